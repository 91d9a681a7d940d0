using Sinkfall.Engine.Math;
using Sinkfall.Engine.UI;

namespace Sinkfall.Engine.Core;

/// <summary>A scene object: a transform, a list of components, a tag, a layer and an active flag.</summary>
public sealed partial class GameObject : EngineObject
{
    private bool m_activeSelf = true;
    private int m_layer;

    /// <summary>Makes a root object in the active scene.</summary>
    public GameObject(string name = "GameObject")
        : this(name, null, null, rect: false)
    {
    }

    /// <summary>Makes an object under <paramref name="parent"/> (local position zero), in the parent's scene.</summary>
    public GameObject(string name, Transform? parent)
        : this(name, parent, null, rect: false)
    {
    }

    private GameObject(string name, Transform? parent, Scene? scene, bool rect)
        : base(name)
    {
        Transform = rect ? new RectTransform() : new Transform();
        m_layer = rect ? UILayers.UI : 0;
        m_components.Add(Transform);
        Transform.Attach(this);
        if (parent is not null)
        {
            Scene = parent.GameObject.Scene;
            Transform.AttachToParent(parent);
        }
        else
        {
            Scene = scene ?? EngineContext.Current.Scenes.ActiveScene;
            Scene.AddRoot(this);
        }

        RefreshActiveInHierarchy();
    }

    /// <summary>Makes the root of a template: it lives outside every scene and never runs hooks.</summary>
    public static GameObject CreateTemplate(string name, bool rect = false) =>
        new(name, null, EngineContext.Current.Scenes.TemplateScene, rect);

    /// <summary>Makes an object whose transform is a <see cref="RectTransform"/> (a UI element), on the UI layer.</summary>
    public static GameObject CreateUI(string name, Transform? parent = null) => new(name, parent, null, rect: true);

    /// <summary>Makes a bare copy target for the cloner: same kind of transform, no hooks yet.</summary>
    internal static GameObject CreateForClone(string name, bool rect, Scene scene) => new(name, null, scene, rect);

    public Transform Transform { get; private set; }

    /// <summary>The tag the game sorts objects by ("Untagged" by default).</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>The physics and culling layer, 0–31.</summary>
    public int Layer
    {
        get => m_layer;
        set
        {
            int layer = Mathf.Clamp(value, 0, 31);
            if (layer == m_layer)
            {
                return;
            }

            m_layer = layer;
            for (int i = 0; i < ComponentCount; i++)
            {
                ComponentAt(i).OnLayerChanged();
            }
        }
    }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => m_activeSelf;

    /// <summary>True when this object and every parent are active.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>The scene the object lives in (the template store for templates).</summary>
    public Scene Scene { get; internal set; }

    /// <summary>
    /// The engine this object belongs to, through its scene: the one that was current when it was made, whatever
    /// engine is current when it is used. Templates and kept objects too: their scenes belong to that engine.
    /// </summary>
    public EngineContext Context => Scene.Context;

    /// <summary>Active in the hierarchy, in a running scene and not destroyed: its components run.</summary>
    internal bool IsLiveActive => ActiveInHierarchy && !IsDestroyed && Scene.IsLive;

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Sets the active flag; the hooks of every component whose state changes run at once.</summary>
    public void SetActive(bool value)
    {
        if (m_activeSelf == value)
        {
            return;
        }

        m_activeSelf = value;
        RefreshActiveInHierarchy();
    }

    /// <summary>Recomputes the active state of this subtree and runs the hooks of what changed.</summary>
    internal void RefreshActiveInHierarchy()
    {
        Transform? parent = Transform.Parent;
        ActiveInHierarchy = m_activeSelf && (parent is null || parent.GameObject.ActiveInHierarchy);
        RefreshComponents();
        // Index loop against the live count: a hook may re-parent or add children.
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.RefreshActiveInHierarchy();
        }
    }

    private void RefreshComponents()
    {
        // Index loop: a hook may add components to this object.
        for (int i = 0; i < m_components.Count; i++)
        {
            m_components[i].RefreshLive();
        }
    }

    /// <summary>Marks this subtree destroyed (no more hooks); the scene takes it out at the end of the frame.</summary>
    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        for (int i = 0; i < m_components.Count; i++)
        {
            m_components[i].IsDestroyed = true;
        }

        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.MarkDestroyed();
        }
    }

    /// <summary>Runs the disable and destroy hooks of this subtree, children first, and detaches it.</summary>
    internal void RemoveNow()
    {
        for (int i = Transform.ChildCount - 1; i >= 0; i--)
        {
            Transform.GetChild(i).GameObject.RemoveNow();
        }

        RefreshComponents();
        for (int i = 0; i < m_components.Count; i++)
        {
            m_components[i].OnRemoved();
        }

        if (Transform.Parent is not null)
        {
            Transform.DetachFromParent();
        }
        else
        {
            Scene.RemoveRoot(this);
        }
    }

    /// <summary>Moves a root and its subtree into another scene.</summary>
    internal void MoveToScene(Scene scene)
    {
        if (Transform.Parent is null)
        {
            Scene.RemoveRoot(this);
            scene.AddRoot(this);
        }

        SetSceneRecursive(scene);
        RefreshActiveInHierarchy();
    }

    internal void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.SetSceneRecursive(scene);
        }
    }
}
