using Jitter2.Collision.Shapes;

namespace Sinkfall.Engine.Physics;

/// <summary>A sphere shape centred on its body, made for one collider.</summary>
internal sealed class OwnedSphereShape(Collider owner, float radius) : SphereShape(radius), IColliderShape
{
    public Collider Owner => owner;
}
