/// <summary>
/// The cached single instance of a scene component: found again when the cache is empty, destroyed, or was filled
/// by an engine that has since been replaced.
/// </summary>
internal struct SceneInstance<T>
    where T : Component
{
    private T? m_value;
    private EngineContext? m_context;

    /// <summary>The cached component, or the first one in the loaded scenes.</summary>
    public T? Get()
    {
        if (!EngineContext.HasCurrent)
        {
            return null;
        }

        EngineContext context = EngineContext.Current;
        if (!ReferenceEquals(m_context, context) || EngineObject.IsNullOrDestroyed(m_value))
        {
            m_value = EngineObject.FindFirstObjectByType<T>();
            m_context = context;
        }

        return m_value;
    }

    /// <summary>Caches <paramref name="value"/> for the running engine.</summary>
    public void Set(T value)
    {
        m_value = value;
        m_context = EngineContext.Current;
    }
}
