namespace Sinkfall.Engine.Platform;

/// <summary>The gamepad buttons the engine reports, named by their place on a common pad.</summary>
public enum GamepadButton
{
    /// <summary>The bottom face button ("A" on most pads).</summary>
    A,

    /// <summary>The right face button ("B").</summary>
    B,

    Start,
    Back,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,

    /// <summary>The left shoulder button ("LB").</summary>
    LeftShoulder,

    /// <summary>The right shoulder button ("RB").</summary>
    RightShoulder,
}
