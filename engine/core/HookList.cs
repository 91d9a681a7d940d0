/*
 * Keeps the behaviours for one hook in a packed array and calls that hook on them in array order.
 * Each behaviour stores its own index in m_slots, so Remove finds its entry without searching the
 * array, and every move of an entry must rewrite that index. While Dispatch runs, Add queues into
 * m_pendingAdds and Remove only leaves a null hole; Flush then closes the holes and appends the
 * queue. Drain instead empties both the array and the queue into a caller's list.
 */
namespace Sinkfall.Engine.Core;

/// <summary>
/// A dense list of the behaviours that receive one hook. Removal swaps with the last entry; adds and removes
/// made while the list is being dispatched take effect after the dispatch.
/// </summary>
internal sealed class HookList
{
    private readonly HookKind m_kind;
    private Behaviour?[] m_items = new Behaviour?[64];
    private int m_count;
    private readonly List<Behaviour> m_pendingAdds = new();
    private bool m_dispatching;
    private bool m_hasHoles;

    public HookList(HookKind kind) => m_kind = kind;

    public int Count => m_count + m_pendingAdds.Count;

    public void Add(Behaviour behaviour)
    {
        if (m_dispatching)
        {
            m_pendingAdds.Add(behaviour);
            // int.MaxValue marks a behaviour that waits in the queue and has no array index yet;
            // Remove tests for it.
            SetSlot(behaviour, int.MaxValue);
            return;
        }

        Append(behaviour);
    }

    public void Remove(Behaviour behaviour)
    {
        int slot = GetSlot(behaviour);
        if (slot < 0)
        {
            return;
        }

        SetSlot(behaviour, -1);
        if (slot == int.MaxValue)
        {
            m_pendingAdds.Remove(behaviour);
            return;
        }

        if (m_dispatching)
        {
            // Swapping here could move an unvisited last entry to an index the loop has already
            // passed, and it would miss its call.
            m_items[slot] = null;
            m_hasHoles = true;
            return;
        }

        // With three entries, removing slot 0 moves the entry at 2 to 0 and leaves a count of 2.
        // When the removed entry is itself the last, its slot must stay -1, hence the slot != last
        // test below.
        int last = m_count - 1;
        Behaviour? moved = m_items[last];
        m_items[slot] = moved;
        m_items[last] = null;
        m_count = last;
        if (moved is not null && slot != last)
        {
            SetSlot(moved, slot);
        }
    }

    /// <summary>Calls the hook on every listed behaviour that is still running.</summary>
    public void Dispatch()
    {
        m_dispatching = true;
        try
        {
            for (int i = 0; i < m_count; i++)
            {
                Behaviour? b = m_items[i];
                if (b is not null && b.IsLive)
                {
                    HookInvoker.Invoke(b, m_kind);
                }
            }
        }
        finally
        {
            // In finally so that a throwing hook still leaves the list open to direct adds and
            // with its holes closed.
            m_dispatching = false;
            Flush();
        }
    }

    /// <summary>Takes every entry out (the start queue empties itself this way) into <paramref name="into"/>.</summary>
    public void Drain(List<Behaviour> into)
    {
        for (int i = 0; i < m_count; i++)
        {
            Behaviour? b = m_items[i];
            if (b is not null)
            {
                SetSlot(b, -1);
                into.Add(b);
                m_items[i] = null;
            }
        }

        m_count = 0;
        m_hasHoles = false;
        foreach (Behaviour b in m_pendingAdds)
        {
            SetSlot(b, -1);
            into.Add(b);
        }

        m_pendingAdds.Clear();
    }

    private void Flush()
    {
        if (m_hasHoles)
        {
            // Compacts in order: [A, null, C] becomes [A, C] with C's slot rewritten from 2 to 1,
            // so the dispatch order survives.
            int write = 0;
            for (int read = 0; read < m_count; read++)
            {
                Behaviour? b = m_items[read];
                if (b is null)
                {
                    continue;
                }

                m_items[write] = b;
                SetSlot(b, write);
                write++;
            }

            Array.Clear(m_items, write, m_count - write);
            m_count = write;
            m_hasHoles = false;
        }

        if (m_pendingAdds.Count > 0)
        {
            foreach (Behaviour b in m_pendingAdds)
            {
                Append(b);
            }

            m_pendingAdds.Clear();
        }
    }

    private void Append(Behaviour behaviour)
    {
        if (m_count == m_items.Length)
        {
            Array.Resize(ref m_items, m_items.Length * 2);
        }

        m_items[m_count] = behaviour;
        SetSlot(behaviour, m_count);
        m_count++;
    }

    /// <summary>
    /// Any kind other than the three per-frame ones uses the Start slot.
    /// </summary>
    private int GetSlot(Behaviour b) => m_kind switch
    {
        HookKind.FixedUpdate => b.m_slots.FixedUpdate,
        HookKind.Update => b.m_slots.Update,
        HookKind.LateUpdate => b.m_slots.LateUpdate,
        _ => b.m_slots.Start,
    };

    private void SetSlot(Behaviour b, int slot)
    {
        switch (m_kind)
        {
            case HookKind.FixedUpdate: b.m_slots.FixedUpdate = slot; break;
            case HookKind.Update: b.m_slots.Update = slot; break;
            case HookKind.LateUpdate: b.m_slots.LateUpdate = slot; break;
            default: b.m_slots.Start = slot; break;
        }
    }
}
