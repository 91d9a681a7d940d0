using Sinkfall.Engine.Core;
using Sinkfall.Engine.Host;
using Sinkfall.Engine.Rendering;


namespace Quor;

/// <summary>The window's capture service of the running engine, installed by the host that owns the window; none in headless runs.</summary>
public static class FrameCapture
{
    private static readonly ContextKey<IFrameCapture> m_key = new();

    /// <summary>The capture installed in the running engine, or null.</summary>
    public static IFrameCapture? Current
    {
        get => EngineContext.HasCurrent ? EngineContext.Current.Get(m_key) : null;
        set => EngineContext.Current.Set(m_key, value);
    }

    /// <summary>Installs capture through a backend.</summary>
    public static void Use(IBackend backend, Func<Camera, int, int, byte[]?>? renderCamera = null) =>
        Current = new BackendFrameCapture(backend, renderCamera);
}
