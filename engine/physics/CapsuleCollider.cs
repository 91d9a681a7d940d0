using Jitter2.Collision.Shapes;

namespace Sinkfall.Engine.Physics;

/// <summary>A capsule collider: <see cref="Height"/> end to end (caps included) along the local axis <see cref="Direction"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 m_center;
    private float m_radius = 0.5f;
    private float m_height = 2f;
    private int m_direction = 1;

    /// <summary>The capsule centre in local space.</summary>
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

    /// <summary>The full height including both caps, in local units.</summary>
    public float Height
    {
        get => m_height;
        set
        {
            m_height = value;
            MarkShapeChanged();
        }
    }

    /// <summary>The local axis of the capsule: 0 x, 1 y (the default), 2 z.</summary>
    public int Direction
    {
        get => m_direction;
        set
        {
            m_direction = System.Math.Clamp(value, 0, 2);
            MarkShapeChanged();
        }
    }

    internal override void ComputeVolume(ref ColliderVolume volume)
    {
        WorldPose(Transform, m_center, out volume.Center, out Quaternion rotation, out Vector3 scale);
        Scaled(scale, out volume.Radius, out volume.HalfLength);
        volume.Kind = ColliderShapeKind.Capsule;
        volume.Rotation = rotation * AxisRotation();
        volume.ComputeBounds();
    }

    internal override RigidBodyShape? CreateShape(Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        Scaled(scale, out float radius, out float halfLength);
        radius = MathF.Max(radius, 1e-3f);
        Vector3 centre = offset + Vector3.Transform(m_center * scale, rotation);
        Quaternion axis = rotation * AxisRotation();
        return OwnedTransformedShape.Centred(centre, axis)
            ? new OwnedCapsuleShape(this, radius, 2f * halfLength)
            : OwnedTransformedShape.Wrap(this, new CapsuleShape(radius, 2f * halfLength), centre, axis);
    }

    /// <summary>Turns the physics capsule (always along y) onto the chosen axis.</summary>
    private Quaternion AxisRotation() => m_direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    private void Scaled(Vector3 scale, out float radius, out float halfLength)
    {
        Vector3 s = Vector3.Abs(scale);
        float along = m_direction switch { 0 => s.X, 2 => s.Z, _ => s.Y };
        float across = m_direction switch { 0 => MathF.Max(s.Y, s.Z), 2 => MathF.Max(s.X, s.Y), _ => MathF.Max(s.X, s.Z) };
        radius = m_radius * across;
        halfLength = MathF.Max(0f, (m_height * along * 0.5f) - radius);
    }
}
