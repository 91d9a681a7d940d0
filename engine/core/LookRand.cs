namespace Sinkfall.Engine.Core;

/// <summary>
/// Random numbers for what is only seen (particles, confetti, floating scores), drawn apart from <see cref="Rand"/>:
/// an effect still playing from the game before, or one more piece of confetti, never moves what is played.
/// </summary>
public static class LookRand
{
    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => RandomDraws.Range(EngineContext.Current.LookRandom, min, max);

    /// <summary>A float in [0, 1).</summary>
    public static float Value => RandomDraws.Value(EngineContext.Current.LookRandom);

    /// <summary>A point inside the unit circle.</summary>
    public static Vector2 InsideUnitCircle => RandomDraws.InsideUnitCircle(EngineContext.Current.LookRandom);
}
