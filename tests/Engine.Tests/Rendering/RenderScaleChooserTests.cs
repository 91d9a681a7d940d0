
/*
 * Checks how the automatic render scale reacts to frame times. Tests feed milliseconds into a
 * RenderScaleChooser, mostly a whole window at a time, and read the scale it has settled on, which
 * moves between 1, 0.75 and 0.5.
 */
namespace Engine.Tests.Rendering;

public sealed class RenderScaleChooserTests
{
    private static void Feed(RenderScaleChooser chooser, double ms, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            chooser.Add(ms);
        }
    }

    [Fact]
    public void SlowFramesStepThePictureDownAndRoomBringsItBackOneStepAtATime()
    {
        var chooser = new RenderScaleChooser();
        Feed(chooser, 20, RenderScaleChooser.Window - 1);
        Assert.Equal(1f, chooser.AutoScale); // not before a whole window of frames

        Feed(chooser, 20, 1);
        Assert.Equal(0.75f, chooser.AutoScale);
        Feed(chooser, 20, RenderScaleChooser.Window);
        Assert.Equal(0.5f, chooser.AutoScale);
        Feed(chooser, 20, RenderScaleChooser.Window);
        Assert.Equal(0.5f, chooser.AutoScale); // no smaller than half

        // 4.5 ms at half size would be about 10 at three quarters: room for it; 5.5 ms (12.4) would not be.
        Feed(chooser, 5.5, RenderScaleChooser.Window);
        Assert.Equal(0.5f, chooser.AutoScale);
        Feed(chooser, 4.5, RenderScaleChooser.Window);
        Assert.Equal(0.75f, chooser.AutoScale);
        // Cost is taken to grow with the pixel count: 5 ms at three quarters becomes 5 / 0.5625,
        // about 8.9 ms at full size, which leaves room to step up.
        Feed(chooser, 5, RenderScaleChooser.Window);
        Assert.Equal(1f, chooser.AutoScale);
    }

    [Fact]
    public void AFewStuckFramesDoNotMoveItAndFixedSettingsIgnoreIt()
    {
        var chooser = new RenderScaleChooser();
        for (int i = 0; i < 10 * RenderScaleChooser.Window; i++)
        {
            // One frame in eight takes 80 ms, which lifts the mean to 15.25 ms while the usual
            // frame stays at 6. The scale must follow the usual frame.
            chooser.Add(i % 8 == 0 ? 80 : 6);
        }

        Assert.Equal(1f, chooser.AutoScale);
        Feed(chooser, 30, RenderScaleChooser.Window);
        // The chooser now stands at 0.75, so Full and Half giving their own values shows that
        // fixed settings do not read the automatic scale.
        Assert.Equal(0.75f, chooser.ScaleFor(RenderScale.Auto));
        Assert.Equal(1f, chooser.ScaleFor(RenderScale.Full));
        Assert.Equal(0.75f, chooser.ScaleFor(RenderScale.ThreeQuarters));
        Assert.Equal(0.5f, chooser.ScaleFor(RenderScale.Half));
    }
}
