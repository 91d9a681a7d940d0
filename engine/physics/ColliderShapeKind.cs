namespace Sinkfall.Engine.Physics;

/// <summary>The convex volume a collider stands for in overlap tests.</summary>
internal enum ColliderShapeKind
{
    Box,
    Sphere,
    Capsule,
}
