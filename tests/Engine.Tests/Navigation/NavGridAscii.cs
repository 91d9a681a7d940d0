
namespace Engine.Tests.Navigation;

/// <summary>Grids drawn as text: '.' walkable, '#' blocked; the first line is the lowest row (z = 0), cells of 1 m.</summary>
internal static class NavGridAscii
{
    public static NavGrid Parse(string map)
    {
        string[] rows = map.Split('/');
        var grid = new NavGrid();
        grid.Reset(Vector2.Zero, rows[0].Length, rows.Length, 1f);
        for (int z = 0; z < rows.Length; z++)
        {
            for (int x = 0; x < rows[z].Length; x++)
            {
                grid.WalkableCells[(z * grid.Width) + x] = rows[z][x] == '#' ? (byte)0 : (byte)1;
            }
        }

        return grid;
    }

    public static int Cell(NavGrid grid, int x, int z) => (z * grid.Width) + x;
}
