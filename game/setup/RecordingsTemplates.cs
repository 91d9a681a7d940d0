/// <summary>The REPLAYS screen's template (the start screen's row of buttons opens it).</summary>
internal static class RecordingsTemplates
{
    public static void Register() => Resources.RegisterTemplate("UI/" + Consts.UI.RecordingsUI, Build);

    /// <summary>
    /// Builds a fixed set of RecordingsUI.Rows row buttons once. RecordingsUI reaches them through
    /// its lists, so the screen is filled without making new objects here.
    /// </summary>
    private static GameObject Build()
    {
        GameObject root = ScreenStyle.FullScreenRoot("RecordingsUI");
        RecordingsUI ui = root.AddComponent<RecordingsUI>();
        var size = new Vector2(640f, 1000f);
        RectTransform panel = PauseScreenTemplates.MenuPanel(root, size, "REPLAYS_TITLE", out CanvasGroup group, out Transform animated, out KeyboardFocus focus);
        ui.m_group = group;
        ui.m_panel = animated;
        ui.m_focus = focus;
        Sprite rounded = Sprites.RoundedRect("row", 24);
        for (int i = 0; i < RecordingsUI.Rows; i++)
        {
            // Rows are 76 high and 88 apart, from 300 downwards: 300, 212, 124. An eighth would
            // end at -354, just above the Back button's top at -372, and a ninth would overlap it.
            Button row = UIBuilder.CreateButton("Row" + i, panel, new Vector2(580f, 76f), Color.White.WithAlpha(0.92f), string.Empty, 26, ScreenStyle.Ink, rounded);
            ((RectTransform)row.Transform).AnchoredPosition = new Vector2(0f, 300f - (i * 88f));
            Text text = row.GetComponentInChildren<Text>(includeInactive: true)!;
            text.Wrap = false;
            ScreenStyle.ShrinkToFit(text, 14);
            // Each row keeps its own index in a component. A lambda using i would see the loop's
            // final value, since a for loop shares one variable.
            RecordingRow handler = row.GameObject.AddComponent<RecordingRow>();
            handler.m_screen = ui;
            handler.m_index = i;
            row.OnClick.AddListener(handler.OnClick);
            // The two lists grow together, so the same index gives a button and its text.
            ui.m_rows.Add(row);
            ui.m_rowTexts.Add(text);
            focus.Add(row, (RectTransform)row.Transform);
        }

        // The notice lies over the rows' area, so it suits only an empty list.
        Text empty = ScreenStyle.Caption("Empty", panel, new Vector2(560f, 80f), "REPLAYS_EMPTY", 34, Color.White, 3f);
        empty.RectTransform.AnchoredPosition = new Vector2(0f, 120f);
        ui.m_empty = empty;
        Button back = PauseScreenTemplates.MenuButton("Back", panel, new Vector2(300f, 96f), ScreenStyle.Go, "SETTINGS_BACK", 44, new Vector2(0f, -420f));
        back.OnClick.AddListener(ui.OnBack);
        focus.Add(back, (RectTransform)back.Transform);
        return root;
    }
}
