using Sinkfall.Engine.Math;

namespace Sinkfall.Engine.UI;

/// <summary>
/// One graphic as the canvases will draw it this frame: its screen quad, the alpha of its canvas groups, the clip
/// of its masks, and whether its layer is drawn. Filled in draw order (later entries on top).
/// </summary>
public struct UIElement
{
    public Graphic Graphic;

    public Canvas Canvas;

    /// <summary>Product of the canvas groups above (times nothing else: the graphic's own colour is separate).</summary>
    public float GroupAlpha;

    public bool BlocksRaycasts;

    /// <summary>Whether its own object's layer is drawn by the canvas.</summary>
    public bool Visible;

    /// <summary>True when a mask above clips it to <see cref="Clip"/>.</summary>
    public bool Clipped;

    /// <summary>The masks' clip rectangle in pixels (bottom-left origin).</summary>
    public Rect Clip;

    /// <summary>The rectangle's corners in pixels: bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector2 BottomLeft;

    public Vector2 TopLeft;

    public Vector2 TopRight;

    public Vector2 BottomRight;

    /// <summary>Pixels per canvas unit along the element's height (text is rendered at size × this).</summary>
    public float PixelScale;

    /// <summary>The focused input field whose caret is drawn after this text, if any.</summary>
    public InputField? Caret;

    /// <summary>Whether the quad is upright on the screen (no rotation), so it can be drawn as a plain rectangle.</summary>
    public readonly bool IsAxisAligned =>
        MathF.Abs(BottomLeft.Y - BottomRight.Y) < 0.01f && MathF.Abs(BottomLeft.X - TopLeft.X) < 0.01f;

    /// <summary>The quad's bounding box in pixels.</summary>
    public readonly Rect Bounds
    {
        get
        {
            float minX = MathF.Min(MathF.Min(BottomLeft.X, TopLeft.X), MathF.Min(TopRight.X, BottomRight.X));
            float maxX = MathF.Max(MathF.Max(BottomLeft.X, TopLeft.X), MathF.Max(TopRight.X, BottomRight.X));
            float minY = MathF.Min(MathF.Min(BottomLeft.Y, TopLeft.Y), MathF.Min(TopRight.Y, BottomRight.Y));
            float maxY = MathF.Max(MathF.Max(BottomLeft.Y, TopLeft.Y), MathF.Max(TopRight.Y, BottomRight.Y));
            return new Rect(minX, minY, maxX - minX, maxY - minY);
        }
    }

    /// <summary>Whether a pixel lies inside the quad.</summary>
    public readonly bool Contains(Vector2 p)
    {
        float a = Side(BottomLeft, TopLeft, p);
        float b = Side(TopLeft, TopRight, p);
        float c = Side(TopRight, BottomRight, p);
        float d = Side(BottomRight, BottomLeft, p);
        return (a <= 0f && b <= 0f && c <= 0f && d <= 0f) || (a >= 0f && b >= 0f && c >= 0f && d >= 0f);
    }

    private static float Side(Vector2 a, Vector2 b, Vector2 p) => ((b.X - a.X) * (p.Y - a.Y)) - ((b.Y - a.Y) * (p.X - a.X));
}
