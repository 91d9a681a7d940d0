using Sinkfall.Engine.Core;
using Sinkfall.Engine.Math;

namespace Sinkfall.Engine.UI;

/// <summary>A named region of a <see cref="SpriteTexture"/>, with nine-slice borders for panels that stretch.</summary>
[Shared]
public sealed class Sprite
{
    public Sprite(string name, SpriteTexture texture, Rect? region = null, Vector4 border = default, float pixelsPerUnit = 1f)
    {
        Name = name;
        Texture = texture;
        Region = region ?? new Rect(0f, 0f, texture.Width, texture.Height);
        Border = border;
        PixelsPerUnit = pixelsPerUnit > 0f ? pixelsPerUnit : 1f;
    }

    public string Name { get; }

    public SpriteTexture Texture { get; }

    /// <summary>The sprite's pixels inside the texture (x right, y down from the top-left).</summary>
    public Rect Region { get; }

    /// <summary>Nine-slice borders in texture pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    /// <summary>Texture pixels per canvas unit: code-drawn sprites are drawn finer than they are laid out, to stay sharp on large windows.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>The sprite's own size in canvas units.</summary>
    public Vector2 Size => Region.Size / PixelsPerUnit;

    /// <summary>A sprite covering a whole code-drawn buffer.</summary>
    public static Sprite FromPixels(string name, PixelBuffer buffer, Vector4 border = default, float pixelsPerUnit = 1f) =>
        new(name, SpriteTexture.FromPixels(buffer), null, border, pixelsPerUnit);

    public override string ToString() => "Sprite " + Name;
}
