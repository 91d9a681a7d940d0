/*
 * Build drives every stage in a fixed order: ground triangles are rasterized into a coverage mask,
 * the mask is copied into the grid, and erosion, blocker stamping and region labelling then work
 * on that copy. Between the copy and the labelling, cells are only ever cleared, so the order of
 * blockers does not matter, but labelling must come last because it reads the final mask. The
 * scratch arrays live on the instance and are overwritten by each run, so one builder can serve
 * only one build at a time.
 */
namespace Sinkfall.Engine.Navigation;

/// <summary>
/// Turns a build input into walkable cells: a cell is walkable where the ground covers its centre, at least the
/// agent radius away from uncovered ground (the hole, the field's edge), and outside every blocker footprint grown by
/// the agent radius. Runs on any thread; touches only its input, its scratch and the grid it fills.
/// </summary>
internal sealed class NavGridBuilder
{
    /// <summary>
    /// Holds 1 where ground covers a cell's centre. It may be longer than the current grid, so only
    /// the first n entries mean anything.
    /// </summary>
    private byte[] m_covered = [];
    /// <summary>
    /// Grows together with m_covered. One slot per cell is enough because LabelRegions enqueues a
    /// cell at most once.
    /// </summary>
    private int[] m_queue = [];
    private Vector2[] m_world = [];
    private readonly List<(int Dx, int Dz)> m_erosion = new();

    public void Build(NavBuildInput input, NavGrid grid)
    {
        // Reset also zeroes the walkable, region and count data; LabelRegions relies on regions
        // starting at 0.
        grid.Reset(input.Origin, input.Width, input.Height, input.CellSize);
        grid.Y = input.Y;
        int n = input.Width * input.Height;
        if (n == 0)
        {
            return;
        }

        if (m_covered.Length < n)
        {
            m_covered = new byte[n];
            m_queue = new int[n];
        }

        if (input.HasGround)
        {
            Array.Clear(m_covered, 0, n);
            RasterizeGround(input);
        }
        else
        {
            // Without ground geometry the whole bounds count as covered, so only the bounds' edge
            // and the blockers remove cells.
            Array.Fill(m_covered, (byte)1, 0, n);
        }

        // Fetched after Reset, which may have replaced the array with a larger one.
        byte[] walkable = grid.WalkableCells;
        Array.Copy(m_covered, walkable, n);
        Erode(input, walkable);
        for (int i = 0; i < input.Blockers.Count; i++)
        {
            NavBlocker b = input.Blockers[i].ToFootprint();
            // The height test is strict: a blocker whose top is exactly at MinY, or whose bottom
            // is exactly at MaxY, does not block.
            if ((input.BlockingLayers & (1 << b.Layer)) != 0 && b.MaxY > input.MinY && b.MinY < input.MaxY)
            {
                StampBlocker(input, walkable, in b);
            }
        }

        LabelRegions(grid, walkable, n);
    }

    private void RasterizeGround(NavBuildInput input)
    {
        if (m_world.Length < input.VertexCount)
        {
            m_world = new Vector2[input.VertexCount];
        }

        Span<bool> inRange = input.VertexCount <= 4096 ? stackalloc bool[input.VertexCount] : new bool[input.VertexCount];
        for (int i = 0; i < input.VertexCount; i++)
        {
            Vector3 w = Vector3.Transform(input.Vertices[i], input.GroundMatrix);
            m_world[i] = new Vector2(w.X, w.Z);
            inRange[i] = w.Y >= input.MinY && w.Y <= input.MaxY;
        }

        float cs = input.CellSize;
        int[] tris = input.Triangles;
        // The bound t + 2 ignores an incomplete triple at the end of the index list.
        for (int t = 0; t + 2 < input.TriangleIndexCount; t += 3)
        {
            int ia = tris[t], ib = tris[t + 1], ic = tris[t + 2];
            // The unsigned comparison rejects negative indices as well as those past the last
            // vertex.
            if ((uint)ia >= (uint)input.VertexCount || (uint)ib >= (uint)input.VertexCount || (uint)ic >= (uint)input.VertexCount)
            {
                continue;
            }

            // One vertex within the height range is enough to keep the whole triangle; it is not
            // clipped to the range.
            if (!inRange[ia] && !inRange[ib] && !inRange[ic])
            {
                continue;
            }

            Vector2 a = m_world[ia], b = m_world[ib], c = m_world[ic];
            float area = Cross(b - a, c - a);
            if (MathF.Abs(area) < 1e-9f)
            {
                continue; // walls of the hole and other upright faces cover nothing from above
            }

            // Swapping two corners makes the winding counterclockwise, so the three edge tests
            // below share one sign and triangles count whichever way they face.
            if (area < 0f)
            {
                (b, c) = (c, b);
            }

            Vector2 min = Vector2.Min(a, Vector2.Min(b, c)), max = Vector2.Max(a, Vector2.Max(b, c));
            // Centres lie at (x + 0.5) * cs, so this picks just the columns whose centre is within
            // the triangle's box. With cs 0.5 and a box from 0.6 to 1.6 past the origin, x0 =
            // ceil(0.7) = 1 and x1 = floor(2.7) = 2, with centres at 0.75 and 1.25.
            int x0 = System.Math.Max(0, (int)MathF.Ceiling(((min.X - input.Origin.X) / cs) - 0.5f));
            int x1 = System.Math.Min(input.Width - 1, (int)MathF.Floor(((max.X - input.Origin.X) / cs) - 0.5f));
            int z0 = System.Math.Max(0, (int)MathF.Ceiling(((min.Y - input.Origin.Y) / cs) - 0.5f));
            int z1 = System.Math.Min(input.Height - 1, (int)MathF.Floor(((max.Y - input.Origin.Y) / cs) - 0.5f));
            const float eps = -1e-6f;
            for (int z = z0; z <= z1; z++)
            {
                float pz = input.Origin.Y + ((z + 0.5f) * cs);
                for (int x = x0; x <= x1; x++)
                {
                    var p = new Vector2(input.Origin.X + ((x + 0.5f) * cs), pz);
                    // Inclusive edges, so that centres on an edge shared by two triangles are never lost.
                    if (Cross(b - a, p - a) >= eps && Cross(c - b, p - b) >= eps && Cross(a - c, p - c) >= eps)
                    {
                        m_covered[(z * input.Width) + x] = 1;
                    }
                }
            }
        }
    }

    private void Erode(NavBuildInput input, byte[] walkable)
    {
        int w = input.Width, h = input.Height;
        float cs = input.CellSize, r = input.AgentRadius;
        if (r <= 0f)
        {
            return;
        }

        // Cells whose centre lies closer than the radius to an uncovered cell's square.
        m_erosion.Clear();
        // The extra half cell is there because distance is measured to the near side of a square,
        // not to its centre.
        int reach = (int)MathF.Ceiling((r / cs) + 0.5f);
        for (int dz = -reach; dz <= reach; dz++)
        {
            for (int dx = -reach; dx <= reach; dx++)
            {
                // Gap between a cell's centre and the square dx, dz cells away. With cs 0.5 and r
                // 0.6, one cell away gives 0.25 and is kept, two cells give 0.75 and are not, so
                // the list holds the eight neighbours.
                float ex = MathF.Max(0f, MathF.Abs(dx) - 0.5f) * cs, ez = MathF.Max(0f, MathF.Abs(dz) - 0.5f) * cs;
                if ((ex * ex) + (ez * ez) < r * r && (dx != 0 || dz != 0))
                {
                    m_erosion.Add((dx, dz));
                }
            }
        }

        for (int z = 0; z < h; z++)
        {
            for (int x = 0; x < w; x++)
            {
                // Tests m_covered rather than walkable; reading the mask being cleared would let
                // erosion spread from cells it had just removed.
                if (m_covered[(z * w) + x] != 0)
                {
                    continue;
                }

                for (int k = 0; k < m_erosion.Count; k++)
                {
                    int nx = x + m_erosion[k].Dx, nz = z + m_erosion[k].Dz;
                    if ((uint)nx < (uint)w && (uint)nz < (uint)h)
                    {
                        walkable[(nz * w) + nx] = 0;
                    }
                }
            }
        }

        // The bounds' edge counts as uncovered too.
        for (int z = 0; z < h; z++)
        {
            float dzEdge = MathF.Min((z + 0.5f) * cs, (h - z - 0.5f) * cs);
            for (int x = 0; x < w; x++)
            {
                float dxEdge = MathF.Min((x + 0.5f) * cs, (w - x - 0.5f) * cs);
                if (dxEdge < r || dzEdge < r)
                {
                    walkable[(z * w) + x] = 0;
                }
            }
        }
    }

    private static void StampBlocker(NavBuildInput input, byte[] walkable, in NavBlocker blocker)
    {
        float cs = input.CellSize, r = input.AgentRadius;
        (Vector2 min, Vector2 max) = blocker.FootprintBounds();
        // Rounds outward, unlike the ground raster, so the range may include cells that are clear;
        // the test per cell decides.
        int x0 = System.Math.Max(0, (int)MathF.Floor(((min.X - r - input.Origin.X) / cs) - 0.5f));
        int x1 = System.Math.Min(input.Width - 1, (int)MathF.Ceiling(((max.X + r - input.Origin.X) / cs) - 0.5f));
        int z0 = System.Math.Max(0, (int)MathF.Floor(((min.Y - r - input.Origin.Y) / cs) - 0.5f));
        int z1 = System.Math.Min(input.Height - 1, (int)MathF.Ceiling(((max.Y + r - input.Origin.Y) / cs) - 0.5f));
        bool circle = blocker.Shape == NavBlockerShape.Circle;
        float circleReach = blocker.Radius + r;

        // Outward edge normals, so that most cells are settled by their distances to the edges' lines.
        int count = circle ? 0 : blocker.PointCount;
        Span<Vector2> normals = stackalloc Vector2[NavFootprintPoints.Capacity];
        for (int e = 0; e < count; e++)
        {
            Vector2 d = blocker.Points[(e + 1) % count] - blocker.Points[e];
            float len = d.Length();
            // This normal points outward only if the corners run counterclockwise: edge (1, 0)
            // gives (0, -1). A zero-length edge gets a zero normal, which adds 0 to the maximum
            // below and so cannot unblock an inside point.
            normals[e] = len > 1e-9f ? new Vector2(d.Y, -d.X) / len : Vector2.Zero;
        }

        for (int z = z0; z <= z1; z++)
        {
            float pz = input.Origin.Y + ((z + 0.5f) * cs);
            for (int x = x0; x <= x1; x++)
            {
                int index = (z * input.Width) + x;
                if (walkable[index] == 0)
                {
                    continue;
                }

                var p = new Vector2(input.Origin.X + ((x + 0.5f) * cs), pz);
                bool blocked;
                if (circle)
                {
                    // The second test covers a reach of zero, where the strict comparison can
                    // never hold.
                    blocked = Vector2.DistanceSquared(p, blocker.Center) < circleReach * circleReach || (circleReach <= 0f && p == blocker.Center);
                }
                else if (count < 3)
                {
                    // Fewer than three corners enclose no area, so the edge-line test cannot apply
                    // and the distance is measured directly.
                    float d = blocker.DistanceTo(p);
                    blocked = d < r || d <= 0f;
                }
                else
                {
                    // The largest signed distance to an edge line never exceeds the true distance
                    // for a point outside a convex outline. Near a corner it is too small: 0.4
                    // beyond both edges of a square gives 0.4, but the corner is 0.57 away, so
                    // with r 0.5 the exact measure leaves the cell clear.
                    float outside = float.MinValue;
                    for (int e = 0; e < count; e++)
                    {
                        outside = MathF.Max(outside, Vector2.Dot(p - blocker.Points[e], normals[e]));
                    }

                    // Beyond one edge's line by the radius: clear. Inside every line: covered. Between: measure.
                    blocked = outside <= 0f || (outside < r && blocker.DistanceTo(p) < r);
                }

                if (blocked)
                {
                    walkable[index] = 0;
                }
            }
        }
    }

    // Regions by 4-connectivity: with corner cutting forbidden a diagonal step needs both side cells, so 4- and
    // 8-connectivity give the same regions.
    private void LabelRegions(NavGrid grid, byte[] walkable, int n)
    {
        int[] region = grid.Regions;
        int w = grid.Width;
        int label = 0, walkableCount = 0;
        for (int start = 0; start < n; start++)
        {
            if (walkable[start] == 0 || region[start] != 0)
            {
                continue;
            }

            label++;
            int head = 0, tail = 0;
            m_queue[tail++] = start;
            // Labelled when enqueued, not when dequeued, so no neighbour can enqueue the cell
            // again.
            region[start] = label;
            while (head < tail)
            {
                int c = m_queue[head++];
                walkableCount++;
                int cx = c % w;
                // The column checks stop a step from wrapping into another row: at width 5, cell 4
                // plus 1 is the first cell of the next row.
                if (cx > 0)
                {
                    Visit(c - 1);
                }

                if (cx < w - 1)
                {
                    Visit(c + 1);
                }

                if (c >= w)
                {
                    Visit(c - w);
                }

                if (c + w < n)
                {
                    Visit(c + w);
                }
            }

            void Visit(int v)
            {
                if (walkable[v] != 0 && region[v] == 0)
                {
                    region[v] = label;
                    m_queue[tail++] = v;
                }
            }
        }

        grid.WalkableCount = walkableCount;
        // Labels run from 1 without gaps, so the last one is also the region count.
        grid.RegionCount = label;
    }

    /// <summary>
    /// Twice the signed area of the triangle a and b span, positive when b lies counterclockwise
    /// from a.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);
}
