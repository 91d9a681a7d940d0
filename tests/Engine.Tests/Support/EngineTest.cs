
namespace Engine.Tests.Support;

/// <summary>Base of engine tests: a fresh engine context with a headless host and a log capture, disposed after the test.</summary>
public abstract class EngineTest : IDisposable
{
    protected EngineTest(int seed = 1234)
    {
        Host = new HeadlessHost(EngineSystems.Create(seed));
        Logs = new CaptureLogSink();
        Context.Log.AddSink(Logs);
        Context.Resources.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");

        // Each test gets its own data directory so that settings saved by one never leak into the next.
        DataDirectory = Path.Combine(Path.GetTempPath(), "sinkfall-tests", Guid.NewGuid().ToString("N"));
        Context.DataDirectory = DataDirectory;
    }

    /// <summary>This test's own data directory (made on demand, removed after the test).</summary>
    protected string DataDirectory { get; }

    protected HeadlessHost Host { get; }

    protected EngineContext Context => Host.Context;

    protected CaptureLogSink Logs { get; }

    protected InputSimulator Pointer => Host.Input;

    /// <summary>Runs frames of the fixed 1/60 s frame time.</summary>
    protected void Frames(int count) => Host.RunFrames(count);

    /// <summary>Presses and lets go over <paramref name="pixel"/>, a frame each, as a person clicks.</summary>
    protected void Click(Vector2 pixel)
    {
        Pointer.Press(pixel);
        Frames(1);
        Pointer.Release();
        Frames(1);
    }

    public virtual void Dispose()
    {
        Host.Dispose();
        try
        {
            if (Directory.Exists(DataDirectory))
            {
                Directory.Delete(DataDirectory, recursive: true);
            }
        }
        catch (IOException)
        {
            // A leftover temporary folder is not a test failure.
        }

        GC.SuppressFinalize(this);
    }
}
