
namespace Engine.Tests.Rendering;

/// <summary>
/// Shared primitives must wind clockwise seen from outside (the renderer culls the other side) with flat
/// normals that agree, and have the sizes their names promise.
/// </summary>
public sealed class PrimitiveMeshesTests
{
    public static TheoryData<string, Vector3, bool> Primitives => new()
    {
        // name, size of the bounds, closed solid (faces point away from the centre)
        { "Cube", new Vector3(1f, 1f, 1f), true },
        { "Sphere", new Vector3(1f, 1f, 1f), true },
        { "Cylinder", new Vector3(1f, 1f, 1f), true },
        { "Capsule", new Vector3(1f, 2f, 1f), true },
        { "Plane", new Vector3(1f, 0f, 1f), false },
        { "Disc", new Vector3(1f, 0f, 1f), false },
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void FacesWindOutwardWithMatchingFlatNormals(string name, Vector3 size, bool solid)
    {
        Mesh mesh = Get(name);
        Vector3[] v = mesh.Vertices;
        int[] t = mesh.Triangles;
        Assert.Equal(0, t.Length % 3);
        Assert.Equal(v.Length, mesh.Normals.Length);

        (Vector3 min, Vector3 max) = mesh.Bounds;
        Assert.True(Vector3.Distance(size, max - min) < 0.02f, name + " is " + (max - min));
        Assert.True(Vector3.Distance(Vector3.Zero, (min + max) * 0.5f) < 1e-4f, name + " is not centred");

        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];

            // In the left-handed world a clockwise front face has its cross product pointing at the viewer.
            Vector3 face = Vector3.Cross(b - a, c - a);
            Assert.True(face.Length() > 1e-7f, name + " has a degenerate triangle at " + i);
            Vector3 n = Vector3.Normalize(face);
            for (int k = 0; k < 3; k++)
            {
                Assert.True(Vector3.Dot(n, mesh.Normals[t[i + k]]) > 0.999f, name + ": normal disagrees with winding at " + i);
            }

            Vector3 outward = solid ? (a + b + c) / 3f : Vector3.UnitY;
            Assert.True(Vector3.Dot(n, outward) > 0f, name + ": triangle " + i + " faces inward");
        }
    }

    [Fact]
    public void SharedMeshesAreBuiltOnce()
    {
        Assert.Same(PrimitiveMeshes.Cube, PrimitiveMeshes.Cube);
        Assert.NotSame(PrimitiveMeshes.Cube, PrimitiveMeshes.CreateCube());
    }

    private static Mesh Get(string name) => name switch
    {
        "Cube" => PrimitiveMeshes.Cube,
        "Sphere" => PrimitiveMeshes.Sphere,
        "Cylinder" => PrimitiveMeshes.Cylinder,
        "Capsule" => PrimitiveMeshes.Capsule,
        "Plane" => PrimitiveMeshes.Plane,
        _ => PrimitiveMeshes.Disc,
    };
}
