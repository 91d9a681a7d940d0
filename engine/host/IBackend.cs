using Sinkfall.Engine.Core;

namespace Sinkfall.Engine.Host;

/// <summary>What a host needs from a platform: input, drawing, and whether the user closed the window.</summary>
public interface IBackend : IDisposable
{
    /// <summary>True once the user asked to close the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Seconds since the previous frame (the headless backend returns its fixed step).</summary>
    float FrameTime { get; }

    /// <summary>Reads devices into the context's input and reports the screen size.</summary>
    void PollInput(EngineContext context);

    /// <summary>Draws every camera of the loaded scenes, then the UI.</summary>
    void Render(EngineContext context);

    /// <summary>Saves the frame just drawn as a PNG; false when it could not be written.</summary>
    bool TakeScreenshot(string path);
}
