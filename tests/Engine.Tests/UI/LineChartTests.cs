
/*
 * Builds real charts on a canvas and reads back what they drew: axes, segments and labels. Segment
 * ends are fractions of the chart's size, so tests multiply them by m_size before comparing them
 * with PlotArea. A series' legend sample has the same colour as its line, and InLegend tells the
 * two apart by height. Labels reads Segments first and then the label texts, so the texts belong
 * to the current data.
 */
namespace Engine.Tests.UI;

public sealed class LineChartTests : UITest
{
    [Theory]
    [InlineData(0f, 47f, 5, true, 0f, 60f, 20f)]
    [InlineData(0f, 279f, 5, true, 0f, 300f, 100f)]
    [InlineData(12f, 18f, 5, true, 0f, 20f, 5f)]
    [InlineData(12f, 18f, 5, false, 12f, 18f, 2f)]
    [InlineData(-3f, 7f, 6, false, -5f, 10f, 5f)]
    [InlineData(0f, 0.9f, 4, true, 0f, 1f, 0.5f)]
    [InlineData(5f, 5f, 5, true, 0f, 6f, 2f)] // a value that never changes still gets an axis up from 0
    [InlineData(3.2f, 3.2f, 5, false, 2f, 5f, 1f)] // and one around it
    [InlineData(0f, 0f, 5, true, 0f, 1f, 1f)]
    [InlineData(float.NaN, 4f, 5, true, 0f, 1f, 1f)]
    [InlineData(4f, 1f, 5, true, 0f, 1f, 1f)]
    public void AxesTakeRoundTicksAroundTheData(float min, float max, int ticks, bool fromZero, float low, float high, float step)
    {
        // The ticks argument is an upper bound, not a target. For 0..47 with at most 5 ticks, a
        // step of 20 gives 0, 20, 40 and 60, which is only four.
        ChartAxis axis = ChartAxis.Nice(min, max, ticks, fromZero);

        Assert.Equal(low, axis.Min, 4);
        Assert.Equal(high, axis.Max, 4);
        Assert.Equal(step, axis.Step, 4);
        Assert.InRange(axis.TickCount, 2, ticks);
        // The NaN row and the row whose min is above its max describe no range that could be held.
        // They are only checked for the fallback axis of 0..1 with step 1.
        if (float.IsFinite(min) && max >= min)
        {
            Assert.True(axis.Min <= min + 1e-4f && axis.Max >= max - 1e-4f, $"{axis} holds {min}..{max}");
        }
    }

    [Theory]
    [InlineData(20f, 40f, "40")]
    [InlineData(0.5f, 2.5f, "2.5")]
    [InlineData(0.05f, 0.15f, "0.15")]
    public void TickLabelsShowAsManyDecimalsAsTheStep(float step, float value, string label)
    {
        // The decimals come from the step, not from the value: a step of 0.05 needs two, so 0.15
        // is written in full, while a step of 20 needs none.
        Assert.Equal(label, new ChartAxis(0f, 100f, step).Label(value));
    }

    [Fact]
    public void AnEmptyChartDrawsUnitAxesAndNoLegend()
    {
        LineChart chart = MakeChart();

        Assert.Equal(ChartAxis.Unit, chart.XAxis);
        Assert.Equal(ChartAxis.Unit, chart.YAxis);
        Assert.NotEmpty(chart.Segments);
        // Two tick labels for each of the two unit axes and nothing more, so a legend entry would
        // show up here as a fifth text.
        Assert.Equal(["0", "1", "0", "1"], Labels(chart));
        AssertInside(chart);
    }

    [Fact]
    public void OnePointIsDrawnAsADotInsideThePlot()
    {
        LineChart chart = MakeChart();
        var blue = new Color(0f, 0f, 1f);
        chart.AddSeries("one", blue).Add(3f, 7f);

        // One point has no neighbour to be joined to, so it must appear as a mark. The next
        // assertion rules out a line piece in its colour anywhere but in the legend.
        ChartSegment dot = Assert.Single(chart.Segments, s => s.Color == blue && s.IsMark);
        Assert.DoesNotContain(chart.Segments, s => s.Color == blue && !s.IsMark && !InLegend(chart, s));
        Vector2 at = dot.From * m_size;
        Rect plot = chart.PlotArea;
        Assert.InRange(at.X, plot.XMin, plot.XMax);
        Assert.InRange(at.Y, plot.YMin, plot.YMax);
        AssertInside(chart);
    }

    [Fact]
    public void ASeriesThatNeverChangesIsALevelLineInsideThePlot()
    {
        LineChart chart = MakeChart();
        chart.YFromZero = false;
        var green = new Color(0f, 1f, 0f);
        ChartSeries flat = chart.AddSeries("flat", green);
        for (int t = 0; t <= 10; t++)
        {
            flat.Add(t, 42f);
        }

        ChartSegment[] line = chart.Segments.Where(s => s.Color == green && !InLegend(chart, s)).ToArray();
        // Eleven points, t = 0 to 10, are joined by ten pieces.
        Assert.Equal(10, line.Length);
        Assert.All(line, s => Assert.Equal(s.From.Y, s.To.Y, 4));
        // With YFromZero off, the axis is built around 42. The margin of 1 on both sides fails if
        // the line lies on the plot's lower or upper edge.
        Assert.InRange(line[0].From.Y * m_size.Y, chart.PlotArea.YMin + 1f, chart.PlotArea.YMax - 1f);
        AssertInside(chart);
    }

    [Theory]
    [InlineData(ChartLineStyle.Solid, 1, 1)]
    [InlineData(ChartLineStyle.Dashed, 4, 40)]
    [InlineData(ChartLineStyle.Dotted, 10, 200)]
    public void LineStylesTellSeriesApartWithoutColour(ChartLineStyle style, int least, int most)
    {
        LineChart chart = MakeChart();
        var red = new Color(1f, 0f, 0f);
        ChartSeries series = chart.AddSeries("s", red, style);
        series.Add(0f, 0f);
        series.Add(10f, 10f);

        // The legend sample is drawn in the series' colour too and would be counted as a piece of
        // the line if it were not left out.
        int pieces = chart.Segments.Count(s => s.Color == red && !InLegend(chart, s));
        Assert.InRange(pieces, least, most);
    }

    [Fact]
    public void MarksSitOnTheLineAtTheirMoment()
    {
        LineChart chart = MakeChart();
        var blue = new Color(0f, 0f, 1f);
        ChartSeries series = chart.AddSeries("eaten", blue);
        series.Add(0f, 0f);
        series.Add(10f, 100f);
        series.Mark(4f);

        // No point was added at 4, so the value is interpolated: four tenths of the way from 0 to
        // 100 is 40. The mark must then sit at that height.
        Assert.Equal(40f, series.ValueAt(4f), 3);
        ChartSegment mark = Assert.Single(chart.Segments, s => s.Color == blue && s.IsMark);
        Rect plot = chart.PlotArea;
        Vector2 at = mark.From * m_size;
        Assert.Equal(plot.X + (chart.XAxis.Fraction(4f) * plot.Width), at.X, 2);
        Assert.Equal(plot.Y + (chart.YAxis.Fraction(40f) * plot.Height), at.Y, 2);
    }

    [Fact]
    public void TheDrawingIsRebuiltOnlyWhenTheDataChanges()
    {
        LineChart chart = MakeChart();
        ChartSeries series = chart.AddSeries("eaten", Color.White);
        series.Add(0f, 5f);
        series.Add(20f, 50f);
        IReadOnlyList<ChartSegment> first = chart.Segments;
        Text firstLabel = chart.LabelAt(0);
        // The count is taken as a plain number before the refresh, so the comparison does not
        // depend on whether the chart hands out the same list again.
        int count = first.Count;
        string[] labels = Labels(chart);

        chart.Refresh();
        Assert.Equal(count, chart.Segments.Count);
        Assert.Equal(labels, Labels(chart));

        // A value of 500 is far above the old axis, so the tick texts must change. The first label
        // must still be the same Text object, which shows that labels are reused and not created
        // anew.
        series.Add(40f, 500f);
        Assert.NotEqual(labels, Labels(chart));
        Assert.Same(firstLabel, chart.LabelAt(0));
        Assert.Contains("eaten", Labels(chart));
    }

    /// <summary>
    /// The size given to the chart, and the factor that turns segment fractions into the units of
    /// PlotArea.
    /// </summary>
    private static readonly Vector2 m_size = new(400f, 240f);

    private LineChart MakeChart()
    {
        RectTransform rt = Element("chart", MakeCanvas().Transform, Vector2.Zero, m_size);
        return rt.GameObject.AddComponent<LineChart>();
    }

    private static string[] Labels(LineChart chart)
    {
        // Read only for its effect: the chart gets to rebuild before its labels are counted,
        // otherwise texts from the earlier data could be returned.
        _ = chart.Segments;
        return Enumerable.Range(0, chart.LabelCount).Select(i => chart.LabelAt(i).Value).ToArray();
    }

    /// <summary>Legend samples sit above the plot; the rest of a series' pieces are its line.</summary>
    private static bool InLegend(LineChart chart, ChartSegment s) => s.From.Y * m_size.Y > chart.PlotArea.YMax + 1f;

    /// <summary>
    /// Both ends of each segment must lie in 0..1, the chart's own rectangle. This covers axes,
    /// legend and lines alike.
    /// </summary>
    private static void AssertInside(LineChart chart)
    {
        Assert.All(chart.Segments, s =>
        {
            Assert.InRange(s.From.X, 0f, 1f);
            Assert.InRange(s.From.Y, 0f, 1f);
            Assert.InRange(s.To.X, 0f, 1f);
            Assert.InRange(s.To.Y, 0f, 1f);
        });
    }
}
