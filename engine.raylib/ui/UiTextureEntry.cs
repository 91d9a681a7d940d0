using Raylib_cs;

namespace Sinkfall.Engine.Raylib.UI;

/// <summary>The GPU textures made from one sprite texture version: as it is and, once asked for, in grayscale.</summary>
internal struct UiTextureEntry
{
    public int Version;
    public Texture2D? Normal;
    public Texture2D? Gray;
}
