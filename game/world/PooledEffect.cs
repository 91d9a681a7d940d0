using Quor;
using Quor.Pool;

/// <summary>
/// Shows a pooled particle effect at a point. A pooled effect starts playing as the pool hands it out, before anyone
/// has moved it; its particles live in world space, so they are emitted again once it stands where it belongs.
/// </summary>
public static class PooledEffect
{
    private static readonly List<ParticleSystem> m_systems = new(4);

    /// <summary>Takes an effect from the pool at <paramref name="path"/> and plays it at <paramref name="position"/>; null when the pool has none.</summary>
    public static GameObject? At(string path, Vector3 position)
    {
        GameObject? effect = Singleton<PoolManager>.Instance.GetObject(path);
        if (effect is null)
        {
            return null;
        }

        effect.Transform.Position = position;
        effect.GetComponentsInChildren(m_systems);
        for (int i = 0; i < m_systems.Count; i++)
        {
            m_systems[i].Stop(clear: true);
            m_systems[i].Play();
        }

        m_systems.Clear();
        return effect;
    }
}
