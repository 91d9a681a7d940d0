
/*
 * Checks how text is measured, broken into lines, sized to its box and placed, with font metrics
 * fixed so that the expected numbers can be worked out by hand. The wrapping tests call
 * TextLayout.Break through Lines, while others put a Text on a canvas, set its properties and read
 * back what the layout came to. The scale and plate tests set values on Context.UI rather than on
 * a label, and labels take their drawn size or effects from there.
 */
namespace Engine.Tests.UI;

public sealed class TextLayoutTests : UITest
{
    /// <summary>
    /// Break fills the list with offsets into the text, and cutting those pieces out lets a test
    /// compare strings. The space at a wrap and the newline itself belong to no line, so they are
    /// missing from the result.
    /// </summary>
    private static string[] Lines(string text, float size, float width, bool wrap = true)
    {
        var lines = new List<TextLine>();
        TextLayout.Break(text, size, width, wrap, lines);
        return lines.ConvertAll(l => text.Substring(l.Start, l.Length)).ToArray();
    }

    /// <summary>
    /// Two words are 19.84 + 3.48 + 19.84 = 43.16 wide, so 45 holds two; three are 66.48, so 100
    /// holds them on one line. A newline at the end opens an empty last line, and empty text still
    /// counts as one line.
    /// </summary>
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

    /// <summary>
    /// The rectangle runs from -100 to 100 and from -50 to 50 about its centre, and LineOrigin is
    /// the bottom left corner of a line. At size 20 the text is 39.68 wide, so LowerRight starts it
    /// at x = 60.32.
    /// </summary>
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
        // One size larger must break the width or the height limit, or the size found was not the
        // largest.
        Assert.True(FontMetrics.Measure(text.Value, size + 1) > 100f || (size + 1) * FontMetrics.LineHeight > 40f);
        Assert.Single(text.Lines);
    }

    // At size 40 "abc abc abc" is 265.9 wide and one line 46.6 tall; "abc abc" is 4.316 wide a unit of size.
    public static TheoryData<float, float, float, int> Shrinks => new()
    {
        // box width, box height, size laid out, lines
        { 300f, 50f, 40f, 1 },
        { 200f, 50f, 30f, 1 },
        { 163f, 50f, 24f, 1 },
        // Past the floor (24) on one line: more lines where the box is tall enough...
        { 140f, 100f, 32f, 2 },
        { 100f, 100f, 28f, 3 },
        // ...and the floor on one line where it is not (a layout check reports it).
        { 100f, 50f, 24f, 1 },
    };

    /// <summary>
    /// The floor is 0.6 * 40 = 24. At 140 wide one line would need size 21, so it wraps: 32 * 4.316
    /// = 138.1 fits and 33 does not. At 100 wide two lines would need 23, so it takes three, and 3
    /// * 28 * 1.165 = 97.9 fits the height. In a height of 50, three lines at 24 would need 83.9,
    /// so it stays on one.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shrinks))]
    public void ShrinkToFitShrinksALineToTheFloorThenWraps(float width, float height, float size, int lines)
    {
        Canvas canvas = MakeCanvas();
        Text text = Element("label", canvas.Transform, Vector2.Zero, new Vector2(width, height)).GameObject.AddComponent<Text>();
        text.FontSize = 40;
        text.Wrap = false;
        text.ShrinkToFit = true;
        text.MinShrink = 0.6f;
        text.Value = "abc abc abc";

        Assert.Equal(size, text.LaidOutFontSize, 0.1f);
        Assert.Equal(lines, text.Lines.Count);
    }

    // "abc abc abc" is 6.6475 wide and 1.165 tall a unit of size, made at 40: at 150 % it asks for 60.
    public static TheoryData<string, float, float, float> Grows => new()
    {
        // how the label fits, box width, box height, size laid out
        { "fixed", 500f, 100f, 60f },
        { "fixed", 350f, 100f, 52f },
        // Never smaller than it was made, even where its box does not hold that (as at 100 %).
        { "fixed", 200f, 100f, 40f },
        { "shrink", 500f, 100f, 60f },
        // The floor stays a share of the size it was made at.
        { "shrink", 163f, 50f, 24f },
        { "best fit", 500f, 100f, 60f },
        { "best fit", 60f, 100f, 9f },
    };

    /// <summary>
    /// A width of 350 gives 350 / 6.6475 = 52.7, so 52; 163 gives 24.5, so 24; 60 gives 9.03, so 9.
    /// Best fit can reach 60 only if the scale lifts its MaxSize of 40 as well.
    /// </summary>
    [Theory]
    [MemberData(nameof(Grows))]
    public void ALargerTextSizeGrowsEachLabelAsFarAsItsBoxHoldsIt(string fit, float width, float height, float size)
    {
        Canvas canvas = MakeCanvas();
        Text text = Element("label", canvas.Transform, Vector2.Zero, new Vector2(width, height)).GameObject.AddComponent<Text>();
        text.FontSize = 40;
        text.Wrap = false;
        text.ShrinkToFit = fit == "shrink";
        text.BestFit = fit == "best fit";
        text.MinSize = 4;
        text.MaxSize = 40;
        text.Value = "abc abc abc";
        // Reading the size here lays the label out at 100 %, so a size kept from before the scale
        // changed would fail the check below.
        Assert.True(text.LaidOutFontSize <= 40f);

        Context.UI.TextScale = 1.5f;

        Assert.Equal(size, text.LaidOutFontSize, 0.1f);
        Assert.Single(text.Lines);
    }

    /// <summary>
    /// Values outside the range move to the nearer end. NaN needs a rule of its own, since it
    /// compares false with both ends and a plain clamp would let it through.
    /// </summary>
    [Theory]
    [InlineData(1.25f, 1.25f)]
    [InlineData(5f, 2f)]
    [InlineData(0.5f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void TheTextScaleStaysBetweenOneAndTwo(float asked, float kept)
    {
        Context.UI.TextScale = asked;
        Assert.Equal(kept, Context.UI.TextScale);
    }

    [Fact]
    public void OutlinesGrowWithTheOutlineScaleAndShadowsDoNot()
    {
        Canvas canvas = MakeCanvas();
        Text text = Element("label", canvas.Transform, Vector2.Zero, new Vector2(100, 40)).GameObject.AddComponent<Text>();
        Outline outline = text.GameObject.AddComponent<Outline>();
        outline.EffectDistance = new Vector2(3f, 3f);
        Shadow shadow = text.GameObject.AddComponent<Shadow>();
        shadow.EffectDistance = new Vector2(0f, -4f);
        int version = Context.UI.GraphicsVersion;

        Context.UI.OutlineScale = 2f;

        Assert.Equal(new Vector2(6f, 6f), outline.DrawnDistance);
        Assert.Equal(new Vector2(0f, -4f), shadow.DrawnDistance);
        Assert.NotEqual(version, Context.UI.GraphicsVersion);
    }

    [Fact]
    public void TheLinesBoxHoldsEveryLineAndItsPadding()
    {
        Canvas canvas = MakeCanvas();
        Text text = Element("label", canvas.Transform, Vector2.Zero, new Vector2(300, 200)).GameObject.AddComponent<Text>();
        text.FontSize = 40;
        text.Value = "abc abc abc abc abc";
        Assert.Equal(2, text.Lines.Count);

        Rect box = text.LinesBox(0.1f);

        float widest = MathF.Max(text.Lines[0].Width, text.Lines[1].Width);
        // The padding is a share of the font size: 0.1 * 40 = 4, counted twice on each axis, makes
        // 8.
        Assert.Equal(widest + 8f, box.Width, 0.01f);
        Assert.Equal((2f * 40f * FontMetrics.LineHeight) + 8f, box.Height, 0.01f);
        // A label without text has no lines to enclose, so it gives the default rectangle and not
        // one made of padding.
        Assert.Equal(default, Element("empty", canvas.Transform, Vector2.Zero, new Vector2(50, 50)).GameObject.AddComponent<Text>().LinesBox(0.1f));
    }

    /// <summary>
    /// The grey row at 0.9 tells text left alone from text turned white, and the first row shows
    /// that dark text stays dark without a plate. The alpha of 0.5 must come through unchanged.
    /// </summary>
    [Theory]
    [InlineData(0.13f, 0.15f, 0.24f, false, 0.13f)]
    [InlineData(0.13f, 0.15f, 0.24f, true, 1f)]
    [InlineData(1f, 0.8f, 0.2f, true, 1f)]
    [InlineData(0.9f, 0.9f, 0.9f, true, 0.9f)]
    public void OnADarkPlateDarkTextTurnsLightAndLightTextStays(float r, float g, float b, bool plate, float red)
    {
        Context.UI.TextPlate = plate ? new Color(0f, 0f, 0f, 1f) : Color.Clear;

        Color shown = Context.UI.ReadableOnPlate(new Color(r, g, b, 0.5f));

        Assert.Equal(red, shown.R, 0.001f);
        Assert.Equal(0.5f, shown.A);
    }
}
