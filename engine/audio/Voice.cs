namespace Sinkfall.Engine;

/// <summary>One playing sound in the mixer: where it is in its clip, how fast it moves, its gains and its envelope.</summary>
internal sealed class Voice(int index)
{
    public readonly int Index = index;
    public SoundClip? Clip;
    public int Generation;
    public AudioBus Bus;
    public bool Loop;

    /// <summary>Read position in clip samples.</summary>
    public double Position;

    /// <summary>Clip samples per output frame (the pitch).</summary>
    public double Step;

    /// <summary>The volume asked for, and the one the voice has now (merged starts raise it).</summary>
    public float BaseVolume;
    public float Volume;
    public float Pan;

    /// <summary>Gains applied at the end of the last block, ramped from there to the next block's targets.</summary>
    public float AppliedLeft;
    public float AppliedRight;

    /// <summary>Envelope: rises to 1 by <see cref="EnvelopeRise"/> per frame; falls by <see cref="EnvelopeFall"/> once released.</summary>
    public float Envelope;
    public float EnvelopeRise;
    public float EnvelopeFall;
    public bool Releasing;

    /// <summary>The mixer's clock when the voice started, to find the newest and the oldest.</summary>
    public long StartClock;

    public bool Active => Clip is not null;

    public void Free()
    {
        Clip = null;
        Releasing = false;
        Generation++;
    }
}
