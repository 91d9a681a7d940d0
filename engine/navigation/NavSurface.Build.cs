using Sinkfall.Engine.Core;
using Sinkfall.Engine.Geometry;
using Sinkfall.Engine.Physics;

namespace Sinkfall.Engine.Navigation;

/// <summary>Builds, background updates and the shared flow fields of a surface.</summary>
public sealed partial class NavSurface
{
    [NonSerialized]
    private NavGrid? m_grid;

    [NonSerialized]
    private long m_issuedTicket;

    [NonSerialized]
    private long m_appliedTicket;

    [NonSerialized]
    private readonly Stack<NavBuildJob> m_freeJobs = new();

    [NonSerialized]
    private readonly List<NavBuildJob> m_running = new();

    [NonSerialized]
    private readonly Dictionary<int, NavField> m_fields = new();

    [NonSerialized]
    private readonly Stack<NavField> m_freeFields = new();

    [NonSerialized]
    private readonly Dictionary<long, int> m_targets = new();

    [NonSerialized]
    private readonly NavFieldSolver m_solver = new();

    [NonSerialized]
    private bool m_warnedNotBuilt;

    [NonSerialized]
    private string? m_warnedSettings;

    /// <summary>The most cells a grid may have; larger bounds get coarser cells.</summary>
    public const int MaxCells = 1 << 20;

    /// <summary>The walkable cells in use, or null before the first build; read it anew each frame (a swap reuses the old one).</summary>
    public NavGrid? Grid => m_grid;

    /// <summary>True once a build has been swapped in.</summary>
    public bool IsBuilt => m_grid is not null;

    /// <summary>Bumped every time new data is swapped in; agents re-plan when it changes.</summary>
    public int Version { get; private set; }

    /// <summary>How many flow fields have been computed so far (ahead in the background or on request).</summary>
    public int FieldComputations { get; private set; }

    /// <summary>Background updates started and not yet swapped in or dropped.</summary>
    public int PendingUpdates => m_running.Count;

    /// <summary>The flow fields of the current data, by destination cell.</summary>
    public IReadOnlyDictionary<int, NavField> Fields => m_fields;

    internal long AppliedTicket => m_appliedTicket;

    /// <summary>The same fields as a concrete table, walked without allocating (debug drawing).</summary>
    internal Dictionary<int, NavField> FieldTable => m_fields;

    /// <summary>A finished build kept for reuse (benchmarks run it again).</summary>
    internal NavBuildJob? IdleJob => m_freeJobs.Count > 0 ? m_freeJobs.Peek() : null;

    /// <summary>Builds the surface at once from the current scene; done when the call returns.</summary>
    public void Bake()
    {
        NavigationSystem nav = Context.Navigation;
        nav.PollJobs();
        NavBuildJob job = TakeJob(nav);
        Snapshot(job, nav);
        job.Gate = null;
        job.Execute();
        Complete(job);
    }

    /// <summary>
    /// Starts a rebuild in the background from the scene as it is now and returns at once; the result is swapped in
    /// on a later frame. A later call does not wait for this one, and an older result never replaces a newer one.
    /// </summary>
    public NavUpdateHandle UpdateNavMesh()
    {
        NavigationSystem nav = Context.Navigation;
        if (nav.IsDisposed)
        {
            return default;
        }

        NavBuildJob job = TakeJob(nav);
        Snapshot(job, nav);
        m_running.Add(job);
        nav.Queue(job);
        return new NavUpdateHandle(this, job.Ticket);
    }

    /// <summary>
    /// Blocks until every background update started so far has finished its work (it is swapped in on the next
    /// frame); false if the timeout passed first. For tools and tests.
    /// </summary>
    public bool WaitForUpdates(TimeSpan timeout)
    {
        long deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        for (int i = 0; i < m_running.Count; i++)
        {
            long left = System.Math.Max(0, deadline - Environment.TickCount64);
            if (!m_running[i].WaitFinished(TimeSpan.FromMilliseconds(left)))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// The shared flow field toward <paramref name="targetCell"/> on the current data, computed on the first request;
    /// null when the cell is not walkable or nothing is built. Valid until the next swap, which recycles it.
    /// </summary>
    public NavField? GetField(int targetCell)
    {
        NavGrid? grid = m_grid;
        if (grid is null || !grid.IsWalkable(targetCell))
        {
            return null;
        }

        if (m_fields.TryGetValue(targetCell, out NavField? field))
        {
            return field;
        }

        field = m_freeFields.Count > 0 ? m_freeFields.Pop() : new NavField();
        m_solver.Solve(grid, targetCell, field);
        FieldComputations++;
        m_fields.Add(targetCell, field);
        return field;
    }

    /// <summary>
    /// The cell agents of <paramref name="region"/> walk to for a destination in <paramref name="wantedCell"/>: the
    /// cell itself when they can reach it, otherwise the reachable cell nearest to it; -1 when there is none.
    /// </summary>
    internal int ResolveTarget(int wantedCell, Vector2 wantedPoint, int region)
    {
        NavGrid? grid = m_grid;
        if (grid is null || region == 0)
        {
            return -1;
        }

        if (grid.IsWalkable(wantedCell) && grid.RegionOf(wantedCell) == region)
        {
            return wantedCell;
        }

        long key = ((long)wantedCell << 32) | (uint)region;
        if (!m_targets.TryGetValue(key, out int cell))
        {
            cell = grid.NearestWalkable(wantedPoint, region);
            m_targets.Add(key, cell);
        }

        return cell;
    }

    /// <summary>Logs once that agents wait for a first build.</summary>
    internal void WarnNotBuilt()
    {
        if (!m_warnedNotBuilt)
        {
            m_warnedNotBuilt = true;
            Log.Warning("NavSurface '" + Name + "' has no navigation data yet: call Bake() before agents walk on it");
        }
    }

    /// <summary>Takes a finished job: swaps its grid in if it is the newest, otherwise drops it.</summary>
    internal void Complete(NavBuildJob job)
    {
        m_running.Remove(job);
        bool newest = job.Ticket > m_appliedTicket;
        if (job.Error is null && newest && !IsDestroyed)
        {
            Apply(job);
        }
        else
        {
            if (job.Error is not null and not OperationCanceledException)
            {
                Log.Error("NavSurface '" + Name + "': navigation rebuild failed, keeping the previous data: " + job.Error.Message);
            }

            RecycleFields(job.Fields);
            if (newest)
            {
                m_appliedTicket = job.Ticket; // settles the request; the data in use stays as it was
            }
        }

        m_freeJobs.Push(job);
    }

    private void Apply(NavBuildJob job)
    {
        NavGrid fresh = job.Grid;
        job.Grid = m_grid ?? new NavGrid();
        m_grid = fresh;
        m_appliedTicket = job.Ticket;
        Version++;
        m_warnedNotBuilt = false;
        m_targets.Clear();
        foreach (KeyValuePair<int, NavField> pair in m_fields)
        {
            m_freeFields.Push(pair.Value);
        }

        m_fields.Clear();
        for (int i = 0; i < job.Fields.Count; i++)
        {
            NavField field = job.Fields[i];
            if (fresh.IsWalkable(field.Target) && !m_fields.ContainsKey(field.Target))
            {
                m_fields.Add(field.Target, field);
                FieldComputations++;
            }
            else
            {
                m_freeFields.Push(field);
            }
        }

        job.Fields.Clear();
    }

    private void RecycleFields(List<NavField> fields)
    {
        for (int i = 0; i < fields.Count; i++)
        {
            m_freeFields.Push(fields[i]);
        }

        fields.Clear();
    }

    private NavBuildJob TakeJob(NavigationSystem nav)
    {
        NavBuildJob job = m_freeJobs.Count > 0 ? m_freeJobs.Pop() : new NavBuildJob(this);
        job.Ticket = ++m_issuedTicket;
        job.Gate = nav.TestGate;
        job.Cancel = nav.CancelToken;
        job.StartedFrame = Context.Time.FrameCount;
        job.Arm();
        return job;
    }

    // Main-thread part of a build: copy what the build reads.
    private void Snapshot(NavBuildJob job, NavigationSystem nav)
    {
        NavBuildInput input = job.Input;
        Vector3 min = WorldMin, max = WorldMax;
        float sizeX = float.IsFinite(max.X - min.X) ? max.X - min.X : 0f;
        float sizeZ = float.IsFinite(max.Z - min.Z) ? max.Z - min.Z : 0f;
        float cs = CheckedCellSize(sizeX, sizeZ);
        input.Origin = new Vector2(min.X, min.Z);
        input.Width = (int)MathF.Ceiling(sizeX / cs);
        input.Height = (int)MathF.Ceiling(sizeZ / cs);
        input.CellSize = cs;
        input.AgentRadius = m_agentRadius;
        input.MinY = min.Y;
        input.MaxY = max.Y;
        input.Y = Transform.Position.Y;
        input.BlockingLayers = m_blockingLayers;
        input.HasGround = false;
        input.VertexCount = 0;
        input.TriangleIndexCount = 0;
        if (GroundCollider is MeshCollider collider && !collider.IsDestroyed && collider.SharedMesh is Mesh colliderMesh)
        {
            input.SetGround(colliderMesh, collider.Transform.LocalToWorldMatrix);
        }
        else if (GroundMesh is Mesh mesh)
        {
            Matrix4x4 matrix = GroundTransform is Transform t && !t.IsDestroyed ? t.LocalToWorldMatrix : Matrix4x4.Identity;
            input.SetGround(mesh, matrix);
        }

        input.Blockers.Clear();
        nav.CollectBlockers(this, input.Blockers);
        input.FieldTargets.Clear();
        RecycleFields(job.Fields);
        foreach (KeyValuePair<int, NavField> pair in m_fields)
        {
            input.FieldTargets.Add(pair.Key);
            job.Fields.Add(m_freeFields.Count > 0 ? m_freeFields.Pop() : new NavField());
        }
    }

    // A cell size the grid can be built with: positive, and coarse enough that the grid stays within MaxCells.
    private float CheckedCellSize(float sizeX, float sizeZ)
    {
        float cs = m_cellSize;
        if (!float.IsFinite(cs) || cs <= 0f)
        {
            WarnOnce("cell size " + cs.ToString(System.Globalization.CultureInfo.InvariantCulture) + " is not positive; using 0.2");
            cs = 0.2f;
        }

        double cells = System.Math.Ceiling(sizeX / cs) * System.Math.Ceiling(sizeZ / cs);
        if (cells > MaxCells)
        {
            float coarser = cs * MathF.Sqrt((float)(cells / MaxCells)) * 1.01f;
            WarnOnce("bounds of " + sizeX.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture) + " x "
                + sizeZ.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture) + " m need too many cells; using cells of "
                + coarser.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture) + " m");
            cs = coarser;
        }

        return cs;
    }

    private void WarnOnce(string message)
    {
        if (m_warnedSettings != message)
        {
            m_warnedSettings = message;
            Log.Warning("NavSurface '" + Name + "': " + message);
        }
    }

    // The surface is gone: drop its data; running builds finish on their own and are dropped.
    private void ReleaseAll()
    {
        m_grid = null;
        m_fields.Clear();
        m_freeFields.Clear();
        m_targets.Clear();
    }
}
