using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Sinkfall.Engine.Physics;

/// <summary>A shape moved and turned inside its body (a child collider of a compound, a centre offset, a capsule axis).</summary>
internal sealed class OwnedTransformedShape(Collider owner, RigidBodyShape shape, JVector translation, JMatrix rotation)
    : TransformedShape(shape, translation, rotation), IColliderShape
{
    public Collider Owner => owner;

    /// <summary>True when a shape at <paramref name="offset"/> and <paramref name="rotation"/> sits at its body's origin and needs no wrapping.</summary>
    public static bool Centred(Vector3 offset, Quaternion rotation) =>
        offset.LengthSquared() < 1e-12f && MathF.Abs(MathF.Abs(rotation.W) - 1f) < 1e-6f;

    /// <summary><paramref name="plain"/> moved to <paramref name="offset"/> and turned by <paramref name="rotation"/> inside its body.</summary>
    public static RigidBodyShape Wrap(Collider owner, RigidBodyShape plain, Vector3 offset, Quaternion rotation) =>
        new OwnedTransformedShape(owner, plain, JitterMath.ToJ(offset), JitterMath.ToJMatrix(rotation));
}
