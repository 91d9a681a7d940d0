/// <summary>
/// The cached single instance of a scene component, kept by each engine context: found again when the cache is
/// empty or the one it held was destroyed.
/// </summary>
internal sealed class SceneInstance<T>
    where T : Component
{
    private readonly ContextKey<T> m_key = new();

    /// <summary>The cached component, or the first one in the loaded scenes.</summary>
    public T? Get()
    {
        if (!EngineContext.HasCurrent)
        {
            return null;
        }

        EngineContext context = EngineContext.Current;
        T? value = context.Get(m_key);
        if (EngineObject.IsNullOrDestroyed(value))
        {
            value = EngineObject.FindFirstObjectByType<T>();
            context.Set(m_key, value);
        }

        return value;
    }

    /// <summary>Caches <paramref name="value"/> for the running engine.</summary>
    public void Set(T value) => EngineContext.Current.Set(m_key, value);
}
