/*
 * Builds a static scene of simple shapes, with a camera and a light, that is only there to be
 * looked at: no colliders or game logic are attached. Build is the way in and runs once from top
 * to bottom. Whatever has a mesh goes through AddRenderer, which hands back the renderer so that
 * the caller can still turn it or let it cast a shadow. The cube table refers to the palette by
 * index, so the two must be changed together. Nothing is remembered between calls, so a second
 * Build adds a second set of objects.
 */
using Sinkfall.Engine;

/// <summary>
/// A stand-in for the game's field until the real one is built: the ground, the hole, a few cubes, the two
/// castle sites, the light and the camera 50 above and 25 behind the field's centre.
/// </summary>
internal static class PlaceholderScene
{
    /// <summary>Vertical field of view that shows the whole 9 × 28 field from the camera's spot in a 9:16 window.</summary>
    public const float FieldOfView = 32f;

    /// <summary>
    /// Added to the point looked at, so moving that point shifts the camera but keeps its angle,
    /// about 63 degrees downward (50 down for 25 forward).
    /// </summary>
    public static readonly Vector3 CameraOffset = new(0f, 50f, -25f);

    /// <summary>
    /// The cubes pick colours by position in this list, from 0 to 7. Reordering it recolours them,
    /// and removing an entry can leave an index out of range.
    /// </summary>
    private static readonly Color[] m_palette =
    [
        new(0.96f, 0.27f, 0.3f), new(1f, 0.6f, 0.12f), new(1f, 0.84f, 0.16f), new(0.3f, 0.82f, 0.36f),
        new(0.14f, 0.78f, 0.9f), new(0.28f, 0.46f, 1f), new(0.66f, 0.38f, 0.96f), new(1f, 0.42f, 0.7f),
    ];

    // x, z, side, palette index, turn in degrees.
    private static readonly (float X, float Z, float Size, int Color, float Yaw)[] m_cubes =
    [
        (-2.6f, -3.5f, 0.8f, 0, 10f), (-1.2f, -1.8f, 0.5f, 2, 35f), (0.6f, -2.6f, 0.9f, 5, 0f), (2.4f, -1.2f, 0.6f, 3, 20f),
        (-3.1f, 0.8f, 0.7f, 6, 45f), (-0.8f, 1.4f, 0.4f, 1, 15f), (1.5f, 2.2f, 0.8f, 7, 30f), (3.2f, 3.6f, 0.5f, 4, 5f),
        (-2.0f, 4.4f, 0.6f, 3, 25f), (0.3f, 5.2f, 0.7f, 0, 40f), (2.6f, 6.5f, 0.9f, 2, 12f), (-1.1f, 7.3f, 0.5f, 5, 33f),
        (1.0f, -6.8f, 0.6f, 1, 8f), (-3.0f, -7.4f, 0.45f, 4, 50f),
    ];

    public static void Build()
    {
        var target = Vector3.Zero;

        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.NearClipPlane = 1f;
        camera.FarClipPlane = 200f;
        camera.ClearFlags = CameraClearFlags.Skybox;
        // The position has to be set before LookAt, which turns the camera from where it stands.
        cameraObject.Transform.Position = target + CameraOffset;
        cameraObject.Transform.LookAt(target);

        Light light = new GameObject("Directional Light").AddComponent<Light>();
        light.Transform.Rotation = Rotations.Euler(52f, 28f, 0f);
        light.Color = new Color(1f, 0.97f, 0.9f);
        light.Intensity = 0.62f;
        light.AmbientColor = new Color(0.5f, 0.53f, 0.6f);

        // Lies 0.02 below the ground, which overlaps it, so that the two surfaces do not flicker
        // through each other.
        AddRenderer("Margin", PrimitiveMeshes.Plane, new Material(new Color(0.73f, 0.85f, 0.72f)), new Vector3(0f, -0.02f, 1f), new Vector3(15f, 1f, 36f));
        AddRenderer("Ground", GroundMesh.CreateChecker(9f, 28f, 1f, new Color(0.97f, 0.96f, 0.92f), new Color(0.92f, 0.92f, 0.88f)),
            new Material(Color.White), Vector3.Zero, Vector3.One);

        var holeAt = new Vector3(0f, 0f, -5f);
        // The rim sits 0.004 above the ground and the hole 0.008, so the darker disc covers the
        // rim's middle and leaves a border, the rim being 1.3 times as wide. Both are unlit, so
        // the light does not change their colour.
        AddRenderer("Hole Rim", PrimitiveMeshes.Disc, new Material(new Color(0.2f, 0.2f, 0.26f), lit: false), holeAt + new Vector3(0f, 0.004f, 0f), new Vector3(1.3f, 1f, 1.3f));
        AddRenderer("Hole", PrimitiveMeshes.Disc, new Material(new Color(0.02f, 0.02f, 0.04f), lit: false), holeAt + new Vector3(0f, 0.008f, 0f), Vector3.One);

        // One material per palette entry, shared by the cubes of that colour: 14 cubes need only 8
        // materials.
        var materials = new Material[m_palette.Length];
        for (int i = 0; i < m_palette.Length; i++)
        {
            materials[i] = new Material(m_palette[i]);
        }

        foreach ((float x, float z, float size, int color, float yaw) in m_cubes)
        {
            // Raising the centre by half the side rests the cube on the ground: a side of 0.8 puts
            // it at 0.4. The turn below is about the vertical axis, so it stays flat.
            MeshRenderer cube = AddRenderer("Cube", PrimitiveMeshes.Cube, materials[color], new Vector3(x, size * 0.5f, z), new Vector3(size));
            cube.Transform.Rotation = Rotations.Euler(0f, yaw, 0f);
            cube.CastShadow = true;
        }

        AddCastle("Player Castle", -11f, new Color(0.3f, 0.5f, 0.98f));
        AddCastle("Enemy Castle", 11f, new Color(0.95f, 0.3f, 0.3f));
    }

    /// <summary>
    /// The parts stack by their centres and heights: the keep fills 0 to 1, the top 1 to 1.6 and
    /// the pole 1.6 to 2.6. A change to one height means moving the parts above it. The flag is
    /// shifted sideways by about half its width, so it hangs from the pole.
    /// </summary>
    private static void AddCastle(string name, float z, Color color)
    {
        var wall = new Material(new Color(0.86f, 0.84f, 0.8f));
        var roof = new Material(color);
        MeshRenderer keep = AddRenderer(name, PrimitiveMeshes.Cube, wall, new Vector3(0f, 0.5f, z), new Vector3(1.6f, 1f, 1.6f));
        keep.CastShadow = true;
        AddRenderer(name + " Top", PrimitiveMeshes.Cube, roof, new Vector3(0f, 1.3f, z), new Vector3(1.1f, 0.6f, 1.1f));
        AddRenderer(name + " Pole", PrimitiveMeshes.Cylinder, wall, new Vector3(0f, 2.1f, z), new Vector3(0.08f, 1f, 0.08f));
        AddRenderer(name + " Flag", PrimitiveMeshes.Cube, roof, new Vector3(0.25f, 2.4f, z), new Vector3(0.45f, 0.3f, 0.04f));
    }

    /// <summary>
    /// The position is the centre of the cubes and cylinders, not their base, so callers add half
    /// the height themselves.
    /// </summary>
    private static MeshRenderer AddRenderer(string name, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return renderer;
    }
}
