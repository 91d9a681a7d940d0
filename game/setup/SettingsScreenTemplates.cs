/// <summary>The settings screen's template, and the start screen's settings button and keyboard start.</summary>
internal static class SettingsScreenTemplates
{
    // The panel before its layout sizes it to the fullest page.
    private static readonly Vector2 m_tallSize = new(640f, 1100f);

    /// <summary>
    /// Hands over BuildSettings itself as the builder, under the key "UI/" plus the screen's name;
    /// a caller has to ask for that same path to get this screen.
    /// </summary>
    public static void Register() => Resources.RegisterTemplate("UI/" + Consts.UI.SettingsUI, BuildSettings);

    /// <summary>
    /// The start screen's extras: a settings button in the top-left corner, and an invisible start that Enter, Space and
    /// the pad's A press (the focus can move to the settings button with up and down).
    /// </summary>
    public static void AddStartControls(GameObject root, CommonStartUI ui)
    {
        // Zero-sized and clear, so it exists only as something for the focus to press. Its click
        // runs OnTap, and its image is taken out of raycasts so that it cannot catch a pointer.
        Button start = UIBuilder.CreateButton("KeyStart", root.Transform, Vector2.Zero, Color.Clear, string.Empty, 10, Color.Clear);
        start.GetComponent<Image>()!.RaycastTarget = false;
        start.OnClick.AddListener(ui.OnTap);

        Button gear = UIBuilder.CreateButton("SettingsButton", root.Transform, new Vector2(PauseScreenTemplates.ButtonSide, PauseScreenTemplates.ButtonSide),
            ScreenStyle.Ink.WithAlpha(0.72f), string.Empty, 10, Color.White, Sprites.RoundedRect("pause", 24));
        // The inset is added to x and negated for y because the button is anchored top-left:
        // positive moves it right, negative moves it down into the screen.
        ScreenStyle.At((RectTransform)gear.Transform, AnchorPreset.TopLeft, new Vector2(PauseScreenTemplates.ButtonInset, -PauseScreenTemplates.ButtonInset));
        ScreenStyle.DropShadow(gear.GetComponent<Image>()!, 5f, 0.3f);
        Image icon = UIBuilder.CreateImage("Gear", gear.Transform, new Vector2(64f, 64f), Color.White, Gear());
        icon.RaycastTarget = false;
        gear.OnClick.AddListener(ui.OnSettings);

        // StartMenuButtons.Add looks this component up on the root it is given and skips its focus
        // entries when there is none, so this method has to run first on the same root for that
        // row to be reachable by keys.
        KeyboardFocus focus = root.AddComponent<KeyboardFocus>();
        Image frame = UIBuilder.CreateImage("Focus", root.Transform, Vector2.One, ScreenStyle.Warm, Sprites.RoundedRect("focus", 30));
        frame.RaycastTarget = false;
        // The frame was created last and would be drawn over the gear. Taking the gear's sibling
        // index pushes the gear one place later, so the frame shows only around the button's edge.
        frame.Transform.SetSiblingIndex(gear.Transform.GetSiblingIndex());
        focus.m_frame = frame.RectTransform;
        // The start is added before the gear, which puts it first in the focus order.
        focus.Add(start, (RectTransform)start.Transform);
        focus.Add(gear, (RectTransform)gear.Transform);
    }

    /// <summary>
    /// Builds the whole screen in focus order: the tab strip, then every row as it is added, then
    /// Back. Moving a rows call therefore changes both the row's place on its page and its place in
    /// the key order.
    /// </summary>
    private static GameObject BuildSettings()
    {
        GameObject root = ScreenStyle.FullScreenRoot("SettingsUI");
        SettingsUI ui = root.AddComponent<SettingsUI>();
        ui.m_switchOn = ScreenStyle.Go;
        ui.m_switchOff = ScreenStyle.Ink;
        RectTransform panel = PauseScreenTemplates.MenuPanel(root, m_tallSize, "SETTINGS_TITLE", out CanvasGroup group, out Transform animated, out KeyboardFocus focus);
        ui.m_group = group;
        ui.m_panel = animated;
        ui.m_focus = focus;
        // The constructor creates the pages, the pager and the tab strip, and adds the strip to
        // the focus, so it has to come before any row is added.
        var rows = new SettingsRows(root, panel, focus);
        ui.m_pager = rows.Pager;

        ui.m_languageText = rows.Choice(SettingsPage.General, "SETTINGS_LANGUAGE", ui.OnLanguageDown, ui.OnLanguageUp);
        ui.m_shakeText = rows.Switch(SettingsPage.General, "SETTINGS_SHAKE", ui.OnShake);
        // The rumble label leaves room for the note beside it.
        ui.m_vibrationText = rows.Switch(SettingsPage.General, "SETTINGS_RUMBLE", ui.OnVibration, labelWidth: 150f);
        // Switch returns the button's caption, so the note climbs two parents, caption to button
        // to row, to sit on the row's plate. This relies on the caption being a direct child of
        // the button; different nesting would hang the note elsewhere.
        ui.m_vibrationNote = ScreenStyle.Label("Note", ui.m_vibrationText.Transform.Parent!.Parent!, new Vector2(226f, SettingsRows.RowHeight), string.Empty, 22,
            new Color(0.8f, 0.83f, 0.9f), 0f, TextAnchor.MiddleLeft);
        ScreenStyle.Fit(ui.m_vibrationNote);
        LocalizedText.Bind(ui.m_vibrationNote, "SETTINGS_NO_GAMEPAD");
        // The 226-wide note centred at -2 spans -115 to 111. The 150-wide label ends at -122 and
        // the switch starts at 122, so widening either the label or the note soon makes them
        // touch.
        ui.m_vibrationNote.RectTransform.AnchoredPosition = new Vector2(-2f, 0f);

        // A switch row is built with the SETTINGS_OFF caption and its knob hidden, whatever the
        // real setting is. The returned caption is kept on ui so that the current value can be
        // written to it later.
        ui.m_fullscreenText = rows.Switch(SettingsPage.Display, "SETTINGS_FULLSCREEN", ui.OnFullscreen);
        ui.m_frameRateText = rows.Switch(SettingsPage.Display, "SETTINGS_FRAME_RATE", ui.OnFrameRate);
        ui.m_antiAliasingText = rows.Switch(SettingsPage.Display, "SETTINGS_ANTI_ALIASING", ui.OnAntiAliasing);
        ui.m_renderScaleText = rows.Switch(SettingsPage.Display, "SETTINGS_RENDER_SCALE", ui.OnRenderScale);

        ui.m_masterText = rows.Volume(SettingsPage.Sound, "SETTINGS_MASTER", ui.OnMasterDown, ui.OnMasterUp);
        ui.m_soundText = rows.Volume(SettingsPage.Sound, "SETTINGS_SOUND", ui.OnSoundDown, ui.OnSoundUp);
        ui.m_musicText = rows.Volume(SettingsPage.Sound, "SETTINGS_MUSIC", ui.OnMusicDown, ui.OnMusicUp);
        ui.m_muteText = rows.Switch(SettingsPage.Sound, "SETTINGS_MUTE", ui.OnMute);

        // Added after the Sound rows but placed on the General page, where it becomes the fourth
        // and last row, below rumble.
        ui.m_controls = rows.Action(SettingsPage.General, "CONTROLS_ROW", "CONTROLS_OPEN", ui.OnControls);
        ui.m_paletteText = rows.Switch(SettingsPage.Access, "SETTINGS_COLOR_BLIND", ui.OnPalette);
        ui.m_textSizeText = rows.Choice(SettingsPage.Access, "SETTINGS_TEXT_SIZE", ui.OnTextSizeDown, ui.OnTextSizeUp);
        ui.m_contrastText = rows.Switch(SettingsPage.Access, "SETTINGS_HIGH_CONTRAST", ui.OnContrast);
        // Adds five rows to the three above, which makes Access the fullest page with eight rows
        // against four on each of the others. A row added here can therefore make the whole panel
        // taller.
        AssistRows(root, ui, rows);

        Button back = PauseScreenTemplates.MenuButton("Back", panel, new Vector2(380f, 100f), ScreenStyle.Go, "SETTINGS_BACK", 48, Vector2.Zero);
        back.OnClick.AddListener(ui.OnBack);
        // Joins the focus after all the rows of all the pages, so Back stays the last stop.
        focus.Add(back, (RectTransform)back.Transform);
        ui.m_back = back;

        // One column on a tall window, two on a wide one.
        ColumnsLayout columns = panel.Parent!.GameObject.AddComponent<ColumnsLayout>();
        columns.m_panel = panel;
        columns.m_footer = (RectTransform)back.Transform;
        columns.m_tabs = rows.Tabs;
        columns.m_pages.AddRange(rows.Pages);
        // Inner and Title are found by child name, so they must match the names MenuPanel gives
        // them. The ! only quiets the compiler: a renamed child would put a null here without an
        // error on this line.
        columns.m_inner = (RectTransform)panel.Find("Inner")!;
        columns.m_title = (RectTransform)panel.Find("Title")!;
        ui.m_columns = columns;
        return root;
    }

    /// <summary>Game speed, relaxed mode, captions, reduced motion and the tutorial, on the ACCESS page.</summary>
    private static void AssistRows(GameObject root, SettingsUI ui, SettingsRows rows)
    {
        // Sits on the same root as SettingsUI and keeps a reference to it, since these rows call
        // their own handlers rather than those of SettingsUI.
        AssistRowsUI assist = root.AddComponent<AssistRowsUI>();
        assist.m_settings = ui;
        assist.m_speedText = rows.Switch(SettingsPage.Access, "SETTINGS_GAME_SPEED", assist.OnSpeed);
        assist.m_relaxedText = rows.Switch(SettingsPage.Access, "SETTINGS_RELAXED", assist.OnRelaxed);
        assist.m_captionsText = rows.Switch(SettingsPage.Access, "SETTINGS_CAPTIONS", assist.OnCaptions);
        assist.m_reducedMotionText = rows.Switch(SettingsPage.Access, "SETTINGS_REDUCED_MOTION", assist.OnReducedMotion);
        assist.m_tutorialButton = rows.Action(SettingsPage.Access, "SETTINGS_TUTORIAL", "TUTORIAL_PLAY_AGAIN", assist.OnTutorial);
    }

    /// <summary>A white gear with eight teeth and a hole, drawn by code.</summary>
    private static Sprite Gear()
    {
        // The shape is laid out on a 64-unit square and each length is multiplied by d, so the
        // proportions hold at any detail.
        const float d = Sprites.Detail;
        int size = (int)(64 * d);
        float c = size * 0.5f;
        var b = new PixelBuffer(size, size);
        b.FillCircle(c, c, 22f * d, Color.White);
        for (int i = 0; i < 8; i++)
        {
            // The teeth stand 45 degrees apart. For i = 2 the angle is 90 degrees, along is (0, 1)
            // and across is (-6d, 0): a tooth 12 units wide, from 18 to 30 units above the centre.
            // Starting at 18, inside the disc's radius of 22, leaves no gap at the root, and the
            // tips stay within the half-width of 32.
            float a = i * MathF.PI / 4f;
            var along = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var across = new Vector2(-along.Y, along.X) * (6f * d);
            var centre = new Vector2(c, c);
            Vector2 inner = centre + (along * (18f * d));
            Vector2 outer = centre + (along * (30f * d));
            // Two triangles sharing the diagonal from inner - across to outer + across make up the
            // tooth's rectangle.
            b.FillTriangle(inner - across, outer - across, outer + across, Color.White);
            b.FillTriangle(inner - across, outer + across, inner + across, Color.White);
        }

        // The hole is painted in the ink colour, not cut out, so it has to be drawn after the
        // white disc.
        b.FillCircle(c, c, 9f * d, ScreenStyle.Ink);
        return Sprite.FromPixels("gear", b, default, d);
    }
}
