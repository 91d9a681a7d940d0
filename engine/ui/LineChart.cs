using Sinkfall.Engine.Math;

namespace Sinkfall.Engine.UI;

/// <summary>
/// A line chart over the element's rectangle: series of points against round-numbered axes with grid lines, marked
/// moments on a line, and a legend. Rebuilt only when its data or rectangle changes (see <see cref="ChartGraphic"/>).
/// </summary>
public sealed class LineChart : ChartGraphic
{
    private const float LegendSample = 30f;

    [NonSerialized]
    private readonly List<ChartSeries> m_series = new();

    /// <summary>Width of the series' lines, in canvas units.</summary>
    public float LineWidth { get; set; } = 4f;

    /// <summary>At most this many ticks along x, both ends included.</summary>
    public int XTicks { get; set; } = 5;

    /// <summary>Whether the y axis always reaches down (or up) to 0; the x axis always does.</summary>
    public bool YFromZero { get; set; } = true;

    /// <summary>Written after every x tick's number (a unit such as "s").</summary>
    public string XSuffix { get; set; } = string.Empty;

    public IReadOnlyList<ChartSeries> Series => m_series;

    public ChartAxis XAxis { get; private set; } = ChartAxis.Unit;

    /// <summary>Adds a line; fill it with <see cref="ChartSeries.Add"/>.</summary>
    public ChartSeries AddSeries(string name, Color color, ChartLineStyle style = ChartLineStyle.Solid)
    {
        var series = new ChartSeries(name, color, style);
        m_series.Add(series);
        Invalidate();
        return series;
    }

    /// <summary>Takes every line away.</summary>
    public void ClearSeries()
    {
        m_series.Clear();
        Invalidate();
    }

    protected override int DataKey()
    {
        int key = HashCode.Combine(m_series.Count, LineWidth, XTicks, YFromZero, XSuffix);
        for (int i = 0; i < m_series.Count; i++)
        {
            ChartSeries s = m_series[i];
            key = HashCode.Combine(key, s.Version, s.Color, s.Style, s.Name);
        }

        return key;
    }

    protected override void Build(float width, float height)
    {
        (float minX, float maxX, float minY, float maxY, bool any) = Extent();
        XAxis = any ? ChartAxis.Nice(minX, maxX, XTicks, fromZero: true) : ChartAxis.Unit;
        YAxis = any ? ChartAxis.Nice(minY, maxY, YTicks, YFromZero) : ChartAxis.Unit;

        float line = FontSize * FontMetrics.LineHeight;
        float yLabelWidth = YLabelWidth();
        float lastX = FontMetrics.Measure(XAxis.Label(XAxis.Max) + XSuffix, FontSize);
        float left = Pad + yLabelWidth + TickLength;
        float bottom = Pad + line + TickLength;
        float right = width - Pad - (lastX * 0.5f);
        float top = height - Pad - (m_series.Count > 0 ? line + Pad : 0f);
        PlotArea = new Rect(left, bottom, MathF.Max(1f, right - left), MathF.Max(1f, top - bottom));
        Rect plot = PlotArea;
        var size = new Vector2(width, height);
        DrawYAxis(plot, size, yLabelWidth);

        for (int i = 0; i < XAxis.TickCount; i++)
        {
            float x = plot.X + (XAxis.Fraction(XAxis.Tick(i)) * plot.Width);
            Line(new Vector2(x, plot.Y - TickLength), new Vector2(x, plot.Y), 2f, Color, size);
            string text = XAxis.Label(XAxis.Tick(i)) + XSuffix;
            float box = FontMetrics.Measure(text, FontSize) + 8f;

            // The first number keeps clear of the y axis's lowest one, which stands just left of the origin.
            float at = MathF.Max(x, plot.X - TickLength + (box * 0.5f) - 4f);
            Label(text, new Vector2(at, plot.Y - TickLength), new Vector2(box, line), new Vector2(0.5f, 1f), TextAnchor.UpperCenter);
        }

        DrawAxisLines(plot, size);
        for (int s = 0; s < m_series.Count; s++)
        {
            DrawSeries(m_series[s], plot, size);
        }

        float legendX = plot.X;
        float legendY = height - Pad - (line * 0.5f);
        for (int s = 0; s < m_series.Count; s++)
        {
            ChartSeries series = m_series[s];
            Dashes(new Vector2(legendX, legendY), new Vector2(legendX + LegendSample, legendY), series, size, 0f);
            float textWidth = FontMetrics.Measure(series.Name, FontSize);
            Label(series.Name, new Vector2(legendX + LegendSample + 6f, legendY), new Vector2(textWidth + 4f, line), new Vector2(0f, 0.5f), TextAnchor.MiddleLeft);
            legendX += LegendSample + 6f + textWidth + 18f;
        }
    }

    private (float MinX, float MaxX, float MinY, float MaxY, bool Any) Extent()
    {
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        bool any = false;
        for (int s = 0; s < m_series.Count; s++)
        {
            IReadOnlyList<Vector2> points = m_series[s].Points;
            for (int i = 0; i < points.Count; i++)
            {
                Vector2 p = points[i];
                minX = MathF.Min(minX, p.X);
                maxX = MathF.Max(maxX, p.X);
                minY = MathF.Min(minY, p.Y);
                maxY = MathF.Max(maxY, p.Y);
                any = true;
            }
        }

        return (minX, maxX, minY, maxY, any);
    }

    private void DrawSeries(ChartSeries series, Rect plot, Vector2 size)
    {
        IReadOnlyList<Vector2> points = series.Points;
        if (points.Count == 1)
        {
            // One point has no line to draw; a dot shows where it is.
            Mark(ToPlot(points[0], plot), LineWidth * 2f, series.Color, size);
        }

        float phase = 0f;
        for (int i = 1; i < points.Count; i++)
        {
            phase = Dashes(ToPlot(points[i - 1], plot), ToPlot(points[i], plot), series, size, phase);
        }

        for (int i = 0; i < series.Marks.Count; i++)
        {
            float x = series.Marks[i];
            Mark(ToPlot(new Vector2(x, series.ValueAt(x)), plot), LineWidth * 3f, series.Color, size);
        }
    }

    private Vector2 ToPlot(Vector2 value, Rect plot) =>
        new(plot.X + (XAxis.Fraction(value.X) * plot.Width), plot.Y + (YAxis.Fraction(value.Y) * plot.Height));

    /// <summary>
    /// The line from <paramref name="a"/> to <paramref name="b"/> in the series' style, starting
    /// <paramref name="phase"/> canvas units into its dash pattern; returns the phase at <paramref name="b"/>.
    /// </summary>
    private float Dashes(Vector2 a, Vector2 b, ChartSeries series, Vector2 size, float phase)
    {
        (float on, float off) = series.Style switch
        {
            ChartLineStyle.Dashed => (LineWidth * 4f, LineWidth * 2.5f),
            ChartLineStyle.Dotted => (LineWidth, LineWidth * 1.8f),
            _ => (0f, 0f),
        };
        float length = Vector2.Distance(a, b);
        if (on <= 0f || length <= 0f)
        {
            Line(a, b, LineWidth, series.Color, size);
            return phase;
        }

        // The phase stays within one period and snaps to the pattern's edges, so rounding can never stall the walk.
        float period = on + off;
        float into = System.Math.Clamp(phase, 0f, period);
        float at = 0f;
        while (at < length)
        {
            bool drawn = into < on;
            float edge = drawn ? on : period;
            float span = MathF.Min(edge - into, length - at);
            if (drawn)
            {
                Line(Vector2.Lerp(a, b, at / length), Vector2.Lerp(a, b, (at + span) / length), LineWidth, series.Color, size);
            }

            if (span >= edge - into)
            {
                into = edge >= period ? 0f : edge;
                at += span;
            }
            else
            {
                into += span;
                break;
            }
        }

        return into;
    }
}
