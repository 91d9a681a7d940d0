namespace Sinkfall.Engine.UI;

/// <summary>How an <see cref="ImageEffect"/> changes the image it sits on.</summary>
public enum ImageEffectMode
{
    /// <summary>Drawn as it is.</summary>
    None,

    /// <summary>Drawn in shades of gray (disabled buttons and panels).</summary>
    Grayscale,

    /// <summary>Drawn at half brightness.</summary>
    Darken,
}
