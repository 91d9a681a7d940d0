/// <summary>
/// The row of small buttons along the start screen's bottom edge (the level select, the records, the recorded games, the level packs), reached by the
/// keys' and pad's focus after the start; a wide window stacks them in its bottom-right corner, beside the field.
/// </summary>
internal static class StartMenuButtons
{
    private const float Height = 72f;
    private const float Gap = 18f;
    private const float Margin = 22f;
    private const float ColumnWidth = 200f;

    // The narrowest window's canvas is about 620 units wide: the whole row keeps within 600 however many buttons it holds.
    private const float RowWidth = 600f;

    public static void Add(GameObject root, CommonStartUI ui)
    {
        RectTransform row = UIBuilder.CreateElement("MenuRow", root.Transform, new Vector2(RowWidth, Height));
        ui.m_menuRow = row.GameObject;
        OpenRecordingsButton replays = row.GameObject.AddComponent<OpenRecordingsButton>();
        (string Key, Action Press)[] buttons = [("START_LEVELS", ui.OnLevels), ("START_RECORDS", ui.OnRecords), ("REPLAYS_TITLE", replays.OnClick), ("START_PACKS", PacksUI.OpenFromStart)];
        var size = new Vector2(MathF.Min(200f, (RowWidth - (Gap * (buttons.Length - 1))) / buttons.Length), Height);
        int fontSize = (int)MathF.Min(30f, size.X / 6.4f);
        KeyboardFocus? focus = root.GetComponent<KeyboardFocus>();
        MenuRowShape shape = row.GameObject.AddComponent<MenuRowShape>();
        shape.m_rowButtonSize = size;
        shape.m_columnButtonSize = new Vector2(ColumnWidth, Height);
        shape.m_gap = Gap;
        shape.m_margin = Margin;
        for (int i = 0; i < buttons.Length; i++)
        {
            Button button = PauseScreenTemplates.MenuButton("Menu " + buttons[i].Key, row, size, ScreenStyle.Ink.WithAlpha(0.72f), buttons[i].Key, fontSize, Vector2.Zero);
            button.OnClick.AddListener(buttons[i].Press);
            focus?.Add(button, (RectTransform)button.Transform);
            shape.m_buttons.Add((RectTransform)button.Transform);
        }

        // A row until the canvas is first seen; a wide one stacks it then.
        shape.Lay(wide: false);
    }
}
