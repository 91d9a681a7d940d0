namespace Sinkfall.Engine.Physics;

/// <summary>
/// A collider's volume in world space after scale: a box (half extents), a sphere (radius) or a capsule (radius and
/// half length of its core segment along the rotation's y axis), with its axis-aligned bounds.
/// </summary>
internal struct ColliderVolume
{
    public ColliderShapeKind Kind;
    public Vector3 Center;
    public Quaternion Rotation;
    public Vector3 HalfExtents;
    public float Radius;
    public float HalfLength;
    public Vector3 Min;
    public Vector3 Max;

    public void ComputeBounds()
    {
        Vector3 extent;
        switch (Kind)
        {
            case ColliderShapeKind.Box:
                Matrix4x4 m = Matrix4x4.CreateFromQuaternion(Rotation);
                extent = new Vector3(
                    (MathF.Abs(m.M11) * HalfExtents.X) + (MathF.Abs(m.M21) * HalfExtents.Y) + (MathF.Abs(m.M31) * HalfExtents.Z),
                    (MathF.Abs(m.M12) * HalfExtents.X) + (MathF.Abs(m.M22) * HalfExtents.Y) + (MathF.Abs(m.M32) * HalfExtents.Z),
                    (MathF.Abs(m.M13) * HalfExtents.X) + (MathF.Abs(m.M23) * HalfExtents.Y) + (MathF.Abs(m.M33) * HalfExtents.Z));
                break;
            case ColliderShapeKind.Capsule:
                Vector3 axis = Vector3.Transform(Vector3.UnitY, Rotation) * HalfLength;
                extent = Vector3.Abs(axis) + new Vector3(Radius);
                break;
            default:
                extent = new Vector3(Radius);
                break;
        }

        Min = Center - extent;
        Max = Center + extent;
    }
}
