
/*
 * Compares the fitted element with its canvas, once after the first frame and again after a window
 * resize, where anchors spanning the whole parent are also required.
 */
namespace Engine.Tests.UI;

public sealed class SafeAreaFitterTests : UITest
{
    [Fact]
    public void FitsTheWholeScreenAndFollowsAResize()
    {
        Canvas canvas = MakeCanvas();
        RectTransform safe = Element("safe", canvas.Transform, Vector2.Zero, new Vector2(10, 10));
        safe.GameObject.AddComponent<SafeAreaFitter>();
        Frames(1);
        AssertRect(canvas.RectTransform.Rect, safe.Rect);

        Context.Screen.SetSize(360, 640);
        Frames(1);

        AssertRect(canvas.RectTransform.Rect, safe.Rect);
        Assert.Equal(Vector2.Zero, safe.AnchorMin);
        Assert.Equal(Vector2.One, safe.AnchorMax);
    }
}
