using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Sinkfall.Engine;

/// <summary>A shape moved and turned inside its body (a child collider of a compound, a centre offset, a capsule axis).</summary>
internal sealed class OwnedTransformedShape(Collider owner, RigidBodyShape shape, JVector translation, JMatrix rotation)
    : TransformedShape(shape, translation, rotation), IColliderShape
{
    public Collider Owner => owner;

    /// <summary>The shape for <paramref name="plain"/> placed at <paramref name="offset"/>, wrapped only when it is not at the body's origin.</summary>
    public static RigidBodyShape Place(Collider owner, RigidBodyShape plain, RigidBodyShape owned, Vector3 offset, Quaternion rotation)
    {
        bool centred = offset.LengthSquared() < 1e-12f && MathF.Abs(MathF.Abs(rotation.W) - 1f) < 1e-6f;
        return centred ? owned : new OwnedTransformedShape(owner, plain, JitterMath.ToJ(offset), JitterMath.ToJMatrix(rotation));
    }
}
