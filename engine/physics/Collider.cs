using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Sinkfall.Engine.Core;

namespace Sinkfall.Engine.Physics;

/// <summary>
/// Base of every collider: a shape on a game object, solid or a trigger. It belongs to the nearest rigid body on its
/// object or a parent (a compound body); without one it is static. Deactivated or disabled colliders leave the world.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool m_isTrigger;

    /// <summary>A trigger reports overlaps and never pushes.</summary>
    public bool IsTrigger
    {
        get => m_isTrigger;
        set
        {
            if (m_isTrigger == value)
            {
                return;
            }

            m_isTrigger = value;
            MarkShapeChanged();
        }
    }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => IsLive ? PhysicsWorld.FindOwner(this) : null;

    /// <summary>The world-space axis-aligned bounds of the collider as of the last physics step.</summary>
    public (Vector3 Min, Vector3 Max) Bounds => (m_volume.Min, m_volume.Max);

    [NonSerialized]
    internal Rigidbody? m_owner;

    /// <summary>The physics body the shapes of this collider sit on (the owner's, or a static one of its own).</summary>
    [NonSerialized]
    internal RigidBody? m_host;

    [NonSerialized]
    internal bool m_ownsHost;

    [NonSerialized]
    internal readonly List<RigidBodyShape> m_shapes = new(1);

    [NonSerialized]
    internal int m_worldIndex = -1;

    [NonSerialized]
    internal bool m_dirty;

    /// <summary>Bumped each time the collider leaves the world, so stale trigger pairs are dropped quietly.</summary>
    [NonSerialized]
    internal int m_generation;

    [NonSerialized]
    internal int m_syncedVersion = -1;

    [NonSerialized]
    internal Vector3 m_builtScale;

    [NonSerialized]
    internal Vector3 m_builtOffset;

    [NonSerialized]
    internal Quaternion m_builtRotation;

    [NonSerialized]
    internal ColliderVolume m_volume;

    /// <summary>The trigger pass whose sweep holds this collider, so the sweep keeps its order from step to step.</summary>
    [NonSerialized]
    internal TriggerPass? m_sweptBy;

    /// <summary>The shape taken off when the collider last left its body, put back if neither it nor its pose changed.</summary>
    [NonSerialized]
    internal RigidBodyShape? m_spareShape;

    /// <summary>Set by any change of the shape's properties, so a spare shape is not put back.</summary>
    [NonSerialized]
    internal bool m_shapeChanged;

    /// <summary>Fills the collider's convex volume in world space (scale applied).</summary>
    internal abstract void ComputeVolume(ref ColliderVolume volume);

    /// <summary>Makes the physics shape of this collider, placed at <paramref name="offset"/> and <paramref name="rotation"/> in its host body.</summary>
    internal virtual RigidBodyShape? CreateShape(Vector3 offset, Quaternion rotation, Vector3 scale) => null;

    /// <summary>Called by the shape properties of subclasses: the shapes are rebuilt at the next step.</summary>
    protected void MarkShapeChanged()
    {
        m_shapeChanged = true;
        if (m_worldIndex >= 0)
        {
            Context.Physics.MarkDirty(this);
        }
    }

    internal override void OnBecameLive() => Context.Physics.AddCollider(this);

    internal override void OnBecameNotLive() => Context.Physics.RemoveCollider(this);

    /// <summary>The layer decides what this collider touches: forget the contacts it had and wake its body.</summary>
    internal override void OnLayerChanged()
    {
        if (m_host is { } host && host.IsValid)
        {
            host.ClearContactCache();
            if (host.MotionType != MotionType.Static)
            {
                host.SetActivationState(true);
            }
        }
    }

    internal override void OnRemoved()
    {
        base.OnRemoved();
        Context.Physics.ForgetCollider(this);
    }

    /// <summary>The pose of the collider's transform in world space without scale.</summary>
    internal static void WorldPose(Transform t, Vector3 localCenter, out Vector3 center, out Quaternion rotation, out Vector3 scale)
    {
        scale = t.LossyScale;
        rotation = t.Rotation;
        center = t.Position + Vector3.Transform(localCenter * scale, rotation);
    }
}
