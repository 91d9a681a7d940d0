namespace Sinkfall.Engine.Raylib.World;

/// <summary>The ellipse on the ground that a box covers, as seen from straight above.</summary>
public static class ShadowFootprint
{
    /// <summary>
    /// The symmetric 2 × 2 matrix [a b; b c] that maps the unit disc onto the ellipse round the ground footprint of
    /// <paramref name="bounds"/> placed by <paramref name="world"/> (half-axes on x and z). False when the box
    /// covers no ground (a point, or a flat box seen edge on).
    /// </summary>
    public static bool Ellipse((Vector3 Min, Vector3 Max) bounds, in Matrix4x4 world, out float a, out float b, out float c)
    {
        Vector3 half = (bounds.Max - bounds.Min) * 0.5f;

        // Each local half-axis as placed in the world, seen from above; their sum of outer products is the
        // ellipse's square (S), and its square root maps the disc onto it.
        float ax = world.M11 * half.X, az = world.M13 * half.X;
        float bx = world.M21 * half.Y, bz = world.M23 * half.Y;
        float cx = world.M31 * half.Z, cz = world.M33 * half.Z;
        float sxx = (ax * ax) + (bx * bx) + (cx * cx);
        float sxz = (ax * az) + (bx * bz) + (cx * cz);
        float szz = (az * az) + (bz * bz) + (cz * cz);
        float det = MathF.Max(0f, (sxx * szz) - (sxz * sxz));
        float root = MathF.Sqrt(det);
        float norm = MathF.Sqrt(sxx + szz + (2f * root));
        if (norm < 1e-4f)
        {
            a = b = c = 0f;
            return false;
        }

        a = (sxx + root) / norm;
        b = sxz / norm;
        c = (szz + root) / norm;
        return true;
    }
}
