using Sinkfall.Engine.Core;


namespace Quor.Timer;

/// <summary>The running engine's set of running timers, counted down by the frame time on every frame.</summary>
public class TimerManager : Behaviour
{
    // The timers are this manager's own: a copy of it starts with none.
    [NonSerialized]
    private readonly List<BaseTimer> m_timers = new();

    [NonSerialized]
    private readonly Queue<BaseTimer> m_removingTimers = new();

    [NonSerialized]
    private BaseTimer? m_cacheTimer;

    // Index of the timer being ticked, or -1 outside a sweep; Remove moves it back so no timer is skipped.
    private int m_sweepIndex = -1;

    /// <summary>How many timer entries are running.</summary>
    public int Count => m_timers.Count;

    /// <summary>Starts a timer; the same timer may be added more than once.</summary>
    public void Add(BaseTimer timer) => m_timers.Add(timer);

    /// <summary>Cancels the first entry of a timer, if any; its callback is not called.</summary>
    public void Remove(BaseTimer timer)
    {
        int index = m_timers.IndexOf(timer);
        if (index < 0)
        {
            return;
        }

        m_timers.RemoveAt(index);
        if (index <= m_sweepIndex)
        {
            m_sweepIndex--;
        }
    }

    /// <summary>True when the timer has an entry in the running list.</summary>
    public bool Contains(BaseTimer timer) => m_timers.Contains(timer);

    protected override void Update() => Sweep(Time.DeltaTime);

    /// <summary>Ticks every running timer once, then drops the ones that finished.</summary>
    internal void Sweep(float deltaTime)
    {
        if (m_timers.Count == 0)
        {
            return;
        }

        // Timers added by callbacks are ticked later in this sweep; timers removed by callbacks are not.
        try
        {
            for (m_sweepIndex = 0; m_sweepIndex < m_timers.Count; m_sweepIndex++)
            {
                m_cacheTimer = m_timers[m_sweepIndex];
                try
                {
                    m_cacheTimer.Update(deltaTime);
                }
                catch (Exception e)
                {
                    // A failing callback ends its own timer, never the sweep: the other timers still tick this frame.
                    Log.Exception(e, "[TimerManager] - Timer callback " + m_cacheTimer.CallbackName + " failed");
                }

                if (m_cacheTimer.IsDone)
                {
                    m_removingTimers.Enqueue(m_cacheTimer);
                }
            }
        }
        finally
        {
            m_sweepIndex = -1;
        }

        while (m_removingTimers.Count > 0)
        {
            m_timers.Remove(m_removingTimers.Dequeue());
        }
    }
}
