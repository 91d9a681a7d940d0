/// <summary>The hole's steering from the keyboard (arrows, WASD) and the gamepad (left stick with a dead zone, d-pad).</summary>
public static class SteerInput
{
    /// <summary>Stick travel below this is ignored, so a worn stick at rest does not creep.</summary>
    public const float DeadZone = 0.2f;

    /// <summary>Where the player steers: x right, y up the field (away from the player), length at most 1.</summary>
    public static Vector2 Direction()
    {
        if (Input.IsTyping)
        {
            return ApplyDeadZone(Input.LeftStick);
        }

        float x = Axis(Key.Right, Key.D, GamepadButton.DPadRight) - Axis(Key.Left, Key.A, GamepadButton.DPadLeft);
        float y = Axis(Key.Up, Key.W, GamepadButton.DPadUp) - Axis(Key.Down, Key.S, GamepadButton.DPadDown);
        var keys = new Vector2(x, y);
        if (keys != Vector2.Zero)
        {
            return keys.LengthSquared() > 1f ? Vector2.Normalize(keys) : keys;
        }

        return ApplyDeadZone(Input.LeftStick);
    }

    /// <summary>A radial dead zone: nothing inside it, then the rest of the travel scaled to 0..1.</summary>
    public static Vector2 ApplyDeadZone(Vector2 stick)
    {
        float length = stick.Length();
        if (length <= DeadZone)
        {
            return Vector2.Zero;
        }

        float scaled = MathF.Min(1f, (length - DeadZone) / (1f - DeadZone));
        return stick / length * scaled;
    }

    private static float Axis(Key key, Key alternative, GamepadButton pad) =>
        Input.GetKey(key) || Input.GetKey(alternative) || Input.GetButton(pad) ? 1f : 0f;
}
