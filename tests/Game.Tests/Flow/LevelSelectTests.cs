/*
 * The tests run in the main scene, with the reached level written to the store first and results
 * added to the game's record where a screen must show them. Some call PlayLevel directly and let
 * 45 frames pass for the restart; others work the start screen with clicks, keys, wheel and pad
 * and read the window's rows and texts. A chosen level becomes the game's level while the stored
 * one stays, and they meet again at the next game after a win. Opening a screen pauses the game,
 * and closing it must leave the start screen ready to play.
 */
using Game.Tests.Support;
using Quor;

namespace Game.Tests.Flow;

/// <summary>
/// The level select and the records from the start screen: a level reached plays as a restart does, never moving the
/// stored level on, and both screens open and close by pointer, keys and pad over a still start screen.
/// </summary>
public sealed class LevelSelectTests : MainSceneTest
{
    private const string LevelKey = "PLAYER_MAP_LEVEL_KEY";

    /// <summary>
    /// The stored level moves only when the level won is the stored one. With 5 stored, winning 3
    /// leaves 5 and the next game is 5; losing 3 leaves 5 as well, but the next game is 3 again.
    /// Winning 5 stores 6 and plays 6.
    /// </summary>
    [Theory]
    // Stored level, level chosen, whether the chosen game is won, stored level after, level of the next game.
    [InlineData(5, 3, true, 5, 5)]
    [InlineData(5, 1, true, 5, 5)]
    [InlineData(5, 3, false, 5, 3)] // trying again plays the chosen level again
    [InlineData(5, 5, true, 6, 6)] // the stored level itself is the usual game: its win moves on
    [InlineData(5, 5, false, 5, 5)]
    public void A_chosen_level_plays_without_moving_the_stored_level(int stored, int chosen, bool win, int storedAfter, int next)
    {
        StoredSettings.SetInt(LevelKey, stored);
        Assert.True(Game.PlayLevel(chosen));
        Frames(45);
        Assert.Equal(GameState.Init, Game.State);
        Assert.Equal((chosen, chosen), (Game.Level, Game.PatternIdx));
        Assert.Equal(stored, StoredLevel);

        StartPlaying();
        // The value sent is true when the player loses, hence the negation.
        Send(EGameEventTypes.ON_CASTLE_BREAK, !win);
        Frames(5);
        Assert.Equal(storedAfter, StoredLevel);
        // Read from the store as well as from StoredLevel, so that the two can't differ unnoticed.
        Assert.Equal(storedAfter, StoredSettings.GetInt(LevelKey, 0));
        LevelRecord played = Game.Record.Find(chosen)!;
        Assert.Equal((1, win ? 1 : 0, chosen), (played.Games, played.Wins, played.LastPattern));

        Send(EGameEventTypes.ON_FINISH_UI_CLICK_NEXT_BTN, win);
        Frames(45);
        Assert.Equal(next, Game.Level);
    }

    /// <summary>
    /// With 5 reached, 6 is the first level refused above, and 0 and -2 lie below the first level.
    /// </summary>
    [Theory]
    [InlineData(6)]
    [InlineData(0)]
    [InlineData(-2)]
    public void A_level_not_reached_is_not_played(int level)
    {
        StoredSettings.SetInt(LevelKey, 5);
        Assert.False(Game.PlayLevel(level));
        // Waits as long as a real restart takes, so that one started by mistake would show. The
        // level is still 1 because the scene was already running when 5 was stored.
        Frames(45);
        Assert.False(Game.IsRestarting);
        Assert.Equal(1, Game.Level);
    }

    /// <summary>
    /// Maps run from 1 to 6, so level 9 has none of its own and draws one for each game. Six games
    /// give the draw room to vary, while level and stored level must hold still throughout.
    /// </summary>
    [Fact]
    public void A_level_past_the_shipped_maps_draws_its_map_by_the_usual_rule()
    {
        StoredSettings.SetInt(LevelKey, 12);
        var maps = new HashSet<int>();
        for (int i = 0; i < 6; i++)
        {
            Assert.True(Game.PlayLevel(9));
            Frames(45);
            Assert.Equal(9, Game.Level);
            Assert.InRange(Game.PatternIdx, 1, 6);
            maps.Add(Game.PatternIdx);
        }

        Assert.True(maps.Count > 1, "every game of level 9 played map " + string.Join(",", maps));
        Assert.Equal(12, StoredLevel);
    }

    [Fact]
    public void The_level_select_pages_through_the_levels_reached_and_plays_the_row_chosen()
    {
        // Six rows to a page make three pages of 14 levels: 1 to 6, 7 to 12, and 13 with 14. Page
        // counts from 0, while the text on screen counts from 1.
        StoredSettings.SetInt(LevelKey, 14);
        // Level first, then the map it was played on. These must be in the record before the
        // screen opens: level 2 is read on the first page, 8 and 9 on the second.
        Game.Record.Add(new GameResult(2, 2, Won: true, Eaten: 188, Seconds: 40f, HumansSwallowed: 3, BuildingsSwallowed: 0));
        Game.Record.Add(new GameResult(8, 6, Won: false, Eaten: 77, Seconds: 50f, HumansSwallowed: 3, BuildingsSwallowed: 0));
        Game.Record.Add(new GameResult(9, 4, Won: true, Eaten: 230, Seconds: 70f, HumansSwallowed: 3, BuildingsSwallowed: 0));
        var start = (CommonStartUI)UI.FindUI(Consts.UI.CommonStartUI)!;
        Click(PixelOf(start.m_menuRow!.Transform.GetChild(0)));
        var levels = (LevelSelectUI)UI.FindUI(Consts.UI.LevelSelectUI)!;
        Assert.True(levels.Actived);
        Assert.True(Pause.MenuOpen && Time.Paused);

        // Opened on the last page, the stored level in focus.
        Assert.Equal((2, 3), (levels.Page, levels.PageCount));
        // Rows past the last level reached give 0 and are hidden.
        Assert.Equal([13, 14, 0, 0, 0, 0], Enumerable.Range(0, levels.RowsPerPage).Select(levels.LevelOfRow));
        Assert.False(levels.m_rows[2].GameObject.ActiveSelf);
        Assert.Equal(1, levels.m_focus!.Index);
        Assert.Equal("3 / 3", levels.m_pageText!.Value);
        Assert.Equal(levels.m_nextColor, levels.m_rows[1].GetComponent<Image>()!.Color);
        Assert.Equal(levels.m_rowColor, levels.m_rows[0].GetComponent<Image>()!.Color);

        // The second page starts at level 7, so row 1 is level 8 and row 2 is level 9. Level 8 was
        // lost on map 6, which is shown as the city and with an open star; level 9 was won on map
        // 4.
        TapKey(Key.Left);
        Assert.Equal(1, levels.Page);
        Assert.Equal(("LEVEL 8", "BEST 77", "CITY MAP"), (levels.m_rowLevels[1].Value, levels.m_rowBests[1].Value, levels.m_rowMaps[1].Value));
        Assert.Equal(("BEST 230", "MAP 4"), (levels.m_rowBests[2].Value, levels.m_rowMaps[2].Value));
        Assert.Equal(levels.m_openStar, levels.m_rowStars[1].Color);
        Assert.Equal(levels.m_wonStar, levels.m_rowStars[2].Color);
        Pointer.PressButton(GamepadButton.DPadLeft);
        Frames(1);
        Assert.Equal(0, levels.Page);
        Assert.False(levels.m_rowMaps[1].GameObject.ActiveSelf, "level 2 always plays its own map");
        Assert.Equal(("BEST 188", "NOT PLAYED"), (levels.m_rowBests[1].Value, levels.m_rowBests[2].Value));
        // Already on the first page, so a further step back must stay there and not wrap round to
        // the last.
        TapKey(Key.Left);
        Assert.Equal(0, levels.Page);
        Assert.False(levels.m_previous!.Interactable);
        Click(PixelOf(levels.m_next!.Transform));
        Assert.Equal(1, levels.Page);
        // The pointer must lie over the list before the wheel is turned. Scrolling by -1 goes to
        // the next page and by +1 to the one before.
        Pointer.MoveTo(PixelOf(levels.m_rows[0].Transform));
        Pointer.Scroll(-1f);
        Frames(1);
        Assert.Equal(2, levels.Page);
        Pointer.Scroll(1f);
        Frames(1);
        Assert.Equal(1, levels.Page);

        // The pointer over the first row took the focus there: down twice is the third row, level 9.
        TapKey(Key.Down);
        TapKey(Key.Down);
        TapKey(Key.Enter);
        Assert.False(levels.Actived);
        Assert.False(Pause.MenuOpen);
        Frames(45);
        Assert.Equal(9, Game.Level);
        Assert.Equal(14, StoredLevel);
    }

    /// <summary>
    /// Each case closes both screens in three ways: the given key, the pad's B and the back button.
    /// The presses that close a screen must not open the pause menu as well, so PauseUI is checked
    /// after each one, along with the clock running again.
    /// </summary>
    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.P)]
    public void Both_screens_close_by_back_esc_and_the_pad_and_the_start_screen_runs_on(Key key)
    {
        foreach (string name in new[] { Consts.UI.LevelSelectUI, Consts.UI.RecordsUI })
        {
            var start = (CommonStartUI)UI.FindUI(Consts.UI.CommonStartUI)!;
            Transform button = start.m_menuRow!.Transform.GetChild(name == Consts.UI.LevelSelectUI ? 0 : 1);
            for (int way = 0; way < 3; way++)
            {
                Click(PixelOf(button));
                Assert.True(Shown(name));
                Assert.False(Shown(Consts.UI.PauseUI));
                switch (way)
                {
                    case 0:
                        TapKey(key);
                        break;
                    case 1:
                        Pointer.PressButton(GamepadButton.B);
                        Frames(1);
                        break;
                    default:
                        UIWindow screen = UI.FindUI(name)!;
                        // The cast with "as" gives null for the records screen, and only then is
                        // the right-hand side used.
                        Button back = (screen as LevelSelectUI)?.m_back ?? ((RecordsUI)screen).m_back!;
                        Click(PixelOf(back.Transform));
                        break;
                }

                Assert.False(Shown(name));
                Assert.False(Shown(Consts.UI.PauseUI));
                Assert.False(Time.Paused);
                Assert.Equal(GameState.Init, Game.State);
            }
        }

        // The starting tap still starts the game after them.
        Click(new Vector2(270f, 500f));
        Assert.Equal(GameState.Play, Game.State);
    }

    [Fact]
    public void The_keys_reach_the_row_from_the_start_and_the_records_show_the_totals_and_wins_per_level()
    {
        StoredSettings.SetInt(LevelKey, 4);
        // Expected totals: 31 + 9 + 0 = 40 humans, 4 + 1 + 0 = 5 buildings, and 3700 + 30 + 20 =
        // 3750 s, shown as 1:02:30. The two wins give two castles.
        Game.Record.Add(new GameResult(1, 1, Won: true, Eaten: 150, Seconds: 3700f, HumansSwallowed: 31, BuildingsSwallowed: 4));
        Game.Record.Add(new GameResult(3, 3, Won: true, Eaten: 150, Seconds: 30f, HumansSwallowed: 9, BuildingsSwallowed: 1));
        Game.Record.Add(new GameResult(3, 3, Won: false, Eaten: 150, Seconds: 20f, HumansSwallowed: 0, BuildingsSwallowed: 0));

        // Start, settings, LEVELS, RECORDS.
        TapKey(Key.Down);
        TapKey(Key.Down);
        TapKey(Key.Down);
        TapKey(Key.Enter);
        var records = (RecordsUI)UI.FindUI(Consts.UI.RecordsUI)!;
        Assert.True(records.Actived);
        Assert.Equal(GameState.Init, Game.State);
        Assert.Equal(["GAMES 3", "WINS 2", "HUMANS 40", "BUILDINGS 5", "CASTLES 2", "TIME 1:02:30"],
            new[] { records.m_games, records.m_wins, records.m_humans, records.m_buildings, records.m_castles, records.m_time }.Select(t => t!.Value));
        BarChart chart = records.m_chart!;
        // A bar's height is the number of wins, so the lost game on level 3 adds nothing. The bars
        // run up to the stored level 4, with 0 for levels never won.
        Assert.Equal([1f, 0f, 1f, 0f], Enumerable.Range(0, chart.BarCount).Select(chart.ValueAt));
        Assert.Equal(["1", "2", "3", "4"], Enumerable.Range(0, chart.BarCount).Select(chart.NameAt));
    }

    /// <summary>
    /// At most 30 bars are drawn, and the oldest levels give way: with 45 reached, 45 - 30 + 1 = 16
    /// is the first. The win on level 2 then falls outside the chart.
    /// </summary>
    [Theory]
    [InlineData(4, 1, 4)]
    [InlineData(30, 1, 30)]
    [InlineData(45, 16, 45)]
    public void The_chart_of_wins_shows_the_latest_levels_reached(int reached, int first, int last)
    {
        BarChart chart = GameObject.CreateUI("chart").AddComponent<BarChart>();
        var record = new PlayRecord();
        record.Add(new GameResult(2, 2, Won: true, Eaten: 1, Seconds: 1f, HumansSwallowed: 0, BuildingsSwallowed: 0));

        RecordsUI.FillChart(chart, record, reached);

        Assert.Equal(last - first + 1, chart.BarCount);
        Assert.Equal((first.ToString(System.Globalization.CultureInfo.InvariantCulture), last.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            (chart.NameAt(0), chart.NameAt(chart.BarCount - 1)));
    }
}
