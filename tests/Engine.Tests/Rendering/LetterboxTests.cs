
/*
 * Checks the arithmetic that places a picture in a window of another shape. Letterbox.Fit gives
 * the picture's rectangle in window pixels, and Letterbox.CoveredRows takes that rectangle and
 * turns a strip's top edge back into rows of the picture.
 */
namespace Engine.Tests.Rendering;

/// <summary>A picture of one size shown whole in a window of another: its place, and the rows of it a strip along the window's bottom covers.</summary>
public sealed class LetterboxTests
{
    /// <summary>
    /// The smaller of the two side ratios sets the scale. For 540x960 in 960x540 that is 540/960 =
    /// 0.5625, so the width is 303.75, rounded to 304, and x is (960 - 304) / 2 = 328.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 540, 960, 0, 0, 540, 960)]
    [InlineData(540, 960, 960, 540, 328, 0, 304, 540)]
    [InlineData(540, 960, 1920, 1080, 656, 0, 608, 1080)]
    [InlineData(540, 960, 360, 840, 0, 100, 360, 640)]
    [InlineData(960, 540, 540, 960, 0, 328, 540, 304)]
    [InlineData(541, 961, 1000, 1000, 218, 0, 563, 1000)]
    public void APictureFillsAsMuchAsFitsUndistortedAndCentred(int width, int height, int windowWidth, int windowHeight, int x, int y, int fitWidth, int fitHeight)
    {
        Rect fit = Letterbox.Fit(width, height, windowWidth, windowHeight);

        Assert.Equal(new Rect(x, y, fitWidth, fitHeight), fit);
    }

    /// <summary>
    /// Covered window pixels are divided by the scale: at 480 the strip hides 60 of 540 pixels, and
    /// 60 / 0.5625 rounds to 107 rows. At 760 it starts below a picture ending at 740 and hides
    /// none; at -10 the count stops at the full 960.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 540, 960, 900f, 60)]
    [InlineData(540, 960, 960, 540, 480f, 107)]
    [InlineData(540, 960, 360, 840, 760f, 0)]
    [InlineData(540, 960, 360, 840, 700f, 60)]
    [InlineData(540, 960, 960, 540, -10f, 960)]
    public void AStripAlongTheWindowsBottomCoversThePicturesRowsBelowIt(int width, int height, int windowWidth, int windowHeight, float stripTop, int rows)
    {
        Rect fit = Letterbox.Fit(width, height, windowWidth, windowHeight);

        Assert.Equal(rows, Letterbox.CoveredRows(fit, height, stripTop));
    }
}
