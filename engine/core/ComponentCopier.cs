using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection.Emit;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Sinkfall.Engine.Core;

/// <summary>
/// Makes and fills copies of one component type: made once per type, with a compiled constructor call and field copy
/// where the runtime compiles code, else by reflection with the same rules.
/// </summary>
internal sealed class ComponentCopier
{
    private static readonly ConcurrentDictionary<Type, ComponentCopier> m_copiers = new();
    private static readonly Lock m_building = new();

    private readonly Type m_type;
    private readonly FieldSlot[] m_slots;
    private Func<Component> m_create;
    private Action<Component, Component, CloneMap> m_copy;
    private bool m_compiled;

    private ComponentCopier(Type type, bool compile)
    {
        m_type = type;
        m_slots = CopyRules.SlotsOf(type);
        foreach (FieldSlot slot in m_slots)
        {
            slot.WarnIfShared();
        }

        ConstructorInfo? constructor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        m_compiled = compile && constructor is not null && CanEmitFor(type);
        if (m_compiled)
        {
            m_create = EmitCreate(type, constructor!);
            m_copy = EmitCopy(type, m_slots);
        }
        else
        {
            UseReflection();
        }
    }

    /// <summary>True while the compiled methods are in use (false where the runtime cannot compile, or they failed).</summary>
    public bool IsCompiled => m_compiled;

    /// <summary>The copier of <paramref name="type"/>, made on first use.</summary>
    public static ComponentCopier For(Type type)
    {
        if (m_copiers.TryGetValue(type, out ComponentCopier? copier))
        {
            return copier;
        }

        // One build per type, so its warnings are given once.
        lock (m_building)
        {
            return m_copiers.GetOrAdd(type, static t => new ComponentCopier(t, RuntimeFeature.IsDynamicCodeCompiled));
        }
    }

    /// <summary>A fresh copier outside the cache, compiled or by reflection: the two must follow the same rules.</summary>
    internal static ComponentCopier Build(Type type, bool compile) => new(type, compile);

    /// <summary>A new component of the type made with its parameterless constructor, so field initialisers run.</summary>
    public Component Create()
    {
        try
        {
            return m_create();
        }
        catch (Exception e) when (m_compiled && IsCompileFault(e))
        {
            FallBack(e);
            return m_create();
        }
    }

    /// <summary>Copies every field but the <see cref="NonSerializedAttribute"/> ones from original to copy.</summary>
    public void Copy(Component original, Component copy, CloneMap map)
    {
        try
        {
            m_copy(original, copy, map);
        }
        catch (Exception e) when (m_compiled && IsCompileFault(e))
        {
            FallBack(e);
            m_copy(original, copy, map);
        }
    }

    // A compiled method that the runtime refuses fails before it runs a single instruction, so nothing is half copied.
    private static bool IsCompileFault(Exception e) =>
        e is InvalidProgramException or FieldAccessException or MethodAccessException or System.Security.VerificationException;

    private void FallBack(Exception e)
    {
        Log.Warning("[Instantiate] - the compiled copy of " + m_type.FullName + " failed (" + e.GetType().Name + ": " + e.Message
            + "); its copies are made by reflection instead.");
        UseReflection();
    }

    // Without a parameterless constructor Activator throws the same error a copy always gave.
    [MemberNotNull(nameof(m_create), nameof(m_copy))]
    private void UseReflection()
    {
        m_compiled = false;
        Type type = m_type;
        FieldSlot[] slots = m_slots;
        m_create = () => (Component)Activator.CreateInstance(type, nonPublic: true)!;
        m_copy = (original, copy, map) => CopyByReflection(slots, original, copy, map);
    }

    // Dynamic methods cannot be owned by open generic types, arrays or interfaces; components are none of those.
    private static bool CanEmitFor(Type type) => !type.ContainsGenericParameters && !type.IsArray && !type.IsInterface;

    private static Func<Component> EmitCreate(Type type, ConstructorInfo constructor)
    {
        var method = new DynamicMethod("Create" + type.Name, typeof(Component), Type.EmptyTypes, type, skipVisibility: true);
        ILGenerator il = method.GetILGenerator();
        il.Emit(OpCodes.Newobj, constructor);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Func<Component>>();
    }

    // (slots, original, copy, map): each field is loaded from the original, passed through its copier when it has one,
    // and stored on the copy; read-only fields too, as a reflected copy always did.
    private static Action<Component, Component, CloneMap> EmitCopy(Type type, FieldSlot[] slots)
    {
        Type[] parameters = [typeof(FieldSlot[]), typeof(Component), typeof(Component), typeof(CloneMap)];
        var method = new DynamicMethod("Copy" + type.Name, null, parameters, type, skipVisibility: true);
        ILGenerator il = method.GetILGenerator();
        LocalBuilder original = il.DeclareLocal(type);
        LocalBuilder copy = il.DeclareLocal(type);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, original);
        il.Emit(OpCodes.Ldarg_2);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, copy);
        MethodInfo byValue = typeof(CopyValues).GetMethod(nameof(CopyValues.ByValue))!;
        for (int i = 0; i < slots.Length; i++)
        {
            FieldSlot slot = slots[i];
            il.Emit(OpCodes.Ldloc, copy);
            il.Emit(OpCodes.Ldloc, original);
            il.Emit(OpCodes.Ldfld, slot.Field);
            if (slot.Kind == CopyKind.ByValue)
            {
                il.Emit(OpCodes.Ldarg_3);
                EmitLoadSlot(il, i);
                il.Emit(OpCodes.Call, byValue);
                il.Emit(OpCodes.Castclass, slot.Field.FieldType);
            }
            else if (slot.Copier is not null)
            {
                il.Emit(OpCodes.Ldarg_3);
                if (slot.Copier.GetParameters().Length == 3)
                {
                    EmitLoadSlot(il, i);
                }

                il.Emit(OpCodes.Call, slot.Copier);
            }

            il.Emit(OpCodes.Stfld, slot.Field);
        }

        il.Emit(OpCodes.Ret);
        return (Action<Component, Component, CloneMap>)method.CreateDelegate(typeof(Action<Component, Component, CloneMap>), slots);
    }

    private static void EmitLoadSlot(ILGenerator il, int index)
    {
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Ldc_I4, index);
        il.Emit(OpCodes.Ldelem_Ref);
    }

    private static void CopyByReflection(FieldSlot[] slots, Component original, Component copy, CloneMap map)
    {
        foreach (FieldSlot slot in slots)
        {
            object? value = slot.Field.GetValue(original);
            value = slot.Kind == CopyKind.ByValue ? CopyValues.ByValue(value, map, slot)
                : slot.Copier is { } copier ? copier.Invoke(null, copier.GetParameters().Length == 3 ? [value, map, slot] : [value, map])
                : value;
            slot.Field.SetValue(copy, value);
        }
    }
}
