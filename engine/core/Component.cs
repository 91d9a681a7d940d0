namespace Sinkfall.Engine.Core;

/// <summary>A part of a game object. Engine components take part in the object's life through internal hooks.</summary>
public abstract class Component : EngineObject
{
    private GameObject? m_gameObject;

    protected Component()
        : base(string.Empty)
    {
    }

    /// <summary>The object this component sits on.</summary>
    public GameObject GameObject => m_gameObject ?? throw new InvalidOperationException("component is not attached");

    public Transform Transform => GameObject.Transform;

    /// <summary>The engine of the object this component sits on.</summary>
    internal EngineContext Context => GameObject.Scene.Context;

    /// <summary>The object, or null while the component is being made.</summary>
    internal GameObject? AttachedObject => m_gameObject;

    public override string Name
    {
        get => m_gameObject?.Name ?? string.Empty;
        set => GameObject.Name = value;
    }

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    public bool CompareTag(string tag) => GameObject.Tag == tag;

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInParent<T>(includeInactive);

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class => GameObject.GetComponentsInChildren(results, includeInactive);

    /// <summary>Whether the engine currently treats this component as running (the last state it acted on).</summary>
    internal bool IsLive { get; set; }

    internal void Attach(GameObject gameObject)
    {
        m_gameObject = gameObject;
        OnAttached();
    }

    /// <summary>Called once the component sits on its object, before any of its hooks run.</summary>
    internal virtual void OnAttached()
    {
    }

    /// <summary>Brings the component's running state in line with its object; called on every change of it.</summary>
    internal virtual void RefreshLive()
    {
        bool want = !IsDestroyed && GameObject.IsLiveActive;
        if (want == IsLive)
        {
            return;
        }

        IsLive = want;
        if (want)
        {
            OnBecameLive();
        }
        else
        {
            OnBecameNotLive();
        }
    }

    /// <summary>Engine components join their systems here (physics world, render lists …).</summary>
    internal virtual void OnBecameLive()
    {
    }

    /// <summary>Engine components leave their systems here.</summary>
    internal virtual void OnBecameNotLive()
    {
    }

    /// <summary>Called when the object's <see cref="GameObject.Layer"/> changes (colliders are refiltered).</summary>
    internal virtual void OnLayerChanged()
    {
    }

    /// <summary>Called once at the end of the frame in which the component or its object was destroyed.</summary>
    internal virtual void OnRemoved()
    {
    }

    /// <summary>
    /// Gives this fresh copy the values of <paramref name="original"/>. The default copies every field by the rules of
    /// <see cref="CopyRules"/> (the tree's references remapped, collections made anew, <see cref="NonSerializedAttribute"/>
    /// fields left to the constructor, <see cref="SharedAttribute"/> ones shared); engine components override it to copy
    /// themselves explicitly.
    /// </summary>
    internal virtual void CopyFrom(Component original, CloneMap map) => ComponentCopier.For(original.GetType()).Copy(original, this, map);

    /// <summary>Called on every copy once the whole tree has been copied, before any of its hooks run.</summary>
    internal virtual void OnCloned(Component original, CloneMap map)
    {
    }
}
