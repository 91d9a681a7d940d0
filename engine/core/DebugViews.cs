namespace Sinkfall.Engine.Core;

/// <summary>Which developer overlays are switched on (set from the command line).</summary>
public sealed class DebugViews
{
    /// <summary>Collider outlines and trigger volumes.</summary>
    public bool Physics { get; set; }

    /// <summary>Walkable cells and flow-field directions.</summary>
    public bool Navigation { get; set; }

    /// <summary>The frame-rate display.</summary>
    public bool FrameRate { get; set; }

    /// <summary>The frame-rate display asked for on the command line: on whatever the stored setting says.</summary>
    public bool FrameRateForced { get; set; }
}
