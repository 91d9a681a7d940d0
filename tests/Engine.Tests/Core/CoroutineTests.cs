/*
 * Runs coroutines on a bare behaviour and steps the engine frame by frame, checking when they
 * resume and what ends them. Starting a routine runs it at once up to its first yield, so the
 * expected counts include one step before any frame has passed. The iterators at hand record frame
 * numbers or log entries, or call back when they resume. Context.Coroutines.Count shows whether
 * anything is still scheduled, which catches routines that went quiet without being removed.
 */
using System.Collections;
using Engine.Tests.Support;

namespace Engine.Tests.Core;

public sealed class CoroutineTests : EngineTest
{
    /// <summary>
    /// The expected frame is seconds / timeScale * 60: half a second at half speed takes a full
    /// second, or 60 frames. One frame either way is allowed for rounding in the summed time.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 30)]
    [InlineData(0.5f, 0.5f, 60)]
    [InlineData(2f, 1f, 30)]
    public void WaitForSecondsCountsScaledTime(float timeScale, float seconds, int expectedFrame)
    {
        Time.TimeScale = timeScale;
        var runner = new GameObject("r").AddComponent<Runner>();
        // Null means never resumed, which no frame number could be mistaken for.
        int? resumedAt = null;
        runner.StartCoroutine(Wait(seconds, () => resumedAt = Time.FrameCount));
        Frames(expectedFrame + 5);
        Assert.NotNull(resumedAt);
        Assert.InRange(resumedAt!.Value, expectedFrame - 1, expectedFrame + 1);
    }

    [Fact]
    public void NullYieldResumesOnTheNextFrameNotTheSame()
    {
        var runner = new GameObject("r").AddComponent<Runner>();
        var frames = new List<int>();
        Frames(1);
        runner.StartCoroutine(EveryFrame(frames, 3));
        Frames(3);
        // Frame 1 is recorded inside StartCoroutine itself, then one entry for each of the three
        // frames that follow. A resume within the same frame would show a number twice.
        Assert.Equal([1, 2, 3, 4], frames);
    }

    [Fact]
    public void DeactivatingTheObjectStopsItsCoroutines()
    {
        var go = new GameObject("r");
        var runner = go.AddComponent<Runner>();
        var frames = new List<int>();
        runner.StartCoroutine(EveryFrame(frames, 100));
        Frames(2);
        go.SetActive(false);
        // Taken after deactivation and before reactivation, so that any later entry proves a
        // routine survived; turning the object on again must not revive it.
        int seen = frames.Count;
        go.SetActive(true);
        Frames(3);
        Assert.Equal(seen, frames.Count);
        Assert.Equal(0, Context.Coroutines.Count);
    }

    [Fact]
    public void DestroyingTheOwnerStopsItsCoroutines()
    {
        var go = new GameObject("r");
        var frames = new List<int>();
        go.AddComponent<Runner>().StartCoroutine(EveryFrame(frames, 100));
        EngineObject.Destroy(go);
        Frames(3);
        // The single entry comes from the start itself; the routine must not be resumed after its
        // owner is destroyed.
        Assert.Single(frames);
    }

    [Fact]
    public void WaitForEndOfFrameResumesAfterRender()
    {
        var runner = new GameObject("r").AddComponent<Runner>();
        int rendersAtResume = -1;
        runner.StartCoroutine(EndOfFrame(() => rendersAtResume = Host.Backend.RenderCount));
        Frames(1);
        // The frame's own render has already been counted when the routine resumes; resuming
        // before it would give 0, and never resuming would leave -1.
        Assert.Equal(1, rendersAtResume);
    }

    [Fact]
    public void StopByNameAndNestedRoutines()
    {
        var runner = new GameObject("r").AddComponent<Runner>();
        var log = new List<string>();
        runner.StartCoroutine(Outer(log));
        runner.StartCoroutine(EveryFrame(new List<int>(), 100));
        Frames(3);
        // Stops the routine by the name of its iterator method. It had far more frames to go, so a
        // count of 0 below shows that the name matched, and that the nested pair had finished by
        // itself.
        runner.StopCoroutine(nameof(EveryFrame));
        Assert.Equal(["outer start", "inner", "outer end"], log);
        Assert.Equal(0, Context.Coroutines.Count);
    }

    private static IEnumerator Wait(float seconds, Action done)
    {
        yield return new WaitForSeconds(seconds);
        done();
    }

    private static IEnumerator EveryFrame(List<int> frames, int count)
    {
        // The bound is inclusive, so a full run records count + 1 entries: the one at the start
        // and one for each of count frames.
        for (int i = 0; i <= count; i++)
        {
            frames.Add(Time.FrameCount);
            yield return null;
        }
    }

    private static IEnumerator EndOfFrame(Action done)
    {
        yield return new WaitForEndOfFrame();
        done();
    }

    private static IEnumerator Outer(List<string> log)
    {
        log.Add("outer start");
        // Yielding an iterator runs it to its end before this one continues, which is why "inner"
        // is logged before "outer end".
        yield return Inner(log);
        log.Add("outer end");
    }

    private static IEnumerator Inner(List<string> log)
    {
        yield return null;
        log.Add("inner");
    }

    /// <summary>
    /// Uses a hand-written iterator because restarting relies on Reset, which iterators made with
    /// yield don't support.
    /// </summary>
    [Fact]
    public void RestartingRunsTheRoutineAfreshOnTheSameHandleAndEndsTheEarlierRun()
    {
        var runner = new GameObject("r").AddComponent<Runner>();
        var counter = new Countdown(3);
        Coroutine first = runner.RestartCoroutine(null, counter);
        // One step ran on starting and this frame adds the second, leaving the run unfinished when
        // it is restarted.
        Frames(1);

        // Mid-run: the earlier run stops, the new one starts from the top on the same handle.
        Coroutine again = runner.RestartCoroutine(first, counter);
        Assert.Same(first, again);
        Assert.False(again.IsDone);
        Assert.Equal(1, Context.Coroutines.Count);
        Frames(5);
        Assert.True(again.IsDone);
        Assert.Equal(2, counter.Starts);
        // Two steps of the first run, then a whole run: three yields and the step that ends it.
        Assert.Equal(2 + 4, counter.Steps);

        // After it ended, once more.
        Assert.Same(first, runner.RestartCoroutine(again, counter));
        Frames(5);
        Assert.Equal(3, counter.Starts);
        Assert.Equal(0, Context.Coroutines.Count);
    }

    private sealed class Runner : Behaviour
    {
    }

    /// <summary>Yields <c>n</c> frames and ends; counts how often it was started and stepped.</summary>
    private sealed class Countdown(int n) : IEnumerator
    {
        /// <summary>
        /// Zero until Reset is called, so a run started without Reset would end on its first step.
        /// </summary>
        private int m_left;

        public int Starts { get; private set; }

        public int Steps { get; private set; }

        public object? Current => null;

        public bool MoveNext()
        {
            Steps++;
            // Compares before subtracting: with n = 3 the steps see 3, 2, 1 and 0, which gives
            // three yields and a fourth step that ends the run.
            return m_left-- > 0;
        }

        public void Reset()
        {
            Starts++;
            m_left = n;
        }
    }
}
