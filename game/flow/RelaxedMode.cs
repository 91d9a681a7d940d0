/// <summary>The rules relaxed mode changes: shooters fire at <see cref="ShotRate"/> of their rate, the player's castle takes half damage.</summary>
public static class RelaxedMode
{
    /// <summary>The share of their usual rate enemy shooters fire at.</summary>
    public const float ShotRate = 0.6f;

    /// <summary>The time to a shooter's next shot for a drawn interval of <paramref name="drawn"/> seconds.</summary>
    public static float ShotInterval(float drawn) => AssistSettings.Relaxed ? drawn / ShotRate : drawn;

    /// <summary>
    /// Whether the hit numbered <paramref name="hits"/> (from 1) of the player's castle costs a hit point: every one,
    /// or every second one in relaxed mode, so the castle takes half the damage.
    /// </summary>
    public static bool HitCosts(int hits) => !AssistSettings.Relaxed || hits % 2 == 0;
}
