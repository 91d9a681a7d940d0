namespace Sinkfall.Engine.Core;

/// <summary>The clock of one engine context; <see cref="Time"/> is its facade.</summary>
public sealed class TimeState
{
    /// <summary>Scaled game time since start, in seconds.</summary>
    public float Time { get; internal set; }

    /// <summary>Real time since start, in seconds.</summary>
    public float UnscaledTime { get; internal set; }

    public float DeltaTime { get; internal set; }

    public float UnscaledDeltaTime { get; internal set; }

    public float FixedDeltaTime { get; set; } = 0.02f;

    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float TimeScale { get; set; } = 1f;

    public int FrameCount { get; internal set; }

    /// <summary>
    /// True while the game is paused: game time, the frame's scaled delta and the fixed steps stand still, so
    /// physics, world tweens, timers, routines and agents wait; real time and unscaled tweens go on.
    /// </summary>
    public bool Paused
    {
        get => m_paused;
        set
        {
            if (m_paused && !value)
            {
                ResumedFrame = FrameCount;
            }

            m_paused = value;
        }
    }

    /// <summary>The frame in which the game was last resumed; input of that frame belonged to the menus.</summary>
    public int ResumedFrame { get; private set; } = -1;

    private bool m_paused;

    /// <summary>Scaled time the fixed steps still owe.</summary>
    internal float FixedAccumulator { get; set; }

    /// <summary>True while the loop runs fixed steps, so <see cref="Sinkfall.Engine.Core.Time.DeltaTime"/> reads the step.</summary>
    internal bool InFixedStep { get; set; }

    /// <summary>The clock as it stands: what a recording keeps so that its game can be set up again at the same time.</summary>
    public ClockState Save() => new(Time, UnscaledTime, DeltaTime, UnscaledDeltaTime, FixedAccumulator, FrameCount);

    /// <summary>Puts the clock back to <paramref name="clock"/> (a recorded game being set up again).</summary>
    public void Restore(in ClockState clock)
    {
        Time = clock.Time;
        UnscaledTime = clock.UnscaledTime;
        DeltaTime = clock.DeltaTime;
        UnscaledDeltaTime = clock.UnscaledDeltaTime;
        FixedAccumulator = clock.FixedAccumulator;
        FrameCount = clock.FrameCount;
    }

    /// <summary>Starts a frame of <paramref name="realDelta"/> real seconds.</summary>
    internal void BeginFrame(float realDelta)
    {
        float capped = MathF.Min(MathF.Max(realDelta, 0f), MaximumDeltaTime);
        UnscaledDeltaTime = capped;
        DeltaTime = Paused ? 0f : capped * TimeScale;
        UnscaledTime += capped;
        Time += DeltaTime;
        FrameCount++;
        FixedAccumulator += DeltaTime;
    }
}
