namespace Sinkfall.Engine.Tweening;

/// <summary>
/// Runs the tweens of one engine context. The frame loop advances it once per frame, after coroutines and
/// before LateUpdate, so tweens see this frame's game logic and cameras placed in LateUpdate see the tweens.
/// Tween objects are pooled: once warm, advancing, creating and ending tweens allocates nothing.
/// </summary>
public sealed class TweenRunner
{
    private readonly List<TweenCore> m_active = new(64);
    private readonly List<TweenCore> m_added = new(16);
    private readonly Stack<TweenCore> m_pool = new(64);
    private int m_busy;

    /// <summary>Multiplies the time of every tween.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Tweens running or waiting in their delay.</summary>
    public int ActiveCount
    {
        get
        {
            int count = 0;
            for (int i = 0; i < m_active.Count; i++)
            {
                count += m_active[i].IsAlive ? 1 : 0;
            }

            for (int i = 0; i < m_added.Count; i++)
            {
                count += m_added[i].IsAlive ? 1 : 0;
            }

            return count;
        }
    }

    /// <summary>Pooled tween objects ready for reuse.</summary>
    public int PooledCount => m_pool.Count;

    /// <summary>Fills the pool so that the first <paramref name="count"/> tweens allocate nothing.</summary>
    public void Reserve(int count)
    {
        while (m_pool.Count < count)
        {
            m_pool.Push(new TweenCore(this));
        }

        if (m_active.Capacity < count)
        {
            m_active.Capacity = count;
        }
    }

    /// <summary>Advances every tween by one frame: <paramref name="dt"/> scaled and <paramref name="unscaledDt"/> real seconds.</summary>
    public void Advance(float dt, float unscaledDt)
    {
        m_busy++;
        try
        {
            // Tweens made by callbacks during this loop wait in m_added and first advance next frame.
            int count = m_active.Count;
            for (int i = 0; i < count; i++)
            {
                TweenCore core = m_active[i];
                if (core.IsAlive)
                {
                    core.Advance((core.Unscaled ? unscaledDt : dt) * TimeScale * core.TimeScale);
                }
            }
        }
        finally
        {
            m_busy--;
        }

        Settle();
    }

    /// <summary>Stops every tween whose target or id is <paramref name="target"/>; returns how many it stopped.</summary>
    /// <param name="target">Matched by identity.</param>
    /// <param name="complete">Finite tweens first jump to their end and complete; endless ones just stop.</param>
    public int Kill(object target, bool complete = false)
    {
        int killed = 0;
        m_busy++;
        try
        {
            killed += KillIn(m_active, target, complete, all: false);
            killed += KillIn(m_added, target, complete, all: false);
        }
        finally
        {
            m_busy--;
        }

        Settle();
        return killed;
    }

    /// <summary>Stops every tween; returns how many it stopped.</summary>
    public int KillAll(bool complete = false)
    {
        int killed = 0;
        m_busy++;
        try
        {
            killed += KillIn(m_active, null, complete, all: true);
            killed += KillIn(m_added, null, complete, all: true);
        }
        finally
        {
            m_busy--;
        }

        Settle();
        return killed;
    }

    /// <summary>True if some tween runs (or waits) on <paramref name="target"/>.</summary>
    public bool IsTweening(object target) => Contains(m_active, target) || Contains(m_added, target);

    /// <summary>Takes a tween object from the pool and makes it a fresh tween of <paramref name="kind"/>.</summary>
    internal TweenCore Create(TweenKind kind, object target, float duration)
    {
        TweenCore core = m_pool.Count > 0 ? m_pool.Pop() : new TweenCore(this);
        core.Begin(kind, target, duration);
        if (m_busy > 0)
        {
            m_added.Add(core);
        }
        else
        {
            m_active.Add(core);
        }

        return core;
    }

    private static int KillIn(List<TweenCore> list, object? target, bool complete, bool all)
    {
        int killed = 0;
        for (int i = 0; i < list.Count; i++)
        {
            TweenCore core = list[i];
            if (!core.IsAlive || !(all || Matches(core, target!)))
            {
                continue;
            }

            if (complete)
            {
                core.CompleteNow();
            }
            else
            {
                core.Kill();
            }

            killed++;
        }

        return killed;
    }

    private static bool Matches(TweenCore core, object target) =>
        ReferenceEquals(core.Target, target) || ReferenceEquals(core.Id, target);

    private static bool Contains(List<TweenCore> list, object target)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].IsAlive && Matches(list[i], target))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Outside any advance or kill: returns ended tweens to the pool and lets new ones join, in order.</summary>
    private void Settle()
    {
        if (m_busy > 0)
        {
            return;
        }

        int write = 0;
        for (int read = 0; read < m_active.Count; read++)
        {
            TweenCore core = m_active[read];
            if (core.IsAlive)
            {
                m_active[write++] = core;
            }
            else
            {
                core.Recycle();
                m_pool.Push(core);
            }
        }

        m_active.RemoveRange(write, m_active.Count - write);
        for (int i = 0; i < m_added.Count; i++)
        {
            TweenCore core = m_added[i];
            if (core.IsAlive)
            {
                m_active.Add(core);
            }
            else
            {
                core.Recycle();
                m_pool.Push(core);
            }
        }

        m_added.Clear();
    }
}
