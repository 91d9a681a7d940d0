/*
 * Turns the physics world's colliders into blockers for a surface's snapshot. CollectBlockers
 * calls CollectColliders, which appends to the shared list one blocker for each collider that
 * passes its filter, and FromVolume picks the blocker's form from the volume's kind.
 */
using Sinkfall.Engine.Physics;

namespace Sinkfall.Engine.Navigation;

/// <summary>Solid colliders on a surface's blocking layers are its blockers.</summary>
public sealed partial class NavigationSystem
{
    // Boxes, spheres and capsules that are not triggers; mesh colliders are ground, not blockers.
    private void CollectColliders(NavSurface surface, List<NavBlocker> into)
    {
        IReadOnlyList<Collider> colliders = m_context.Physics.Colliders;
        int mask = surface.BlockingLayers;
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = colliders[i];
            int layer = c.GameObject.Layer;
            // The mask has one bit per layer: mask 1 lets through layer 0 only, mask 5 layers 0
            // and 2.
            if (c.IsTrigger || c is MeshCollider || (mask & (1 << layer)) == 0 || !c.IsActiveAndEnabled)
            {
                continue;
            }

            // Computed from the transform now, as the collider's stored volume dates from the last
            // physics step.
            ColliderVolume v = default;
            c.ComputeVolume(ref v);
            into.Add(FromVolume(in v, layer));
        }
    }

    internal static NavBlocker FromVolume(in ColliderVolume v, int layer)
    {
        switch (v.Kind)
        {
            case ColliderShapeKind.Box:
                // Rotation comes first, then translation, so the box turns about its own centre;
                // scale is already in HalfExtents.
                Matrix4x4 pose = Matrix4x4.CreateFromQuaternion(v.Rotation) * Matrix4x4.CreateTranslation(v.Center);
                return NavBlocker.Box(pose, Vector3.Zero, v.HalfExtents * 2f, layer);
            case ColliderShapeKind.Capsule:
                Vector3 axis = Vector3.Transform(Vector3.UnitY, v.Rotation) * v.HalfLength;
                Vector3 a = v.Center - axis, b = v.Center + axis;
                float minY = MathF.Min(a.Y, b.Y) - v.Radius, maxY = MathF.Max(a.Y, b.Y) + v.Radius;
                var flat = new Vector2(b.X - a.X, b.Z - a.Z);
                float length = flat.Length();
                // An upright capsule is a circle from above, and dividing by its near-zero length
                // would give no usable direction.
                if (length < 1e-3f)
                {
                    return NavBlocker.Circle(new Vector2(v.Center.X, v.Center.Z), v.Radius, minY, maxY, layer);
                }

                // The capsule seen from above, as the rectangle around its two end circles.
                Vector2 u = flat / length * v.Radius, n = new Vector2(-u.Y, u.X);
                var start = new Vector2(a.X, a.Z);
                var end = new Vector2(b.X, b.Z);
                // Corners run in order round the rectangle: ends (-1, 0) and (1, 0) with radius
                // 0.5 span -1.5 to 1.5 by -0.5 to 0.5.
                Span<Vector2> corners = [start - u - n, start - u + n, end + u + n, end + u - n];
                return NavBlocker.Polygon(corners, minY, maxY, layer);
            default:
                return NavBlocker.Circle(new Vector2(v.Center.X, v.Center.Z), v.Radius, v.Center.Y - v.Radius, v.Center.Y + v.Radius, layer);
        }
    }
}
