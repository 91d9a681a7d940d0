using Sinkfall.Engine.Math;

namespace Sinkfall.Engine.UI;

/// <summary>Sprites the UI draws by code: white shapes that images tint, such as rounded panels and discs.</summary>
public static class Sprites
{
    /// <summary>Texture pixels per canvas unit of the sprites drawn here: sharp up to twice the reference size.</summary>
    public const float Detail = 2f;

    /// <summary>
    /// A white rounded rectangle as a nine-slice sprite: stretch it over any panel or bar (image type Sliced); the
    /// corners keep <paramref name="radius"/> canvas units.
    /// </summary>
    public static Sprite RoundedRect(string name, int radius)
    {
        radius = System.Math.Clamp(radius, 1, 256);
        int r = (int)(radius * Detail);
        int size = (r * 2) + 2;
        var buffer = new PixelBuffer(size, size);
        buffer.FillRoundedRect(0f, 0f, size, size, r, Color.White);
        return Sprite.FromPixels(name, buffer, new Vector4(r, r, r, r), Detail);
    }

    /// <summary>A white disc <paramref name="diameter"/> canvas units across.</summary>
    public static Sprite Circle(string name, int diameter)
    {
        int d = (int)(System.Math.Clamp(diameter, 2, 1024) * Detail);
        var buffer = new PixelBuffer(d, d);
        buffer.FillCircle(d * 0.5f, d * 0.5f, d * 0.5f, Color.White);
        return Sprite.FromPixels(name, buffer, default, Detail);
    }
}
