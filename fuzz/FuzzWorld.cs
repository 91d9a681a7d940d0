
namespace Fuzz;

/// <summary>A headless engine at edit time with the game's templates and shipped content, as the pattern preview has it.</summary>
internal sealed class FuzzWorld
{
    private static FuzzWorld? m_shared;

    private FuzzWorld()
    {
        Host = new HeadlessHost(EngineSystems.Create(1));
        EngineContext context = Host.Context;
        context.Log.AddSink(Faults);
        if (ShowLog)
        {
            context.Log.AddSink(new ConsoleLogSink(showInfo: false));
        }
        context.Resources.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        context.DataDirectory = Directory.CreateTempSubdirectory("sinkfall-fuzz-").FullName;
        context.IsPlaying = false;
        GameLayers.Register();
        GameTemplates.Register();
        Builder = new GameObject("MapPatternMgr").AddComponent<MapPatternMgr>();
    }

    /// <summary>True to show the game's warnings and errors on the console (set before the world is made).</summary>
    public static bool ShowLog { get; set; }

    /// <summary>The one world of this process, made on first use.</summary>
    public static FuzzWorld Shared => m_shared ??= new FuzzWorld();

    public HeadlessHost Host { get; }

    public FaultLogSink Faults { get; } = new();

    /// <summary>The game's pattern builder.</summary>
    public MapPatternMgr Builder { get; }

    /// <summary>
    /// Throws when anything <paramref name="root"/> placed stands at a place, turn or size that is not finite: the
    /// checks on a pattern's bounds let it through to the world.
    /// </summary>
    public static void CheckPlacement(Transform? root)
    {
        if (root is null)
        {
            return;
        }

        Vector3 p = root.LocalPosition, s = root.LocalScale;
        Quaternion q = root.LocalRotation;
        if (!float.IsFinite(p.X + p.Y + p.Z) || !float.IsFinite(s.X + s.Y + s.Z) || !float.IsFinite(q.X + q.Y + q.Z + q.W))
        {
            throw new FuzzFault("\"" + root.GameObject.Name + "\" was placed at " + p + ", turned " + q + ", scaled " + s);
        }

        for (int i = 0; i < root.ChildCount; i++)
        {
            CheckPlacement(root.GetChild(i));
        }
    }

    /// <summary>Destroys what one input built and ends the frame, so nothing carries over to the next input.</summary>
    /// <summary>
    /// Puts <paramref name="input"/> in place of the pattern file at <paramref name="path"/>, builds it with
    /// <paramref name="build"/> as the game would, checks what was placed and clears it away; a fault the game only
    /// logged is thrown.
    /// </summary>
    public void BuildPattern(string path, byte[] input, Func<MapPatternMgr, GameObject?> build)
    {
        Faults.Clear();
        PatternLibrary.Current.SetPlayText(path, FuzzTarget.AsText(input));
        GameObject? root = null;
        try
        {
            root = build(Builder);
            CheckPlacement(root?.Transform);
        }
        finally
        {
            Sweep(root);
        }

        Faults.ThrowIfFault();
    }

    public void Sweep(GameObject? root)
    {
        if (root is not null)
        {
            EngineObject.Destroy(root);
        }

        Host.RunFrames(1);
        PatternLibrary.Current.ClearPlayTexts();
    }
}
