/// <summary>The controls page's template: a row per action with its key and pad chips, the speed and switch rows, a note and the buttons.</summary>
internal static class ControlsScreenTemplates
{
    private const float RowHeight = 66f;
    private const float ChipHeight = 58f;
    private const float NarrowShrink = 0.45f;

    // The panel before its layout sizes it to one column of fifteen rows or two of eight, the note and the buttons under them.
    private static readonly Vector2 m_tallSize = new(640f, 1480f);

    public static void Register() => Resources.RegisterTemplate("UI/" + Consts.UI.ControlsUI, Build);

    private static GameObject Build()
    {
        GameObject root = ScreenStyle.FullScreenRoot("ControlsUI");
        ControlsUI ui = root.AddComponent<ControlsUI>();
        ui.m_switchOn = ScreenStyle.Go;
        ui.m_switchOff = ScreenStyle.Ink;
        RectTransform panel = PauseScreenTemplates.MenuPanel(root, m_tallSize, "CONTROLS_TITLE", out CanvasGroup group, out Transform animated, out KeyboardFocus focus);
        ui.m_group = group;
        ui.m_panel = animated;
        ui.m_focus = focus;

        // One page of rows, without tabs.
        RectTransform rows = UIBuilder.CreateElement("Page", panel, Vector2.Zero);
        for (int a = 0; a < ControlBindings.ActionCount; a++)
        {
            var action = (GameAction)a;
            RectTransform row = Slim(SettingsRows.Row(rows, BindingNames.TextKeyOf(action), labelWidth: 190f));

            // Narrow boxes for long languages: smaller on one line rather than a word broken in two.
            row.GetComponentInChildren<Text>()!.MinShrink = NarrowShrink;
            Button first = Chip(ui, row, action, 0, -25f, 112f);
            Button second = Chip(ui, row, action, 1, 95f, 112f);
            Chip(ui, row, action, 0, 222f, 124f, pad: true);

            // Enter and left choose the first key, right the second; a pad button always goes to the pad.
            focus.Add(first, row, first, second);
        }

        Slim(ui.m_dragText = SettingsRows.Volume(rows, focus, "CONTROLS_DRAG_SPEED", ui.OnDragDown, ui.OnDragUp));
        Slim(ui.m_steerText = SettingsRows.Volume(rows, focus, "CONTROLS_STEER_SPEED", ui.OnSteerDown, ui.OnSteerUp));
        Slim(ui.m_clickText = SettingsRows.Switch(rows, focus, "CONTROLS_CLICK_TO_MOVE", ui.OnClickToMove));
        Slim(ui.m_autoText = SettingsRows.Switch(rows, focus, "CONTROLS_AUTO_RELEASE", ui.OnAutoRelease));

        RectTransform footer = UIBuilder.CreateElement("Footer", panel, new Vector2(580f, 180f));
        // Low in the footer: in two columns the footer stands right under the last row.
        ui.m_note = ScreenStyle.Label("Note", footer, new Vector2(580f, 40f), string.Empty, 26, ScreenStyle.Warm, 3f);
        ScreenStyle.Fit(ui.m_note);
        ui.m_note.RectTransform.AnchoredPosition = new Vector2(0f, 22f);
        Button reset = PauseScreenTemplates.MenuButton("Reset", footer, new Vector2(270f, 90f), ScreenStyle.Accent, "CONTROLS_RESET", 36, new Vector2(-145f, -60f));
        reset.OnClick.AddListener(ui.OnReset);
        focus.Add(reset, (RectTransform)reset.Transform);
        Button back = PauseScreenTemplates.MenuButton("Back", footer, new Vector2(270f, 90f), ScreenStyle.Go, "SETTINGS_BACK", 44, new Vector2(145f, -60f));
        back.OnClick.AddListener(ui.OnBack);
        focus.Add(back, (RectTransform)back.Transform);

        // No tab strip under the title; the note and two buttons under the rows.
        ColumnsLayout columns = panel.Parent!.GameObject.AddComponent<ColumnsLayout>();
        columns.m_panel = panel;
        columns.m_footer = footer;
        columns.m_pages.Add(rows);
        columns.m_rowStep = 72f;
        columns.m_head = 190f;
        columns.m_foot = 190f;
        columns.m_inner = (RectTransform)panel.Find("Inner")!;
        columns.m_title = (RectTransform)panel.Find("Title")!;
        return root;
    }

    /// <summary>A chip showing one binding; pressing it waits for the new key (or pad button).</summary>
    private static Button Chip(ControlsUI ui, RectTransform row, GameAction action, int slot, float x, float width, bool pad = false)
    {
        Button chip = PauseScreenTemplates.MenuButton(pad ? "Pad" : "Key", row, new Vector2(width, ChipHeight), pad ? ScreenStyle.Accent : ScreenStyle.Ink,
            "-", 28, new Vector2(x, 0f), symbol: true);
        Text caption = chip.GetComponentInChildren<Text>()!;
        ScreenStyle.Fit(caption);
        caption.MinShrink = NarrowShrink;
        (pad ? ui.m_padTexts : ui.m_keyTexts).Add(caption);
        BindingChip press = chip.GameObject.AddComponent<BindingChip>();
        (press.m_page, press.m_action, press.m_slot) = (ui, action, slot);
        chip.OnClick.AddListener(press.OnPress);
        return chip;
    }

    /// <summary>The row of <paramref name="inRow"/> (a row or a text in one) made as tall as this page's rows.</summary>
    private static RectTransform Slim(Component inRow)
    {
        Transform? t = inRow.Transform;
        while (t is not null && t.GameObject.Name != "Row")
        {
            t = t.Parent;
        }

        var row = (RectTransform)t!;
        row.SizeDelta = new Vector2(row.SizeDelta.X, RowHeight);
        return row;
    }
}
