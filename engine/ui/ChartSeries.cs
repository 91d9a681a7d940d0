using Sinkfall.Engine.Math;

namespace Sinkfall.Engine.UI;

/// <summary>One line of a <see cref="LineChart"/>: its points in order of x, its look, and the x values it marks.</summary>
public sealed class ChartSeries
{
    private readonly List<Vector2> m_points = new();
    private readonly List<float> m_marks = new();

    public ChartSeries(string name, Color color, ChartLineStyle style = ChartLineStyle.Solid)
    {
        Name = name;
        Color = color;
        Style = style;
    }

    /// <summary>The name the legend shows.</summary>
    public string Name { get; set; }

    public Color Color { get; set; }

    public ChartLineStyle Style { get; set; }

    public IReadOnlyList<Vector2> Points => m_points;

    /// <summary>The x values marked on the line (a moment worth pointing at), drawn as squares on it.</summary>
    public IReadOnlyList<float> Marks => m_marks;

    /// <summary>Bumped by every change, so the chart rebuilds only when its data changed.</summary>
    internal int Version { get; private set; }

    /// <summary>Adds a point; points that are not finite are left out.</summary>
    public void Add(float x, float y)
    {
        if (float.IsFinite(x) && float.IsFinite(y))
        {
            m_points.Add(new Vector2(x, y));
            Version++;
        }
    }

    /// <summary>Marks the line at <paramref name="x"/>.</summary>
    public void Mark(float x)
    {
        if (float.IsFinite(x))
        {
            m_marks.Add(x);
            Version++;
        }
    }

    public void Clear()
    {
        m_points.Clear();
        m_marks.Clear();
        Version++;
    }

    /// <summary>The line's height at <paramref name="x"/>, straight between points and level past the ends.</summary>
    public float ValueAt(float x)
    {
        if (m_points.Count == 0)
        {
            return 0f;
        }

        if (x <= m_points[0].X)
        {
            return m_points[0].Y;
        }

        for (int i = 1; i < m_points.Count; i++)
        {
            Vector2 b = m_points[i];
            if (x <= b.X)
            {
                Vector2 a = m_points[i - 1];
                return b.X > a.X ? a.Y + ((b.Y - a.Y) * (x - a.X) / (b.X - a.X)) : b.Y;
            }
        }

        return m_points[^1].Y;
    }
}
