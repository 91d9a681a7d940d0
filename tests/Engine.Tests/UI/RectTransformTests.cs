
/*
 * Lays out elements under a parent of known size and compares the resulting rectangles with ones
 * worked out by hand. Most tests start from Parent, whose space begins at its lower-left corner;
 * the others use a canvas, whose space is centred. InParent gives an element's rectangle in its
 * parent's space, and AssertRect compares it. Together the tests fix how anchors, pivot, size
 * delta, anchored position and offsets depend on one another, and how layout follows a resize.
 */
namespace Engine.Tests.UI;

public sealed class RectTransformTests : UITest
{
    // A 1000 × 600 parent with its pivot at the lower-left, so parent space is 0..1000 × 0..600.
    private RectTransform Parent()
    {
        var parent = (RectTransform)GameObject.CreateUI("parent").Transform;
        parent.Pivot = Vector2.Zero;
        parent.SizeDelta = new Vector2(1000f, 600f);
        parent.LocalPosition = Vector3.Zero;
        return parent;
    }

    /// <summary>
    /// The terms are left unsummed to show their source: anchor, then anchored position, then minus
    /// half the size. TopLeft has its anchor at (0, 600), so the lower-left corner is at (0 + 10 -
    /// 50, 600 + 20 - 25) = (-40, 595).
    /// </summary>
    public static TheoryData<AnchorPreset, Rect> Presets => new()
    {
        // Size delta (100, 50), anchored position (10, 20), pivot at the centre: where each preset puts the element.
        { AnchorPreset.TopLeft, new Rect(10 - 50, 600 + 20 - 25, 100, 50) },
        { AnchorPreset.TopCenter, new Rect(500 + 10 - 50, 600 + 20 - 25, 100, 50) },
        { AnchorPreset.TopRight, new Rect(1000 + 10 - 50, 600 + 20 - 25, 100, 50) },
        { AnchorPreset.MiddleLeft, new Rect(10 - 50, 300 + 20 - 25, 100, 50) },
        { AnchorPreset.MiddleCenter, new Rect(500 + 10 - 50, 300 + 20 - 25, 100, 50) },
        { AnchorPreset.MiddleRight, new Rect(1000 + 10 - 50, 300 + 20 - 25, 100, 50) },
        { AnchorPreset.BottomLeft, new Rect(10 - 50, 20 - 25, 100, 50) },
        { AnchorPreset.BottomCenter, new Rect(500 + 10 - 50, 20 - 25, 100, 50) },
        { AnchorPreset.BottomRight, new Rect(1000 + 10 - 50, 20 - 25, 100, 50) },
        // Stretched axes span the parent plus the size delta, centred on the anchors' span.
        { AnchorPreset.TopStretch, new Rect(10 - 50, 600 + 20 - 25, 1100, 50) },
        { AnchorPreset.MiddleStretch, new Rect(10 - 50, 300 + 20 - 25, 1100, 50) },
        { AnchorPreset.BottomStretch, new Rect(10 - 50, 20 - 25, 1100, 50) },
        { AnchorPreset.StretchLeft, new Rect(10 - 50, 20 - 25, 100, 650) },
        { AnchorPreset.StretchCenter, new Rect(500 + 10 - 50, 20 - 25, 100, 650) },
        { AnchorPreset.StretchRight, new Rect(1000 + 10 - 50, 20 - 25, 100, 650) },
        { AnchorPreset.StretchAll, new Rect(10 - 50, 20 - 25, 1100, 650) },
    };

    [Theory]
    [MemberData(nameof(Presets))]
    public void AnchorPresetsPlaceTheRectangle(AnchorPreset preset, Rect expected)
    {
        RectTransform parent = Parent();
        RectTransform rt = Element("child", parent, Vector2.Zero, new Vector2(100f, 50f));
        rt.SetAnchorPreset(preset);
        // Written after the preset, so the expected rectangle rests on this value whatever the
        // preset did to the position.
        rt.AnchoredPosition = new Vector2(10f, 20f);

        AssertRect(expected, InParent(rt));
    }

    /// <summary>
    /// The corner that is not written has to stay put, so the size changes with the write. Moving
    /// the left edge from 100 to 50 while the right one stays at 300 makes the width 250.
    /// </summary>
    public static TheoryData<string, Vector2, Rect> CornerWrites => new()
    {
        // Element first covers 100..300 × 100..200 of the parent (anchors at the lower-left, pivot centred).
        { "min.x", new Vector2(50, 100), new Rect(50, 100, 250, 100) },
        { "min.y", new Vector2(100, 150), new Rect(100, 150, 200, 50) },
        { "max.x", new Vector2(400, 200), new Rect(100, 100, 300, 100) },
        { "max.y", new Vector2(300, 500), new Rect(100, 100, 200, 400) },
    };

    [Theory]
    [MemberData(nameof(CornerWrites))]
    public void WritingOneOffsetKeepsTheOtherCorner(string corner, Vector2 value, Rect expected)
    {
        RectTransform parent = Parent();
        RectTransform rt = Element("child", parent, Vector2.Zero, Vector2.One);
        rt.SetAnchorPreset(AnchorPreset.BottomLeft);
        rt.OffsetMin = new Vector2(100f, 100f);
        rt.OffsetMax = new Vector2(300f, 200f);
        // Confirms the starting rectangle, so that a failure further down can only come from the
        // single write under test.
        AssertRect(new Rect(100, 100, 200, 100), InParent(rt));

        // Only the part before the dot picks the property. The axis in the name is there for the
        // reader, as the whole vector is written with its other component unchanged.
        if (corner.StartsWith("min", StringComparison.Ordinal))
        {
            rt.OffsetMin = value;
        }
        else
        {
            rt.OffsetMax = value;
        }

        AssertRect(expected, InParent(rt));
    }

    [Fact]
    public void StretchedOffsetsAreMarginsFromTheParentsEdges()
    {
        RectTransform parent = Parent();
        RectTransform rt = Element("child", parent, Vector2.Zero, Vector2.One);
        rt.SetAnchorPreset(AnchorPreset.StretchAll);
        rt.OffsetMin = new Vector2(10f, 20f);
        // Upper offsets are measured from the parent's upper-right corner, so a margin inwards is
        // negative. The width is 1000 - 10 - 30 = 960 and the height 600 - 20 - 40 = 540.
        rt.OffsetMax = new Vector2(-30f, -40f);

        AssertRect(new Rect(10, 20, 960, 540), InParent(rt));
        // On stretched axes the size delta is the difference from the parent's size, which equals
        // OffsetMax minus OffsetMin: -30 - 10 = -40 and -40 - 20 = -60.
        AssertClose(new Vector2(-40f, -60f), rt.SizeDelta);
        AssertClose(new Vector2(10f, 20f), rt.OffsetMin);
        AssertClose(new Vector2(-30f, -40f), rt.OffsetMax);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(0.25f, 0.75f)]
    public void PivotChangeKeepsAnchoredPositionAndMovesTheRectangle(float px, float py)
    {
        RectTransform parent = Parent();
        RectTransform rt = Element("child", parent, new Vector2(200f, 100f), new Vector2(100f, 40f));
        rt.SetAnchorPreset(AnchorPreset.BottomLeft);
        rt.AnchoredPosition = new Vector2(200f, 100f);

        // The anchored position says where the pivot is, so a new pivot shifts the rectangle
        // around that fixed point. With (0.25, 0.75) the lower-left corner goes to 200 - 25 = 175
        // and 100 - 30 = 70.
        rt.Pivot = new Vector2(px, py);

        AssertClose(new Vector2(200f, 100f), rt.AnchoredPosition);
        AssertRect(new Rect(200 - (px * 100), 100 - (py * 40), 100, 40), InParent(rt));
    }

    [Fact]
    public void PivotOfAStretchedElementMovesItsAnchorReferenceNotItsEdges()
    {
        RectTransform parent = Parent();
        RectTransform rt = Element("child", parent, Vector2.Zero, Vector2.Zero);
        rt.Stretch();
        rt.Pivot = new Vector2(0f, 1f);
        // On a stretched axis the position is measured from the point at the pivot's fraction of
        // the anchors' span. Zero therefore lines the element up with its parent for any pivot,
        // here the upper-left corner.
        rt.AnchoredPosition = Vector2.Zero;

        AssertRect(new Rect(0, 0, 1000, 600), InParent(rt));
    }

    [Fact]
    public void NestedChildrenFollowWhenAParentIsResized()
    {
        RectTransform parent = Parent();
        RectTransform panel = Element("panel", parent, Vector2.Zero, Vector2.Zero);
        panel.SetAnchorPreset(AnchorPreset.StretchAll);
        panel.OffsetMin = new Vector2(100f, 100f);
        panel.OffsetMax = new Vector2(-100f, -100f);
        // The bar is stretched horizontally, so -20 means 20 narrower than the panel, while 30 is
        // a plain height.
        RectTransform bar = Element("bar", panel, Vector2.Zero, new Vector2(-20f, 30f));
        bar.SetAnchorPreset(AnchorPreset.TopStretch, setPivot: true);
        bar.AnchoredPosition = new Vector2(0f, -10f);
        RectTransform corner = Element("corner", panel, new Vector2(0f, 0f), new Vector2(10f, 10f));
        corner.SetAnchorPreset(AnchorPreset.BottomRight, setPivot: true);
        corner.AnchoredPosition = Vector2.Zero;

        // The resize comes after all children are placed, and nothing below it is written again.
        // The panel becomes 1400 - 200 = 1200 wide and 1000 - 200 = 800 high.
        parent.SizeDelta = new Vector2(1400f, 1000f);

        AssertRect(new Rect(100, 100, 1200, 800), InParent(panel));
        // The bar stays 10 below the panel's top, spanning it less 10 a side.
        Rect barInPanel = InParent(bar);
        // The children's rectangles are in the panel's own space, whose origin is its pivot. They
        // are therefore compared with the panel's local edges and not with 0.
        Rect panelLocal = panel.Rect;
        AssertRect(new Rect(panelLocal.XMin + 10, panelLocal.YMax - 40, 1180, 30), barInPanel);
        Assert.Equal(new Vector2(0f, -10f), bar.AnchoredPosition);
        // The corner box stays in the panel's lower-right corner.
        AssertRect(new Rect(panelLocal.XMax - 10, panelLocal.YMin, 10, 10), InParent(corner));

        Span<Vector3> corners = stackalloc Vector3[4];
        corner.GetWorldCorners(corners);
        // Corner 0 is the lower-left and corner 2 the upper-right. The panel's right edge is at
        // 100 + 1200 = 1300 and its bottom at 100, so a box of 10 starts at 1290.
        Assert.Equal(new Vector3(1290f, 100f, 0f), corners[0]);
        Assert.Equal(new Vector3(1300f, 110f, 0f), corners[2]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // copied on its own, then parented keeping its local values (how screens are made)
    public void CopiesOfATemplateLayOutUnderTheirNewParent(bool parentOnCopy)
    {
        GameObject template = GameObject.CreateTemplate("screen", rect: true);
        var root = (RectTransform)template.Transform;
        root.Stretch();
        RectTransform title = Element("title", root, Vector2.Zero, new Vector2(200f, 50f));
        title.SetAnchorPreset(AnchorPreset.TopCenter, setPivot: true);
        title.AnchoredPosition = new Vector2(0f, -20f);
        Canvas canvas = MakeCanvas();

        GameObject copy;
        if (parentOnCopy)
        {
            copy = (GameObject)EngineObject.Instantiate(template, canvas.Transform, false);
        }
        else
        {
            copy = (GameObject)EngineObject.Instantiate(template);
            // The false keeps the local layout values. Keeping the world position instead would
            // rewrite them to hold the copy where it was before it had a parent.
            copy.Transform.SetParent(canvas.Transform, false);
        }

        var copyRoot = (RectTransform)copy.Transform;
        // The stretched root takes the canvas's 720 × 1280, with the origin in the middle because
        // its pivot is centred.
        AssertRect(new Rect(-360, -640, 720, 1280), copyRoot.Rect);
        var copyTitle = (RectTransform)copyRoot.GetChild(0);
        Assert.Equal(new Vector2(0f, -20f), copyTitle.AnchoredPosition);
        // From the top edge at 640, go 20 down to the title's top and 50 more to its bottom, which
        // is at 570.
        AssertRect(new Rect(-100, 640 - 20 - 50, 200, 50), InParent(copyTitle));
    }

    [Theory]
    [InlineData(720, 1280, 1f)]
    [InlineData(360, 640, 0.5f)]
    [InlineData(1440, 1280, 1.41421356f)] // wide window: halfway between 2 (width) and 1 (height), geometrically
    public void CanvasScalesWithTheWindow(int width, int height, float scale)
    {
        // The window is sized before the canvas is made; the change of size under a living canvas
        // is tested separately below.
        Context.Screen.SetSize(width, height);
        Canvas canvas = MakeCanvas();
        RectTransform bottomBar = Element("bar", canvas.Transform, Vector2.Zero, new Vector2(0f, 100f));
        bottomBar.SetAnchorPreset(AnchorPreset.BottomStretch, setPivot: true);
        bottomBar.AnchoredPosition = Vector2.Zero;

        Frames(1);

        Assert.Equal(scale, canvas.ScaleFactor, 4);
        // The canvas size is the window in canvas units. For 1440 × 1280 at 1.414 that is about
        // 1018 × 905, so neither side equals the 720 × 1280 at which the scale is 1.
        AssertClose(new Vector2(width / scale, height / scale), canvas.Size, 0.01f);
        Span<Vector3> corners = stackalloc Vector3[4];
        bottomBar.GetWorldCorners(corners);
        // Without a camera, canvas world units are pixels: the bar spans the window's width along its bottom.
        AssertClose(new Vector2(0f, 0f), new Vector2(corners[0].X, corners[0].Y), 0.01f);
        AssertClose(new Vector2(width, 100f * scale), new Vector2(corners[2].X, corners[2].Y), 0.01f);
    }

    [Fact]
    public void CanvasFollowsAWindowResize()
    {
        Canvas canvas = MakeCanvas();
        RectTransform full = Element("full", canvas.Transform, Vector2.Zero, Vector2.Zero);
        full.Stretch();

        Context.Screen.SetSize(360, 640);

        // No frame is run after the resize: reading the rectangle must already give the new
        // layout. It stays 720 × 1280 since the window kept its proportions and only the scale
        // halved.
        AssertRect(new Rect(-360, -640, 720, 1280), full.Rect);
        Assert.Equal(0.5f, canvas.ScaleFactor, 4);
    }

    [Fact]
    public void NonFiniteValuesAreRefusedWithAWarning()
    {
        RectTransform parent = Parent();
        RectTransform rt = Element("child", parent, new Vector2(5f, 6f), new Vector2(100f, 50f));

        // Each of the three writes has one bad component. The whole vector must be refused, so the
        // finite 10 is not taken over either.
        rt.SizeDelta = new Vector2(float.NaN, 10f);
        rt.AnchoredPosition = new Vector2(float.PositiveInfinity, 0f);
        rt.OffsetMax = new Vector2(0f, float.NaN);

        Assert.Equal(new Vector2(100f, 50f), rt.SizeDelta);
        // An offset write affects both size and position, so the two value checks together also
        // cover the refused OffsetMax.
        AssertClose(new Vector2(5f, 6f), rt.AnchoredPosition);
        Assert.True(Logs.Contains(LogLevel.Warning, "SizeDelta"));
        // The warning has to name the object in quotes, so that the element can be found from the
        // log.
        Assert.True(Logs.Contains(LogLevel.Warning, "\"child\""));
    }
}
