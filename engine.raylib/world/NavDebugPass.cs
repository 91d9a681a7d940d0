/*
 * Draws the navigation data over the world, and only while the navigation debug switch is on. For
 * each surface it outlines the bounds, then lays one coloured tile per grid cell, then goes
 * through the surface's flow fields and strokes each one over the tiles. The layers share one base
 * height and are stacked by small offsets from it. Nothing is kept between frames, so the picture
 * follows the current grid and fields.
 */
using Raylib_cs;
using Sinkfall.Engine.Core;
using Sinkfall.Engine.Navigation;
using Sinkfall.Engine.Raylib.Gpu;
using Sinkfall.Engine.Rendering;
using RayColor = Raylib_cs.Color;

namespace Sinkfall.Engine.Raylib.World;

/// <summary>
/// The navigation overlay (--nav-debug): walkable cells of every live surface as a green film just above the ground,
/// blocked cells inside the bounds in red, and the direction each cell's flow field points, one colour per field.
/// </summary>
public sealed class NavDebugPass : IWorldPass
{
    private const float Lift = 0.03f;
    private static readonly RayColor m_walkable = new(60, 200, 90, 70);
    private static readonly RayColor m_blocked = new(220, 60, 50, 60);
    private static readonly RayColor m_bounds = new(40, 120, 60, 200);
    private static readonly RayColor[] m_fieldColors =
    [
        new(250, 250, 255, 220), new(255, 210, 40, 220), new(80, 200, 255, 220), new(255, 120, 200, 220),
    ];

    public void Draw(Camera camera, EngineContext context)
    {
        if (!context.Debug.Navigation)
        {
            return;
        }

        IReadOnlyList<NavSurface> surfaces = context.Navigation.Surfaces;
        Rlgl.DisableDepthMask();
        for (int i = 0; i < surfaces.Count; i++)
        {
            DrawSurface(surfaces[i]);
        }

        Rlgl.EnableDepthMask();
    }

    private static void DrawSurface(NavSurface surface)
    {
        Vector3 min = surface.WorldMin, max = surface.WorldMax;
        NavGrid? grid = surface.Grid;
        // Without a grid the height falls back to the bottom of the bounds, and only the outline
        // below is drawn.
        float y = (grid?.Y ?? min.Y) + Lift;
        Raylib_cs.Raylib.DrawCubeWiresV(new Vector3((min.X + max.X) / 2f, y, (min.Z + max.Z) / 2f), new Vector3(max.X - min.X, 0f, max.Z - min.Z), m_bounds);
        if (grid is null)
        {
            return;
        }

        float cs = grid.CellSize;
        // Slightly smaller than the cell, so a gap of 8% of its size shows between neighbours.
        var quad = new Vector2(cs * 0.92f, cs * 0.92f);
        for (int cell = 0; cell < grid.CellCount; cell++)
        {
            Vector2 c = grid.CenterOf(cell);
            Raylib_cs.Raylib.DrawPlane(new Vector3(c.X, y, c.Y), quad, grid.IsWalkable(cell) ? m_walkable : m_blocked);
        }

        int colour = 0;
        foreach (KeyValuePair<int, NavField> pair in surface.FieldTable)
        {
            // Colours go by position in the table, not by key, and the fifth field takes the first
            // colour again. The extra 0.01 lifts the strokes off the tiles.
            DrawField(grid, pair.Value, y + 0.01f, m_fieldColors[colour++ % m_fieldColors.Length]);
        }
    }

    // A short stroke from every other cell toward its next cell, with a dot at the head.
    private static void DrawField(NavGrid grid, NavField field, float y, RayColor color)
    {
        // Steps of two on both axes: a 10 × 10 grid gives at most 25 strokes.
        for (int z = 0; z < grid.Height; z += 2)
        {
            for (int x = 0; x < grid.Width; x += 2)
            {
                int cell = (z * grid.Width) + x;
                int next = field.NextOf(cell);
                // A negative next cell leaves no direction to show.
                if (next < 0)
                {
                    continue;
                }

                Vector2 from = grid.CenterOf(cell);
                // Stops at 80% of the way, so the dot stays short of the next cell's centre.
                Vector2 to = from + ((grid.CenterOf(next) - from) * 0.8f);
                Raylib_cs.Raylib.DrawLine3D(new Vector3(from.X, y, from.Y), new Vector3(to.X, y, to.Y), color);
                Raylib_cs.Raylib.DrawPoint3D(new Vector3(to.X, y, to.Y), color);
            }
        }

        Vector2 target = grid.CenterOf(field.Target);
        Raylib_cs.Raylib.DrawCubeWiresV(new Vector3(target.X, y + 0.1f, target.Y), new Vector3(grid.CellSize, 0.2f, grid.CellSize), color);
    }
}
