namespace Sinkfall.Engine.Audio;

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

    /// <summary>What the voice played before it was taken over, faded out under the new sound so the change does not click.</summary>
    public SoundClip? TailClip;
    public double TailPosition;
    public double TailStep;
    public bool TailLoop;
    public float TailLeft;
    public float TailRight;
    public int TailFrames;

    public bool Active => Clip is not null;

    /// <summary>Keeps the sound now playing as a tail of <paramref name="frames"/> frames, then frees the voice for a new one.</summary>
    public void TakeOver(int frames)
    {
        TailClip = Clip;
        TailPosition = Position;
        TailStep = Step;
        TailLoop = Loop;
        TailLeft = AppliedLeft * Envelope;
        TailRight = AppliedRight * Envelope;
        TailFrames = frames;
        Clip = null;
        Releasing = false;
        Generation++;
    }

    public void Free()
    {
        Clip = null;
        TailClip = null;
        TailFrames = 0;
        Releasing = false;
        Generation++;
    }
}
