using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Sinkfall.Engine.Physics;

/// <summary>A box shape centred on its body, made for one collider.</summary>
internal sealed class OwnedBoxShape(Collider owner, JVector size) : BoxShape(size), IColliderShape
{
    public Collider Owner => owner;
}
