namespace Sinkfall.Engine.UI;

/// <summary>How an image covers its rectangle.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine-slice: the sprite's borders keep their size, the middle stretches (rounded panels).</summary>
    Sliced,

    /// <summary>Only a part is drawn, as set by <see cref="Image.FillAmount"/> and <see cref="Image.FillOrigin"/>.</summary>
    Filled,
}
