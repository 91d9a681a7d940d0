using Clipper2Lib;

namespace Engine.Tests.Support;

/// <summary>Plane geometry the property tests judge triangles by, written apart from the code under test.</summary>
public static class PlaneGeometry
{
    /// <summary>Signed area of a polygon: positive when counter-clockwise.</summary>
    public static double SignedArea(ReadOnlySpan<Vector2> polygon)
    {
        double twice = 0d;
        for (int i = 0; i < polygon.Length; i++)
        {
            Vector2 a = polygon[i], b = polygon[(i + 1) % polygon.Length];
            twice += ((double)a.X * b.Y) - ((double)b.X * a.Y);
        }

        return twice / 2d;
    }

    /// <summary>Summed signed area of triangles, three corners each.</summary>
    public static double SignedAreaOfTriangles(ReadOnlySpan<Vector2> corners)
    {
        double area = 0d;
        for (int i = 0; i + 2 < corners.Length; i += 3)
        {
            area += SignedArea(corners[i], corners[i + 1], corners[i + 2]);
        }

        return area;
    }

    /// <summary>Signed area of a triangle: positive when counter-clockwise.</summary>
    public static double SignedArea(Vector2 a, Vector2 b, Vector2 c) =>
        ((((double)b.X - a.X) * ((double)c.Y - a.Y)) - (((double)c.X - a.X) * ((double)b.Y - a.Y))) / 2d;

    /// <summary>True when <paramref name="p"/> lies inside <paramref name="polygon"/> (even-odd rule).</summary>
    public static bool Inside(Vector2 p, ReadOnlySpan<Vector2> polygon)
    {
        bool inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            Vector2 a = polygon[i], b = polygon[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < ((b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y)) + a.X)
            {
                inside = !inside;
            }
        }

        return inside;
    }

    /// <summary>Distance from <paramref name="p"/> to the nearest edge of <paramref name="polygon"/>.</summary>
    public static float DistanceToEdges(Vector2 p, ReadOnlySpan<Vector2> polygon)
    {
        float best = float.MaxValue;
        for (int i = 0; i < polygon.Length; i++)
        {
            Vector2 a = polygon[i], b = polygon[(i + 1) % polygon.Length];
            Vector2 ab = b - a;
            float t = ab.LengthSquared() > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
            best = MathF.Min(best, Vector2.Distance(p, a + (t * ab)));
        }

        return best;
    }

    /// <summary>
    /// How many of the triangles (three corners each) hold <paramref name="p"/>, or -1 when it lies on an edge of one,
    /// where two triangles meet and a count would say nothing.
    /// </summary>
    public static int Covering(Vector2 p, ReadOnlySpan<Vector2> corners)
    {
        const double onEdge = 1e-5;
        int count = 0;
        for (int i = 0; i + 2 < corners.Length; i += 3)
        {
            Vector2 a = corners[i], b = corners[i + 1], c = corners[i + 2];
            double d1 = Height(a, b, p), d2 = Height(b, c, p), d3 = Height(c, a, p);
            bool within = (d1 > -onEdge && d2 > -onEdge && d3 > -onEdge) || (d1 < onEdge && d2 < onEdge && d3 < onEdge);
            if (!within)
            {
                continue;
            }

            if (Math.Abs(d1) < onEdge || Math.Abs(d2) < onEdge || Math.Abs(d3) < onEdge)
            {
                return -1;
            }

            count++;
        }

        return count;
    }

    /// <summary>Signed distance of <paramref name="p"/> from the line through <paramref name="a"/> and <paramref name="b"/>, positive on the left.</summary>
    private static double Height(Vector2 a, Vector2 b, Vector2 p)
    {
        double length = Vector2.Distance(a, b);
        return length > 0d ? 2d * SignedArea(a, b, p) / length : 0d;
    }

    /// <summary>A regular polygon, counter-clockwise.</summary>
    public static Vector2[] Circle(Vector2 centre, float radius, int sides = 32)
    {
        var points = new Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = i * MathF.Tau / sides;
            points[i] = centre + (radius * new Vector2(MathF.Cos(a), MathF.Sin(a)));
        }

        return points;
    }

    /// <summary>The part of a convex polygon inside an axis-aligned rectangle (edge by edge clipping).</summary>
    public static Vector2[] ClipToRectangle(IReadOnlyList<Vector2> polygon, Vector2 min, Vector2 max)
    {
        var points = new List<Vector2>(polygon);
        points = ClipEdge(points, p => p.X >= min.X, (a, b) => Cross(a, b, (min.X - a.X) / (b.X - a.X)));
        points = ClipEdge(points, p => p.X <= max.X, (a, b) => Cross(a, b, (max.X - a.X) / (b.X - a.X)));
        points = ClipEdge(points, p => p.Y >= min.Y, (a, b) => Cross(a, b, (min.Y - a.Y) / (b.Y - a.Y)));
        return ClipEdge(points, p => p.Y <= max.Y, (a, b) => Cross(a, b, (max.Y - a.Y) / (b.Y - a.Y))).ToArray();
    }

    private static Vector2 Cross(Vector2 a, Vector2 b, float t) => a + (t * (b - a));

    private static List<Vector2> ClipEdge(List<Vector2> points, Func<Vector2, bool> keep, Func<Vector2, Vector2, Vector2> cut)
    {
        var result = new List<Vector2>(points.Count + 2);
        for (int i = 0; i < points.Count; i++)
        {
            Vector2 a = points[i], b = points[(i + 1) % points.Count];
            if (keep(a))
            {
                result.Add(a);
                if (!keep(b))
                {
                    result.Add(cut(a, b));
                }
            }
            else if (keep(b))
            {
                result.Add(cut(a, b));
            }
        }

        return result;
    }

    /// <summary>The area of <paramref name="outline"/> outside every hole, each hole cut out whichever way it runs.</summary>
    public static double AreaOutsideHoles(Vector2[] outline, Vector2[][] holes)
    {
        // All holes turned one way, so where two overlap their windings add up instead of cancelling.
        var cut = new PathsD();
        foreach (Vector2[] hole in holes)
        {
            PathD path = Path(hole);
            if (SignedArea(hole) < 0d)
            {
                path.Reverse();
            }

            cut.Add(path);
        }

        return Clipper.Area(Clipper.Difference(new PathsD { Path(outline) }, cut, FillRule.NonZero, precision: 6));
    }

    private static PathD Path(Vector2[] polygon)
    {
        var path = new PathD(polygon.Length);
        foreach (Vector2 p in polygon)
        {
            path.Add(new PointD(p.X, p.Y));
        }

        return path;
    }
}
