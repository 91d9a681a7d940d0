using Sinkfall.Engine.Core;
using Sinkfall.Engine.Geometry;
using Sinkfall.Engine.Physics;

namespace Sinkfall.Engine.Navigation;

/// <summary>
/// The walkable area of a map as a grid of cells (a component of the map root). <see cref="Bake"/> builds it at once;
/// <see cref="UpdateNavMesh"/> rebuilds it in the background from a snapshot taken on the main thread and swaps the
/// result in on a later frame. Agents on the surface share one flow field per destination cell.
/// </summary>
public sealed partial class NavSurface : Behaviour
{
    private Vector3 m_center;
    private Vector3 m_size = new(20f, 2f, 20f);
    private float m_cellSize = 0.2f;
    private float m_agentRadius = 0.2f;
    private int m_blockingLayers = 1;

    /// <summary>Centre of the bounds, relative to the object's position (the bounds do not turn with the object).</summary>
    public Vector3 Center
    {
        get => m_center;
        set => m_center = value;
    }

    /// <summary>Size of the bounds in metres; y is the height range in which ground and blockers count.</summary>
    public Vector3 Size
    {
        get => m_size;
        set => m_size = Vector3.Max(value, Vector3.Zero);
    }

    /// <summary>Edge length of a cell in metres.</summary>
    public float CellSize
    {
        get => m_cellSize;
        set => m_cellSize = value;
    }

    /// <summary>How far agents keep from the hole, the edge of the ground and blockers.</summary>
    public float AgentRadius
    {
        get => m_agentRadius;
        set => m_agentRadius = MathF.Max(0f, value);
    }

    /// <summary>Bit mask of the layers whose blockers keep agents off the ground (bit n = layer n).</summary>
    public int BlockingLayers
    {
        get => m_blockingLayers;
        set => m_blockingLayers = value;
    }

    /// <summary>The walkable ground (for example the ground mesh cut by the hole); null: the whole bounds.</summary>
    public Mesh? GroundMesh { get; set; }

    /// <summary>Where <see cref="GroundMesh"/> stands; null: its vertices are world positions.</summary>
    public Transform? GroundTransform { get; set; }

    /// <summary>A mesh collider whose mesh is the walkable ground (the generated ground); used instead of <see cref="GroundMesh"/>.</summary>
    public MeshCollider? GroundCollider { get; set; }

    /// <summary>World minimum corner of the bounds.</summary>
    public Vector3 WorldMin => Transform.Position + m_center - (m_size * 0.5f);

    /// <summary>World maximum corner of the bounds.</summary>
    public Vector3 WorldMax => Transform.Position + m_center + (m_size * 0.5f);

    /// <summary>Whether the world point lies inside the bounds seen from above.</summary>
    public bool Contains(Vector3 point)
    {
        Vector3 min = WorldMin, max = WorldMax;
        return point.X >= min.X && point.X <= max.X && point.Z >= min.Z && point.Z <= max.Z;
    }

    /// <summary>Whether the world point stands on a walkable cell of the current data.</summary>
    public bool IsWalkable(Vector3 point)
    {
        NavGrid? grid = Grid;
        return grid is not null && grid.IsWalkable(grid.CellAt(point.X, point.Z));
    }

    /// <summary>
    /// The walkable point nearest to <paramref name="point"/> (a cell centre, at the point's height), or false when the
    /// surface has no walkable cell.
    /// </summary>
    public bool SamplePosition(Vector3 point, out Vector3 nearest)
    {
        nearest = point;
        NavGrid? grid = Grid;
        if (grid is null)
        {
            return false;
        }

        int cell = grid.CellAt(point.X, point.Z);
        if (grid.IsWalkable(cell))
        {
            return true;
        }

        cell = grid.NearestWalkable(new Vector2(point.X, point.Z), 0);
        if (cell < 0)
        {
            return false;
        }

        Vector2 c = grid.CenterOf(cell);
        nearest = new Vector3(c.X, point.Y, c.Y);
        return true;
    }

    internal override void OnBecameLive() => Context.Navigation.AddSurface(this);

    internal override void OnBecameNotLive() => Context.Navigation.RemoveSurface(this);

    internal override void OnRemoved()
    {
        base.OnRemoved();
        ReleaseAll();
    }
}
