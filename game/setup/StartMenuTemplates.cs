/// <summary>The templates of the screens the start screen's row opens: the level select and the records.</summary>
internal static class StartMenuTemplates
{
    /// <summary>
    /// Row buttons built for the one page object; each of the row lists on LevelSelectUI gets this
    /// many entries.
    /// </summary>
    private const int LevelRows = 6;
    /// <summary>
    /// Handed to ColumnsLayout as the row step. It is 12 more than the 100-unit height of a row
    /// button, so the two should change together.
    /// </summary>
    private const float RowStep = 112f;

    /// <summary>
    /// Both builders are registered under "UI/" plus the screen's name, the same key form the
    /// settings screen uses.
    /// </summary>
    public static void Register()
    {
        Resources.RegisterTemplate("UI/" + Consts.UI.LevelSelectUI, BuildLevelSelect);
        Resources.RegisterTemplate("UI/" + Consts.UI.RecordsUI, BuildRecords);
    }

    /// <summary>
    /// Builds the rows blank, with no level text, and gives LevelSelectUI the parts it needs to
    /// fill them. The rows and Back join the focus in the order they are made.
    /// </summary>
    private static GameObject BuildLevelSelect()
    {
        GameObject root = ScreenStyle.FullScreenRoot("LevelSelectUI");
        LevelSelectUI ui = root.AddComponent<LevelSelectUI>();
        ui.m_wonStar = ScreenStyle.Warm;
        ui.m_openStar = ScreenStyle.Ink.WithAlpha(0.3f);
        ui.m_rowColor = ScreenStyle.Accent;
        ui.m_nextColor = ScreenStyle.Go;
        RectTransform panel = PauseScreenTemplates.MenuPanel(root, new Vector2(640f, 1092f), "LEVELS_TITLE", out CanvasGroup group, out Transform animated, out KeyboardFocus focus);
        ui.m_group = group;
        ui.m_panel = animated;
        ui.m_focus = focus;
        Sprite star = ScreenArt.Star();
        RectTransform page = UIBuilder.CreateElement("Page", panel, Vector2.Zero);
        for (int i = 0; i < LevelRows; i++)
        {
            // The button's own caption stays empty because the row's words are the separate labels
            // below. Its position is zero as the page is later given to ColumnsLayout.
            Button row = PauseScreenTemplates.MenuButton("Level Row", page, new Vector2(580f, 100f), ScreenStyle.Accent, string.Empty, 10, Vector2.Zero, symbol: true);
            var rt = (RectTransform)row.Transform;
            Image mark = UIBuilder.CreateImage("Star", rt, new Vector2(64f, 64f), Color.White, star);
            mark.RectTransform.AnchoredPosition = new Vector2(-238f, 0f);
            mark.RaycastTarget = false;
            // Across the row, the star spans -270 to -206, this label -195 to 55 and the best
            // result 55 to 275. The two labels meet exactly at 55, so widening one means narrowing
            // the other.
            Text level = ScreenStyle.Label("Level", rt, new Vector2(250f, 50f), string.Empty, 36, Color.White, 3f, TextAnchor.MiddleLeft);
            ScreenStyle.Fit(level);
            level.RectTransform.AnchoredPosition = new Vector2(-70f, 0f);
            Text map = ScreenStyle.Label("Map", rt, new Vector2(250f, 34f), string.Empty, 24, Color.White, 2.5f, TextAnchor.MiddleLeft);
            ScreenStyle.Fit(map);
            map.RectTransform.AnchoredPosition = new Vector2(-70f, -28f);
            // Hidden at first. Its box runs from -45 to -11 and the level label's from -25 to 25,
            // so the two overlap unless the level label is moved when the map is shown.
            map.GameObject.SetActive(false);
            Text best = ScreenStyle.Label("Best", rt, new Vector2(220f, 50f), string.Empty, 30, Color.White, 3f, TextAnchor.MiddleRight);
            ScreenStyle.Fit(best);
            best.RectTransform.AnchoredPosition = new Vector2(165f, 0f);
            // The click handler takes no argument, so this component carries the row's index, 0 to
            // 5. That is a place on the page, not a level number.
            LevelRow press = row.GameObject.AddComponent<LevelRow>();
            press.m_screen = ui;
            press.m_row = i;
            row.OnClick.AddListener(press.OnPress);
            // These five lists run in parallel: index i means the same row in each, so an entry
            // must be added to all of them in the same pass.
            ui.m_rows.Add(row);
            ui.m_rowLevels.Add(level);
            ui.m_rowMaps.Add(map);
            ui.m_rowBests.Add(best);
            ui.m_rowStars.Add(mark);
            focus.Add(row, rt);
        }

        // The pager under the title: the page shown between the buttons to the pages before and after it.
        RectTransform pager = UIBuilder.CreateElement("Pager", panel, new Vector2(560f, 80f));
        // The buttons span 145 to 235 on either side of the centre and the page text reaches 110,
        // which leaves 35 clear on each side.
        ui.m_previous = PauseScreenTemplates.MenuButton("Previous", pager, new Vector2(90f, 76f), ScreenStyle.Ink, "<", 44, new Vector2(-190f, 0f), symbol: true);
        ui.m_previous.OnClick.AddListener(ui.OnPrevious);
        ui.m_next = PauseScreenTemplates.MenuButton("Next", pager, new Vector2(90f, 76f), ScreenStyle.Ink, ">", 44, new Vector2(190f, 0f), symbol: true);
        ui.m_next.OnClick.AddListener(ui.OnNext);
        // "1 / 1" is only the starting text; the label is kept on ui so it can be replaced.
        ui.m_pageText = ScreenStyle.Label("Page", pager, new Vector2(220f, 60f), "1 / 1", 34, Color.White, 3f);

        Button back = PauseScreenTemplates.MenuButton("Back", panel, new Vector2(380f, 100f), ScreenStyle.Go, "SETTINGS_BACK", 48, Vector2.Zero);
        back.OnClick.AddListener(ui.OnBack);
        focus.Add(back, (RectTransform)back.Transform);
        ui.m_back = back;

        // One column of rows on a tall window, two on a wide one, as the settings stand.
        ColumnsLayout columns = panel.Parent!.GameObject.AddComponent<ColumnsLayout>();
        columns.m_panel = panel;
        columns.m_footer = (RectTransform)back.Transform;
        // The pager takes the slot that the settings screen gives its tab strip, so the same
        // layout serves both screens.
        columns.m_tabs = pager;
        columns.m_pages.Add(page);
        columns.m_rowStep = RowStep;
        columns.m_inner = (RectTransform)panel.Find("Inner")!;
        columns.m_title = (RectTransform)panel.Find("Title")!;
        root.AddComponent<PageSwipe>();
        return root;
    }

    /// <summary>
    /// Each part gets two positions through ShapeLayout.Place, the first for the tall panel and the
    /// second for the wide one. A part that is added or moved needs both.
    /// </summary>
    private static GameObject BuildRecords()
    {
        GameObject root = ScreenStyle.FullScreenRoot("RecordsUI");
        RecordsUI ui = root.AddComponent<RecordsUI>();
        RectTransform panel = PauseScreenTemplates.MenuPanel(root, new Vector2(640f, 1000f), "RECORDS_TITLE", out CanvasGroup group, out Transform animated, out KeyboardFocus focus);
        ui.m_group = group;
        ui.m_panel = animated;
        ui.m_focus = focus;

        // Tall: the totals in two columns over the chart; wide: the totals in two columns beside it.
        ShapeLayout layout = panel.Parent!.GameObject.AddComponent<ShapeLayout>();
        layout.m_panel = panel;
        layout.m_inner = (RectTransform)panel.Find("Inner")!;
        // Repeats the size passed to MenuPanel above, so the two should be changed together.
        layout.m_tallSize = new Vector2(640f, 1000f);
        layout.m_wideSize = new Vector2(1260f, 640f);
        // Slots fill left to right, then down, and the assignment after the loop ties them to
        // fields by index: games and wins, humans and buildings, castles and time. Reordering that
        // assignment changes where each total stands.
        Text[] totals = new Text[6];
        for (int i = 0; i < totals.Length; i++)
        {
            // Even indexes go left and odd ones right, with a new line after every two. For i = 3,
            // side is 1 and line is 1, giving (145, 215) when tall and (-175, 0) when wide. The
            // columns are 290 apart, so the 280-wide labels keep a gap of 10.
            int side = i % 2 == 0 ? -1 : 1;
            int line = i / 2;
            totals[i] = Total(panel);
            layout.Place(totals[i].RectTransform, new Vector2(side * 145f, 290f - (line * 75f)), new Vector2(-320f + (side * 145f), 90f - (line * 90f)));
        }

        (ui.m_games, ui.m_wins, ui.m_humans, ui.m_buildings, ui.m_castles, ui.m_time) = (totals[0], totals[1], totals[2], totals[3], totals[4], totals[5]);
        layout.Place((RectTransform)panel.Find("Title")!, new Vector2(0f, 410f), new Vector2(0f, 230f));

        Text caption = ScreenStyle.Caption("ChartCaption", panel, new Vector2(560f, 50f), "RECORDS_CHART", 30, ScreenStyle.Warm, 3f);
        layout.Place(caption.RectTransform, new Vector2(0f, 55f), new Vector2(300f, 140f));
        RectTransform area = UIBuilder.CreateElement("WinsChart", panel, new Vector2(570f, 300f));
        // Tall, the chart covers 10 down to -290, below its caption and above Back, whose top is
        // at -350. Wide, its left edge is at 15, clear of the totals, which end at -35.
        layout.Place(area, new Vector2(0f, -140f), new Vector2(300f, -35f));
        BarChart chart = area.GameObject.AddComponent<BarChart>();
        chart.Color = Color.White;
        chart.BarColor = ScreenStyle.Warm;
        chart.GridColor = Color.White.WithAlpha(0.2f);
        chart.FontSize = 22;
        chart.RaycastTarget = false;
        ui.m_chart = chart;

        Button back = PauseScreenTemplates.MenuButton("Back", panel, new Vector2(380f, 100f), ScreenStyle.Go, "SETTINGS_BACK", 48, Vector2.Zero);
        layout.Place((RectTransform)back.Transform, new Vector2(0f, -400f), new Vector2(0f, -245f));
        back.OnClick.AddListener(ui.OnBack);
        // The only control this method adds to the focus; the totals and the chart are just for
        // reading.
        focus.Add(back, (RectTransform)back.Transform);
        ui.m_back = back;
        return root;
    }

    /// <summary>One of the totals.</summary>
    private static Text Total(RectTransform panel)
    {
        // Made empty and without a position: the caller places it for both shapes, and its text is
        // set through the field it is assigned to.
        Text text = ScreenStyle.Label("Total", panel, new Vector2(280f, 60f), string.Empty, 34, Color.White, 3f);
        ScreenStyle.Fit(text);
        return text;
    }
}
