/*
 * Works out by reflection which hooks a behaviour type overrides and caches the mask per type, so
 * that HookRegistry can skip behaviours that have no code for a hook.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Sinkfall.Engine.Core;

/// <summary>Which per-frame hooks a behaviour type overrides, found once per type.</summary>
internal static class HookTable
{
    private static readonly ConcurrentDictionary<Type, HookMask> m_masks = new();

    public static HookMask For(Type type) => m_masks.GetOrAdd(type, Compute);

    private static HookMask Compute(Type type)
    {
        HookMask mask = HookMask.None;
        if (Overrides(type, nameof(Behaviour.FixedUpdate)))
        {
            mask |= HookMask.FixedUpdate;
        }

        if (Overrides(type, nameof(Behaviour.Update)))
        {
            mask |= HookMask.Update;
        }

        if (Overrides(type, nameof(Behaviour.LateUpdate)))
        {
            mask |= HookMask.LateUpdate;
        }

        if (Overrides(type, nameof(Behaviour.Start)))
        {
            mask |= HookMask.Start;
        }

        return mask;
    }

    private static bool Overrides(Type type, string name)
    {
        MethodInfo? method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // The base definition must come from Behaviour, so a method that merely hides the hook
        // with new does not count, while an override inherited from a class between Behaviour and
        // the type does.
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Behaviour) && method.DeclaringType != typeof(Behaviour);
    }
}
