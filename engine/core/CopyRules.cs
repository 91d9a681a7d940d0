using System.Reflection;

namespace Sinkfall.Engine.Core;

/// <summary>
/// Decides, once per component type, how each of its fields reaches a copy, and warns about fields whose changeable
/// value a copy would share with its original without anyone having said so.
/// </summary>
internal static class CopyRules
{
    /// <summary>The fields a copy takes, from the component type up to (not including) the engine's base classes.</summary>
    public static FieldSlot[] SlotsOf(Type type)
    {
        var result = new List<FieldSlot>();
        for (Type? t = type; t is not null && t != typeof(Behaviour) && t != typeof(Component); t = t.BaseType)
        {
            foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!f.IsDefined(typeof(NonSerializedAttribute), inherit: false))
                {
                    result.Add(SlotFor(type, f));
                }
            }
        }

        return result.ToArray();
    }

    /// <summary>True for values a copy may share: immutable ones and those whose type is marked <see cref="SharedAttribute"/>.</summary>
    public static bool IsShared(Type type)
    {
        if (type == typeof(string) || typeof(Type).IsAssignableFrom(type) || type == typeof(Uri) || type == typeof(Version)
            || type.IsDefined(typeof(SharedAttribute), inherit: true))
        {
            return true;
        }

        foreach (Type contract in type.GetInterfaces())
        {
            if (contract.IsDefined(typeof(SharedAttribute), inherit: false))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>True for a class without instance fields (a plain object, a closure that captures nothing): sharing it shares nothing.</summary>
    public static bool IsStateless(Type type)
    {
        // An array keeps its elements outside any field.
        if (type.IsArray)
        {
            return false;
        }

        for (Type? t = type; t is not null; t = t.BaseType)
        {
            if (t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly).Length > 0)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The <see cref="CopyValues"/> method that copies a value of <paramref name="type"/>, or null when it is no collection the copy knows.</summary>
    public static MethodInfo? CollectionCopier(Type type)
    {
        if (type.IsSZArray)
        {
            return Copier(nameof(CopyValues.CopyArray), type.GetElementType()!);
        }

        if (!type.IsGenericType)
        {
            return null;
        }

        Type definition = type.GetGenericTypeDefinition();
        Type[] args = type.GetGenericArguments();
        return definition == typeof(List<>) ? Copier(nameof(CopyValues.CopyList), args)
            : definition == typeof(Dictionary<,>) ? Copier(nameof(CopyValues.CopyDictionary), args)
            : definition == typeof(HashSet<>) ? Copier(nameof(CopyValues.CopyHashSet), args)
            : definition == typeof(Queue<>) ? Copier(nameof(CopyValues.CopyQueue), args)
            : definition == typeof(Stack<>) ? Copier(nameof(CopyValues.CopyStack), args)
            : null;
    }

    private static FieldSlot SlotFor(Type owner, FieldInfo field)
    {
        Type type = field.FieldType;
        if (type.IsValueType || type.IsPointer || field.IsDefined(typeof(SharedAttribute), inherit: false) || IsShared(type))
        {
            return new FieldSlot(owner, field, CopyKind.Same, null);
        }

        if (typeof(EngineObject).IsAssignableFrom(type))
        {
            return new FieldSlot(owner, field, CopyKind.Remap, Copier(nameof(CopyValues.CopyRemapped), type));
        }

        if (typeof(Delegate).IsAssignableFrom(type))
        {
            return new FieldSlot(owner, field, CopyKind.Remap, Copier(nameof(CopyValues.CopyDelegate), type));
        }

        if (type == typeof(object) || type.IsInterface || type == typeof(Array))
        {
            return new FieldSlot(owner, field, CopyKind.ByValue, null);
        }

        MethodInfo? collection = CollectionCopier(type);
        var slot = new FieldSlot(owner, field, collection is null ? CopyKind.SharedUnmarked : CopyKind.Collection, collection);
        if (collection is null)
        {
            slot.NoteShared(type);
        }
        else if (SharedElement(type) is { } element)
        {
            // The collection is the copy's own, but elements that are collections or other changeable objects are not.
            slot.NoteShared(element, elements: true);
        }

        return slot;
    }

    private static Type? SharedElement(Type collection)
    {
        Type[] elements = collection.IsArray ? [collection.GetElementType()!] : collection.GetGenericArguments();
        foreach (Type element in elements)
        {
            bool fine = element.IsValueType || IsShared(element) || typeof(EngineObject).IsAssignableFrom(element)
                || element == typeof(object) || element.IsInterface;
            if (!fine)
            {
                return element;
            }
        }

        return null;
    }

    private static MethodInfo Copier(string name, params Type[] args) =>
        typeof(CopyValues).GetMethod(name, BindingFlags.Public | BindingFlags.Static)!.MakeGenericMethod(args);
}
