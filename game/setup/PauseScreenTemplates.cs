/// <summary>
/// The pause screen's template, the pause button in the play screen's top-right corner with the pause controller, and
/// the menu pieces the settings screen shares: panels, outlined buttons and the keyboard focus frame.
/// </summary>
internal static class PauseScreenTemplates
{
    /// <summary>The pause button's side and its inset from the corner, in canvas units.</summary>
    public const float ButtonSide = 96f;

    public const float ButtonInset = 24f;

    public static readonly Color PanelColor = new(0.22f, 0.46f, 0.86f);

    public static void Register() => Resources.RegisterTemplate("UI/" + Consts.UI.PauseUI, BuildPause);

    /// <summary>
    /// The pause controller and its corner button, on a canvas of its own drawn above the play screens (so that the start
    /// screen's tap area never covers it) and below the fade.
    /// </summary>
    public static PauseController BuildController(Camera uiCamera)
    {
        Canvas canvas = UIBuilder.CreateCanvas("Pause Canvas", uiCamera, sortingOrder: 50);
        PauseController controller = canvas.GameObject.AddComponent<PauseController>();
        Button button = UIBuilder.CreateButton("PauseButton", canvas.Transform, new Vector2(ButtonSide, ButtonSide), ScreenStyle.Ink.WithAlpha(0.72f),
            string.Empty, 10, Color.White, Sprites.RoundedRect("pause", 24));
        ScreenStyle.At((RectTransform)button.Transform, AnchorPreset.TopRight, new Vector2(-ButtonInset, -ButtonInset));
        ScreenStyle.DropShadow(button.GetComponent<Image>()!, 5f, 0.3f);
        Sprite bar = Sprites.RoundedRect("pause bar", 6);
        for (int side = -1; side <= 1; side += 2)
        {
            Image stroke = UIBuilder.CreateImage("Bar", button.Transform, new Vector2(18f, 48f), Color.White, bar);
            stroke.RectTransform.AnchoredPosition = new Vector2(side * 15f, 0f);
            stroke.RaycastTarget = false;
        }

        button.OnClick.AddListener(controller.Pause);
        controller.m_pauseButton = button;
        controller.m_makeMuteMark = MuteMarkArt.Make;
        return controller;
    }

    /// <summary>A menu screen's veil, its panel (see <see cref="Panel"/>) and the keyboard focus over it, as every menu builds them.</summary>
    public static RectTransform MenuPanel(GameObject root, Vector2 size, string title, out CanvasGroup group, out Transform animated, out KeyboardFocus focus)
    {
        Veil(root);
        RectTransform panel = Panel(root, size, title, out group, out animated);
        focus = Focus(root, panel);
        return panel;
    }

    /// <summary>A full-screen dark veil that takes the pointer, so nothing under a menu is pressed.</summary>
    public static void Veil(GameObject root)
    {
        Image veil = UIBuilder.CreateImage("Veil", root.Transform, Vector2.Zero, ScreenStyle.Veil);
        veil.RectTransform.Stretch();
    }

    /// <summary>A menu panel of <paramref name="size"/> that shrinks to fit the canvas, with a fading group and its title (a text key).</summary>
    public static RectTransform Panel(GameObject root, Vector2 size, string title, out CanvasGroup group, out Transform animated)
    {
        RectTransform fit = UIBuilder.CreateElement("Fit", root.Transform, size);
        fit.GameObject.AddComponent<FitToCanvas>();
        group = fit.GameObject.AddComponent<CanvasGroup>();
        Image panel = UIBuilder.CreateImage("Panel", fit, size, PanelColor, Sprites.RoundedRect("panel", 40));
        ScreenStyle.DropShadow(panel, 12f, 0.35f);
        Image inner = UIBuilder.CreateImage("Inner", panel.Transform, size - new Vector2(32f, 32f), new Color(1f, 1f, 1f, 0.12f), Sprites.RoundedRect("inner", 30));
        inner.RaycastTarget = false;
        Text caption = ScreenStyle.Caption("Title", panel.Transform, new Vector2(size.X - 40f, 110f), title, 76, Color.White, 5f);
        caption.RectTransform.AnchoredPosition = new Vector2(0f, (size.Y * 0.5f) - 90f);
        ScreenStyle.DropShadow(caption, 6f, 0.3f);
        animated = panel.Transform;
        return panel.RectTransform;
    }

    /// <summary>The focus frame, put first under <paramref name="panel"/> so that it is drawn behind the items.</summary>
    public static KeyboardFocus Focus(GameObject root, RectTransform panel)
    {
        KeyboardFocus focus = root.AddComponent<KeyboardFocus>();
        Image frame = UIBuilder.CreateImage("Focus", panel, Vector2.One, ScreenStyle.Warm, Sprites.RoundedRect("focus", 30));
        frame.RaycastTarget = false;
        frame.Transform.SetSiblingIndex(1);
        focus.m_frame = frame.RectTransform;
        return focus;
    }

    /// <summary>A rounded button with an outlined caption (a text key, or a symbol for <paramref name="symbol"/>), in the finish screen's look.</summary>
    public static Button MenuButton(string name, Transform parent, Vector2 size, Color color, string caption, int fontSize, Vector2 position, bool symbol = false)
    {
        Button button = UIBuilder.CreateButton(name, parent, size, color, symbol ? caption : string.Empty, fontSize, Color.White, Sprites.RoundedRect("button", (int)MathF.Min(44f, size.Y * 0.4f)));
        ((RectTransform)button.Transform).AnchoredPosition = position;
        ScreenStyle.DropShadow(button.GetComponent<Image>()!, 8f, 0.35f);
        Text text = button.GetComponentInChildren<Text>()!;
        text.Wrap = false;
        Outline outline = text.GameObject.AddComponent<Outline>();
        outline.EffectColor = ScreenStyle.Ink;
        outline.EffectDistance = new Vector2(3f, 3f);
        if (!symbol)
        {
            ScreenStyle.Fit(text);
            LocalizedText.Bind(text, caption);
        }

        return button;
    }

    private static GameObject BuildPause()
    {
        GameObject root = ScreenStyle.FullScreenRoot("PauseUI");
        PauseUI ui = root.AddComponent<PauseUI>();
        RectTransform panel = MenuPanel(root, new Vector2(560f, 700f), "PAUSE_TITLE", out CanvasGroup group, out Transform animated, out KeyboardFocus focus);
        ui.m_group = group;
        ui.m_panel = animated;
        ui.m_focus = focus;

        var size = new Vector2(440f, 104f);
        ui.m_resume = Add(focus, MenuButton("Resume", panel, size, ScreenStyle.Go, "PAUSE_RESUME", 50, new Vector2(0f, 120f)), ui.OnResume);
        ui.m_restart = Add(focus, MenuButton("Restart", panel, size, ScreenStyle.Accent, "PAUSE_RESTART", 42, new Vector2(0f, -5f)), ui.OnRestart);
        ui.m_settings = Add(focus, MenuButton("Settings", panel, size, ScreenStyle.Accent, "PAUSE_SETTINGS", 46, new Vector2(0f, -130f)), ui.OnSettings);
        ui.m_quit = Add(focus, MenuButton("Quit", panel, size, ScreenStyle.Enemy, "PAUSE_QUIT", 50, new Vector2(0f, -255f)), ui.OnQuit);
        return root;
    }

    private static Button Add(KeyboardFocus focus, Button button, Action onClick)
    {
        button.OnClick.AddListener(onClick);
        focus.Add(button, (RectTransform)button.Transform);
        return button;
    }
}
