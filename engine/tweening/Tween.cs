namespace Sinkfall.Engine.Tweening;

/// <summary>
/// A handle to a running tween, for setting it up in a fluent chain and for stopping it. A handle outlives its
/// tween safely: once the tween has ended, every call does nothing.
/// </summary>
public readonly struct Tween
{
    private readonly TweenCore? m_core;
    private readonly int m_generation;

    internal Tween(TweenCore core)
    {
        m_core = core;
        m_generation = core.Generation;
    }

    /// <summary>A handle to no tween (what a tween that cannot run returns).</summary>
    public static Tween None => default;

    /// <summary>True while the tween runs or waits in its delay.</summary>
    public bool IsActive => Live is not null;

    /// <summary>True once the delay is over and the tween is moving its value.</summary>
    public bool IsPlaying => Live is { Started: true, Paused: false };

    /// <summary>The object the tween changes, or null once it has ended.</summary>
    public object? Target => Live?.Target;

    /// <summary>Passes finished so far.</summary>
    public int CompletedLoops => Live?.CompletedPasses ?? 0;

    internal TweenCore? Live => m_core is not null && m_core.Generation == m_generation && m_core.IsAlive ? m_core : null;

    /// <summary>Sets the curve (the default is <see cref="Ease.OutQuad"/>).</summary>
    public Tween SetEase(Ease ease)
    {
        if (Live is { } core)
        {
            core.Ease = ease;
        }

        return this;
    }

    /// <summary>Sets the curve and the overshoot of the back eases.</summary>
    public Tween SetEase(Ease ease, float overshoot)
    {
        if (Live is { } core)
        {
            core.Ease = ease;
            core.Overshoot = overshoot;
        }

        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> before the first pass; the start value is read when it ends.</summary>
    public Tween SetDelay(float seconds)
    {
        if (Live is { } core)
        {
            core.Delay = MathF.Max(0f, seconds);
        }

        return this;
    }

    /// <summary>Runs <paramref name="loops"/> passes (-1 for ever), restarting or going back and forth.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Live?.SetLoops(loops, type);
        return this;
    }

    /// <summary>Rounds written positions and values to whole numbers.</summary>
    public Tween SetSnapping(bool snapping = true)
    {
        if (Live is { } core)
        {
            core.Snapping = snapping;
        }

        return this;
    }

    /// <summary>Runs on real time instead of scaled game time, so it plays on while the game is paused.</summary>
    public Tween SetUpdate(bool unscaledTime)
    {
        if (Live is { } core)
        {
            core.Unscaled = unscaledTime;
        }

        return this;
    }

    /// <summary>Multiplies this tween's speed.</summary>
    public Tween SetTimeScale(float scale)
    {
        if (Live is { } core)
        {
            core.TimeScale = scale;
        }

        return this;
    }

    /// <summary>Gives the tween a second key that <see cref="Tweens.Kill"/> matches besides its target.</summary>
    public Tween SetId(object id)
    {
        if (Live is { } core)
        {
            core.Id = id;
        }

        return this;
    }

    /// <summary>Turns a path follower to face along its path, as its <see cref="PathMode"/> says.</summary>
    public Tween SetFacing(bool face = true)
    {
        if (Live is { } core)
        {
            core.FaceAlongPath = face;
        }

        return this;
    }

    /// <summary>Called once, at the first advance after the delay.</summary>
    public Tween OnStart(Action callback)
    {
        if (Live is { } core)
        {
            core.OnStart = callback;
        }

        return this;
    }

    /// <summary>Called after every advance that moved time, after the value was written.</summary>
    public Tween OnUpdate(Action callback)
    {
        if (Live is { } core)
        {
            core.OnUpdate = callback;
        }

        return this;
    }

    /// <summary>Called at the end of every pass.</summary>
    public Tween OnStepComplete(Action callback)
    {
        if (Live is { } core)
        {
            core.OnStepComplete = callback;
        }

        return this;
    }

    /// <summary>Called once after the last pass; never for endless loops nor when the tween is killed without completing.</summary>
    public Tween OnComplete(Action callback)
    {
        if (Live is { } core)
        {
            core.OnComplete = callback;
        }

        return this;
    }

    /// <summary>Called when the tween ends for any reason: completed, killed, or its target destroyed.</summary>
    public Tween OnKill(Action callback)
    {
        if (Live is { } core)
        {
            core.OnKill = callback;
        }

        return this;
    }

    /// <summary>Holds the tween where it is until <see cref="Play"/>.</summary>
    public Tween Pause()
    {
        if (Live is { } core)
        {
            core.Paused = true;
        }

        return this;
    }

    /// <summary>Lets a paused tween go on.</summary>
    public Tween Play()
    {
        if (Live is { } core)
        {
            core.Paused = false;
        }

        return this;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> a finite tween first jumps to its end and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is not { } core)
        {
            return;
        }

        if (complete)
        {
            core.CompleteNow();
        }
        else
        {
            core.Kill();
        }
    }

    /// <summary>Jumps a finite tween to its end and completes it.</summary>
    public void Complete() => Kill(complete: true);
}
