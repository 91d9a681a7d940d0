using Sinkfall.Engine.Core;

namespace Sinkfall.Engine.UI;

/// <summary>
/// A list of callbacks a UI element calls (a button's click). A listener whose target is a component of a
/// template is rebound to the copy's component when the template is instantiated; a failing listener is logged.
/// </summary>
public sealed class UIEvent
{
    private readonly List<Action> m_listeners = new();

    public int ListenerCount => m_listeners.Count;

    public void AddListener(Action listener) => m_listeners.Add(listener);

    public void RemoveListener(Action listener) => m_listeners.Remove(listener);

    public void RemoveAllListeners() => m_listeners.Clear();

    /// <summary>Calls every listener in the order they were added; one that throws is logged and the rest still run.</summary>
    public void Invoke()
    {
        for (int i = 0; i < m_listeners.Count; i++)
        {
            try
            {
                m_listeners[i]();
            }
            catch (Exception e)
            {
                Log.Exception(e, "UI event listener " + m_listeners[i].Method.Name);
            }
        }
    }

    internal UIEvent CloneFor(CloneMap map)
    {
        var copy = new UIEvent();
        for (int i = 0; i < m_listeners.Count; i++)
        {
            copy.m_listeners.Add(map.Rebind(m_listeners[i]));
        }

        return copy;
    }
}
