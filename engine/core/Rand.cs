namespace Sinkfall.Engine.Core;

/// <summary>The engine's uniform random numbers; seeded once per run so that a seed reproduces a game.</summary>
public static class Rand
{
    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => RandomDraws.Range(EngineContext.Current.Random, min, max);

    /// <summary>An int in [min, max) (max exclusive), or min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : EngineContext.Current.Random.Next(min, max);

    /// <summary>A float in [0, 1).</summary>
    public static float Value => RandomDraws.Value(EngineContext.Current.Random);

    /// <summary>A point inside the unit circle.</summary>
    public static Vector2 InsideUnitCircle => RandomDraws.InsideUnitCircle(EngineContext.Current.Random);

    /// <summary>Seeds the random numbers of the running engine.</summary>
    public static void InitState(int seed) => EngineContext.Current.SeedRandom(seed);
}
