namespace Sinkfall.Engine.Core;

/// <summary>
/// Random numbers for what is only seen (particles, confetti, floating scores), drawn apart from <see cref="Rand"/>:
/// an effect still playing from the game before, or one more piece of confetti, never moves what is played.
/// </summary>
public static class LookRand
{
    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + ((max - min) * (float)EngineContext.Current.LookRandom.NextDouble());

    /// <summary>A float in [0, 1).</summary>
    public static float Value => (float)EngineContext.Current.LookRandom.NextDouble();

    /// <summary>A point inside the unit circle.</summary>
    public static Vector2 InsideUnitCircle
    {
        get
        {
            float angle = Value * MathF.PI * 2f;
            float radius = MathF.Sqrt(Value);
            return new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
        }
    }
}
