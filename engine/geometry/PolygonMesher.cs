using Clipper2Lib;
using Sinkfall.Engine.Core;

namespace Sinkfall.Engine.Geometry;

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

    /// <summary>Half the width of the slits that open each hole to the edge of the cut area, in Clipper units.</summary>
    private const long SlitHalfWidth = 1;

    private readonly List<PolygonTile> m_tiles = new();
    /// <summary>
    /// The outline in Clipper units, written only by BuildTiles. CutRegion reads it again on later
    /// builds, so it must stay in step with m_tiles.
    /// </summary>
    private readonly Path64 m_outline = new();
    /// <summary>
    /// Runs parallel to m_holeBounds, m_holeFloat, m_holeFloatCounts and m_holeConvex: one index
    /// means the same hole in all five, so entries are added and removed together.
    /// </summary>
    private readonly List<Path64> m_holes = new();
    private readonly List<(Vector2 Min, Vector2 Max)> m_holeBounds = new();
    private readonly Paths64 m_clip = new();
    private readonly Paths64 m_single = new();
    private readonly List<Path64> m_slits = new();
    private Paths64 m_region = new();
    /// <summary>
    /// Middle x of each slit, with its lower end in m_slitY, both in Clipper units. Only the first
    /// m_slitCount entries belong to the latest CutRegion.
    /// </summary>
    private long[] m_slitX = new long[4];
    private long[] m_slitY = new long[4];
    private int m_slitCount;
    private readonly PolygonTriangulator m_triangulator = new();
    private Vector2[] m_flat = new Vector2[64];
    /// <summary>
    /// True only while BuildFromScratch runs; it marks each tile that has triangles as cut and
    /// bypasses TryConvexCut.
    /// </summary>
    private bool m_everyTile;
    private bool m_regionReady;
    private Vector2 m_cutMin;
    private Vector2 m_cutMax;
    private readonly ConvexCut m_convexCut = new();
    private readonly List<Vector2[]> m_holeFloat = new();
    private readonly List<int> m_holeFloatCounts = new();
    private readonly List<bool> m_holeConvex = new();
    private int m_tileX0;
    private int m_tileY0;
    private int m_tilesX;
    private int m_tilesY;
    private ulong m_outlineHash;
    private float m_tileSize;
    /// <summary>
    /// Only the first TriangleCount * 3 entries count; the rest is left over from earlier work.
    /// Triangles hands out a view of this array, so a span taken before a build may show
    /// overwritten corners after it.
    /// </summary>
    private Vector2[] m_triangles = new Vector2[192];
    private bool m_warned;

    /// <summary>Corners of the triangles of the last build, three per triangle.</summary>
    public ReadOnlySpan<Vector2> Triangles => m_triangles.AsSpan(0, TriangleCount * 3);

    public int TriangleCount { get; private set; }

    /// <summary>How many tiles the last build had to cut again (the rest came from the cache).</summary>
    public int LastCutTiles { get; private set; }

    /// <summary>How many of those needed the clipping library rather than the convex cut.</summary>
    public int LastFallbackTiles { get; private set; }

    /// <summary>Builds the triangles of <paramref name="outline"/> minus <paramref name="holes"/>.</summary>
    public void Build(ReadOnlySpan<Vector2> outline, IReadOnlyList<Vector2[]> holes, IReadOnlyList<int> holeCounts, float tileSize)
    {
        // Reset before the early return, so an outline with fewer than three corners yields an
        // empty result and not the previous one. The tile cache is left as it was.
        TriangleCount = 0;
        LastCutTiles = 0;
        LastFallbackTiles = 0;
        if (outline.Length < 3)
        {
            return;
        }

        // A size of 0.01 or less, or NaN, fails the comparison and becomes 1, which keeps the
        // divisions in BuildTiles finite.
        tileSize = tileSize > 0.01f ? tileSize : 1f;
        ulong hash = HashOf(outline, tileSize);
        // The empty-list test covers the first build and BuildFromScratch, which clears the tiles
        // while the stored hash may still match.
        if (hash != m_outlineHash || m_tiles.Count == 0 || tileSize != m_tileSize)
        {
            m_outlineHash = hash;
            m_tileSize = tileSize;
            BuildTiles(outline, tileSize);
        }

        PrepareHoles(holes, holeCounts);
        bool anyCut = MarkCutTiles(out m_cutMin, out m_cutMax);
        // The holes may have moved, so the last region is stale. It is cut at most once per build,
        // when the first tile needs it, and not at all if the convex cut handles every marked
        // tile.
        m_regionReady = false;
        for (int t = 0; t < m_tiles.Count; t++)
        {
            PolygonTile tile = m_tiles[t];
            if (!tile.Cut)
            {
                Append(tile.BaseTriangles);
                continue;
            }

            LastCutTiles++;
            if (!m_everyTile && TryConvexCut(tile))
            {
                continue;
            }

            LastFallbackTiles++;
            if (anyCut && !m_regionReady)
            {
                m_regionReady = true;
                CutRegion(m_cutMin, m_cutMax);
            }

            TriangulateTile(t);
        }
    }

    /// <summary>The common case without the clipping library: one convex hole over a convex tile.</summary>
    private bool TryConvexCut(PolygonTile tile)
    {
        if (tile.ConvexBase is null)
        {
            return false;
        }

        // Looks for the single hole whose bounds overlap this tile. A second one, or one that is
        // not convex, sends the tile to the clipping path.
        int only = -1;
        for (int h = 0; h < m_holes.Count; h++)
        {
            (Vector2 min, Vector2 max) = m_holeBounds[h];
            if (min.X < tile.Max.X && max.X > tile.Min.X && min.Y < tile.Max.Y && max.Y > tile.Min.Y)
            {
                if (only >= 0 || !m_holeConvex[h])
                {
                    return false;
                }

                only = h;
            }
        }

        if (only < 0 || !m_convexCut.Cut(tile.ConvexBase, m_holeFloat[only].AsSpan(0, m_holeFloatCounts[only])))
        {
            return false;
        }

        // Bounds can overlap where the shapes do not, as when a round hole's box covers only a
        // tile's corner. The cached triangles then still hold, though the tile stays counted in
        // LastCutTiles.
        if (m_convexCut.Untouched)
        {
            Append(tile.BaseTriangles);
            return true;
        }

        // Remembered so that a failure on a later piece can discard the triangles of earlier ones;
        // otherwise the fallback would add the same ground twice.
        int before = TriangleCount;
        for (int i = 0; i < m_convexCut.PieceCount; i++)
        {
            if (!m_triangulator.Triangulate(m_convexCut.Piece(i)))
            {
                TriangleCount = before;
                return false;
            }

            ReadOnlySpan<int> corners = m_triangulator.Triangles;
            ReadOnlySpan<Vector2> points = m_triangulator.Points;
            for (int k = 0; k < corners.Length; k += 3)
            {
                AppendOriented(points[corners[k]], points[corners[k + 1]], points[corners[k + 2]]);
            }
        }

        return true;
    }

    /// <summary>Marks the tiles a hole's bounds reach; returns the tile-aligned box around them.</summary>
    private bool MarkCutTiles(out Vector2 min, out Vector2 max)
    {
        // Starts inverted so the first marked tile sets both corners. The box means something only
        // when the method returns true.
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        bool any = false;
        for (int t = 0; t < m_tiles.Count; t++)
        {
            PolygonTile tile = m_tiles[t];
            tile.Cut = false;
            if (tile.BaseTriangles.Length == 0)
            {
                continue;
            }

            // The extra condition lets the loop body run with no holes at all, which a build from
            // scratch needs.
            for (int h = 0; h < m_holes.Count || m_everyTile; h++)
            {
                if (m_everyTile)
                {
                    tile.Cut = true;
                    any = true;
                    min = Vector2.Min(min, tile.Min);
                    max = Vector2.Max(max, tile.Max);
                    break;
                }

                (Vector2 hmin, Vector2 hmax) = m_holeBounds[h];
                // Strict comparisons: a hole that only touches a tile's edge does not mark it.
                // With tiles of size 1, a hole from x 0.9 to 1.1 reaches tiles 0 and 1, while one
                // from 0.5 to 1.0 reaches only tile 0.
                if (hmin.X < tile.Max.X && hmax.X > tile.Min.X && hmin.Y < tile.Max.Y && hmax.Y > tile.Min.Y)
                {
                    tile.Cut = true;
                    any = true;
                    min = Vector2.Min(min, tile.Min);
                    max = Vector2.Max(max, tile.Max);
                    break;
                }
            }
        }

        return any;
    }

    /// <summary>
    /// One Clipper difference for every cut tile at once: the outline around them minus the holes, each hole joined
    /// to the top of the area by a hair-thin slit so the result has no inner rings. Cutting that by each tile's
    /// rectangle is then cheap and gives simple pieces; the slit's two sides are put back together afterwards.
    /// </summary>
    private void CutRegion(Vector2 min, Vector2 max)
    {
        var area = new Rect64(ToInt(min.X), ToInt(min.Y), ToInt(max.X), ToInt(max.Y));
        Paths64 subject = Clipper.RectClip(area, m_outline);
        m_clip.Clear();
        m_clip.AddRange(m_holes);
        m_slitCount = 0;
        for (int h = 0; h < m_holes.Count; h++)
        {
            Path64 hole = m_holes[h];
            Point64 top = hole[0];
            for (int k = 1; k < hole.Count; k++)
            {
                if (hole[k].Y > top.Y)
                {
                    top = hole[k];
                }
            }

            if (top.Y >= area.bottom)
            {
                continue;
            }

            // Slits sit between tile lines so they never run along one.
            long x = top.X;
            long tile = ToInt(m_tileSize);
            if (Mod(x, tile) < 4 * SlitHalfWidth || Mod(x, tile) > tile - (4 * SlitHalfWidth))
            {
                x += 8 * SlitHalfWidth;
            }

            // The slit starts a little inside the hole, below where its column first meets the hole's edge (moved off
            // the top corner, a pointed hole's edge can lie well below that corner).
            long bottom = HighestCrossing(hole, x, top.Y) - (4 * SlitHalfWidth);
            SlitPath(m_slitCount, x - SlitHalfWidth, bottom, x + SlitHalfWidth, area.bottom + 1);
            m_slitX[m_slitCount] = x;
            m_slitY[m_slitCount] = bottom;
            m_clip.Add(m_slits[m_slitCount]);
            m_slitCount++;
        }

        m_region = Clipper.Difference(subject, m_clip, FillRule.NonZero);
    }

    private void TriangulateTile(int index)
    {
        PolygonTile tile = m_tiles[index];
        var rect = new Rect64(ToInt(tile.Min.X), ToInt(tile.Min.Y), ToInt(tile.Max.X), ToInt(tile.Max.Y));
        AppendPieces(KeepInside(Clipper.RectClip(rect, m_region), rect), closeSlits: true);
    }

    /// <summary>
    /// Triangulates the pieces of one tile: each simple piece by the Delaunay triangulator (the library's only where
    /// that refuses one), pieces with rings by the library.
    /// </summary>
    private void AppendPieces(Paths64 pieces, bool closeSlits)
    {
        bool simple = true;
        for (int i = 0; i < pieces.Count && simple; i++)
        {
            simple = Clipper.IsPositive(pieces[i]);
        }

        if (!simple)
        {
            // Should not happen once the slits opened every ring; the library's triangulation handles rings.
            AppendTriangulated(pieces);
            return;
        }

        for (int i = 0; i < pieces.Count; i++)
        {
            Path64 piece = pieces[i];
            if (piece.Count < 3)
            {
                continue;
            }

            if (m_flat.Length < piece.Count)
            {
                m_flat = new Vector2[piece.Count * 2];
            }

            for (int k = 0; k < piece.Count; k++)
            {
                m_flat[k] = ToFloat(closeSlits ? CloseSlit(piece[k]) : piece[k]);
            }

            if (!m_triangulator.Triangulate(m_flat.AsSpan(0, piece.Count)))
            {
                m_single.Clear();
                m_single.Add(piece);
                AppendTriangulated(m_single);
                continue;
            }

            ReadOnlySpan<int> corners = m_triangulator.Triangles;
            ReadOnlySpan<Vector2> points = m_triangulator.Points;
            for (int k = 0; k < corners.Length; k += 3)
            {
                AppendOriented(points[corners[k]], points[corners[k + 1]], points[corners[k + 2]]);
            }
        }
    }

    /// <summary>The highest point where the vertical line at <paramref name="x"/> crosses the edge of <paramref name="hole"/>, or <paramref name="fallback"/>.</summary>
    private static long HighestCrossing(Path64 hole, long x, long fallback)
    {
        long best = long.MinValue;
        for (int i = 0; i < hole.Count; i++)
        {
            Point64 a = hole[i], b = hole[(i + 1) % hole.Count];
            if ((a.X <= x && b.X >= x) || (b.X <= x && a.X >= x))
            {
                long y = a.X == b.X ? System.Math.Max(a.Y, b.Y) : a.Y + (long)System.Math.Round((double)(b.Y - a.Y) * (x - a.X) / (b.X - a.X));
                best = System.Math.Max(best, y);
            }
        }

        return best == long.MinValue ? fallback : System.Math.Min(best, fallback);
    }

    /// <summary>
    /// Fills the pooled path for one slit. Indices must rise one at a time from zero, since at most
    /// one path is added per call.
    /// </summary>
    private void SlitPath(int index, long left, long bottom, long right, long top)
    {
        if (m_slits.Count <= index)
        {
            m_slits.Add(new Path64(4));
        }

        if (m_slitX.Length <= index)
        {
            Array.Resize(ref m_slitX, index * 2 + 2);
            Array.Resize(ref m_slitY, index * 2 + 2);
        }

        Path64 path = m_slits[index];
        path.Clear();
        path.Add(new Point64(left, bottom));
        path.Add(new Point64(right, bottom));
        path.Add(new Point64(right, top));
        path.Add(new Point64(left, top));
    }

    /// <summary>
    /// Moves a corner left by a slit back onto the slit's middle, so its two sides meet again. Where the slit meets
    /// its hole the difference rounds the crossing to whole units, which can lean a side of the slit by one unit
    /// along its whole length.
    /// </summary>
    private Point64 CloseSlit(Point64 p)
    {
        for (int i = 0; i < m_slitCount; i++)
        {
            if (System.Math.Abs(p.X - m_slitX[i]) <= SlitHalfWidth + 1 && p.Y >= m_slitY[i] - 1)
            {
                return new Point64(m_slitX[i], p.Y);
            }
        }

        return p;
    }

    /// <summary>
    /// Clipping can round a corner a unit off the rectangle's border, to either side, and then add a corner of the
    /// rectangle that is not in the shape: the piece crosses itself or doubles back, and neither triangulation covers
    /// it right. Such corners are put back on the border and the pieces made simple again (rare, so the union's
    /// allocation is too).
    /// </summary>
    private static Paths64 KeepInside(Paths64 pieces, Rect64 rect)
    {
        bool moved = false;
        for (int i = 0; i < pieces.Count; i++)
        {
            Path64 piece = pieces[i];
            for (int k = 0; k < piece.Count; k++)
            {
                Point64 p = piece[k];
                long x = OntoBorder(p.X, rect.left, rect.right), y = OntoBorder(p.Y, rect.top, rect.bottom);
                if (x != p.X || y != p.Y)
                {
                    piece[k] = new Point64(x, y);
                    moved = true;
                }
            }
        }

        return moved ? Clipper.Union(pieces, FillRule.NonZero) : pieces;
    }

    /// <summary>A coordinate within a unit of a border (or past it) moved onto the border.</summary>
    private static long OntoBorder(long v, long low, long high) => v <= low + 1 ? low : v >= high - 1 ? high : v;

    /// <summary>
    /// Remainder in the range 0 to m - 1. The % operator keeps the sign of v, so -3 with m = 10000
    /// gives -3 and is lifted to 9997; without this, holes left of the origin would be tested
    /// wrongly against the tile lines.
    /// </summary>
    private static long Mod(long v, long m)
    {
        long r = v % m;
        return r < 0 ? r + m : r;
    }

    /// <summary>The same tiles built from nothing, every tile cut again (what the cache saves; the benchmark's baseline).</summary>
    public void BuildFromScratch(ReadOnlySpan<Vector2> outline, IReadOnlyList<Vector2[]> holes, IReadOnlyList<int> holeCounts, float tileSize)
    {
        // Clearing forces BuildTiles to run even for an unchanged outline. The new tiles stay
        // behind as the cache for the next ordinary build.
        m_tiles.Clear();
        m_everyTile = true;
        Build(outline, holes, holeCounts, tileSize);
        m_everyTile = false;
    }

    private void BuildTiles(ReadOnlySpan<Vector2> outline, float tileSize)
    {
        m_tiles.Clear();
        ToPath(outline, m_outline);

        // Pieces of a counter-clockwise outline come out counter-clockwise, which is what tells them from rings.
        if (!Clipper.IsPositive(m_outline))
        {
            m_outline.Reverse();
        }

        Vector2 min = outline[0], max = outline[0];
        for (int i = 1; i < outline.Length; i++)
        {
            min = Vector2.Min(min, outline[i]);
            max = Vector2.Max(max, outline[i]);
        }

        int x0 = (int)MathF.Floor(min.X / tileSize), x1 = (int)MathF.Ceiling(max.X / tileSize);
        int y0 = (int)MathF.Floor(min.Y / tileSize), y1 = (int)MathF.Ceiling(max.Y / tileSize);
        m_tileX0 = x0;
        m_tileY0 = y0;
        m_tilesX = x1 - x0;
        m_tilesY = y1 - y0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                var tile = new PolygonTile(new Vector2(x * tileSize, y * tileSize), new Vector2((x + 1) * tileSize, (y + 1) * tileSize));
                var rect = new Rect64(ToInt(tile.Min.X), ToInt(tile.Min.Y), ToInt(tile.Max.X), ToInt(tile.Max.Y));
                Paths64 part = KeepInside(Clipper.RectClip(rect, m_outline), rect);
                tile.ConvexBase = part.Count == 1 ? ConvexCounterClockwise(part[0]) : null;
                if (part.Count > 0)
                {
                    int before = TriangleCount;
                    AppendPieces(part, closeSlits: false);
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
            if (count < 3)
            {
                continue;
            }

            if (m_holes.Count <= used)
            {
                m_holes.Add(new Path64(count));
                m_holeBounds.Add(default);
                m_holeFloat.Add(new Vector2[count]);
                m_holeFloatCounts.Add(0);
                m_holeConvex.Add(false);
            }

            ReadOnlySpan<Vector2> points = holes[i].AsSpan(0, count);
            Path64 path = m_holes[used];
            ToPath(points, path);

            // Holes are cut out whichever way they run: turned the same way, where two overlap both still count.
            if (!Clipper.IsPositive(path))
            {
                path.Reverse();
            }

            Vector2 min = points[0], max = points[0];
            for (int p = 1; p < points.Length; p++)
            {
                min = Vector2.Min(min, points[p]);
                max = Vector2.Max(max, points[p]);
            }

            m_holeBounds[used] = (min, max);
            StoreFloatHole(used, points);
            used++;
        }

        while (m_holes.Count > used)
        {
            m_holes.RemoveAt(m_holes.Count - 1);
            m_holeBounds.RemoveAt(m_holeBounds.Count - 1);
            m_holeFloat.RemoveAt(m_holeFloat.Count - 1);
            m_holeFloatCounts.RemoveAt(m_holeFloatCounts.Count - 1);
            m_holeConvex.RemoveAt(m_holeConvex.Count - 1);
        }
    }

    /// <summary>Keeps a counter-clockwise copy of a hole and whether it is convex (the fast cut needs both).</summary>
    private void StoreFloatHole(int index, ReadOnlySpan<Vector2> points)
    {
        if (m_holeFloat[index].Length < points.Length)
        {
            m_holeFloat[index] = new Vector2[points.Length * 2];
        }

        Vector2[] copy = m_holeFloat[index];
        // Twice the signed area, positive for counter-clockwise. The corners (0,0), (0,1), (1,0)
        // give -1, so the copy below is stored reversed as (1,0), (0,1), (0,0).
        float twice = 0f;
        for (int i = 0; i < points.Length; i++)
        {
            Vector2 p = points[i], q = points[(i + 1) % points.Length];
            twice += (p.X * q.Y) - (q.X * p.Y);
        }

        for (int i = 0; i < points.Length; i++)
        {
            copy[i] = twice >= 0f ? points[i] : points[points.Length - 1 - i];
        }

        m_holeFloatCounts[index] = points.Length;
        m_holeConvex[index] = IsConvex(copy.AsSpan(0, points.Length));
    }

    /// <summary>
    /// Tests the turn at each corner and expects counter-clockwise input; a clockwise ring fails.
    /// The small tolerance lets straight runs and rounding noise pass.
    /// </summary>
    private static bool IsConvex(ReadOnlySpan<Vector2> ccw)
    {
        if (ccw.Length < 3)
        {
            return false;
        }

        for (int i = 0; i < ccw.Length; i++)
        {
            Vector2 a = ccw[i], b = ccw[(i + 1) % ccw.Length], c = ccw[(i + 2) % ccw.Length];
            if ((((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X))) < -1e-9f)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Returns null for a ring that is too short, negative or not convex, which keeps the tile off
    /// the TryConvexCut path. The points come back from the integer grid, so they match what
    /// Clipper cut.
    /// </summary>
    private static Vector2[]? ConvexCounterClockwise(Path64 path)
    {
        if (path.Count < 3 || !Clipper.IsPositive(path))
        {
            return null;
        }

        var points = new Vector2[path.Count];
        for (int i = 0; i < path.Count; i++)
        {
            points[i] = ToFloat(path[i]);
        }

        return IsConvex(points) ? points : null;
    }

    /// <summary>
    /// Tries the Delaunay triangulation first and the plain one if that fails. If both fail nothing
    /// is appended, and the warning is logged once for the life of the instance.
    /// </summary>
    private void AppendTriangulated(Paths64 polygons)
    {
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

            return;
        }

        for (int i = 0; i < triangles.Count; i++)
        {
            Path64 tri = triangles[i];
            if (tri.Count != 3)
            {
                continue;
            }

            AppendOriented(ToFloat(tri[0]), ToFloat(tri[1]), ToFloat(tri[2]));
        }
    }

    /// <summary>Appends a triangle turned clockwise; zero-area ones are dropped.</summary>
    private void AppendOriented(Vector2 a, Vector2 b, Vector2 c)
    {
        // Twice the signed area. For (0,0), (1,0), (0,1) it is 1, so b and c swap and the triangle
        // becomes (0,0), (0,1), (1,0), which is clockwise.
        float cross = ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
        if (MathF.Abs(cross) < 1e-9f)
        {
            return;
        }

        if (cross > 0f)
        {
            (b, c) = (c, b);
        }

        AppendOne(a, b, c);
    }

    /// <summary>
    /// Copies cached triangles as they are; they went through AppendOriented when the tile was
    /// built, so their winding is already right.
    /// </summary>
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
            Array.Resize(ref m_triangles, System.Math.Max(triangles * 3, m_triangles.Length * 2));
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

    private static long ToInt(float v) => (long)System.Math.Round(v * Scale);

    private static Vector2 ToFloat(Point64 p) => new((float)(p.X / Scale), (float)(p.Y / Scale));

    /// <summary>
    /// Mixes the raw float bits in corner order, so the same shape started from another corner
    /// counts as a new outline and rebuilds the tiles.
    /// </summary>
    private static ulong HashOf(ReadOnlySpan<Vector2> points, float tileSize)
    {
        ulong hash = 14695981039346656037UL ^ BitConverter.SingleToUInt32Bits(tileSize);
        for (int i = 0; i < points.Length; i++)
        {
            hash = (hash ^ BitConverter.SingleToUInt32Bits(points[i].X)) * 1099511628211UL;
            hash = (hash ^ BitConverter.SingleToUInt32Bits(points[i].Y)) * 1099511628211UL;
        }

        return hash;
    }
}
