namespace Sinkfall.Engine.Navigation;

/// <summary>
/// Dijkstra over a grid with the eight moves (straight 1, diagonal √2 cells) and no corner cutting: a diagonal step
/// needs both cells beside it walkable. Keeps its queue between runs, so a warm solver does not allocate.
/// </summary>
internal sealed class NavFieldSolver
{
    private static readonly float m_diagonal = MathF.Sqrt(2f);
    private readonly PriorityQueue<int, float> m_open = new();

    public void Solve(NavGrid grid, int target, NavField field)
    {
        int n = grid.CellCount;
        field.Reset(target, n);
        if (!grid.IsWalkable(target))
        {
            return;
        }

        float[] cost = field.Cost;
        int[] next = field.Next;
        byte[] walkable = grid.WalkableCells;
        int w = grid.Width, h = grid.Height;
        float straight = grid.CellSize, diagonal = grid.CellSize * m_diagonal;
        m_open.Clear();
        cost[target] = 0f;
        m_open.Enqueue(target, 0f);
        while (m_open.TryDequeue(out int u, out float d))
        {
            if (d > cost[u])
            {
                continue; // a stale entry: the cell was reached more cheaply since
            }

            int ux = u % w, uz = u / w;
            bool left = ux > 0 && walkable[u - 1] != 0;
            bool right = ux < w - 1 && walkable[u + 1] != 0;
            bool down = uz > 0 && walkable[u - w] != 0;
            bool up = uz < h - 1 && walkable[u + w] != 0;
            if (left)
            {
                Relax(u - 1, d + straight);
            }

            if (right)
            {
                Relax(u + 1, d + straight);
            }

            if (down)
            {
                Relax(u - w, d + straight);
            }

            if (up)
            {
                Relax(u + w, d + straight);
            }

            if (left && down && walkable[u - w - 1] != 0)
            {
                Relax(u - w - 1, d + diagonal);
            }

            if (right && down && walkable[u - w + 1] != 0)
            {
                Relax(u - w + 1, d + diagonal);
            }

            if (left && up && walkable[u + w - 1] != 0)
            {
                Relax(u + w - 1, d + diagonal);
            }

            if (right && up && walkable[u + w + 1] != 0)
            {
                Relax(u + w + 1, d + diagonal);
            }

            void Relax(int v, float nd)
            {
                if (nd < cost[v])
                {
                    cost[v] = nd;
                    next[v] = u;
                    m_open.Enqueue(v, nd);
                }
            }
        }
    }
}
