namespace Sinkfall.Engine.Core;

/// <summary>The scenes of one engine context: the loaded scene, the kept objects, the template store and deferred work.</summary>
public sealed class SceneManagerState
{
    private readonly Dictionary<string, Action> m_builders = new(StringComparer.Ordinal);
    private readonly List<EngineObject> m_pendingDestroy = new();
    private readonly List<EngineObject> m_destroyBatch = new();
    private readonly EngineContext m_context;
    private string? m_pendingLoad;

    internal SceneManagerState(EngineContext context)
    {
        m_context = context;
        ActiveScene = new Scene("Untitled", isLive: true, context);
        KeptScene = new Scene("DontDestroyOnLoad", isLive: true, context);
        TemplateScene = new Scene("Templates", isLive: false, context);
    }

    /// <summary>The loaded scene; new root objects go here.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Objects kept across loads.</summary>
    public Scene KeptScene { get; }

    /// <summary>Where templates live: never running, never drawn.</summary>
    public Scene TemplateScene { get; }

    /// <summary>Raised after a scene was loaded and built.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Registers a scene by name; the builder makes its objects when the scene loads.</summary>
    public void Register(string name, Action builder) => m_builders[name] = builder;

    public bool IsRegistered(string name) => m_builders.ContainsKey(name);

    /// <summary>Asks for a scene to replace the loaded one at the end of this frame.</summary>
    public void LoadScene(string name)
    {
        if (!m_builders.ContainsKey(name))
        {
            Log.Error("no scene named \"" + name + "\" is registered");
            return;
        }

        m_pendingLoad = name;
    }

    /// <summary>Replaces the loaded scene at once (start-up and tests).</summary>
    public void LoadSceneNow(string name)
    {
        if (!m_builders.TryGetValue(name, out Action? builder))
        {
            Log.Error("no scene named \"" + name + "\" is registered");
            return;
        }

        Scene old = ActiveScene;
        for (int i = old.RootCount - 1; i >= 0; i--)
        {
            EngineObject.Destroy(old.GetRoot(i));
        }

        FlushDestroyed();
        ActiveScene = new Scene(name, isLive: true, m_context);
        builder();
        SceneLoaded?.Invoke(ActiveScene);
    }

    internal void KeepAcrossLoads(GameObject go)
    {
        if (go.Transform.Parent is not null)
        {
            Log.Warning("DontDestroyOnLoad only works for root objects: \"" + go.Name + "\"");
            return;
        }

        if (go.Scene != KeptScene && go.Scene.IsLive)
        {
            go.MoveToScene(KeptScene);
        }
    }

    internal void QueueDestroy(EngineObject obj) => m_pendingDestroy.Add(obj);

    /// <summary>End of frame: takes destroyed objects out and loads a pending scene.</summary>
    internal void EndOfFrame()
    {
        FlushDestroyed();
        if (m_pendingLoad is { } name)
        {
            m_pendingLoad = null;
            LoadSceneNow(name);
        }
    }

    private void FlushDestroyed()
    {
        // Destroy hooks may destroy more; keep going until nothing is left.
        while (m_pendingDestroy.Count > 0)
        {
            m_destroyBatch.Clear();
            m_destroyBatch.AddRange(m_pendingDestroy);
            m_pendingDestroy.Clear();
            for (int i = 0; i < m_destroyBatch.Count; i++)
            {
                switch (m_destroyBatch[i])
                {
                    case GameObject go:
                        go.RemoveNow();
                        break;
                    case Component c when c.AttachedObject is { } owner:
                        owner.RemoveComponentNow(c);
                        break;
                }
            }
        }

        m_destroyBatch.Clear();
    }

    internal T? FindFirst<T>(bool includeInactive)
        where T : class
    {
        return FindIn<T>(ActiveScene, includeInactive) ?? FindIn<T>(KeptScene, includeInactive);
    }

    internal void FindAll<T>(List<T> results, bool includeInactive)
        where T : class
    {
        CollectIn(ActiveScene, results, includeInactive);
        CollectIn(KeptScene, results, includeInactive);
    }

    private static T? FindIn<T>(Scene scene, bool includeInactive)
        where T : class
    {
        for (int i = 0; i < scene.RootCount; i++)
        {
            GameObject root = scene.GetRoot(i);
            if (root.IsDestroyed)
            {
                continue;
            }

            T? found = root.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private static void CollectIn<T>(Scene scene, List<T> results, bool includeInactive)
        where T : class
    {
        for (int i = 0; i < scene.RootCount; i++)
        {
            GameObject root = scene.GetRoot(i);
            if (!root.IsDestroyed)
            {
                root.GetComponentsInChildren(results, includeInactive);
            }
        }
    }
}
