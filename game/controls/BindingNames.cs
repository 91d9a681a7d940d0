/// <summary>How the controls page writes a key or a gamepad button: as keyboards and pads print them.</summary>
public static class BindingNames
{
    /// <summary>A key's short name (<c>Up</c>, <c>Esc</c>, <c>F11</c>, <c>W</c>); an empty key is a dash. Plain letters only: the fonts hold the language's characters.</summary>
    public static string Of(Key key) => key switch
    {
        Key.None => "-",
        Key.Space => GameTexts.Get("CONTROLS_KEY_SPACE"),
        Key.Escape => "Esc",
        Key.Backspace => "Bksp",
        Key.Delete => "Del",
        Key.PageUp => "PgUp",
        Key.PageDown => "PgDn",
        Key.LeftShift => "L-Shift",
        Key.RightShift => "R-Shift",
        Key.LeftControl => "L-Ctrl",
        Key.RightControl => "R-Ctrl",
        Key.LeftAlt => "L-Alt",
        Key.RightAlt => "R-Alt",
        Key.Minus => "-",
        Key.Equal => "=",
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        _ => key.ToString(),
    };

    /// <summary>A pad button as the page shows it (<c>Pad A</c>, <c>Pad Up</c> for the d-pad); none is a dash.</summary>
    public static string Of(GamepadButton? button) => button is not { } b ? "-" : GameTexts.Format("CONTROLS_PAD", b switch
    {
        GamepadButton.DPadUp => "Up",
        GamepadButton.DPadDown => "Down",
        GamepadButton.DPadLeft => "Left",
        GamepadButton.DPadRight => "Right",
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        _ => b.ToString(),
    });

    /// <summary>The text key of an action's name (<c>CONTROLS_STEER_UP</c>).</summary>
    public static string TextKeyOf(GameAction action) => ControlSettings.KeyOf(action);
}
