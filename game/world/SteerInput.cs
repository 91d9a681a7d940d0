/// <summary>The hole's steering from the steering keys as bound (arrows, WASD, d-pad) and the gamepad's left stick with a dead zone.</summary>
public static class SteerInput
{
    /// <summary>Stick travel below this is ignored, so a worn stick at rest does not creep.</summary>
    public const float DeadZone = 0.2f;

    /// <summary>Where the player steers: x right, y up the field (away from the player), length at most 1.</summary>
    public static Vector2 Direction()
    {
        float x = Axis(GameAction.SteerRight) - Axis(GameAction.SteerLeft);
        float y = Axis(GameAction.SteerUp) - Axis(GameAction.SteerDown);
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

    private static float Axis(GameAction action) => Controls.Held(action) ? 1f : 0f;
}
