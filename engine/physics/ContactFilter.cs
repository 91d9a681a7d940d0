/*
 * Answers Jitter's broad-phase and narrow-phase filter calls with one shared rule, asked of the
 * colliders that own the two shapes.
 */
using Jitter2.Collision.Shapes;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Sinkfall.Engine.Physics;

/// <summary>Lets the layer matrix and the ignored pairs decide which shapes touch.</summary>
internal sealed class ContactFilter(PhysicsWorld world) : IBroadPhaseFilter, INarrowPhaseFilter
{
    /// <summary>
    /// A proxy without an owning collider skips the rule and passes.
    /// </summary>
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is not IColliderShape a || proxyB is not IColliderShape b || Allowed(a.Owner, b.Owner);

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration) =>
        shapeA is not IColliderShape a || shapeB is not IColliderShape b || Allowed(a.Owner, b.Owner);

    /// <summary>
    /// Shapes of one collider, such as neighbouring mesh prisms, never touch each other.
    /// </summary>
    private bool Allowed(Collider a, Collider b) => a != b && world.CanCollide(a, b);
}
