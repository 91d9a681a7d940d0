using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Sinkfall.Engine.Physics;

/// <summary>A box collider: <see cref="Size"/> in the object's local space around <see cref="Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 m_center;
    private Vector3 m_size = Vector3.One;

    /// <summary>The box centre in local space.</summary>
    public Vector3 Center
    {
        get => m_center;
        set
        {
            m_center = value;
            MarkShapeChanged();
        }
    }

    /// <summary>The full size of the box in local space (scaled by the transform).</summary>
    public Vector3 Size
    {
        get => m_size;
        set
        {
            m_size = value;
            MarkShapeChanged();
        }
    }

    internal override void ComputeVolume(ref ColliderVolume volume)
    {
        WorldPose(Transform, m_center, out volume.Center, out volume.Rotation, out Vector3 scale);
        volume.Kind = ColliderShapeKind.Box;
        volume.HalfExtents = Vector3.Abs(m_size * scale) * 0.5f;
        volume.ComputeBounds();
    }

    internal override RigidBodyShape? CreateShape(Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        JVector size = JitterMath.ToJ(Vector3.Max(Vector3.Abs(m_size * scale), new Vector3(1e-3f)));
        Vector3 centre = offset + Vector3.Transform(m_center * scale, rotation);
        return OwnedTransformedShape.Centred(centre, rotation)
            ? new OwnedBoxShape(this, size)
            : OwnedTransformedShape.Wrap(this, new BoxShape(size), centre, rotation);
    }
}
