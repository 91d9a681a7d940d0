using Sinkfall.Engine;

namespace Engine.Tests.Support;

/// <summary>Base of engine tests: a fresh engine context with a headless host and a log capture, disposed after the test.</summary>
public abstract class EngineTest : IDisposable
{
    protected EngineTest(int seed = 1234)
    {
        Host = new HeadlessHost(new EngineContext(seed));
        Logs = new CaptureLogSink();
        Context.Log.AddSink(Logs);
        Context.Resources.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
    }

    protected HeadlessHost Host { get; }

    protected EngineContext Context => Host.Context;

    protected CaptureLogSink Logs { get; }

    protected InputSimulator Pointer => Host.Input;

    /// <summary>Runs frames of the fixed 1/60 s frame time.</summary>
    protected void Frames(int count) => Host.RunFrames(count);

    public virtual void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
