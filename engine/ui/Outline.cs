namespace Sinkfall.Engine.UI;

/// <summary>An outline: copies of the graphic offset to all sides by the effect distance.</summary>
public sealed class Outline : GraphicEffect
{
}
