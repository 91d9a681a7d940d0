using Sinkfall.Engine.Core;

namespace Sinkfall.Engine.Platform;

/// <summary>The running engine's input of this frame.</summary>
public static class Input
{
    private static InputState State => EngineContext.Current.Input;

    /// <summary>The primary pointer went down this frame.</summary>
    public static bool PointerDown => State.PointerDown;

    /// <summary>The primary pointer is held.</summary>
    public static bool PointerHeld => State.PointerHeld;

    /// <summary>The primary pointer was released this frame.</summary>
    public static bool PointerUp => State.PointerUp;

    /// <summary>Pointer position in pixels, origin at the bottom-left, y up.</summary>
    public static Vector2 PointerPosition => State.PointerPosition;

    public static float ScrollDelta => State.ScrollDelta;

    public static IReadOnlyList<char> TypedCharacters => State.TypedCharacters;

    /// <summary>The paths of the files dropped on the window this frame.</summary>
    public static IReadOnlyList<string> DroppedFiles => State.DroppedFiles;

    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);

    public static bool GetKey(Key key) => State.GetKey(key);

    public static bool GetButtonDown(GamepadButton button) => State.GetButtonDown(button);

    public static bool GetButton(GamepadButton button) => State.GetButton(button);

    /// <summary>The first gamepad's left stick, each axis from -1 to 1, y up (no dead zone).</summary>
    public static Vector2 LeftStick => State.LeftStick;

    public static bool GamepadConnected => State.GamepadConnected;

    /// <summary>True while a text field has the keyboard: letter, space and arrow keys are typing, not commands.</summary>
    public static bool IsTyping => State.IsTyping;

    public static InputSimulator Simulator => State.Simulator;
}
