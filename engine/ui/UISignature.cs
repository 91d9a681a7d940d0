using Sinkfall.Engine.Core;
using Sinkfall.Engine.Math;

namespace Sinkfall.Engine.UI;

/// <summary>
/// A number that changes whenever what the UI draws changes: each graphic's place, colour, fade and clip, an
/// image's sprite and fill, a label's text and size, the effects on either. Two frames with the same number draw the same UI, so a window
/// whose world stands still can leave its picture as it is.
/// </summary>
public static class UISignature
{
    /// <summary>
    /// The signature of <paramref name="elements"/> as collected this frame; a blinking caret makes every frame differ.
    /// Given the window's size, what lies more than a window's size outside it (screens parked out of use, and
    /// whatever still moves on them) does not count.
    /// </summary>
    public static int Of(IReadOnlyList<UIElement> elements, int frame, int width = 0, int height = 0)
    {
        float slack = System.Math.Max(width, height);
        var hash = new HashCode();
        hash.Add(elements.Count);
        for (int i = 0; i < elements.Count; i++)
        {
            UIElement e = elements[i];
            if (!e.Visible || e.Graphic.IsDestroyed)
            {
                continue;
            }

            if (width > 0 && height > 0 && Parked(e.Bounds, slack, width, height))
            {
                continue;
            }

            Graphic g = e.Graphic;
            hash.Add(g.InstanceId);
            hash.Add(Place(e.BottomLeft));
            hash.Add(Place(e.TopRight));
            hash.Add(Place(e.TopLeft));
            hash.Add(Level(e.GroupAlpha));
            hash.Add(Shade(g.DrawColor));
            if (e.Clipped)
            {
                hash.Add(e.Clip.GetHashCode());
            }

            if (e.Caret is not null)
            {
                hash.Add(frame);
            }

            GameObject go = g.GameObject;
            for (int c = 0; c < go.ComponentCount; c++)
            {
                switch (go.ComponentAt(c))
                {
                    case GraphicEffect fx:
                        hash.Add(fx.IsActiveAndEnabled);
                        hash.Add(Shade(fx.EffectColor));
                        hash.Add(fx.EffectDistance);
                        break;
                    case ImageEffect effect:
                        hash.Add(effect.IsActiveAndEnabled);
                        break;
                }
            }

            switch (g)
            {
                case Image image:
                    hash.Add(image.Sprite is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(image.Sprite));
                    hash.Add(image.FillAmount);
                    break;
                case Text text:
                    // The text and its size as set, not as laid out: laying out a label nobody draws would allocate.
                    hash.Add(text.Value.GetHashCode(StringComparison.Ordinal));
                    hash.Add(text.FontSize);
                    break;
            }
        }

        return hash.ToHashCode();
    }

    private static bool Parked(Rect box, float slack, int width, int height) =>
        box.XMax + slack < 0f || box.XMin - slack > width || box.YMax + slack < 0f || box.YMin - slack > height;

    // What the window can show: colours in 8-bit steps, places in quarter pixels. A fade that creeps toward its end
    // in ever smaller steps stops counting as a change once the steps no longer show.
    private static int Level(float value) => (int)MathF.Round(System.Math.Clamp(value, 0f, 1f) * 255f);

    private static int Shade(Color c) => Level(c.R) | (Level(c.G) << 8) | (Level(c.B) << 16) | (Level(c.A) << 24);

    private static long Place(Vector2 p) => ((long)MathF.Round(p.X * 4f) << 32) ^ (uint)(int)MathF.Round(p.Y * 4f);
}
