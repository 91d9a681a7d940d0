using Sinkfall.Engine.Math;

namespace Sinkfall.Engine.Geometry;

/// <summary>Collects flat-shaded faces: every face gets its own vertices and its own normal.</summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> m_vertices = new();
    private readonly List<Vector3> m_normals = new();
    private readonly List<Vector2> m_uv = new();
    private readonly List<int> m_triangles = new();

    /// <summary>
    /// Adds a flat polygon (a fan from its first corner) facing <paramref name="outward"/>; the corners may come in
    /// either order, the winding is made clockwise as seen from the outward side.
    /// </summary>
    public void AddFace(ReadOnlySpan<Vector3> corners, ReadOnlySpan<Vector2> uv, Vector3 outward)
    {
        Vector3 normal = Vector3.Zero;
        for (int i = 1; i + 1 < corners.Length; i++)
        {
            normal += Vector3.Cross(corners[i] - corners[0], corners[i + 1] - corners[0]);
        }

        bool flip = Vector3.Dot(normal, outward) < 0f;
        Vector3 n = Mathf.SafeNormalize(flip ? -normal : normal);
        int start = m_vertices.Count;
        for (int i = 0; i < corners.Length; i++)
        {
            m_vertices.Add(corners[i]);
            m_normals.Add(n);
            m_uv.Add(i < uv.Length ? uv[i] : Vector2.Zero);
        }

        for (int i = 1; i + 1 < corners.Length; i++)
        {
            m_triangles.Add(start);
            m_triangles.Add(start + (flip ? i + 1 : i));
            m_triangles.Add(start + (flip ? i : i + 1));
        }
    }

    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector2 ua, Vector2 ub, Vector2 uc, Vector3 outward) =>
        AddFace([a, b, c], [ua, ub, uc], outward);

    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 ua, Vector2 ub, Vector2 uc, Vector2 ud, Vector3 outward) =>
        AddFace([a, b, c, d], [ua, ub, uc, ud], outward);

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name)
        {
            Vertices = m_vertices.ToArray(),
            Normals = m_normals.ToArray(),
            Uv = m_uv.ToArray(),
            Triangles = m_triangles.ToArray(),
        };
        return mesh;
    }
}
