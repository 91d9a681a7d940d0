/// <summary>The packs screen, its question before a pack is replaced or removed, and the start screen's mark of a pack's level.</summary>
internal static class PacksScreenTemplates
{
    /// <summary>
    /// Rows on one page. BuildPacks makes just these four and numbers them 0 to 3, so a longer list
    /// of packs is shown by turning pages, not by adding rows.
    /// </summary>
    private const int Rows = 4;
    private const float RowWidth = 580f;
    private const float RowHeight = 120f;
    /// <summary>
    /// Distance from one row's top to the next: the 120 of RowHeight plus a gap of 10. Change the
    /// two together, or the rows touch or drift apart.
    /// </summary>
    private const float RowStep = 130f;
    private static readonly Vector2 m_questionSize = new(600f, 560f);

    public static void Register()
    {
        Resources.RegisterTemplate("UI/" + PacksUI.ScreenName, BuildPacks);
        Resources.RegisterTemplate("UI/" + PackQuestionUI.ScreenName, BuildQuestion);
    }

    /// <summary>The start screen's mark of a pack's level, where the custom mark stands; hidden until a pack plays.</summary>
    public static Text AddPackMark(GameObject root)
    {
        // The pill is 20 wider and 4 taller than its text, which leaves a margin of 10 at each
        // side and 2 above and below.
        Image mark = UIBuilder.CreateImage("PackMark", root.Transform, new Vector2(420f, 48f), ScreenStyle.Warm, Sprites.RoundedRect("pill", 16));
        ScreenStyle.At(mark.RectTransform, AnchorPreset.TopLeft, new Vector2(24f, -150f));
        mark.RaycastTarget = false;
        ScreenStyle.DropShadow(mark, 3f);
        // The text must stay a direct child of the pill, because ShowPackMark is given this text
        // alone and finds the pill as its parent.
        Text text = ScreenStyle.Label("Text", mark.Transform, new Vector2(400f, 44f), string.Empty, 26, ScreenStyle.Ink, 0f);
        ScreenStyle.ShrinkToFit(text, 14);
        mark.GameObject.SetActive(false);
        return text;
    }

    /// <summary>Shows the pack's name and the level of it being played on the mark, or hides the mark when no pack plays.</summary>
    public static void ShowPackMark(Text? mark, InstalledPack? pack, int level)
    {
        // A missing text, or one without a parent, ends the call quietly, so a start screen
        // without the mark needs no check by the caller.
        if (mark?.Transform.Parent?.GameObject is not { } pill)
        {
            return;
        }

        // With no pack only the pill is hidden. The text keeps its old value, which is overwritten
        // before the pill is next seen with a pack.
        pill.SetActive(pack is not null);
        if (pack is not null)
        {
            // The level is written as given, with no offset: level 3 of a pack with 12 levels
            // reads "3/12". The invariant culture keeps the digits the same whatever the player's
            // locale.
            mark.Value = GameTexts.Format("START_PACK_MARK", pack.Manifest.Name,
                level.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + pack.Manifest.Levels.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// Builds the screen from the panel outwards: rows, pager, empty notice, hint and footer, then
    /// hands these parts to a ColumnsLayout that arranges them. References and click handlers are
    /// wired into PacksUI here, so it has no need to search for its parts.
    /// </summary>
    private static GameObject BuildPacks()
    {
        GameObject root = ScreenStyle.FullScreenRoot(PacksUI.ScreenName);
        PacksUI ui = root.AddComponent<PacksUI>();
        RectTransform panel = PauseScreenTemplates.MenuPanel(root, new Vector2(640f, 1070f), "PACKS_TITLE", out CanvasGroup group, out Transform animated, out KeyboardFocus focus);
        ui.m_group = group;
        ui.m_panel = animated;
        ui.m_focus = focus;

        // One page of rows for the columns layout: the packs, then the page turner.
        RectTransform page = UIBuilder.CreateElement("Rows", panel, Vector2.Zero);
        Sprite rowSprite = Sprites.RoundedRect("row", 24);
        // The index is the row's place on the page, not the pack's place in the list. Rows join
        // m_rows in the same order, so m_rows[i] has m_index i.
        for (int i = 0; i < Rows; i++)
        {
            Image back = UIBuilder.CreateImage("Row", page, new Vector2(RowWidth, RowHeight), new Color(0f, 0f, 0.1f, 0.18f), rowSprite);
            back.RaycastTarget = false;
            PackRowUI row = back.GameObject.AddComponent<PackRowUI>();
            row.m_screen = ui;
            row.m_index = i;
            // The three lines share one column: 380 wide and centred at -85, it runs from -275 to
            // 105 in a row that reaches 290 each way. The buttons, 150 wide at 200, start at 125,
            // so a gap of 20 remains.
            row.m_name = Line(back.Transform, "Name", 34, Color.White, new Vector2(-85f, 30f), 380f);
            row.m_info = Line(back.Transform, "Info", 24, new Color(0.85f, 0.9f, 1f), new Vector2(-85f, -6f), 380f);
            row.m_progress = Line(back.Transform, "Progress", 24, ScreenStyle.Warm, new Vector2(-85f, -36f), 380f);
            // Play above, the smaller remove under it: each its own stop of the focus, so the keys reach both.
            Button play = PauseScreenTemplates.MenuButton("Play", back.Transform, new Vector2(150f, 62f), ScreenStyle.Go, "PACKS_PLAY", 34, new Vector2(200f, 23f));
            play.OnClick.AddListener(row.OnPlay);
            row.m_play = play;
            // Play is registered with the whole row's rectangle and Remove with only its own, so
            // the two stops differ on screen although both lie in the same row.
            focus.Add(play, back.RectTransform);
            Button remove = PauseScreenTemplates.MenuButton("Remove", back.Transform, new Vector2(150f, 38f), ScreenStyle.Enemy, "PACKS_REMOVE", 22, new Vector2(200f, -35f));
            remove.OnClick.AddListener(row.OnRemove);
            row.m_remove = remove;
            focus.Add(remove, (RectTransform)remove.Transform);
            ui.m_rows.Add(row);
        }

        // The pager is a child of the page, added after the rows, so the layout meets it as the
        // page's last item.
        RectTransform pager = UIBuilder.CreateElement("Pager", page, new Vector2(300f, 70f));
        // As a symbol, "<" is shown as it stands. Without that flag MenuButton would take it for a
        // text key.
        ui.m_previous = PauseScreenTemplates.MenuButton("Previous", pager, new Vector2(66f, 66f), ScreenStyle.Accent, "<", 44, new Vector2(-110f, 0f), symbol: true);
        ui.m_previous.OnClick.AddListener(ui.OnPrevious);
        ui.m_next = PauseScreenTemplates.MenuButton("Next", pager, new Vector2(66f, 66f), ScreenStyle.Accent, ">", 44, new Vector2(110f, 0f), symbol: true);
        ui.m_next.OnClick.AddListener(ui.OnNext);
        ui.m_page = ScreenStyle.Label("Page", pager, new Vector2(140f, 66f), "1 / 1", 30, Color.White, 3f);
        // The pager is one stop with two buttons, unlike the rows, where each button is added by
        // itself.
        focus.Add(ui.m_next, pager, ui.m_previous, ui.m_next);

        // The notice hangs on the panel, not on the page, so it is not counted among the rows. It
        // is left active here, and PacksUI holds it to show or hide.
        ui.m_empty = ScreenStyle.Caption("Empty", panel, new Vector2(RowWidth, 90f), "PACKS_EMPTY", 40, Color.White, 3f);
        ui.m_empty.RectTransform.AnchoredPosition = new Vector2(0f, 120f);

        // Under the title, where a paged menu has its tabs: how packs come in.
        Text hint = ScreenStyle.Caption("Hint", panel, new Vector2(RowWidth, 60f), "PACKS_DROP_HINT", 26, new Color(0.85f, 0.9f, 1f), 2f);

        // The footer is only a 10 high anchor. Its 90 high buttons hang from it at -35 and move
        // with it when the layout places it.
        RectTransform footer = UIBuilder.CreateElement("Footer", panel, new Vector2(RowWidth, 10f));
        Button close = PauseScreenTemplates.MenuButton("Back", footer, new Vector2(250f, 90f), ScreenStyle.Accent, "PACKS_BACK", 40, new Vector2(-150f, -35f));
        close.OnClick.AddListener(ui.Close);
        focus.Add(close, (RectTransform)close.Transform);
        ui.m_back = (RectTransform)close.Transform;
        ui.m_mainGame = PauseScreenTemplates.MenuButton("MainGame", footer, new Vector2(290f, 90f), new Color(0.9f, 0.55f, 0.1f), "PACKS_MAIN_GAME", 36, new Vector2(140f, -35f));
        ui.m_mainGame.OnClick.AddListener(ui.OnMainGame);
        focus.Add(ui.m_mainGame, (RectTransform)ui.m_mainGame.Transform);

        // Two columns on a wide window, one on a tall one.
        ColumnsLayout columns = panel.Parent!.GameObject.AddComponent<ColumnsLayout>();
        // The layout sits on the panel's parent, the "Fit" element that PauseScreenTemplates.Panel
        // always makes, which is why the parent is taken as present.
        columns.m_pages.Add(page);
        columns.m_panel = panel;
        // This screen has no tabs, so the hint takes their slot in the layout.
        columns.m_tabs = hint.RectTransform;
        columns.m_footer = footer;
        columns.m_rowStep = RowStep;
        // MenuPanel does not return its inner plate and title, so they are found by name among the
        // panel's direct children. Renaming either in PauseScreenTemplates.Panel would leave its
        // field unset without any error.
        for (int i = 0; i < panel.ChildCount; i++)
        {
            var child = (RectTransform)panel.GetChild(i);
            if (child.GameObject.Name == "Inner")
            {
                columns.m_inner = child;
            }
            else if (child.GameObject.Name == "Title")
            {
                columns.m_title = child;
            }
        }

        return root;
    }

    /// <summary>
    /// Builds one dialog whose title and question PackQuestionUI can rewrite through m_title and
    /// m_question. The replace wording set here is what the title starts with.
    /// </summary>
    private static GameObject BuildQuestion()
    {
        GameObject root = ScreenStyle.FullScreenRoot(PackQuestionUI.ScreenName);
        PackQuestionUI ui = root.AddComponent<PackQuestionUI>();
        RectTransform panel = PauseScreenTemplates.MenuPanel(root, m_questionSize, "PACKS_REPLACE_TITLE", out CanvasGroup group, out Transform animated, out KeyboardFocus focus);
        ui.m_group = group;
        ui.m_panel = animated;
        ui.m_focus = focus;
        // The title is made inside MenuPanel and not handed back, so it is looked up by its object
        // name, "Title".
        ui.m_title = Quor.Utils.GameObjectUtils.GetChildComponent<Text>(panel.GameObject, "Title");
        Text question = ScreenStyle.Label("Question", panel, new Vector2(520f, 200f), string.Empty, 32, Color.White, 3f);
        // The question is a whole sentence, so it may break over lines within its 520 by 200 box,
        // unlike the captions of the menu buttons.
        question.Wrap = true;
        ScreenStyle.Fit(question);
        question.RectTransform.AnchoredPosition = new Vector2(0f, 40f);
        ui.m_question = question;
        Button keep = PauseScreenTemplates.MenuButton("Keep", panel, new Vector2(230f, 90f), ScreenStyle.Go, "PACKS_KEEP", 38, new Vector2(-130f, -180f));
        keep.OnClick.AddListener(ui.OnKeep);
        Button replace = PauseScreenTemplates.MenuButton("Replace", panel, new Vector2(230f, 90f), ScreenStyle.Enemy, "PACKS_REPLACE", 38, new Vector2(130f, -180f));
        replace.OnClick.AddListener(ui.OnYes);
        ui.m_keep = keep;
        ui.m_yes = replace;
        // Both stops are given the same pair of buttons, left one first, so they are tied as one
        // row. Keep is added first, ahead of the button that replaces.
        focus.Add(keep, (RectTransform)keep.Transform, keep, replace);
        focus.Add(replace, (RectTransform)replace.Transform, keep, replace);
        return root;
    }

    /// <summary>
    /// Makes one empty text line of a row, for PackRowUI to fill. The box is 12 taller than the
    /// font, and half the size goes in as the shrink limit: 34 gives a 46 high box and 17, 24 gives
    /// 36 and 12.
    /// </summary>
    private static Text Line(Transform parent, string name, int size, Color color, Vector2 position, float width)
    {
        Text text = ScreenStyle.Label(name, parent, new Vector2(width, size + 12f), string.Empty, size, color, 2f, TextAnchor.MiddleLeft);
        ScreenStyle.ShrinkToFit(text, size / 2);
        text.RectTransform.AnchoredPosition = position;
        return text;
    }
}
