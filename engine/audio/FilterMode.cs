namespace Sinkfall.Engine.Audio;

/// <summary>Which band of a noise layer <see cref="ClipBuilder.Noise"/> keeps.</summary>
public enum FilterMode
{
    LowPass,
    BandPass,
    HighPass,
}
