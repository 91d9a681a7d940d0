using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Sinkfall.Engine;

/// <summary>
/// Copies a component's fields onto a fresh copy: values as they are, references into the copied tree remapped,
/// lists and arrays copied element by element, <see cref="NonSerializedAttribute"/> fields left to the constructor.
/// </summary>
internal static class FieldCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> m_fields = new();

    public static void Copy(Component original, Component copy, CloneMap map)
    {
        foreach (FieldInfo field in FieldsOf(original.GetType()))
        {
            field.SetValue(copy, CopyValue(field.GetValue(original), map));
        }
    }

    private static object? CopyValue(object? value, CloneMap map)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject:
                return map.RemapObject(value);
            case Array array:
                var copy = (Array)array.Clone();
                for (int i = 0; i < copy.Length; i++)
                {
                    copy.SetValue(map.RemapObject(copy.GetValue(i)), i);
                }

                return copy;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var newList = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (object? item in list)
                {
                    newList.Add(map.RemapObject(item));
                }

                return newList;
            default:
                return value;
        }
    }

    private static FieldInfo[] FieldsOf(Type type) => m_fields.GetOrAdd(type, Collect);

    private static FieldInfo[] Collect(Type type)
    {
        var result = new List<FieldInfo>();
        for (Type? t = type; t is not null && t != typeof(Behaviour) && t != typeof(Component); t = t.BaseType)
        {
            foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!f.IsDefined(typeof(NonSerializedAttribute), inherit: false))
                {
                    result.Add(f);
                }
            }
        }

        return result.ToArray();
    }
}
