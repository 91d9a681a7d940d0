using Sinkfall.Engine.Core;
using Sinkfall.Engine.Math;
using Sinkfall.Engine.Tweening;

namespace Sinkfall.Engine.Rendering;

/// <summary>
/// CPU particles: bursts and a steady rate over an emission cycle, each particle living a drawn lifetime with
/// gravity, drag, and size and colour over its life. Simulated in <see cref="Update"/> on pooled arrays; the
/// backend draws the live systems as camera-facing quads.
/// </summary>
public sealed partial class ParticleSystem : Behaviour
{
    /// <summary>Gravity the <see cref="GravityModifier"/> scales, in metres per second squared.</summary>
    public const float Gravity = 9.81f;

    [NonSerialized]
    private ParticleSystemParticle[] m_particles = [];

    [NonSerialized]
    private int m_count;

    [NonSerialized]
    private float m_cycleTime;

    [NonSerialized]
    private float m_rateDebt;

    [NonSerialized]
    private int m_nextBurst;

    [NonSerialized]
    private bool m_emitting;

    [NonSerialized]
    private int m_liveIndex = -1;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Starts the next cycle when one ends; a looping system stays alive until stopped.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Starts playing every time the system becomes active and enabled (pooled effects replay on reuse).</summary>
    public bool PlayOnEnable { get; set; } = true;

    public ParticleSystemRange StartLifetime { get; set; } = new(1f);

    /// <summary>Speed along the shape's direction, in metres per second.</summary>
    public ParticleSystemRange StartSpeed { get; set; } = new(2f);

    /// <summary>Edge length of a particle's quad, in metres.</summary>
    public ParticleSystemRange StartSize { get; set; } = new(0.2f);

    public Color StartColor { get; set; } = Color.White;

    /// <summary>A second start colour: each particle blends randomly between the two.</summary>
    public Color StartColorAlt { get; set; } = Color.White;

    /// <summary>Whether <see cref="StartColorAlt"/> is used.</summary>
    public bool RandomStartColor { get; set; }

    /// <summary>Size multiplier at birth; it moves to <see cref="SizeOverLifeEnd"/> by death along <see cref="SizeOverLifeEase"/>.</summary>
    public float SizeOverLifeStart { get; set; } = 1f;

    public float SizeOverLifeEnd { get; set; } = 1f;

    public Ease SizeOverLifeEase { get; set; } = Ease.Linear;

    /// <summary>Colour multiplier at birth; it blends to <see cref="ColorOverLifeEnd"/> by death.</summary>
    public Color ColorOverLifeStart { get; set; } = Color.White;

    public Color ColorOverLifeEnd { get; set; } = Color.White;

    /// <summary>Share of <see cref="Gravity"/> that pulls particles down (0 floats, 1 falls).</summary>
    public float GravityModifier { get; set; }

    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; }

    public ParticleSystemSpace SimulationSpace { get; set; } = ParticleSystemSpace.Local;

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;

    /// <summary>Particles emitted at set times of each cycle, in order of time.</summary>
    public List<ParticleSystemBurst> Bursts { get; set; } = new();

    public ParticleSystemShape Shape { get; set; } = ParticleSystemShape.Cone;

    public float ShapeRadius { get; set; } = 0.1f;

    /// <summary>Half-angle of the cone, in degrees.</summary>
    public float ShapeAngle { get; set; } = 25f;

    /// <summary>Particles beyond this many are not born.</summary>
    public int MaxParticles { get; set; } = 256;

    /// <summary>True while the system emits (its cycle runs).</summary>
    public bool IsPlaying => m_emitting;

    /// <summary>Particles alive now.</summary>
    public int ParticleCount => m_count;

    /// <summary>The living particles, in no particular order.</summary>
    public ReadOnlySpan<ParticleSystemParticle> Particles => m_particles.AsSpan(0, m_count);

    /// <summary>Starts a new emission cycle; particles already alive live on.</summary>
    public void Play()
    {
        EnsureCapacity();
        m_emitting = true;
        m_cycleTime = 0f;
        m_rateDebt = 0f;
        m_nextBurst = 0;
        EmitBurstsUpTo(0f);
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the living particles vanish too, otherwise they live out their lives.</summary>
    public void Stop(bool clear = false)
    {
        m_emitting = false;
        if (clear)
        {
            Clear();
        }
    }

    /// <summary>Removes every living particle.</summary>
    public void Clear() => m_count = 0;

    /// <summary>True while the system emits or has living particles, and with <paramref name="withChildren"/> while any system below it does.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (m_emitting || m_count > 0)
        {
            return true;
        }

        return withChildren && AnyChildAlive(Transform);
    }

    /// <summary>Emits <paramref name="count"/> particles now, whether or not the system plays.</summary>
    public void Emit(int count)
    {
        EnsureCapacity();
        for (int i = 0; i < count && MakeRoom(count - i); i++)
        {
            Spawn();
        }
    }

    /// <summary>Runs the simulation by <paramref name="dt"/> seconds (the frame does this in <see cref="Update"/>).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        AgeParticles(dt);
        if (m_emitting)
        {
            RunEmission(dt);
        }
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop(clear: true);

    protected internal override void Update() => Simulate(Time.DeltaTime);

    internal override void OnBecameLive()
    {
        List<ParticleSystem> live = Context.ParticleSystems;
        m_liveIndex = live.Count;
        live.Add(this);
    }

    internal override void OnBecameNotLive()
    {
        List<ParticleSystem> live = Context.ParticleSystems;
        if (m_liveIndex >= 0 && m_liveIndex < live.Count && ReferenceEquals(live[m_liveIndex], this))
        {
            int last = live.Count - 1;
            live[m_liveIndex] = live[last];
            live[m_liveIndex].m_liveIndex = m_liveIndex;
            live.RemoveAt(last);
        }

        m_liveIndex = -1;
    }

    private static bool AnyChildAlive(Transform parent)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            Transform child = parent.GetChild(i);
            if (child.GameObject.ActiveInHierarchy && child.GetComponent<ParticleSystem>() is { } system && system.IsAlive(false))
            {
                return true;
            }

            if (AnyChildAlive(child))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A lowered <see cref="MaxParticles"/> takes effect: the buffer never holds more.</summary>
    private void EnsureCapacity()
    {
        int max = System.Math.Max(1, MaxParticles);
        if (m_particles.Length > max)
        {
            Resize(max);
        }
    }

    /// <summary>
    /// Room for one more particle, growing the buffer toward <see cref="MaxParticles"/> by what is about to come
    /// (<paramref name="wanted"/> more) or a doubling: a copy of a pooled effect then holds what it shows, not the cap.
    /// </summary>
    private bool MakeRoom(int wanted)
    {
        if (m_count < m_particles.Length)
        {
            return true;
        }

        int max = System.Math.Max(1, MaxParticles);
        if (m_particles.Length >= max)
        {
            return false;
        }

        Resize(System.Math.Min(max, System.Math.Max(m_count + wanted, m_particles.Length * 2)));
        return true;
    }

    private void Resize(int length)
    {
        var resized = new ParticleSystemParticle[length];
        m_count = System.Math.Min(m_count, length);
        Array.Copy(m_particles, resized, m_count);
        m_particles = resized;
    }
}
