/*
 * Covers the stored player data and the way the main game manager answers events, from a fresh
 * install to the next game. The data tests work on PlayerDataMgr and the stored settings; the game
 * tests build a small game with BuildMiniGame, send events through EventManager and read back
 * state, pattern roots and stored level. Order matters there: a castle break or an enemy in the
 * home counts once ON_TAP_COMMON_START_UI has brought the game into Play, and
 * ON_FINISH_UI_CLICK_NEXT_BTN sets up the next game.
 */
using Game.Tests.Support;
using Quor;
using Quor.Event;

namespace Game.Tests.Flow;

public sealed class ProgressAndEventTests : GameTest
{
    [Fact]
    public void A_fresh_install_reads_level_one_and_you()
    {
        PlayerDataMgr data = Singleton<PlayerDataMgr>.Instance;
        Assert.Equal(1, data.MapLevel);
        Assert.Equal("You", data.Name);
    }

    [Fact]
    public void The_level_survives_a_restart()
    {
        Singleton<PlayerDataMgr>.Instance.MapLevel = 7;
        // Nothing is saved by hand here, so the level must have reached the data directory by the
        // time the first host is gone. The second host is pointed at the same directory and has to
        // find it there.
        Host.Dispose();

        using var restarted = new HeadlessHost(EngineSystems.Create(1));
        restarted.Context.DataDirectory = DataDir;
        Assert.Equal(7, Singleton<PlayerDataMgr>.Instance.MapLevel);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    [InlineData(int.MinValue)]
    public void A_stored_level_below_one_reads_as_one_with_one_warning(int stored)
    {
        StoredSettings.SetInt("PLAYER_MAP_LEVEL_KEY", stored);
        PlayerDataMgr data = Singleton<PlayerDataMgr>.Instance;
        Assert.Equal(1, data.MapLevel);
        // Read a second time on purpose: the bad value may be reported once, not on each read.
        Assert.Equal(1, data.MapLevel);
        Assert.Single(Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("stored level", StringComparison.Ordinal));
    }

    /// <summary>
    /// At int.MaxValue the level stays where it is. Wrapping round would give int.MinValue, which
    /// reads back as level 1 and would lose the player's progress.
    /// </summary>
    [Theory]
    [InlineData(5, 6)]
    [InlineData(int.MaxValue - 1, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void A_win_never_wraps_the_level_round(int level, int next) => Assert.Equal(next, PlayerDataMgr.NextLevel(level));

    [Fact]
    public void A_run_from_a_given_level_advances_in_memory_and_never_writes_the_stored_level()
    {
        StoredSettings.SetInt("PLAYER_MAP_LEVEL_KEY", 4);
        // Saved by hand so that the file exists and its text can be compared at the end.
        Assert.True(StoredSettings.Save());
        string before = File.ReadAllText(Path.Combine(DataDir, SettingsStore.FileName));

        PlayerDataMgr data = Singleton<PlayerDataMgr>.Instance;
        data.PlayFromLevel(90);
        // This is the step a win takes: 90 becomes 91 in memory, while the setting and the file
        // both keep 4.
        data.MapLevel = PlayerDataMgr.NextLevel(data.MapLevel);

        Assert.Equal(91, data.MapLevel);
        Assert.Equal(4, StoredSettings.GetInt("PLAYER_MAP_LEVEL_KEY"));
        Assert.Equal(before, File.ReadAllText(Path.Combine(DataDir, SettingsStore.FileName)));
    }

    [Fact]
    public void A_set_up_that_fails_halfway_says_why_and_the_game_goes_on()
    {
        // Takes the place of the shooter's template, so the pattern below meets a unit that throws
        // while it is being set up.
        GameObject broken = GameObject.CreateTemplate("AiShooterRoot");
        broken.AddComponent<ThrowingPattern>();
        Resources.RegisterTemplate("AiShooterRoot", broken);
        WriteContent("ObstaclePattern/ObstaclePattern1", PatternText(Entry("Cube", 0f, 0.25f, 0f)));
        // The broken unit stands between two good ones. Entries are counted from 0, so the log
        // names entry 1, and finding both neighbours shows that the builder went on after the
        // failure.
        WriteContent("MapPattern/Pattern2", PatternText(Entry("ObstaclePattern1", 0f, 0f, 3f), Entry("AiShooterRoot", 0f, 0f, 5f, "{}"), Entry("EndPos", 0f, 0f, 9f)));

        MiniGame mini = BuildMiniGame(debug: true, debugPatternIdx: 2);

        Assert.True(Logs.Contains(LogLevel.Error, "entry 1 could not be set up (InvalidOperationException: a broken unit)"));
        Transform pattern = Assert.Single(mini.Builder.PatternRoots).Transform;
        Assert.NotNull(pattern.Find("ObstaclePattern1"));
        Assert.NotNull(pattern.Find("EndPos"));
        Assert.Equal(GameState.Init, mini.Game.State);
        // The hit points are in place too, so the manager's own set-up ran on despite the broken
        // entry.
        Assert.Equal(50, mini.Game.CastleHp);
    }

    /// <summary>
    /// Fails in InitPackData, when the entry's data is handed to the freshly made unit.
    /// </summary>
    private sealed class ThrowingPattern : BasePattern
    {
        public override string PackData() => "{}";

        public override void InitPackData(string dataStr) => throw new InvalidOperationException("a broken unit");
    }

    [Fact]
    public void Writing_a_name_announces_it_once()
    {
        int calls = 0;
        var listener = new EventListener();
        listener.ListenForEvent((int)EGameEventTypes.ON_PLAYER_NAME_CHANGE, _ =>
        {
            calls++;
            return null;
        });

        Singleton<PlayerDataMgr>.Instance.Name = "Ada";
        Assert.Equal(1, calls);
        Assert.Equal("Ada", Singleton<PlayerDataMgr>.Instance.Name);
        listener.Destroy();
    }

    [Theory]
    [InlineData("MapPattern/Pattern{0}", 3, "MapPattern/Pattern3")]
    [InlineData("ObstaclePattern/ObstaclePattern{0}", 12, "ObstaclePattern/ObstaclePattern12")]
    public void Data_paths_take_the_plain_decimal_index(string format, int index, string expected) =>
        Assert.Equal(expected, string.Format(System.Globalization.CultureInfo.InvariantCulture, format, index));

    [Fact]
    public void The_manager_listens_to_its_eight_events_only()
    {
        BuildMiniGame();
        EventManager events = Singleton<EventManager>.Instance;
        // Ids 0 to 2 have no listener; 3 to 10 have exactly one each, which makes the eight. A
        // listener registered twice would show up as a count of 2.
        for (int id = 0; id <= 10; id++)
        {
            Assert.Equal(id <= 2 ? 0 : 1, events.ListenerCount(id));
        }

        Assert.Null(events.SendEvent((int)EGameEventTypes.ON_CLICK_SKARN_START_UI_START, null));
    }

    [Theory]
    [InlineData(GameState.Init)]
    [InlineData(GameState.Play)]
    public void End_events_act_only_in_play(GameState state)
    {
        MiniGame mini = BuildMiniGame(storedLevel: 2);
        EventManager events = Singleton<EventManager>.Instance;
        if (state == GameState.Play)
        {
            events.SendEvent((int)EGameEventTypes.ON_TAP_COMMON_START_UI, null);
        }

        // Without the start event this changes nothing. In Play it loses the game, and the castle
        // break sent after it then arrives in Failed, where it must not count as a win and raise
        // the level to 3.
        events.SendEvent((int)EGameEventTypes.ON_AI_ENTER_PLAYER_HOME, null);
        Assert.Equal(state == GameState.Play ? GameState.Failed : GameState.Init, mini.Game.State);

        // A loss keeps the level; later end events change nothing.
        events.SendEvent((int)EGameEventTypes.ON_CASTLE_BREAK, false);
        Assert.Equal(2, Singleton<PlayerDataMgr>.Instance.MapLevel);
    }

    [Fact]
    public void A_win_stores_the_next_level()
    {
        MiniGame mini = BuildMiniGame(storedLevel: 2);
        EventManager events = Singleton<EventManager>.Instance;
        events.SendEvent((int)EGameEventTypes.ON_TAP_COMMON_START_UI, null);
        // The data tells whether the broken castle is the player's. False means the enemy's, so
        // the game is won and level 2 becomes 3.
        events.SendEvent((int)EGameEventTypes.ON_CASTLE_BREAK, false);
        Assert.Equal(GameState.Finish, mini.Game.State);
        Assert.Equal(3, Singleton<PlayerDataMgr>.Instance.MapLevel);
    }

    [Fact]
    public void In_debug_every_game_builds_the_debug_pattern_while_the_stored_level_still_advances()
    {
        MiniGame mini = BuildMiniGame(storedLevel: 4, debug: true, debugPatternIdx: 1);
        Assert.Equal(1, mini.Game.PatternIdx);
        Assert.Equal("Pattern1", Assert.Single(mini.Builder.PatternRoots).Name);

        EventManager events = Singleton<EventManager>.Instance;
        events.SendEvent((int)EGameEventTypes.ON_TAP_COMMON_START_UI, null);
        events.SendEvent((int)EGameEventTypes.ON_CASTLE_BREAK, false);
        // In debug, level and pattern go separate ways: the win moves the stored level from 4 to
        // 5, yet the next game is built from Pattern1 again.
        Assert.Equal(5, Singleton<PlayerDataMgr>.Instance.MapLevel);
        events.SendEvent((int)EGameEventTypes.ON_FINISH_UI_CLICK_NEXT_BTN, true);
        Assert.Equal(1, mini.Game.PatternIdx);
        Assert.Equal("Pattern1", Assert.Single(mini.Builder.PatternRoots).Name);
    }

    [Fact]
    public void The_next_game_clears_the_old_map_and_starts_over()
    {
        MiniGame mini = BuildMiniGame();
        GameObject oldRoot = Assert.Single(mini.Builder.PatternRoots);
        ObstacleCube cube = oldRoot.GetComponentInChildren<ObstacleCube>()!;
        // Counters, hole size and position are all changed first, so that the starting values
        // found later prove a reset. The 25 points are enough to take the hole to its second size.
        mini.Game.OnPlayerEat(25);
        mini.Game.OnPlayerEatCharacter();
        mini.Hole.Transform.Position = new Vector3(2f, 0f, 4f);

        Singleton<EventManager>.Instance.SendEvent((int)EGameEventTypes.ON_FINISH_UI_CLICK_NEXT_BTN, true);
        Assert.True(oldRoot.IsDestroyed);
        GameObject newRoot = Assert.Single(mini.Builder.PatternRoots);
        Assert.NotSame(oldRoot, newRoot);

        // The pools are made anew for the next game: its cubes are fresh ones, the old one is gone.
        Assert.True(cube.IsDestroyed);
        Assert.DoesNotContain(cube, newRoot.GetComponentsInChildren<ObstacleCube>());
        Assert.Equal((0, 0, GameState.Init), (mini.Game.EatCount, mini.Game.EatHumanCount, mini.Game.State));
        Assert.Equal((1, Vector3.One), (mini.Hole.CurrentLevel, mini.Hole.Transform.LocalScale));
        // A frame passes before the children are counted. Beside its three other children, the map
        // root must then hold a single pattern.
        Frames(1);
        Assert.Equal(1, mini.Game.MapRootTransform!.ChildCount - 3);
    }

    [Fact]
    public void The_city_is_played_again_as_built_and_put_away_for_other_maps()
    {
        // A small city with one building that has a rigid body and one tree that has none, so the
        // reset is checked for both kinds.
        Resources.RegisterTemplate(Consts.Resource.CITY_MAP, () =>
        {
            GameObject city = GameObject.CreateTemplate("CityMap");
            city.AddComponent<CityLayout>();
            var building = new GameObject("Building_1", city.Transform) { Tag = Consts.Tag.NonRecover };
            building.Transform.LocalPosition = new Vector3(1f, 0f, 2f);
            building.AddComponent<Rigidbody>();
            _ = new GameObject("Tree", city.Transform) { Tag = Consts.Tag.NonRecover };
            return city;
        });
        MiniGame mini = BuildMiniGame(storedLevel: 6);
        // Level 6 is played on the city, so no pattern root is built for it.
        Assert.Empty(mini.Builder.PatternRoots);
        GameObject city = mini.Game.CityMap!;
        Assert.True(city.ActiveInHierarchy);
        GameObject building = city.Transform.Find("Building_1")!.GameObject;
        Transform tree = city.Transform.Find("Tree")!;

        // One swallowed, one knocked off the field and still falling.
        mini.Area.Swallow(building);
        tree.Position = new Vector3(4f, -3f, 1f);
        // The level is still 6, so the next game needs the city again. The very same object must
        // come back with its pieces restored: the swallowed building active and at rest, the tree
        // back at its local origin.
        Singleton<EventManager>.Instance.SendEvent((int)EGameEventTypes.ON_FINISH_UI_CLICK_NEXT_BTN, false);

        Assert.Same(city, mini.Game.CityMap);
        Assert.True(building.ActiveInHierarchy);
        Assert.Equal((new Vector3(1f, 0f, 2f), Vector3.Zero), (building.Transform.LocalPosition, building.GetComponent<Rigidbody>()!.Velocity));
        Assert.Equal(Vector3.Zero, tree.LocalPosition);

        // Writing 2 to MapLevel would be refused, as it is below the stored 6; ResetLevel is the
        // way down.
        Singleton<PlayerDataMgr>.Instance.ResetLevel(2);
        Singleton<EventManager>.Instance.SendEvent((int)EGameEventTypes.ON_FINISH_UI_CLICK_NEXT_BTN, false);
        Assert.Null(mini.Game.CityMap);
        // The city is switched off but not destroyed, while CityMap reads null for a map that does
        // not use it.
        Assert.False(city.IsDestroyed || city.ActiveInHierarchy);
    }
}
