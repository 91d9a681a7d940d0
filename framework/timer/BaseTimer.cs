namespace Quor.Timer;

/// <summary>A one-shot countdown that calls back once when its time has run out.</summary>
public class BaseTimer
{
    private readonly Action<object?>? m_onTimerFinished;
    private readonly object? m_timerData;
    private float m_duration;

    /// <summary>Makes a timer of <paramref name="duration"/> seconds that calls <paramref name="onTimerFinished"/> with <paramref name="timerData"/>.</summary>
    public BaseTimer(float duration, Action<object?>? onTimerFinished, object? timerData = null)
    {
        m_duration = duration;
        m_onTimerFinished = onTimerFinished;
        m_timerData = timerData;
    }

    /// <summary>True from the moment the timer fires.</summary>
    public bool IsDone { get; private set; }

    /// <summary>The time still to run; may end below zero.</summary>
    public float Remaining => m_duration;

    /// <summary>The callback's method and type, for messages about it.</summary>
    public string CallbackName => m_onTimerFinished is { } f ? (f.Method.DeclaringType?.Name ?? "?") + "." + f.Method.Name : "(none)";

    /// <summary>One tick of the countdown; called by the manager.</summary>
    public void Update(float deltaTime)
    {
        m_duration -= deltaTime;
        if (m_duration <= 0f && !IsDone)
        {
            IsDone = true;
            m_onTimerFinished?.Invoke(m_timerData);
        }
    }
}
