namespace Sinkfall.Engine.UI;

/// <summary>A drop shadow: one copy of the graphic, offset by the effect distance.</summary>
public sealed class Shadow : GraphicEffect
{
}
