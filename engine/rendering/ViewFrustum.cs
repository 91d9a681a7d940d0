namespace Sinkfall.Engine.Rendering;

/// <summary>
/// The six planes of a camera's view volume, taken from its view-projection matrix (row vectors: clip = world ·
/// matrix, visible where −w ≤ x, y, z ≤ w), for skipping what the camera cannot see before it is sent to draw.
/// </summary>
public readonly struct ViewFrustum
{
    private readonly Vector4 m_left;
    private readonly Vector4 m_right;
    private readonly Vector4 m_bottom;
    private readonly Vector4 m_top;
    private readonly Vector4 m_near;
    private readonly Vector4 m_far;

    public ViewFrustum(in Matrix4x4 viewProjection)
    {
        Matrix4x4 m = viewProjection;
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        m_left = w + x;
        m_right = w - x;
        m_bottom = w + y;
        m_top = w - y;

        // −w ≤ z keeps a little in front of a zero-to-one projection's near plane: never culls what is seen.
        m_near = w + z;
        m_far = w - z;
    }

    /// <summary>False only when the box from <paramref name="min"/> to <paramref name="max"/> is wholly outside one plane.</summary>
    public bool Intersects(Vector3 min, Vector3 max) =>
        Inside(m_left, min, max) && Inside(m_right, min, max) && Inside(m_bottom, min, max)
        && Inside(m_top, min, max) && Inside(m_near, min, max) && Inside(m_far, min, max);

    /// <summary>
    /// True when every line of sight through the view, from its near plane to its far plane, crosses the level
    /// plane at <paramref name="height"/> going down: a ground there, wide enough, hides everything beyond it.
    /// </summary>
    public static bool PlaneFillsView(in Matrix4x4 viewProjection, float height)
    {
        if (!Matrix4x4.Invert(viewProjection, out Matrix4x4 inverse))
        {
            return false;
        }

        // Points on the near and far planes move linearly across the view, so its corners decide for all of it.
        for (int corner = 0; corner < 4; corner++)
        {
            float x = (corner & 1) == 0 ? -1f : 1f;
            float y = (corner & 2) == 0 ? -1f : 1f;
            if (!(Unproject(inverse, x, y, -1f).Y > height) || !(Unproject(inverse, x, y, 1f).Y < height))
            {
                return false;
            }
        }

        return true;
    }

    private static Vector3 Unproject(in Matrix4x4 inverse, float x, float y, float z)
    {
        Vector4 p = Vector4.Transform(new Vector4(x, y, z, 1f), inverse);
        return MathF.Abs(p.W) > 1e-12f ? new Vector3(p.X, p.Y, p.Z) / p.W : new Vector3(float.NaN);
    }

    // The box's corner furthest along the plane's normal decides: if even that one is behind, all of it is.
    private static bool Inside(Vector4 plane, Vector3 min, Vector3 max)
    {
        float px = plane.X >= 0f ? max.X : min.X;
        float py = plane.Y >= 0f ? max.Y : min.Y;
        float pz = plane.Z >= 0f ? max.Z : min.Z;
        return (plane.X * px) + (plane.Y * py) + (plane.Z * pz) + plane.W >= 0f;
    }
}
