
/*
 * Checks how images use their fill settings, how a sprite decides an image's native size, and
 * which pixels and colours rounded sprites and image effects give. The tests do not depend on each
 * other; those that need an image put a box on a new canvas and set its properties before reading
 * the result.
 */
namespace Engine.Tests.UI;

public sealed class ImageTests : UITest
{
    /// <summary>
    /// The amount counts for Filled images, and for Sliced ones only with fillSliced set; otherwise
    /// the whole width is drawn. From the right, 0.3 covers 0.7 to 1. Amounts are held within 0 to
    /// 1: 1.7 acts as 1, while -2 and NaN act as 0.
    /// </summary>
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

    [Theory]
    [InlineData(1f, 48f, 32f)]
    [InlineData(2f, 24f, 16f)]
    public void NativeSizeIsTheSpritesOwnSize(float pixelsPerUnit, float width, float height)
    {
        Image image = Box("icon", MakeCanvas().Transform, Vector2.Zero, new Vector2(10, 10));
        // Stretched anchors tie the size to the parent, so this checks that SetNativeSize reaches
        // the sprite's size from there too.
        image.RectTransform.SetAnchorPreset(AnchorPreset.StretchAll);
        image.Sprite = Sprite.FromPixels("badge", new PixelBuffer(48, 32), default, pixelsPerUnit);

        image.SetNativeSize();

        AssertClose(new Vector2(width, height), image.RectTransform.Rect.Size);
    }

    [Fact]
    public void RoundedRectSpriteHasClearCornersAndSolidMiddle()
    {
        Sprite sprite = Sprites.RoundedRect("round", 10);
        byte[] rgba = sprite.Texture.Pixels!;
        int size = sprite.Texture.Width;
        // Four bytes a pixel, row by row, with alpha last. Tests use the width as the height too,
        // so the texture has to be square.
        byte AlphaAt(int x, int y) => rgba[((y * size) + x) * 4 + 3];

        // Borders are texture pixels; over the detail factor they are the radius in canvas units.
        Assert.Equal(new Vector4(10, 10, 10, 10), sprite.Border / sprite.PixelsPerUnit);
        Assert.Equal(0, AlphaAt(0, 0));
        Assert.Equal(0, AlphaAt(size - 1, size - 1));
        Assert.Equal(255, AlphaAt(size / 2, size / 2));
        Assert.Equal(255, AlphaAt(size / 2, 0));
        // The corner's curve is anti-aliased.
        Assert.Contains(Enumerable.Range(0, size / 2), i => Enumerable.Range(0, size / 2).Any(j => AlphaAt(i, j) is > 0 and < 255));
    }

    [Fact]
    public void GrayscaleKeepsAlphaAndBrightness()
    {
        Color gray = ImageEffect.Apply(ImageEffectMode.Grayscale, new Color(1f, 0f, 0f, 0.5f));

        Assert.Equal(gray.R, gray.G);
        Assert.Equal(gray.G, gray.B);
        // Full red counts for 0.299 of the brightness, so all three channels take that value.
        Assert.Equal(0.299f, gray.R, 3);
        Assert.Equal(0.5f, gray.A);
        Assert.Equal(Color.Red, ImageEffect.Apply(ImageEffectMode.None, Color.Red));
    }
}
