/// <summary>
/// The actions as the player bound them: whether one went down this frame or is held, by any of its keys (not while a
/// text field has the keyboard) or its gamepad button. Nothing acts while the controls page takes a new binding.
/// </summary>
public static class Controls
{
    /// <summary>The action's key or button went down this frame.</summary>
    public static bool Down(GameAction action) => Check(EngineContext.Current.Input, action, down: true);

    /// <summary>The action's key or button is held.</summary>
    public static bool Held(GameAction action) => Check(EngineContext.Current.Input, action, down: false);

    /// <summary>The action went down this frame in <paramref name="input"/> (the shortcuts read at the end of a frame).</summary>
    public static bool Down(InputState input, GameAction action) => Check(input, action, down: true);

    private static bool Check(InputState input, GameAction action, bool down)
    {
        ControlSettings controls = ControlSettings.Current;
        if (controls.Capturing || controls.CapturedFrame == EngineContext.Current.Time.FrameCount)
        {
            return false;
        }

        ControlBindings bindings = controls.Bindings;
        if (EngineContext.Current.UI.FocusedInputField is null)
        {
            for (int slot = 0; slot < ControlBindings.KeySlots; slot++)
            {
                Key key = bindings.KeyAt(action, slot);
                if (key != Key.None && (down ? input.GetKeyDown(key) : input.GetKey(key)))
                {
                    return true;
                }
            }
        }

        return bindings.PadOf(action) is { } pad && (down ? input.GetButtonDown(pad) : input.GetButton(pad));
    }
}
