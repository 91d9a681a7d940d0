/// <summary>
/// The main scene: camera and light, the ground with its 2D shapes and the generated collider it is drawn from,
/// the hole, the swallow area under the ground, the player's home, the map root with its targets and navigation,
/// the pattern builder and the main game manager. The castles' places at z = ±11 are kept free.
/// </summary>
internal static class MainGameScene
{
    /// <summary>Half the ground's width and length.</summary>
    public static readonly Vector2 GroundHalf = new(4.5f, 14f);

    /// <summary>Where the hole starts.</summary>
    public static readonly Vector3 HoleStart = new(0f, 0f, -8f);

    /// <summary>The player's home, just behind the player's castle.</summary>
    public static readonly Vector3 Home = new(0f, 0f, -12.8f);

    /// <summary>The player's castle, in front of the home.</summary>
    public static readonly Vector3 PlayerCastle = new(0f, 0f, -11f);

    /// <summary>The enemy castle, where own units walk to.</summary>
    public static readonly Vector3 EnemyCastle = new(0f, 0f, 11f);

    /// <summary>Vertical field of view that shows the whole ground from 50 above and 25 behind in a 9:16 window.</summary>
    public const float FieldOfView = FieldFraming.PortraitFieldOfView;

    public static void Build()
    {
        GameLayers.Register();
        GameTemplates.Register();

        BuildCamera();
        BuildLight();
        BuildMargin();
        HoleController cut = BuildGroundAndHole(out PlayerController hole);

        EffectTemplates.BuildArmyFx();

        BuildRecoverArea();

        var home = new GameObject("FailedArea") { Layer = GameLayers.Trigger };
        home.Transform.Position = Home + new Vector3(0f, 0.4f, 0f);
        BoxCollider homeBox = home.AddComponent<BoxCollider>();
        // No wider than the castle: enemies coming in at a slant meet the castle before the home.
        homeBox.Size = new Vector3(1.3f, 0.8f, 1.6f);
        homeBox.IsTrigger = true;
        home.AddComponent<FailedArea>();

        MapRoot mapRoot = BuildMapRoot();
        cut.m_navSurface = mapRoot.m_meshSurfaces[0];

        MapPatternMgr patterns = new GameObject("MapPatternMgr").AddComponent<MapPatternMgr>();
        AtlasMgr atlases = new GameObject("AtlasMgr").AddComponent<AtlasMgr>();
        atlases.FlagAtlas = new SpriteAtlas("Flag");
        atlases.RankIconAtlas = new SpriteAtlas("RankIcon");

        MainGameUIMgr ui = GameUI.BuildMain(atlases, EnemyCastle + GameUI.CastleBarHeight, PlayerCastle + GameUI.CastleBarHeight);

        BuildManager(patterns, mapRoot, manager =>
        {
            manager.m_castles.AddRange(CastleBuilder.Build(PlayerCastle, EnemyCastle));
            GameUI.AnchorCastleBars(ui, manager.m_castles);
            EditorReturn.Prepare(manager);
        });
    }

    /// <summary>The area under the ground that takes back what fell through the hole.</summary>
    internal static RecoverArea BuildRecoverArea()
    {
        var recover = new GameObject("RecoverArea") { Layer = GameLayers.Trigger };
        recover.Transform.Position = new Vector3(0f, -3f, 0f);
        BoxCollider recoverBox = recover.AddComponent<BoxCollider>();
        recoverBox.Size = new Vector3(16f, 2f, 36f);
        recoverBox.IsTrigger = true;
        return recover.AddComponent<RecoverArea>();
    }

    /// <summary>The root the map is built under: where it starts, where each side's units walk to, and the walkable ground.</summary>
    internal static MapRoot BuildMapRoot()
    {
        var mapRootObject = new GameObject("MapRoot");
        MapRoot mapRoot = mapRootObject.AddComponent<MapRoot>();
        mapRoot.InitPos = new GameObject("InitPos", mapRootObject.Transform).Transform;
        mapRoot.AiTarget = new GameObject("AiTarget", mapRootObject.Transform).Transform;
        mapRoot.AiTarget.Position = Home;
        mapRoot.PlayerTarget = new GameObject("PlayerTarget", mapRootObject.Transform).Transform;
        mapRoot.PlayerTarget.Position = EnemyCastle;
        NavSurface surface = mapRootObject.AddComponent<NavSurface>();
        surface.Size = new Vector3(GroundHalf.X * 2f, 2f, GroundHalf.Y * 2f);
        surface.CellSize = 0.2f;
        surface.AgentRadius = 0.2f;
        surface.BlockingLayers = GameLayers.Mask(GameLayers.Obstacle);
        mapRoot.m_meshSurfaces.Add(surface);
        return mapRoot;
    }

    /// <summary>
    /// The main game manager, filled by <paramref name="fill"/> while inactive, so that its set-up (which builds the map)
    /// sees every reference.
    /// </summary>
    internal static MainGameMgr BuildManager(MapPatternMgr patterns, MapRoot mapRoot, Action<MainGameMgr> fill)
    {
        var managerObject = new GameObject("MainGameMgr");
        managerObject.SetActive(false);
        MainGameMgr manager = managerObject.AddComponent<MainGameMgr>();
        manager.m_patternMgr = patterns;
        manager.m_mapRoot = mapRoot;
        fill(manager);
        managerObject.SetActive(true);
        return manager;
    }

    /// <summary>The hole's steering: its speed under the pointer and the part of the field it may go.</summary>
    internal static PlayerController AddSteering(GameObject hole)
    {
        PlayerController player = hole.AddComponent<PlayerController>();
        // About one and a half times the pointer's own travel across the field in the default window.
        player.m_initSpeed = 3f;
        player.m_xRange = 3f;
        player.m_yLimit = new Vector2(-9f, 11f);
        return player;
    }

    /// <summary>The main camera over the field, framed for the window's shape.</summary>
    internal static MainCamera BuildCamera()
    {
        var target = new GameObject("CameraTarget");
        target.Transform.Position = new Vector3(0f, 0f, 0.5f);
        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.NearClipPlane = 1f;
        camera.FarClipPlane = 200f;
        camera.ClearFlags = CameraClearFlags.Skybox;

        // The grass margins reach past every window shape's view, so the sky only shows when the view tilts up.
        camera.GroundHeight = 0f;
        camera.CullingMask = ~(GameLayers.Mask(5) | GameLayers.Mask(6));
        MainCamera main = cameraObject.AddComponent<MainCamera>();
        main.m_camera = camera;
        main.m_target = target.Transform;
        main.m_initHeight = 50f;
        main.m_initDist = 25f;
        main.Follow();

        // A window wider than 9:16 is drawn closer and follows the hole.
        FieldFraming framing = target.AddComponent<FieldFraming>();
        framing.m_camera = main;
        framing.m_restTarget = target.Transform.Position;
        framing.Snap();
        return main;
    }

    private static void BuildLight()
    {
        Light light = new GameObject("Directional Light").AddComponent<Light>();
        light.Transform.Rotation = Rotations.Euler(52f, 28f, 0f);
        light.Color = new Color(1f, 0.97f, 0.9f);
        light.Intensity = 0.62f;
        light.AmbientColor = new Color(0.5f, 0.53f, 0.6f);
    }

    /// <summary>The decorative margin around the field, in four strips so that it never covers the hole.</summary>
    private static void BuildMargin()
    {
        var grass = new Material(new Color(0.7f, 0.85f, 0.68f)) { ReceivesShadows = true };
        float w = GroundHalf.X, d = GroundHalf.Y;
        // Wide enough that a landscape or full-screen window shows grass to its edges, not the sky beside the field.
        const float side = 40f, front = 6f, back = 40f;
        AddStrip("Margin Left", grass, new Vector3(-w - (side * 0.5f), -0.01f, (back - front) * 0.5f), new Vector3(side, 1f, (d * 2f) + front + back));
        AddStrip("Margin Right", grass, new Vector3(w + (side * 0.5f), -0.01f, (back - front) * 0.5f), new Vector3(side, 1f, (d * 2f) + front + back));
        AddStrip("Margin Front", grass, new Vector3(0f, -0.01f, -d - (front * 0.5f)), new Vector3(w * 2f, 1f, front));
        AddStrip("Margin Back", grass, new Vector3(0f, -0.01f, d + (back * 0.5f)), new Vector3(w * 2f, 1f, back));

        // Low-poly trees and bushes dotted along both sides.
        var trunk = new Material(new Color(0.55f, 0.38f, 0.25f));
        var leaves = new Material(new Color(0.33f, 0.7f, 0.34f));
        var bush = new Material(new Color(0.45f, 0.78f, 0.4f));
        for (int i = 0; i < 18; i++)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                float jitter = MathF.Sin((i * 12.9898f) + (sign * 78.233f)) * 0.5f;
                var at = new Vector3(sign * (w + 1.4f + ((i * 7 % 5) * 0.55f) + jitter), 0f, -16f + (i * 2.1f) + (jitter * 1.2f));
                float size = 0.8f + ((i * 3 % 4) * 0.15f);
                if ((i + (sign > 0 ? 1 : 0)) % 3 == 0)
                {
                    AddDecor("Bush", LowPolyMeshes.SmallSphere, bush, at + new Vector3(0f, 0.25f * size, 0f), new Vector3(0.9f, 0.6f, 0.9f) * size);
                }
                else
                {
                    AddDecor("Trunk", LowPolyMeshes.StandingTrunk, trunk, at + new Vector3(0f, 0.3f * size, 0f), new Vector3(0.18f, 0.6f, 0.18f) * size);
                    AddDecor("Crown", LowPolyMeshes.SmallSphere, leaves, at + new Vector3(0f, 0.95f * size, 0f), new Vector3(0.9f, 1f, 0.9f) * size);
                }
            }
        }

        // A sparser outer band that only a wide window shows, in fewer faces since it is always far.
        for (int i = 0; i < 10; i++)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                float jitter = MathF.Sin((i * 4.1414f) + (sign * 31.7f)) * 0.8f;
                var at = new Vector3(sign * (w + 5.5f + ((i * 5 % 7) * 1.1f) + jitter), 0f, -15f + (i * 3.3f) + jitter);
                float size = 0.9f + ((i * 5 % 3) * 0.2f);
                AddDecor("Trunk", LowPolyMeshes.StandingTrunk, trunk, at + new Vector3(0f, 0.3f * size, 0f), new Vector3(0.18f, 0.6f, 0.18f) * size);
                AddDecor("Crown", LowPolyMeshes.SmallSphere, leaves, at + new Vector3(0f, 0.95f * size, 0f), new Vector3(0.9f, 1f, 0.9f) * size);
            }
        }

        // A soft kerb along the field's edge.
        var kerb = new Material(new Color(0.82f, 0.8f, 0.74f)) { ReceivesShadows = true };
        AddStrip("Kerb Left", kerb, new Vector3(-w - 0.06f, 0f, 0f), new Vector3(0.12f, 1f, d * 2f));
        AddStrip("Kerb Right", kerb, new Vector3(w + 0.06f, 0f, 0f), new Vector3(0.12f, 1f, d * 2f));
    }

    private static HoleController BuildGroundAndHole(out PlayerController player)
    {
        // The ground's shape in the hole plane, one to one with world x and z.
        var ground2D = new GameObject("Ground2D");
        PolygonCollider2D groundShape = ground2D.AddComponent<PolygonCollider2D>();
        float w = GroundHalf.X, d = GroundHalf.Y;
        groundShape.SetPath(0, new[] { new Vector2(-w, -d), new Vector2(w, -d), new Vector2(w, d), new Vector2(-w, d) });

        var hole2D = new GameObject("Hole2D");
        PolygonCollider2D holeShape = hole2D.AddComponent<PolygonCollider2D>();
        holeShape.SetPath(0, LowPolyMeshes.Polygon(HoleSize.OutlineRadius, HoleSize.OutlineSides));

        // The generated ground: built in the hole plane, turned so that the plane's y runs along world z.
        var ground = new GameObject("Ground") { Layer = GameLayers.Ground };
        ground.Transform.Rotation = Rotations.Euler(90f, 0f, 0f);
        MeshCollider groundCollider = ground.AddComponent<MeshCollider>();
        MeshRenderer groundRenderer = ground.AddComponent<MeshRenderer>();
        groundRenderer.Material = new Material(Color.White) { ReceivesShadows = true };

        var holeObject = new GameObject("Hole") { Layer = GameLayers.Hole };
        holeObject.Transform.Position = HoleStart;
        Rigidbody body = holeObject.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        SphereCollider trigger = holeObject.AddComponent<SphereCollider>();
        trigger.Radius = HoleSize.Radius;
        trigger.IsTrigger = true;
        HoleController cut = holeObject.AddComponent<HoleController>();
        cut.m_hole2DCollider = holeShape;
        cut.m_ground2DCollider = groundShape;
        cut.m_generateMeshCollider = groundCollider;
        cut.m_groundRenderer = groundRenderer;
        player = AddSteering(holeObject);
        player.m_holeController = cut;

        // The hole's look: a dark rim, an inner wall that darkens downward, and a black floor.
        const float depth = 1.3f;
        GameObject rim = AddLook(holeObject.Transform, "Rim", LowPolyMeshes.Ring(HoleSize.RimInner, HoleSize.RimOuter, 48, new Color(0.2f, 0.2f, 0.25f)), new Vector3(0f, 0.006f, 0f));
        rim.GetComponent<MeshRenderer>()!.Material!.ReceivesShadows = true;
        AddLook(holeObject.Transform, "Wall", LowPolyMeshes.InnerWall(HoleSize.Radius, depth, 48, new Color(0.2f, 0.2f, 0.26f), new Color(0.01f, 0.01f, 0.02f)), Vector3.Zero);
        AddLook(holeObject.Transform, "Floor", LowPolyMeshes.Disc(HoleSize.Radius, 48, new Color(0.01f, 0.01f, 0.02f)), new Vector3(0f, -depth, 0f));
        HoleJuice juice = holeObject.AddComponent<HoleJuice>();
        juice.m_rim = rim.Transform;
        juice.m_puff = EffectTemplates.HolePuff(holeObject.Transform);
        juice.m_ring = EffectTemplates.GrowthRing(holeObject.Transform);
        return cut;
    }

    private static GameObject AddLook(Transform hole, string name, Mesh mesh, Vector3 localPosition)
    {
        var go = new GameObject(name, hole) { Layer = GameLayers.Hole };
        go.Transform.LocalPosition = localPosition;
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(Color.White, lit: false);
        return go;
    }

    private static void AddDecor(string name, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        renderer.CastShadow = true;
    }

    private static void AddStrip(string name, Material material, Vector3 position, Vector3 scale)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Plane;
        renderer.Material = material;
    }
}
