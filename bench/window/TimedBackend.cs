
namespace Bench;

/// <summary>Passes every call to the window and counts the managed bytes its drawing allocates on the main thread.</summary>
internal sealed class TimedBackend(IBackend inner) : IBackend
{
    /// <summary>Bytes allocated inside <see cref="Render"/> since the last <see cref="ResetCounts"/>.</summary>
    public long RenderBytes { get; private set; }

    public bool CloseRequested => inner.CloseRequested;

    public float FrameTime => inner.FrameTime;

    public void PollInput(EngineContext context) => inner.PollInput(context);

    public void Render(EngineContext context)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        inner.Render(context);
        RenderBytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    public void ResetCounts() => RenderBytes = 0;

    public bool TakeScreenshot(string path) => inner.TakeScreenshot(path);

    // The window belongs to the benchmark, which closes it after the last phase.
    public void Dispose()
    {
    }
}
