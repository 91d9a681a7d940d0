using Sinkfall.Engine.Core;


namespace Quor.Event;

/// <summary>The running engine's event bus (one per engine context): listeners per event id in priority order, synchronous delivery.</summary>
public class EventManager : Behaviour
{
    // The listeners are this manager's own: a copy of it starts with none.
    [NonSerialized]
    private readonly Dictionary<int, List<ListenerContainer>> m_eventListeners = new();

    [NonSerialized]
    private readonly Dictionary<int, ListenerContainer[]> m_eventListenerArrays = new();

    /// <summary>Adds a listener to an event id at a priority (higher first); a second registration of one listener is refused.</summary>
    public void RegisterListener(int eventName, IEventListener listener, int priority)
    {
        if (!m_eventListeners.TryGetValue(eventName, out List<ListenerContainer>? list))
        {
            list = new List<ListenerContainer>();
            m_eventListeners[eventName] = list;
        }

        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i].Listener, listener))
            {
                Log.Error("[EventManager] - Listener is already registered for this object.");
                return;
            }
        }

        // Inserted after every container of the same or a higher priority, so equal priorities keep the order
        // of registration and the list stays sorted by CompareTo.
        var container = new ListenerContainer(listener, priority);
        int at = list.Count;
        while (at > 0 && container.CompareTo(list[at - 1]) < 0)
        {
            at--;
        }

        list.Insert(at, container);
        m_eventListenerArrays[eventName] = list.ToArray();
    }

    /// <summary>Takes a listener off an event id.</summary>
    public void RemoveListener(int eventName, IEventListener listener)
    {
        if (!m_eventListeners.TryGetValue(eventName, out List<ListenerContainer>? list))
        {
            return;
        }

        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(list[i].Listener, listener))
            {
                list.RemoveAt(i);
            }
        }

        m_eventListenerArrays[eventName] = list.ToArray();
    }

    /// <summary>Delivers an event to its listeners, highest priority first, until one answers; returns that answer or null.</summary>
    public EventResult? SendEvent(int eventName, object? eventData = null)
    {
        // The stored array is never changed, only replaced, so holding it fixes this delivery's listener set
        // without copying: registrations and removals made by callbacks take effect from the next delivery.
        if (!m_eventListenerArrays.TryGetValue(eventName, out ListenerContainer[]? listeners))
        {
            return null;
        }

        for (int i = 0; i < listeners.Length; i++)
        {
            IEventListener listener = listeners[i].Listener;
            EventResult? result;
            try
            {
                result = listener.OnEvent(eventName, eventData);
            }
            catch (Exception e)
            {
                // A failing listener is told about, and the listeners after it still hear the event.
                Log.Exception(e, "[EventManager] - Listener " + Describe(listener, eventName) + " failed on event "
                    + eventName.ToString(System.Globalization.CultureInfo.InvariantCulture));
                continue;
            }

            if (result is not null)
            {
                return result;
            }
        }

        return null;
    }

    private static string Describe(IEventListener listener, int eventName) =>
        listener is EventListener own && own.CallbackName(eventName) is { } callback ? callback : listener.GetType().Name;

    /// <summary>How many listeners an event id has (diagnostics and tests).</summary>
    public int ListenerCount(int eventName) =>
        m_eventListeners.TryGetValue(eventName, out List<ListenerContainer>? list) ? list.Count : 0;

    private sealed class ListenerContainer : IComparable<ListenerContainer>
    {
        public ListenerContainer(IEventListener listener, int priority)
        {
            Listener = listener;
            Priority = priority;
        }

        public IEventListener Listener { get; }

        public int Priority { get; }

        // Reversed so that sorting puts higher priorities first.
        public int CompareTo(ListenerContainer? other) => other is null ? 0 : other.Priority.CompareTo(Priority);
    }
}
