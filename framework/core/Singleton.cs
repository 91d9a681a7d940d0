using Sinkfall.Engine;

namespace Quor;

/// <summary>The one process-wide instance of a component type, made on first use on its own object that survives scene loads.</summary>
public static class Singleton<T>
    where T : Component, new()
{
    // Monitor locks are re-entrant: a creation hook may ask for another singleton on the same thread.
    private static readonly object m_lock = new();
    private static T? m_instance;
    private static EngineContext? m_context;

    /// <summary>The instance; made when there is none or the one there was has been destroyed.</summary>
    public static T Instance
    {
        get
        {
            lock (m_lock)
            {
                if (m_instance is null || m_instance.IsDestroyed)
                {
                    string name = typeof(T).Name;
                    var owner = new GameObject("[Singleton] - " + name);
                    EngineObject.DontDestroyOnLoad(owner);
                    T instance = owner.AddComponent<T>();
                    m_instance = instance;
                    Track(EngineContext.Current);
                    Log.Info("[Singleton] - \"" + name + "\" has set up.");
                }

                return m_instance;
            }
        }
    }

    /// <summary>True when an instance exists and has not been destroyed.</summary>
    public static bool Has()
    {
        lock (m_lock)
        {
            return m_instance is not null && !m_instance.IsDestroyed;
        }
    }

    /// <summary>Destroys the instance's whole object; the next <see cref="Instance"/> makes a new one.</summary>
    public static void Remove()
    {
        lock (m_lock)
        {
            if (m_instance is not null)
            {
                EngineObject.Destroy(m_instance.GameObject);
                m_instance = null;
            }
        }
    }

    // An instance belongs to the engine context it was made in; when that context ends, so does the instance.
    private static void Track(EngineContext context)
    {
        if (ReferenceEquals(m_context, context))
        {
            return;
        }

        m_context = context;
        context.Disposing += OnContextDisposing;
    }

    private static void OnContextDisposing()
    {
        lock (m_lock)
        {
            m_instance = null;
            m_context = null;
        }
    }
}
