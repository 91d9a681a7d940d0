
/*
 * Checks that a graphic's fade changes its alpha alone, while a canvas group's fade reaches the
 * drawn element as its group alpha.
 */
namespace Engine.Tests.UI;

public sealed class FadeTests : UITest
{
    [Fact]
    public void GraphicsAndGroupsFadeThroughTheirTweens()
    {
        Canvas canvas = MakeCanvas();
        Image image = Box("image", canvas.Transform, Vector2.Zero, new Vector2(10, 10));
        image.Color = new Color(1f, 0.5f, 0.25f);
        CanvasGroup group = canvas.GameObject.AddComponent<CanvasGroup>();

        image.TweenFade(0f, 0.5f);
        group.TweenFade(0.5f, 0.5f);
        Frames(40);
        // Elements shows the faded group alpha only once it is gathered again.
        Context.UI.Collect();

        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0f), image.Color);
        Assert.Equal(0.5f, Context.UI.Elements.Single().GroupAlpha, 4);
    }
}
