
/*
 * Checks which cells a bake marks walkable, how they group into regions, and how a bake copes with
 * unusable input. Each test sets up a surface through MakeSurface, changes its ground, transform
 * or cell size, calls Bake and then asks IsWalkable or reads Grid. Settings have to be in place
 * before Bake, since the queries read the baked result. The expected values rest on the fixture's
 * agent radius of 0.2 and, except where a test replaces it, its cell size of 0.2, so changing
 * either in NavFixture can shift the cases near an edge.
 */
namespace Engine.Tests.Navigation;

public class NavWalkabilityTests : NavFixture
{
    // A 10 x 10 ground with a 2 x 2 hole around (2, 2); a block on the blocking layer at (-2.05, -2), one on another layer
    // at (-2, 2), one fallen below the ground at (2, -2), a tall thin box tipped over sideways at (0, -3.5), and a round
    // post of diameter 1 at (3.5, -3.5).
    private NavSurface BuildScene()
    {
        NavSurface surface = MakeSurface(ground: GroundWithHole(10f, 2f, 2f, 2f));
        Block(-2.05f, -2f, 1f, 1f);
        Block(-2f, 2f, 1f, 1f, layer: 0);
        Block(2f, -2f, 1f, 1f, y: -2f);
        GameObject tilted = Block(0f, -3.5f, 0.4f, 0.4f);
        tilted.Transform.Rotation = Rotations.Euler(0f, 0f, 45f);
        // Replaces the size given by Block. Tipped by 45 degrees, the box reaches (0.1 + 1) ·
        // 0.707, about 0.78, to each side of x = 0, while upright it would reach only 0.1.
        tilted.GetComponent<NavObstacle>()!.Size = new Vector3(0.2f, 2f, 0.4f);
        NavObstacle post = Block(3.5f, -3.5f, 1f, 1f).GetComponent<NavObstacle>()!;
        post.Shape = NavBlockerShape.Circle;
        surface.Bake();
        return surface;
    }

    /// <summary>
    /// Points near an edge are chosen on either side of the 0.2 agent radius. The hole ends at x =
    /// 3, so 3.1 is too close and 3.35 is clear. The block at -2.05 ends at -2.55, so -2.65 is too
    /// close and -2.9 is clear. The post blocks up to 0.5 + 0.2 = 0.7 from its centre: (3.5, -2.85)
    /// is 0.65 away, (2.9, -2.9) about 0.85. A square's corner at (3, -3) would be only 0.14 from
    /// that last point.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true, "open ground")]
    [InlineData(2f, 2f, false, "over the hole")]
    [InlineData(3.1f, 2f, false, "on the ground within the agent radius of the hole's edge")]
    [InlineData(3.35f, 2f, true, "on the ground beyond the agent radius of the hole's edge")]
    [InlineData(-2f, -2f, false, "under a block")]
    [InlineData(-2.65f, -2f, false, "beside a block, within the agent radius")]
    [InlineData(-2.9f, -2f, true, "beside a block, beyond the agent radius")]
    [InlineData(-2f, 2f, true, "under a block on a layer that does not block")]
    [InlineData(2f, -2f, true, "above a block that fell below the surface")]
    [InlineData(0.6f, -3.5f, false, "under a tilted box's outline seen from above")]
    [InlineData(4.9f, 0f, false, "at the ground's outer edge")]
    [InlineData(3.5f, -2.85f, false, "beside a round post, within the agent radius")]
    [InlineData(2.9f, -2.9f, true, "at the corner a square would fill but a round post leaves free")]
    public void CellsAreWalkableWhereTheGroundCoversThemAndNothingBlocks(float x, float z, bool walkable, string where)
    {
        NavSurface surface = BuildScene();

        // Compared inside Assert.True so that a failure can name the place.
        Assert.True(walkable == surface.IsWalkable(new Vector3(x, 0f, z)), where);
    }

    [Fact]
    public void WalkableCellsThatTouchFormOneRegionAndAnIslandItsOwn()
    {
        // A ring-shaped hole leaves an island inside it.
        NavSurface surface = MakeSurface(ground: GroundWithHole(10f, 4f));
        var island = new Mesh("Island")
        {
            Vertices = [new(-1f, 0, -1f), new(1f, 0, -1f), new(1f, 0, 1f), new(-1f, 0, 1f)],
            Triangles = [0, 1, 2, 0, 2, 3],
        };
        // The hole spans -2 to 2 and the island -1 to 1, which leaves a strip 1 m wide without
        // ground between them, so no walkable cells touch across it.
        surface.GroundMesh = Merge(surface.GroundMesh!, island);
        surface.Bake();

        NavGrid grid = surface.Grid!;
        int outside = grid.RegionOf(grid.CellAt(-4f, 0f));
        int inside = grid.RegionOf(grid.CellAt(0f, 0f));
        Assert.NotEqual(0, outside);
        Assert.NotEqual(0, inside);
        Assert.NotEqual(outside, inside);
        // The far corner is reached only by going around the hole, so this shows that a region
        // spreads through neighbours and not just along straight lines.
        Assert.Equal(outside, grid.RegionOf(grid.CellAt(4f, 4f)));
        Assert.Equal(2, grid.RegionCount);
    }

    [Fact]
    public void TheGroundTransformPlacesTheMesh()
    {
        // Moved by 2, the ground covers x from -1 to 5 with its hole from 1 to 3. Each point
        // checked below would give the opposite answer if the transform were ignored.
        NavSurface surface = MakeSurface(ground: GroundWithHole(6f, 2f));
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(2f, 0f, 0f);
        surface.GroundTransform = ground.Transform;
        surface.Bake();

        Assert.False(surface.IsWalkable(new Vector3(2f, 0f, 0f)));
        Assert.True(surface.IsWalkable(new Vector3(0f, 0f, 0f)));
        Assert.False(surface.IsWalkable(new Vector3(-2f, 0f, 0f)), "the moved mesh no longer covers its old left edge");
    }

    [Fact]
    public void BrokenInputsAreSkippedWithAMessageAndTheBuildGoesOn()
    {
        var ground = new Mesh("Broken") { Vertices = [new(-5f, 0, -5f), new(5f, 0, -5f), new(5f, 0, 5f), new(-5f, 0, 5f)] };
        // Two good triangles cover the whole square. After them come one that uses vertex 9 of a
        // mesh with four vertices, and two leftover indices that make no triangle.
        ground.Triangles = [0, 1, 2, 0, 2, 3, 0, 9, 2, 1, 1];
        NavSurface surface = MakeSurface(ground: ground);
        // This source throws when the bake calls it. Its message has to reach the log, and the
        // bake still has to produce a grid.
        Context.Navigation.BlockerSources.Add(static (_, _) => throw new InvalidOperationException("collider gone"));

        surface.Bake();

        Assert.True(surface.IsWalkable(Vector3.Zero));
        Assert.True(Logs.Contains(LogLevel.Error, "collider gone"));
    }

    /// <summary>
    /// NaN is neither above nor below zero, so a plain test for "zero or less" would let it
    /// through. At 0.0001 the 10 m ground would need 100,000 cells a side, ten billion in all,
    /// which is more than an int can count.
    /// </summary>
    [Theory]
    [InlineData(0f, "not positive")]
    [InlineData(float.NaN, "not positive")]
    [InlineData(0.0001f, "too many cells")]
    public void ACellSizeThatCannotWorkIsReplacedWithAWarning(float cellSize, string message)
    {
        NavSurface surface = MakeSurface();
        surface.CellSize = cellSize;

        surface.Bake();

        Assert.True(Logs.Contains(LogLevel.Warning, message));
        Assert.InRange(surface.Grid!.CellCount, 1, NavSurface.MaxCells);
        Assert.True(surface.IsWalkable(Vector3.Zero));
    }

    private static Mesh Merge(Mesh a, Mesh b)
    {
        var vertices = new List<Vector3>(a.Vertices);
        vertices.AddRange(b.Vertices);
        var triangles = new List<int>(a.Triangles);
        foreach (int t in b.Triangles)
        {
            // The vertices of b now follow those of a, so its indices move up by that count. With
            // the 8 vertices of a holed ground in front, the triangle 0, 1, 2 becomes 8, 9, 10.
            triangles.Add(t + a.Vertices.Length);
        }

        return new Mesh("Merged") { Vertices = [.. vertices], Triangles = [.. triangles] };
    }
}
