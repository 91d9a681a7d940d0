using Sinkfall.Engine.Math;

namespace Sinkfall.Engine.Navigation;

/// <summary>
/// Something that keeps agents off the ground below it, as plain data copied on the main thread: its footprint
/// in the xz plane (a convex polygon or a circle), its vertical extent and its layer.
/// </summary>
public struct NavBlocker
{
    /// <summary>Polygon or circle.</summary>
    public NavBlockerShape Shape;

    /// <summary>The layer of the object it comes from; surfaces only use blockers on their blocking layers.</summary>
    public int Layer;

    /// <summary>Lowest world y of the blocker.</summary>
    public float MinY;

    /// <summary>Highest world y of the blocker.</summary>
    public float MaxY;

    /// <summary>Centre of a circle (x, z).</summary>
    public Vector2 Center;

    /// <summary>Radius of a circle.</summary>
    public float Radius;

    /// <summary>Number of polygon corners in <see cref="Points"/>.</summary>
    public int PointCount;

    /// <summary>The convex polygon's corners (x, z), counter-clockwise seen from above.</summary>
    public NavFootprintPoints Points;

    /// <summary>A box's space (its object's local-to-world matrix).</summary>
    public Matrix4x4 BoxMatrix;

    /// <summary>A box's centre in its space.</summary>
    public Vector3 BoxCenter;

    /// <summary>A box's size in its space.</summary>
    public Vector3 BoxSize;

    /// <summary>A circle of <paramref name="radius"/> around <paramref name="center"/> (world), from minY to maxY.</summary>
    public static NavBlocker Circle(Vector2 center, float radius, float minY, float maxY, int layer) => new()
    {
        Shape = NavBlockerShape.Circle,
        Center = center,
        Radius = MathF.Max(0f, radius),
        MinY = minY,
        MaxY = maxY,
        Layer = layer,
    };

    /// <summary>
    /// A box of <paramref name="size"/> around <paramref name="center"/> in the space of <paramref name="localToWorld"/>.
    /// It blocks the outline of its eight corners seen from above, so a tilted box blocks what it covers; the outline
    /// is worked out by the build, off the main thread.
    /// </summary>
    public static NavBlocker Box(in Matrix4x4 localToWorld, Vector3 center, Vector3 size, int layer) => new()
    {
        Shape = NavBlockerShape.Box,
        BoxMatrix = localToWorld,
        BoxCenter = center,
        BoxSize = size,
        Layer = layer,
    };

    /// <summary>The convex outline of <paramref name="points"/> (x, z; at most eight are used), from minY to maxY.</summary>
    public static NavBlocker Polygon(ReadOnlySpan<Vector2> points, float minY, float maxY, int layer)
    {
        var blocker = new NavBlocker { Shape = NavBlockerShape.Polygon, MinY = minY, MaxY = maxY, Layer = layer };
        Span<Vector2> copy = stackalloc Vector2[System.Math.Min(points.Length, NavFootprintPoints.Capacity)];
        points[..copy.Length].CopyTo(copy);
        blocker.PointCount = copy.Length == 0 ? 0 : ConvexHull(copy, ref blocker.Points);
        return blocker;
    }

    /// <summary>This blocker as a circle or a polygon: a box becomes the outline of its corners seen from above.</summary>
    public readonly NavBlocker ToFootprint()
    {
        if (Shape != NavBlockerShape.Box)
        {
            return this;
        }

        Vector3 h = BoxSize * 0.5f;
        Span<Vector2> corners = stackalloc Vector2[8];
        float minY = float.MaxValue, maxY = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var local = new Vector3(
                BoxCenter.X + ((i & 1) == 0 ? -h.X : h.X),
                BoxCenter.Y + ((i & 2) == 0 ? -h.Y : h.Y),
                BoxCenter.Z + ((i & 4) == 0 ? -h.Z : h.Z));
            Vector3 w = Vector3.Transform(local, BoxMatrix);
            corners[i] = new Vector2(w.X, w.Z);
            minY = MathF.Min(minY, w.Y);
            maxY = MathF.Max(maxY, w.Y);
        }

        var blocker = new NavBlocker { Shape = NavBlockerShape.Polygon, MinY = minY, MaxY = maxY, Layer = Layer };
        blocker.PointCount = ConvexHull(corners, ref blocker.Points);
        return blocker;
    }

    /// <summary>The smallest and largest x and z of the footprint.</summary>
    public readonly (Vector2 Min, Vector2 Max) FootprintBounds()
    {
        if (Shape == NavBlockerShape.Box)
        {
            return ToFootprint().FootprintBounds();
        }

        if (Shape == NavBlockerShape.Circle)
        {
            var r = new Vector2(Radius);
            return (Center - r, Center + r);
        }

        if (PointCount == 0)
        {
            return (Vector2.Zero, Vector2.Zero);
        }

        Vector2 min = Points[0], max = Points[0];
        for (int i = 1; i < PointCount; i++)
        {
            min = Vector2.Min(min, Points[i]);
            max = Vector2.Max(max, Points[i]);
        }

        return (min, max);
    }

    /// <summary>Distance from <paramref name="p"/> to the footprint; zero inside it.</summary>
    public readonly float DistanceTo(Vector2 p)
    {
        if (Shape == NavBlockerShape.Box)
        {
            return ToFootprint().DistanceTo(p);
        }

        if (Shape == NavBlockerShape.Circle)
        {
            return MathF.Max(0f, Vector2.Distance(p, Center) - Radius);
        }

        if (PointCount == 0)
        {
            return float.PositiveInfinity;
        }

        if (PointCount == 1)
        {
            return Vector2.Distance(p, Points[0]);
        }

        bool inside = PointCount >= 3;
        float best = float.PositiveInfinity;
        for (int i = 0; i < PointCount; i++)
        {
            Vector2 a = Points[i];
            Vector2 b = Points[(i + 1) % PointCount];
            Vector2 ab = b - a;
            if (Cross(ab, p - a) < 0f)
            {
                inside = false;
            }

            float len2 = ab.LengthSquared();
            float t = len2 > 0f ? Mathf.Clamp01(Vector2.Dot(p - a, ab) / len2) : 0f;
            best = MathF.Min(best, Vector2.DistanceSquared(p, a + (ab * t)));
        }

        return inside ? 0f : MathF.Sqrt(best);
    }

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    // Monotone chain over at most eight points; the result is counter-clockwise (x right, z up).
    private static int ConvexHull(Span<Vector2> pts, ref NavFootprintPoints hull)
    {
        pts.Sort(static (a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));
        Span<Vector2> h = stackalloc Vector2[2 * NavFootprintPoints.Capacity + 2];
        int k = 0;
        for (int i = 0; i < pts.Length; i++)
        {
            while (k >= 2 && Cross(h[k - 1] - h[k - 2], pts[i] - h[k - 2]) <= 1e-9f)
            {
                k--;
            }

            h[k++] = pts[i];
        }

        for (int i = pts.Length - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && Cross(h[k - 1] - h[k - 2], pts[i] - h[k - 2]) <= 1e-9f)
            {
                k--;
            }

            h[k++] = pts[i];
        }

        int count = System.Math.Min(System.Math.Max(k - 1, 1), NavFootprintPoints.Capacity);
        for (int i = 0; i < count; i++)
        {
            hull[i] = h[i];
        }

        return count;
    }
}
