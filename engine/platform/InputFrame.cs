namespace Sinkfall.Engine.Platform;

/// <summary>
/// One frame's input as the engine saw it after the devices and the simulator: what a recording keeps and a
/// playback puts back, with the frame's real time step and the window's size and focus.
/// </summary>
public struct InputFrame
{
    /// <summary>Flag bits of <see cref="Flags"/>.</summary>
    public const byte Held = 1, Down = 2, Up = 4, Gamepad = 8, Focused = 16, Minimized = 32;

    /// <summary>The frame's real time step in seconds, before any cap.</summary>
    public float Delta;

    /// <summary>The pointer in pixels from the bottom-left.</summary>
    public Vector2 Pointer;

    /// <summary>Pointer and window bits (<see cref="Held"/>, <see cref="Down"/> …).</summary>
    public byte Flags;

    /// <summary>Keys held, one bit per <see cref="Key"/> (the first 64 and the next 64).</summary>
    public ulong KeysHeldLow, KeysHeldHigh;

    /// <summary>Keys that went down this frame.</summary>
    public ulong KeysDownLow, KeysDownHigh;

    /// <summary>Gamepad buttons held and gone down this frame, one bit per <see cref="GamepadButton"/>.</summary>
    public uint ButtonsHeld, ButtonsDown;

    public Vector2 Stick;

    public float Scroll;

    public int Width, Height;
}
