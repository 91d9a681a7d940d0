
/// <summary>
/// A camera at the origin's front looking along +z at a white backdrop, a red cube on the world's +x side and a
/// blue one on its +y side: in a correct picture red is right of the centre and blue above it. A green cube on
/// the left sits on a layer the camera does not draw, so it must not show.
/// </summary>
internal static class AxisCheckScene
{
    public static readonly Color Red = new(1f, 0f, 0f);
    public static readonly Color Blue = new(0f, 0f, 1f);
    public static readonly Color Green = new(0f, 1f, 0f);

    /// <summary>The layer the camera leaves out.</summary>
    public const int HiddenLayer = 30;

    public static void Build()
    {
        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Color.White;
        camera.FieldOfView = 60f;
        camera.CullingMask = ~(1 << HiddenLayer);
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);

        AddCube("Right Cube", new Vector3(2f, 0f, 0f), Red);
        AddCube("Up Cube", new Vector3(0f, 3f, 0f), Blue);
        AddCube("Hidden Cube", new Vector3(-2f, 0f, 0f), Green, HiddenLayer);
    }

    private static void AddCube(string name, Vector3 position, Color color, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        go.Transform.LocalScale = new Vector3(1.5f);
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Cube;
        renderer.Material = new Material(color, lit: false);
    }
}
