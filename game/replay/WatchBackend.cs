using Sinkfall.Engine.Raylib;

/// <summary>
/// Stands in front of the window for an engine that plays a recording: it reads no device (the recording's input
/// takes their place; the player's own input goes to the viewer), and it draws only the frames it is told to, so
/// that a jump plays the frames before it without drawing them.
/// </summary>
internal sealed class WatchBackend : IBackend
{
    private readonly RaylibBackend m_window;
    private readonly ScreenState m_windowScreen;
    private readonly TimelineOverlay m_overlay;

    public WatchBackend(RaylibBackend window, ScreenState windowScreen, TimelineOverlay overlay)
    {
        m_window = window;
        m_windowScreen = windowScreen;
        m_overlay = overlay;
    }

    /// <summary>True while the frames run are drawn in the window.</summary>
    public bool Draws { get; set; }

    public bool CloseRequested => m_window.CloseRequested;

    public float FrameTime => 1f / 60f;

    public void PollInput(EngineContext context)
    {
        context.Screen.SetSize(m_windowScreen.Width, m_windowScreen.Height);

        // The castles' bars keep above the timeline and its badge.
        m_overlay.Arrange(m_windowScreen.Width, m_windowScreen.Height);
        context.Screen.SetCoveredBottom((int)MathF.Ceiling(m_windowScreen.Height - m_overlay.BadgeArea.Y));
    }

    public void Render(EngineContext context)
    {
        if (Draws)
        {
            m_window.Render(context);
        }
    }

    public bool TakeScreenshot(string path) => m_window.TakeScreenshot(path);

    // The window belongs to the host that opened it.
    public void Dispose()
    {
    }
}
