/// <summary>Small meshes the game builds itself: the hole's rim, wall and floor, and rounder shapes in as few faces as their size on screen needs.</summary>
internal static class LowPolyMeshes
{
    private static readonly Lazy<Mesh> m_head = new(() => PrimitiveMeshes.CreateSphere(6, 3));
    private static readonly Lazy<Mesh> m_smallSphere = new(() => PrimitiveMeshes.CreateSphere(8, 4));
    private static readonly Lazy<Mesh> m_mediumSphere = new(() => PrimitiveMeshes.CreateSphere(10, 5));
    private static readonly Lazy<Mesh> m_smallCylinder = new(() => PrimitiveMeshes.CreateCylinder(8));
    private static readonly Lazy<Mesh> m_thinCylinder = new(() => PrimitiveMeshes.CreateCylinder(6));
    private static readonly Lazy<Mesh> m_standingTrunk = new(() => PrimitiveMeshes.CreateCylinder(6, caps: false));
    private static readonly Lazy<Mesh> m_tower = new(() => PrimitiveMeshes.CreateCylinder(12));

    // A software rasteriser pays for every face it is sent, however small on screen: each shape here has as few
    // as its size in any window needs.

    /// <summary>A human's head: a handful of pixels in any window.</summary>
    public static Mesh Head => m_head.Value;

    /// <summary>A sphere a few pixels across: a hydrant's cap, a lamp's globe, a crown or bush beside the field.</summary>
    public static Mesh SmallSphere => m_smallSphere.Value;

    /// <summary>A sphere for a tree's crown, a bush or a shooter's turret: faceted, in a third of the faces of the plain one.</summary>
    public static Mesh MediumSphere => m_mediumSphere.Value;

    /// <summary>A cylinder a few pixels across: a wheel, a bin, a hydrant, a barrel.</summary>
    public static Mesh SmallCylinder => m_smallCylinder.Value;

    /// <summary>A thin cylinder: a tree's trunk, mostly under its crown, or a pole.</summary>
    public static Mesh ThinCylinder => m_thinCylinder.Value;

    /// <summary>
    /// The trunk of a tree that never moves: its top is inside its crown and its foot on the ground, so it has
    /// no ends.
    /// </summary>
    public static Mesh StandingTrunk => m_standingTrunk.Value;

    /// <summary>A castle's corner tower and its cap: the largest round shape in play, still in twelve sides.</summary>
    public static Mesh Tower => m_tower.Value;

    /// <summary>A flat ring between two radii at height 0, facing up.</summary>
    public static Mesh Ring(float inner, float outer, int segments, Color color)
    {
        // Each segment adds six vertices of its own and shares none with its neighbours. Zero
        // segments give an empty mesh.
        var vertices = new List<Vector3>();
        for (int s = 0; s < segments; s++)
        {
            // For the last segment, s + 1 equals segments, a full turn, so its far edge meets the
            // first segment's near edge and the ring closes.
            Vector2 a = Circle(s, segments), b = Circle(s + 1, segments);
            Vector3 ia = new(a.X * inner, 0f, a.Y * inner), ib = new(b.X * inner, 0f, b.Y * inner);
            Vector3 oa = new(a.X * outer, 0f, a.Y * outer), ob = new(b.X * outer, 0f, b.Y * outer);
            // The two triangles split the quad along the diagonal from ia to ob. Corner order is
            // free here because AddTriangle corrects the winding.
            AddTriangle(vertices, ia, oa, ob, Vector3.UnitY);
            AddTriangle(vertices, ia, ob, ib, Vector3.UnitY);
        }

        return Build("Ring", vertices, Vector3.UnitY, color, color, 0f, 0f);
    }

    /// <summary>The inside of an open tube from height 0 down to -depth, faces turned inward, darkening downward.</summary>
    public static Mesh InnerWall(float radius, float depth, int segments, Color top, Color bottom)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        for (int s = 0; s < segments; s++)
        {
            Vector2 a = Circle(s, segments), b = Circle(s + 1, segments);
            Vector3 ta = new(a.X * radius, 0f, a.Y * radius), tb = new(b.X * radius, 0f, b.Y * radius);
            Vector3 ba = ta - new Vector3(0f, depth, 0f), bb = tb - new Vector3(0f, depth, 0f);
            // The sum of the two edge directions points at the middle of the segment, so its
            // negated unit vector is one flat normal for the whole facet. Use at least three
            // segments: with two, the directions cancel and leave nothing meaningful to normalise.
            Vector2 mid = Circle(s, segments) + Circle(s + 1, segments);
            Vector3 inward = -Vector3.Normalize(new Vector3(mid.X, 0f, mid.Y));
            AddTriangle(vertices, ta, ba, bb, inward);
            AddTriangle(vertices, ta, bb, tb, inward);
            // Six normals match the six vertices of the two triangles above, which keeps both
            // lists in step by index.
            for (int k = 0; k < 6; k++)
            {
                normals.Add(inward);
            }
        }

        // Build can only give all vertices one normal, so it gets a zero vector here and the next
        // line puts the per-facet normals in its place.
        Mesh mesh = Build("Hole Wall", vertices, Vector3.Zero, top, bottom, 0f, -depth);
        mesh.Normals = normals.ToArray();
        return mesh;
    }

    /// <summary>A flat disc of a radius at height 0, facing up.</summary>
    public static Mesh Disc(float radius, int segments, Color color)
    {
        var vertices = new List<Vector3>();
        for (int s = 0; s < segments; s++)
        {
            Vector2 a = Circle(s, segments), b = Circle(s + 1, segments);
            AddTriangle(vertices, Vector3.Zero, new Vector3(a.X * radius, 0f, a.Y * radius), new Vector3(b.X * radius, 0f, b.Y * radius), Vector3.UnitY);
        }

        return Build("Disc", vertices, Vector3.UnitY, color, color, 0f, 0f);
    }

    /// <summary>The outline of a regular polygon of a radius, counter-clockwise, for a 2D collider path.</summary>
    public static Vector2[] Polygon(float radius, int corners)
    {
        // The first corner lies at (radius, 0) and is not repeated at the end. Four corners of
        // radius 1 give (1, 0), (0, 1), (-1, 0), (0, -1).
        var points = new Vector2[corners];
        for (int i = 0; i < corners; i++)
        {
            points[i] = Circle(i, corners) * radius;
        }

        return points;
    }

    /// <summary>Adds a triangle wound so that its front faces <paramref name="outward"/>.</summary>
    private static void AddTriangle(List<Vector3> vertices, Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
    {
        // With a at the origin, b = (1, 0, 0) and c = (0, 0, 1), the cross product is (0, -1, 0).
        // Against an upward direction the dot product is -1, so b and c swap.
        bool flip = Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0f;
        vertices.Add(a);
        vertices.Add(flip ? c : b);
        vertices.Add(flip ? b : c);
    }

    /// <summary>
    /// Takes a plain triangle list: every three vertices in a row form one triangle, so the index
    /// array just counts up.
    /// </summary>
    private static Mesh Build(string name, List<Vector3> vertices, Vector3 normal, Color top, Color bottom, float topY, float bottomY)
    {
        var colors = new Color[vertices.Count];
        var normals = new Vector3[vertices.Count];
        var triangles = new int[vertices.Count];
        for (int i = 0; i < vertices.Count; i++)
        {
            // Runs from 0 at topY to 1 at bottomY: with 0 and -1.3, a vertex at -1.3 gets 1 and
            // the bottom colour. Flat meshes pass equal heights, and the test avoids dividing by
            // zero.
            float t = topY == bottomY ? 0f : (vertices[i].Y - topY) / (bottomY - topY);
            colors[i] = Color.Lerp(top, bottom, t);
            normals[i] = normal;
            triangles[i] = i;
        }

        return new Mesh(name) { Vertices = vertices.ToArray(), Normals = normals, Colors = colors, Triangles = triangles };
    }

    /// <summary>
    /// Multiplying by the float Tau first keeps the division from being an integer one. Step 12 of
    /// 48 is a quarter turn, about (0, 1).
    /// </summary>
    private static Vector2 Circle(int step, int segments)
    {
        float a = MathF.Tau * step / segments;
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }
}
