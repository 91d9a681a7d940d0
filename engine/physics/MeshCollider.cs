using Jitter2.Dynamics;
using Sinkfall.Engine.Core;
using Sinkfall.Engine.Geometry;

namespace Sinkfall.Engine.Physics;

/// <summary>
/// A static collider made of the triangles of <see cref="SharedMesh"/>. A changed mesh (another mesh, or the same
/// one after <see cref="Mesh.MarkChanged"/>) takes effect at the next physics step, and only the cells of the mesh
/// whose triangles changed are rebuilt, so moving a hole through a large ground costs little.
/// </summary>
public sealed class MeshCollider : Collider
{
    /// <summary>Edge of the square cells the triangles are grouped in, in metres.</summary>
    public const float CellSize = 1f;

    /// <summary>
    /// Spare triangle shapes kept after a full build. Cutting the hole into the ground adds triangles, so the first
    /// time the hole reaches a new spot or size would make shapes in the middle of play; the largest hole adds a few
    /// dozen over an uncut ground, and the cells it passes through hold on to shapes until they are built again, so
    /// a whole game takes a few hundred (each game starts from none of the last one's: its world is made anew).
    /// </summary>
    public const int SpareShapes = 512;

    private Mesh? m_sharedMesh;

    [NonSerialized]
    private readonly Dictionary<long, MeshCell> m_cells = new();

    [NonSerialized]
    private readonly Stack<GroundPrismShape> m_freeShapes = new();

    [NonSerialized]
    private long[] m_triangleCells = [];

    [NonSerialized]
    private Mesh? m_builtMesh;

    [NonSerialized]
    private int m_builtMeshVersion = -1;

    [NonSerialized]
    private int m_builtTransformVersion = -1;

    [NonSerialized]
    private Vector3 m_builtMeshScale;

    [NonSerialized]
    private bool m_forceFull = true;

    /// <summary>The mesh whose triangles collide, in the object's local space.</summary>
    public Mesh? SharedMesh
    {
        get => m_sharedMesh;
        set => m_sharedMesh = value;
    }

    /// <summary>How many cells were rebuilt at the last change of the mesh (tests and benchmarks read it).</summary>
    public int LastRebuiltCells { get; private set; }

    /// <summary>How many triangle shapes the collider holds now.</summary>
    public int ShapeCount { get; private set; }

    internal override void ComputeVolume(ref ColliderVolume volume)
    {
        Transform t = Transform;
        Vector3 scale = t.LossyScale;
        (Vector3 min, Vector3 max) = m_sharedMesh?.Bounds ?? (Vector3.Zero, Vector3.Zero);
        volume.Kind = ColliderShapeKind.Box;
        volume.Rotation = t.Rotation;
        volume.Center = t.Position + Vector3.Transform((min + max) * 0.5f * scale, volume.Rotation);
        volume.HalfExtents = Vector3.Abs((max - min) * scale) * 0.5f;
        volume.ComputeBounds();
    }

    /// <summary>Makes the next sync rebuild every cell.</summary>
    internal void Invalidate() => m_forceFull = true;

    /// <summary>Rebuilds the whole collider now, as if every cell changed (the benchmark's baseline).</summary>
    internal void RebuildAll(PhysicsWorld world)
    {
        m_forceFull = true;
        Sync(world);
    }

    /// <summary>Follows the transform and the mesh: moves the cell bodies, or replaces the cells whose triangles changed.</summary>
    internal void Sync(PhysicsWorld world)
    {
        if (m_worldIndex < 0 || IsTrigger)
        {
            return;
        }

        Transform t = Transform;
        Vector3 scale = t.LossyScale;
        if (Vector3.DistanceSquared(scale, m_builtMeshScale) > 1e-10f)
        {
            m_builtMeshScale = scale;
            m_forceFull = true;
        }

        if (t.Version != m_builtTransformVersion)
        {
            m_builtTransformVersion = t.Version;
            foreach (KeyValuePair<long, MeshCell> entry in m_cells)
            {
                if (entry.Value.Body is { } body)
                {
                    body.Position = JitterMath.ToJ(t.Position);
                    body.Orientation = JitterMath.ToJ(t.Rotation);
                }
            }

            world.WakeBodiesIn(m_volume.Min - Vector3.One, m_volume.Max + Vector3.One, forgetContacts: true);
        }

        Mesh? mesh = m_sharedMesh;
        if (!m_forceFull && mesh == m_builtMesh && (mesh is null || mesh.Version == m_builtMeshVersion))
        {
            return;
        }

        bool full = m_forceFull;
        m_forceFull = false;
        m_builtMesh = mesh;
        m_builtMeshVersion = mesh?.Version ?? -1;
        Rebuild(world, mesh, scale, full);
    }

    private void Rebuild(PhysicsWorld world, Mesh? mesh, Vector3 scale, bool full)
    {
        Vector3[] vertices = mesh?.Vertices ?? [];
        int[] triangles = mesh?.Triangles ?? [];
        int triangleCount = triangles.Length / 3;
        Vector3 changedMin = new(float.MaxValue), changedMax = new(float.MinValue);
        HashTrianglesIntoCells(vertices, triangles, triangleCount, scale);
        int rebuilt = MarkChangedCells(full, ref changedMin, ref changedMax);
        ShapeChangedCells(world, vertices, triangles, triangleCount, scale, ref changedMin, ref changedMax);
        ReturnUnusedShapes();
        if (full)
        {
            while (m_freeShapes.Count < SpareShapes)
            {
                m_freeShapes.Push(new GroundPrismShape(this));
            }
        }

        LastRebuiltCells = rebuilt;
        if (rebuilt > 0 && changedMin.X <= changedMax.X)
        {
            world.WakeBodiesIn(changedMin - new Vector3(0.5f), changedMax + new Vector3(0.5f), forgetContacts: true);
        }
    }

    /// <summary>Every usable triangle hashed into the cell of its centre; the cell of each triangle noted.</summary>
    private void HashTrianglesIntoCells(Vector3[] vertices, int[] triangles, int triangleCount, Vector3 scale)
    {
        if (m_triangleCells.Length < triangleCount)
        {
            m_triangleCells = new long[System.Math.Max(triangleCount, m_triangleCells.Length * 2)];
        }

        foreach (KeyValuePair<long, MeshCell> entry in m_cells)
        {
            entry.Value.NewHash = 14695981039346656037UL;
            entry.Value.NewCount = 0;
        }

        for (int i = 0; i < triangleCount; i++)
        {
            if (!TryCorners(vertices, triangles, i, scale, out Vector3 a, out Vector3 b, out Vector3 c))
            {
                m_triangleCells[i] = long.MinValue;
                continue;
            }

            long key = CellKey((a + b + c) / 3f);
            m_triangleCells[i] = key;
            if (!m_cells.TryGetValue(key, out MeshCell? cell))
            {
                cell = new MeshCell { NewHash = 14695981039346656037UL };
                m_cells.Add(key, cell);
            }

            cell.NewHash = Mix(Mix(Mix(cell.NewHash, a), b), c);
            cell.NewCount++;
        }
    }

    /// <summary>
    /// Marks the cells whose triangles differ (all of them on a full rebuild, which also takes their shapes away) and
    /// grows the changed box by their old shapes; returns how many changed.
    /// </summary>
    private int MarkChangedCells(bool full, ref Vector3 changedMin, ref Vector3 changedMax)
    {
        int changed = 0;
        foreach (KeyValuePair<long, MeshCell> entry in m_cells)
        {
            MeshCell cell = entry.Value;
            cell.Changed = full || cell.NewHash != cell.Hash || cell.NewCount != cell.Count;
            if (!cell.Changed)
            {
                continue;
            }

            changed++;
            cell.Hash = cell.NewHash;
            cell.Count = cell.NewCount;
            cell.Reused = 0;
            for (int s = cell.Shapes.Count - 1; s >= 0; s--)
            {
                Grow(ref changedMin, ref changedMax, cell.Shapes[s].WorldBoundingBox);
                if (full)
                {
                    ReturnShape(cell, s);
                }
            }
        }

        return changed;
    }

    /// <summary>The triangles of changed cells become shapes again, rewriting the cell's shapes before adding new ones.</summary>
    private void ShapeChangedCells(PhysicsWorld world, Vector3[] vertices, int[] triangles, int triangleCount, Vector3 scale,
        ref Vector3 changedMin, ref Vector3 changedMax)
    {
        Transform t = Transform;
        for (int i = 0; i < triangleCount; i++)
        {
            long key = m_triangleCells[i];
            if (key == long.MinValue)
            {
                continue;
            }

            MeshCell cell = m_cells[key];
            if (!cell.Changed)
            {
                continue;
            }

            TryCorners(vertices, triangles, i, scale, out Vector3 a, out Vector3 b, out Vector3 c);
            CellBounds(key, out Vector3 cellMin, out Vector3 cellMax);
            RigidBody body = cell.Body ??= CreateCellBody(world, t);
            GroundPrismShape shape;
            if (cell.Reused < cell.Shapes.Count)
            {
                // Rewrite a shape of this cell in place: cheaper for the broad phase than taking it out and back in.
                shape = cell.Shapes[cell.Reused];
                if (shape.Set(a, b, c, cellMin, cellMax))
                {
                    shape.UpdateWorldBoundingBox(0f);
                    world.JitterWorld.DynamicTree.Update(shape);
                }
            }
            else
            {
                shape = m_freeShapes.Count > 0 ? m_freeShapes.Pop() : new GroundPrismShape(this);
                shape.ResetBounds();
                shape.Set(a, b, c, cellMin, cellMax);
                body.AddShape(shape, MassInertiaUpdateMode.Preserve);
                cell.Shapes.Add(shape);
                ShapeCount++;
            }

            cell.Reused++;
            Grow(ref changedMin, ref changedMax, shape.WorldBoundingBox);
        }
    }

    /// <summary>Shapes a changed cell no longer needs go back to the pool.</summary>
    private void ReturnUnusedShapes()
    {
        foreach (KeyValuePair<long, MeshCell> entry in m_cells)
        {
            MeshCell cell = entry.Value;
            if (!cell.Changed)
            {
                continue;
            }

            for (int s = cell.Shapes.Count - 1; s >= cell.Reused; s--)
            {
                ReturnShape(cell, s);
            }
        }
    }

    private void ReturnShape(MeshCell cell, int index)
    {
        GroundPrismShape shape = cell.Shapes[index];
        cell.Body?.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        cell.Shapes.RemoveAt(index);
        m_freeShapes.Push(shape);
        ShapeCount--;
    }

    private RigidBody CreateCellBody(PhysicsWorld world, Transform t) => world.RentBody(this, t.Position, t.Rotation, MotionType.Static, BodyRoom.CellContacts, BodyRoom.CellShapes);

    /// <summary>Leaves the world: the cell bodies go back to the world's spares, the shapes stay pooled for a return.</summary>
    internal void ReleaseCells(PhysicsWorld world)
    {
        foreach (KeyValuePair<long, MeshCell> entry in m_cells)
        {
            MeshCell cell = entry.Value;
            RigidBody? body = cell.Body is { IsValid: true } valid ? valid : null;
            for (int s = 0; s < cell.Shapes.Count; s++)
            {
                body?.RemoveShape(cell.Shapes[s], MassInertiaUpdateMode.Preserve);
                m_freeShapes.Push(cell.Shapes[s]);
            }

            cell.Shapes.Clear();
            if (body is not null)
            {
                world.ReturnBody(body);
            }

            cell.Body = null;
        }

        m_cells.Clear();
        ShapeCount = 0;
        m_builtMesh = null;
        m_builtMeshVersion = -1;
        m_builtTransformVersion = -1;
        m_forceFull = true;
    }

    /// <summary>Gives back every cell and drops the spare shapes, so that the next sync (a full build) makes all of them anew.</summary>
    internal void ForgetShapes(PhysicsWorld world)
    {
        ReleaseCells(world);
        m_freeShapes.Clear();
    }

    /// <summary>Visits the triangle shapes (the debug view draws them).</summary>
    internal void ForEachShape(Action<Vector3, Vector3, Vector3> visit)
    {
        Matrix4x4 m = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
        foreach (KeyValuePair<long, MeshCell> entry in m_cells)
        {
            List<GroundPrismShape> shapes = entry.Value.Shapes;
            for (int s = 0; s < shapes.Count; s++)
            {
                visit(Vector3.Transform(shapes[s].A, m), Vector3.Transform(shapes[s].B, m), Vector3.Transform(shapes[s].C, m));
            }
        }
    }

    private static bool TryCorners(Vector3[] vertices, int[] triangles, int i, Vector3 scale, out Vector3 a, out Vector3 b, out Vector3 c)
    {
        int ia = triangles[3 * i], ib = triangles[(3 * i) + 1], ic = triangles[(3 * i) + 2];
        if ((uint)ia >= (uint)vertices.Length || (uint)ib >= (uint)vertices.Length || (uint)ic >= (uint)vertices.Length)
        {
            a = b = c = default;
            return false;
        }

        a = vertices[ia] * scale;
        b = vertices[ib] * scale;
        c = vertices[ic] * scale;

        // Degenerate triangles (padding, slivers of zero area) carry no face.
        return Vector3.Cross(b - a, c - a).LengthSquared() > 1e-12f;
    }

    /// <summary>The box of a cell in the collider's space; its triangles' shapes report it as their bounds.</summary>
    private static void CellBounds(long key, out Vector3 min, out Vector3 max)
    {
        min = new Vector3(Unpack(key >> 42), Unpack(key >> 21), Unpack(key)) * CellSize;
        max = min + new Vector3(CellSize);
    }

    private static float Unpack(long field)
    {
        long v = field & 0x1FFFFF;
        return v >= 0x100000 ? v - 0x200000 : v;
    }

    private static long CellKey(Vector3 p)
    {
        long x = (long)MathF.Floor(p.X / CellSize) & 0x1FFFFF;
        long y = (long)MathF.Floor(p.Y / CellSize) & 0x1FFFFF;
        long z = (long)MathF.Floor(p.Z / CellSize) & 0x1FFFFF;
        return (x << 42) | (y << 21) | z;
    }

    private static ulong Mix(ulong hash, Vector3 v)
    {
        hash = (hash ^ BitConverter.SingleToUInt32Bits(v.X)) * 1099511628211UL;
        hash = (hash ^ BitConverter.SingleToUInt32Bits(v.Y)) * 1099511628211UL;
        return (hash ^ BitConverter.SingleToUInt32Bits(v.Z)) * 1099511628211UL;
    }

    private static void Grow(ref Vector3 min, ref Vector3 max, Jitter2.LinearMath.JBoundingBox box)
    {
        min = Vector3.Min(min, JitterMath.ToV(box.Min));
        max = Vector3.Max(max, JitterMath.ToV(box.Max));
    }
}
