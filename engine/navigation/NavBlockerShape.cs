namespace Sinkfall.Engine.Navigation;

/// <summary>How a blocker's footprint is described.</summary>
public enum NavBlockerShape
{
    /// <summary>A convex polygon in the xz plane.</summary>
    Polygon,

    /// <summary>A circle in the xz plane.</summary>
    Circle,

    /// <summary>A box in some object's space; its outline seen from above is worked out by the build.</summary>
    Box,
}
