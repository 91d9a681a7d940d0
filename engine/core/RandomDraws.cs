namespace Sinkfall.Engine.Core;

/// <summary>The draws <see cref="Rand"/> and <see cref="LookRand"/> make, each from its own source.</summary>
internal static class RandomDraws
{
    /// <summary>A float in [min, max].</summary>
    public static float Range(System.Random source, float min, float max) => min + ((max - min) * Value(source));

    /// <summary>A float in [0, 1).</summary>
    public static float Value(System.Random source) => (float)source.NextDouble();

    /// <summary>A point inside the unit circle: the angle drawn first, then the distance.</summary>
    public static Vector2 InsideUnitCircle(System.Random source)
    {
        float angle = Value(source) * MathF.PI * 2f;
        float radius = MathF.Sqrt(Value(source));
        return new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
    }
}
