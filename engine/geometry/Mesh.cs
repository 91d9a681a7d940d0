using Sinkfall.Engine.Core;
using Sinkfall.Engine.Math;

namespace Sinkfall.Engine.Geometry;

/// <summary>
/// Triangle geometry shared by renderers and mesh colliders. Every change bumps <see cref="Version"/> so that
/// the GPU copy and physics shapes are rebuilt only when the data changed.
/// </summary>
[Shared]
public sealed class Mesh
{
    private Vector3[] m_vertices = [];
    private Vector3[] m_normals = [];
    private Color[] m_colors = [];
    private Vector2[] m_uv = [];
    private int[] m_triangles = [];

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    /// <summary>Bumped by every change; caches compare it.</summary>
    public int Version { get; private set; }

    public Vector3[] Vertices
    {
        get => m_vertices;
        set
        {
            m_vertices = value;
            Changed();
        }
    }

    public Vector3[] Normals
    {
        get => m_normals;
        set
        {
            m_normals = value;
            Changed();
        }
    }

    /// <summary>Per-vertex colours (empty: white).</summary>
    public Color[] Colors
    {
        get => m_colors;
        set
        {
            m_colors = value;
            Changed();
        }
    }

    public Vector2[] Uv
    {
        get => m_uv;
        set
        {
            m_uv = value;
            Changed();
        }
    }

    /// <summary>Vertex indices, three per triangle, clockwise seen from the front in the left-handed world.</summary>
    public int[] Triangles
    {
        get => m_triangles;
        set
        {
            m_triangles = value;
            Changed();
        }
    }

    /// <summary>The local bounds of the vertices.</summary>
    public (Vector3 Min, Vector3 Max) Bounds { get; private set; }

    /// <summary>Call after writing into the arrays in place.</summary>
    public void MarkChanged() => Changed();

    /// <summary>Computes smooth vertex normals from the triangles.</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[m_vertices.Length];
        for (int i = 0; i + 2 < m_triangles.Length; i += 3)
        {
            int a = m_triangles[i], b = m_triangles[i + 1], c = m_triangles[i + 2];
            Vector3 n = Vector3.Cross(m_vertices[b] - m_vertices[a], m_vertices[c] - m_vertices[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }

        for (int i = 0; i < normals.Length; i++)
        {
            normals[i] = Mathf.SafeNormalize(normals[i]);
        }

        Normals = normals;
    }

    private void Changed()
    {
        Version++;
        if (m_vertices.Length == 0)
        {
            Bounds = (Vector3.Zero, Vector3.Zero);
            return;
        }

        Vector3 min = m_vertices[0], max = m_vertices[0];
        for (int i = 1; i < m_vertices.Length; i++)
        {
            min = Vector3.Min(min, m_vertices[i]);
            max = Vector3.Max(max, m_vertices[i]);
        }

        Bounds = (min, max);
    }
}
