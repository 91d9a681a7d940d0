
/// <summary>
/// The tween showcase: one cube sliding back and forth with each ease, a shaking cube, a cube walking a path,
/// a pulsing cube that also changes colour, and a looping particle burst.
/// </summary>
internal static class TweenDemoScene
{
    public const string Name = "Demo/tweens";

    /// <summary>
    /// Both ends of the slide; the rail length is derived from them, so changing them here keeps
    /// rails and cubes matched.
    /// </summary>
    private const float SlideFrom = -2.6f;
    private const float SlideTo = 2.6f;

    private static readonly Color[] m_palette =
    [
        new(0.96f, 0.27f, 0.3f), new(1f, 0.6f, 0.12f), new(1f, 0.84f, 0.16f), new(0.3f, 0.82f, 0.36f),
        new(0.14f, 0.78f, 0.9f), new(0.28f, 0.46f, 1f), new(0.66f, 0.38f, 0.96f), new(1f, 0.42f, 0.7f),
    ];

    public static void Build()
    {
        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.93f, 0.94f, 0.97f);
        camera.FieldOfView = 50f;
        cameraObject.Transform.Position = new Vector3(0f, 0.3f, -14f);

        Light light = new GameObject("Light").AddComponent<Light>();
        light.Transform.Rotation = Rotations.Euler(35f, 25f, 0f);
        light.Intensity = 0.7f;

        // Taken from the enum, so a new ease gets its own row without a change here. Rows go down
        // by 0.55 from y 5.6, so a thirteenth would sit at y -1, among the shaking and pulsing
        // cubes.
        Ease[] eases = Enum.GetValues<Ease>();
        for (int i = 0; i < eases.Length; i++)
        {
            // The rail is 5.2 + 0.4 = 5.6 long, the travel plus one cube width, so the cube is
            // still over it at both ends. Its z of 0.3 puts it behind the cube as the camera sees
            // it.
            MeshRenderer rail = AddCube("Rail " + eases[i], new Vector3(0f, 5.6f - (i * 0.55f), 0.3f), new Vector3(SlideTo - SlideFrom + 0.4f, 0.06f, 0.06f),
                new Color(0.8f, 0.82f, 0.86f));
            MeshRenderer cube = AddCube(eases[i].ToString(), new Vector3(SlideFrom, rail.Transform.Position.Y, 0f), new Vector3(0.4f), m_palette[i % m_palette.Length]);
            // Loops of -1 repeat without end, and Yoyo plays every second pass backwards, so the
            // cube returns instead of jumping to the start.
            cube.Transform.TweenLocalMoveX(SlideTo, 1.6f).SetEase(eases[i]).SetLoops(-1, LoopType.Yoyo);
        }

        MeshRenderer shaken = AddCube("Shake", new Vector3(-2.2f, -1.2f, 0f), new Vector3(0.9f), m_palette[0]);
        shaken.Transform.TweenShakePosition(1.2f, 0.35f, 20).SetLoops(-1);

        MeshRenderer pulsing = AddCube("Pulse", new Vector3(2.2f, -1.2f, 0f), new Vector3(0.7f), m_palette[5]);
        pulsing.Transform.TweenScale(1.1f, 0.6f).SetEase(Ease.InOutCubic).SetLoops(-1, LoopType.Yoyo);
        Material pulseMaterial = pulsing.Material!;
        // Uses the same duration, ease and loop type as the scale tween above, so colour and size
        // peak together. AddCube gives each cube its own material, so only this cube changes
        // colour.
        Tweens.To(pulseMaterial, () => pulseMaterial.Color, c => pulseMaterial.Color = c, m_palette[7], 0.6f)
            .SetEase(Ease.InOutCubic).SetLoops(-1, LoopType.Yoyo);

        // The last corner is also where the walker starts, so each restart of the loop begins
        // where the previous pass ended, without a jump.
        Vector3[] square = [new(2f, -3.2f, 0f), new(2f, -5.4f, 0f), new(-2f, -5.4f, 0f), new(-2f, -3.2f, 0f)];
        MeshRenderer walker = AddCube("Path", new Vector3(-2f, -3.2f, 0f), new Vector3(0.5f), m_palette[3]);
        walker.Transform.TweenPath(square, 4f).SetEase(Ease.Linear).SetLoops(-1);
        for (int i = 0; i < square.Length; i++)
        {
            AddCube("Waypoint", square[i] + new Vector3(0f, 0f, 0.4f), new Vector3(0.12f), new Color(0.55f, 0.57f, 0.62f));
        }

        var burst = new GameObject("Burst");
        burst.Transform.Position = new Vector3(0f, -1.2f, 0f);
        // Kept inactive while the particle system is set up and activated last, so the burst plays
        // with these values and not with defaults.
        burst.SetActive(false);
        ParticleSystem fx = burst.AddComponent<ParticleSystem>();
        fx.Duration = 1.4f;
        // No steady stream: the particles come only from the burst of 40 at time 0. They live at
        // most 1.1 s, so they are gone before the 1.4 s duration ends.
        fx.RateOverTime = 0f;
        fx.Bursts.Add(new ParticleSystemBurst(0f, 40));
        fx.Shape = ParticleSystemShape.Sphere;
        fx.ShapeRadius = 0.15f;
        fx.StartLifetime = new ParticleSystemRange(0.6f, 1.1f);
        fx.StartSpeed = new ParticleSystemRange(1.5f, 3.5f);
        fx.StartSize = new ParticleSystemRange(0.35f, 0.6f);
        fx.StartColor = new Color(1f, 0.85f, 0.3f);
        fx.StartColorAlt = new Color(1f, 0.45f, 0.2f);
        fx.RandomStartColor = true;
        fx.GravityModifier = 0.5f;
        fx.Drag = 1.5f;
        fx.SizeOverLifeEnd = 0.2f;
        fx.ColorOverLifeEnd = new Color(1f, 1f, 1f, 0f);
        burst.SetActive(true);
    }

    private static MeshRenderer AddCube(string name, Vector3 position, Vector3 scale, Color color)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Cube;
        renderer.Material = new Material(color);
        return renderer;
    }
}
