using Sinkfall.Engine.Core;


namespace Quor.Pool;

/// <summary>Ready-made copies of the template at one resource path, reused instead of made and destroyed.</summary>
public class Pool
{
    private readonly GameObject m_root;
    private readonly string m_path;
    private readonly List<GameObject> m_pools;
    private bool m_reportedMissing;

    /// <summary>Makes the pool root and <paramref name="initialSize"/> free objects.</summary>
    public Pool(string path, int initialSize)
    {
        PoolManager manager = Singleton<PoolManager>.Instance;
        m_root = new GameObject("[Pool] " + path);
        m_root.Transform.SetParent(manager.Root, true);
        m_path = path;
        InitialSize = initialSize;
        m_pools = new List<GameObject>();

        GameObject? template = LoadTemplate();
        if (template is null)
        {
            return;
        }

        for (int i = 0; i < initialSize; i++)
        {
            GameObject copy = EngineObject.Instantiate(template, m_root.Transform, false);
            ResetObject(copy);
            m_pools.Add(copy);
            manager.RegisterObj(m_path, copy);
        }
    }

    /// <summary>How many free objects the pool was made with.</summary>
    public int InitialSize { get; }

    /// <summary>The pool root's transform.</summary>
    public Transform Root => m_root.Transform;

    /// <summary>A free object, activated; a new one when none is free; null when the path names no template.</summary>
    public GameObject? GetObject()
    {
        GameObject? obj = GetPoolObject();
        if (obj is not null)
        {
            obj.SetActive(true);
            return obj;
        }

        GameObject? template = LoadTemplate();
        if (template is null)
        {
            return null;
        }

        GameObject copy = EngineObject.Instantiate(template, m_root.Transform, false);
        ResetObject(copy);
        copy.SetActive(true);
        m_pools.Add(copy);
        Singleton<PoolManager>.Instance.RegisterObj(m_path, copy);
        return copy;
    }

    /// <summary>Takes an object back: under the pool root, at local position zero, inactive.</summary>
    public void RecoveryObject(GameObject recovery) => ResetObject(recovery);

    /// <summary>Takes back every object of the pool, out or free.</summary>
    public void RecoveryAllObjs()
    {
        for (int i = 0; i < m_pools.Count; i++)
        {
            if (!m_pools[i].IsDestroyed)
            {
                ResetObject(m_pools[i]);
            }
        }
    }

    /// <summary>Destroys every object this pool made, lent out or free, and its root; the pool is not used after.</summary>
    public void DestroyAll()
    {
        for (int i = 0; i < m_pools.Count; i++)
        {
            if (!m_pools[i].IsDestroyed)
            {
                EngineObject.Destroy(m_pools[i]);
            }
        }

        m_pools.Clear();
        EngineObject.Destroy(m_root);
    }

    /// <summary>Every object this pool made, in order of making (the list itself).</summary>
    public List<GameObject> GetObjs() => m_pools;

    // A missing template makes nothing, instead of failing inside the copy; it is reported once per pool, not per call.
    private GameObject? LoadTemplate()
    {
        GameObject? template = Resources.Load(m_path);
        if (template is null && !m_reportedMissing)
        {
            m_reportedMissing = true;
            Log.Error("[Pool] - No template at resource path \"" + m_path + "\"; no object is made.");
        }

        return template;
    }

    // An object a user destroyed by mistake stays listed but is never handed out or reset again.
    private GameObject? GetPoolObject()
    {
        for (int i = 0; i < m_pools.Count; i++)
        {
            if (!m_pools[i].ActiveSelf && !m_pools[i].IsDestroyed)
            {
                return m_pools[i];
            }
        }

        return null;
    }

    private void ResetObject(GameObject obj)
    {
        obj.Transform.SetParent(m_root.Transform, false);
        obj.Transform.LocalPosition = Vector3.Zero;
        obj.SetActive(false);
    }
}
