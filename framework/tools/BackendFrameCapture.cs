using Sinkfall.Engine.Host;
using Sinkfall.Engine.Rendering;


namespace Quor;

/// <summary>Frame capture through a host backend: the drawn frame is saved by the backend itself.</summary>
public sealed class BackendFrameCapture : IFrameCapture
{
    private readonly IBackend m_backend;
    private readonly Func<Camera, int, int, byte[]?>? m_renderCamera;

    /// <summary>Captures through <paramref name="backend"/>; <paramref name="renderCamera"/> renders one camera off screen where the backend can.</summary>
    public BackendFrameCapture(IBackend backend, Func<Camera, int, int, byte[]?>? renderCamera = null)
    {
        m_backend = backend;
        m_renderCamera = renderCamera;
    }

    /// <summary>Saves the drawn frame through the backend.</summary>
    public bool SaveScreen(string path) => m_backend.TakeScreenshot(path);

    /// <summary>The camera's pixels, or null when no off-screen render was given.</summary>
    public byte[]? RenderCamera(Camera camera, int width, int height) => m_renderCamera?.Invoke(camera, width, height);
}
