using Sinkfall.Engine.Geometry;

namespace Sinkfall.Engine.Navigation;

/// <summary>
/// Everything one rebuild reads, copied from the scene on the main thread so that the build can run on another
/// thread without touching engine objects. Reused from build to build.
/// </summary>
internal sealed class NavBuildInput
{
    /// <summary>World (x, z) of the grid's lower corner.</summary>
    public Vector2 Origin;

    public int Width;

    public int Height;

    public float CellSize;

    public float AgentRadius;

    /// <summary>World y range of the surface: ground and blockers outside it are ignored.</summary>
    public float MinY;

    public float MaxY;

    /// <summary>Height the grid is drawn at.</summary>
    public float Y;

    public int BlockingLayers;

    /// <summary>False: the whole bounds count as ground.</summary>
    public bool HasGround;

    public Vector3[] Vertices = [];

    public int VertexCount;

    public int[] Triangles = [];

    public int TriangleIndexCount;

    public Matrix4x4 GroundMatrix = Matrix4x4.Identity;

    public readonly List<NavBlocker> Blockers = new();

    /// <summary>Destination cells that had fields before: the build computes them ahead.</summary>
    public readonly List<int> FieldTargets = new();

    /// <summary>Copies a ground mesh into this input, reusing the arrays.</summary>
    public void SetGround(Mesh mesh, in Matrix4x4 matrix)
    {
        Vector3[] vertices = mesh.Vertices;
        int[] triangles = mesh.Triangles;
        if (Vertices.Length < vertices.Length)
        {
            Vertices = new Vector3[vertices.Length];
        }

        if (Triangles.Length < triangles.Length)
        {
            Triangles = new int[triangles.Length];
        }

        Array.Copy(vertices, Vertices, vertices.Length);
        Array.Copy(triangles, Triangles, triangles.Length);
        VertexCount = vertices.Length;
        TriangleIndexCount = triangles.Length - (triangles.Length % 3);
        GroundMatrix = matrix;
        HasGround = true;
    }
}
