
/*
 * Checks the timeline bar's layout, its pointer lookup and its texts. Arrange has to run first for
 * a window size, since the part rectangles, PartAt and TrackAt are read from that layout. The time
 * and seeking texts are set and read without it.
 */
namespace Engine.Tests.Rendering;

/// <summary>The timeline bar's layout: every part inside the window and apart from the others, and the pointer's part and place along it.</summary>
public sealed class TimelineOverlayTests
{
    /// <summary>
    /// Portrait, landscape and a very small window, where the parts have the least room to stay
    /// apart.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(360, 840)]
    [InlineData(960, 540)]
    [InlineData(1920, 1080)]
    [InlineData(320, 240)]
    public void EachPartLiesInsideTheWindowAndApartFromTheOthers(int width, int height)
    {
        var overlay = new TimelineOverlay();
        overlay.Arrange(width, height);
        Rect[] parts = [overlay.Restart, overlay.Play, overlay.Step, overlay.SpeedButton, overlay.Track, overlay.BadgeArea, overlay.SeekingArea];
        var window = new Rect(0f, 0f, width, height);

        foreach (Rect part in parts)
        {
            Assert.True(part.Width > 0f && part.Height > 0f && part.X >= window.X && part.XMax <= window.XMax && part.Y >= 0f && part.YMax <= height,
                part + " does not fit in " + width + "x" + height);
        }

        for (int i = 0; i < parts.Length; i++)
        {
            // Starting at i + 1 compares each pair once and keeps a part from being tested against
            // itself.
            for (int j = i + 1; j < parts.Length; j++)
            {
                Assert.False(parts[i].Overlaps(parts[j]), parts[i] + " overlaps " + parts[j]);
            }
        }

        // The bar stays thin: at most a tenth of the window's height, or the smallest size a finger can press.
        Assert.True(overlay.Bar.Height <= MathF.Max(40f, height / 10f), "the bar is " + overlay.Bar.Height + " px tall");
    }

    [Fact]
    public void ThePointerFindsThePartUnderItAndItsPlaceAlongTheTrack()
    {
        var overlay = new TimelineOverlay();
        overlay.Arrange(540, 960);

        Assert.Equal(TimelinePart.Play, overlay.PartAt(overlay.Play.Center));
        Assert.Equal(TimelinePart.Track, overlay.PartAt(overlay.Track.Center));
        Assert.Equal(TimelinePart.None, overlay.PartAt(new Vector2(270f, 100f)));
        // A pointer dragged past either end of the track still gives a place on it: 50 pixels
        // before the start reads 0, and 50 past the end reads 1.
        Assert.Equal(0f, overlay.TrackAt(overlay.Track.X - 50f));
        Assert.Equal(0.5f, overlay.TrackAt(overlay.Track.Center.X), 3);
        Assert.Equal(1f, overlay.TrackAt(overlay.Track.XMax + 50f));
    }

    /// <summary>
    /// Times are rounded to one decimal, not cut: 599.96 reads 600.0.
    /// </summary>
    [Theory]
    [InlineData(0f, 30.63f, "0.0 / 30.6 s")]
    [InlineData(12.34f, 60f, "12.3 / 60.0 s")]
    [InlineData(599.96f, 600f, "600.0 / 600.0 s")]
    public void TheTimeReadsNowAndLength(float now, float length, string shown)
    {
        var overlay = new TimelineOverlay();
        overlay.SetTime(now, length);
        Assert.Equal(shown, overlay.Time.ToString());
    }

    /// <summary>
    /// The percentage is cut down, not rounded, so 0.456 reads 45 and a jump does not claim more
    /// than is done. A share above 1 stops at 100.
    /// </summary>
    [Theory]
    [InlineData(0f, "SEEKING 0%")]
    [InlineData(0.456f, "SEEKING 45%")]
    [InlineData(1.7f, "SEEKING 100%")]
    public void A_jump_under_way_reads_its_share_done_until_cleared(float done, string shown)
    {
        var overlay = new TimelineOverlay();
        overlay.SetSeeking("SEEKING", 2f, done);
        Assert.Equal(shown, overlay.Seeking.ToString());
        // The target was given as 2, and it too is held to the end of the track at 1.
        Assert.Equal(1f, overlay.SeekTarget);

        overlay.ClearSeeking();
        Assert.True(overlay.Seeking.IsEmpty);
    }
}
