using Sinkfall.Engine;

namespace Quor;

/// <summary>The window's capture service, installed by the host that owns the window; none in headless runs.</summary>
public static class FrameCapture
{
    /// <summary>The installed capture, or null.</summary>
    public static IFrameCapture? Current { get; set; }

    /// <summary>Installs capture through a backend.</summary>
    public static void Use(IBackend backend, Func<Camera, int, int, byte[]?>? renderCamera = null) =>
        Current = new BackendFrameCapture(backend, renderCamera);
}
