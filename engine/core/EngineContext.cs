namespace Sinkfall.Engine.Core;

/// <summary>
/// The core state of one running engine: scenes, time, hooks, coroutines, resources, the log, the random source and
/// the slots where everything else lives (<see cref="ContextKey{T}"/>). Each system (physics, tweens, navigation, UI,
/// sound, input) keeps its place in a slot from its own folder; the host builds them in order and this context ends
/// them with it (<see cref="EndWith"/>). The static facades (<see cref="Time"/>, <see cref="Resources"/> …) read
/// <see cref="Current"/>; scene objects reach theirs through their scene (<see cref="GameObject.Context"/>).
/// </summary>
public sealed class EngineContext : IDisposable
{
    // Each thread of work (the game's main loop, one test) has a context of its own, flowing across awaits, so
    // that several contexts can run side by side without hearing each other.
    private static readonly AsyncLocal<EngineContext?> m_current = new();

    // Only hands out slot numbers, one per key made in the process; the values are each context's own.
    private static int m_slotCount;

    private readonly List<IDisposable> m_systems = new();
    private System.Random m_random;
    private System.Random m_lookRandom;

    // Sets the looks' source apart from the game's own, seeded from the same number.
    private const int LookSeedMix = 0x5bd1e995;
    private object?[] m_slots = new object?[16];
    private int m_lastInstanceId;

    /// <summary>Makes a context and makes it current; a seeded one replays, so it starts <see cref="Deterministic"/>.</summary>
    public EngineContext(int? seed = null)
    {
        Deterministic = seed is not null;
#pragma warning disable RS0030 // the one place where the engine's random source is made
        m_random = seed is int s ? new System.Random(s) : new System.Random();
        m_lookRandom = seed is int t ? new System.Random(t ^ LookSeedMix) : new System.Random();
#pragma warning restore RS0030
        Scenes = new SceneManagerState(this);
        Coroutines = new CoroutineRunner(Time);
        m_current.Value = this;
    }

    /// <summary>The context the facades read: the newest one made in this flow of work, until it is disposed.</summary>
    public static EngineContext Current => m_current.Value ?? throw new InvalidOperationException("No engine context is running.");

    /// <summary>Makes this context the one the facades read again, after another was made or run in this flow of work.</summary>
    public void MakeCurrent() => m_current.Value = this;

    /// <summary>True while some context is current.</summary>
    public static bool HasCurrent => m_current.Value is not null;

    /// <summary>
    /// True when the same seed must replay the same game on any machine: physics solves in its deterministic mode
    /// and navigation swaps each build in on a fixed frame instead of when the thread is done.
    /// </summary>
    public bool Deterministic { get; set; }

    public TimeState Time { get; } = new();

    public SceneManagerState Scenes { get; }

    public HookRegistry Hooks { get; } = new();

    public ResourceStore Resources { get; } = new();

    public LogState Log { get; } = new();

    public CoroutineRunner Coroutines { get; }

    /// <summary>Developer overlays switched on from the command line.</summary>
    public DebugViews Debug { get; } = new();

    /// <summary>Where settings, logs and analytics live (set by the host from the command line).</summary>
    public string DataDirectory { get; set; } = Path.Combine(Path.GetTempPath(), "sinkfall");

    /// <summary>Set by <see cref="Application.Quit"/>; the host stops after the frame.</summary>
    public bool QuitRequested { get; set; }

    /// <summary>False in the designer preview, where templates are copied directly and no events are sent.</summary>
    public bool IsPlaying { get; set; } = true;

    /// <summary>Listeners called once when the context is disposed (singletons and caches reset themselves here).</summary>
    public event Action? Disposing;

    internal System.Random Random => m_random;

    internal System.Random LookRandom => m_lookRandom;

    /// <summary>The value this context keeps under <paramref name="key"/>, or null.</summary>
    public T? Get<T>(ContextKey<T> key)
        where T : class
    {
        int index = key.Index;
        return index < m_slots.Length ? (T?)m_slots[index] : null;
    }

    /// <summary>Keeps <paramref name="value"/> under <paramref name="key"/> until it is replaced or the context ends.</summary>
    public void Set<T>(ContextKey<T> key, T? value)
        where T : class
    {
        int index = key.Index;
        if (index >= m_slots.Length)
        {
            Array.Resize(ref m_slots, System.Math.Max(index + 1, m_slots.Length * 2));
        }

        m_slots[index] = value;
    }

    /// <summary>The value this context keeps under <paramref name="key"/>; one that was never given is a fault of whoever built the context.</summary>
    public T Require<T>(ContextKey<T> key)
        where T : class
        => Get(key) ?? throw new InvalidOperationException("This engine context has no " + typeof(T).Name + ": it was made without that system.");

    /// <summary>
    /// Ends <paramref name="system"/> when this context is disposed: after the <see cref="Disposing"/> listeners and
    /// before the log, in the order the systems were handed over.
    /// </summary>
    public void EndWith(IDisposable system) => m_systems.Add(system);

    /// <summary>The value under <paramref name="key"/>, made by <paramref name="make"/> and kept the first time it is asked for.</summary>
    public T GetOrAdd<T>(ContextKey<T> key, Func<T> make)
        where T : class
    {
        if (Get(key) is { } value)
        {
            return value;
        }

        value = make();
        Set(key, value);
        return value;
    }

    internal int NextInstanceId() => Interlocked.Increment(ref m_lastInstanceId);

    internal static int ReserveSlot() => Interlocked.Increment(ref m_slotCount) - 1;

    internal void SeedRandom(int seed)
    {
#pragma warning disable RS0030
        m_random = new System.Random(seed);
        m_lookRandom = new System.Random(seed ^ LookSeedMix);
#pragma warning restore RS0030
    }

    /// <summary>Seeds the random numbers from now on; what replays also wants <see cref="Deterministic"/>.</summary>
    public void SetSeed(int seed) => SeedRandom(seed);

    public void Dispose()
    {
        Disposing?.Invoke();
        Disposing = null;
        for (int i = 0; i < m_systems.Count; i++)
        {
            m_systems[i].Dispose();
        }

        m_systems.Clear();
        Log.Dispose();
        Array.Clear(m_slots);
        if (ReferenceEquals(m_current.Value, this))
        {
            m_current.Value = null;
        }
    }
}
