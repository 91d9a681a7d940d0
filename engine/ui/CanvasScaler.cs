using Sinkfall.Engine.Core;
using Sinkfall.Engine.Math;

namespace Sinkfall.Engine.UI;

/// <summary>Scales a canvas with the window: a reference resolution, matched on width and height by a blend.</summary>
public sealed class CanvasScaler : Behaviour
{
    /// <summary>The canvas size the UI is laid out for (portrait 720 × 1280).</summary>
    public Vector2 ReferenceResolution { get; set; } = new(720f, 1280f);

    /// <summary>0 follows the width, 1 the height; halfway blends them geometrically.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Pixels per canvas unit for a screen of this size.</summary>
    public float ScaleFactorFor(int width, int height)
    {
        if (ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f || width <= 0 || height <= 0)
        {
            return 1f;
        }

        float logWidth = MathF.Log2(width / ReferenceResolution.X);
        float logHeight = MathF.Log2(height / ReferenceResolution.Y);
        float match = Mathf.Clamp01(MatchWidthOrHeight);
        return MathF.Pow(2f, logWidth + ((logHeight - logWidth) * match));
    }
}
