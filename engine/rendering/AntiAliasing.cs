namespace Sinkfall.Engine.Rendering;

/// <summary>How the edges of the 3D world are smoothed.</summary>
public enum AntiAliasing
{
    /// <summary>What pays for itself on the device at hand: an edge filter where the picture is drawn on the processor, multisampling on a graphics card.</summary>
    Auto,

    /// <summary>No smoothing.</summary>
    Off,

    /// <summary>4× multisampling on any device, whatever it costs.</summary>
    On,
}
