namespace Sinkfall.Engine.Core;

/// <summary>Originals to copies while a tree is being copied; references into the tree are remapped through it.</summary>
public sealed class CloneMap
{
    private readonly Dictionary<EngineObject, EngineObject> m_map = new(ReferenceEqualityComparer.Instance);

    internal void Add(EngineObject original, EngineObject copy) => m_map[original] = copy;

    /// <summary>The copy of <paramref name="original"/> if it is part of the copied tree, else the original itself.</summary>
    public T Remap<T>(T original)
        where T : class
    {
        return original is EngineObject eo && m_map.TryGetValue(eo, out EngineObject? copy) && copy is T typed ? typed : original;
    }

    public T? RemapNullable<T>(T? original)
        where T : class => original is null ? null : Remap(original);

    /// <summary>A listener bound to an object of the copied tree, bound instead to that object's copy.</summary>
    internal TDelegate Rebind<TDelegate>(TDelegate listener)
        where TDelegate : Delegate
    {
        if (listener.Target is EngineObject target && listener.GetInvocationList().Length == 1)
        {
            object? copy = RemapObject(target);
            if (!ReferenceEquals(copy, target) && copy is not null)
            {
                return (TDelegate)Delegate.CreateDelegate(listener.GetType(), copy, listener.Method);
            }
        }

        return listener;
    }

    internal object? RemapObject(object? value) =>
        value is EngineObject eo && m_map.TryGetValue(eo, out EngineObject? copy) ? copy : value;
}
