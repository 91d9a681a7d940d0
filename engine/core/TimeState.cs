namespace Sinkfall.Engine;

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

    /// <summary>Scaled time the fixed steps still owe.</summary>
    internal float FixedAccumulator { get; set; }

    /// <summary>True while the loop runs fixed steps, so <see cref="Sinkfall.Engine.Time.DeltaTime"/> reads the step.</summary>
    internal bool InFixedStep { get; set; }

    /// <summary>Starts a frame of <paramref name="realDelta"/> real seconds.</summary>
    internal void BeginFrame(float realDelta)
    {
        float capped = MathF.Min(MathF.Max(realDelta, 0f), MaximumDeltaTime);
        UnscaledDeltaTime = capped;
        DeltaTime = capped * TimeScale;
        UnscaledTime += capped;
        Time += DeltaTime;
        FrameCount++;
        FixedAccumulator += DeltaTime;
    }
}
