namespace Sinkfall.Engine;

/// <summary>How a blocker's footprint is described.</summary>
public enum NavBlockerShape
{
    /// <summary>A convex polygon in the xz plane.</summary>
    Polygon,

    /// <summary>A circle in the xz plane.</summary>
    Circle,
}
