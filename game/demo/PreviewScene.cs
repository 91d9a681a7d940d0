/// <summary>
/// The designer preview: one map pattern or obstacle pattern laid out at edit time (templates copied directly, no
/// pools, no events) on a plain ground, seen by an orbiting camera.
/// </summary>
internal static class PreviewScene
{
    public const string Pattern = "Preview/Pattern";
    public const string Obstacle = "Preview/Obstacle";

    /// <summary>Registers the two preview scenes with the numbers the command line gave.</summary>
    public static void Register(SceneManagerState scenes, GameOptions options)
    {
        int pattern = options.PreviewPattern ?? 1;
        int obstacle = options.PreviewObstacle ?? 1;
        scenes.Register(Pattern, () => Build(pattern, obstaclePattern: false));
        scenes.Register(Obstacle, () => Build(obstacle, obstaclePattern: true));
    }

    /// <summary>Builds the preview of map pattern or obstacle pattern <paramref name="number"/>.</summary>
    public static MapPatternMgr Build(int number, bool obstaclePattern)
    {
        EngineContext.Current.IsPlaying = false;
        GameLayers.Register();
        GameTemplates.Register();

        var cameraObject = new GameObject("Preview Camera") { Tag = "MainCamera" };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.NearClipPlane = 0.3f;
        camera.FarClipPlane = 300f;
        PreviewOrbitCamera orbit = cameraObject.AddComponent<PreviewOrbitCamera>();
        orbit.m_distance = obstaclePattern ? 6f : 30f;
        orbit.m_target = obstaclePattern ? new Vector3(0f, 0.3f, 0f) : new Vector3(0f, 0f, 1f);
        orbit.Place();

        Light light = new GameObject("Directional Light").AddComponent<Light>();
        light.Transform.Rotation = Rotations.Euler(52f, 28f, 0f);
        light.Intensity = 0.65f;

        var ground = new GameObject("Preview Ground") { Layer = GameLayers.Ground };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(12f, 1f, 32f);
        var plate = new GameObject("Plate", ground.Transform);
        plate.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        plate.Transform.LocalScale = new Vector3(12f, 1f, 32f);
        MeshRenderer renderer = plate.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Plane;
        renderer.Material = new Material(new Color(0.95f, 0.94f, 0.9f));

        MapPatternMgr builder = new GameObject("MapPatternMgr").AddComponent<MapPatternMgr>();
        if (obstaclePattern)
        {
            builder.DebugObstaclePatternIdx = number;
            builder.EditorCreateObstaclePattern();
        }
        else if (number == MainGameMgr.CityMapIdx && Resources.Load(Consts.Resource.CITY_MAP) is { } city)
        {
            // The city is a template, not a pattern file: it is laid out as the game lays it out.
            EngineObject.Instantiate(city);
        }
        else
        {
            builder.DebugPatternIdx = number;
            builder.EditorLoadPattern();
        }

        return builder;
    }
}
