using System.Globalization;

/// <summary>
/// The settings screen, in pages: master, sound and music volume in steps of 10 and the mute, switches for full screen,
/// camera shake, rumble, the frame-rate display, the colour-blind palette and high contrast, the world's anti-aliasing
/// and render scale, each stepping through its choices, the text size and the language. Every change is stored and
/// applied at once.
/// </summary>
public class SettingsUI : UIWindow
{
    /// <summary>Volume steps of the − and + buttons.</summary>
    public const int VolumeStep = 10;

    internal Text? m_masterText;
    internal Text? m_soundText;
    internal Text? m_musicText;
    internal Text? m_fullscreenText;
    internal Text? m_shakeText;
    internal Text? m_vibrationText;
    internal Text? m_frameRateText;
    internal Text? m_paletteText;
    internal Text? m_languageText;
    internal Text? m_antiAliasingText;
    internal Text? m_renderScaleText;
    internal Text? m_muteText;
    internal Text? m_textSizeText;
    internal Text? m_contrastText;

    /// <summary>Said beside the rumble switch while no gamepad is connected.</summary>
    internal Text? m_vibrationNote;

    /// <summary>The switches' colours, on and off: a lit one reads at a glance.</summary>
    internal Color m_switchOn = Color.Green;

    internal Color m_switchOff = Color.Black;
    internal Button? m_back;

    /// <summary>Turns to the controls page.</summary>
    internal Button? m_controls;
    internal KeyboardFocus? m_focus;
    internal CanvasGroup? m_group;
    internal Transform? m_panel;
    internal ColumnsLayout? m_columns;
    internal SettingsPager? m_pager;

    [NonSerialized]
    private float m_restY = float.NaN;

    [NonSerialized]
    private bool m_shownFullscreen;

    [NonSerialized]
    private bool m_shownGamepad;

    [NonSerialized]
    private bool m_shownMuted;

    /// <summary>Shows the stored values on the first page with the focus on the tab strip.</summary>
    public void Open()
    {
        m_pager?.Show(SettingsPage.General);
        Refresh();
        m_focus?.Reset();
        UiAnimations.Rise(m_group, m_panel, ref m_restY);
    }

    /// <summary>Writes the stored values into the rows.</summary>
    public void Refresh()
    {
        GetComponent<AssistRowsUI>()?.Refresh();
        SetText(m_masterText, Percent(AudioSettings.MasterVolume));
        SetText(m_soundText, Percent(AudioSettings.SoundVolume));
        SetText(m_musicText, Percent(AudioSettings.MusicVolume));
        m_shownFullscreen = DesktopSettings.Fullscreen;
        SetSwitch(m_fullscreenText, m_shownFullscreen);
        SetSwitch(m_shakeText, DesktopSettings.CameraShake);
        SetSwitch(m_frameRateText, DesktopSettings.ShowFrameRate);
        SetSwitch(m_paletteText, DesktopSettings.ColorBlindPalette);
        SetText(m_languageText, GameTexts.NameOf(GameTexts.Current));
        m_shownMuted = IsMuted;
        SetSwitch(m_muteText, m_shownMuted);
        SetText(m_textSizeText, Percent(VisionSettings.TextSize));
        SetSwitch(m_contrastText, VisionSettings.HighContrast);

        // Rumble needs a gamepad: without one its switch is greyed and says why.
        m_shownGamepad = Input.GamepadConnected;
        SetSwitch(m_vibrationText, DesktopSettings.Vibration && m_shownGamepad);
        if (m_vibrationText?.Transform.Parent?.GameObject.GetComponent<Button>() is { } rumble)
        {
            rumble.Interactable = m_shownGamepad;
        }

        if (m_vibrationNote is not null && m_vibrationNote.GameObject.ActiveSelf == m_shownGamepad)
        {
            m_vibrationNote.GameObject.SetActive(!m_shownGamepad);
        }

        SetText(m_antiAliasingText, GameTexts.Get(DesktopSettings.AntiAliasing switch
        {
            AntiAliasing.Off => "SETTINGS_OFF",
            AntiAliasing.On => "SETTINGS_ON",
            _ => "SETTINGS_AUTO",
        }));
        SetText(m_renderScaleText, DesktopSettings.RenderScale switch
        {
            RenderScale.Full => Percent(100),
            RenderScale.ThreeQuarters => Percent(75),
            RenderScale.Half => Percent(50),
            _ => GameTexts.Get("SETTINGS_AUTO"),
        });
    }

    internal void OnLanguageDown() => StepLanguage(-1);

    internal void OnLanguageUp() => StepLanguage(1);

    /// <summary>Speaks the previous or next language the window can draw, at once on every screen, and keeps it.</summary>
    private void StepLanguage(int direction)
    {
        List<Language> offered = GameTexts.Offered();
        int at = offered.IndexOf(GameTexts.Current);
        int next = ((at < 0 ? 0 : at + direction) % offered.Count + offered.Count) % offered.Count;
        GameTexts.Use(offered[next], store: true);
        Refresh();
    }

    internal void OnMasterDown()
    {
        AudioSettings.MasterVolume = Step(AudioSettings.MasterVolume, -1);
        Refresh();
    }

    internal void OnMasterUp()
    {
        AudioSettings.MasterVolume = Step(AudioSettings.MasterVolume, 1);
        Refresh();
    }

    internal void OnSoundDown()
    {
        AudioSettings.SoundVolume = Step(AudioSettings.SoundVolume, -1);
        Refresh();
    }

    internal void OnSoundUp()
    {
        AudioSettings.SoundVolume = Step(AudioSettings.SoundVolume, 1);
        Refresh();
    }

    internal void OnMusicDown()
    {
        AudioSettings.MusicVolume = Step(AudioSettings.MusicVolume, -1);
        Refresh();
    }

    internal void OnMusicUp()
    {
        AudioSettings.MusicVolume = Step(AudioSettings.MusicVolume, 1);
        Refresh();
    }

    internal void OnFullscreen() => Changed(DesktopSettings.Fullscreen = !DesktopSettings.Fullscreen);

    internal void OnShake() => Changed(DesktopSettings.CameraShake = !DesktopSettings.CameraShake);

    internal void OnVibration() => Changed(DesktopSettings.Vibration = !DesktopSettings.Vibration);

    internal void OnFrameRate() => Changed(DesktopSettings.ShowFrameRate = !DesktopSettings.ShowFrameRate);

    internal void OnPalette() => Changed(DesktopSettings.ColorBlindPalette = !DesktopSettings.ColorBlindPalette);

    internal void OnAntiAliasing()
    {
        DesktopSettings.AntiAliasing = (AntiAliasing)(((int)DesktopSettings.AntiAliasing + 1) % 3);
        Changed(true);
    }

    internal void OnRenderScale()
    {
        DesktopSettings.RenderScale = (RenderScale)(((int)DesktopSettings.RenderScale + 1) % 4);
        Changed(true);
    }

    /// <summary>Mute on or off, as the mute key does.</summary>
    internal void OnMute()
    {
        if (GameSoundPlayer.Current is { } sound)
        {
            sound.ToggleMute();
        }
        else
        {
            AudioSettings.Muted = !AudioSettings.Muted;
        }

        Refresh();
    }

    internal void OnTextSizeDown() => StepTextSize(-1);

    internal void OnTextSizeUp() => StepTextSize(1);

    internal void OnContrast() => Changed(VisionSettings.HighContrast = !VisionSettings.HighContrast);

    private void StepTextSize(int direction)
    {
        VisionSettings.TextSize = VisionSettings.StepTextSize(VisionSettings.TextSize, direction);
        Changed(true);
    }

    /// <summary>Whether the sound is off now, stored or for this run only.</summary>
    private static bool IsMuted => GameSoundPlayer.Current?.Muted ?? AudioSettings.Muted;

    internal void OnBack() => PauseController.Instance?.CloseSettings();

    internal void OnControls() => PauseController.Instance?.OpenControls();

    protected override void Update()
    {
        // Full screen can also change by F11 or Alt+Enter while the screen is open.
        // So can the mute, by its key.
        if (Actived && (DesktopSettings.Fullscreen != m_shownFullscreen || Input.GamepadConnected != m_shownGamepad || IsMuted != m_shownMuted))
        {
            Refresh();
        }
    }

    /// <summary>One step of <see cref="VolumeStep"/> up or down; a value off the grid (a hand-edited file) lands on it.</summary>
    internal static int Step(int volume, int direction) => Step(volume, direction, VolumeStep, 0, 100);

    /// <summary>One step of <paramref name="step"/> up or down within [min, max]; a value off the grid lands on it.</summary>
    internal static int Step(int value, int direction, int step, int min, int max)
    {
        int stepped = direction > 0
            ? ((value / step) + 1) * step
            : (((value + step - 1) / step) - 1) * step;
        return Math.Clamp(stepped, min, max);
    }

    private void Changed(bool _)
    {
        DesktopSettingsApplier.ApplyAll();
        Refresh();
    }

    private static string Percent(int volume) => GameTexts.Format("PERCENT", volume);

    private static string OnOff(bool on) => GameTexts.Get(on ? "SETTINGS_ON" : "SETTINGS_OFF");

    internal void SetSwitch(Text? caption, bool on) => ShowSwitch(caption, on, m_switchOn, m_switchOff);

    /// <summary>
    /// A switch's caption, colour and knob: lit (<paramref name="lit"/>) with a filled knob at the right when on, dark with a
    /// dimmer caption and a hollow knob at the left when off, so the two differ in shape as well as in colour and word.
    /// </summary>
    internal static void ShowSwitch(Text? caption, bool on, Color lit, Color dark)
    {
        if (caption is null)
        {
            return;
        }

        SetText(caption, OnOff(on));
        caption.Color = on ? Color.White : new Color(0.72f, 0.75f, 0.82f);
        Transform? button = caption.Transform.Parent;
        if (button?.GameObject.GetComponent<Image>() is { } face)
        {
            face.Color = on ? lit : dark;
        }

        if (button?.Find("Knob") is not RectTransform knob)
        {
            return;
        }

        if (!knob.GameObject.ActiveSelf)
        {
            knob.GameObject.SetActive(true);
        }

        // The caption takes the side the knob leaves free.
        float side = knob.SizeDelta.X + 14f;
        float half = ((button as RectTransform)?.SizeDelta.X ?? 0f) * 0.5f;
        knob.AnchoredPosition = new Vector2(on ? half - (side * 0.5f) : (side * 0.5f) - half, 0f);
        knob.GetChild(0).GameObject.SetActive(!on);
        caption.RectTransform.OffsetMin = new Vector2(on ? 6f : side, 0f);
        caption.RectTransform.OffsetMax = new Vector2(on ? -side : -6f, 0f);
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null && text.Value != value)
        {
            text.Value = value;
        }
    }
}
