
/*
 * Drives a scroll view through its property, the pointer and the wheel, and reads the outcome from
 * the content's anchored position. The content hangs from the top of the view, so Y is the
 * distance scrolled: 0 at the top and 800 at the end for a content of 1000 in a view of 200. The
 * normalized position runs the other way, from 1 at the top to 0 at the bottom. Pointer changes
 * take effect only once a frame runs, so each step is followed by one.
 */
namespace Engine.Tests.UI;

public sealed class ScrollRectTests : UITest
{
    // A 200-tall view at the canvas centre over a 1000-tall content anchored to its top.
    private (ScrollRect Scroll, RectTransform Content) MakeScrollView(float contentHeight = 1000f)
    {
        Canvas canvas = MakeCanvas();
        MakeEventSystem();
        Image view = Box("view", canvas.Transform, Vector2.Zero, new Vector2(300, 200));
        view.GameObject.AddComponent<RectMask2D>();
        RectTransform content = Element("content", view.Transform, Vector2.Zero, new Vector2(0f, contentHeight));
        // The pivot goes to the top along with the anchors. Otherwise Y would be measured to
        // another point of the content and would not be 0 at the top.
        content.SetAnchorPreset(AnchorPreset.TopStretch, setPivot: true);
        content.AnchoredPosition = Vector2.Zero;
        ScrollRect scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        // Gliding would move the content after a release and spoil exact positions, so the one
        // test about it turns this back on.
        scroll.Inertia = false;
        return (scroll, content);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 800f)]
    [InlineData(0.25f, 600f)]
    [InlineData(2f, 0f)]
    [InlineData(-1f, 800f)]
    public void VerticalNormalizedPositionMovesTheContent(float normalized, float expectedOffset)
    {
        (ScrollRect scroll, RectTransform content) = MakeScrollView();

        // The offset is (1 - normalized) × 800, so 0.25 gives 600. Values outside 0..1 are
        // clamped, which is why 2 behaves like 1 and -1 like 0.
        scroll.VerticalNormalizedPosition = normalized;

        Assert.Equal(expectedOffset, content.AnchoredPosition.Y, 3);
        Assert.Equal(Mathf.Clamp01(normalized), scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void StartsAtTheTopAndReportsZeroAtTheBottom()
    {
        (ScrollRect scroll, RectTransform content) = MakeScrollView();
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        // The content is moved behind the scroll view's back, so the reported position must come
        // from where the content is and not from a stored value.
        content.AnchoredPosition = new Vector2(0f, 800f);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void DraggingMovesTheContentWithinItsBounds()
    {
        (ScrollRect scroll, RectTransform content) = MakeScrollView();
        var values = new List<Vector2>();
        scroll.OnValueChanged.AddListener(values.Add);

        Pointer.Press(Pixel(0, -50));
        Frames(1);
        Pointer.MoveTo(Pixel(0, 50));
        Frames(1);
        Pointer.MoveTo(Pixel(0, 150));
        Frames(1);
        // The pointer went from -50 to 150, and the content follows it one to one.
        Assert.Equal(200f, content.AnchoredPosition.Y, 2);

        // Far past the top, to see that the content ends at its bound once the drag is released.
        Pointer.MoveTo(Pixel(0, -5000));
        Frames(1);
        Pointer.Release();
        Frames(1);

        Assert.Equal(0f, content.AnchoredPosition.Y, 2);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
        Assert.NotEmpty(values);
    }

    [Fact]
    public void WheelScrollsAndADisabledScrollViewDoesNot()
    {
        (ScrollRect scroll, RectTransform content) = MakeScrollView();
        Pointer.MoveTo(Pixel(0, 0));
        Frames(1);

        Context.Input.ScrollDelta = 0f;
        WheelOnce(-2f);
        // Two notches downwards move the content 80, which is 40 a notch.
        Assert.Equal(80f, content.AnchoredPosition.Y, 2);

        scroll.Enabled = false;
        WheelOnce(-2f);
        Assert.Equal(80f, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void ContentShorterThanTheViewStaysAtTheTop()
    {
        (ScrollRect scroll, RectTransform content) = MakeScrollView(contentHeight: 100f);

        // Nothing is left to scroll, so asking for the bottom must not push the content away from
        // the top.
        scroll.VerticalNormalizedPosition = 0f;

        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
    }

    /// <summary>
    /// Runs the event system directly instead of a frame, then clears the delta so that the same
    /// notches are not applied again by later processing.
    /// </summary>
    private void WheelOnce(float notches)
    {
        EventSystem events = EventSystem.Current!;
        Context.Input.ScrollDelta = notches;
        events.Process();
        Context.Input.ScrollDelta = 0f;
    }

    [Fact]
    public void ADragThatStartsOnAButtonInTheListScrollsWithoutClicking()
    {
        (ScrollRect scroll, RectTransform content) = MakeScrollView();
        Image row = Box("row", content, Vector2.Zero, new Vector2(200, 80));
        row.RectTransform.SetAnchorPreset(AnchorPreset.TopCenter, setPivot: true);
        row.RectTransform.AnchoredPosition = Vector2.Zero;
        int clicks = 0;
        row.GameObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);

        Pointer.Press(Pixel(0, 60));
        Frames(1);
        // Moving by 30 while pressed turns the press into a drag of the list. The pointer is still
        // over the row at release, so leaving it cannot be the reason for the missing click.
        Pointer.MoveTo(Pixel(0, 90));
        Frames(1);
        Pointer.Release();
        Frames(1);
        Assert.Equal(0, clicks);
        Assert.Equal(30f, content.AnchoredPosition.Y, 2);

        // The row has moved up with the content by 30, so the tap aims at the same spot on it. It
        // shows that the button still clicks after a drag.
        Pointer.Tap(Pixel(0, 30 + 60));
        Frames(1);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ReleasedDragGlidesOnAndStopsAtTheEnd()
    {
        (ScrollRect scroll, RectTransform content) = MakeScrollView();
        scroll.Inertia = true;

        Pointer.Press(Pixel(0, -80));
        Frames(1);
        // Four moves of 40, one per frame, give the view a steady speed to carry on with after the
        // release.
        for (int i = 1; i <= 4; i++)
        {
            Pointer.MoveTo(Pixel(0, -80 + (i * 40)));
            Frames(1);
        }

        Pointer.Release();
        Frames(1);
        float atRelease = content.AnchoredPosition.Y;
        Frames(10);
        Assert.True(content.AnchoredPosition.Y > atRelease + 50f, "no glide after the release");

        // Long enough for the glide to reach the end, where the velocity must be exactly zero and
        // not just small.
        Frames(600);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }
}
