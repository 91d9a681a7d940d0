/*
 * Runs the pattern preview and the autoplay bot on real scenes in the engine's test host, then
 * checks the scene, the log and the bot's report lines. Each bot test stores the level first,
 * registers and loads the main scene, adds an AutoplayBot to a new object and only then lets time
 * run. A game's result is read from bot.Lines, which gets its line either when the bot ends a game
 * itself or when the test calls FinishRun. Each case works in a temporary data directory that
 * Dispose deletes.
 */
using Engine.Tests.Support;
using Quor;
using Quor.Pool;

namespace Game.Tests.Bot;

/// <summary>The designer preview and the autoplay bot on the real content.</summary>
public sealed class PreviewAndBotTests : EngineTest
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so no two cases share this
    /// directory.
    /// </summary>
    private readonly string m_dataDir = Directory.CreateTempSubdirectory("sinkfall-data-").FullName;

    public PreviewAndBotTests() => Context.DataDirectory = m_dataDir;

    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 9)]
    public void The_preview_lays_out_at_edit_time_without_pools_or_events(bool obstacle, int number)
    {
        // The builder runs when the scene loads, with the number and kind of this case captured in
        // it.
        Context.Scenes.Register("Preview", () => PreviewScene.Build(number, obstacle));
        Context.Scenes.LoadSceneNow("Preview");
        // Half a second at 60 frames a second gives unsupported cubes time to fall, which the
        // height check below relies on.
        Frames(30);

        Assert.False(Application.IsPlaying);
        Assert.False(Singleton<PoolManager>.Has());
        var cubes = new List<ObstacleCube>();
        EngineObject.FindObjectsByType(cubes);
        Assert.NotEmpty(cubes);
        // The log text tells which builder ran: (true, 9) expects "Create obstacle pattern 9
        // finish", (false, 3) expects "Load pattern 3 finish".
        Assert.True(Logs.Contains(LogLevel.Info, obstacle ? "Create obstacle pattern " + number + " finish" : "Load pattern " + number + " finish"));

        // The cubes rest on the preview's ground rather than fall away.
        Assert.All(cubes, c => Assert.True(c.Transform.Position.Y > 0f));
        Assert.NotNull(EngineObject.FindFirstObjectByType<PreviewOrbitCamera>());
    }

    [Fact]
    public void The_bot_plays_level_one_through_the_pointer_and_reports_its_game()
    {
        StoredSettings.SetInt("PLAYER_MAP_LEVEL_KEY", 1);
        Context.Scenes.Register(Consts.Scene.MainGame, MainGameScene.Build);
        Context.Scenes.LoadSceneNow(Consts.Scene.MainGame);
        AutoplayBot bot = new GameObject("[Autoplay]").AddComponent<AutoplayBot>();
        Host.RunSeconds(15f);

        MainGameMgr game = MainGameMgr.Instance!;
        // Fifteen seconds must leave the game undecided, or the report line could not end in
        // "playing" below.
        Assert.Equal(GameState.Play, game.State);
        Assert.True(game.EatCount >= 30, "the bot ate only " + game.EatCount);
        Assert.True(PlayerController.Instance!.CurrentLevel >= 2);

        // The game is still going, so the bot has to be told to report it; a single line also
        // shows it had reported nothing before.
        bot.FinishRun();
        string line = Assert.Single(bot.Lines);
        Assert.StartsWith("autoplay game 1: level 1, pattern 1, ", line, StringComparison.Ordinal);
        // The comma closes the number, so a count of 30 cannot match a line that says 300.
        Assert.Contains("eat " + game.EatCount + ",", line, StringComparison.Ordinal);
        Assert.EndsWith(", playing", line, StringComparison.Ordinal);
    }

    [Fact]
    public void With_click_to_move_and_auto_release_the_bot_wins_level_one_by_single_clicks_alone()
    {
        StoredSettings.SetInt("PLAYER_MAP_LEVEL_KEY", 1);
        ControlSettings.Current.UseForRun(clickToMove: true, autoRelease: true);
        Context.Scenes.Register(Consts.Scene.MainGame, MainGameScene.Build);
        Context.Scenes.LoadSceneNow(Consts.Scene.MainGame);
        AutoplayBot bot = new GameObject("[Autoplay]").AddComponent<AutoplayBot>();
        bot.Skill = BotSkill.Clicks;
        bot.Games = 1;

        // Never held past the frame it went down in: every press is a click.
        int held = 0, longest = 0, clicks = 0;
        // The wait is capped at 5400 frames, 90 seconds of game time. A lost game ends it too, so
        // a loss shows up in the state check below rather than as a game that did not end.
        bool won = Host.RunUntil(() =>
        {
            // Counts frames in a row with the pointer held: down, up, down gives 1, 0, 1 and a
            // longest of 1, while a press kept for a second frame gives 2 and fails.
            held = Input.PointerHeld ? held + 1 : 0;
            longest = Math.Max(longest, held);
            clicks += Input.PointerDown ? 1 : 0;
            return MainGameMgr.Instance!.State is GameState.Finish or GameState.Failed;
        }, 90 * 60);

        Assert.True(won, "the game did not end");
        Assert.Equal(GameState.Finish, MainGameMgr.Instance!.State);
        Assert.Equal(1, longest);
        Assert.True(clicks > 20, "only " + clicks + " clicks");
    }

    [Fact]
    public void The_bots_line_names_the_level_played_and_the_pattern_its_map_came_from()
    {
        // Above the shipped levels the map is a pattern drawn at random: the level is not the pattern.
        StoredSettings.SetInt("PLAYER_MAP_LEVEL_KEY", 9);
        Context.Scenes.Register(Consts.Scene.MainGame, MainGameScene.Build);
        Context.Scenes.LoadSceneNow(Consts.Scene.MainGame);
        AutoplayBot bot = new GameObject("[Autoplay]").AddComponent<AutoplayBot>();
        Host.RunSeconds(0.5f);

        bot.FinishRun();
        string line = Assert.Single(bot.Lines);
        // The pattern is read from the running game, since a random draw cannot be written into
        // the expected text.
        Assert.StartsWith("autoplay game 1: level 9, pattern " + MainGameMgr.Instance!.PatternIdx + ", ", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_game_still_in_play_past_the_watchdogs_limit_is_reported_stuck_and_ends_the_run()
    {
        StoredSettings.SetInt("PLAYER_MAP_LEVEL_KEY", 1);
        Context.Scenes.Register(Consts.Scene.MainGame, MainGameScene.Build);
        Context.Scenes.LoadSceneNow(Consts.Scene.MainGame);
        AutoplayBot bot = new GameObject("[Autoplay]").AddComponent<AutoplayBot>();
        // Replaced before any frame runs; with a limit of 2 seconds, the 4 seconds below are sure
        // to pass it.
        bot.Watchdog = new AutoplayWatchdog(limit: 2f);
        Host.RunSeconds(4f);

        string line = Assert.Single(bot.Lines);
        Assert.Contains(", stuck; player castle 50 hp at (0.00, ", line, StringComparison.Ordinal);
        Assert.Contains("; enemy castle 50 hp at (0.00, ", line, StringComparison.Ordinal);
        Assert.Contains("; hole level ", line, StringComparison.Ordinal);
        // FinishRun is not called here, so both the line and the quit request come from the
        // watchdog's limit being passed.
        Assert.True(Context.QuitRequested);
        Assert.True(bot.Watchdog.SawStuck);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_its_last_game_the_bot_ends_the_run_or_leaves_the_finish_screen_up_for_screenshots(bool stay)
    {
        StoredSettings.SetInt("PLAYER_MAP_LEVEL_KEY", 1);
        Context.Scenes.Register(Consts.Scene.MainGame, MainGameScene.Build);
        Context.Scenes.LoadSceneNow(Consts.Scene.MainGame);
        AutoplayBot bot = new GameObject("[Autoplay]").AddComponent<AutoplayBot>();
        bot.Games = 1;
        bot.StayAtLastFinish = stay;
        // Steps a second at a time and stops at the first report line. If 90 seconds bring none,
        // Assert.Single fails on the empty list.
        for (int i = 0; i < 90 && bot.Lines.Count == 0; i++)
        {
            Host.RunSeconds(1f);
        }

        Assert.EndsWith(", won", Assert.Single(bot.Lines), StringComparison.Ordinal);
        Assert.Equal(!stay, Context.QuitRequested);
        if (stay)
        {
            // Five more seconds show that the bot neither presses the finish screen away nor quits
            // late.
            Host.RunSeconds(5f);
            Assert.Equal(GameState.Finish, MainGameMgr.Instance!.State);
            Assert.True(MainGameUIMgr.Instance!.FindUI(Consts.UI.FinishUI) is FinishUI { Actived: true });
            Assert.False(Context.QuitRequested);
        }
    }

    public override void Dispose()
    {
        // The engine is shut down before its data directory is deleted.
        base.Dispose();
        try
        {
            // A file that is still locked leaves the folder behind instead of failing a test that
            // passed.
            Directory.Delete(m_dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
