using System.Globalization;
using Engine.Tests.Support;

namespace Game.Tests.Support;

/// <summary>
/// Base of game tests: a fresh engine with a content folder and a data folder of its own, pattern-text helpers, and
/// placeholder templates at the pooled paths so that no pool fails.
/// </summary>
public abstract class GameTest : EngineTest
{
    protected GameTest()
    {
        ContentDir = Directory.CreateTempSubdirectory("sinkfall-content-").FullName;
        DataDir = Directory.CreateTempSubdirectory("sinkfall-data-").FullName;
        Context.Resources.ContentRoot = ContentDir;
        Context.DataDirectory = DataDir;

        // The shipped text table: every screen speaks from it.
        File.Copy(ShippedTexts, Path.Combine(ContentDir, TextState.FileName));
    }

    /// <summary>The text table the game ships, as the build copies it beside the tests.</summary>
    protected static string ShippedTexts => Path.Combine(AppContext.BaseDirectory, "content", TextState.FileName);

    protected string ContentDir { get; }

    protected string DataDir { get; }

    /// <summary>Writes a content file at a resource path such as "MapPattern/Pattern1".</summary>
    protected void WriteContent(string path, string text)
    {
        string file = Path.Combine(ContentDir, path + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    /// <summary>A pattern text of the given entries.</summary>
    protected static string PatternText(params string[] entries) => "[" + string.Join(",", entries) + "]";

    /// <summary>One entry as the pattern files hold it, packed data escaped.</summary>
    protected static string Entry(string unit, float x = 0f, float y = 0f, float z = 0f, string packData = "", float yaw = 0f) =>
        "{\"UnitName\":\"" + unit + "\",\"Pos\":{\"x\":" + F(x) + ",\"y\":" + F(y) + ",\"z\":" + F(z) + "},\"Rotation\":{\"x\":0,\"y\":" + F(yaw)
        + ",\"z\":0},\"PackData\":\"" + packData.Replace("\"", "\\\"", StringComparison.Ordinal) + "\"}";

    /// <summary>Registers a light cube template at "Obstacle/Cube": a cube unit with a renderer and three colours.</summary>
    protected List<Material> RegisterCubeTemplate()
    {
        GameObject template = GameObject.CreateTemplate("Cube");
        MeshRenderer renderer = template.AddComponent<MeshRenderer>();
        ObstacleCube cube = template.AddComponent<ObstacleCube>();
        var colours = new List<Material> { new(Color.Red), new(Color.Green), new(Color.Blue) };
        cube.m_colorMaterials = colours;
        cube.m_render = renderer;
        renderer.Material = colours[0];
        Resources.RegisterTemplate(Consts.Resource.ObstacleCube, template);
        return colours;
    }

    /// <summary>Registers empty templates at the paths the game pools, unless one is there already.</summary>
    protected void RegisterPlaceholders()
    {
        string[] paths =
        [
            Consts.Resource.ObstacleCube, Consts.Resource.AI, Consts.Resource.Player, Consts.Resource.HumanDestroyEffect,
            Consts.Resource.AiCastleHitEffect, Consts.Resource.AiCastleBreakEffect, Consts.Resource.WaterSplash, "AiShooterRoot", "ObstaclePattern",
        ];
        foreach (string path in paths)
        {
            if (!Context.Resources.HasTemplate(path))
            {
                Resources.RegisterTemplate(path, GameObject.CreateTemplate(path));
            }
        }
    }

    /// <summary>
    /// A small game: the hole with its steering but without its cut or body, a builder with pattern 1 (one light cube of
    /// <see cref="RegisterCubeTemplate"/>, without a body), and the game's own splash, recover area, map root and main
    /// game manager, each made by the game's own builder.
    /// </summary>
    protected MiniGame BuildMiniGame(int storedLevel = 1, bool debug = false, int debugPatternIdx = 1)
    {
        if (!Context.Resources.HasTemplate(Consts.Resource.ObstacleCube))
        {
            RegisterCubeTemplate();
        }

        if (!Context.Resources.HasTemplate(Consts.Resource.WaterSplash))
        {
            Resources.RegisterTemplate(Consts.Resource.WaterSplash, GameTemplates.BuildWaterSplash);
        }

        RegisterPlaceholders();
        WriteContent("ObstaclePattern/ObstaclePattern1", PatternText(Entry("Cube", 0f, 0.25f, 0f)));
        WriteContent("MapPattern/Pattern1", PatternText(Entry("ObstaclePattern1", 0f, 0f, 3f), Entry("EndPos", 0f, 0f, 9f)));
        StoredSettings.SetInt("PLAYER_MAP_LEVEL_KEY", storedLevel);

        // The scene's own builders, so that the small game is wired as the main scene is.
        PlayerController hole = MainGameScene.AddSteering(new GameObject("Hole"));
        RecoverArea area = MainGameScene.BuildRecoverArea();
        MapRoot mapRoot = MainGameScene.BuildMapRoot();
        MapPatternMgr builder = new GameObject("MapPatternMgr").AddComponent<MapPatternMgr>();
        MainGameMgr game = MainGameScene.BuildManager(builder, mapRoot, manager =>
        {
            manager.m_isDebug = debug;
            manager.m_debugPatternIdx = debugPatternIdx;
        });
        return new MiniGame(game, hole, builder, area);
    }

    /// <summary>The parts of <see cref="BuildMiniGame"/>.</summary>
    protected sealed record MiniGame(MainGameMgr Game, PlayerController Hole, MapPatternMgr Builder, RecoverArea Area);

    private static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    public override void Dispose()
    {
        base.Dispose();
        TryDelete(ContentDir);
        TryDelete(DataDir);
        GC.SuppressFinalize(this);
    }

    private static void TryDelete(string dir)
    {
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
