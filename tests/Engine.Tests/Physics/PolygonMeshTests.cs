using Engine.Tests.Support;

namespace Engine.Tests.Physics;

public sealed class PolygonMeshTests : PhysicsTest
{
    /// <summary>
    /// The position of an argument becomes its path index: path 0 is the outline and the later ones
    /// are holes.
    /// </summary>
    private static PolygonCollider2D Shape(params Vector2[][] paths)
    {
        var go = new GameObject("Shape");
        PolygonCollider2D shape = go.AddComponent<PolygonCollider2D>();
        for (int i = 0; i < paths.Length; i++)
        {
            shape.SetPath(i, paths[i]);
        }

        return shape;
    }

    private static float Area(Mesh mesh, out int sliverCount) => Area(mesh, out sliverCount, out _);

    /// <summary>
    /// Sums half the length of each cross product, which has no sign. A flipped triangle therefore
    /// still adds its area, and overlapping triangles make the total too large instead of
    /// cancelling out.
    /// </summary>
    private static float Area(Mesh mesh, out int sliverCount, out float longestEdge)
    {
        float area = 0f;
        sliverCount = 0;
        longestEdge = 0f;
        for (int i = 0; i < mesh.Triangles.Length; i += 3)
        {
            Vector3 a = mesh.Vertices[mesh.Triangles[i]], b = mesh.Vertices[mesh.Triangles[i + 1]], c = mesh.Vertices[mesh.Triangles[i + 2]];
            float twice = Vector3.Cross(b - a, c - a).Length();
            area += twice * 0.5f;
            float longest = MathF.Max((b - a).Length(), MathF.Max((c - b).Length(), (a - c).Length()));
            longestEdge = MathF.Max(longestEdge, longest);
            // Twice the area divided by the longest edge is the height over that edge. An edge of
            // 1 with a height of 0.01 counts as a sliver; triangles with no edge above 0.1 are
            // left out, however thin.
            if (longest > 0.1f && twice / longest < 0.02f * longest)
            {
                sliverCount++; // a long edge with a height below 2 % of it
            }
        }

        return area;
    }

    /// <summary>
    /// Yields the centroid of each triangle in the XY plane. A centroid lies inside its triangle,
    /// so one found within the hole proves that the hole is partly covered.
    /// </summary>
    private static IEnumerable<Vector2> Centres(Mesh mesh)
    {
        for (int i = 0; i < mesh.Triangles.Length; i += 3)
        {
            Vector3 c = (mesh.Vertices[mesh.Triangles[i]] + mesh.Vertices[mesh.Triangles[i + 1]] + mesh.Vertices[mesh.Triangles[i + 2]]) / 3f;
            yield return new Vector2(c.X, c.Y);
        }
    }

    /// <summary>
    /// The expected area is 100 minus the part of the hole within the outline. In the last row the
    /// hole spans x -5.2 to -0.8, cut off at -5, and y -0.2 to 4.2, so 4.2 × 4.4 is lost.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 100f - 4f)] // square hole inside
    [InlineData(2.3f, -1.7f, 0.5f, 100f - 1f)] // off centre, across tile edges
    [InlineData(5f, 0f, 1f, 100f - 2f)] // crossing the outline: only the part inside is cut
    [InlineData(20f, 0f, 1f, 100f)] // outside entirely
    [InlineData(0.5f, 0.5f, 0.2f, 100f - 0.16f)] // small enough to sit inside one tile
    [InlineData(-3f, 2f, 2.2f, 100f - (4.2f * 4.4f))] // over many tiles and past the outline
    public void SquareWithSquareHoleCoversOutlineMinusHole(float x, float y, float half, float expectedArea)
    {
        var hole = new Vector2(x, y);
        PolygonCollider2D shape = Shape(Square(Vector2.Zero, 5f), Square(hole, half));

        Mesh mesh = shape.CreateMesh(true, true);

        Assert.Equal(expectedArea, Area(mesh, out int slivers), 2);
        Assert.Equal(0, slivers);
        Assert.DoesNotContain(Centres(mesh), c => MathF.Abs(c.X - x) < half && MathF.Abs(c.Y - y) < half);
    }

    public static TheoryData<float, float, float> RoundHoles()
    {
        // Holes of the game's sizes at awkward places: on tile lines, on tile corners, across the outline.
        var data = new TheoryData<float, float, float>
        {
            { 0f, 0f, 0.5f }, { 1f, 1f, 1.25f }, { 0.5f, 0f, 0.5f }, { -4.6f, 2.3f, 0.9f }, { 4.9f, -4.9f, 1.2f },

            // Just over the corner where a tile's last border edge closes back to its first.
            { 0.4485f, 3.5465f, 0.72f },

            // Top corner on a tile line: the general clipping's slit leans by a unit where it meets the hole.
            { 0f, -2f, 0.86419755f },
        };
        for (int i = 1; i <= 12; i++)
        {
            // An even spread over the field from two irrational strides.
            float u = (i * 0.6180339f) % 1f, v = (i * 0.7548777f) % 1f, w = (i * 0.5698403f) % 1f;
            data.Add((u * 9f) - 4.5f, (v * 9f) - 4.5f, 0.5f + (0.75f * w));
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(RoundHoles))]
    public void RoundHoleCutMatchesTheGeneralClipping(float x, float y, float radius)
    {
        var centre = new Vector2(x, y);
        PolygonCollider2D shape = Shape(Square(Vector2.Zero, 5f), Circle(centre, radius));

        Mesh fast = shape.CreateMesh(true, true);
        int fallbacks = shape.LastFallbackTiles;
        Mesh general = shape.CreateMeshFromScratch(true, true);

        // Closer than a slit left open along a tile (two tenths of a millimetre wide) would be.
        Assert.Equal(Area(general, out int generalSlivers), Area(fast, out int slivers, out float longest), 2e-4f);
        Assert.Equal(0, fallbacks); // the round hole took the fast cut everywhere
        Assert.True(longest <= MathF.Sqrt(2f) + 1e-4f, "no triangle reaches past its tile, longest edge " + longest);

        // A hole corner a hair from a tile edge makes a needle whatever the triangulation; the fast cut adds none.
        Assert.True(slivers <= generalSlivers, slivers + " slivers against " + generalSlivers);
        Assert.DoesNotContain(Centres(fast), c => Vector2.Distance(c, centre) < radius * 0.95f);
    }

    public static TheoryData<string, Vector2[], Vector2[][]> AwkwardShapes() => new()
    {
        // Clipping rounds a corner a unit past a tile and adds a tile corner the shape does not reach.
        { "corner rounded past a tile", [new(-1.4707224f, 2.021627f), new(-0.38120502f, -2.9756818f), new(4.5579133f, -2.0555844f), new(4.0260434f, 0f)], [] },
        { "corner rounded past a tile, crossing itself", [new(-0.99768436f, 6.1367083f), new(-5.3091073f, -0.43961883f), new(-0.9425709f, -3.237752f), new(2.4672022f, 1.5384616f)], [] },

        // A clockwise outline with a corner on a tile line: a tile's piece touches itself there.
        { "clockwise outline touching a tile line", [new(1f, -2.2962964f), new(1.3675426f, -4.5075912f), new(-0.8933886f, -4.0856695f), new(-2.0218987f, -2.112207f), new(-1.7867773f, 1.2824502f), new(1.2447045f, -0.28362846f)], [] },

        // Two overlapping holes that run opposite ways: the overlap is a hole as well.
        { "holes turned opposite ways", Square(Vector2.Zero, 5f), [Square(Vector2.Zero, 1f), [.. Square(new Vector2(0.5f, 0f), 1f).Reverse()]] },

        // A pointed hole whose top corner sits on a tile line: its slit, moved off the line, must still reach it.
        { "pointed top on a tile line", [new(-2.540804f, 3.7235944f), new(-0.86324805f, -3.3856006f), new(2.3446925f, 0.5436559f)],
            [[new(0f, 0.8833333f), new(-1f, -0.11666667f), new(0f, -0.5518535f), new(0.12903225f, -0.11666667f)]] },
    };

    [Theory]
    [MemberData(nameof(AwkwardShapes))]
    public void AnAwkwardShapeKeepsTheAreaOutsideItsHolesBuiltOrRecut(string shape, Vector2[] outline, Vector2[][] holes)
    {
        var mesher = new PolygonMesher();
        var counts = Array.ConvertAll(holes, h => h.Length);
        double expected = PlaneGeometry.AreaOutsideHoles(outline, holes);

        mesher.BuildFromScratch(outline, holes, counts, 1f);
        double built = -PlaneGeometry.SignedAreaOfTriangles(mesher.Triangles);
        mesher.Build(outline, holes, counts, 1f);
        double recut = -PlaneGeometry.SignedAreaOfTriangles(mesher.Triangles);

        Assert.True(Math.Abs(built - expected) < 1e-3, shape + ": built " + built + ", expected " + expected);
        Assert.True(Math.Abs(recut - expected) < 1e-3, shape + ": re-cut " + recut + ", expected " + expected);
    }

    [Fact]
    public void MovingTheHolePathMovesTheGap()
    {
        PolygonCollider2D shape = Shape(Square(Vector2.Zero, 5f), Square(new Vector2(-2f, 0f), 0.5f));
        Mesh before = shape.CreateMesh(true, true);

        shape.SetPath(1, Square(new Vector2(2f, 1f), 0.5f));
        Mesh after = shape.CreateMesh(true, true);

        Assert.Contains(Centres(before), c => Vector2.Distance(c, new Vector2(2f, 1f)) < 0.5f);
        Assert.DoesNotContain(Centres(after), c => MathF.Abs(c.X - 2f) < 0.5f && MathF.Abs(c.Y - 1f) < 0.5f);
        // The old place must be filled again, or the tiles there were kept from the first mesh.
        Assert.Contains(Centres(after), c => Vector2.Distance(c, new Vector2(-2f, 0f)) < 0.5f);
        Assert.Equal(99f, Area(after, out _), 2);
    }

    [Fact]
    public void MeshFacesMinusZAndFollowsTheTransformWhenAsked()
    {
        PolygonCollider2D shape = Shape(Square(Vector2.Zero, 1f));
        shape.Transform.Position = new Vector3(10f, 0f, 0f);
        shape.Transform.LocalScale = new Vector3(2f, 2f, 1f);

        Mesh placed = shape.CreateMesh(true, true);
        Mesh local = shape.CreateMesh(false, false);

        Assert.Equal((new Vector3(8f, -2f, 0f), new Vector3(12f, 2f, 0f)), placed.Bounds);
        // The object's scale of 2 remains in the local mesh, so the square still reaches 2 each
        // way; the position of 10 is what drops out.
        Assert.Equal((new Vector3(-2f, -2f, 0f), new Vector3(2f, 2f, 0f)), local.Bounds);
        Vector3 a = placed.Vertices[0], b = placed.Vertices[1], c = placed.Vertices[2];
        // A negative Z here means the winding faces -Z. MakeGround turns its mesh by 90° about X,
        // which makes that side face up.
        Assert.True(Vector3.Cross(b - a, c - a).Z < 0f);
    }

    [Fact]
    public void UpdateMeshReusesTheArraysOfTheMesh()
    {
        PolygonCollider2D shape = Shape(Square(Vector2.Zero, 5f), Square(new Vector2(-2f, 0f), 0.5f));
        var mesh = new Mesh();
        shape.UpdateMesh(mesh, true, true);
        Vector3[] vertices = mesh.Vertices;
        int version = mesh.Version;

        shape.SetPath(1, Square(new Vector2(-1.8f, 0.1f), 0.5f));
        shape.UpdateMesh(mesh, true, true);

        // The array stays the same object while its contents change, so a reader cannot tell by
        // reference that the mesh is new; Version has to change for that.
        Assert.Same(vertices, mesh.Vertices);
        Assert.NotEqual(version, mesh.Version);
        // Triangles left over from the first build in the reused arrays would change this area.
        Assert.Equal(99f, Area(mesh, out _), 2);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void BadPathIndexIsReportedNotThrown(int index)
    {
        PolygonCollider2D shape = Shape(Square(Vector2.Zero, 5f));

        Assert.Empty(shape.GetPath(index));
        Assert.True(Logs.Contains(LogLevel.Error, "path " + index));
    }

    [Fact]
    public void DegenerateOutlineGivesAnEmptyMesh()
    {
        // Two points enclose no area, which must give no triangles instead of an exception.
        PolygonCollider2D shape = Shape([Vector2.Zero, Vector2.One]);

        Mesh mesh = shape.CreateMesh(true, true);

        Assert.Empty(mesh.Triangles);
    }
}
