/// <summary>
/// Every way of pausing the main scene in one place: the pause keys as bound (Esc, P, the gamepad's Start; one the back
/// key shares is left to another component through <see cref="EscapePauses"/>), the pause button in the top-right corner, and the window losing
/// the focus or being minimised. A pause stops game time (see <see cref="Time.Paused"/>) and shows the pause screen;
/// the menus run on real time.
/// </summary>
public partial class PauseController : Behaviour
{
    private static readonly SceneInstance<PauseController> m_instance = new();

    /// <summary>When false, a pause key that is also the back key (Esc) is left to another component (P, Start and the button still pause).</summary>
    public bool EscapePauses = true;

    /// <summary>When false, the window losing the focus leaves the game running (the bot plays on in a window in the background).</summary>
    public bool PausesOnFocusLoss = true;

    /// <summary>The corner button, hidden while the menus are open.</summary>
    internal Button? m_pauseButton;

    [NonSerialized]
    private bool m_paused;

    [NonSerialized]
    private bool m_settingsOpen;

    [NonSerialized]
    private bool m_settingsFromStart;

    [NonSerialized]
    private bool m_controlsOpen;

    [NonSerialized]
    private bool m_hadFocus = true;

    [NonSerialized]
    private UIWindow? m_menu;

    /// <summary>The pause controller of the loaded scene.</summary>
    public static PauseController? Instance => m_instance.Get();

    /// <summary>True while the game stands still behind the pause or settings screen.</summary>
    public bool IsPaused => m_paused;

    /// <summary>True while the settings screen is open.</summary>
    public bool SettingsOpen => m_settingsOpen;

    /// <summary>True while the controls page is open (over the settings).</summary>
    public bool ControlsOpen => m_controlsOpen;

    /// <summary>Turns from the settings screen to the controls page.</summary>
    public void OpenControls()
    {
        if (!m_settingsOpen || m_controlsOpen)
        {
            return;
        }

        m_controlsOpen = true;
        CloseScreen(Consts.UI.SettingsUI);
        MainGameUIMgr.Instance?.ShowUI<ControlsUI>(Consts.UI.ControlsUI)?.Open();
    }

    /// <summary>Turns from the controls page back to the settings screen.</summary>
    public void CloseControls()
    {
        if (!m_controlsOpen)
        {
            return;
        }

        m_controlsOpen = false;
        CloseScreen(Consts.UI.ControlsUI);
        MainGameUIMgr.Instance?.ShowUI<SettingsUI>(Consts.UI.SettingsUI)?.Open();
    }

    /// <summary>True while a screen of the start screen's (the level select, the records) is open over it.</summary>
    public bool MenuOpen => m_menu is not null;

    /// <summary>
    /// Opens one of the start screen's own screens over it (the level select, the records), the game standing still
    /// meanwhile; the pause and back keys (Esc, P, the pad's Start or B) close it. Null when a menu is already open or the screen fades.
    /// </summary>
    public T? OpenMenu<T>(string uiName)
        where T : UIWindow
    {
        if (m_menu is not null || m_paused || Fading())
        {
            return null;
        }

        T? screen = MainGameUIMgr.Instance?.ShowUI<T>(uiName);
        if (screen is not null)
        {
            m_menu = screen;
            SetPaused(true);
        }

        return screen;
    }

    /// <summary>Closes the open menu and lets the start screen run on.</summary>
    public void CloseMenu()
    {
        if (m_menu is null)
        {
            return;
        }

        m_menu.Hide();
        m_menu = null;
        SetPaused(false);
    }

    /// <summary>Stops game time and shows the pause screen; nothing happens while the screen is fading to the next game.</summary>
    public void Pause()
    {
        if (m_paused || Fading())
        {
            return;
        }

        SetPaused(true);
        ShowPauseScreen();
    }

    /// <summary>Closes the menus and lets game time run on from where it stood.</summary>
    public void Resume()
    {
        if (!m_paused)
        {
            return;
        }

        CloseScreen(Consts.UI.ControlsUI);
        CloseScreen(Consts.UI.SettingsUI);
        CloseScreen(Consts.UI.PauseUI);
        m_settingsOpen = false;
        m_controlsOpen = false;
        SetPaused(false);
    }

    /// <summary>Plays the current map again behind the fade; the stored level does not change.</summary>
    public void RestartLevel()
    {
        Resume();
        MainGameMgr.Instance?.RestartLevel();
    }

    /// <summary>Saves the settings and ends the program.</summary>
    public void Quit()
    {
        StoredSettings.Save();
        Application.Quit();
    }

    /// <summary>Opens the settings screen over the pause screen, or over the start screen (pausing the game meanwhile).</summary>
    public void OpenSettings()
    {
        if (m_settingsOpen)
        {
            return;
        }

        m_settingsFromStart = !m_paused;
        if (!m_paused)
        {
            if (Fading())
            {
                return;
            }

            SetPaused(true);
        }

        CloseScreen(Consts.UI.PauseUI);
        m_settingsOpen = true;
        MainGameUIMgr.Instance?.ShowUI<SettingsUI>(Consts.UI.SettingsUI)?.Open();
    }

    /// <summary>Goes back from the settings to where they were opened from.</summary>
    public void CloseSettings()
    {
        if (!m_settingsOpen)
        {
            return;
        }

        m_settingsOpen = false;
        CloseScreen(Consts.UI.SettingsUI);
        if (m_settingsFromStart)
        {
            SetPaused(false);
        }
        else
        {
            ShowPauseScreen();
        }
    }

    protected override void Update()
    {
        bool focused = EngineContext.Current.Screen.HasFocus;
        if (m_hadFocus && !focused && PausesOnFocusLoss)
        {
            Pause();
        }

        m_hadFocus = focused;

        // Where the back key belongs to another component (a test game from the editor leaves by it), so does a pause key it shares.
        bool taken = !EscapePauses && Controls.Down(GameAction.Back);
        bool back = EscapePauses && Controls.Down(GameAction.Back);
        bool toggle = Controls.Down(GameAction.Pause) && !taken;
        if (m_menu is not null)
        {
            if (toggle || back)
            {
                CloseMenu();
            }
        }
        else if (m_controlsOpen)
        {
            if (toggle || back)
            {
                CloseControls();
            }
        }
        else if (m_settingsOpen)
        {
            if (toggle || back)
            {
                CloseSettings();
            }
        }
        else if (m_paused)
        {
            if (toggle || back)
            {
                Resume();
            }
        }
        else if (toggle)
        {
            Pause();
        }

        GameObject? button = m_pauseButton?.GameObject;
        bool showButton = !m_paused;
        if (button is not null && button.ActiveSelf != showButton)
        {
            button.SetActive(showButton);
        }

        ShowMuteMark();
    }

    protected override void OnDestroy()
    {
        // A scene that goes while paused must not leave the next one frozen.
        if (m_paused && EngineContext.HasCurrent)
        {
            Time.Paused = false;
        }
    }

    private void SetPaused(bool paused)
    {
        m_paused = paused;
        Time.Paused = paused;
    }

    private static void ShowPauseScreen() => MainGameUIMgr.Instance?.ShowUI<PauseUI>(Consts.UI.PauseUI)?.Open();

    private static void CloseScreen(string name)
    {
        if (MainGameUIMgr.Instance?.FindUI(name) is { Actived: true } screen)
        {
            screen.Hide();
        }
    }

    private static bool Fading() => LoadingTransitionMgr.Instance?.m_uiRoot is { ActiveSelf: true };
}
