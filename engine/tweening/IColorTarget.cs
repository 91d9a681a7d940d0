using Sinkfall.Engine.Math;

namespace Sinkfall.Engine.Tweening;

/// <summary>Something with a colour that tweens tint and fade: UI images and text, materials.</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
