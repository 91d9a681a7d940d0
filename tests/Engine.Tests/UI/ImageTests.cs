using Sinkfall.Engine;

namespace Engine.Tests.UI;

public sealed class ImageTests : UITest
{
    [Theory]
    [InlineData(ImageType.Simple, false, FillOrigin.Left, 0.3f, 0f, 1f)]
    [InlineData(ImageType.Filled, false, FillOrigin.Left, 0.3f, 0f, 0.3f)]
    [InlineData(ImageType.Filled, false, FillOrigin.Right, 0.3f, 0.7f, 1f)]
    [InlineData(ImageType.Sliced, false, FillOrigin.Left, 0.3f, 0f, 1f)]
    [InlineData(ImageType.Sliced, true, FillOrigin.Left, 0.3f, 0f, 0.3f)]
    [InlineData(ImageType.Filled, false, FillOrigin.Left, 1.7f, 0f, 1f)]
    [InlineData(ImageType.Filled, false, FillOrigin.Left, -2f, 0f, 0f)]
    [InlineData(ImageType.Filled, false, FillOrigin.Left, float.NaN, 0f, 0f)]
    public void FillDecidesTheDrawnPartOfTheWidth(ImageType type, bool fillSliced, FillOrigin origin, float amount, float from, float to)
    {
        Image image = Box("bar", MakeCanvas().Transform, Vector2.Zero, new Vector2(300, 40));
        image.Type = type;
        image.FillSliced = fillSliced;
        image.FillOrigin = origin;
        image.FillAmount = amount;

        Assert.Equal((from, to), image.FilledRange);
    }

    [Fact]
    public void NativeSizeIsTheSpritesPixelSize()
    {
        Image image = Box("icon", MakeCanvas().Transform, Vector2.Zero, new Vector2(10, 10));
        image.RectTransform.SetAnchorPreset(AnchorPreset.StretchAll);
        image.Sprite = Sprite.FromPixels("badge", new PixelBuffer(48, 32));

        image.SetNativeSize();

        AssertClose(new Vector2(48, 32), image.RectTransform.Rect.Size);
    }

    [Fact]
    public void RoundedRectSpriteHasClearCornersAndSolidMiddle()
    {
        Sprite sprite = Sprites.RoundedRect("round", 10);
        byte[] rgba = sprite.Texture.Pixels!;
        int size = sprite.Texture.Width;
        byte AlphaAt(int x, int y) => rgba[((y * size) + x) * 4 + 3];

        Assert.Equal(new Vector4(10, 10, 10, 10), sprite.Border);
        Assert.Equal(0, AlphaAt(0, 0));
        Assert.Equal(0, AlphaAt(size - 1, size - 1));
        Assert.Equal(255, AlphaAt(size / 2, size / 2));
        Assert.Equal(255, AlphaAt(size / 2, 0));
        byte edge = AlphaAt(2, 2);
        Assert.InRange(edge, (byte)0, (byte)254);
    }

    [Fact]
    public void GrayscaleKeepsAlphaAndBrightness()
    {
        Color gray = ImageEffect.Apply(ImageEffectMode.Grayscale, new Color(1f, 0f, 0f, 0.5f));

        Assert.Equal(gray.R, gray.G);
        Assert.Equal(gray.G, gray.B);
        Assert.Equal(0.299f, gray.R, 3);
        Assert.Equal(0.5f, gray.A);
        Assert.Equal(Color.Red, ImageEffect.Apply(ImageEffectMode.None, Color.Red));
    }
}
