namespace Sinkfall.Engine;

/// <summary>A named region of a <see cref="SpriteTexture"/>, with nine-slice borders for panels that stretch.</summary>
public sealed class Sprite
{
    public Sprite(string name, SpriteTexture texture, Rect? region = null, Vector4 border = default)
    {
        Name = name;
        Texture = texture;
        Region = region ?? new Rect(0f, 0f, texture.Width, texture.Height);
        Border = border;
    }

    public string Name { get; }

    public SpriteTexture Texture { get; }

    /// <summary>The sprite's pixels inside the texture (x right, y down from the top-left).</summary>
    public Rect Region { get; }

    /// <summary>Nine-slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    /// <summary>The sprite's own size in pixels.</summary>
    public Vector2 Size => Region.Size;

    /// <summary>A sprite covering a whole code-drawn buffer.</summary>
    public static Sprite FromPixels(string name, PixelBuffer buffer, Vector4 border = default) =>
        new(name, SpriteTexture.FromPixels(buffer), null, border);

    public override string ToString() => "Sprite " + Name;
}
