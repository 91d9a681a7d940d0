using Raylib_cs;
using Sinkfall.Engine.Audio;
using Rl = Raylib_cs.Raylib;

namespace Sinkfall.Engine.Raylib.Audio;

/// <summary>
/// Plays the mixer's output through a Raylib audio stream of float stereo. The device is opened on a worker thread
/// so that a slow or missing sound system never holds up the first frame; the stream is only touched from the main
/// thread once the worker is done.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioDevice
{
    /// <summary>Frames per stream buffer: two of them (about 46 ms) sit between a start and the speaker.</summary>
    public const int BufferFrames = 1024;

    private readonly float[] m_buffer = new float[BufferFrames * AudioFormat.Channels];
    private readonly Task m_opening;
    private AudioStream m_stream;
    private volatile int m_state = (int)AudioDeviceState.Opening;
    private bool m_disposed;

    private RaylibAudio()
    {
        m_opening = Task.Run(Open);
    }

    public AudioDeviceState State => (AudioDeviceState)m_state;

    public string? FailureReason { get; private set; }

    /// <summary>Starts opening the default sound device in the background.</summary>
    public static RaylibAudio StartOpening() => new();

    public void Feed(AudioSystem audio)
    {
        if (State != AudioDeviceState.Ready || m_disposed)
        {
            return;
        }

        // Two buffers at most: after a long frame both may be waiting.
        for (int i = 0; i < 2 && Rl.IsAudioStreamProcessed(m_stream); i++)
        {
            audio.Render(m_buffer);
            fixed (float* data = m_buffer)
            {
                Rl.UpdateAudioStream(m_stream, data, BufferFrames);
            }
        }
    }

    public void Dispose()
    {
        if (m_disposed)
        {
            return;
        }

        m_disposed = true;

        // A device still opening is given a moment; one that hangs is left to the process's end.
        if (!m_opening.Wait(TimeSpan.FromSeconds(2)) || State != AudioDeviceState.Ready)
        {
            return;
        }

        Rl.StopAudioStream(m_stream);
        Rl.UnloadAudioStream(m_stream);
        Rl.CloseAudioDevice();
    }

    private void Open()
    {
        try
        {
            // Where there is no device the libraries' own complaints would bury the one line the game logs.
            AlsaErrors.Silence();
            Rl.SetTraceLogLevel(TraceLogLevel.Error);
            Rl.InitAudioDevice();
            Rl.SetTraceLogLevel(TraceLogLevel.Warning);
            if (!Rl.IsAudioDeviceReady())
            {
                Fail("no playback device could be opened");
                return;
            }

            Rl.SetAudioStreamBufferSizeDefault(BufferFrames);
            m_stream = Rl.LoadAudioStream(AudioFormat.SampleRate, 32, AudioFormat.Channels);
            if (!Rl.IsAudioStreamValid(m_stream))
            {
                Rl.CloseAudioDevice();
                Fail("the audio stream could not be made");
                return;
            }

            Rl.PlayAudioStream(m_stream);
            m_state = (int)AudioDeviceState.Ready;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Fail("the sound library could not be loaded: " + e.Message);
        }
        catch (Exception e)
        {
            // Nobody waits on this worker: whatever went wrong becomes the one line and the game runs silent.
            Fail(e.GetType().Name + ": " + e.Message);
        }
    }

    private void Fail(string reason)
    {
        FailureReason = reason;
        m_state = (int)AudioDeviceState.Failed;
    }
}
