using Sinkfall.Engine.Core;
using Sinkfall.Engine.Geometry;

namespace Sinkfall.Engine.Physics;

/// <summary>
/// A polygon in the 2D hole plane (its transform's x and y): path 0 is the outline, later paths are holes cut out
/// of it. <see cref="CreateMesh"/> turns the shape into triangles for a <see cref="MeshCollider"/> or a renderer;
/// holes that cross the outline are clipped by it.
/// </summary>
public sealed class PolygonCollider2D : Behaviour
{
    // Copied in CopyFrom, path by path.
    [NonSerialized]
    private Vector2[][] m_paths = [[]];

    [NonSerialized]
    private int[] m_counts = [0];
    private int m_pathCount = 1;
    private float m_tileSize = 1f;

    [NonSerialized]
    private PolygonMesher? m_mesher;

    [NonSerialized]
    private readonly List<Vector2[]> m_holeScratch = new();

    [NonSerialized]
    private readonly List<int> m_holeCountScratch = new();

    [NonSerialized]
    private Vector2[] m_outlineScratch = [];

    [NonSerialized]
    private readonly List<Vector2[]> m_holeArrays = new();

    /// <summary>How many paths the shape has; shrinking drops the last ones, growing adds empty ones.</summary>
    public int PathCount
    {
        get => m_pathCount;
        set
        {
            int count = System.Math.Max(0, value);
            if (count > m_paths.Length)
            {
                int old = m_paths.Length;
                Array.Resize(ref m_paths, count);
                Array.Resize(ref m_counts, count);
                for (int i = old; i < count; i++)
                {
                    m_paths[i] = [];
                }
            }

            for (int i = count; i < m_pathCount; i++)
            {
                m_counts[i] = 0;
            }

            m_pathCount = count;
            Version++;
        }
    }

    /// <summary>Edge of the square tiles the mesh is cut in, in plane units (1 by default).</summary>
    public float TileSize
    {
        get => m_tileSize;
        set => m_tileSize = value > 0.01f ? value : 1f;
    }

    /// <summary>Bumped by every change of the paths.</summary>
    [field: NonSerialized]
    public int Version { get; private set; }

    /// <summary>Path 0, the outline.</summary>
    public Vector2[] Points
    {
        get => GetPath(0);
        set => SetPath(0, value);
    }

    /// <summary>How many tiles the last mesh had to cut again around the holes.</summary>
    public int LastCutTiles => m_mesher?.LastCutTiles ?? 0;

    /// <summary>How many of the cut tiles took the general clipping path.</summary>
    internal int LastFallbackTiles => m_mesher?.LastFallbackTiles ?? 0;

    /// <summary>A copy of the points of path <paramref name="index"/> (local space).</summary>
    public Vector2[] GetPath(int index)
    {
        if (!ValidIndex(index, "GetPath"))
        {
            return [];
        }

        return m_paths[index].AsSpan(0, m_counts[index]).ToArray();
    }

    /// <summary>Fills <paramref name="points"/> with path <paramref name="index"/> without allocating; returns the count.</summary>
    public int GetPath(int index, List<Vector2> points)
    {
        points.Clear();
        if (!ValidIndex(index, "GetPath"))
        {
            return 0;
        }

        ReadOnlySpan<Vector2> path = m_paths[index].AsSpan(0, m_counts[index]);
        for (int i = 0; i < path.Length; i++)
        {
            points.Add(path[i]);
        }

        return path.Length;
    }

    /// <summary>The points of path <paramref name="index"/> as they are stored, valid until the next change.</summary>
    public ReadOnlySpan<Vector2> GetPathSpan(int index) =>
        ValidIndex(index, "GetPathSpan") ? m_paths[index].AsSpan(0, m_counts[index]) : ReadOnlySpan<Vector2>.Empty;

    /// <summary>Sets path <paramref name="index"/> (local space); the path count grows to hold it.</summary>
    public void SetPath(int index, ReadOnlySpan<Vector2> points)
    {
        if (index < 0)
        {
            Log.Error("PolygonCollider2D.SetPath on \"" + Name + "\": path index " + index.ToString(System.Globalization.CultureInfo.InvariantCulture) + " is negative");
            return;
        }

        if (index >= m_pathCount)
        {
            PathCount = index + 1;
        }

        for (int i = 0; i < points.Length; i++)
        {
            if (!float.IsFinite(points[i].X) || !float.IsFinite(points[i].Y))
            {
                Log.Error("PolygonCollider2D.SetPath on \"" + Name + "\": point " + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + " of path " + index.ToString(System.Globalization.CultureInfo.InvariantCulture) + " is not a number; path left unchanged");
                return;
            }
        }

        if (m_paths[index].Length < points.Length)
        {
            m_paths[index] = new Vector2[points.Length];
        }

        points.CopyTo(m_paths[index]);
        m_counts[index] = points.Length;
        Version++;
    }

    /// <summary>Sets path <paramref name="index"/> from an array.</summary>
    public void SetPath(int index, Vector2[] points) => SetPath(index, (ReadOnlySpan<Vector2>)(points ?? []));

    /// <summary>
    /// A new mesh of the shape: vertices (x, y, 0) in the plane, triangles facing −z, which is world up when the
    /// mesh's object is turned +90° about x (the plane's y then runs along world z). The transform's scale always
    /// applies; its position and its turn about z only when asked.
    /// </summary>
    public Mesh CreateMesh(bool useBodyPosition, bool useBodyRotation)
    {
        var mesh = new Mesh(Name + " mesh");
        WriteMesh(mesh, useBodyPosition, useBodyRotation, reuse: false, tiled: true);
        return mesh;
    }

    /// <summary>
    /// Rewrites <paramref name="mesh"/> with the shape like <see cref="CreateMesh"/>, reusing its arrays: spare room
    /// is filled with degenerate triangles, so a hole moving every step allocates no new mesh data.
    /// </summary>
    public void UpdateMesh(Mesh mesh, bool useBodyPosition, bool useBodyRotation)
    {
        if (mesh is null)
        {
            Log.Error("PolygonCollider2D.UpdateMesh on \"" + Name + "\": no mesh given");
            return;
        }

        WriteMesh(mesh, useBodyPosition, useBodyRotation, reuse: true, tiled: true);
    }

    /// <summary>The mesh built with every tile cut from nothing (the benchmark's baseline).</summary>
    internal Mesh CreateMeshFromScratch(bool useBodyPosition, bool useBodyRotation)
    {
        var mesh = new Mesh(Name + " mesh");
        WriteMesh(mesh, useBodyPosition, useBodyRotation, reuse: false, tiled: false);
        return mesh;
    }

    internal override void CopyFrom(Component original, CloneMap map)
    {
        base.CopyFrom(original, map);
        var source = (PolygonCollider2D)original;
        m_paths = new Vector2[source.m_paths.Length][];
        for (int i = 0; i < m_paths.Length; i++)
        {
            m_paths[i] = (Vector2[])source.m_paths[i].Clone();
        }

        m_counts = (int[])source.m_counts.Clone();
    }

    private void WriteMesh(Mesh mesh, bool useBodyPosition, bool useBodyRotation, bool reuse, bool tiled)
    {
        m_mesher ??= new PolygonMesher();
        Matrix3x2 place = Placement(useBodyPosition, useBodyRotation);
        ReadOnlySpan<Vector2> outline = Placed(0, place, ref m_outlineScratch);

        m_holeScratch.Clear();
        m_holeCountScratch.Clear();
        for (int i = 1; i < m_pathCount; i++)
        {
            while (m_holeArrays.Count < i)
            {
                m_holeArrays.Add([]);
            }

            Vector2[] buffer = m_holeArrays[i - 1];
            ReadOnlySpan<Vector2> placed = Placed(i, place, ref buffer);
            m_holeArrays[i - 1] = buffer;
            m_holeScratch.Add(buffer);
            m_holeCountScratch.Add(placed.Length);
        }

        if (tiled)
        {
            m_mesher.Build(outline, m_holeScratch, m_holeCountScratch, m_tileSize);
        }
        else
        {
            m_mesher.BuildFromScratch(outline, m_holeScratch, m_holeCountScratch, m_tileSize);
        }

        MeshWriter.Write(mesh, m_mesher.Triangles, reuse);
    }

    private Matrix3x2 Placement(bool usePosition, bool useRotation)
    {
        Transform t = Transform;
        Vector3 scale = t.LossyScale;
        Matrix3x2 m = Matrix3x2.CreateScale(scale.X, scale.Y);
        if (useRotation)
        {
            Vector3 right = Vector3.Transform(Vector3.UnitX, t.Rotation);
            m *= Matrix3x2.CreateRotation(MathF.Atan2(right.Y, right.X));
        }

        if (usePosition)
        {
            Vector3 p = t.Position;
            m *= Matrix3x2.CreateTranslation(p.X, p.Y);
        }

        return m;
    }

    private ReadOnlySpan<Vector2> Placed(int index, Matrix3x2 place, ref Vector2[] buffer)
    {
        if (index >= m_pathCount)
        {
            return ReadOnlySpan<Vector2>.Empty;
        }

        int count = m_counts[index];
        if (buffer.Length < count)
        {
            buffer = new Vector2[count];
        }

        Vector2[] source = m_paths[index];
        for (int i = 0; i < count; i++)
        {
            buffer[i] = Vector2.Transform(source[i], place);
        }

        return buffer.AsSpan(0, count);
    }

    private bool ValidIndex(int index, string operation)
    {
        if ((uint)index < (uint)m_pathCount)
        {
            return true;
        }

        Log.Error("PolygonCollider2D." + operation + " on \"" + Name + "\": path " + index.ToString(System.Globalization.CultureInfo.InvariantCulture) + " does not exist (" + m_pathCount.ToString(System.Globalization.CultureInfo.InvariantCulture) + " paths)");
        return false;
    }
}
