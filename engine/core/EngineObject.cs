namespace Sinkfall.Engine.Core;

/// <summary>Base of everything that lives in a scene: named, uniquely numbered, destroyable.</summary>
public abstract class EngineObject
{
    protected EngineObject(string name)
    {
        m_name = name;
        InstanceId = EngineContext.HasCurrent ? EngineContext.Current.NextInstanceId() : 0;
    }

    private string m_name;

    /// <summary>The object's name; a component shares its game object's name.</summary>
    public virtual string Name
    {
        get => m_name;
        set => m_name = value;
    }

    /// <summary>
    /// Unique within its engine context, counted from 1 in the order objects are made (0 for one made with no engine
    /// running), so that a run numbers its objects the same whatever ran before it in the process.
    /// </summary>
    public int InstanceId { get; }

    /// <summary>True from the moment <see cref="Destroy(EngineObject?)"/> is called on it or a parent.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True when <paramref name="obj"/> is null or destroyed.</summary>
    public static bool IsNullOrDestroyed(EngineObject? obj) => obj is null || obj.IsDestroyed;

    /// <summary>
    /// Destroys a game object (with its children and components) or one component: it gets no more hooks from
    /// now on and leaves the scene at the end of the frame.
    /// </summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }

        switch (obj)
        {
            case GameObject go:
                go.MarkDestroyed();
                go.Context.Scenes.QueueDestroy(go);
                break;
            case Transform t:
                Log.Error("cannot destroy a transform; destroy its game object \"" + t.GameObject.Name + "\" instead");
                break;
            case Component c:
                c.IsDestroyed = true;
                // One still being made has no object yet, and so no scene of its own.
                (c.AttachedObject?.Context ?? EngineContext.Current).Scenes.QueueDestroy(c);
                break;
        }
    }

    /// <summary>Keeps a root object (and its tree) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        GameObject go = obj switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => throw new ArgumentException("not a scene object", nameof(obj)),
        };
        go.Context.Scenes.KeepAcrossLoads(go);
    }

    /// <summary>Copies a tree (a template or a live object) into the active scene, or under <paramref name="parent"/>.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null, bool worldPositionStays = false) =>
        ObjectCloner.Clone(original, parent, worldPositionStays);

    /// <summary>Copies a tree and places its root at a world position and rotation.</summary>
    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        ObjectCloner.Clone(original, parent, false, position, rotation);

    /// <summary>Copies the tree of a component and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false)
        where T : Component
    {
        GameObject copy = ObjectCloner.Clone(original.GameObject, parent, worldPositionStays);
        int index = original.GameObject.IndexOfComponent(original);
        return (T)copy.ComponentAt(index);
    }

    /// <summary>The first component of type <typeparamref name="T"/> on an active object, in hierarchy order of the loaded scenes.</summary>
    public static T? FindFirstObjectByType<T>(bool includeInactive = false)
        where T : class => EngineContext.Current.Scenes.FindFirst<T>(includeInactive);

    /// <summary>Fills <paramref name="results"/> with every component of type <typeparamref name="T"/> in the loaded scenes.</summary>
    public static void FindObjectsByType<T>(List<T> results, bool includeInactive = false)
        where T : class => EngineContext.Current.Scenes.FindAll(results, includeInactive);

    public override string ToString() => Name;
}
