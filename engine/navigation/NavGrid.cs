namespace Sinkfall.Engine.Navigation;

/// <summary>
/// The walkable cells of one surface build: a regular grid over the surface's bounds in the xz plane, with the
/// connected region each walkable cell belongs to. Written by one build, read-only once swapped in.
/// </summary>
public sealed class NavGrid
{
    private byte[] m_walkable = [];
    private int[] m_region = [];

    /// <summary>Cells along x.</summary>
    public int Width { get; private set; }

    /// <summary>Cells along z.</summary>
    public int Height { get; private set; }

    /// <summary>Edge length of a cell in metres.</summary>
    public float CellSize { get; private set; } = 1f;

    /// <summary>World (x, z) of the grid's lower corner.</summary>
    public Vector2 Origin { get; private set; }

    /// <summary>World y the grid was built for (used for drawing).</summary>
    public float Y { get; internal set; }

    /// <summary>Number of cells.</summary>
    public int CellCount => Width * Height;

    /// <summary>Number of walkable cells.</summary>
    public int WalkableCount { get; internal set; }

    /// <summary>Number of separate walkable regions.</summary>
    public int RegionCount { get; internal set; }

    internal byte[] WalkableCells => m_walkable;

    internal int[] Regions => m_region;

    /// <summary>Whether cell <paramref name="index"/> can be walked on.</summary>
    public bool IsWalkable(int index) => (uint)index < (uint)CellCount && m_walkable[index] != 0;

    /// <summary>Whether the cell at (<paramref name="x"/>, <paramref name="z"/>) can be walked on.</summary>
    public bool IsWalkable(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Height && m_walkable[(z * Width) + x] != 0;

    /// <summary>The region of a cell: 0 when it is not walkable, otherwise the same number for cells that connect.</summary>
    public int RegionOf(int index) => (uint)index < (uint)CellCount ? m_region[index] : 0;

    /// <summary>The cell holding world point (<paramref name="x"/>, <paramref name="z"/>), or -1 outside the grid.</summary>
    public int CellAt(float x, float z)
    {
        int cx = (int)MathF.Floor((x - Origin.X) / CellSize);
        int cz = (int)MathF.Floor((z - Origin.Y) / CellSize);
        return (uint)cx < (uint)Width && (uint)cz < (uint)Height ? (cz * Width) + cx : -1;
    }

    /// <summary>The cell nearest to world point (<paramref name="x"/>, <paramref name="z"/>), clamped into the grid.</summary>
    public int ClampedCellAt(float x, float z)
    {
        int cx = System.Math.Clamp((int)MathF.Floor((x - Origin.X) / CellSize), 0, Width - 1);
        int cz = System.Math.Clamp((int)MathF.Floor((z - Origin.Y) / CellSize), 0, Height - 1);
        return (cz * Width) + cx;
    }

    /// <summary>World (x, z) of a cell's centre.</summary>
    public Vector2 CenterOf(int index)
    {
        int cx = index % Width;
        int cz = index / Width;
        return new Vector2(Origin.X + ((cx + 0.5f) * CellSize), Origin.Y + ((cz + 0.5f) * CellSize));
    }

    /// <summary>
    /// The walkable cell of <paramref name="region"/> whose centre is nearest to <paramref name="point"/> (any region
    /// when <paramref name="region"/> is 0), or -1 if there is none.
    /// </summary>
    public int NearestWalkable(Vector2 point, int region)
    {
        if (CellCount == 0 || WalkableCount == 0)
        {
            return -1;
        }

        int cx = System.Math.Clamp((int)MathF.Floor((point.X - Origin.X) / CellSize), 0, Width - 1);
        int cz = System.Math.Clamp((int)MathF.Floor((point.Y - Origin.Y) / CellSize), 0, Height - 1);
        int best = -1;
        float bestDist = float.PositiveInfinity;
        int maxRing = System.Math.Max(Width, Height);
        for (int ring = 0; ring <= maxRing; ring++)
        {
            // Every cell of this ring is at least (ring - 1) cells from the point's cell.
            float ringMin = (ring - 1) * CellSize;
            if (best >= 0 && ringMin * ringMin > bestDist)
            {
                break;
            }

            for (int dz = -ring; dz <= ring; dz++)
            {
                int z = cz + dz;
                if ((uint)z >= (uint)Height)
                {
                    continue;
                }

                bool edgeRow = dz == -ring || dz == ring;
                int step = edgeRow ? 1 : System.Math.Max(1, 2 * ring);
                for (int dx = -ring; dx <= ring; dx += step)
                {
                    int x = cx + dx;
                    if ((uint)x >= (uint)Width)
                    {
                        continue;
                    }

                    int index = (z * Width) + x;
                    if (m_walkable[index] == 0 || (region != 0 && m_region[index] != region))
                    {
                        continue;
                    }

                    float d = Vector2.DistanceSquared(CenterOf(index), point);
                    if (d < bestDist)
                    {
                        bestDist = d;
                        best = index;
                    }
                }
            }
        }

        return best;
    }

    /// <summary>
    /// Whether a straight walk from <paramref name="from"/> to <paramref name="to"/> (world x, z) stays on walkable
    /// cells; every cell the segment touches counts, and a corner crossing needs both side cells.
    /// </summary>
    public bool IsClearLine(Vector2 from, Vector2 to)
    {
        float fx = (from.X - Origin.X) / CellSize, fz = (from.Y - Origin.Y) / CellSize;
        float tx = (to.X - Origin.X) / CellSize, tz = (to.Y - Origin.Y) / CellSize;
        int x = (int)MathF.Floor(fx), z = (int)MathF.Floor(fz);
        int endX = (int)MathF.Floor(tx), endZ = (int)MathF.Floor(tz);
        if (!IsWalkable(x, z))
        {
            return false;
        }

        float dx = tx - fx, dz = tz - fz;
        int stepX = dx > 0f ? 1 : -1, stepZ = dz > 0f ? 1 : -1;
        float tDeltaX = dx != 0f ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        float tDeltaZ = dz != 0f ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        float tMaxX = dx != 0f ? (dx > 0f ? x + 1 - fx : fx - x) * tDeltaX : float.PositiveInfinity;
        float tMaxZ = dz != 0f ? (dz > 0f ? z + 1 - fz : fz - z) * tDeltaZ : float.PositiveInfinity;
        int guard = System.Math.Abs(endX - x) + System.Math.Abs(endZ - z) + 2;
        while ((x != endX || z != endZ) && guard-- > 0)
        {
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-5f)
            {
                // Through a corner: both cells beside it must be open.
                if (!IsWalkable(x + stepX, z) || !IsWalkable(x, z + stepZ))
                {
                    return false;
                }

                x += stepX;
                z += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                x += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                z += stepZ;
                tMaxZ += tDeltaZ;
            }

            if (!IsWalkable(x, z))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Sets the grid's placement and size, reusing the cell arrays when they are large enough.</summary>
    internal void Reset(Vector2 origin, int width, int height, float cellSize)
    {
        Origin = origin;
        Width = width;
        Height = height;
        CellSize = cellSize;
        int n = width * height;
        if (m_walkable.Length < n)
        {
            m_walkable = new byte[n];
            m_region = new int[n];
        }
        else
        {
            Array.Clear(m_walkable, 0, n);
            Array.Clear(m_region, 0, n);
        }

        WalkableCount = 0;
        RegionCount = 0;
    }
}
