/*
 * Describes one sphere in two forms from the same local centre and radius: a world volume,
 * recomputed at every trigger pass update, and a shape for the physics simulation.
 */
using Jitter2.Collision.Shapes;

namespace Sinkfall.Engine.Physics;

/// <summary>A sphere collider of <see cref="Radius"/> around <see cref="Center"/>; the largest scale axis scales it.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 m_center;
    private float m_radius = 0.5f;

    /// <summary>The sphere centre in local space.</summary>
    public Vector3 Center
    {
        get => m_center;
        set
        {
            m_center = value;
            MarkShapeChanged();
        }
    }

    /// <summary>The radius in local units.</summary>
    public float Radius
    {
        get => m_radius;
        set
        {
            m_radius = value;
            MarkShapeChanged();
        }
    }

    internal override void ComputeVolume(ref ColliderVolume volume)
    {
        WorldPose(Transform, m_center, out volume.Center, out volume.Rotation, out Vector3 scale);
        volume.Kind = ColliderShapeKind.Sphere;
        volume.Radius = ScaledRadius(scale);
        volume.ComputeBounds();
    }

    internal override RigidBodyShape? CreateShape(Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        // The floor gives a zero radius or scale a shape of radius 0.001; ComputeVolume has no
        // such floor.
        float radius = MathF.Max(ScaledRadius(scale), 1e-3f);
        // Scale stretches the centre per axis before the turn; the sphere itself takes the
        // identity rotation, since turning it changes nothing.
        Vector3 centre = offset + Vector3.Transform(m_center * scale, rotation);
        return OwnedTransformedShape.Centred(centre, Quaternion.Identity)
            ? new OwnedSphereShape(this, radius)
            : OwnedTransformedShape.Wrap(this, new SphereShape(radius), centre, Quaternion.Identity);
    }

    /// <summary>
    /// Absolute values make a mirrored axis count by its size: radius 0.5 under scale (1, -3, 2)
    /// gives 1.5.
    /// </summary>
    private float ScaledRadius(Vector3 scale)
    {
        Vector3 s = Vector3.Abs(scale);
        return m_radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
    }
}
