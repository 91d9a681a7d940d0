
/// <summary>
/// The navigation showcase: two crowds cross a field past walls of blocks while a hole wanders over the ground;
/// the walkable cells are rebuilt in the background twice a second, and walkers the hole catches start again.
/// </summary>
internal static class NavDemoScene
{
    /// <summary>
    /// Must keep the "Demo/" prefix: DemoScenes.Names cuts that many characters off to get "nav",
    /// and SceneOf puts them back.
    /// </summary>
    public const string Name = "Demo/nav";

    public const float FieldWidth = 9f;
    /// <summary>
    /// NavDemoDriver also derives the walkers' start and end rows from this, so changing the depth
    /// moves both crowds.
    /// </summary>
    public const float FieldDepth = 16f;
    public const int BlockLayer = 8;

    private static readonly Color m_own = new(0.28f, 0.46f, 1f);
    private static readonly Color m_enemy = new(0.96f, 0.27f, 0.3f);

    // x, z, width, depth of the walls.
    private static readonly (float X, float Z, float W, float D)[] m_walls =
    [
        (-2.2f, -3.5f, 4.4f, 0.5f), (2.6f, 0f, 3.8f, 0.5f), (-2.4f, 3.2f, 3.6f, 0.5f), (0.3f, 5.8f, 0.5f, 1.8f),
        (-0.2f, -6f, 0.5f, 1.6f),
    ];

    /// <summary>
    /// The order matters at the end: the walls and the ground mesh exist first, Setup then cuts the
    /// hole, and Bake runs last over the finished layout.
    /// </summary>
    public static void Build()
    {
        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 30f;
        camera.NearClipPlane = 1f;
        camera.FarClipPlane = 200f;
        camera.ClearFlags = CameraClearFlags.Skybox;
        cameraObject.Transform.Position = new Vector3(0f, 30f, -15f);
        cameraObject.Transform.LookAt(new Vector3(0f, 0f, -0.5f));

        Light light = new GameObject("Directional Light").AddComponent<Light>();
        light.Transform.Rotation = Rotations.Euler(52f, 28f, 0f);
        light.Intensity = 0.62f;
        light.AmbientColor = new Color(0.5f, 0.53f, 0.6f);

        var margin = new GameObject("Margin");
        // Lies below the pit disc at -0.02 and the ground at 0, so the three flat surfaces never
        // share a height.
        margin.Transform.Position = new Vector3(0f, -0.06f, 0f);
        margin.Transform.LocalScale = new Vector3(FieldWidth + 4f, 1f, FieldDepth + 4f);
        AddRenderer(margin, PrimitiveMeshes.Plane, new Color(0.73f, 0.85f, 0.72f));

        // The ground is a polygon in the hole plane with the hole as its second path.
        var ground = new GameObject("Ground");
        // Tips the polygon's XY plane onto the floor: a path point (x, y) lands at world (x, 0,
        // y), which is why the driver can pass the hole's x and z as a path.
        ground.Transform.Rotation = Rotations.Euler(90f, 0f, 0f);
        PolygonCollider2D shape = ground.AddComponent<PolygonCollider2D>();
        shape.TileSize = 1f;
        // Only path 0, the outline, is set here; path 1 is filled by the driver's CutHole, first
        // from Setup and then on each update.
        shape.PathCount = 2;
        float hx = FieldWidth / 2f, hz = FieldDepth / 2f;
        shape.SetPath(0, new Vector2[] { new(-hx, -hz), new(hx, -hz), new(hx, hz), new(-hx, hz) });
        // One mesh shared by the renderer, the surface and the driver, which rewrites it in place
        // as the hole moves.
        Mesh groundMesh = shape.CreateMesh(false, false);
        AddRenderer(ground, groundMesh, new Color(0.97f, 0.96f, 0.92f));

        var pit = new GameObject("Hole");
        pit.Transform.Position = new Vector3(0f, -0.02f, 0f);
        // Twice the driver's HoleRadius of 1.2; change the two together or the disc no longer
        // matches the cut.
        pit.Transform.LocalScale = new Vector3(2.4f, 1f, 2.4f);
        AddRenderer(pit, PrimitiveMeshes.Disc, new Color(0.03f, 0.03f, 0.05f), lit: false);

        for (int i = 0; i < m_walls.Length; i++)
        {
            (float x, float z, float w, float d) = m_walls[i];
            var wall = new GameObject("Wall") { Layer = BlockLayer };
            // Half the wall's height of 0.7, so it stands on the ground.
            wall.Transform.Position = new Vector3(x, 0.35f, z);
            wall.Transform.LocalScale = new Vector3(w, 0.7f, d);
            AddRenderer(wall, PrimitiveMeshes.Cube, i % 2 == 0 ? new Color(1f, 0.6f, 0.12f) : new Color(0.3f, 0.82f, 0.36f)).CastShadow = true;
            wall.AddComponent<BoxCollider>();
        }

        var map = new GameObject("MapRoot");
        NavSurface surface = map.AddComponent<NavSurface>();
        // Reaches half a unit past the field on each side: 10 by 17 for a field of 9 by 16.
        surface.Size = new Vector3(FieldWidth + 1f, 2f, FieldDepth + 1f);
        // A mask, not an index: layer 8 becomes 256, the layer the walls are on.
        surface.BlockingLayers = 1 << BlockLayer;
        surface.GroundMesh = groundMesh;
        surface.GroundTransform = ground.Transform;

        NavDemoDriver driver = map.AddComponent<NavDemoDriver>();
        driver.Setup(surface, shape, groundMesh, pit.Transform);
        for (int i = 0; i < 60; i++)
        {
            // Alternates the sides, giving 30 walkers each.
            bool own = i % 2 == 0;
            driver.AddWalker(MakeWalker(own ? m_own : m_enemy), own);
        }

        surface.Bake();
    }

    private static NavAgent MakeWalker(Color color)
    {
        // The agent sits on an unscaled root, and the scaled body and nose are children that
        // follow it. The nose is offset along +z to show which way the walker faces.
        var body = new GameObject("Walker");
        var model = new GameObject("Body", body.Transform);
        model.Transform.LocalPosition = new Vector3(0f, 0.35f, 0f);
        model.Transform.LocalScale = new Vector3(0.32f, 0.35f, 0.32f);
        AddRenderer(model, PrimitiveMeshes.Capsule, color).CastShadow = true;
        var nose = new GameObject("Nose", body.Transform);
        nose.Transform.LocalPosition = new Vector3(0f, 0.5f, 0.14f);
        nose.Transform.LocalScale = new Vector3(0.1f);
        AddRenderer(nose, PrimitiveMeshes.Cube, new Color(0.15f, 0.15f, 0.2f));
        NavAgent agent = body.AddComponent<NavAgent>();
        agent.Radius = 0.2f;
        // The red channel sets the pace, so a colour change alters speed too: about 2.11 for own
        // walkers (0.28) and 2.38 for enemies (0.96).
        agent.Speed = 2f + (color.R * 0.4f);
        agent.Acceleration = 10f;
        agent.AngularSpeed = 540f;
        // The driver adds 0.05 to this and sends a walker back once less than 0.25 remains.
        agent.StoppingDistance = 0.2f;
        return agent;
    }

    private static MeshRenderer AddRenderer(GameObject go, Mesh mesh, Color color, bool lit = true)
    {
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(color, lit);
        return renderer;
    }
}
