/// <summary>The settings screen's template, and the start screen's settings button and keyboard start.</summary>
internal static class SettingsScreenTemplates
{
    private const float RowWidth = 580f;
    private const float RowHeight = 84f;
    private const float RowStep = 96f;

    // The panel in one column and in two: room for every row and the back button under them.
    private static readonly Vector2 m_tallSize = new(640f, 1260f);
    private static readonly Vector2 m_wideSize = new(1260f, 720f);

    public static void Register() => Resources.RegisterTemplate("UI/" + Consts.UI.SettingsUI, BuildSettings);

    /// <summary>
    /// The start screen's extras: a settings button in the top-left corner, and an invisible start that Enter, Space and
    /// the pad's A press (the focus can move to the settings button with up and down).
    /// </summary>
    public static void AddStartControls(GameObject root, CommonStartUI ui)
    {
        Button start = UIBuilder.CreateButton("KeyStart", root.Transform, Vector2.Zero, Color.Clear, string.Empty, 10, Color.Clear);
        start.GetComponent<Image>()!.RaycastTarget = false;
        start.OnClick.AddListener(ui.OnTap);

        Button gear = UIBuilder.CreateButton("SettingsButton", root.Transform, new Vector2(PauseScreenTemplates.ButtonSide, PauseScreenTemplates.ButtonSide),
            ScreenStyle.Ink.WithAlpha(0.72f), string.Empty, 10, Color.White, Sprites.RoundedRect("pause", 24));
        ScreenStyle.At((RectTransform)gear.Transform, AnchorPreset.TopLeft, new Vector2(PauseScreenTemplates.ButtonInset, -PauseScreenTemplates.ButtonInset));
        ScreenStyle.DropShadow(gear.GetComponent<Image>()!, 5f, 0.3f);
        Image icon = UIBuilder.CreateImage("Gear", gear.Transform, new Vector2(64f, 64f), Color.White, Gear());
        icon.RaycastTarget = false;
        gear.OnClick.AddListener(ui.OnSettings);

        KeyboardFocus focus = root.AddComponent<KeyboardFocus>();
        Image frame = UIBuilder.CreateImage("Focus", root.Transform, Vector2.One, ScreenStyle.Warm, Sprites.RoundedRect("focus", 30));
        frame.RaycastTarget = false;
        frame.Transform.SetSiblingIndex(gear.Transform.GetSiblingIndex());
        focus.m_frame = frame.RectTransform;
        focus.Add(start, (RectTransform)start.Transform);
        focus.Add(gear, (RectTransform)gear.Transform);
    }

    private static GameObject BuildSettings()
    {
        GameObject root = ScreenStyle.FullScreenRoot("SettingsUI");
        SettingsUI ui = root.AddComponent<SettingsUI>();
        ui.m_switchOn = ScreenStyle.Go;
        ui.m_switchOff = ScreenStyle.Ink;
        PauseScreenTemplates.Veil(root);
        RectTransform panel = PauseScreenTemplates.Panel(root, m_tallSize, "SETTINGS_TITLE", out CanvasGroup group, out Transform animated);
        ui.m_group = group;
        ui.m_panel = animated;
        KeyboardFocus focus = PauseScreenTemplates.Focus(root, panel);
        ui.m_focus = focus;

        float y = 345f;
        ui.m_masterText = Volume(focus, panel, "SETTINGS_MASTER", y, ui.OnMasterDown, ui.OnMasterUp);
        ui.m_soundText = Volume(focus, panel, "SETTINGS_SOUND", y -= RowStep, ui.OnSoundDown, ui.OnSoundUp);
        ui.m_musicText = Volume(focus, panel, "SETTINGS_MUSIC", y -= RowStep, ui.OnMusicDown, ui.OnMusicUp);
        ui.m_fullscreenText = Switch(focus, panel, "SETTINGS_FULLSCREEN", y -= RowStep, ui.OnFullscreen);
        ui.m_shakeText = Switch(focus, panel, "SETTINGS_SHAKE", y -= RowStep, ui.OnShake);
        // The rumble label leaves room for the note beside it.
        ui.m_vibrationText = Switch(focus, panel, "SETTINGS_RUMBLE", y -= RowStep, ui.OnVibration, labelWidth: 150f);
        ui.m_vibrationNote = ScreenStyle.Label("Note", ui.m_vibrationText.Transform.Parent!.Parent!, new Vector2(240f, RowHeight), string.Empty, 22,
            new Color(0.8f, 0.83f, 0.9f), 0f, TextAnchor.MiddleLeft);
        ScreenStyle.Fit(ui.m_vibrationNote);
        LocalizedText.Bind(ui.m_vibrationNote, "SETTINGS_NO_GAMEPAD");
        ui.m_vibrationNote.RectTransform.AnchoredPosition = new Vector2(5f, 0f);
        ui.m_frameRateText = Switch(focus, panel, "SETTINGS_FRAME_RATE", y -= RowStep, ui.OnFrameRate);
        ui.m_paletteText = Switch(focus, panel, "SETTINGS_COLOR_BLIND", y -= RowStep, ui.OnPalette);
        ui.m_antiAliasingText = Switch(focus, panel, "SETTINGS_ANTI_ALIASING", y -= RowStep, ui.OnAntiAliasing);
        ui.m_renderScaleText = Switch(focus, panel, "SETTINGS_RENDER_SCALE", y -= RowStep, ui.OnRenderScale);
        ui.m_languageText = Choice(focus, panel, "SETTINGS_LANGUAGE", y -= RowStep, ui.OnLanguageDown, ui.OnLanguageUp);

        // The controls page's button beside back, in the footer under the rows.
        RectTransform footer = UIBuilder.CreateElement("Footer", panel, new Vector2(580f, 100f));
        footer.AnchoredPosition = new Vector2(0f, y - 125f);
        Button controls = PauseScreenTemplates.MenuButton("Controls", footer, new Vector2(280f, 100f), ScreenStyle.Accent, "CONTROLS_TITLE", 40, new Vector2(-148f, 0f));
        controls.OnClick.AddListener(ui.OnControls);
        focus.Add(controls, (RectTransform)controls.Transform);
        ui.m_controls = controls;
        Button back = PauseScreenTemplates.MenuButton("Back", footer, new Vector2(280f, 100f), ScreenStyle.Go, "SETTINGS_BACK", 48, new Vector2(148f, 0f));
        back.OnClick.AddListener(ui.OnBack);
        focus.Add(back, (RectTransform)back.Transform);
        ui.m_back = back;

        // One column on a tall window, two on a wide one.
        ColumnsLayout columns = panel.Parent!.GameObject.AddComponent<ColumnsLayout>();
        columns.m_panel = panel;
        columns.m_footer = footer;

        // Eleven rows: a little closer together, and a taller panel in one column, so the back button stays on screen.
        columns.m_rowStep = 88f;
        columns.m_tallSize = m_tallSize;
        columns.m_wideSize = m_wideSize;
        for (int i = 0; i < panel.ChildCount; i++)
        {
            var child = (RectTransform)panel.GetChild(i);
            switch (child.GameObject.Name)
            {
                case "Row":
                    columns.m_rows.Add(child);
                    break;
                case "Inner":
                    columns.m_inner = child;
                    break;
                case "Title":
                    columns.m_title = child;
                    break;
            }
        }

        ui.m_columns = columns;
        return root;
    }

    /// <summary>A row of − value + whose value text is returned; left and right press − and +.</summary>
    internal static Text Volume(KeyboardFocus focus, RectTransform panel, string label, float y, Action down, Action up)
    {
        RectTransform row = Row(panel, label, y, labelWidth: 300f);
        // The widest value, "100%", keeps clear of both buttons.
        Button minus = Small(row, "Down", "-", new Vector2(64f, 0f), down);
        Text value = ScreenStyle.Label("Value", row, new Vector2(112f, RowHeight), "100%", 30, Color.White, 3f);
        ScreenStyle.Fit(value);
        value.RectTransform.AnchoredPosition = new Vector2(160f, 0f);
        Button plus = Small(row, "Up", "+", new Vector2(256f, 0f), up);
        focus.Add(plus, row, minus, plus);
        return value;
    }

    /// <summary>A row of &lt; value &gt; that steps through a list (the languages), its value text returned; Enter steps on.</summary>
    private static Text Choice(KeyboardFocus focus, RectTransform panel, string label, float y, Action previous, Action next)
    {
        RectTransform row = Row(panel, label, y, labelWidth: 230f);
        Button back = Small(row, "Previous", "<", new Vector2(0f, 0f), previous);
        Text value = ScreenStyle.Label("Value", row, new Vector2(160f, RowHeight), string.Empty, 30, Color.White, 3f);
        ScreenStyle.Fit(value);
        value.RectTransform.AnchoredPosition = new Vector2(128f, 0f);
        Button on = Small(row, "Next", ">", new Vector2(256f, 0f), next);
        focus.Add(on, row, back, on);
        return value;
    }

    /// <summary>A row with a button whose caption (ON/OFF, or the chosen value) is returned; Enter, left and right flip it.</summary>
    internal static Text Switch(KeyboardFocus focus, RectTransform panel, string label, float y, Action flip, float labelWidth = 400f)
    {
        RectTransform row = Row(panel, label, y, labelWidth);
        Button button = PauseScreenTemplates.MenuButton("Switch", row, new Vector2(136f, 62f), ScreenStyle.Ink, "SETTINGS_OFF", 32, new Vector2(214f, 0f));
        button.OnClick.AddListener(flip);
        focus.Add(button, row, button, button);
        return button.GetComponentInChildren<Text>()!;
    }

    internal static RectTransform Row(RectTransform panel, string label, float y, float labelWidth = 400f)
    {
        Image back = UIBuilder.CreateImage("Row", panel, new Vector2(RowWidth, RowHeight), new Color(0f, 0f, 0.1f, 0.18f), Sprites.RoundedRect("row", 24));
        back.RectTransform.AnchoredPosition = new Vector2(0f, y);
        back.RaycastTarget = false;
        Text text = ScreenStyle.Caption("Label", back.Transform, new Vector2(labelWidth, RowHeight - 8f), label, 32, Color.White, 3f, TextAnchor.MiddleLeft);
        text.RectTransform.AnchoredPosition = new Vector2(-272f + (labelWidth * 0.5f), 0f);
        return back.RectTransform;
    }

    private static Button Small(RectTransform row, string name, string caption, Vector2 position, Action onClick)
    {
        Button button = PauseScreenTemplates.MenuButton(name, row, new Vector2(62f, 62f), ScreenStyle.Accent, caption, 44, position, symbol: true);
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A white gear with eight teeth and a hole, drawn by code.</summary>
    private static Sprite Gear()
    {
        const float d = Sprites.Detail;
        int size = (int)(64 * d);
        float c = size * 0.5f;
        var b = new PixelBuffer(size, size);
        b.FillCircle(c, c, 22f * d, Color.White);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            var along = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var across = new Vector2(-along.Y, along.X) * (6f * d);
            var centre = new Vector2(c, c);
            Vector2 inner = centre + (along * (18f * d));
            Vector2 outer = centre + (along * (30f * d));
            b.FillTriangle(inner - across, outer - across, outer + across, Color.White);
            b.FillTriangle(inner - across, outer + across, inner + across, Color.White);
        }

        b.FillCircle(c, c, 9f * d, ScreenStyle.Ink);
        return Sprite.FromPixels("gear", b, default, d);
    }
}
