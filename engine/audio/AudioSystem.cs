using Sinkfall.Engine.Core;

namespace Sinkfall.Engine.Audio;

/// <summary>
/// The sound of one engine context: the <see cref="Mixer"/>, where its output goes (a device, a WAV recording, or
/// nowhere) and who sets the pace. A ready device asks for blocks as it plays them; without one the mixer keeps time
/// with the frames, so a headless run mixes exactly its frames' time and gives the same recording every time.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    /// <summary>The longest block mixed at once: 10 ms.</summary>
    public const int BlockFrames = AudioFormat.SampleRate / 100;

    private readonly float[] m_block = new float[BlockFrames * AudioFormat.Channels];
    private double m_owedFrames;
    private bool m_deviceReported;
    private bool m_disposed;

    public Mixer Mixer { get; } = new();

    /// <summary>The file the output is also written to, if any.</summary>
    public WavWriter? Recorder { get; private set; }

    /// <summary>The sound device, if one was asked for (it may still be opening, or have failed).</summary>
    public IAudioDevice? Device { get; private set; }

    /// <summary>
    /// True when nobody hears this engine and nothing records it (a replay checked headless, a recording watched
    /// silent): nothing is mixed, and each frame lets go of the sounds started in it.
    /// </summary>
    public bool Unheard { get; set; }

    /// <summary>True when a device plays what is mixed.</summary>
    public bool IsAudible => Device?.State == AudioDeviceState.Ready;

    /// <summary>Also writes the output to <paramref name="path"/>; false (with an error entry) when the file cannot be made.</summary>
    public bool StartRecording(string path)
    {
        Recorder?.Dispose();
        Recorder = WavWriter.TryCreate(path, out string? error);
        if (Recorder is null)
        {
            Log.Error("sound file \"" + path + "\" cannot be written (" + error + "); the game goes on without it");
            return false;
        }

        Log.Info("writing the sound to \"" + path + "\"");
        return true;
    }

    /// <summary>Plays through <paramref name="device"/> once it is ready; until then, and for good if it fails, the frames keep time.</summary>
    public void UseDevice(IAudioDevice device)
    {
        Device?.Dispose();
        Device = device;
        m_deviceReported = false;
    }

    /// <summary>Called once a frame with its real length: the device takes what it needs, or that much time is mixed.</summary>
    public void Advance(float realSeconds)
    {
        if (m_disposed)
        {
            return;
        }

        if (Unheard && Device is null && Recorder is null)
        {
            Mixer.StopAll();
            return;
        }

        if (Device is { } device)
        {
            AudioDeviceState state = device.State;
            if (state != AudioDeviceState.Opening && !m_deviceReported)
            {
                m_deviceReported = true;
                Log.Info(state == AudioDeviceState.Ready ? "sound device opened"
                    : "no sound device (" + (device.FailureReason ?? "none found") + "); the game runs silent");
            }

            if (state == AudioDeviceState.Ready)
            {
                device.Feed(this);
                return;
            }
        }

        m_owedFrames += MathF.Max(0f, realSeconds) * AudioFormat.SampleRate;
        while (m_owedFrames >= 1.0)
        {
            int frames = (int)System.Math.Min(m_owedFrames, BlockFrames);
            Render(m_block.AsSpan(0, frames * AudioFormat.Channels));
            m_owedFrames -= frames;
        }
    }

    /// <summary>Mixes the next frames into <paramref name="interleaved"/> and records them: what a device calls for each of its blocks.</summary>
    public void Render(Span<float> interleaved)
    {
        Mixer.Mix(interleaved);
        Recorder?.Write(interleaved);
    }

    public void Dispose()
    {
        if (m_disposed)
        {
            return;
        }

        m_disposed = true;
        Device?.Dispose();
        Device = null;
        Recorder?.Dispose();
        Recorder = null;
    }
}
