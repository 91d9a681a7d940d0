using Sinkfall.Engine.Core;

namespace Sinkfall.Engine.Tweening;

/// <summary>
/// The pooled state of one tween. Handles (<see cref="Tween"/>) reach it through a generation number, so a handle
/// kept past the tween's end never touches the next tween that reuses this object.
/// </summary>
internal sealed partial class TweenCore
{
    /// <summary>Steps smaller than this leave a tween untouched (time scale 0).</summary>
    private const float MinStep = 1e-6f;

    private float m_delayElapsed;
    private float m_elapsed;
    private int m_completedPasses;

    public TweenCore(TweenRunner runner) => Runner = runner;

    public TweenRunner Runner { get; }

    /// <summary>Bumped each time the object goes back to the pool.</summary>
    public int Generation { get; private set; }

    /// <summary>True from creation until the tween completes or is killed.</summary>
    public bool IsAlive { get; private set; }

    /// <summary>True once the delay has run out and the start values were read.</summary>
    public bool Started { get; private set; }

    public TweenKind Kind { get; private set; }

    /// <summary>The object kills match: a transform, graphic, group or the owner of a value.</summary>
    public object? Target { get; private set; }

    /// <summary>A second key kills match, shared between tweens that should stop together.</summary>
    public object? Id { get; set; }

    public float Duration { get; private set; }

    public float Delay { get; set; }

    public Ease Ease { get; set; } = Eases.Default;

    public float Overshoot { get; set; } = Eases.DefaultOvershoot;

    /// <summary>Number of passes; -1 runs for ever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    public bool Snapping { get; set; }

    public bool Unscaled { get; set; }

    public float TimeScale { get; set; } = 1f;

    public bool Paused { get; set; }

    public Action? OnStart { get; set; }

    public Action? OnUpdate { get; set; }

    public Action? OnStepComplete { get; set; }

    public Action? OnComplete { get; set; }

    public Action? OnKill { get; set; }

    /// <summary>Time into the current pass.</summary>
    public float Elapsed => m_elapsed;

    /// <summary>Passes finished so far.</summary>
    public int CompletedPasses => m_completedPasses;

    /// <summary>Makes this pooled object a fresh tween.</summary>
    public void Begin(TweenKind kind, object target, float duration)
    {
        Kind = kind;
        Target = target;
        Duration = MathF.Max(0f, duration);
        IsAlive = true;
    }

    /// <summary>Sets the pass count (below -1 means -1, 0 means 1); ignored once the tween has started.</summary>
    public void SetLoops(int loops, LoopType type)
    {
        if (Started)
        {
            return;
        }

        Loops = loops < -1 ? -1 : loops == 0 ? 1 : loops;
        LoopType = type;
    }

    /// <summary>Advances by one frame's tween time <paramref name="step"/>.</summary>
    public void Advance(float step)
    {
        if (Paused || !(step >= MinStep))
        {
            return;
        }

        if (!Started)
        {
            m_delayElapsed += step;
            if (m_delayElapsed < Delay)
            {
                return;
            }

            step = m_delayElapsed - Delay;
            if (!StartUp())
            {
                return;
            }

            Invoke(OnStart, "OnStart");
            if (!IsAlive)
            {
                return;
            }
        }

        int passesDone = 0;
        bool finished = false;
        if (Duration <= 0f)
        {
            if (Loops > 0)
            {
                passesDone = Loops - m_completedPasses;
                m_completedPasses = Loops;
                finished = true;
            }
        }
        else
        {
            m_elapsed += step;
            while (m_elapsed >= Duration)
            {
                passesDone++;
                if (Loops > 0 && m_completedPasses + 1 >= Loops)
                {
                    m_completedPasses = Loops;
                    m_elapsed = Duration;
                    finished = true;
                    break;
                }

                m_elapsed -= Duration;
                m_completedPasses++;
            }
        }

        int pass = finished ? Loops - 1 : m_completedPasses;
        float time = finished || Duration <= 0f ? Duration : m_elapsed;
        if (!Write(pass, time))
        {
            return;
        }

        Invoke(OnUpdate, "OnUpdate");
        for (int i = 0; i < passesDone && IsAlive; i++)
        {
            Invoke(OnStepComplete, "OnStepComplete");
        }

        if (finished && IsAlive)
        {
            Invoke(OnComplete, "OnComplete");
            Kill();
        }
    }

    /// <summary>
    /// Jumps a finite tween to its final state (starting it first if it is still in its delay) and fires
    /// OnUpdate and OnComplete; an endless tween just stops. Either way it is killed.
    /// </summary>
    public void CompleteNow()
    {
        if (!IsAlive)
        {
            return;
        }

        if (Loops < 0)
        {
            Kill();
            return;
        }

        if (!Started && !StartUp())
        {
            return;
        }

        m_completedPasses = Loops;
        m_elapsed = Duration;
        if (!Write(Loops - 1, Duration))
        {
            return;
        }

        Invoke(OnUpdate, "OnUpdate");
        if (IsAlive)
        {
            Invoke(OnComplete, "OnComplete");
        }

        Kill();
    }

    /// <summary>Stops the tween where it is; OnKill fires, OnComplete does not.</summary>
    public void Kill()
    {
        if (!IsAlive)
        {
            return;
        }

        IsAlive = false;
        Invoke(OnKill, "OnKill");
    }

    /// <summary>Clears every reference and bumps the generation, ready for the next tween.</summary>
    public void Recycle()
    {
        Generation++;
        IsAlive = false;
        Started = false;
        Target = null;
        Id = null;
        Duration = 0f;
        Delay = 0f;
        Ease = Eases.Default;
        Overshoot = Eases.DefaultOvershoot;
        Loops = 1;
        LoopType = LoopType.Restart;
        Snapping = false;
        Unscaled = false;
        TimeScale = 1f;
        Paused = false;
        OnStart = null;
        OnUpdate = null;
        OnStepComplete = null;
        OnComplete = null;
        OnKill = null;
        m_delayElapsed = 0f;
        m_elapsed = 0f;
        m_completedPasses = 0;
        ClearValues();
    }

    /// <summary>Reads the start values; false (and killed) when the target is gone.</summary>
    private bool StartUp()
    {
        if (IsTargetGone())
        {
            Kill();
            return false;
        }

        try
        {
            CaptureStart();
        }
        catch (Exception e)
        {
            Log.Warning("tween of " + DescribeTarget() + " stopped: reading its start value failed: " + e.Message);
            Kill();
            return false;
        }

        Started = true;
        return true;
    }

    /// <summary>Writes the value of pass <paramref name="pass"/> at <paramref name="time"/>; false when the tween had to stop.</summary>
    private bool Write(int pass, float time)
    {
        if (IsTargetGone())
        {
            Kill();
            return false;
        }

        bool reversed = LoopType == LoopType.Yoyo && (pass & 1) == 1;
        float passTime = reversed ? Duration - time : time;
        float u = Duration > 0f ? passTime / Duration : reversed ? 0f : 1f;
        float eased = Kind == TweenKind.Shake ? u : Eases.Evaluate(Ease, u, Overshoot);
        try
        {
            Apply(eased, passTime);
        }
        catch (Exception e)
        {
            Log.Warning("tween of " + DescribeTarget() + " stopped: writing its value failed: " + e.Message);
            Kill();
            return false;
        }

        return IsAlive;
    }

    private bool IsTargetGone() => Target is EngineObject engineObject && engineObject.IsDestroyed;

    private string DescribeTarget() => Target is EngineObject engineObject ? "\"" + engineObject.Name + "\"" : Target?.GetType().Name ?? "nothing";

    private static void Invoke(Action? callback, string what)
    {
        if (callback is null)
        {
            return;
        }

        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Exception(e, "tween " + what);
        }
    }
}
