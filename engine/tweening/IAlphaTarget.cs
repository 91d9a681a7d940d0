namespace Sinkfall.Engine.Tweening;

/// <summary>Something with an opacity multiplier that tweens fade, such as a canvas group.</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}
