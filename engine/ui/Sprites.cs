namespace Sinkfall.Engine;

/// <summary>Sprites the UI draws by code: white shapes that images tint, such as rounded panels and discs.</summary>
public static class Sprites
{
    /// <summary>A white rounded rectangle as a nine-slice sprite: stretch it over any panel or bar (image type Sliced).</summary>
    public static Sprite RoundedRect(string name, int radius)
    {
        radius = Math.Clamp(radius, 1, 256);
        int size = (radius * 2) + 2;
        var buffer = new PixelBuffer(size, size);
        buffer.FillRoundedRect(0f, 0f, size, size, radius, Color.White);
        return Sprite.FromPixels(name, buffer, new Vector4(radius, radius, radius, radius));
    }

    /// <summary>A white disc.</summary>
    public static Sprite Circle(string name, int diameter)
    {
        diameter = Math.Clamp(diameter, 2, 1024);
        var buffer = new PixelBuffer(diameter, diameter);
        buffer.FillCircle(diameter * 0.5f, diameter * 0.5f, diameter * 0.5f, Color.White);
        return Sprite.FromPixels(name, buffer);
    }
}
