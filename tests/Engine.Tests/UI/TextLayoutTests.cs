using Sinkfall.Engine;

namespace Engine.Tests.UI;

public sealed class TextLayoutTests : UITest
{
    private static string[] Lines(string text, float size, float width, bool wrap = true)
    {
        var lines = new List<TextLine>();
        TextLayout.Break(text, size, width, wrap, lines);
        return lines.ConvertAll(l => text.Substring(l.Start, l.Length)).ToArray();
    }

    public static TheoryData<string, float, string[]> Wraps => new()
    {
        // At size 10 "abc" is 19.84 wide and a space 3.48.
        { "abc abc abc", 100f, ["abc abc abc"] },
        { "abc abc abc", 45f, ["abc abc", "abc"] },
        { "abc abc abc", 30f, ["abc", "abc", "abc"] },
        // A word wider than the line is split between characters.
        { "abcdefgh", 30f, ["abcd", "efgh"] },
        { "one\ntwo", 1000f, ["one", "two"] },
        { "end\n", 1000f, ["end", ""] },
        { "", 100f, [""] },
    };

    [Theory]
    [MemberData(nameof(Wraps))]
    public void WrapsAtSpacesWithTheFixedMetrics(string text, float width, string[] expected)
    {
        Assert.Equal(expected, Lines(text, 10f, width));
    }

    [Fact]
    public void WithoutWrapOnlyNewLinesBreak()
    {
        Assert.Equal(["abc abc abc", "x"], Lines("abc abc abc\nx", 10f, 10f, wrap: false));
    }

    [Fact]
    public void MeasuresWithTheFixedAdvances()
    {
        Assert.Equal((0.675f + 0.716f + 0.593f) * 20f, FontMetrics.Measure("abc", 20f), 4);
        Assert.Equal(0.7f * 10f, FontMetrics.Measure("\u0e01", 10f), 4);
        Assert.Equal(10f, FontMetrics.Measure("\u4e2d", 10f), 4);
        Assert.Equal(0.92f * 10f, FontMetrics.Measure("\ud55c", 10f), 4);
    }

    [Fact]
    public void AlignmentPlacesTheLinesInTheRectangle()
    {
        Canvas canvas = MakeCanvas();
        Text text = Element("label", canvas.Transform, Vector2.Zero, new Vector2(200, 100)).GameObject.AddComponent<Text>();
        text.FontSize = 20;
        text.Value = "abc";
        float width = FontMetrics.Measure("abc", 20f);
        float lineHeight = 20f * FontMetrics.LineHeight;

        text.Alignment = TextAnchor.UpperLeft;
        AssertClose(new Vector2(-100f, 50f - lineHeight), text.LineOrigin(0));
        text.Alignment = TextAnchor.MiddleCenter;
        AssertClose(new Vector2(-width / 2f, -lineHeight / 2f), text.LineOrigin(0));
        text.Alignment = TextAnchor.LowerRight;
        AssertClose(new Vector2(100f - width, -50f), text.LineOrigin(0));
    }

    [Fact]
    public void BestFitPicksTheLargestSizeThatFits()
    {
        Canvas canvas = MakeCanvas();
        Text text = Element("label", canvas.Transform, Vector2.Zero, new Vector2(100, 40)).GameObject.AddComponent<Text>();
        text.Value = "abcdefgh";
        text.Wrap = false;
        text.BestFit = true;
        text.MinSize = 4;
        text.MaxSize = 60;

        float size = text.LaidOutFontSize;

        Assert.True(FontMetrics.Measure(text.Value, size) <= 100f);
        Assert.True(FontMetrics.Measure(text.Value, size + 1) > 100f || (size + 1) * FontMetrics.LineHeight > 40f);
        Assert.Single(text.Lines);
    }
}
