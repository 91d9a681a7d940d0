using System.Buffers.Binary;

namespace Engine.Tests.Audio;

/// <summary>A 16-bit PCM WAV file read back for tests: its format and its samples as -1..1 floats, interleaved.</summary>
public sealed record WavFile(int SampleRate, int Channels, float[] Samples)
{
    public int Frames => Samples.Length / Channels;

    public static WavFile Read(string path)
    {
        byte[] bytes = File.ReadAllBytes(path);
        Assert.True(bytes.Length >= 44, "no WAV header in " + path);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(20)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));
        int channels = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22));
        int rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24));
        int dataBytes = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40));
        // A file still being written may hold more than its header has caught up with.
        Assert.InRange(dataBytes, 0, bytes.Length - 44);
        var samples = new float[dataBytes / 2];
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + (2 * i))) / 32767f;
        }

        return new WavFile(rate, channels, samples);
    }

    /// <summary>The first frame where either channel is louder than <paramref name="threshold"/>, or -1.</summary>
    public int FirstFrameAbove(float threshold, int fromFrame = 0)
    {
        for (int f = fromFrame; f < Frames; f++)
        {
            if (MathF.Abs(Samples[f * Channels]) > threshold || MathF.Abs(Samples[(f * Channels) + 1]) > threshold)
            {
                return f;
            }
        }

        return -1;
    }

    public float Peak()
    {
        float peak = 0f;
        foreach (float s in Samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        return peak;
    }
}
