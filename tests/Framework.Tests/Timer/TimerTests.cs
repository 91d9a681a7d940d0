/*
 * Checks TimerManager and BaseTimer, mostly by calling Sweep with a chosen time step, so no real
 * time passes. A sweep takes the step off each timer in the order added, calls back those that
 * reach zero or less, and drops them. The tests cover that count-down and then what may disturb
 * it: callbacks that throw, add timers or remove them during the sweep. One test runs through
 * Frames instead, to show that the engine's time scale reaches the timers.
 */
using Engine.Tests.Support;
using Quor;
using Quor.Timer;

namespace Framework.Tests.Timer;

public sealed class TimerTests : EngineTest
{
    private static TimerManager Timers => Singleton<TimerManager>.Instance;

    /// <summary>
    /// With 0.5 and steps of 0.2 the timer stands at 0.3, 0.1 and -0.1, so it fires in sweep 3.
    /// Zero and negative durations wait for the first sweep.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 0.25f, 4)]
    [InlineData(0f, 0.25f, 1)]
    [InlineData(-2f, 0.25f, 1)]
    [InlineData(0f, 0f, 1)]
    [InlineData(0.5f, 0.2f, 3)]
    public void FiresInTheFirstSweepThatLeavesItAtOrBelowZero(float duration, float frame, int expectedSweep)
    {
        int firedAt = 0;
        int sweep = 0;
        // The callback reads sweep when it runs, not when it is created. A timer fired inside Add
        // would leave firedAt at 0 and fail.
        Timers.Add(new BaseTimer(duration, _ => firedAt = sweep, null));

        for (sweep = 1; sweep <= 10; sweep++)
        {
            Timers.Sweep(frame);
        }

        Assert.Equal(expectedSweep, firedAt);
        Assert.Equal(0, Timers.Count);
    }

    [Fact]
    public void ALongerTimerWaitsWhileTimeStandsStill()
    {
        bool fired = false;
        Timers.Add(new BaseTimer(0.1f, _ => fired = true, null));
        Sinkfall.Engine.Core.Time.TimeScale = 0f;

        Frames(30);

        Assert.False(fired);
        Sinkfall.Engine.Core.Time.TimeScale = 1f;
        // Seven frames of 1/60 s make about 0.117 s. Six would be 0.1 s, where rounding would
        // decide the result.
        Frames(7);
        Assert.True(fired);
    }

    [Fact]
    public void TimersFinishingInOneFrameCallBackInTheOrderAddedWithTheirData()
    {
        var calls = new List<object?>();
        Timers.Add(new BaseTimer(0.3f, d => calls.Add(d), "a"));
        Timers.Add(new BaseTimer(0.1f, d => calls.Add(d), "b"));
        Timers.Add(new BaseTimer(0.2f, d => calls.Add(d), null));

        // One long step finishes all three, so the order of adding must win over the order of
        // duration, in which "b" would come first.
        Timers.Sweep(0.5f);

        Assert.Equal(new object?[] { "a", "b", null }, calls);
        Assert.Equal(0, Timers.Count);
    }

    [Fact]
    public void AThrowingCallbackIsLoggedWithItsTimerAndTheSweepGoesOn()
    {
        var calls = new List<string>();
        Timers.Add(new BaseTimer(0f, _ => calls.Add("first")));
        // A named method is used because the error entry is searched for that name.
        Timers.Add(new BaseTimer(0f, Explode));
        Timers.Add(new BaseTimer(0f, _ => calls.Add("after")));

        Timers.Sweep(0.016f);

        Assert.Equal(new[] { "first", "after" }, calls);
        Assert.Equal(0, Timers.Count);
        Assert.True(Logs.Contains(Sinkfall.Engine.Core.LogLevel.Error, "TimerTests.Explode"));
    }

    private static void Explode(object? data) => throw new InvalidOperationException("boom");

    [Fact]
    public void ATimerAddedByACallbackIsTickedInTheSameSweep()
    {
        var calls = new List<string>();
        Timers.Add(new BaseTimer(0f, _ =>
        {
            calls.Add("outer");
            Timers.Add(new BaseTimer(0f, _ => calls.Add("inner"), null));
        }, null));

        Timers.Sweep(0.016f);

        // The inner timer lands at the end of the list while the sweep is still running, and the
        // sweep goes on to reach it.
        Assert.Equal(new[] { "outer", "inner" }, calls);
        Assert.Equal(0, Timers.Count);
    }

    [Fact]
    public void ARemovedTimerNeverCallsBack()
    {
        bool fired = false;
        var timer = new BaseTimer(0.1f, _ => fired = true, null);
        Timers.Add(timer);
        Timers.Sweep(0.05f);

        Timers.Remove(timer);
        // Removing a timer that is already gone must do no harm.
        Timers.Remove(timer);
        Timers.Sweep(1f);

        Assert.False(fired);
        // Removed with 0.05 left, the timer is no longer ticked and so never becomes done.
        Assert.False(timer.IsDone);
    }

    [Fact]
    public void TheSameTimerAddedTwiceRunsDownTwiceAsFastAndCallsBackOnce()
    {
        int calls = 0;
        var timer = new BaseTimer(1f, _ => calls++, null);
        Timers.Add(timer);
        Timers.Add(timer);

        Timers.Sweep(0.25f);
        // Each of the two entries takes off 0.25, so 1 becomes 0.5. These values are exact in
        // binary, which allows a comparison without tolerance.
        Assert.Equal(0.5f, timer.Remaining);
        Timers.Sweep(0.25f);

        // Only the second entry's tick found it done; the first entry goes in the next sweep.
        Assert.Equal(1, calls);
        Assert.True(timer.IsDone);
        Assert.Equal(1, Timers.Count);
        // The leftover entry is dropped without a second callback, since the timer is already
        // done.
        Timers.Sweep(0.25f);
        Assert.Equal(1, calls);
        Assert.Equal(0, Timers.Count);
    }

    [Fact]
    public void ATimerWithoutACallbackFinishesSilently()
    {
        var timer = new BaseTimer(0f, null, null);
        Timers.Add(timer);
        Timers.Sweep(0.1f);
        Assert.True(timer.IsDone);
        Assert.Equal(0, Timers.Count);
    }

    /// <summary>
    /// Timer 0 has had its tick before timer 1 fires, so removing it changes nothing in the result;
    /// only removing 2 or 3 does. Taking out an entry moves the later ones up, and the cases catch
    /// a sweep that then skips timer 2 or ticks one twice.
    /// </summary>
    public static TheoryData<int[], int[]> RemovalsFromACallback => new()
    {
        // Which timers the firing timer (index 1) removes → which timers still get their tick.
        { new[] { 0 }, new[] { 0, 1, 2, 3 } },
        { new[] { 1 }, new[] { 0, 1, 2, 3 } },
        { new[] { 2 }, new[] { 0, 1, 3 } },
        { new[] { 0, 1 }, new[] { 0, 1, 2, 3 } },
        { new[] { 3, 0 }, new[] { 0, 1, 2 } },
    };

    [Theory]
    [MemberData(nameof(RemovalsFromACallback))]
    public void RemovingTimersFromACallbackTicksEveryRemainingTimerExactlyOnce(int[] removed, int[] expectedTicked)
    {
        var timers = new BaseTimer[4];
        for (int i = 0; i < timers.Length; i++)
        {
            // The callback uses the array itself, which is full by the time the sweep runs, so it
            // can also remove timers added after its own.
            timers[i] = i == 1
                ? new BaseTimer(0f, _ =>
                {
                    foreach (int r in removed)
                    {
                        Timers.Remove(timers[r]);
                    }
                }, null)
                : new BaseTimer(10f, null, null);
            Timers.Add(timers[i]);
        }

        Timers.Sweep(0.5f);

        var ticked = new List<int>();
        for (int i = 0; i < timers.Length; i++)
        {
            float initial = i == 1 ? 0f : 10f;
            // Works out the ticks from the time lost: 10 down to 9.5 gives 0.5 / 0.5 = 1. Timer 1
            // goes from 0 to -0.5, as Remaining is not held at zero.
            float ticks = (initial - timers[i].Remaining) / 0.5f;
            Assert.True(ticks is 0f or 1f, "timer " + i + " ticked " + ticks + " times");
            if (ticks == 1f)
            {
                ticked.Add(i);
            }
        }

        Assert.Equal(expectedTicked, ticked);
        // The fired timer must be gone whether its callback removed it or the sweep did.
        Assert.False(Timers.Contains(timers[1]));
    }
}
