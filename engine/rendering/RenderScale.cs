namespace Sinkfall.Engine.Rendering;

/// <summary>The size the 3D world is drawn at against the window's (the UI is always drawn at the window's own size).</summary>
public enum RenderScale
{
    /// <summary>Chosen from the measured frame time: smaller while frames run late, back up when there is room.</summary>
    Auto,

    /// <summary>The window's own size.</summary>
    Full,

    /// <summary>Three quarters of the window's width and height.</summary>
    ThreeQuarters,

    /// <summary>Half the window's width and height.</summary>
    Half,
}
