namespace Sinkfall.Engine;

/// <summary>
/// The whole state of one running engine: scenes, time, hooks, input, resources and the systems plugged in by
/// the other engine areas. The static facades (<see cref="Time"/>, <see cref="Input"/>, <see cref="Resources"/> …)
/// read <see cref="Current"/>; a test makes a fresh context and disposes it.
/// </summary>
public sealed partial class EngineContext : IDisposable
{
    private static EngineContext? m_current;

    private System.Random m_random;

    /// <summary>Makes a context and makes it current.</summary>
    public EngineContext(int? seed = null)
    {
        Seed = seed;
#pragma warning disable RS0030 // the one place where the engine's random source is made
        m_random = seed is int s ? new System.Random(s) : new System.Random();
#pragma warning restore RS0030
        Scenes = new SceneManagerState();
        m_current = this;
        InitPhysics();
        InitTweens();
        InitNavigation();
        InitUI();
    }

    /// <summary>The context the facades read; set by the newest context until it is disposed.</summary>
    public static EngineContext Current => m_current ?? throw new InvalidOperationException("No engine context is running.");

    /// <summary>True while some context is current.</summary>
    public static bool HasCurrent => m_current is not null;

    /// <summary>The seed given on the command line, if any: seeded runs use deterministic physics.</summary>
    public int? Seed { get; private set; }

    public TimeState Time { get; } = new();

    public SceneManagerState Scenes { get; }

    public HookRegistry Hooks { get; } = new();

    public InputState Input { get; } = new();

    public ScreenState Screen { get; } = new();

    public ResourceStore Resources { get; } = new();

    public LogState Log { get; } = new();

    public CoroutineRunner Coroutines { get; } = new();

    /// <summary>Developer overlays switched on from the command line.</summary>
    public DebugViews Debug { get; } = new();

    /// <summary>What the backend draws.</summary>
    public RenderLists Render { get; } = new();

    /// <summary>Where settings, logs and analytics live (set by the host from the command line).</summary>
    public string DataDirectory { get; set; } = Path.Combine(Path.GetTempPath(), "sinkfall");

    /// <summary>Set by <see cref="Application.Quit"/>; the host stops after the frame.</summary>
    public bool QuitRequested { get; set; }

    /// <summary>False in the designer preview, where templates are copied directly and no events are sent.</summary>
    public bool IsPlaying { get; set; } = true;

    /// <summary>Listeners called once when the context is disposed (singletons and caches reset themselves here).</summary>
    public event Action? Disposing;

    internal System.Random Random => m_random;

    internal void SeedRandom(int seed)
    {
#pragma warning disable RS0030
        m_random = new System.Random(seed);
#pragma warning restore RS0030
    }

    /// <summary>Sets the seed for everything seeded from now on (random numbers and the physics solve mode).</summary>
    public void SetSeed(int seed)
    {
        Seed = seed;
        SeedRandom(seed);
    }

    /// <summary>Runs one physics step of <paramref name="dt"/> seconds: the seam the physics area fills.</summary>
    internal void StepPhysicsSystems(float dt) => StepPhysics(dt);

    /// <summary>Advances the per-frame systems that run after coroutines (tweens) by scaled time.</summary>
    internal void AdvanceFrameSystems(float dt) => AdvanceTweens(dt);

    // Seams that the physics, tweening, navigation and UI areas fill in their own part of this class.
    partial void InitPhysics();

    partial void InitTweens();

    partial void InitNavigation();

    partial void InitUI();

    partial void StepPhysics(float dt);

    partial void AdvanceTweens(float dt);

    partial void DisposePhysics();

    partial void DisposeNavigation();

    public void Dispose()
    {
        Disposing?.Invoke();
        Disposing = null;
        DisposeNavigation();
        DisposePhysics();
        Log.Dispose();
        if (ReferenceEquals(m_current, this))
        {
            m_current = null;
        }
    }
}
