/*
 * Turns a hook kind or a trigger contact into a direct call on a behaviour and logs whatever that
 * call throws, so control returns normally to the caller either way.
 */
using Sinkfall.Engine.Physics;

namespace Sinkfall.Engine.Core;

/// <summary>Calls one hook and keeps an exception in it from reaching the frame loop.</summary>
internal static class HookInvoker
{
    /// <summary>
    /// A kind with no case in the switch calls nothing and logs nothing, so a new one needs its own
    /// case.
    /// </summary>
    public static void Invoke(Behaviour behaviour, HookKind kind)
    {
        try
        {
            switch (kind)
            {
                case HookKind.Awake: behaviour.Awake(); break;
                case HookKind.OnEnable: behaviour.OnEnable(); break;
                case HookKind.Start: behaviour.Start(); break;
                case HookKind.FixedUpdate: behaviour.FixedUpdate(); break;
                case HookKind.Update: behaviour.Update(); break;
                case HookKind.LateUpdate: behaviour.LateUpdate(); break;
                case HookKind.OnDisable: behaviour.OnDisable(); break;
                case HookKind.OnDestroy: behaviour.OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            // What the hook changed before throwing stays changed. The label uses the run-time
            // type, such as Door.Start on "Gate".
            Log.Exception(e, behaviour.GetType().Name + "." + kind + " on \"" + behaviour.Name + "\"");
        }
    }

    /// <summary>
    /// Kept apart from the switch because these hooks also take the other collider.
    /// </summary>
    public static void InvokeTrigger(Behaviour behaviour, Collider other, bool enter)
    {
        try
        {
            if (enter)
            {
                behaviour.OnTriggerEnter(other);
            }
            else
            {
                behaviour.OnTriggerExit(other);
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, behaviour.GetType().Name + (enter ? ".OnTriggerEnter" : ".OnTriggerExit") + " on \"" + behaviour.Name + "\"");
        }
    }
}
