namespace Sinkfall.Engine.Geometry;

/// <summary>
/// Triangulates one simple polygon (no holes) without allocating once warm: ear clipping that always cuts the ear
/// with the widest smallest angle, then edge flips until every inner edge is locally Delaunay, which keeps the
/// triangles of a cut tile free of long slivers. Triangles come out counter-clockwise.
/// </summary>
internal sealed class PolygonTriangulator
{
    private Vector2[] m_points = new Vector2[64];
    private int[] m_ring = new int[64];
    private int[] m_triangles = new int[192];
    private int m_pointCount;

    /// <summary>Corners of the last triangulation, as indices into <see cref="Points"/>, three per triangle.</summary>
    public ReadOnlySpan<int> Triangles => m_triangles.AsSpan(0, TriangleCount * 3);

    public ReadOnlySpan<Vector2> Points => m_points.AsSpan(0, m_pointCount);

    public int TriangleCount { get; private set; }

    /// <summary>Triangulates <paramref name="polygon"/>; false when it is not a simple polygon this can handle.</summary>
    public bool Triangulate(ReadOnlySpan<Vector2> polygon)
    {
        TriangleCount = 0;
        m_pointCount = 0;
        if (m_points.Length < polygon.Length)
        {
            m_points = new Vector2[polygon.Length * 2];
            m_ring = new int[polygon.Length * 2];
            m_triangles = new int[polygon.Length * 6];
        }

        // Drop repeated and collinear corners; they only make zero-area ears.
        for (int i = 0; i < polygon.Length; i++)
        {
            Vector2 p = polygon[i];
            if (m_pointCount > 0 && Vector2.DistanceSquared(p, m_points[m_pointCount - 1]) < 1e-12f)
            {
                continue;
            }

            m_points[m_pointCount++] = p;
        }

        if (m_pointCount > 1 && Vector2.DistanceSquared(m_points[0], m_points[m_pointCount - 1]) < 1e-12f)
        {
            m_pointCount--;
        }

        int n = 0;
        for (int i = 0; i < m_pointCount; i++)
        {
            m_ring[n++] = i;
        }

        n = RemoveCollinear(n);
        if (n < 3)
        {
            return false;
        }

        if (SignedArea(n) < 0f)
        {
            Array.Reverse(m_ring, 0, n);
        }

        while (n > 3)
        {
            int best = -1;
            float bestScore = -1f;
            for (int i = 0; i < n; i++)
            {
                int a = m_ring[(i + n - 1) % n], b = m_ring[i], c = m_ring[(i + 1) % n];
                if (Cross(m_points[a], m_points[b], m_points[c]) <= 1e-12f || !IsEmpty(a, b, c, n))
                {
                    continue;
                }

                float score = SmallestAngleCosine(m_points[a], m_points[b], m_points[c]);
                if (best < 0 || score < bestScore)
                {
                    best = i;
                    bestScore = score;
                }
            }

            if (best < 0)
            {
                TriangleCount = 0;
                return false;
            }

            Emit(m_ring[(best + n - 1) % n], m_ring[best], m_ring[(best + 1) % n]);
            Array.Copy(m_ring, best + 1, m_ring, best, n - best - 1);
            n--;
            n = RemoveCollinear(n);
            if (n < 3)
            {
                break;
            }
        }

        if (n == 3)
        {
            Emit(m_ring[0], m_ring[1], m_ring[2]);
        }

        FlipToDelaunay();
        return TriangleCount > 0;
    }

    private int RemoveCollinear(int n)
    {
        bool removed = true;
        while (removed && n >= 3)
        {
            removed = false;
            for (int i = 0; i < n; i++)
            {
                int a = m_ring[(i + n - 1) % n], b = m_ring[i], c = m_ring[(i + 1) % n];
                if (MathF.Abs(Cross(m_points[a], m_points[b], m_points[c])) <= 1e-12f)
                {
                    Array.Copy(m_ring, i + 1, m_ring, i, n - i - 1);
                    n--;
                    removed = true;
                    break;
                }
            }
        }

        return n;
    }

    private float SignedArea(int n)
    {
        float area = 0f;
        for (int i = 0; i < n; i++)
        {
            Vector2 p = m_points[m_ring[i]], q = m_points[m_ring[(i + 1) % n]];
            area += (p.X * q.Y) - (q.X * p.Y);
        }

        return area;
    }

    /// <summary>No other corner of the ring lies inside or on the candidate ear.</summary>
    private bool IsEmpty(int a, int b, int c, int n)
    {
        Vector2 pa = m_points[a], pb = m_points[b], pc = m_points[c];
        for (int i = 0; i < n; i++)
        {
            int k = m_ring[i];
            if (k == a || k == b || k == c)
            {
                continue;
            }

            Vector2 p = m_points[k];
            if (p == pa || p == pb || p == pc)
            {
                continue;
            }

            if (Cross(pa, pb, p) >= 0f && Cross(pb, pc, p) >= 0f && Cross(pc, pa, p) >= 0f)
            {
                return false;
            }
        }

        return true;
    }

    private void Emit(int a, int b, int c)
    {
        int at = TriangleCount * 3;
        m_triangles[at] = a;
        m_triangles[at + 1] = b;
        m_triangles[at + 2] = c;
        TriangleCount++;
    }

    /// <summary>Lawson flips: an inner edge whose opposite corner lies in the other triangle's circumcircle is swapped.</summary>
    private void FlipToDelaunay()
    {
        int[] t = m_triangles;
        for (int pass = 0; pass < 2 * TriangleCount; pass++)
        {
            bool flipped = false;
            for (int i = 0; i < TriangleCount; i++)
            {
                for (int e = 0; e < 3; e++)
                {
                    int a = t[(3 * i) + e], b = t[(3 * i) + ((e + 1) % 3)], c = t[(3 * i) + ((e + 2) % 3)];
                    if (TryFlip(i, a, b, c))
                    {
                        flipped = true;
                        break;
                    }
                }
            }

            if (!flipped)
            {
                return;
            }
        }
    }

    /// <summary>Flips edge (a, b) of triangle <paramref name="i"/> when it is not locally Delaunay.</summary>
    private bool TryFlip(int i, int a, int b, int c)
    {
        int[] t = m_triangles;
        for (int j = i + 1; j < TriangleCount; j++)
        {
            int f = SharedEdge(j, b, a);
            if (f < 0)
            {
                continue;
            }

            int d = t[(3 * j) + ((f + 2) % 3)];
            if (InCircle(m_points[a], m_points[b], m_points[c], m_points[d]) <= 1e-9
                || Cross(m_points[c], m_points[a], m_points[d]) <= 1e-12f || Cross(m_points[d], m_points[b], m_points[c]) <= 1e-12f)
            {
                return false;
            }

            // Triangles (a, b, c) and (b, a, d) become (a, d, c) and (d, b, c).
            t[3 * i] = a;
            t[(3 * i) + 1] = d;
            t[(3 * i) + 2] = c;
            t[3 * j] = d;
            t[(3 * j) + 1] = b;
            t[(3 * j) + 2] = c;
            return true;
        }

        return false;
    }

    /// <summary>The edge index of triangle <paramref name="j"/> that runs from <paramref name="from"/> to <paramref name="to"/>, or -1.</summary>
    private int SharedEdge(int j, int from, int to)
    {
        for (int e = 0; e < 3; e++)
        {
            if (m_triangles[(3 * j) + e] == from && m_triangles[(3 * j) + ((e + 1) % 3)] == to)
            {
                return e;
            }
        }

        return -1;
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));

    /// <summary>
    /// Positive when <paramref name="d"/> lies inside the circumcircle of the counter-clockwise triangle (a, b, c).
    /// Worked in doubles so four corners on one circle (a tile's rectangle) read as zero and never flip back and forth.
    /// </summary>
    private static double InCircle(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        double ax = (double)a.X - d.X, ay = (double)a.Y - d.Y, bx = (double)b.X - d.X, by = (double)b.Y - d.Y, cx = (double)c.X - d.X, cy = (double)c.Y - d.Y;
        return (((ax * ax) + (ay * ay)) * ((bx * cy) - (cx * by)))
            - (((bx * bx) + (by * by)) * ((ax * cy) - (cx * ay)))
            + (((cx * cx) + (cy * cy)) * ((ax * by) - (bx * ay)));
    }

    /// <summary>The cosine of the triangle's smallest angle: lower is a better-shaped ear.</summary>
    private static float SmallestAngleCosine(Vector2 a, Vector2 b, Vector2 c)
    {
        float worst = -1f;
        worst = MathF.Max(worst, Cosine(a, b, c));
        worst = MathF.Max(worst, Cosine(b, c, a));
        worst = MathF.Max(worst, Cosine(c, a, b));
        return worst;
    }

    private static float Cosine(Vector2 corner, Vector2 p, Vector2 q)
    {
        Vector2 u = p - corner, v = q - corner;
        float length = MathF.Sqrt(u.LengthSquared() * v.LengthSquared());
        return length > 0f ? Vector2.Dot(u, v) / length : 1f;
    }
}
