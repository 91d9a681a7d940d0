namespace Sinkfall.Engine.Geometry;

/// <summary>
/// Cuts one convex hole out of one convex tile without the clipping library and without allocating: the hole is
/// clipped to the tile (Sutherland–Hodgman), and each stretch of its outline that runs through the tile's inside
/// closes one piece together with the stretch of the tile's border it faces. Anything it cannot settle exactly
/// (a hole that only touches the border at a point, or lies wholly inside) is left to the caller's general path.
/// </summary>
internal sealed class ConvexCut
{
    private const float OnEdge = 1e-5f;

    /// <summary>Pieces smaller than this (square metres) are dropped: a square millimetre, far below anything that stands.</summary>
    private const float CrumbArea = 1e-6f;

    private Vector2[] m_clipped = new Vector2[64];
    private Vector2[] m_scratch = new Vector2[64];
    private int[] m_edgeOf = new int[64];
    private Vector2[] m_pieces = new Vector2[256];
    private int[] m_pieceStarts = new int[16];
    private Vector2[] m_lastTile = new Vector2[8];
    private int m_lastTileLength;
    private int m_clippedCount;
    private int m_pieceTotal;

    /// <summary>How many pieces the last cut made.</summary>
    public int PieceCount { get; private set; }

    /// <summary>True when the last cut left the tile whole (the hole missed it).</summary>
    public bool Untouched { get; private set; }

    /// <summary>The corners of piece <paramref name="index"/>, counter-clockwise.</summary>
    public ReadOnlySpan<Vector2> Piece(int index) =>
        m_pieces.AsSpan(m_pieceStarts[index], m_pieceStarts[index + 1] - m_pieceStarts[index]);

    /// <summary>Cuts <paramref name="hole"/> out of <paramref name="tile"/>, both convex and counter-clockwise; false when the caller must fall back.</summary>
    public bool Cut(ReadOnlySpan<Vector2> tile, ReadOnlySpan<Vector2> hole)
    {
        PieceCount = 0;
        m_pieceTotal = 0;
        Untouched = false;
        m_pieceStarts[0] = 0;
        ClipToTile(tile, hole);
        float area = Area(m_clipped.AsSpan(0, m_clippedCount));
        float tileArea = Area(tile);
        if (m_clippedCount < 3 || area <= tileArea * 1e-6f)
        {
            Untouched = true;
            return true;
        }

        if (area >= tileArea * (1f - 1e-6f))
        {
            return true; // the hole covers the whole tile
        }

        // Which border edge of the tile each clipped corner lies on (-1: inside).
        int onBorder = 0;
        for (int i = 0; i < m_clippedCount; i++)
        {
            m_edgeOf[i] = EdgeOf(tile, m_clipped[i]);
            if (m_edgeOf[i] >= 0)
            {
                onBorder++;
            }
        }

        if (onBorder < 2)
        {
            return false;
        }

        // Walk the clipped hole; each run of edges through the inside, from u to v, closes a piece with the border from u to v.
        int n = m_clippedCount;
        int start = -1;
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            if (m_edgeOf[i] >= 0 && !AlongBorder(i, j))
            {
                start = i;
                break;
            }
        }

        if (start < 0)
        {
            return false;
        }

        for (int step = 0; step < n; step++)
        {
            int u = (start + step) % n;
            int next = (u + 1) % n;
            if (m_edgeOf[u] < 0 || AlongBorder(u, next))
            {
                continue;
            }

            // The inner chain runs from u through inside corners to the next corner on the border.
            int v = next;
            int guard = 0;
            while (m_edgeOf[v] < 0 && guard++ < n)
            {
                v = (v + 1) % n;
            }

            if (m_edgeOf[v] < 0 || Vector2.DistanceSquared(m_clipped[u], m_clipped[v]) < OnEdge * OnEdge)
            {
                return false;
            }

            if (!EmitPiece(tile, u, v))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The border from u to v counter-clockwise, then the hole's chain back from v to u.</summary>
    private bool EmitPiece(ReadOnlySpan<Vector2> tile, int u, int v)
    {
        int n = m_clippedCount;
        int m = tile.Length;
        Vector2 pu = m_clipped[u], pv = m_clipped[v];
        int eu = m_edgeOf[u], ev = m_edgeOf[v];
        Add(pu);
        bool sameEdgeAhead = eu == ev && Along(tile, eu, pv) > Along(tile, eu, pu);
        if (!sameEdgeAhead)
        {
            int e = eu;
            for (int guard = 0; guard < m; guard++)
            {
                e = (e + 1) % m;
                Add(tile[e]);
                if (e == ev)
                {
                    break;
                }
            }
        }

        Add(pv);
        for (int k = (v + n - 1) % n; k != u; k = (k + n - 1) % n)
        {
            Add(m_clipped[k]);
        }

        int first = m_pieceStarts[PieceCount];
        if (m_pieceTotal - first < 3 || MathF.Abs(Area(m_pieces.AsSpan(first, m_pieceTotal - first))) < CrumbArea)
        {
            // A crumb of the border between two nearly touching corners: nothing worth filling.
            m_pieceTotal = first;
            return true;
        }

        if (PieceCount + 2 >= m_pieceStarts.Length)
        {
            Array.Resize(ref m_pieceStarts, m_pieceStarts.Length * 2);
        }

        PieceCount++;
        m_pieceStarts[PieceCount] = m_pieceTotal;
        return true;
    }

    private void Add(Vector2 p)
    {
        if (m_pieceTotal >= m_pieces.Length)
        {
            Array.Resize(ref m_pieces, m_pieces.Length * 2);
        }

        m_pieces[m_pieceTotal++] = p;
    }

    /// <summary>Both corners sit on one border edge, so the hole's edge between them runs along the border.</summary>
    private bool AlongBorder(int i, int j) => m_edgeOf[i] >= 0 && m_edgeOf[j] >= 0
        && (m_edgeOf[i] == m_edgeOf[j] || OnEdgeLine(i, m_edgeOf[j]) || OnEdgeLine(j, m_edgeOf[i]));

    private bool OnEdgeLine(int corner, int edge) =>
        m_lastTileLength > 0 && DistanceToEdge(m_lastTile.AsSpan(0, m_lastTileLength), edge, m_clipped[corner]) < OnEdge;

    /// <summary>Sutherland–Hodgman: the hole clipped by every edge of the convex tile.</summary>
    private void ClipToTile(ReadOnlySpan<Vector2> tile, ReadOnlySpan<Vector2> hole)
    {
        if (m_lastTile.Length < tile.Length)
        {
            m_lastTile = new Vector2[tile.Length * 2];
        }

        tile.CopyTo(m_lastTile);
        m_lastTileLength = tile.Length;
        int capacity = hole.Length + tile.Length + 4;
        if (m_clipped.Length < capacity)
        {
            m_clipped = new Vector2[capacity * 2];
            m_scratch = new Vector2[capacity * 2];
            m_edgeOf = new int[capacity * 2];
        }

        hole.CopyTo(m_clipped);
        int count = hole.Length;
        for (int e = 0; e < tile.Length && count > 0; e++)
        {
            Vector2 a = tile[e], b = tile[(e + 1) % tile.Length];
            int outCount = 0;
            for (int i = 0; i < count; i++)
            {
                Vector2 p = m_clipped[i], q = m_clipped[(i + 1) % count];
                float sp = Side(a, b, p), sq = Side(a, b, q);
                if (sp >= 0f)
                {
                    m_scratch[outCount++] = p;
                }

                if ((sp >= 0f) != (sq >= 0f))
                {
                    float t = sp / (sp - sq);
                    Vector2 x = p + ((q - p) * t);
                    m_scratch[outCount++] = x;
                }
            }

            (m_clipped, m_scratch) = (m_scratch, m_clipped);
            count = outCount;
        }

        // Drop repeated corners the clipping leaves behind.
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            if (kept == 0 || Vector2.DistanceSquared(m_clipped[i], m_clipped[kept - 1]) > 1e-12f)
            {
                m_clipped[kept++] = m_clipped[i];
            }
        }

        if (kept > 1 && Vector2.DistanceSquared(m_clipped[0], m_clipped[kept - 1]) <= 1e-12f)
        {
            kept--;
        }

        m_clippedCount = kept;
    }

    /// <summary>The tile edge a point lies on, preferring the edge it starts (so a corner belongs to the edge leaving it); -1 inside.</summary>
    private static int EdgeOf(ReadOnlySpan<Vector2> tile, Vector2 p)
    {
        for (int e = 0; e < tile.Length; e++)
        {
            if (Vector2.DistanceSquared(p, tile[e]) < OnEdge * OnEdge)
            {
                return e;
            }
        }

        for (int e = 0; e < tile.Length; e++)
        {
            if (DistanceToEdge(tile, e, p) < OnEdge)
            {
                return e;
            }
        }

        return -1;
    }

    private static float DistanceToEdge(ReadOnlySpan<Vector2> tile, int e, Vector2 p)
    {
        Vector2 a = tile[e], b = tile[(e + 1) % tile.Length];
        Vector2 ab = b - a;
        float t = System.Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + (ab * t));
    }

    private static float Along(ReadOnlySpan<Vector2> tile, int e, Vector2 p)
    {
        Vector2 a = tile[e], b = tile[(e + 1) % tile.Length];
        return Vector2.Dot(p - a, b - a);
    }

    /// <summary>Positive on the inner (left) side of the edge a → b of a counter-clockwise polygon.</summary>
    private static float Side(Vector2 a, Vector2 b, Vector2 p) => ((b.X - a.X) * (p.Y - a.Y)) - ((b.Y - a.Y) * (p.X - a.X));

    private static float Area(ReadOnlySpan<Vector2> polygon)
    {
        float twice = 0f;
        for (int i = 0; i < polygon.Length; i++)
        {
            Vector2 p = polygon[i], q = polygon[(i + 1) % polygon.Length];
            twice += (p.X * q.Y) - (q.X * p.Y);
        }

        return twice * 0.5f;
    }
}
