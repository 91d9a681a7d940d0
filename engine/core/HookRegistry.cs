namespace Sinkfall.Engine.Core;

/// <summary>The hook lists of one engine context: who gets FixedUpdate, Update, LateUpdate and a pending Start.</summary>
public sealed class HookRegistry
{
    private readonly HookList m_fixedUpdate = new(HookKind.FixedUpdate);
    private readonly HookList m_update = new(HookKind.Update);
    private readonly HookList m_lateUpdate = new(HookKind.LateUpdate);
    private readonly HookList m_pendingStart = new(HookKind.Start);
    private readonly List<Behaviour> m_startBatch = new();

    /// <summary>How many behaviours receive Update (for benchmarks and tests).</summary>
    public int UpdateCount => m_update.Count;

    internal void Register(Behaviour behaviour)
    {
        if (!behaviour.m_started)
        {
            m_pendingStart.Add(behaviour);
            return;
        }

        Join(behaviour);
    }

    internal void Unregister(Behaviour behaviour)
    {
        m_pendingStart.Remove(behaviour);
        m_fixedUpdate.Remove(behaviour);
        m_update.Remove(behaviour);
        m_lateUpdate.Remove(behaviour);
    }

    /// <summary>Runs Start on every behaviour waiting for it; started ones join the per-frame lists.</summary>
    internal void RunPendingStarts()
    {
        // A Start may enable further behaviours; they start in this same slot.
        while (m_pendingStart.Count > 0)
        {
            m_startBatch.Clear();
            m_pendingStart.Drain(m_startBatch);
            for (int i = 0; i < m_startBatch.Count; i++)
            {
                Behaviour b = m_startBatch[i];
                if (!b.IsLive || b.m_started)
                {
                    continue;
                }

                b.m_started = true;
                if ((HookTable.For(b.GetType()) & HookMask.Start) != 0)
                {
                    HookInvoker.Invoke(b, HookKind.Start);
                }

                if (b.IsLive)
                {
                    Join(b);
                }
            }
        }

        m_startBatch.Clear();
    }

    internal void DispatchFixedUpdate() => m_fixedUpdate.Dispatch();

    internal void DispatchUpdate() => m_update.Dispatch();

    internal void DispatchLateUpdate() => m_lateUpdate.Dispatch();

    private void Join(Behaviour behaviour)
    {
        HookMask mask = HookTable.For(behaviour.GetType());
        if ((mask & HookMask.FixedUpdate) != 0)
        {
            m_fixedUpdate.Add(behaviour);
        }

        if ((mask & HookMask.Update) != 0)
        {
            m_update.Add(behaviour);
        }

        if ((mask & HookMask.LateUpdate) != 0)
        {
            m_lateUpdate.Add(behaviour);
        }
    }
}
