
/// <summary>
/// A camera straight above two white ground squares, each with a tall grey post in its middle: the left square
/// takes shadows and the right one does not, so a correct picture has a soft dark patch round the left post only,
/// centred on it.
/// </summary>
internal static class ShadowCheckScene
{
    /// <summary>Where the posts stand.</summary>
    public static readonly Vector3 LeftPost = new(-1.5f, 0f, 0f);

    public static readonly Vector3 RightPost = new(1.5f, 0f, 0f);

    public static void Build()
    {
        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.2f, 0.2f, 0.2f);
        camera.Orthographic = true;
        camera.OrthographicSize = 5f;
        cameraObject.Transform.Position = new Vector3(0f, 20f, 0f);
        cameraObject.Transform.Rotation = Rotations.Euler(90f, 0f, 0f);

        Light light = new GameObject("Light").AddComponent<Light>();
        light.Transform.Rotation = Rotations.Euler(90f, 0f, 0f);
        light.ShadowStrength = 0.6f;

        AddGround("Receiving Ground", LeftPost, receives: true);
        AddGround("Plain Ground", RightPost, receives: false);
        AddPost("Left Post", LeftPost);
        AddPost("Right Post", RightPost);
    }

    private static void AddGround(string name, Vector3 centre, bool receives)
    {
        var go = new GameObject(name);
        go.Transform.Position = centre;
        go.Transform.LocalScale = new Vector3(2.8f, 1f, 9f);
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Plane;
        renderer.Material = new Material(Color.White, lit: false) { ReceivesShadows = receives };
    }

    private static void AddPost(string name, Vector3 foot)
    {
        var go = new GameObject(name);
        go.Transform.Position = foot + new Vector3(0f, 1f, 0f);
        go.Transform.LocalScale = new Vector3(0.4f, 2f, 0.4f);
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Cube;
        renderer.Material = new Material(new Color(0.5f, 0.5f, 0.5f), lit: false);
        renderer.CastShadow = true;
    }
}
