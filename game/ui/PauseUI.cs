/// <summary>
/// The pause screen: Resume, Restart level, Settings and Quit on a panel over a dark veil. It opens with a short rise
/// and fade on real time, so it animates while the game stands still.
/// </summary>
public class PauseUI : UIWindow
{
    internal Button? m_resume;
    internal Button? m_restart;
    internal Button? m_settings;
    internal Button? m_quit;
    internal KeyboardFocus? m_focus;
    internal CanvasGroup? m_group;
    internal Transform? m_panel;

    [NonSerialized]
    private float m_restY = float.NaN;

    /// <summary>Starts the opening animation with the focus on Resume.</summary>
    public void Open()
    {
        m_focus?.Reset();
        UiAnimations.Rise(m_group, m_panel, ref m_restY);
    }

    /// <summary>The buttons' presses, passed to the pause controller.</summary>
    internal void OnResume() => PauseController.Instance?.Resume();

    internal void OnRestart() => PauseController.Instance?.RestartLevel();

    internal void OnSettings() => PauseController.Instance?.OpenSettings();

    internal void OnQuit() => PauseController.Instance?.Quit();
}
