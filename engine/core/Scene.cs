using Sinkfall.Engine.Math;

namespace Sinkfall.Engine.Core;

/// <summary>A set of root objects. Objects in a live scene run their hooks; the template store is never live.</summary>
public sealed class Scene
{
    private readonly List<GameObject> m_roots = new();

    internal Scene(string name, bool isLive, EngineContext context)
    {
        Name = name;
        IsLive = isLive;
        Context = context;
    }

    public string Name { get; }

    /// <summary>The engine that made this scene: its objects register their hooks and join their systems there.</summary>
    public EngineContext Context { get; }

    /// <summary>Whether the objects of this scene run (false only for the template store).</summary>
    public bool IsLive { get; }

    public int RootCount => m_roots.Count;

    public GameObject GetRoot(int index) => m_roots[index];

    /// <summary>Adds the root objects to <paramref name="results"/> in hierarchy order.</summary>
    public void GetRootGameObjects(List<GameObject> results) => results.AddRange(m_roots);

    internal void AddRoot(GameObject go)
    {
        if (!m_roots.Contains(go))
        {
            m_roots.Add(go);
        }
    }

    internal void RemoveRoot(GameObject go) => m_roots.Remove(go);

    internal int IndexOfRoot(GameObject go) => m_roots.IndexOf(go);

    internal void MoveRoot(GameObject go, int index)
    {
        if (m_roots.Remove(go))
        {
            m_roots.Insert(Mathf.Clamp(index, 0, m_roots.Count), go);
        }
    }

    public override string ToString() => Name;
}
