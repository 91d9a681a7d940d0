
namespace Sinkfall.Engine.Raylib.Gpu;

/// <summary>What a texture sent to the device was made for.</summary>
public enum TextureUploadKind
{
    /// <summary>Shadow and particle targets, and whatever else the passes make.</summary>
    Other,

    /// <summary>A size of the UI font.</summary>
    Font,

    /// <summary>A target a label is drawn into to be laid over the screen as one (fading or kept labels).</summary>
    TextLayer,

    /// <summary>A UI sprite, or its grayscale version.</summary>
    Sprite,

    /// <summary>An image under content/ that a material draws with.</summary>
    Material,
}
