/*
 * Opens the screens at a set of window sizes and measures what they draw, in window pixels with y
 * pointing up. A test sets the size before showing its screen, lets the entrance finish, then
 * passes the screen's root to the shared checks. AssertOnScreen compares the rectangles that Drawn
 * yields with the window, AssertTextInside does the same for text, and AssertCornerFree guards the
 * place of the pause button. Distances given in canvas units are multiplied by the canvas's
 * ScaleFactor before they are compared with pixels.
 */
using Game.Tests.Support;

namespace Game.Tests.UI;

/// <summary>Every screen lays out whole, by the rectangles it draws, in each window shape from tall and narrow to landscape.</summary>
public sealed class LayoutTests : ScreenTest
{
    /// <summary>
    /// Width and height in pixels. Some shapes share a ratio at different sizes, such as 540x960
    /// and 720x1280, so a layout that depends on pixels instead of proportions shows up too.
    /// </summary>
    public static readonly TheoryData<int, int> Shapes = new()
    {
        { 540, 960 }, { 360, 800 }, { 360, 840 }, { 400, 900 }, { 600, 800 }, { 960, 540 }, { 1920, 1080 }, { 720, 1280 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_start_screen_shows_whole(int width, int height)
    {
        Context.Screen.SetSize(width, height);
        CommonStartUI start = UI.ShowUI<CommonStartUI>(Consts.UI.CommonStartUI)!;
        foreach (CommonStartUIType type in new[] { CommonStartUIType.JoyStick, CommonStartUIType.Slide, CommonStartUIType.Tap })
        {
            // The same screen is set up again for each type, so parts left over from the previous
            // type would be measured as well.
            start.Init(type);
            Frames(2);
            AssertOnScreen(start.Transform, width, height, margin: 8f);
            AssertTextInside(start.Transform, width, height);
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_win_screen_and_its_level_bar_show_whole_and_apart(int width, int height)
    {
        Context.Screen.SetSize(width, height);
        FinishUI finish = UI.ShowUI<FinishUI>(Consts.UI.FinishUI)!;
        finish.Init(true, 10);
        LevelProgressUI progress = UI.ShowUI<LevelProgressUI>(Consts.UI.LevelProgressUI)!;
        progress.Init(4, 5);
        progress.PlayAnim();
        progress.UpdateProgress(0.5f);
        // Lets both drops end; measured earlier, the panel and the bar would still be above their
        // resting places.
        Seconds(1.5f);

        // The victory effect is left out because its pieces may fly past the window's edges.
        AssertOnScreen(finish.Transform, width, height, margin: 4f, skip: "VictoryEffect");
        AssertOnScreen(progress.Transform, width, height, margin: 4f);
        AssertTextInside(finish.Transform, width, height);
        AssertTextInside(progress.Transform, width, height);
        Rect bar = ScreenRect((RectTransform)progress.m_root!);
        Rect panel = ScreenRect(finish.m_mainWinBg!.RectTransform);
        // With y pointing up, the bar's lower edge has to be above the panel's upper edge.
        Assert.True(bar.YMin > panel.YMax, "level bar " + bar + " overlaps the panel " + panel);
        AssertCornerFree(progress.Transform, width, height);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_hud_shows_whole_and_leaves_both_top_corners_free(int width, int height)
    {
        Context.Screen.SetSize(width, height);
        PlayHudUI hud = UI.ShowUI<PlayHudUI>(Consts.UI.PlayHudUI)!;
        Frames(2);

        AssertOnScreen(hud.Transform, width, height, margin: 4f);
        AssertTextInside(hud.Transform, width, height);
        AssertCornerFree(hud.Transform, width, height);

        // The start screen's settings button takes the top-left corner while the HUD shows over it.
        float corner = HudTemplates.CornerKeptFree * UI.UICavas!.ScaleFactor;
        // A graphic fails only if it is both left of the corner's width and above its lower edge;
        // it may use the left side further down. AssertCornerFree does the same for the right.
        foreach (Graphic g in Drawn(hud.Transform))
        {
            Rect r = ScreenRect(g.RectTransform);
            Assert.False(r.XMin < corner && r.YMax > height - corner, g.Name + " " + r + " reaches into the settings button's corner");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_loss_screen_keeps_its_longest_line_inside_the_panel(int width, int height)
    {
        Context.Screen.SetSize(width, height);
        FinishUI finish = UI.ShowUI<FinishUI>(Consts.UI.FinishUI)!;
        finish.Init(false, 0);
        // These figures make the line "YOU ATE 142 - CASTLE 64% DOWN", with a three-digit count
        // and the longer of the two endings.
        finish.SetLoseDetail(142, 18, 50, 4);
        Seconds(1f);

        AssertOnScreen(finish.Transform, width, height, margin: 4f);
        AssertTextInside(finish.Transform, width, height);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_stats_page_shows_whole_with_its_charts_and_numbers_inside(int width, int height)
    {
        Context.Screen.SetSize(width, height);
        var story = new GameStory();
        // Builds a game of 95 one-second samples so that the charts have full curves to draw. By
        // integer division the last tick has a hole of size 1 + 95 / 20 = 5, 23 in the army and 50
        // - 19 = 31 hit points at home.
        story.Begin(0f, new GameSample(0f, 0, 1, 0, 0, 50, 50));
        for (int t = 1; t <= 95; t++)
        {
            story.Tick(t, new GameSample(0f, t * 3, 1 + (t / 20), t % 9, t / 4, 50 - (t / 5), Math.Max(0, 50 - (t / 2))));
        }

        story.NoteLevelUp(20f);
        // The closing sample holds 0 in the fourth place, where the ticks ran up to 8. HOLD 8 in
        // the numbers below is therefore the highest value of the game, not the last, while 95.4
        // seconds are cut to 1:35.
        story.End(95.4f, new GameSample(0f, 285, 5, 0, 23, 31, 0), won: true);
        FinishUI finish = UI.ShowUI<FinishUI>(Consts.UI.FinishUI)!;
        finish.Init(true, 0);
        finish.ShowStory(story);
        LevelProgressUI progress = UI.ShowUI<LevelProgressUI>(Consts.UI.LevelProgressUI)!;
        progress.Init(4, 5);
        progress.PlayAnim();
        Seconds(1.5f);
        Assert.True(finish.StatsButton!.GameObject.ActiveSelf);
        // The page is opened only after the entrance, once the stats button is out.
        finish.ToggleStats();
        Frames(2);

        Assert.True(finish.ShowingStats);
        Assert.False(finish.m_mainWinBg!.GameObject.ActiveSelf);
        Assert.Equal("EATEN 285   ARMY 23   HOLD 8   TIME 1:35", finish.m_statsNumbers!.Value);
        Assert.Equal(["EATEN"], finish.m_eatChart!.Series.Select(s => s.Name));
        Assert.Equal(["HOME", "ENEMY"], finish.m_castleChart!.Series.Select(s => s.Name));
        AssertOnScreen(finish.Transform, width, height, margin: 4f, skip: "VictoryEffect");
        AssertTextInside(finish.Transform, width, height);
        Rect page = ScreenRect((RectTransform)finish.m_statsPage!.Transform);
        foreach (Button button in new[] { finish.StatsButton!, finish.ContinueButton! })
        {
            Rect r = ScreenRect((RectTransform)button.Transform);
            // Both buttons sit below the page, so their upper edges must stay under its lower
            // edge.
            Assert.True(r.YMax < page.YMin, button.Name + " " + r + " overlaps the stats page " + page);
        }

        // The win's level bar gives the page its room while the page shows.
        Assert.False(progress.Shown);

        // Going back has to restore what opening the page took away: the level bar and the main
        // panel.
        finish.ToggleStats();
        Assert.True(progress.Shown);
        Assert.True(finish.m_mainWinBg!.GameObject.ActiveSelf);
        Assert.False(finish.m_statsPage!.ActiveSelf);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_ranking_shows_whole_with_its_rows_inside(int width, int height)
    {
        Context.Screen.SetSize(width, height);
        // The ranking is created straight from its template under the canvas instead of through
        // ShowUI, so the test fills it itself with Init.
        SkarnEndUI ranking = EngineObject.Instantiate(Resources.Load(ScreenTemplates.SkarnEndUI)!, UI.UICavas!.Transform).GetComponent<SkarnEndUI>()!;
        var rows = new List<PlayerRankUnitData>();
        for (int i = 1; i <= 5; i++)
        {
            // The second row is the local player's, so both kinds of row are measured.
            rows.Add(new PlayerRankUnitData { Rank = i, Name = "Competitor " + i, IsLocalPlayer = i == 2 });
        }

        ranking.Init(rows);
        Seconds(2f);

        AssertOnScreen(ranking.Transform, width, height, margin: 4f);
        AssertTextInside(ranking.Transform, width, height);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_settings_screen_shows_whole_and_its_values_keep_clear_of_their_buttons(int width, int height)
    {
        Context.Screen.SetSize(width, height);
        // Set before the screen opens, so that its row shows "100%", the widest value and the one
        // with the least room between its buttons.
        AudioSettings.MasterVolume = 100;
        SettingsUI settings = UI.ShowUI<SettingsUI>(Consts.UI.SettingsUI)!;
        settings.Open();
        Seconds(1f);

        foreach (SettingsPage page in Enum.GetValues<SettingsPage>())
        {
            settings.m_pager!.Show(page);
            Frames(1);
            AssertOnScreen(settings.Transform, width, height, margin: 4f);
            AssertTextInside(settings.Transform, width, height);
        }

        // The loop ends on whichever page comes last, so the sound page has to be shown again
        // before its row is measured.
        settings.m_pager!.Show(SettingsPage.Sound);
        Frames(1);
        Rect value = Ink(settings.m_masterText!);
        Transform row = settings.m_masterText!.Transform.Parent!;
        foreach (string side in (string[])["Down", "Up"])
        {
            Rect button = ScreenRect((RectTransform)row.Find(side)!);
            // Down is left of the value and Up right of it, so the subtraction turns round. A
            // value starting at 100 with Down ending at 90 leaves 10 pixels; an overlap gives a
            // negative gap and fails.
            float gap = side == "Down" ? value.XMin - button.XMax : button.XMin - value.XMax;
            Assert.True(gap >= 4f * UI.UICavas!.ScaleFactor, "\"100%\" is " + gap + " px from its " + side + " button");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_level_select_and_the_records_show_whole(int width, int height)
    {
        Context.Screen.SetSize(width, height);
        var record = new PlayRecord();
        for (int level = 1; level <= 40; level++)
        {
            // Fills the record with wide figures and both outcomes: each fourth level is lost. The
            // second argument stops at 6 while the level number runs on to 40.
            record.Add(new GameResult(level, level > 6 ? 6 : level, Won: level % 4 != 0, Eaten: 1999, Seconds: 95f, HumansSwallowed: 400, BuildingsSwallowed: 30));
        }

        LevelSelectUI levels = UI.ShowUI<LevelSelectUI>(Consts.UI.LevelSelectUI)!;
        levels.Open(record, 42);
        // A later page, where the level numbers have two digits.
        levels.ShowPage(5);
        Seconds(0.5f);
        AssertOnScreen(levels.Transform, width, height, margin: 4f);
        AssertTextInside(levels.Transform, width, height);
        UI.CloseUI(Consts.UI.LevelSelectUI);

        RecordsUI records = UI.ShowUI<RecordsUI>(Consts.UI.RecordsUI)!;
        records.Open(record, 42);
        Seconds(0.5f);
        AssertOnScreen(records.Transform, width, height, margin: 4f);
        AssertTextInside(records.Transform, width, height);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_packs_screen_and_its_question_show_whole(int width, int height)
    {
        Context.Screen.SetSize(width, height);
        // Installs six packs into the test's data directory, enough to need a second page. The
        // manifest is parsed from the first entry's bytes, and a failed install stops the test
        // here instead of leaving a shorter list.
        for (int i = 0; i < 6; i++)
        {
            var entries = Packs.PackFiles.GoodEntries("A pack with a long name, number " + i);
            Assert.Equal(PackInstallOutcome.Installed, PackImport.Install(new PackContents(
                PackManifest.TryParse(System.Text.Encoding.UTF8.GetString(entries[0].Bytes), out _)!, new Dictionary<string, string>()),
                Context.DataDirectory, "test", replace: false).Outcome);
        }

        PacksUI packs = UI.ShowUI<PacksUI>(PacksUI.ScreenName)!;
        packs.Open();
        Seconds(1f);
        // The first pass checks the page Open shows, the second the one OnNext leads to; the loop
        // variable only counts.
        foreach (int page in (int[])[0, 1])
        {
            AssertOnScreen(packs.Transform, width, height, margin: 4f);
            AssertTextInside(packs.Transform, width, height);
            packs.OnNext();
            Frames(1);
        }

        PackQuestionUI.Ask(new PackContents(new PackManifest("A pack with a long name", "Ann", string.Empty, [new PackLevel(7, [])]),
            new Dictionary<string, string>()), "file");
        Seconds(1f);
        // Fetched once and used for both questions: AskRemove below fills this same screen with
        // its own text.
        PackQuestionUI question = (PackQuestionUI)UI.FindUI(PackQuestionUI.ScreenName)!;
        AssertOnScreen(question.Transform, width, height, margin: 4f);
        AssertTextInside(question.Transform, width, height);

        // The question before a removal, for a name as long as a pack may have.
        string longest = new string('W', PackFormat.MaxNameLength);
        PackQuestionUI.AskRemove(new InstalledPack("w", "w", new PackManifest(longest, "Ann", string.Empty, [new PackLevel(7, [])])));
        Seconds(1f);
        AssertOnScreen(question.Transform, width, height, margin: 4f);
        AssertTextInside(question.Transform, width, height);
    }

    /// <summary>
    /// Looks at the laid-out text itself, which can spill over although the rectangle of its widget
    /// fits.
    /// </summary>
    private void AssertTextInside(Transform root, int width, int height) => LaidOutText.AssertInside(UI.UICamera!, root, width, height);

    private Rect Ink(Text text) => LaidOutText.Ink(UI.UICamera!, text);

    private void AssertCornerFree(Transform root, int width, int height)
    {
        float corner = HudTemplates.CornerKeptFree * UI.UICavas!.ScaleFactor;
        foreach (Graphic g in Drawn(root))
        {
            Rect r = ScreenRect(g.RectTransform);
            bool inCorner = r.XMax > width - corner && r.YMax > height - corner;
            Assert.False(inCorner, g.Name + " " + r + " reaches into the pause button's corner");
        }
    }

    /// <summary>
    /// Allows half a pixel for rounding at the window's edges. The margin applies to left and right
    /// only, and not to graphics that fill the window, such as a backdrop: at width 360 and margin
    /// 4, others must lie between 3.5 and 356.5.
    /// </summary>
    private void AssertOnScreen(Transform root, int width, int height, float margin, string? skip = null)
    {
        foreach (Graphic g in Drawn(root))
        {
            if (skip is not null && InSubtree(g.Transform, skip))
            {
                continue;
            }

            Rect r = ScreenRect(g.RectTransform);
            Assert.True(r.XMin >= -0.5f && r.YMin >= -0.5f && r.XMax <= width + 0.5f && r.YMax <= height + 0.5f,
                g.Name + " at " + r + " leaves the " + width + "x" + height + " window");
            bool fullScreen = r.Width >= width - 1f && r.Height >= height - 1f;
            if (!fullScreen)
            {
                Assert.True(r.XMin >= margin - 0.5f && r.XMax <= width - margin + 0.5f,
                    g.Name + " at " + r + " touches the side of the " + width + "x" + height + " window");
            }
        }
    }

    /// <summary>
    /// Yields what counts as visible: active, enabled, not empty text, and with an alpha above 0.01
    /// in the graphic's own colour. The fading of a surrounding group is not considered, so its
    /// graphics are still measured.
    /// </summary>
    private static IEnumerable<Graphic> Drawn(Transform root) =>
        root.GameObject.GetComponentsInChildren<Graphic>(includeInactive: false).Where(g => g.Enabled && g.Color.A > 0.01f && g is not Text { Value.Length: 0 });

    /// <summary>
    /// Climbs from the transform itself to the root, so an object with the given name matches as
    /// well as anything below it.
    /// </summary>
    private static bool InSubtree(Transform t, string name)
    {
        for (Transform? p = t; p is not null; p = p.Parent)
        {
            if (p.Name == name)
            {
                return true;
            }
        }

        return false;
    }

    private Rect ScreenRect(RectTransform rt) => LaidOutText.ScreenRect(UI.UICamera!, rt);
}
