namespace Sinkfall.Engine.Audio;

/// <summary>Oscillator shapes of <see cref="ClipBuilder.Tone"/>, from the softest to the brightest.</summary>
public enum Waveform
{
    Sine,
    Triangle,

    /// <summary>A square with rounded edges: bright without the harsh top of a hard square.</summary>
    SoftSquare,
    Saw,
}
