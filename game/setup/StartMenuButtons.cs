/// <summary>
/// The row of small buttons along the start screen's bottom edge (the level select, the records), reached by the
/// keys' and pad's focus after the start.
/// </summary>
internal static class StartMenuButtons
{
    private static readonly Vector2 m_size = new(200f, 72f);
    private const float Gap = 18f;

    public static void Add(GameObject root, CommonStartUI ui)
    {
        RectTransform row = ScreenStyle.At(UIBuilder.CreateElement("MenuRow", root.Transform, new Vector2(720f, m_size.Y)), AnchorPreset.BottomCenter, new Vector2(0f, 22f));
        ui.m_menuRow = row.GameObject;
        (string Key, Action Press)[] buttons = [("START_LEVELS", ui.OnLevels), ("START_RECORDS", ui.OnRecords)];
        KeyboardFocus? focus = root.GetComponent<KeyboardFocus>();
        for (int i = 0; i < buttons.Length; i++)
        {
            float x = (i - ((buttons.Length - 1) * 0.5f)) * (m_size.X + Gap);
            Button button = PauseScreenTemplates.MenuButton("Menu " + buttons[i].Key, row, m_size, ScreenStyle.Ink.WithAlpha(0.72f), buttons[i].Key, 30, new Vector2(x, 0f));
            button.OnClick.AddListener(buttons[i].Press);
            focus?.Add(button, (RectTransform)button.Transform);
        }
    }
}
