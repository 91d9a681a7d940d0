/*
 * Plays level one with a custom pattern on disk and checks which pattern is built, whether the
 * start screen marks it, and whether the autoplay bot can win it. StartLevelOne writes m_level
 * into the custom folder, sets the switch and the stored level, and only then loads the main
 * scene, since the pattern is chosen while the level is built.
 */
using Game.Tests.Support;
using Quor;

namespace Game.Tests.Editor;

/// <summary>Saved custom patterns in play: built in place of the shipped ones with a mark on the start screen, ignored when turned off, and winnable.</summary>
public sealed class CustomPlayTests : EditorTest
{
    // Three blocks before the hole and a small, slow shooter it can reach early.
    private static readonly string m_level =
        "[\n"
        + "  {\"UnitName\":\"ObstaclePattern1\",\"Pos\":{\"x\":-2.0,\"y\":0.0,\"z\":-5.5},\"Rotation\":{\"x\":0.0,\"y\":0.0,\"z\":0.0},\"PackData\":\"\"},\n"
        + "  {\"UnitName\":\"ObstaclePattern1\",\"Pos\":{\"x\":0.0,\"y\":0.0,\"z\":-5.5},\"Rotation\":{\"x\":0.0,\"y\":0.0,\"z\":0.0},\"PackData\":\"\"},\n"
        + "  {\"UnitName\":\"ObstaclePattern1\",\"Pos\":{\"x\":2.0,\"y\":0.0,\"z\":-5.5},\"Rotation\":{\"x\":0.0,\"y\":0.0,\"z\":0.0},\"PackData\":\"\"},\n"
        + "  {\"UnitName\":\"AiShooterRoot\",\"Pos\":{\"x\":0.0,\"y\":0.0,\"z\":-2.0},\"Rotation\":{\"x\":0.0,\"y\":0.0,\"z\":0.0},\"PackData\":\"{\\\"Scale\\\":0.5,\\\"ShootNumber\\\":1,\\\"ShootMinTime\\\":6.0,\\\"ShootMaxTime\\\":8.0,\\\"StartPos\\\":{\\\"x\\\":0.0,\\\"y\\\":0.0,\\\"z\\\":0.0},\\\"EndPos\\\":{\\\"x\\\":0.0,\\\"y\\\":0.0,\\\"z\\\":0.0}}\"},\n"
        + "  {\"UnitName\":\"EndPos\",\"Pos\":{\"x\":0.0,\"y\":0.0,\"z\":9.5},\"Rotation\":{\"x\":0.0,\"y\":0.0,\"z\":0.0},\"PackData\":\"\"}\n"
        + "]\n";

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_saved_pattern_is_played_in_place_of_the_shipped_one_unless_custom_is_off(bool useCustom)
    {
        MainGameMgr game = StartLevelOne(useCustom);
        MapPattern built = game.m_patternMgr!.PatternRoots[0].GetComponent<MapPattern>()!;
        // m_level holds five entries: three obstacle patterns, a shooter and the end marker. With
        // custom off, the expected count is read from the shipped file, so that file can change
        // without breaking the test.
        Assert.Equal(useCustom ? 5 : ShippedEntries(), built.Datas.Count);
        Assert.Equal(useCustom, game.PlaysCustomPattern);
        CommonStartUI start = EngineObject.FindFirstObjectByType<CommonStartUI>()!;
        Assert.Equal(useCustom, start.m_customMark!.ActiveSelf);
    }

    [Fact]
    public void The_bot_wins_a_saved_custom_level()
    {
        MainGameMgr game = StartLevelOne(useCustom: true);
        AutoplayBot bot = new GameObject("[Autoplay]").AddComponent<AutoplayBot>();
        // At 60 frames a second this allows 5400 frames. Waiting for either ending lets a lost
        // game stop early and fail on the state check below, not on the time limit.
        Assert.True(Host.RunUntil(() => game.State is GameState.Finish or GameState.Failed, 60 * 90), "the game did not end in 90 s");
        Assert.Equal(GameState.Finish, game.State);
        // The bot must have written a single line for the game, ending in its result.
        Assert.EndsWith(", won", Assert.Single(bot.Lines), StringComparison.Ordinal);
    }

    private MainGameMgr StartLevelOne(bool useCustom)
    {
        string file = Path.Combine(CustomDir, "MapPattern", "Pattern1.json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, m_level);
        PatternLibrary.Current.UseCustom = useCustom;
        // Level 1 is the one that uses Pattern1, the file just written.
        StoredSettings.SetInt("PLAYER_MAP_LEVEL_KEY", 1);
        Context.Scenes.Register(Consts.Scene.MainGame, MainGameScene.Build);
        Context.Scenes.LoadSceneNow(Consts.Scene.MainGame);
        // Two frames pass before the manager is handed out, so the tests look at a scene that has
        // started running.
        Frames(2);
        return MainGameMgr.Instance!;
    }

    private static int ShippedEntries()
    {
        // Uses the game's own reader, so the count means the same as that of the built pattern's
        // Datas.
        var entries = new List<PatternEditorData>();
        PatternJson.ReadEntries(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "MapPattern", "Pattern1.json")), "shipped", entries);
        return entries.Count;
    }
}
