
/*
 * Each test builds a small canvas, lets a frame pass and then compares what the UI context reports
 * before and after a change. GraphicsVersion must rise when graphics arrive or rest scales are
 * set, and must hold still while existing graphics are merely altered. The remaining tests cover
 * the rest scales of a Text and the pixel scale predicted for a label that is hidden or scaled.
 */
namespace Engine.Tests.UI;

/// <summary>
/// What the renderer reads to prepare graphics before they are shown: the count that moves when graphics come under
/// the canvases, a label's rest scales, and the pixel scale a label rests at whatever it is scaled to now.
/// </summary>
public sealed class PrepareAheadTests : UITest
{
    /// <summary>
    /// These names are the case labels of the switch in the test below. A name without a case would
    /// change nothing there and fail the final assertion.
    /// </summary>
    public static TheoryData<string> Arrivals => new()
    {
        "graphic added",
        "copy made under a canvas",
        "element moved under a canvas",
        "canvas made",
        "rest scales set",
    };

    [Theory]
    [MemberData(nameof(Arrivals))]
    public void TheGraphicsVersionGoesUpWhenGraphicsCome(string arrival)
    {
        Canvas canvas = MakeCanvas();
        RectTransform panel = Element("panel", canvas.Transform, Vector2.Zero, new Vector2(200, 200));
        Text label = Element("label", panel, Vector2.Zero, new Vector2(100, 40)).GameObject.AddComponent<Text>();
        // This element hangs under an object without a canvas, so copying or moving it under one
        // is an arrival.
        RectTransform loose = Element("loose", GameObject.CreateUI("elsewhere").Transform, Vector2.Zero, new Vector2(10, 10));
        loose.GameObject.AddComponent<Image>();
        // The setup brings graphics too. One frame passes before the version is read, so that the
        // baseline already includes them.
        Frames(1);
        int before = Context.UI.GraphicsVersion;

        switch (arrival)
        {
            case "graphic added":
                panel.GameObject.AddComponent<Image>();
                break;
            case "copy made under a canvas":
                EngineObject.Instantiate(loose.GameObject, canvas.Transform, false);
                break;
            case "element moved under a canvas":
                loose.SetParent(panel, worldPositionStays: false);
                break;
            case "canvas made":
                MakeCanvas("second");
                break;
            case "rest scales set":
                label.SetRestScales(1f, 1.5f);
                break;
        }

        // Only a rise is required, not a rise of one, as a single arrival may move the count more
        // than once.
        Assert.True(Context.UI.GraphicsVersion > before, arrival);
    }

    [Fact]
    public void TheGraphicsVersionStaysWhileOnlyWhatIsShownChanges()
    {
        Canvas canvas = MakeCanvas();
        RectTransform panel = Element("panel", canvas.Transform, Vector2.Zero, new Vector2(200, 200));
        Text label = Element("label", panel, Vector2.Zero, new Vector2(100, 40)).GameObject.AddComponent<Text>();
        Box("back", canvas.Transform, Vector2.Zero, new Vector2(300, 300));
        Frames(1);
        int before = Context.UI.GraphicsVersion;

        // Each round changes text, alpha, position, scale, active state and sibling order
        // together. The panel is active in even rounds and inactive in odd ones, so showing it
        // again is covered as well.
        for (int i = 0; i < 6; i++)
        {
            label.Value = "+" + i;
            label.Color = label.Color.WithAlpha(i / 6f);
            panel.AnchoredPosition = new Vector2(i * 10f, 0f);
            panel.LocalScale = Vector3.One * (1f + (i * 0.1f));
            panel.GameObject.SetActive(i % 2 == 0);
            panel.SetAsFirstSibling();
            Frames(1);
            Context.UI.Collect();
        }

        Assert.Equal(before, Context.UI.GraphicsVersion);
    }

    [Fact]
    public void ACopyKeepsItsTemplatesRestScales()
    {
        Canvas canvas = MakeCanvas();
        Text template = Element("pop", canvas.Transform, Vector2.Zero, new Vector2(100, 40)).GameObject.AddComponent<Text>();
        template.SetRestScales(0.8f, 1.5f);

        var copy = (GameObject)EngineObject.Instantiate(template.GameObject, canvas.Transform, false);

        Text text = copy.GetComponent<Text>()!;
        Assert.Equal((0.8f, 1.5f), (text.MinRestScale, text.MaxRestScale));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-1f, 1f)]
    [InlineData(1.2f, 1f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(1f, float.PositiveInfinity)]
    public void RestScalesMustBePositiveAndInOrder(float min, float max)
    {
        Canvas canvas = MakeCanvas();
        Text text = Element("label", canvas.Transform, Vector2.Zero, new Vector2(100, 40)).GameObject.AddComponent<Text>();

        Assert.Throws<ArgumentOutOfRangeException>(() => text.SetRestScales(min, max));
        // A refused call must leave both scales at their default of 1, even when only one of the
        // two arguments was bad.
        Assert.Equal((1f, 1f), (text.MinRestScale, text.MaxRestScale));
    }

    [Theory]
    // The label's own scale when it is measured; its parent is scaled and the screen above it parked far off, as a
    // hidden screen is.
    [InlineData(0f)]
    [InlineData(0.04f)]
    [InlineData(1f)]
    [InlineData(1.87f)]
    public void The_unscaled_pixel_scale_is_the_one_a_label_is_drawn_at_once_back_at_its_own_size(float ownScale)
    {
        // The canvas has a scale of 1 at 720 × 1280, so this window gives 0.75.
        Context.Screen.SetSize(540, 960);
        Canvas canvas = MakeCanvas();
        RectTransform screen = Element("screen", canvas.Transform, new Vector2(5000f, 5000f), new Vector2(720, 1280));
        RectTransform panel = Element("panel", screen, new Vector2(30f, -200f), new Vector2(300, 200));
        panel.LocalScale = Vector3.One * 0.8f;
        RectTransform label = Element("label", panel, new Vector2(10f, 5f), new Vector2(160, 64));
        label.GameObject.AddComponent<Text>();
        label.LocalScale = Vector3.One * ownScale;
        Frames(1);
        Context.UI.Collect();

        // Measured while the label has its own scale and the screen is far away. With the 0 row,
        // the answer cannot come from dividing the current scale by the label's own, since both
        // are zero.
        float ahead = UIState.UnscaledPixelScale(label, canvas);
        label.LocalScale = Vector3.One;
        screen.AnchoredPosition = Vector2.Zero;
        Context.UI.Collect();

        float drawn = Context.UI.Elements.Single(e => e.Graphic.Transform == label).PixelScale;
        // Canvas scale times panel scale, 0.75 × 0.8 = 0.6, with nothing from the label itself.
        // Checking the drawn value first keeps the next comparison from passing on two equally
        // wrong numbers.
        Assert.Equal(0.75f * 0.8f, drawn, 4);
        Assert.Equal(drawn, ahead, 4);
    }
}
