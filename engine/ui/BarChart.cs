using Sinkfall.Engine.Math;

namespace Sinkfall.Engine.UI;

/// <summary>
/// A bar chart over the element's rectangle: one upright bar per value against a round-numbered y axis with grid
/// lines, named along the bottom (every few names when they would crowd). Rebuilt only when its data or rectangle
/// changes (see <see cref="ChartGraphic"/>).
/// </summary>
public sealed class BarChart : ChartGraphic
{
    [NonSerialized]
    private readonly List<float> m_values = new();

    [NonSerialized]
    private readonly List<string> m_names = new();

    [NonSerialized]
    private readonly List<Color> m_colors = new();

    [NonSerialized]
    private int m_version;

    /// <summary>The colour of a bar added without one of its own.</summary>
    public Color BarColor { get; set; } = new(0.25f, 0.55f, 0.95f);

    /// <summary>The share of each bar's slot left empty between bars (0 to 0.9).</summary>
    public float Gap { get; set; } = 0.3f;

    /// <summary>Counts: the y axis steps by whole numbers, never 0.5.</summary>
    public bool WholeNumbers { get; set; } = true;

    public int BarCount => m_values.Count;

    /// <summary>The name shown under every how-many-th bar as of the last build (1: every bar).</summary>
    public int NameStep { get; private set; } = 1;

    public float ValueAt(int index) => m_values[index];

    public string NameAt(int index) => m_names[index];

    /// <summary>Adds a bar; a value that is not finite or below 0 counts as 0.</summary>
    public void Add(string name, float value) => Add(name, value, BarColor);

    /// <summary>Adds a bar in a colour of its own.</summary>
    public void Add(string name, float value, Color color)
    {
        m_values.Add(float.IsFinite(value) ? MathF.Max(0f, value) : 0f);
        m_names.Add(name);
        m_colors.Add(color);
        m_version++;
        Invalidate();
    }

    /// <summary>Takes every bar away.</summary>
    public void Clear()
    {
        m_values.Clear();
        m_names.Clear();
        m_colors.Clear();
        m_version++;
        Invalidate();
    }

    protected override int DataKey() => HashCode.Combine(m_version, BarColor, Gap, WholeNumbers);

    protected override void Build(float width, float height)
    {
        float max = 0f;
        for (int i = 0; i < m_values.Count; i++)
        {
            max = MathF.Max(max, m_values[i]);
        }

        ChartAxis axis = ChartAxis.Nice(0f, max, YTicks, fromZero: true);
        if (WholeNumbers && axis.Step < 1f)
        {
            axis = new ChartAxis(0f, MathF.Max(1f, MathF.Ceiling(max)), 1f);
            if (axis.TickCount > YTicks)
            {
                axis = ChartAxis.Nice(0f, axis.Max, YTicks, fromZero: true) with { Step = MathF.Max(1f, axis.Step) };
            }
        }

        YAxis = axis;
        float line = FontSize * FontMetrics.LineHeight;
        float yLabelWidth = YLabelWidth();
        float left = Pad + yLabelWidth + TickLength;
        float bottom = Pad + line + TickLength;
        float top = height - Pad - (line * 0.5f);
        PlotArea = new Rect(left, bottom, MathF.Max(1f, width - Pad - left), MathF.Max(1f, top - bottom));
        Rect plot = PlotArea;
        var size = new Vector2(width, height);
        DrawYAxis(plot, size, yLabelWidth);
        DrawAxisLines(plot, size);

        int count = m_values.Count;
        if (count == 0)
        {
            NameStep = 1;
            return;
        }

        float slot = plot.Width / count;
        float barWidth = MathF.Max(1f, slot * (1f - System.Math.Clamp(Gap, 0f, 0.9f)));
        NameStep = NamesStep(slot);
        for (int i = 0; i < count; i++)
        {
            float x = plot.X + ((i + 0.5f) * slot);
            float y = plot.Y + (System.Math.Clamp(YAxis.Fraction(m_values[i]), 0f, 1f) * plot.Height);
            Line(new Vector2(x, plot.Y), new Vector2(x, y), barWidth, m_colors[i], size);
            if (i % NameStep == 0)
            {
                // A name wider than its bar stays clear of the y axis's numbers and the rectangle's edge.
                float box = FontMetrics.Measure(m_names[i], FontSize) + 8f;
                float at = MathF.Min(MathF.Max(x, plot.X + (box * 0.5f)), width - (box * 0.5f));
                Label(m_names[i], new Vector2(at, plot.Y - TickLength), new Vector2(box, line), new Vector2(0.5f, 1f), TextAnchor.UpperCenter);
            }
        }
    }

    /// <summary>How many bars apart the names stand so that the widest keeps clear of its neighbours.</summary>
    private int NamesStep(float slot)
    {
        float widest = 0f;
        for (int i = 0; i < m_names.Count; i++)
        {
            widest = MathF.Max(widest, FontMetrics.Measure(m_names[i], FontSize));
        }

        int step = System.Math.Max(1, (int)MathF.Ceiling((widest + 8f) / MathF.Max(slot, 0.01f)));

        // Round steps (1, 2, 5, 10, …) keep the named bars on round positions.
        int nice = 1;
        while (nice < step)
        {
            nice = nice switch { 1 => 2, 2 => 5, _ => nice * 2 };
        }

        return System.Math.Min(nice, System.Math.Max(1, m_names.Count));
    }
}
