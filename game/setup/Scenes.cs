
/// <summary>Every scene of the game, registered by name in this one place, and the choice of the first one.</summary>
internal static class Scenes
{
    public const string Boot = "Boot";
    public const string MainGame = "MainGame";

    /// <summary>A camera, a red cube to its right and a blue one above: shows the picture is not mirrored.</summary>
    public const string AxisCheck = "AxisCheck";

    /// <summary>Two posts over two grounds, one taking shadows: shows the shadows land where they belong.</summary>
    public const string ShadowCheck = "ShadowCheck";

    /// <summary>The main scene with the enemy castle breaking at a set frame: shows how much a break moves the picture.</summary>
    public const string BreakCheck = "BreakCheck";

    /// <summary>Registers the scenes with <paramref name="context"/>, the preview's and the editor's with the patterns <paramref name="options"/> ask for.</summary>
    public static void Register(EngineContext context, GameOptions options)
    {
        SceneManagerState scenes = context.Scenes;
        scenes.Register(Boot, BootScene.Build);
        scenes.Register(MainGame, MainGameScene.Build);
        PreviewScene.Register(scenes, options);
        EditorScene.Register(context, options);
        DemoScenes.Register(scenes);
        scenes.Register(AxisCheck, AxisCheckScene.Build);
        scenes.Register(ShadowCheck, ShadowCheckScene.Build);
        scenes.Register(BreakCheck, BreakCheckScene.Build);
    }

    /// <summary>The scene a run starts in: the one asked for, else Boot when there is one, else MainGame.</summary>
    public static string First(GameOptions options, SceneManagerState scenes)
    {
        if (options.Scene is { } scene)
        {
            return scene;
        }

        string? asked = options.Demo is { } demo ? DemoScenes.SceneOf(demo)
            : options.PreviewPattern is not null ? "Preview/Pattern"
            : options.PreviewObstacle is not null ? "Preview/Obstacle"
            : options.EditPattern is not null || options.EditObstacle is not null ? EditorSession.SceneName
            : null;
        if (asked is not null)
        {
            if (scenes.IsRegistered(asked))
            {
                return asked;
            }

            Log.Warning("scene \"" + asked + "\" is not in this build; starting the game instead");
        }

        return scenes.IsRegistered(Boot) ? Boot : MainGame;
    }
}
