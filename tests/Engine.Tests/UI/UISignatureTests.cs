
/*
 * Checks that the signature of the collected UI elements changes when the picture does and stays
 * the same when it does not. Each test builds a small canvas, runs a frame, takes a signature as
 * the baseline, changes something and compares. Elements must be collected again before each new
 * signature, which Signature does for most of the checks here.
 */
namespace Engine.Tests.UI;

public sealed class UISignatureTests : UITest
{
    /// <summary>
    /// Passes no window size, so elements far outside the window count too. The parked element test
    /// calls UISignature.Of itself to give the size.
    /// </summary>
    private int Signature()
    {
        Context.UI.Collect();
        return UISignature.Of(Context.UI.Elements, 0);
    }

    /// <summary>Each change a player would see makes another signature; going back to how it was gives the first one again.</summary>
    [Theory]
    [InlineData("move")]
    [InlineData("colour")]
    [InlineData("fade")]
    [InlineData("fill")]
    [InlineData("text")]
    [InlineData("outline")]
    [InlineData("hide")]
    public void WhatTheUIDrawsDecidesTheSignature(string change)
    {
        Canvas canvas = MakeCanvas();
        Image image = Box("box", canvas.Transform, Vector2.Zero, new Vector2(100, 100));
        CanvasGroup group = image.GameObject.AddComponent<CanvasGroup>();
        Text label = Element("label", canvas.Transform, new Vector2(0, 200), new Vector2(300, 60)).GameObject.AddComponent<Text>();
        label.Value = "LEVEL 1";
        Outline outline = label.GameObject.AddComponent<Outline>();
        Frames(1);
        int still = Signature();
        // Two readings with nothing changed between them must agree, or the comparisons below
        // would prove nothing.
        Assert.Equal(still, Signature());

        Action undo;
        switch (change)
        {
            case "move":
                image.RectTransform.AnchoredPosition = new Vector2(3, 0);
                undo = () => image.RectTransform.AnchoredPosition = Vector2.Zero;
                break;
            case "colour":
                image.Color = Color.Red;
                undo = () => image.Color = Color.White;
                break;
            case "fade":
                group.Alpha = 0.5f;
                undo = () => group.Alpha = 1f;
                break;
            case "fill":
                image.Type = ImageType.Filled;
                image.FillAmount = 0.5f;
                // Only the amount goes back and the type stays Filled, so a completely filled
                // image must give the same signature as the plain one it started as.
                undo = () => image.FillAmount = 1f;
                break;
            case "text":
                label.Value = "LEVEL 2";
                undo = () => label.Value = "LEVEL 1";
                break;
            case "outline":
                outline.EffectColor = Color.Red;
                // This has to equal the colour a new Outline starts with, because the baseline was
                // taken before any colour was set.
                undo = () => outline.EffectColor = new Color(0f, 0f, 0f, 0.5f);
                break;
            default:
                image.GameObject.SetActive(false);
                undo = () => image.GameObject.SetActive(true);
                break;
        }

        Assert.NotEqual(still, Signature());
        undo();
        Assert.Equal(still, Signature());
    }

    [Fact]
    public void StepsTooSmallToShowAreNotChanges()
    {
        Canvas canvas = MakeCanvas();
        Image image = Box("box", canvas.Transform, Vector2.Zero, new Vector2(100, 100));
        image.Color = new Color(1f, 1f, 1f, 0.5f);
        Frames(1);
        int before = Signature();

        // On a scale of 0 to 255 the alpha goes from 127.5 to 127.7, less than one step, and the
        // move is a twentieth of a canvas unit. The later 0.51 is 130.05, more than two steps
        // away.
        image.Color = new Color(1f, 1f, 1f, 0.5008f);
        image.RectTransform.AnchoredPosition = new Vector2(0.05f, 0f);
        Assert.Equal(before, Signature());

        image.Color = new Color(1f, 1f, 1f, 0.51f);
        Assert.NotEqual(before, Signature());
    }

    /// <summary>A screen parked far outside the window (out of use) may go on moving without making the picture differ.</summary>
    [Fact]
    public void WhatMovesFarOutsideTheWindowIsNotAChange()
    {
        Canvas canvas = MakeCanvas();
        Image parked = Box("parked", canvas.Transform, new Vector2(40000, 40000), new Vector2(100, 100));
        Box("shown", canvas.Transform, Vector2.Zero, new Vector2(100, 100));
        Frames(1);
        int width = Context.Screen.Width, height = Context.Screen.Height;
        Context.UI.Collect();
        int before = UISignature.Of(Context.UI.Elements, 0, width, height);

        parked.RectTransform.AnchoredPosition = new Vector2(40050, 40000);
        parked.Color = Color.Red;
        Context.UI.Collect();
        Assert.Equal(before, UISignature.Of(Context.UI.Elements, 0, width, height));
        // Without the window size the same change does count, which proves that the element really
        // changed and was left out above for its place.
        Assert.NotEqual(before, UISignature.Of(Context.UI.Elements, 0));
    }
}
