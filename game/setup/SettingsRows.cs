/// <summary>
/// Builds the settings screen's pages: the tab strip under the title, and each row on its page with one call
/// (<see cref="Switch"/>, <see cref="Volume"/>, <see cref="Choice"/>, <see cref="Action"/>); a row's keys join the
/// screen's focus in the order the rows are added.
/// </summary>
internal sealed class SettingsRows
{
    public const float RowWidth = 580f;
    public const float RowHeight = 84f;

    /// <summary>A switch's width and its knob's side.</summary>
    public const float SwitchWidth = 160f;

    public const float KnobSide = 36f;

    private static readonly string[] m_tabKeys = ["SETTINGS_PAGE_GENERAL", "SETTINGS_PAGE_DISPLAY", "SETTINGS_PAGE_SOUND", "SETTINGS_PAGE_ACCESS"];

    private readonly RectTransform m_panel;
    private readonly KeyboardFocus m_focus;
    private readonly RectTransform[] m_pages;

    /// <summary>Makes the pages under <paramref name="panel"/> and the tab strip that turns them, the strip first in the focus.</summary>
    public SettingsRows(GameObject root, RectTransform panel, KeyboardFocus focus)
    {
        m_panel = panel;
        m_focus = focus;
        Pager = root.AddComponent<SettingsPager>();
        Pager.m_focus = focus;
        Pager.m_chosen = ScreenStyle.Go;
        Pager.m_idle = ScreenStyle.Ink;

        Tabs = UIBuilder.CreateElement("Tabs", panel, new Vector2(RowWidth, 76f));
        Button previous = Hidden("Previous", Pager.OnPrevious);
        Button next = Hidden("Next", Pager.OnNext);
        m_pages = new RectTransform[m_tabKeys.Length];
        const float step = RowWidth / 4f;
        for (int i = 0; i < m_tabKeys.Length; i++)
        {
            Button tab = PauseScreenTemplates.MenuButton("Tab", Tabs, new Vector2(step - 8f, 64f), Color.White, m_tabKeys[i], 26,
                new Vector2((i - 1.5f) * step, 0f));
            // A little room at the sides, as the chosen tab stands larger.
            RectTransform caption = tab.GetComponentInChildren<Text>()!.RectTransform;
            caption.OffsetMin = new Vector2(8f, 0f);
            caption.OffsetMax = new Vector2(-8f, 0f);
            SettingsTab link = tab.GameObject.AddComponent<SettingsTab>();
            link.m_pager = Pager;
            link.m_page = i;
            tab.OnClick.AddListener(link.OnClick);
            Pager.m_tabs.Add(tab.GetComponent<Image>()!);

            // The chosen tab's underline: its mark beside the colour.
            Image mark = UIBuilder.CreateImage("Mark", tab.Transform, new Vector2(step - 40f, 8f), Color.White, Sprites.RoundedRect("mark", 4));
            mark.RectTransform.AnchoredPosition = new Vector2(0f, -40f);
            mark.RaycastTarget = false;
            Pager.m_marks.Add(mark.GameObject);

            m_pages[i] = UIBuilder.CreateElement("Page", panel, Vector2.Zero);
            Pager.m_pages.Add(m_pages[i].GameObject);
        }

        focus.Add(next, Tabs, previous, next);
    }

    /// <summary>The component that turns the pages.</summary>
    public SettingsPager Pager { get; }

    /// <summary>The tab strip.</summary>
    public RectTransform Tabs { get; }

    /// <summary>The pages, in tab order.</summary>
    public IReadOnlyList<RectTransform> Pages => m_pages;

    /// <summary>A row with a button whose caption (ON/OFF, or the chosen value) is returned; Enter, left and right flip it.</summary>
    public Text Switch(SettingsPage page, string label, Action flip, float labelWidth = 390f) => Switch(m_pages[(int)page], m_focus, label, flip, labelWidth);

    /// <summary>A switch row under <paramref name="parent"/> (a page of another screen), its keys joining <paramref name="focus"/>.</summary>
    public static Text Switch(RectTransform parent, KeyboardFocus focus, string label, Action flip, float labelWidth = 390f)
    {
        RectTransform row = Row(parent, label, labelWidth);
        Button button = PauseScreenTemplates.MenuButton("Switch", row, new Vector2(SwitchWidth, 62f), ScreenStyle.Ink, "SETTINGS_OFF", 32,
            new Vector2(282f - (SwitchWidth * 0.5f), 0f));
        button.OnClick.AddListener(flip);

        // An on/off switch's knob: filled at the right end when on, a hollow ring at the left when off (see SettingsUI).
        Image knob = UIBuilder.CreateImage("Knob", button.Transform, new Vector2(KnobSide, KnobSide), Color.White, Sprites.Circle("knob", 40));
        knob.RaycastTarget = false;
        Image hollow = UIBuilder.CreateImage("Hollow", knob.Transform, new Vector2(KnobSide - 12f, KnobSide - 12f), ScreenStyle.Ink, Sprites.Circle("knob", 40));
        hollow.RaycastTarget = false;
        knob.GameObject.SetActive(false);
        focus.Add(button, row, button, button);
        return button.GetComponentInChildren<Text>()!;
    }

    /// <summary>A row of − value + whose value text is returned; left and right press − and +.</summary>
    public Text Volume(SettingsPage page, string label, Action down, Action up) => Volume(m_pages[(int)page], m_focus, label, down, up);

    /// <summary>A − value + row under <paramref name="parent"/> (a page of another screen), its keys joining <paramref name="focus"/>.</summary>
    public static Text Volume(RectTransform parent, KeyboardFocus focus, string label, Action down, Action up)
    {
        RectTransform row = Row(parent, label, labelWidth: 300f);
        // The widest value, "100%", keeps clear of both buttons.
        Button minus = Small(row, "Down", "-", new Vector2(64f, 0f), down);
        Text value = ScreenStyle.Label("Value", row, new Vector2(112f, RowHeight), "100%", 30, Color.White, 3f);
        ScreenStyle.Fit(value);
        value.RectTransform.AnchoredPosition = new Vector2(160f, 0f);
        Button plus = Small(row, "Up", "+", new Vector2(256f, 0f), up);
        focus.Add(plus, row, minus, plus);
        return value;
    }

    /// <summary>A row of &lt; value &gt; that steps through a list, its value text returned; Enter steps on.</summary>
    public Text Choice(SettingsPage page, string label, Action previous, Action next)
    {
        RectTransform row = Row(page, label, labelWidth: 230f);
        Button back = Small(row, "Previous", "<", new Vector2(0f, 0f), previous);
        Text value = ScreenStyle.Label("Value", row, new Vector2(160f, RowHeight), string.Empty, 30, Color.White, 3f);
        ScreenStyle.Fit(value);
        value.RectTransform.AnchoredPosition = new Vector2(128f, 0f);
        Button on = Small(row, "Next", ">", new Vector2(256f, 0f), next);
        m_focus.Add(on, row, back, on);
        return value;
    }

    /// <summary>A row with one wide button (a text key) that opens or does something, the button returned; Enter presses it.</summary>
    public Button Action(SettingsPage page, string label, string caption, Action press)
    {
        RectTransform row = Row(page, label, labelWidth: 300f);
        Button button = PauseScreenTemplates.MenuButton("Action", row, new Vector2(236f, 62f), ScreenStyle.Accent, caption, 30, new Vector2(164f, 0f));
        button.OnClick.AddListener(press);
        m_focus.Add(button, row);
        return button;
    }

    private RectTransform Row(SettingsPage page, string label, float labelWidth) => Row(m_pages[(int)page], label, labelWidth);

    /// <summary>A row's plate and its label (a text key) under <paramref name="parent"/>.</summary>
    public static RectTransform Row(RectTransform parent, string label, float labelWidth)
    {
        Image back = UIBuilder.CreateImage("Row", parent, new Vector2(RowWidth, RowHeight), new Color(0f, 0f, 0.1f, 0.18f), Sprites.RoundedRect("row", 24));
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

    /// <summary>A button nothing draws or points at: what left and right press on the tab strip.</summary>
    private Button Hidden(string name, Action press)
    {
        Button button = UIBuilder.CreateButton(name, Tabs, Vector2.Zero, Color.Clear, string.Empty, 10, Color.Clear);
        button.GetComponent<Image>()!.RaycastTarget = false;
        button.OnClick.AddListener(press);
        return button;
    }
}
