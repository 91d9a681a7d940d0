using Sinkfall.Engine.Geometry;

namespace Sinkfall.Engine.Rendering;

/// <summary>
/// Shared low-poly meshes, flat-shaded (each face has its own normal) and centred on the origin. They are built
/// once and shared by every renderer; never write into them — build a private one with the Create methods.
/// </summary>
public static class PrimitiveMeshes
{
    private static readonly Lazy<Mesh> m_cube = new(() => CreateCube());
    private static readonly Lazy<Mesh> m_sphere = new(() => CreateSphere());
    private static readonly Lazy<Mesh> m_cylinder = new(() => CreateCylinder());
    private static readonly Lazy<Mesh> m_capsule = new(() => CreateCapsule());
    private static readonly Lazy<Mesh> m_plane = new(() => CreatePlane());
    private static readonly Lazy<Mesh> m_disc = new(() => CreateDisc());

    /// <summary>A cube of side 1.</summary>
    public static Mesh Cube => m_cube.Value;

    /// <summary>A sphere of diameter 1.</summary>
    public static Mesh Sphere => m_sphere.Value;

    /// <summary>An upright cylinder of diameter 1 and height 1.</summary>
    public static Mesh Cylinder => m_cylinder.Value;

    /// <summary>An upright capsule of diameter 1 and total height 2.</summary>
    public static Mesh Capsule => m_capsule.Value;

    /// <summary>A 1 × 1 square in the xz plane facing +y.</summary>
    public static Mesh Plane => m_plane.Value;

    /// <summary>A disc of diameter 1 in the xz plane facing +y.</summary>
    public static Mesh Disc => m_disc.Value;

    public static Mesh CreateCube()
    {
        var b = new MeshBuilder();
        for (int axis = 0; axis < 3; axis++)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                Vector3 n = Axis(axis) * sign;
                Vector3 u = Axis((axis + 1) % 3) * 0.5f;
                Vector3 v = Axis((axis + 2) % 3) * 0.5f;
                Vector3 c = n * 0.5f;
                b.AddQuad(c - u - v, c + u - v, c + u + v, c - u + v, new(0, 0), new(1, 0), new(1, 1), new(0, 1), n);
            }
        }

        return b.Build("Cube");
    }

    /// <summary>A faceted sphere of diameter 1 with <paramref name="segments"/> around and <paramref name="rings"/> from pole to pole.</summary>
    public static Mesh CreateSphere(int segments = 16, int rings = 8)
    {
        segments = System.Math.Max(3, segments);
        rings = System.Math.Max(2, rings);
        var b = new MeshBuilder();
        for (int r = 0; r < rings; r++)
        {
            float v0 = (float)r / rings, v1 = (float)(r + 1) / rings;
            for (int s = 0; s < segments; s++)
            {
                float u0 = (float)s / segments, u1 = (float)(s + 1) / segments;
                Vector3 a = SpherePoint(u0, v0), bb = SpherePoint(u1, v0), c = SpherePoint(u1, v1), d = SpherePoint(u0, v1);
                Vector3 outward = (a + bb + c + d) * 0.25f;
                if (r == 0)
                {
                    b.AddTriangle(a, d, c, new(u0, v0), new(u0, v1), new(u1, v1), outward);
                }
                else if (r == rings - 1)
                {
                    b.AddTriangle(a, bb, d, new(u0, v0), new(u1, v0), new(u0, v1), outward);
                }
                else
                {
                    b.AddQuad(a, bb, c, d, new(u0, v0), new(u1, v0), new(u1, v1), new(u0, v1), outward);
                }
            }
        }

        return b.Build("Sphere");
    }

    /// <summary>A faceted upright cylinder of diameter 1 and height 1 with flat caps.</summary>
    public static Mesh CreateCylinder(int segments = 16, bool caps = true)
    {
        segments = System.Math.Max(3, segments);
        var b = new MeshBuilder();
        Span<Vector3> top = stackalloc Vector3[segments];
        Span<Vector3> bottom = stackalloc Vector3[segments];
        Span<Vector2> capUv = stackalloc Vector2[segments];
        for (int s = 0; s < segments; s++)
        {
            Vector2 p = Circle(s, segments) * 0.5f;
            top[s] = new Vector3(p.X, 0.5f, p.Y);
            bottom[s] = new Vector3(p.X, -0.5f, p.Y);
            capUv[s] = new Vector2(p.X + 0.5f, p.Y + 0.5f);
        }

        for (int s = 0; s < segments; s++)
        {
            int n = (s + 1) % segments;
            float u0 = (float)s / segments, u1 = (float)(s + 1) / segments;
            Vector3 outward = ((top[s] + top[n]) * 0.5f) with { Y = 0f };
            b.AddQuad(bottom[s], bottom[n], top[n], top[s], new(u0, 0), new(u1, 0), new(u1, 1), new(u0, 1), outward);
        }

        if (caps)
        {
            b.AddFace(top, capUv, Vector3.UnitY);
            b.AddFace(bottom, capUv, -Vector3.UnitY);
        }

        return b.Build("Cylinder");
    }

    /// <summary>A faceted upright capsule: radius <paramref name="radius"/>, total height <paramref name="height"/>.</summary>
    public static Mesh CreateCapsule(float radius = 0.5f, float height = 2f, int segments = 16, int capRings = 4)
    {
        segments = System.Math.Max(3, segments);
        capRings = System.Math.Max(1, capRings);
        float half = MathF.Max(0f, (height * 0.5f) - radius);

        // Latitude rings from the top pole to the bottom pole; the straight part sits between the two equators.
        int ringCount = (capRings * 2) + 2;
        Span<float> ringY = stackalloc float[ringCount];
        Span<float> ringR = stackalloc float[ringCount];
        for (int i = 0; i <= capRings; i++)
        {
            float a = MathF.PI * 0.5f * (1f - ((float)i / capRings));
            ringY[i] = half + (MathF.Sin(a) * radius);
            ringR[i] = MathF.Cos(a) * radius;
            ringY[ringCount - 1 - i] = -ringY[i];
            ringR[ringCount - 1 - i] = ringR[i];
        }

        var b = new MeshBuilder();
        float total = ringY[0] - ringY[ringCount - 1];
        for (int r = 0; r + 1 < ringCount; r++)
        {
            if (ringY[r] - ringY[r + 1] < 1e-5f)
            {
                continue;
            }

            float v0 = (ringY[0] - ringY[r]) / total, v1 = (ringY[0] - ringY[r + 1]) / total;
            for (int s = 0; s < segments; s++)
            {
                Vector2 c0 = Circle(s, segments), c1 = Circle(s + 1, segments);
                float u0 = (float)s / segments, u1 = (float)(s + 1) / segments;
                var a = new Vector3(c0.X * ringR[r], ringY[r], c0.Y * ringR[r]);
                var bb = new Vector3(c1.X * ringR[r], ringY[r], c1.Y * ringR[r]);
                var c = new Vector3(c1.X * ringR[r + 1], ringY[r + 1], c1.Y * ringR[r + 1]);
                var d = new Vector3(c0.X * ringR[r + 1], ringY[r + 1], c0.Y * ringR[r + 1]);
                float midY = (ringY[r] + ringY[r + 1]) * 0.5f;
                Vector3 centre = new(0f, System.Math.Clamp(midY, -half, half), 0f);
                Vector3 outward = ((a + bb + c + d) * 0.25f) - centre;
                if (ringR[r] < 1e-5f)
                {
                    b.AddTriangle(a, d, c, new(u0, v0), new(u0, v1), new(u1, v1), outward);
                }
                else if (ringR[r + 1] < 1e-5f)
                {
                    b.AddTriangle(a, bb, d, new(u0, v0), new(u1, v0), new(u0, v1), outward);
                }
                else
                {
                    b.AddQuad(a, bb, c, d, new(u0, v0), new(u1, v0), new(u1, v1), new(u0, v1), outward);
                }
            }
        }

        return b.Build("Capsule");
    }

    public static Mesh CreatePlane()
    {
        var b = new MeshBuilder();
        b.AddQuad(new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f),
            new(0, 0), new(1, 0), new(1, 1), new(0, 1), Vector3.UnitY);
        return b.Build("Plane");
    }

    /// <summary>A disc of diameter 1 facing +y, as a fan of <paramref name="segments"/> triangles.</summary>
    public static Mesh CreateDisc(int segments = 32)
    {
        segments = System.Math.Max(3, segments);
        var b = new MeshBuilder();
        Span<Vector3> rim = stackalloc Vector3[segments];
        Span<Vector2> uv = stackalloc Vector2[segments];
        for (int s = 0; s < segments; s++)
        {
            Vector2 p = Circle(s, segments) * 0.5f;
            rim[s] = new Vector3(p.X, 0f, p.Y);
            uv[s] = new Vector2(p.X + 0.5f, p.Y + 0.5f);
        }

        b.AddFace(rim, uv, Vector3.UnitY);
        return b.Build("Disc");
    }

    private static Vector3 Axis(int i) => i switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };

    private static Vector2 Circle(int step, int segments)
    {
        float a = MathF.Tau * step / segments;
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }

    /// <summary>A point of the unit-diameter sphere: u around the y axis, v from the top pole (0) to the bottom (1).</summary>
    private static Vector3 SpherePoint(float u, float v)
    {
        float lat = MathF.PI * v;
        float lon = MathF.Tau * u;
        float r = MathF.Sin(lat) * 0.5f;
        return new Vector3(MathF.Cos(lon) * r, MathF.Cos(lat) * 0.5f, MathF.Sin(lon) * r);
    }
}
