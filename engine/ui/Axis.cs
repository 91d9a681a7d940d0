namespace Sinkfall.Engine.UI;

/// <summary>A layout axis of a rect transform.</summary>
public enum Axis
{
    Horizontal,
    Vertical,
}
