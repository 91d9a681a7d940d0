namespace Sinkfall.Engine.Audio;

/// <summary>
/// A sound made once into mono samples, with the rules that keep many starts of it pleasant: starts closer together
/// than <see cref="MergeWindow"/> merge into the voice already sounding, and at most <see cref="MaxVoices"/> of it
/// sound at once (a further start takes over the oldest).
/// </summary>
public sealed class SoundClip
{
    public SoundClip(string name, float[] samples, float mergeWindow = 0.04f, int maxVoices = 4)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (samples.Length == 0)
        {
            throw new ArgumentException("a sound clip needs at least one sample: " + name, nameof(samples));
        }

        Name = name;
        Samples = samples;
        MergeWindowFrames = (int)(MathF.Max(0f, mergeWindow) * AudioFormat.SampleRate);
        MaxVoices = System.Math.Max(1, maxVoices);
    }

    public string Name { get; }

    /// <summary>Mono samples at <see cref="AudioFormat.SampleRate"/>, from -1 to 1.</summary>
    public float[] Samples { get; }

    /// <summary>Length in seconds at normal pitch.</summary>
    public float Duration => Samples.Length / (float)AudioFormat.SampleRate;

    /// <summary>Starts closer together than this (in seconds) merge into one voice.</summary>
    public float MergeWindow => MergeWindowFrames / (float)AudioFormat.SampleRate;

    internal int MergeWindowFrames { get; }

    /// <summary>At most this many voices play this clip at once.</summary>
    public int MaxVoices { get; }

    public override string ToString() => Name;
}
