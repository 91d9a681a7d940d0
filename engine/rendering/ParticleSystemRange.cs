using Sinkfall.Engine.Core;

namespace Sinkfall.Engine.Rendering;

/// <summary>A value drawn uniformly between <see cref="Min"/> and <see cref="Max"/> for each new particle.</summary>
public readonly record struct ParticleSystemRange(float Min, float Max)
{
    /// <summary>A fixed value.</summary>
    public ParticleSystemRange(float value)
        : this(value, value)
    {
    }

    /// <summary>A value from the range, drawn from the engine's random numbers for looks.</summary>
    public float Draw() => Min == Max ? Min : LookRand.Range(Min, Max);
}
