using System.Collections;

namespace Engine.Tests.Core;

/// <summary>What runs when inside one frame, seen from the hooks, callbacks and devices that each step drives.</summary>
public sealed class FrameOrderTests : IDisposable
{
    private readonly List<string> m_journal = new();
    private readonly EngineContext m_context = EngineSystems.Create(1);

    private sealed class RecordingBackend(List<string> journal) : IBackend
    {
        public bool CloseRequested => false;

        public float FrameTime => 1f / 60f;

        public void PollInput(EngineContext context) => journal.Add("input");

        public void Render(EngineContext context) => journal.Add("render");

        public bool TakeScreenshot(string path) => false;

        public void Dispose()
        {
        }
    }

    private sealed class RecordingDevice(List<string> journal) : IAudioDevice
    {
        public AudioDeviceState State => AudioDeviceState.Ready;

        public string? FailureReason => null;

        public void Feed(AudioSystem audio) => journal.Add("audio");

        public void Dispose()
        {
        }
    }

    [Fact]
    public void OneFrameRunsItsStepsInTheStatedOrder()
    {
        var loop = new FrameLoop(m_context, new RecordingBackend(m_journal));
        // Makes the fixed step as long as the frame, so the measured frame owes a fixed step and
        // FixedUpdate shows up.
        m_context.Time.FixedDeltaTime = 1f / 60f;
        m_context.Audio.UseDevice(new RecordingDevice(m_journal));
        loop.AddEndOfFrameListener(_ => m_journal.Add("listener"));
        HookRecorder first = new GameObject("first").AddComponent<HookRecorder>();
        first.Journal = m_journal;
        first.StartCoroutine(EveryFrame());
        Tweens.To(() => 0f, _ => m_journal.Add("tween"), 1f, 10f);
        loop.RunFrame(1f / 60f);
        // Made between the two frames, so its Start falls in the measured frame while the first
        // object, already started, shows none.
        HookRecorder second = new GameObject("second").AddComponent<HookRecorder>();
        second.Label = "s";
        second.Journal = m_journal;
        m_journal.Clear();

        loop.RunFrame(1f / 60f);

        // Thirteen steps, but "time" and "navigation" leave nothing in the journal, while "update"
        // and "late update" leave two entries each, one per object. That is why both lists have
        // thirteen entries without matching one to one.
        Assert.Equal(
            ["time", "input", "fixed steps", "start", "navigation", "update", "coroutines", "tweens", "late update", "audio", "render", "end of frame", "frame listeners"],
            loop.Steps.Select(s => s.Name));
        Assert.Equal(
            ["input", "r.FixedUpdate", "s.Start", "r.Update", "s.Update", "coroutine", "tween", "r.LateUpdate", "s.LateUpdate", "audio", "render", "end of frame", "listener"],
            m_journal);
    }

    private IEnumerator EveryFrame()
    {
        while (true)
        {
            yield return null;
            m_journal.Add("coroutine");
            yield return new WaitForEndOfFrame();
            m_journal.Add("end of frame");
        }
    }

    public void Dispose() => m_context.Dispose();
}
