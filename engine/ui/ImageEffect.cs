using Sinkfall.Engine.Core;
using Sinkfall.Engine.Math;

namespace Sinkfall.Engine.UI;

/// <summary>Changes how the image on its object is drawn while enabled, for example in grayscale.</summary>
public sealed class ImageEffect : Behaviour
{
    public ImageEffectMode Mode { get; set; } = ImageEffectMode.Grayscale;

    /// <summary>Applies the effect to a colour (the backend does the same to the sprite's pixels).</summary>
    public static Color Apply(ImageEffectMode mode, Color color) => mode switch
    {
        ImageEffectMode.Grayscale => Gray(color),
        ImageEffectMode.Darken => new Color(color.R * 0.5f, color.G * 0.5f, color.B * 0.5f, color.A),
        _ => color,
    };

    private static Color Gray(Color c)
    {
        float y = (0.299f * c.R) + (0.587f * c.G) + (0.114f * c.B);
        return new Color(y, y, y, c.A);
    }
}
