using System.Reflection;

namespace Sinkfall.Engine.Core;

/// <summary>One copied field of a component type: how it is copied, and whether its sharing was reported.</summary>
internal sealed class FieldSlot
{
    private int m_warned;
    private bool m_elements;

    public FieldSlot(Type owner, FieldInfo field, CopyKind kind, MethodInfo? copier)
    {
        Owner = owner;
        Field = field;
        Kind = kind;
        Copier = copier;
    }

    /// <summary>The component type whose copier holds this slot.</summary>
    public Type Owner { get; }

    public FieldInfo Field { get; }

    public CopyKind Kind { get; }

    /// <summary>The static <c>T Copy(T, CloneMap[, FieldSlot])</c> that makes the copy's value (collections, engine objects, delegates).</summary>
    public MethodInfo? Copier { get; }

    /// <summary>The changeable type a copy shares through this field unasked (the field's or its elements'), or null.</summary>
    public Type? SharedUnasked { get; private set; }

    /// <summary>Records that copies share a changeable <paramref name="valueType"/> through this field (or its elements).</summary>
    public void NoteShared(Type valueType, bool elements = false)
    {
        if (SharedUnasked is null)
        {
            SharedUnasked = valueType;
            m_elements = elements;
        }
    }

    /// <summary>Warns, once per component type and field, that copies share a changeable object with their original.</summary>
    public void WarnIfShared()
    {
        if (SharedUnasked is { } type && Interlocked.Exchange(ref m_warned, 1) == 0)
        {
            Log.Warning("[Instantiate] - " + (m_elements ? "the elements of " : string.Empty) + Owner.FullName + "." + Field.Name
                + " (" + type.Name + (m_elements ? ") are" : ") is") + " shared between an original and its copies; mark the"
                + " field or its type [Shared], mark the field [NonSerialized], or copy it in CopyFrom.");
        }
    }

    /// <summary>Notes and warns about a shared value found only while copying (fields declared as object, delegates).</summary>
    public void WarnShared(Type valueType)
    {
        NoteShared(valueType);
        WarnIfShared();
    }
}
