using Sinkfall.Engine.Core;

namespace Sinkfall.Engine.UI;

/// <summary>A list of callbacks that take a value (an input field's text); rebound on copies like <see cref="UIEvent"/>.</summary>
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> m_listeners = new();

    public int ListenerCount => m_listeners.Count;

    public void AddListener(Action<T> listener) => m_listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => m_listeners.Remove(listener);

    public void RemoveAllListeners() => m_listeners.Clear();

    /// <summary>Calls every listener with <paramref name="value"/>; one that throws is logged and the rest still run.</summary>
    public void Invoke(T value)
    {
        for (int i = 0; i < m_listeners.Count; i++)
        {
            try
            {
                m_listeners[i](value);
            }
            catch (Exception e)
            {
                Log.Exception(e, "UI event listener " + m_listeners[i].Method.Name);
            }
        }
    }

    internal UIEvent<T> CloneFor(CloneMap map)
    {
        var copy = new UIEvent<T>();
        for (int i = 0; i < m_listeners.Count; i++)
        {
            copy.m_listeners.Add(map.Rebind(m_listeners[i]));
        }

        return copy;
    }
}
