using Engine.Tests.UI;
using Quor.UI;

namespace Framework.Tests.UI;

public sealed class QuorRectTransformTests : UITest
{
    private RectTransform Child()
    {
        RectTransform parent = Element("parent", MakeCanvas().Transform, Vector2.Zero, new Vector2(1000, 600));
        RectTransform child = Element("child", parent, new Vector2(33, 44), new Vector2(70, 80));
        // Neither coordinate is 0, 0.5 or 1, so a pivot moved by a preset can be told from one
        // left alone.
        child.Pivot = new Vector2(0.3f, 0.6f);
        return child;
    }

    [Fact]
    public void VerticalRightSpansTheHeightAndKeepsThePivot()
    {
        RectTransform rect = Child();

        // The height is 600 - 10 - 20 = 570, starting 20 above the bottom edge at -280.
        QuorRectTransform.StretchVerticalRight(rect, -5, 10, 50, 20, false);

        Assert.Equal(new Vector2(1, 0), rect.AnchorMin);
        Assert.Equal(new Vector2(1, 1), rect.AnchorMax);
        Assert.Equal(new Vector2(0.3f, 0.6f), rect.Pivot);
        // The pivot (30 % of the width from the left) sits 5 left of the right edge.
        AssertRect(new Rect(495 - 15, -280, 50, 570), InParent(rect));
    }

    /// <summary>
    /// The pivot snaps to the anchor on the axis that is not stretched and keeps 0.3 or 0.6 on the
    /// other. For HorizontalTop the width is 1000 - 10 - 30 = 960, and the top edge lies at 300 -
    /// 20 = 280, so the rectangle starts at 180.
    /// </summary>
    public static TheoryData<QuorRectStretch, Vector2, Vector2, Rect> Presets => new()
    {
        { QuorRectStretch.HorizontalTop, new(0, 1), new(0.3f, 1f), new Rect(-490, 180, 960, 100) },
        { QuorRectStretch.HorizontalCenter, new(0, 0.5f), new(0.3f, 0.5f), new Rect(-490, -70, 960, 100) },
        { QuorRectStretch.HorizontalBottom, new(0, 0), new(0.3f, 0f), new Rect(-490, -320, 960, 100) },
        { QuorRectStretch.VerticalLeft, new(0, 0), new(0f, 0.6f), new Rect(-490, -200, 30, 470) },
        { QuorRectStretch.VerticalCenter, new(0.5f, 0), new(0.5f, 0.6f), new Rect(-5, -200, 30, 470) },
        { QuorRectStretch.VerticalRight, new(1, 0), new(1f, 0.6f), new Rect(480, -200, 30, 470) },
    };

    [Theory]
    [MemberData(nameof(Presets))]
    public void StretchCallsTheOperationOfEachValue(QuorRectStretch stretch, Vector2 anchorMin, Vector2 pivot, Rect expected)
    {
        RectTransform rect = Child();
        // Relies on the three horizontal values coming before the vertical ones in the
        // enumeration.
        bool horizontal = stretch <= QuorRectStretch.HorizontalBottom;

        // Horizontal: left 10, offsetY −20, right 30, height 100. Vertical: offsetX 10, top 30, width 30, bottom 100.
        QuorRectTransform.Stretch(rect, stretch, 10, horizontal ? -20 : 30, 30, 100, true);

        Assert.Equal(anchorMin, rect.AnchorMin);
        Assert.Equal(pivot, rect.Pivot);
        AssertRect(expected, InParent(rect));
    }

    [Fact]
    public void FullStretchWithoutPaddingCoversTheParentAndIgnoresThePivotFlag()
    {
        RectTransform rect = Child();

        QuorRectTransform.Stretch(rect, QuorRectStretch.FullStretch, 0, 0, 0, 0, true);

        // Both axes are stretched, so no axis is left on which the flag could move the pivot.
        Assert.Equal(new Vector2(0.3f, 0.6f), rect.Pivot);
        AssertRect(new Rect(-500, -300, 1000, 600), InParent(rect));
    }

    [Fact]
    public void FullStretchLeavesThePaddingsFree()
    {
        RectTransform rect = Child();

        // Left, top, right and bottom all differ, so swapped arguments would show: x is -500 + 10,
        // y is -300 + 40, and the size is 1000 - 40 by 600 - 60.
        QuorRectTransform.StretchFull(rect, 10, 20, 30, 40);

        AssertRect(new Rect(-490, -260, 960, 540), InParent(rect));
    }

    [Fact]
    public void AValueOutsideTheEnumerationChangesNothing()
    {
        RectTransform rect = Child();
        Rect before = InParent(rect);

        // The cast yields a value that must match no operation, and the call has to return without
        // throwing.
        QuorRectTransform.Stretch(rect, (QuorRectStretch)7, 1, 2, 3, 4, true);

        Assert.Equal(new Vector2(0.3f, 0.6f), rect.Pivot);
        AssertRect(before, InParent(rect));
    }
}
