using Sinkfall.Engine.Core;

namespace Sinkfall.Engine.Host;

/// <summary>A backend with no window: a fixed frame time, no devices, nothing drawn.</summary>
public sealed class NullBackend(float frameTime = 1f / 60f) : IBackend
{
    public bool CloseRequested => false;

    public float FrameTime { get; set; } = frameTime;

    /// <summary>How many frames were "drawn" (for tests of the loop).</summary>
    public int RenderCount { get; private set; }

    public void PollInput(EngineContext context)
    {
    }

    public void Render(EngineContext context) => RenderCount++;

    public bool TakeScreenshot(string path)
    {
        Log.Warning("no window: screenshot \"" + path + "\" not taken");
        return false;
    }

    public void Dispose()
    {
    }
}
