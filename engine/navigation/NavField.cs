namespace Sinkfall.Engine.Navigation;

/// <summary>
/// A flow field toward one destination cell: for every cell of the destination's region, the walking distance to
/// it and the next cell on a shortest way there. Shared by every agent walking to that cell.
/// </summary>
public sealed class NavField
{
    private float[] m_cost = [];
    private int[] m_next = [];

    /// <summary>The destination cell.</summary>
    public int Target { get; private set; } = -1;

    /// <summary>Walking distance in metres from a cell to the destination; infinite where it cannot be reached.</summary>
    public float CostOf(int cell) => (uint)cell < (uint)m_cost.Length ? m_cost[cell] : float.PositiveInfinity;

    /// <summary>The next cell toward the destination, or -1 at the destination and where it cannot be reached.</summary>
    public int NextOf(int cell) => (uint)cell < (uint)m_next.Length ? m_next[cell] : -1;

    internal float[] Cost => m_cost;

    internal int[] Next => m_next;

    internal void Reset(int target, int cellCount)
    {
        Target = target;
        if (m_cost.Length != cellCount)
        {
            m_cost = new float[cellCount];
            m_next = new int[cellCount];
        }

        Array.Fill(m_cost, float.PositiveInfinity);
        Array.Fill(m_next, -1);
    }
}
