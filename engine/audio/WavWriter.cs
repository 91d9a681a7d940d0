using System.Buffers.Binary;
using Sinkfall.Engine.Core;
using Sinkfall.Engine.Platform;

namespace Sinkfall.Engine.Audio;

/// <summary>
/// Writes interleaved stereo float blocks to a 16-bit PCM WAV file as they come. The header's lengths are brought up
/// to date about once a second and on closing, so a run that is killed still leaves a file players can open.
/// </summary>
public sealed class WavWriter : IDisposable
{
    private const int HeaderSize = 44;
    private const int BytesPerFrame = AudioFormat.Channels * 2;

    private readonly FileStream m_stream;
    private byte[] m_bytes = new byte[4096 * BytesPerFrame];
    private long m_framesSinceHeader;
    private bool m_failed;

    private WavWriter(string path, FileStream stream)
    {
        Path = path;
        m_stream = stream;
        WriteHeader();
    }

    public string Path { get; }

    /// <summary>Frames written so far.</summary>
    public long FramesWritten { get; private set; }

    /// <summary>
    /// Opens <paramref name="path"/> for writing (its folder made if needed; a pipe, a device or a link out of its
    /// folder refused); null with the reason when it cannot.
    /// </summary>
    public static WavWriter? TryCreate(string path, out string? error)
    {
        error = null;
        try
        {
            string full = System.IO.Path.GetFullPath(path);
            FileStream? stream = DataFiles.TryCreate(System.IO.Path.GetDirectoryName(full)!, full, out string problem);
            if (stream is null)
            {
                error = problem;
                return null;
            }

            return new WavWriter(path, stream);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>Appends a block of interleaved stereo samples from -1 to 1; after a write error it only drops them.</summary>
    public void Write(ReadOnlySpan<float> interleaved)
    {
        if (m_failed)
        {
            return;
        }

        int frames = interleaved.Length / AudioFormat.Channels;
        if (m_bytes.Length < frames * BytesPerFrame)
        {
            // Grows once to the largest block the caller uses, then stays.
            m_bytes = new byte[frames * BytesPerFrame];
        }

        Span<byte> bytes = m_bytes.AsSpan(0, frames * BytesPerFrame);
        for (int i = 0; i < frames * AudioFormat.Channels; i++)
        {
            float s = System.Math.Clamp(interleaved[i], -1f, 1f);
            BinaryPrimitives.WriteInt16LittleEndian(bytes.Slice(i * 2, 2), (short)MathF.Round(s * short.MaxValue));
        }

        try
        {
            m_stream.Write(bytes);
            FramesWritten += frames;
            m_framesSinceHeader += frames;
            if (m_framesSinceHeader >= AudioFormat.SampleRate)
            {
                m_framesSinceHeader = 0;
                WriteHeader();
            }
        }
        catch (Exception e) when (DataFiles.IsWriteFault(e))
        {
            m_failed = true;
            Log.Error("sound file \"" + Path + "\" could not be written (" + e.Message + "); it keeps what was written before");
        }
    }

    public void Dispose()
    {
        try
        {
            if (!m_failed)
            {
                WriteHeader();
            }

            m_stream.Dispose();
        }
        catch (Exception e) when (DataFiles.IsWriteFault(e))
        {
            Log.Error("sound file \"" + Path + "\" could not be closed (" + e.Message + ")");
        }
    }

    private void WriteHeader()
    {
        long dataBytes = FramesWritten * BytesPerFrame;
        Span<byte> h = stackalloc byte[HeaderSize];
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], (uint)System.Math.Min(uint.MaxValue, 36 + dataBytes));
        "WAVEfmt "u8.CopyTo(h[8..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], AudioFormat.Channels);
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], AudioFormat.SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], AudioFormat.SampleRate * BytesPerFrame);
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], BytesPerFrame);
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], (uint)System.Math.Min(uint.MaxValue - 36, dataBytes));
        long end = m_stream.Position;
        m_stream.Position = 0;
        m_stream.Write(h);
        m_stream.Position = System.Math.Max(end, HeaderSize);
        m_stream.Flush();
    }
}
