using Sinkfall.Engine.Core;


namespace Quor.Pool;

/// <summary>The running engine's set of object pools, keyed by template resource path.</summary>
public class PoolManager : Behaviour
{
    // The pools are this manager's own: a copy of it starts with none.
    [NonSerialized]
    private readonly Dictionary<int, string> m_objMapPoolName = new();

    // Insertion-ordered so that recovering everything walks the pools in the order they were registered.
    [NonSerialized]
    private readonly List<string> m_poolOrder = new();

    [NonSerialized]
    private readonly Dictionary<string, Pool> m_pools = new(StringComparer.Ordinal);
    private Transform? m_root;

    /// <summary>The transform of the "[PoolManager]" object that holds every pool root.</summary>
    public Transform Root
    {
        get
        {
            EnsureRoot();
            return m_root!;
        }
    }

    /// <summary>True when a pool is registered under the path; never makes one.</summary>
    public bool HasPool(string poolName) => m_pools.ContainsKey(poolName);

    /// <summary>Registers a pool of <paramref name="initialSize"/> objects under the path; a second call is ignored with a warning.</summary>
    public void InitPool(string poolName, int initialSize)
    {
        if (m_pools.ContainsKey(poolName))
        {
            Log.Warning("[PoolManager] - Pool \"" + poolName + "\" already exists. Don't need to register it again.");
            return;
        }

        var pool = new Pool(poolName, initialSize);
        m_pools[poolName] = pool;
        m_poolOrder.Add(poolName);
    }

    /// <summary>
    /// Destroys every pool's objects and makes each pool anew at its first size, in the order they were registered,
    /// so that what a game takes from them is fresh and made in the same order whatever the games before it used.
    /// </summary>
    public void RemakeAllPools()
    {
        m_objMapPoolName.Clear();
        for (int i = 0; i < m_poolOrder.Count; i++)
        {
            string name = m_poolOrder[i];
            Pool old = m_pools[name];
            old.DestroyAll();
            m_pools[name] = new Pool(name, old.InitialSize);
        }
    }

    /// <summary>Lends an active object of the pool (null when the path names no template).</summary>
    public GameObject? GetObject(string poolName) => GetPool(poolName).GetObject();

    /// <summary>Parks a foreign object, inactive, under the pool's root without making it one of the pool's objects.</summary>
    public void SetObject(string poolName, GameObject recovery) => GetPool(poolName).RecoveryObject(recovery);

    /// <summary>Gives an object back to the pool that made it.</summary>
    public void RecoverObject(GameObject? recovery)
    {
        if (recovery is not null && recovery.IsDestroyed)
        {
            // A destroyed object cannot be reused; parking it under the pool would keep a dead object in the scene.
            Log.Warning("[PoolManager] - Object \"" + recovery.Name + "\" was destroyed; it is not taken back.");
            return;
        }

        if (recovery is not null && m_objMapPoolName.TryGetValue(recovery.InstanceId, out string? poolName))
        {
            GetPool(poolName).RecoveryObject(recovery);
            return;
        }

        Log.Error("this recovery obj = " + (recovery?.ToString() ?? "null") + " doesn't register");
    }

    /// <summary>Takes back every object of one pool.</summary>
    public void RecoverAllObjs(string poolName) => GetPool(poolName).RecoveryAllObjs();

    /// <summary>Takes back every object of every pool, in the order the pools were registered.</summary>
    public void RecoverAllPools()
    {
        for (int i = 0; i < m_poolOrder.Count; i++)
        {
            RecoverAllObjs(m_poolOrder[i]);
        }
    }

    /// <summary>Every object of the pool, in order of making.</summary>
    public List<GameObject> GetAllObjs(string poolName) => GetPool(poolName).GetObjs();

    /// <summary>Records which pool made an object.</summary>
    public void RegisterObj(string poolName, GameObject obj) => m_objMapPoolName[obj.InstanceId] = poolName;

    protected override void Awake()
    {
        EnsureRoot();
    }

    private void EnsureRoot()
    {
        if (m_root is not null)
        {
            return;
        }

        var root = new GameObject("[PoolManager]");
        root.Transform.SetParent(Transform, true);
        m_root = root.Transform;
    }

    private Pool GetPool(string poolName)
    {
        if (!m_pools.TryGetValue(poolName, out Pool? pool))
        {
            Log.Warning("[PoolManager] - Pool \"" + poolName + "\" doesn't exist. Register a new \"" + poolName + "\" pool with initial size 1.");
            InitPool(poolName, 1);
            pool = m_pools[poolName];
        }

        return pool;
    }
}
