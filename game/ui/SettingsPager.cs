/// <summary>
/// Turns the settings screen's pages: a click on a tab, left and right while the tab strip has the focus, the pad's
/// shoulder buttons and Page Up / Page Down from anywhere on the screen. The chosen tab is lit, raised and underlined,
/// so it stands out by shape as well as colour.
/// </summary>
public class SettingsPager : Behaviour
{
    internal List<GameObject> m_pages = new();
    internal List<Image> m_tabs = new();

    /// <summary>The bar under each tab, shown under the chosen one.</summary>
    internal List<GameObject> m_marks = new();

    internal KeyboardFocus? m_focus;
    internal Color m_chosen = Color.White;
    internal Color m_idle = Color.Black;

    [NonSerialized]
    private int m_page;

    [NonSerialized]
    private UIWindow? m_window;

    /// <summary>The page shown now.</summary>
    public SettingsPage Page => (SettingsPage)m_page;

    /// <summary>Shows page <paramref name="page"/> (wrapping round at either end) and hides the others.</summary>
    public void Show(int page)
    {
        int count = m_pages.Count;
        if (count == 0)
        {
            return;
        }

        m_page = ((page % count) + count) % count;
        for (int i = 0; i < count; i++)
        {
            bool on = i == m_page;
            if (m_pages[i].ActiveSelf != on)
            {
                m_pages[i].SetActive(on);
            }

            if (i < m_tabs.Count)
            {
                m_tabs[i].Color = on ? m_chosen : m_idle;
                m_tabs[i].RectTransform.LocalScale = on ? new Vector3(1.08f, 1.08f, 1f) : Vector3.One;
            }

            if (i < m_marks.Count && m_marks[i].ActiveSelf != on)
            {
                m_marks[i].SetActive(on);
            }
        }
    }

    /// <summary>Shows <paramref name="page"/>.</summary>
    public void Show(SettingsPage page) => Show((int)page);

    internal void OnNext() => Show(m_page + 1);

    internal void OnPrevious() => Show(m_page - 1);

    protected override void Awake() => m_window = GetComponent<UIWindow>();

    protected override void Update()
    {
        if (m_window is not { Actived: true } || (m_focus is not null && !m_focus.TakesKeys))
        {
            return;
        }

        bool keys = !Input.IsTyping;
        int step = (keys && Input.GetKeyDown(Key.PageDown)) || Input.GetButtonDown(GamepadButton.RightShoulder) ? 1
            : (keys && Input.GetKeyDown(Key.PageUp)) || Input.GetButtonDown(GamepadButton.LeftShoulder) ? -1
            : 0;
        if (step != 0)
        {
            Show(m_page + step);

            // The focus goes back to the tab strip, as the row it was on has gone with its page.
            m_focus?.Reset();
        }
    }
}
