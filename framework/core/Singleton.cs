using Sinkfall.Engine.Core;


namespace Quor;

/// <summary>The one instance of a component type per running engine, made on first use on its own object that survives scene loads.</summary>
public static class Singleton<T>
    where T : Component, new()
{
    // Monitor locks are re-entrant: a creation hook may ask for another singleton on the same thread.
    private static readonly object m_lock = new();

    // The instance lives in the engine context it was made in and ends with it.
    private static readonly ContextKey<T> m_key = new();

    /// <summary>The instance; made when there is none or the one there was has been destroyed.</summary>
    public static T Instance
    {
        get
        {
            lock (m_lock)
            {
                EngineContext context = EngineContext.Current;
                T? instance = context.Get(m_key);
                if (instance is null || instance.IsDestroyed)
                {
                    string name = typeof(T).Name;
                    var owner = new GameObject("[Singleton] - " + name);
                    EngineObject.DontDestroyOnLoad(owner);
                    instance = owner.AddComponent<T>();
                    context.Set(m_key, instance);
                    Log.Info("[Singleton] - \"" + name + "\" has set up.");
                }

                return instance;
            }
        }
    }

    /// <summary>True when an instance exists and has not been destroyed.</summary>
    public static bool Has()
    {
        lock (m_lock)
        {
            return EngineContext.HasCurrent && EngineContext.Current.Get(m_key) is { IsDestroyed: false };
        }
    }

    /// <summary>Destroys the instance's whole object; the next <see cref="Instance"/> makes a new one.</summary>
    public static void Remove()
    {
        lock (m_lock)
        {
            if (!EngineContext.HasCurrent)
            {
                return;
            }

            EngineContext context = EngineContext.Current;
            if (context.Get(m_key) is { } instance)
            {
                EngineObject.Destroy(instance.GameObject);
                context.Set(m_key, null);
            }
        }
    }
}
