
/*
 * Checks what a bar chart draws by adding bars and reading back its segments, labels and y axis.
 * Segment ends are fractions of the chart's size, while the plot area and label boxes are in
 * canvas units, so the tests convert between them with m_size. Reading Segments brings the drawing
 * up to date, which is why it comes before the labels, or the axis of a chart with bars, are
 * looked at.
 */
namespace Engine.Tests.UI;

public sealed class BarChartTests : UITest
{
    private static readonly Vector2 m_size = new(400f, 240f);
    /// <summary>
    /// Marks the bars: tests pick them out of Segments by this colour, so nothing else the chart
    /// draws may use it.
    /// </summary>
    private static readonly Color m_blue = new(0f, 0f, 1f);

    [Fact]
    public void AnEmptyChartDrawsAUnitAxisAndNoBars()
    {
        BarChart chart = MakeChart();

        Assert.Equal(ChartAxis.Unit, chart.YAxis);
        Assert.DoesNotContain(chart.Segments, s => s.Color == m_blue);
        Assert.Equal(["0", "1"], Labels(chart));
        AssertInside(chart);
    }

    /// <summary>
    /// The top is a whole number of steps, and no step is below 1: a tallest bar of 7 gives steps
    /// of 2 up to 8, and 140 gives steps of 50 up to 150. Bars that are all zero give an axis from
    /// 0 to 1.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 0f, 1f, 0f }, 1f, 1f)] // wins of one: no half a win on the axis
    [InlineData(new float[] { 0f, 0f }, 1f, 1f)]
    [InlineData(new float[] { 3f }, 3f, 1f)]
    [InlineData(new float[] { 2f, 7f, 4f }, 8f, 2f)]
    [InlineData(new float[] { 140f, 12f }, 150f, 50f)]
    public void TheAxisStepsByWholeNumbersAndHoldsTheTallestBar(float[] values, float top, float step)
    {
        BarChart chart = MakeChart();
        for (int i = 0; i < values.Length; i++)
        {
            chart.Add((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), values[i], m_blue);
        }

        _ = chart.Segments;
        Assert.Equal(0f, chart.YAxis.Min);
        Assert.Equal(top, chart.YAxis.Max, 3);
        Assert.Equal(step, chart.YAxis.Step, 3);
        Assert.InRange(chart.YAxis.TickCount, 2, chart.YTicks);
    }

    [Fact]
    public void BarsStandOnTheAxisAtTheirHeightsInOrderAndAZeroDrawsNothing()
    {
        BarChart chart = MakeChart();
        // Zero, NaN and -3 all count as 0 and draw no segment, which leaves bars for 4, 8 and 2.
        // The tallest, 8, is also the top of the axis, so the others reach 4/8 and 2/8 of the plot
        // height.
        float[] values = [4f, 0f, 8f, float.NaN, -3f, 2f];
        for (int i = 0; i < values.Length; i++)
        {
            chart.Add("L" + i, values[i], m_blue);
        }

        ChartSegment[] bars = chart.Segments.Where(s => s.Color == m_blue).ToArray();
        Assert.Equal(3, bars.Length);
        Rect plot = chart.PlotArea;
        float[] heights = bars.Select(s => (s.To.Y - s.From.Y) * m_size.Y).ToArray();
        Assert.All(bars, s => Assert.Equal(plot.Y / m_size.Y, s.From.Y, 4));
        Assert.Equal(plot.Height * 4f / 8f, heights[0], 2);
        Assert.Equal(plot.Height, heights[1], 2);
        Assert.Equal(plot.Height * 2f / 8f, heights[2], 2);
        Assert.True(bars[0].From.X < bars[1].From.X && bars[1].From.X < bars[2].From.X);
        Assert.All(bars, s => Assert.True(s.Width * bars.Length < plot.Width, "bars leave gaps between them"));
        Assert.Equal([4f, 0f, 8f, 0f, 0f, 2f], Enumerable.Range(0, chart.BarCount).Select(chart.ValueAt));
        AssertInside(chart);
    }

    [Theory]
    [InlineData(5, 1)]
    [InlineData(40, 5)]
    [InlineData(120, 10)]
    public void NamesThinOutSoThatTheyNeverCrowd(int bars, int atLeast)
    {
        BarChart chart = MakeChart();
        for (int i = 1; i <= bars; i++)
        {
            chart.Add(i.ToString(System.Globalization.CultureInfo.InvariantCulture), i % 3, m_blue);
        }

        _ = chart.Segments;
        Assert.True(chart.NameStep >= atLeast, "every " + chart.NameStep + "th name of " + bars);
        // Names are told from the axis numbers by their upper-centre alignment. The anchored
        // position is the middle of the label, so half the width comes off to get its left edge.
        Rect[] boxes = Enumerable.Range(0, chart.LabelCount).Select(i => chart.LabelAt(i)).Where(t => t.Alignment == TextAnchor.UpperCenter)
            .Select(t => t.RectTransform.Rect with { X = t.RectTransform.AnchoredPosition.X - (t.RectTransform.SizeDelta.X * 0.5f) }).ToArray();
        // Division rounded up, since a last, incomplete step still has its name: 40 bars at a step
        // of 7 would give 46 / 7 = 6 names.
        Assert.Equal((bars + chart.NameStep - 1) / chart.NameStep, boxes.Length);
        for (int i = 1; i < boxes.Length; i++)
        {
            Assert.True(boxes[i].XMin >= boxes[i - 1].XMax - 0.5f, "name " + i + " runs into the one before");
        }

        Assert.All(boxes, b => Assert.True(b.XMin >= chart.PlotArea.XMin - 0.5f && b.XMax <= m_size.X + 0.5f, b + " leaves the chart"));
    }

    [Fact]
    public void TheDrawingIsRebuiltOnlyWhenTheBarsChange()
    {
        BarChart chart = MakeChart();
        chart.Add("1", 2f);
        chart.Add("2", 5f);
        // This read and the next one build the drawing and its labels before measuring starts, so
        // that their allocations are not counted against Refresh.
        int count = chart.Segments.Count;
        Text first = chart.LabelAt(0);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            chart.Refresh();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(count, chart.Segments.Count);

        chart.Clear();
        chart.Add("1", 40f);
        Assert.Contains("40", Labels(chart));
        // The label object outlives the rebuild and is given new text, not replaced.
        Assert.Same(first, chart.LabelAt(0));
    }

    private BarChart MakeChart()
    {
        RectTransform rt = Element("bars", MakeCanvas().Transform, Vector2.Zero, m_size);
        return rt.GameObject.AddComponent<BarChart>();
    }

    private static string[] Labels(BarChart chart)
    {
        _ = chart.Segments;
        return Enumerable.Range(0, chart.LabelCount).Select(i => chart.LabelAt(i).Value).ToArray();
    }

    private static void AssertInside(BarChart chart)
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
