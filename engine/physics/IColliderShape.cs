namespace Sinkfall.Engine.Physics;

/// <summary>A physics shape that knows the collider it was made for (filters and ray casts read it).</summary>
internal interface IColliderShape
{
    Collider Owner { get; }
}
