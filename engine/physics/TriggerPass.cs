using System.Runtime.InteropServices;
using Sinkfall.Engine.Core;

namespace Sinkfall.Engine.Physics;

/// <summary>
/// Our own trigger overlaps, run after each physics step: a sweep and prune on x over the world's colliders, exact
/// volume tests, and the enter and exit events delivered to the behaviours once the step is over.
/// </summary>
internal sealed class TriggerPass
{
    private readonly CollisionLayers m_layers;
    private readonly Dictionary<ulong, TriggerPair> m_pairs = new();
    private readonly List<ulong> m_stalePairs = new();
    private readonly List<TriggerEvent> m_events = new();
    private Collider[] m_sweep = new Collider[64];
    private int m_sweepCount;
    private int m_sweepJoined;
    private int m_triggerStamp;
    private int m_triggerCount;

    internal TriggerPass(CollisionLayers layers) => m_layers = layers;

    /// <summary>How many trigger pairs overlap right now.</summary>
    public int PairCount => m_pairs.Count;

    /// <summary>Finds the overlapping pairs with a trigger among <paramref name="colliders"/>: sweep and prune on x, then exact tests.</summary>
    public void Update(List<Collider> colliders)
    {
        m_triggerStamp++;
        m_triggerCount = 0;
        if (m_sweep.Length < colliders.Count)
        {
            Array.Resize(ref m_sweep, colliders.Count * 2);
        }

        // The sweep keeps last step's order: drop what left the world, append what joined, then re-sort what moved.
        int kept = 0;
        for (int i = 0; i < m_sweepCount; i++)
        {
            Collider c = m_sweep[i];
            if (c.m_worldIndex >= 0 && c.m_sweptBy == this)
            {
                m_sweep[kept++] = c;
            }
            else if (c.m_sweptBy == this)
            {
                c.m_sweptBy = null;
            }
        }

        Array.Clear(m_sweep, kept, m_sweepCount - kept);
        m_sweepCount = kept;
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = colliders[i];
            c.ComputeVolume(ref c.m_volume);
            if (c.IsTrigger)
            {
                m_triggerCount++;
            }

            if (c.m_sweptBy != this)
            {
                c.m_sweptBy = this;
                m_sweep[m_sweepCount++] = c;
                m_sweepJoined++;
            }
        }

        if (m_triggerCount > 0 || m_pairs.Count > 0)
        {
            SortSweep(m_sweepJoined);
            m_sweepJoined = 0;
            FindPairs();
        }

        CollectExits();
    }

    /// <summary>
    /// Orders the sweep by the bounds' lower x. Kept colliders move little between steps, so an insertion sort is
    /// near linear; a crowd that joined at once (a level being laid out) is sorted in n log n instead.
    /// </summary>
    private void SortSweep(int joined)
    {
        Collider[] items = m_sweep;
        if (joined > 32)
        {
            Array.Sort(items, 0, m_sweepCount, SweepOrder.Instance);
            return;
        }

        for (int i = 1; i < m_sweepCount; i++)
        {
            Collider item = items[i];
            float key = item.m_volume.Min.X;
            int j = i - 1;
            while (j >= 0 && items[j].m_volume.Min.X > key)
            {
                items[j + 1] = items[j];
                j--;
            }

            items[j + 1] = item;
        }
    }

    private void FindPairs()
    {
        Collider[] items = m_sweep;
        for (int i = 0; i < m_sweepCount; i++)
        {
            Collider a = items[i];
            ref ColliderVolume va = ref a.m_volume;
            for (int j = i + 1; j < m_sweepCount; j++)
            {
                Collider b = items[j];
                ref ColliderVolume vb = ref b.m_volume;
                if (vb.Min.X > va.Max.X)
                {
                    break;
                }

                if ((!a.IsTrigger && !b.IsTrigger)
                    || vb.Min.Y > va.Max.Y || vb.Max.Y < va.Min.Y || vb.Min.Z > va.Max.Z || vb.Max.Z < va.Min.Z)
                {
                    continue;
                }

                // Two static colliders never meet, nor do two parts of one body.
                if ((a.m_owner is null && b.m_owner is null) || (a.m_owner is not null && a.m_owner == b.m_owner))
                {
                    continue;
                }

                if (!m_layers.CanCollide(a, b) || !VolumeOverlap.Test(in va, in vb))
                {
                    continue;
                }

                ulong key = CollisionLayers.PairKey(a, b);
                ref TriggerPair pair = ref CollectionsMarshal.GetValueRefOrAddDefault(m_pairs, key, out bool exists);
                if (exists && pair.GenerationA == pair.A.m_generation && pair.GenerationB == pair.B.m_generation)
                {
                    pair.Stamp = m_triggerStamp;
                    continue;
                }

                pair.A = a;
                pair.B = b;
                pair.GenerationA = a.m_generation;
                pair.GenerationB = b.m_generation;
                pair.Stamp = m_triggerStamp;
                m_events.Add(new TriggerEvent(a, b, true));
            }
        }
    }

    /// <summary>Pairs not seen this step end: an exit when both stayed in the world, quietly otherwise.</summary>
    private void CollectExits()
    {
        if (m_pairs.Count == 0)
        {
            return;
        }

        m_stalePairs.Clear();
        foreach (KeyValuePair<ulong, TriggerPair> entry in m_pairs)
        {
            if (entry.Value.Stamp != m_triggerStamp)
            {
                m_stalePairs.Add(entry.Key);
            }
        }

        for (int i = 0; i < m_stalePairs.Count; i++)
        {
            m_pairs.Remove(m_stalePairs[i], out TriggerPair pair);
            bool stayed = pair.GenerationA == pair.A.m_generation && pair.GenerationB == pair.B.m_generation
                && pair.A.m_worldIndex >= 0 && pair.B.m_worldIndex >= 0;
            if (stayed)
            {
                m_events.Add(new TriggerEvent(pair.A, pair.B, false));
            }
        }
    }

    /// <summary>
    /// Starts the sweep again from the world's colliders as they are next listed, and lists the overlapping pairs in
    /// the order of their keys, so that neither keeps the order of what came and went before (the world is made anew).
    /// </summary>
    public void Restart()
    {
        for (int i = 0; i < m_sweepCount; i++)
        {
            m_sweep[i].m_sweptBy = null;
        }

        Array.Clear(m_sweep, 0, m_sweepCount);
        m_sweepCount = 0;
        m_sweepJoined = 0;
        var pairs = new List<KeyValuePair<ulong, TriggerPair>>(m_pairs);
        pairs.Sort(static (a, b) => a.Key.CompareTo(b.Key));
        m_pairs.Clear();
        for (int i = 0; i < pairs.Count; i++)
        {
            m_pairs.Add(pairs[i].Key, pairs[i].Value);
        }
    }

    /// <summary>Calls the trigger hooks after the step; a callback may deactivate, move or destroy anything.</summary>
    public void Deliver()
    {
        for (int i = 0; i < m_events.Count; i++)
        {
            TriggerEvent e = m_events[i];
            Deliver(e.A, e.B, e.Enter);
            Deliver(e.B, e.A, e.Enter);
        }

        m_events.Clear();
    }

    private static void Deliver(Collider self, Collider other, bool enter)
    {
        if (self.IsDestroyed || (enter && (self.m_worldIndex < 0 || other.m_worldIndex < 0)))
        {
            return;
        }

        GameObject go = self.GameObject;
        SendTo(go, other, enter);
        Rigidbody? owner = self.m_owner;
        if (owner is not null && !owner.IsDestroyed && owner.GameObject != go)
        {
            SendTo(owner.GameObject, other, enter);
        }
    }

    private static void SendTo(GameObject go, Collider other, bool enter)
    {
        for (int i = 0; i < go.ComponentCount; i++)
        {
            if (go.ComponentAt(i) is Behaviour { IsActiveAndEnabled: true } behaviour and not Collider)
            {
                HookInvoker.InvokeTrigger(behaviour, other, enter);
            }
        }
    }
}
