
namespace Quor.Event;

/// <summary>One owner's callbacks by event id; registers itself with the running engine's <see cref="EventManager"/>.</summary>
public class EventListener : IEventListener, IDestroyable
{
    /// <summary>A callback bound to its owner: takes the payload, returns an answer or null.</summary>
    public delegate EventResult? EventCallback(object? eventData);

    /// <summary>The callbacks by event id, at most one per id.</summary>
    protected Dictionary<int, EventListenerData> m_eventListeners;

    private bool m_active;

    /// <summary>Makes an active listener with no callbacks.</summary>
    public EventListener()
    {
        // Derived classes hear about the first activation before the table exists.
        m_eventListeners = null!;
        Active = true;
        m_eventListeners = new Dictionary<int, EventListenerData>();
    }

    /// <summary>Whether events without the call-when-inactive mark are taken; setting it always notifies.</summary>
    public bool Active
    {
        get => m_active;
        set
        {
            m_active = value;
            OnActiveChanged();
        }
    }

    /// <summary>Stores a callback for an event id (replacing an earlier one) and registers with the manager.</summary>
    public void ListenForEvent(int eventName, EventCallback? callback, bool callWhenInactive = false, int priority = 0)
    {
        m_eventListeners[eventName] = new EventListenerData(callback, callWhenInactive);
        Singleton<EventManager>.Instance.RegisterListener(eventName, this, priority);
    }

    /// <summary>Drops the callback of an event id and leaves the manager's list for it; nothing if not held.</summary>
    public void StopListenForEvent(int eventName)
    {
        if (m_eventListeners.Remove(eventName))
        {
            Singleton<EventManager>.Instance.RemoveListener(eventName, this);
        }
    }

    /// <summary>The method and type of the callback held for the event id, for messages about it; null when none is held.</summary>
    public string? CallbackName(int eventName) =>
        m_eventListeners.TryGetValue(eventName, out EventListenerData? data) && data.Callback is { } c
            ? (c.Method.DeclaringType?.Name ?? "?") + "." + c.Method.Name
            : null;

    /// <summary>True when a callback is held for the event id.</summary>
    public bool IsListener(int eventName) => m_eventListeners.ContainsKey(eventName);

    /// <summary>Runs the callback held for the event, if the listener is active or the entry asks to be called anyway.</summary>
    public EventResult? OnEvent(int eventName, object? eventData)
    {
        if (!m_eventListeners.TryGetValue(eventName, out EventListenerData? data))
        {
            return null;
        }

        if (m_active || data.CallWhenInactive)
        {
            return data.Callback?.Invoke(eventData);
        }

        return null;
    }

    /// <summary>Leaves every registration and empties the table; the listener may be used again afterwards.</summary>
    public virtual void Destroy()
    {
        if (m_eventListeners.Count > 0 && Singleton<EventManager>.Has())
        {
            EventManager manager = Singleton<EventManager>.Instance;
            foreach (int eventName in m_eventListeners.Keys)
            {
                manager.RemoveListener(eventName, this);
            }
        }

        m_eventListeners.Clear();
    }

    /// <summary>Called whenever <see cref="Active"/> is set, and once during construction.</summary>
    protected virtual void OnActiveChanged()
    {
    }

    /// <summary>One held callback and whether it runs while the listener is inactive.</summary>
    protected class EventListenerData
    {
        /// <summary>Makes an entry.</summary>
        public EventListenerData(EventCallback? callback, bool callWhenInactive)
        {
            Callback = callback;
            CallWhenInactive = callWhenInactive;
        }

        /// <summary>The callback; may be null.</summary>
        public EventCallback? Callback { get; set; }

        /// <summary>Deliver even while the owning listener is inactive.</summary>
        public bool CallWhenInactive { get; set; }
    }
}
