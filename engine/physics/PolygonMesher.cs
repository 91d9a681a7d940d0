/*
 * Builds a flat triangle list from an outline and its holes, using Clipper2 on integer
 * coordinates. Build hashes the outline and tile size and calls BuildTiles only when they change;
 * that clips the outline to each square tile and stores the pieces with their finished triangles.
 * On each call the holes are converted and boxed, then every tile either copies its stored
 * triangles or is cut and triangulated again. BuildWhole skips the tiles and leaves their cache
 * alone. Both write into one shared growing buffer, so the Triangles span must be read before the
 * next build.
 */
using Clipper2Lib;

namespace Sinkfall.Engine;

/// <summary>
/// Turns an outline with holes into triangles, tile by tile. Each square tile keeps the triangulation of its part
/// of the outline; only tiles that a hole reaches are cut again (Clipper2 difference, then a Delaunay
/// triangulation), so moving a small hole over a large outline touches a handful of tiles and no tile yields long
/// slivers. Triangles come out clockwise in the plane (x right, y up), facing −z.
/// </summary>
internal sealed class PolygonMesher
{
    /// <summary>Clipper works on integers: a tenth of a millimetre.</summary>
    private const double Scale = 10000.0;

    private readonly List<PolygonTile> m_tiles = new();
    private readonly Path64 m_outline = new();
    private readonly List<Path64> m_holes = new();
    /// <summary>
    /// Runs parallel to m_holes: entry i is the box of hole i in plane units, so both lists must
    /// grow and shrink together.
    /// </summary>
    private readonly List<(Vector2 Min, Vector2 Max)> m_holeBounds = new();
    private readonly Paths64 m_subject = new();
    private readonly Paths64 m_clip = new();
    private ulong m_outlineHash;
    private float m_tileSize;
    /// <summary>
    /// Only the first TriangleCount * 3 entries are valid; whatever lies behind them is left over
    /// from earlier work. BuildTiles also borrows it as scratch space.
    /// </summary>
    private Vector2[] m_triangles = new Vector2[192];
    /// <summary>
    /// Not reset, so a mesher logs a failed triangulation once even if it fails at every step.
    /// </summary>
    private bool m_warned;

    /// <summary>Corners of the triangles of the last build, three per triangle.</summary>
    public ReadOnlySpan<Vector2> Triangles => m_triangles.AsSpan(0, TriangleCount * 3);

    public int TriangleCount { get; private set; }

    /// <summary>How many tiles the last build had to cut again (the rest came from the cache).</summary>
    public int LastCutTiles { get; private set; }

    /// <summary>Builds the triangles of <paramref name="outline"/> minus <paramref name="holes"/>.</summary>
    public void Build(ReadOnlySpan<Vector2> outline, IReadOnlyList<Vector2[]> holes, IReadOnlyList<int> holeCounts, float tileSize)
    {
        TriangleCount = 0;
        LastCutTiles = 0;
        if (outline.Length < 3)
        {
            return;
        }

        tileSize = tileSize > 0.01f ? tileSize : 1f;
        ulong hash = HashOf(outline, tileSize);
        // An unchanged outline keeps its tiles, so a call where only holes moved skips the
        // clipping in BuildTiles. The tile count check forces the first build.
        if (hash != m_outlineHash || m_tiles.Count == 0 || tileSize != m_tileSize)
        {
            m_outlineHash = hash;
            m_tileSize = tileSize;
            BuildTiles(outline, tileSize);
        }

        PrepareHoles(holes, holeCounts);
        for (int t = 0; t < m_tiles.Count; t++)
        {
            PolygonTile tile = m_tiles[t];
            // The outline does not reach this tile, and holes can only take area away.
            if (tile.Base.Count == 0)
            {
                continue;
            }

            m_clip.Clear();
            for (int h = 0; h < m_holes.Count; h++)
            {
                (Vector2 min, Vector2 max) = m_holeBounds[h];
                // The comparisons are strict, so a hole that merely touches a tile's edge does not
                // count: for a tile from x = 0 to 1, a hole starting at x = 1 leaves the stored
                // triangles in use.
                if (min.X < tile.Max.X && max.X > tile.Min.X && min.Y < tile.Max.Y && max.Y > tile.Min.Y)
                {
                    m_clip.Add(m_holes[h]);
                }
            }

            if (m_clip.Count == 0)
            {
                Append(tile.BaseTriangles);
                continue;
            }

            LastCutTiles++;
            // The stored pieces are only read here, so the tile returns to its full shape once the
            // hole has moved on. An empty result means the holes swallowed the whole piece.
            Paths64 cut = Clipper.Difference(tile.Base, m_clip, FillRule.NonZero);
            if (cut.Count > 0)
            {
                AppendTriangulated(cut);
            }
        }
    }

    /// <summary>The same shape in one piece, without tiles: what the tiles save us from (the benchmark's baseline).</summary>
    public void BuildWhole(ReadOnlySpan<Vector2> outline, IReadOnlyList<Vector2[]> holes, IReadOnlyList<int> holeCounts)
    {
        TriangleCount = 0;
        if (outline.Length < 3)
        {
            return;
        }

        m_subject.Clear();
        m_subject.Add(ToPath(outline, new Path64(outline.Length)));
        PrepareHoles(holes, holeCounts);
        m_clip.Clear();
        m_clip.AddRange(m_holes);
        Paths64 cut = m_clip.Count > 0 ? Clipper.Difference(m_subject, m_clip, FillRule.NonZero) : m_subject;
        AppendTriangulated(cut);
    }

    private void BuildTiles(ReadOnlySpan<Vector2> outline, float tileSize)
    {
        m_tiles.Clear();
        ToPath(outline, m_outline);
        Vector2 min = outline[0], max = outline[0];
        for (int i = 1; i < outline.Length; i++)
        {
            min = Vector2.Min(min, outline[i]);
            max = Vector2.Max(max, outline[i]);
        }

        // Floor and ceiling make the grid cover the outline on negative coordinates too: with tile
        // size 1, x from -0.5 to 2.3 gives x0 = -1 and x1 = 3, so columns -1, 0, 1 and 2.
        int x0 = (int)MathF.Floor(min.X / tileSize), x1 = (int)MathF.Ceiling(max.X / tileSize);
        int y0 = (int)MathF.Floor(min.Y / tileSize), y1 = (int)MathF.Ceiling(max.Y / tileSize);
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                // Corners are multiplied from the index, not summed up, so neighbouring tiles get
                // the same value for their shared edge and no gap opens between them.
                var tile = new PolygonTile(new Vector2(x * tileSize, y * tileSize), new Vector2((x + 1) * tileSize, (y + 1) * tileSize));
                var rect = new Rect64(ToInt(tile.Min.X), ToInt(tile.Min.Y), ToInt(tile.Max.X), ToInt(tile.Max.Y));
                Paths64 part = Clipper.RectClip(rect, m_outline);
                tile.Base.AddRange(part);
                if (part.Count > 0)
                {
                    int before = TriangleCount;
                    AppendTriangulated(part);
                    // The triangles are copied out and the count is then wound back, because the
                    // next tile overwrites the same part of the buffer and Build must start its
                    // own output from the old count.
                    tile.BaseTriangles = m_triangles.AsSpan(before * 3, (TriangleCount - before) * 3).ToArray();
                    TriangleCount = before;
                }

                m_tiles.Add(tile);
            }
        }
    }

    private void PrepareHoles(IReadOnlyList<Vector2[]> holes, IReadOnlyList<int> holeCounts)
    {
        int used = 0;
        for (int i = 0; i < holes.Count; i++)
        {
            int count = holeCounts[i];
            // Fewer than three points enclose no area. Skipped holes leave no gap, which is why
            // used, not i, indexes the lists below.
            if (count < 3)
            {
                continue;
            }

            if (m_holes.Count <= used)
            {
                m_holes.Add(new Path64(count));
                m_holeBounds.Add(default);
            }

            ReadOnlySpan<Vector2> points = holes[i].AsSpan(0, count);
            Path64 path = m_holes[used];
            ToPath(points, path);
            Vector2 min = points[0], max = points[0];
            for (int p = 1; p < points.Length; p++)
            {
                min = Vector2.Min(min, points[p]);
                max = Vector2.Max(max, points[p]);
            }

            m_holeBounds[used] = (min, max);
            used++;
        }

        // Drops holes left from an earlier call that had more of them; otherwise they would still
        // be cut out.
        while (m_holes.Count > used)
        {
            m_holes.RemoveAt(m_holes.Count - 1);
            m_holeBounds.RemoveAt(m_holeBounds.Count - 1);
        }
    }

    private void AppendTriangulated(Paths64 polygons)
    {
        // The Delaunay pass is tried first for better shaped triangles; if it fails, a plain
        // triangulation is the second chance.
        TriangulateResult result = Clipper.Triangulate(polygons, out Paths64 triangles, true);
        if (result != TriangulateResult.success)
        {
            result = Clipper.Triangulate(polygons, out triangles, false);
        }

        if (result != TriangulateResult.success)
        {
            if (!m_warned)
            {
                m_warned = true;
                Log.Warning("ground outline could not be triangulated (" + result.ToString() + "); a piece of it is left open");
            }

            // Nothing is appended for these polygons. When called from BuildTiles, the tile keeps
            // its empty triangle list until the tiles are rebuilt.
            return;
        }

        for (int i = 0; i < triangles.Count; i++)
        {
            Path64 tri = triangles[i];
            if (tri.Count != 3)
            {
                continue;
            }

            Vector2 a = ToFloat(tri[0]), b = ToFloat(tri[1]), c = ToFloat(tri[2]);
            // Twice the signed area, positive when a, b, c run counter-clockwise with y up. On the
            // integer grid the smallest non-zero value is 0.0001 * 0.0001 = 1e-8, so the limit
            // below is meant for corners lying in one line.
            float cross = ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
            if (MathF.Abs(cross) < 1e-9f)
            {
                continue;
            }

            // Swapping two corners reverses the turn: (0,0), (1,0), (0,1) has cross 1 and becomes
            // (0,0), (0,1), (1,0), which is clockwise.
            if (cross > 0f)
            {
                (b, c) = (c, b);
            }

            AppendOne(a, b, c);
        }
    }

    private void Append(Vector2[] corners)
    {
        EnsureCapacity(TriangleCount + (corners.Length / 3));
        corners.CopyTo(m_triangles, TriangleCount * 3);
        TriangleCount += corners.Length / 3;
    }

    private void AppendOne(Vector2 a, Vector2 b, Vector2 c)
    {
        EnsureCapacity(TriangleCount + 1);
        int at = TriangleCount * 3;
        m_triangles[at] = a;
        m_triangles[at + 1] = b;
        m_triangles[at + 2] = c;
        TriangleCount++;
    }

    private void EnsureCapacity(int triangles)
    {
        if (m_triangles.Length < triangles * 3)
        {
            // At least doubling keeps repeated appends cheap: 192 corners hold 64 triangles, and
            // the 65th grows the array to 384.
            Array.Resize(ref m_triangles, Math.Max(triangles * 3, m_triangles.Length * 2));
        }
    }

    private static Path64 ToPath(ReadOnlySpan<Vector2> points, Path64 into)
    {
        into.Clear();
        for (int i = 0; i < points.Length; i++)
        {
            into.Add(new Point64(ToInt(points[i].X), ToInt(points[i].Y)));
        }

        return into;
    }

    /// <summary>
    /// Rounds to the nearest grid step, so 0.25 becomes 2500; points closer together than a step
    /// can fall onto the same integer point.
    /// </summary>
    private static long ToInt(float v) => (long)Math.Round(v * Scale);

    private static Vector2 ToFloat(Point64 p) => new((float)(p.X / Scale), (float)(p.Y / Scale));

    private static ulong HashOf(ReadOnlySpan<Vector2> points, float tileSize)
    {
        // An FNV-1a style hash over the raw float bits, seeded with the tile size. The order of
        // the points matters, so the same outline started at another corner normally causes a
        // rebuild.
        ulong hash = 14695981039346656037UL ^ BitConverter.SingleToUInt32Bits(tileSize);
        for (int i = 0; i < points.Length; i++)
        {
            hash = (hash ^ BitConverter.SingleToUInt32Bits(points[i].X)) * 1099511628211UL;
            hash = (hash ^ BitConverter.SingleToUInt32Bits(points[i].Y)) * 1099511628211UL;
        }

        return hash;
    }
}
