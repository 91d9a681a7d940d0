namespace Sinkfall.Engine.Audio;

/// <summary>The one sample format of the mixer, the sound clips, the device stream and the WAV file.</summary>
public static class AudioFormat
{
    /// <summary>Frames per second; 735 frames make one frame of a 60 Hz game.</summary>
    public const int SampleRate = 44100;

    /// <summary>Interleaved left and right.</summary>
    public const int Channels = 2;

    /// <summary>Whole frames in <paramref name="seconds"/>, at least 1.</summary>
    public static int Frames(float seconds) => System.Math.Max(1, (int)MathF.Round(seconds * SampleRate));
}
