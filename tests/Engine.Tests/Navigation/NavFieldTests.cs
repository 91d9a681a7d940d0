
/*
 * Checks the path costs and next cells that NavFieldSolver writes into a NavField, and the
 * straight-line test of NavGrid. The grids come from text maps in which '/' ends a row, '#' is a
 * blocked cell, the column is x and the first row is z = 0. The solver works from the target, so
 * afterwards the field can be asked about any starting cell.
 */
namespace Engine.Tests.Navigation;

public class NavFieldTests
{
    /// <summary>
    /// A diagonal needs both cells beside it open. In the second map that forces six straight steps
    /// round the blocks, and in the third 3 + 2 + 3 = 8 round the end of the wall. The first map
    /// allows two diagonals and two straight steps.
    /// </summary>
    [Theory]
    // open ground: diagonal moves cost √2
    [InlineData("...../...../.....", 0, 0, 4, 2, 2f + (2f * 1.41421356f))]
    // two blocks touching at a corner: the diagonal between them is closed, the way goes round
    [InlineData("..../.#../..#./....", 1, 2, 2, 1, 6f)]
    // a wall with one gap at the far end
    [InlineData("...../###../.....", 0, 0, 0, 2, 8f)]
    // unreachable: the goal is walled in
    [InlineData("...../.###./.#.#./.###.", 0, 0, 2, 2, float.PositiveInfinity)]
    public void Costs_follow_eight_moves_without_cutting_corners(string map, int fromX, int fromZ, int toX, int toZ, float expected)
    {
        NavGrid grid = NavGridAscii.Parse(map);
        var field = new NavField();
        new NavFieldSolver().Solve(grid, NavGridAscii.Cell(grid, toX, toZ), field);

        float cost = field.CostOf(NavGridAscii.Cell(grid, fromX, fromZ));

        if (float.IsPositiveInfinity(expected))
        {
            Assert.True(float.IsPositiveInfinity(cost));
            // A cell with no way to the target has -1 as its next cell.
            Assert.Equal(-1, field.NextOf(NavGridAscii.Cell(grid, fromX, fromZ)));
        }
        else
        {
            Assert.Equal(expected, cost, 3);
        }
    }

    [Fact]
    public void FollowingNextCellsReachesTheTargetByLegalSteps()
    {
        // The way in winds down the right side and up through the middle, ten straight steps from
        // (6, 0) to (2, 2).
        NavGrid grid = NavGridAscii.Parse("......./.#####./.#...#./.#.#.#./...#...");
        int target = NavGridAscii.Cell(grid, 2, 2);
        var field = new NavField();
        new NavFieldSolver().Solve(grid, target, field);

        int cell = NavGridAscii.Cell(grid, 6, 0);
        int steps = 0;
        // The limit ends the walk if the next cells ever run in a circle; the last assertion then
        // fails.
        while (cell != target && steps++ < 100)
        {
            int next = field.NextOf(cell);
            Assert.True(grid.IsWalkable(next));
            // A cell's index is z * width + x, so the remainder gives x and the quotient z: with
            // width 7, cell 34 is (6, 4).
            int dx = (next % grid.Width) - (cell % grid.Width), dz = (next / grid.Width) - (cell / grid.Width);
            Assert.True(Math.Abs(dx) <= 1 && Math.Abs(dz) <= 1);
            if (dx != 0 && dz != 0)
            {
                Assert.True(grid.IsWalkable(cell + dx) && grid.IsWalkable(cell + (dz * grid.Width)), "diagonal step cut a corner");
            }

            // A cost that falls at each step cannot lead back to a cell already visited.
            Assert.True(field.CostOf(next) < field.CostOf(cell));
            cell = next;
        }

        Assert.Equal(target, cell);
    }

    [Fact]
    public void ABlockedTargetGivesAnEmptyField()
    {
        NavGrid grid = NavGridAscii.Parse("..#/...");
        var field = new NavField();
        new NavFieldSolver().Solve(grid, NavGridAscii.Cell(grid, 2, 0), field);

        // Cell 0 is open, yet its cost is infinite because the target itself is blocked.
        Assert.True(float.IsPositiveInfinity(field.CostOf(0)));
    }

    /// <summary>
    /// Points are in cell units, so (0.5, 0.5) is the centre of cell (0, 0). In the fourth map z
    /// rises only to 0.95 and stays in the first row; in the last one x = 5.5 lies outside a map
    /// four cells wide, so the line is not clear.
    /// </summary>
    [Theory]
    [InlineData("...../...../.....", 0.5f, 0.5f, 4.5f, 2.5f, true)]
    [InlineData("...../..#../.....", 0.5f, 1.5f, 4.5f, 1.5f, false)]
    // exactly through the corner where two blocks meet diagonally
    [InlineData("..../..#./.#../....", 1.5f, 1.5f, 2.5f, 2.5f, false)]
    // a line that passes just below the block's cell
    [InlineData("..../..#./..../....", 0.5f, 0.5f, 3.5f, 0.95f, true)]
    [InlineData("..../..../..../....", 0.5f, 0.5f, 5.5f, 0.5f, false)]
    public void Clear_lines_touch_only_walkable_cells(string map, float x0, float z0, float x1, float z1, bool clear)
    {
        NavGrid grid = NavGridAscii.Parse(map);

        Assert.Equal(clear, grid.IsClearLine(new Vector2(x0, z0), new Vector2(x1, z1)));
        // The answer must not depend on which end the line starts from.
        Assert.Equal(clear, grid.IsClearLine(new Vector2(x1, z1), new Vector2(x0, z0)));
    }
}
