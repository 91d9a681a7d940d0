namespace Quor.UI;

/// <summary>Where an element is anchored to its parent: a side, a centre line or the whole rectangle.</summary>
public enum QuorRectStretch
{
    HorizontalTop = 0,
    HorizontalCenter = 1,
    HorizontalBottom = 2,
    VerticalLeft = 3,
    VerticalCenter = 4,
    VerticalRight = 5,
    FullStretch = 6,
}
