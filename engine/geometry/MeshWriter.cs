namespace Sinkfall.Engine.Geometry;

/// <summary>Writes flat triangles of the hole plane into a mesh: three vertices each, normals toward −z.</summary>
internal static class MeshWriter
{
    public static void Write(Mesh mesh, ReadOnlySpan<Vector2> corners, bool reuse)
    {
        int count = corners.Length;
        Vector3[] vertices = mesh.Vertices;
        Vector3[] normals = mesh.Normals;
        int[] triangles = mesh.Triangles;
        bool fits = reuse && vertices.Length >= count && normals.Length == vertices.Length && triangles.Length == vertices.Length && count > 0;
        if (!fits)
        {
            // Fresh arrays; when they will be reused, leave room so a slightly larger cut still fits.
            int capacity = reuse ? count + (count / 4) + 48 : count;
            capacity -= capacity % 3;
            vertices = new Vector3[capacity];
            normals = new Vector3[capacity];
            triangles = new int[capacity];
        }

        for (int i = 0; i < count; i++)
        {
            vertices[i] = new Vector3(corners[i].X, corners[i].Y, 0f);
            normals[i] = new Vector3(0f, 0f, -1f);
            triangles[i] = i;
        }

        // Spare room: degenerate triangles on the first vertex draw nothing and collide with nothing.
        Vector3 first = count > 0 ? vertices[0] : Vector3.Zero;
        for (int i = count; i < vertices.Length; i++)
        {
            vertices[i] = first;
            normals[i] = new Vector3(0f, 0f, -1f);
            triangles[i] = 0;
        }

        if (fits)
        {
            mesh.MarkChanged();
        }
        else
        {
            mesh.Vertices = vertices;
            mesh.Normals = normals;
            mesh.Triangles = triangles;
        }
    }
}
