using Jitter2;
using Jitter2.Dynamics;
using Sinkfall.Engine.Core;

namespace Sinkfall.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private static readonly Comparison<EngineObject> m_byMaking = static (a, b) => a.InstanceId.CompareTo(b.InstanceId);

    private bool m_renewAsked;

    /// <summary>
    /// Asks for the library world to be made anew at the end of this frame, once the frame's destroyed objects left:
    /// what lives then goes into a fresh world in the order it was made in, at rest, awake, with new shapes. The
    /// library's own state (body order, sleep timers, contact caches, its tree, its ids) then no longer depends on
    /// what came and went before, and a game set up anew steps as one set up in a fresh engine.
    /// </summary>
    public void RenewAtEndOfFrame() => m_renewAsked = true;

    internal void RenewIfAsked()
    {
        if (!m_renewAsked || m_disposed)
        {
            return;
        }

        m_renewAsked = false;
        Renew();
    }

    private void Renew()
    {
        for (int i = 0; i < m_dirty.Count; i++)
        {
            m_dirty[i].m_dirty = false;
        }

        m_dirty.Clear();
        for (int i = 0; i < m_colliders.Count; i++)
        {
            Collider c = m_colliders[i];
            if (c is MeshCollider mesh)
            {
                mesh.ForgetShapes(this);
            }
            else
            {
                DetachShapes(c);
            }

            c.m_spareShape = null;
        }

        for (int i = 0; i < m_bodies.Count; i++)
        {
            Rigidbody rb = m_bodies[i];
            rb.m_colliders.Clear();
            rb.m_body = null;
            rb.ForgetMotion();
        }

        m_spareBodies.Clear();
        Vector3 gravity = Gravity;
        World old = m_world;

        m_world = MakeWorld(m_filter);

        // The old world's lists had grown to what a game needs; the new one starts with that room, not in play.
        WorldRoom.Carry(old, m_world);
        old.Dispose();
        Gravity = gravity;
        m_bodies.Sort(m_byMaking);
        m_colliders.Sort(m_byMaking);
        m_meshColliders.Sort(m_byMaking);
        for (int i = 0; i < m_bodies.Count; i++)
        {
            Rigidbody rb = m_bodies[i];
            rb.m_worldIndex = i;
            GiveBody(rb);
        }

        m_ownersDirty = true;
        for (int i = 0; i < m_colliders.Count; i++)
        {
            Collider c = m_colliders[i];
            c.m_worldIndex = i;
            c.m_syncedVersion = -1;
            MarkDirty(c);
        }

        m_triggers.Restart();
    }
}
