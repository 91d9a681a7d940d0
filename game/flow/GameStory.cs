/// <summary>
/// A game's story for the charts after it: its numbers taken once a second of game time, the moments the hole grew,
/// and its totals. Made once and reused: a long game keeps every other sample and samples half as often, so the
/// record stays within its buffer and taking a sample never allocates.
/// </summary>
public sealed class GameStory
{
    /// <summary>Samples kept at most; the 17 minutes of a game sampled each second before any is thinned.</summary>
    internal const int Capacity = 1024;

    private const int MaxLevelUps = 32;

    private readonly List<GameSample> m_samples = new(Capacity);
    private readonly List<float> m_levelUps = new(MaxLevelUps);
    private float m_start;
    private float m_interval = 1f;
    // The next sample is due at m_start + m_nextStep × m_interval: counted, not summed, so stamps do not drift.
    private int m_nextStep;

    /// <summary>The samples in time order; the first at 0 s, the last at the game's end once it ended.</summary>
    public IReadOnlyList<GameSample> Samples => m_samples;

    /// <summary>Seconds into the game at which the hole grew.</summary>
    public IReadOnlyList<float> LevelUps => m_levelUps;

    /// <summary>Seconds between two samples now (1, doubled each time a long game was thinned).</summary>
    public float Interval => m_interval;

    /// <summary>Whether a game has started since the story was last cleared.</summary>
    public bool Started { get; private set; }

    /// <summary>Whether the game has ended (<see cref="Won"/> says how).</summary>
    public bool Ended { get; private set; }

    public bool Won { get; private set; }

    /// <summary>Seconds the game lasted (so far, while it goes on).</summary>
    public float Seconds { get; private set; }

    /// <summary>The most humans held in the hole at once.</summary>
    public int LongestHold { get; private set; }

    /// <summary>The last sample taken, or all zeros before the first.</summary>
    public GameSample Last => m_samples.Count > 0 ? m_samples[^1] : default;

    /// <summary>Starts a new story at game time <paramref name="now"/> with its first sample.</summary>
    public void Begin(float now, GameSample first)
    {
        Clear();
        Started = true;
        m_start = now;
        m_nextStep = 0;
        Tick(now, first);
    }

    /// <summary>Forgets the story (a game set up and not yet started has none).</summary>
    public void Clear()
    {
        m_samples.Clear();
        m_levelUps.Clear();
        m_interval = 1f;
        Started = false;
        Ended = false;
        Won = false;
        Seconds = 0f;
        LongestHold = 0;
    }

    /// <summary>Takes a sample when the next is due; called every frame of play with the game as it stands.</summary>
    public void Tick(float now, in GameSample current)
    {
        if (!Started || Ended)
        {
            return;
        }

        Seconds = now - m_start;
        LongestHold = Math.Max(LongestHold, current.HeldHumans);
        if (Seconds + 1e-4f < m_nextStep * m_interval)
        {
            return;
        }

        if (m_samples.Count == Capacity)
        {
            Thin();
        }

        // Stamped at the second it was due, so frame timing does not jitter the chart's x.
        m_samples.Add(current with { Seconds = m_nextStep * m_interval });

        // A long stall (a slow frame, a break in the debugger) skips the samples it missed.
        m_nextStep = Math.Max(m_nextStep + 1, (int)MathF.Floor((Seconds + 1e-4f) / m_interval) + 1);
    }

    /// <summary>Notes that the hole grew at game time <paramref name="now"/>.</summary>
    public void NoteLevelUp(float now)
    {
        if (Started && !Ended && m_levelUps.Count < MaxLevelUps)
        {
            m_levelUps.Add(now - m_start);
        }
    }

    /// <summary>Ends the story at game time <paramref name="now"/> with a last sample of the game as it ended.</summary>
    public void End(float now, in GameSample last, bool won)
    {
        if (!Started || Ended)
        {
            return;
        }

        Seconds = now - m_start;
        LongestHold = Math.Max(LongestHold, last.HeldHumans);
        if (m_samples.Count == Capacity)
        {
            Thin();
        }

        if (m_samples.Count > 0 && m_samples[^1].Seconds >= Seconds - 1e-3f)
        {
            m_samples.RemoveAt(m_samples.Count - 1);
        }

        m_samples.Add(last with { Seconds = Seconds });
        Ended = true;
        Won = won;
    }

    /// <summary>Keeps every other sample and samples half as often from now on.</summary>
    private void Thin()
    {
        int write = 0;
        for (int read = 0; read < m_samples.Count; read += 2)
        {
            m_samples[write++] = m_samples[read];
        }

        m_samples.RemoveRange(write, m_samples.Count - write);
        m_interval *= 2f;

        // Kept samples sit on even steps; the one due next keeps its time, rounded up to the new step.
        m_nextStep = (m_nextStep + 1) / 2;
    }
}
