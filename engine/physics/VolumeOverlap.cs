/*
 * Decides whether two posed colliders overlap, by a distance check for two spheres and by the
 * library's narrow phase for other pairs. Test builds the library shape of the first collider,
 * With builds that of the second, and Pair adds both poses and runs the query. No state is kept
 * between calls.
 */
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Sinkfall.Engine.Physics;

/// <summary>Exact overlap of two collider volumes (boxes, spheres, capsules) by the physics library's GJK.</summary>
internal static class VolumeOverlap
{
    /// <summary>Flat meshes and zero-sized colliders still get a sliver of volume (the library rejects zero extents).</summary>
    private const float MinExtent = 1e-4f;

    public static bool Test(in ColliderVolume a, in ColliderVolume b)
    {
        if (a.Kind == ColliderShapeKind.Sphere && b.Kind == ColliderShapeKind.Sphere)
        {
            float r = a.Radius + b.Radius;
            // Comparing squares avoids a square root, and touching counts as overlap: radii 1 and
            // 2 with centres 3 apart give 9 <= 9.
            return Vector3.DistanceSquared(a.Center, b.Center) <= r * r;
        }

        // A kind other than box or sphere is taken as a capsule, here and in With.
        return a.Kind switch
        {
            ColliderShapeKind.Box => With(SupportPrimitives.CreateBox(Thick(a.HalfExtents)), in a, in b),
            ColliderShapeKind.Sphere => With(SupportPrimitives.CreateSphere(MathF.Max(a.Radius, MinExtent)), in a, in b),
            _ => With(SupportPrimitives.CreateCapsule(MathF.Max(a.Radius, MinExtent), MathF.Max(a.HalfLength, MinExtent)), in a, in b),
        };
    }

    private static bool With<TA>(TA sa, in ColliderVolume a, in ColliderVolume b)
        where TA : struct, ISupportMappable => b.Kind switch
        {
            ColliderShapeKind.Box => Pair(sa, SupportPrimitives.CreateBox(Thick(b.HalfExtents)), in a, in b),
            ColliderShapeKind.Sphere => Pair(sa, SupportPrimitives.CreateSphere(MathF.Max(b.Radius, MinExtent)), in a, in b),
            _ => Pair(sa, SupportPrimitives.CreateCapsule(MathF.Max(b.Radius, MinExtent), MathF.Max(b.HalfLength, MinExtent)), in a, in b),
        };

    /// <summary>
    /// The struct type parameters let both shapes reach the library without boxing.
    /// </summary>
    private static bool Pair<TA, TB>(TA sa, TB sb, in ColliderVolume a, in ColliderVolume b)
        where TA : struct, ISupportMappable
        where TB : struct, ISupportMappable
    {
        JQuaternion qa = JitterMath.ToJ(a.Rotation), qb = JitterMath.ToJ(b.Rotation);
        JVector pa = JitterMath.ToJ(a.Center), pb = JitterMath.ToJ(b.Center);
        return NarrowPhase.Overlap(in sa, in sb, in qa, in qb, in pa, in pb);
    }

    /// <summary>
    /// Clamps each axis separately: half extents (2, 0, 3) become (2, 0.0001, 3).
    /// </summary>
    private static JVector Thick(Vector3 halfExtents) => JitterMath.ToJ(Vector3.Max(halfExtents, new Vector3(MinExtent)));
}
