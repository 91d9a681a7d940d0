using System.Collections;
using Sinkfall.Engine.Physics;

namespace Sinkfall.Engine.Core;

/// <summary>
/// A component with an enabled flag and the engine's hooks. <see cref="Awake"/> runs once when it first sits on an
/// object active in the hierarchy; <see cref="OnEnable"/> each time it becomes active and enabled; <see cref="Start"/>
/// once before its first <see cref="Update"/>; <see cref="OnDisable"/> when it stops being active and enabled (also
/// before <see cref="OnDestroy"/>). Only overridden hooks are dispatched.
/// </summary>
public abstract class Behaviour : Component
{
    private bool m_enabled = true;

    /// <summary>Whether the behaviour wants to run; it runs when also active in the hierarchy.</summary>
    public bool Enabled
    {
        get => m_enabled;
        set
        {
            if (m_enabled == value)
            {
                return;
            }

            m_enabled = value;
            if (IsAttachedToLiveScene)
            {
                RefreshLive();
            }
        }
    }

    /// <summary>True when the behaviour is enabled and its object is active in a running scene.</summary>
    public bool IsActiveAndEnabled => IsLive;

    [NonSerialized]
    internal bool m_awoken;

    [NonSerialized]
    internal bool m_started;

    [NonSerialized]
    internal HookSlots m_slots = HookSlots.Create();

    private bool IsAttachedToLiveScene => !IsDestroyed && AttachedObject?.Scene is { IsLive: true };

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Another collider started overlapping a trigger of this object (or of its body), or this trigger.</summary>
    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>A trigger overlap of this object ended.</summary>
    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>Starts a coroutine owned by this behaviour; it runs to its first yield at once.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Context.Coroutines.Start(this, routine);

    /// <summary>
    /// Starts <paramref name="routine"/> again on the handle of an earlier run of this behaviour (stopping that run
    /// if it still goes), without allocating: for a routine object that resets itself on <see cref="IEnumerator.Reset"/>,
    /// which is called first. Callers that waited on the old handle now wait for the new run.
    /// </summary>
    public Coroutine RestartCoroutine(Coroutine? previous, IEnumerator routine)
    {
        routine.Reset();
        return Context.Coroutines.Restart(this, previous, routine);
    }

    /// <summary>Stops the coroutines of this behaviour started from the iterator method called <paramref name="methodName"/>.</summary>
    public void StopCoroutine(string methodName) => Context.Coroutines.StopByName(this, methodName);

    /// <summary>Stops one coroutine; a handle of a routine that already ended does nothing.</summary>
    public void StopCoroutine(Coroutine? routine) => Context.Coroutines.Stop(routine);

    public void StopAllCoroutines() => Context.Coroutines.StopAll(this);

    internal override void RefreshLive()
    {
        bool objectLive = !IsDestroyed && GameObject.IsLiveActive;
        if (objectLive && !m_awoken)
        {
            m_awoken = true;
            HookInvoker.Invoke(this, HookKind.Awake);
            if (IsDestroyed || !GameObject.IsLiveActive)
            {
                objectLive = false;
            }
        }

        bool want = objectLive && m_enabled;
        if (want != IsLive)
        {
            IsLive = want;
            HookRegistry hooks = Context.Hooks;
            if (want)
            {
                OnBecameLive();
                HookInvoker.Invoke(this, HookKind.OnEnable);
                hooks.Register(this);
            }
            else
            {
                hooks.Unregister(this);
                HookInvoker.Invoke(this, HookKind.OnDisable);
                OnBecameNotLive();
            }
        }

        // Routines end with their object (deactivated or destroyed), not with a mere disable.
        if (!objectLive)
        {
            Context.Coroutines.StopAll(this);
        }
    }

    internal override void CopyFrom(Component original, CloneMap map)
    {
        base.CopyFrom(original, map);
        m_enabled = ((Behaviour)original).m_enabled;
    }

    internal override void OnRemoved()
    {
        if (m_awoken)
        {
            HookInvoker.Invoke(this, HookKind.OnDestroy);
        }
    }
}
