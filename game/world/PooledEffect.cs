using Quor;
using Quor.Pool;

/// <summary>
/// Shows a pooled particle effect at a point. A pooled effect starts playing as the pool hands it out, before anyone
/// has moved it; its particles live in world space, so they are emitted again once it stands where it belongs.
/// </summary>
public static class PooledEffect
{
    // A scratch list, one per thread so that engines on different threads never share it.
    [ThreadStatic]
    private static List<ParticleSystem>? m_systems;

    /// <summary>Takes an effect from the pool at <paramref name="path"/> and plays it at <paramref name="position"/>; null when the pool has none.</summary>
    public static GameObject? At(string path, Vector3 position)
    {
        GameObject? effect = Singleton<PoolManager>.Instance.GetObject(path);
        if (effect is null)
        {
            return null;
        }

        effect.Transform.Position = position;
        List<ParticleSystem> systems = m_systems ??= new List<ParticleSystem>(4);
        effect.GetComponentsInChildren(systems);
        for (int i = 0; i < systems.Count; i++)
        {
            systems[i].Stop(clear: true);
            systems[i].Play();
        }

        systems.Clear();
        return effect;
    }
}
