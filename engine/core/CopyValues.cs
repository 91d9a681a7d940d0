using System.Collections.Concurrent;
using System.Reflection;

namespace Sinkfall.Engine.Core;

/// <summary>
/// The copy of one field value: engine objects remapped into the copied tree, arrays and the common collections made
/// anew with their elements remapped (elements that are collections themselves stay shared). The compiled copiers call
/// the typed methods directly; fields declared as object or an interface go through <see cref="ByValue"/>.
/// </summary>
internal static class CopyValues
{
    private static readonly ConcurrentDictionary<Type, (MethodInfo? Copier, bool Shareable)> m_byValueRules = new();

    public static T? CopyRemapped<T>(T? value, CloneMap map)
        where T : class => value is null ? null : map.Remap(value);

    public static T[]? CopyArray<T>(T[]? source, CloneMap map)
    {
        if (source is null)
        {
            return null;
        }

        var copy = (T[])source.Clone();
        if (!typeof(T).IsValueType)
        {
            for (int i = 0; i < copy.Length; i++)
            {
                copy[i] = Item(copy[i], map);
            }
        }

        return copy;
    }

    // A type derived from a collection keeps its own behaviour, which a plain copy would lose: it stays as it is.
    public static List<T>? CopyList<T>(List<T>? source, CloneMap map)
    {
        if (source is null || source.GetType() != typeof(List<T>))
        {
            return source;
        }

        var copy = new List<T>(source.Count);
        for (int i = 0; i < source.Count; i++)
        {
            copy.Add(Item(source[i], map));
        }

        return copy;
    }

    public static Dictionary<TKey, TValue>? CopyDictionary<TKey, TValue>(Dictionary<TKey, TValue>? source, CloneMap map)
        where TKey : notnull
    {
        if (source is null || source.GetType() != typeof(Dictionary<TKey, TValue>))
        {
            return source;
        }

        var copy = new Dictionary<TKey, TValue>(source.Count, source.Comparer);
        foreach (KeyValuePair<TKey, TValue> pair in source)
        {
            copy[Item(pair.Key, map)] = Item(pair.Value, map);
        }

        return copy;
    }

    public static HashSet<T>? CopyHashSet<T>(HashSet<T>? source, CloneMap map)
    {
        if (source is null || source.GetType() != typeof(HashSet<T>))
        {
            return source;
        }

        var copy = new HashSet<T>(source.Count, source.Comparer);
        foreach (T item in source)
        {
            copy.Add(Item(item, map));
        }

        return copy;
    }

    public static Queue<T>? CopyQueue<T>(Queue<T>? source, CloneMap map)
    {
        if (source is null || source.GetType() != typeof(Queue<T>))
        {
            return source;
        }

        var copy = new Queue<T>(source.Count);
        foreach (T item in source)
        {
            copy.Enqueue(Item(item, map));
        }

        return copy;
    }

    public static Stack<T>? CopyStack<T>(Stack<T>? source, CloneMap map)
    {
        if (source is null || source.GetType() != typeof(Stack<T>))
        {
            return source;
        }

        // A stack lists its top first: push from the bottom so the copy pops in the same order.
        T[] items = source.ToArray();
        var copy = new Stack<T>(items.Length);
        for (int i = items.Length - 1; i >= 0; i--)
        {
            copy.Push(Item(items[i], map));
        }

        return copy;
    }

    /// <summary>
    /// Each call bound to an object of the copied tree is bound to its copy; static calls and calls on outside objects
    /// stay. A call on any other object (a closure that holds state) would be shared, and is warned about.
    /// </summary>
    public static T? CopyDelegate<T>(T? source, CloneMap map, FieldSlot slot)
        where T : Delegate
    {
        if (source is null)
        {
            return null;
        }

        Delegate[] calls = source.GetInvocationList();
        if (calls.Length == 1)
        {
            WarnIfStateful(source.Target, slot);
            return map.Rebind(source);
        }

        Delegate? copy = null;
        foreach (Delegate call in calls)
        {
            WarnIfStateful(call.Target, slot);
            copy = Delegate.Combine(copy, map.Rebind(call));
        }

        return (T?)copy;
    }

    /// <summary>The copy of a value whose field does not say what it holds, decided by the value's own type.</summary>
    public static object? ByValue(object? value, CloneMap map, FieldSlot slot)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject:
                return map.RemapObject(value);
            case Delegate call:
                return CopyDelegate(call, map, slot);
        }

        (MethodInfo? copier, bool shareable) = m_byValueRules.GetOrAdd(value.GetType(), RuleFor);
        if (copier is not null)
        {
            return copier.Invoke(null, [value, map]);
        }

        if (!shareable)
        {
            slot.WarnShared(value.GetType());
        }

        return value;
    }

    // What a value of this type becomes in a copy: a new collection, or the value itself, harmless to share or not.
    private static (MethodInfo? Copier, bool Shareable) RuleFor(Type type) =>
        type.IsValueType || CopyRules.IsShared(type) ? (null, true)
        : CopyRules.CollectionCopier(type) is { } copier ? (copier, true)
        : (null, CopyRules.IsStateless(type));

    private static void WarnIfStateful(object? target, FieldSlot slot)
    {
        if (target is not null and not EngineObject && !CopyRules.IsStateless(target.GetType()))
        {
            slot.WarnShared(target.GetType());
        }
    }

    private static T Item<T>(T item, CloneMap map)
    {
        if (typeof(T).IsValueType || item is not EngineObject)
        {
            return item;
        }

        return (T)map.RemapObject(item)!;
    }
}
