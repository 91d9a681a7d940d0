using Sinkfall.Engine.Core;
using Sinkfall.Engine.Math;

namespace Sinkfall.Engine.UI;

/// <summary>
/// The base of the charts: what they draw is rebuilt into <see cref="Segments"/> and child labels only when the data
/// or the rectangle changed, so a chart on screen costs no allocation a frame; the labels are ordinary texts and are
/// drawn like every other. <see cref="Graphic.Color"/> is the ink of axes and labels.
/// </summary>
public abstract class ChartGraphic : Graphic
{
    private const string LabelName = "Chart Label";

    /// <summary>Space kept free along the rectangle's edges, in canvas units.</summary>
    protected const float Pad = 6f;

    protected const float TickLength = 6f;

    [NonSerialized]
    private readonly List<ChartSegment> m_segments = new();

    [NonSerialized]
    private readonly List<Text> m_labels = new();

    [NonSerialized]
    private int m_labelsUsed;

    [NonSerialized]
    private int m_builtKey;

    [NonSerialized]
    private bool m_built;

    /// <summary>Font size of tick labels and the legend, in canvas units.</summary>
    public int FontSize { get; set; } = 20;

    /// <summary>At most this many ticks along y, both ends included.</summary>
    public int YTicks { get; set; } = 5;

    public Color GridColor { get; set; } = new(0f, 0f, 0f, 0.12f);

    /// <summary>What is drawn, as of the last build: grid, axes, ticks and the chart's own pieces.</summary>
    public IReadOnlyList<ChartSegment> Segments
    {
        get
        {
            Refresh();
            return m_segments;
        }
    }

    public ChartAxis YAxis { get; protected set; } = ChartAxis.Unit;

    /// <summary>The plotting area inside the rectangle, in canvas units from its bottom-left corner.</summary>
    public Rect PlotArea { get; protected set; }

    /// <summary>The labels in use, as of the last build.</summary>
    public int LabelCount => m_labelsUsed;

    public Text LabelAt(int index) => m_labels[index];

    /// <summary>Rebuilds the drawing now if the data, the settings or the rectangle changed since the last build.</summary>
    public void Refresh()
    {
        Rect r = RectTransform.Rect;
        int key = HashCode.Combine(r.Width, r.Height, FontSize, YTicks, GridColor, Color, DataKey());
        if (m_built && key == m_builtKey)
        {
            return;
        }

        m_built = true;
        m_builtKey = key;
        m_segments.Clear();
        m_labelsUsed = 0;
        if (r.Width > 1f && r.Height > 1f)
        {
            Build(r.Width, r.Height);
        }

        HideSpareLabels();
    }

    protected internal override void LateUpdate() => Refresh();

    /// <summary>Marks the drawing for a rebuild at the next <see cref="Refresh"/>.</summary>
    protected void Invalidate() => m_built = false;

    /// <summary>A number that changes whenever the data or a setting of the chart does.</summary>
    protected abstract int DataKey();

    /// <summary>Draws the chart into a rectangle of <paramref name="width"/> × <paramref name="height"/> canvas units.</summary>
    protected abstract void Build(float width, float height);

    /// <summary>The width the y axis's tick labels take.</summary>
    protected float YLabelWidth()
    {
        float width = 0f;
        for (int i = 0; i < YAxis.TickCount; i++)
        {
            width = MathF.Max(width, FontMetrics.Measure(YAxis.Label(YAxis.Tick(i)), FontSize));
        }

        return width;
    }

    /// <summary>The y axis's ticks, their labels and the grid lines across <paramref name="plot"/>.</summary>
    protected void DrawYAxis(Rect plot, Vector2 size, float labelWidth)
    {
        float line = FontSize * FontMetrics.LineHeight;
        for (int i = 0; i < YAxis.TickCount; i++)
        {
            float y = plot.Y + (YAxis.Fraction(YAxis.Tick(i)) * plot.Height);
            if (i > 0)
            {
                Line(new Vector2(plot.X, y), new Vector2(plot.XMax, y), 2f, GridColor, size);
            }

            Line(new Vector2(plot.X - TickLength, y), new Vector2(plot.X, y), 2f, Color, size);
            Label(YAxis.Label(YAxis.Tick(i)), new Vector2(plot.X - TickLength - 2f, y), new Vector2(labelWidth + 4f, line), new Vector2(1f, 0.5f), TextAnchor.MiddleRight);
        }
    }

    /// <summary>The two axis lines along the plot's left and bottom edges.</summary>
    protected void DrawAxisLines(Rect plot, Vector2 size)
    {
        Line(new Vector2(plot.X, plot.Y), new Vector2(plot.X, plot.YMax), 2.5f, Color, size);
        Line(new Vector2(plot.X, plot.Y), new Vector2(plot.XMax, plot.Y), 2.5f, Color, size);
    }

    /// <summary>A straight piece from <paramref name="a"/> to <paramref name="b"/> (canvas units from the bottom-left).</summary>
    protected void Line(Vector2 a, Vector2 b, float width, Color color, Vector2 size)
    {
        if (a != b)
        {
            m_segments.Add(new ChartSegment(a / size, b / size, width, color));
        }
    }

    /// <summary>A square marker centred on <paramref name="at"/>.</summary>
    protected void Mark(Vector2 at, float width, Color color, Vector2 size) => m_segments.Add(new ChartSegment(at / size, at / size, width, color));

    /// <summary>Places the next label with its <paramref name="pivot"/> at <paramref name="at"/> (from the bottom-left).</summary>
    protected void Label(string value, Vector2 at, Vector2 box, Vector2 pivot, TextAnchor alignment)
    {
        if (m_labelsUsed == m_labels.Count && !AdoptLabel())
        {
            Text made = GameObject.CreateUI(LabelName, Transform).AddComponent<Text>();
            made.RaycastTarget = false;
            m_labels.Add(made);
        }

        Text text = m_labels[m_labelsUsed++];
        RectTransform rt = text.RectTransform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = pivot;
        rt.SizeDelta = box;
        rt.AnchoredPosition = at;
        text.Value = value;
        text.FontSize = FontSize;
        text.Color = Color;
        text.Alignment = alignment;
        text.Wrap = false;
        text.GameObject.SetActive(true);
    }

    /// <summary>A copied chart finds the labels its original made among its children.</summary>
    private bool AdoptLabel()
    {
        for (int i = m_labels.Count; i < Transform.ChildCount; i++)
        {
            Transform child = Transform.GetChild(i);
            if (child.GameObject.Name == LabelName && child.GameObject.GetComponent<Text>() is { } text && !m_labels.Contains(text))
            {
                m_labels.Add(text);
                return true;
            }
        }

        return false;
    }

    private void HideSpareLabels()
    {
        for (int i = m_labelsUsed; i < m_labels.Count; i++)
        {
            if (m_labels[i].GameObject.ActiveSelf)
            {
                m_labels[i].GameObject.SetActive(false);
            }
        }
    }
}
