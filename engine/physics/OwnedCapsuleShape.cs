using Jitter2.Collision.Shapes;

namespace Sinkfall.Engine.Physics;

/// <summary>A capsule shape along its body's y axis, made for one collider.</summary>
internal sealed class OwnedCapsuleShape(Collider owner, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public Collider Owner => owner;
}
