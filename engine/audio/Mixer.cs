namespace Sinkfall.Engine.Audio;

/// <summary>
/// Mixes a fixed set of voices into interleaved stereo float blocks: each voice with its volume, pitch, pan and
/// envelope, a sound bus and a music bus with volumes of their own, a master volume, and a limiter that keeps
/// every sample inside (-1, 1). Starting a sound never allocates, and neither does mixing a block.
/// </summary>
/// <remarks>
/// Volume changes (voice, bus, master) ramp across the next block, so a slider or a mute never clicks. A start
/// of a clip within its merge window of the newest voice of that clip raises that voice a little instead of
/// adding one; past the clip's own voice limit the oldest voice of that clip is taken over, and past the mixer's
/// limit the oldest sound that does not loop.
/// </remarks>
public sealed class Mixer
{
    public const int DefaultMaxVoices = 24;

    /// <summary>A sound taken over fades out over this many frames (3 ms) under the one that takes its place.</summary>
    internal const int TakeOverFrames = 128;

    /// <summary>Each merged start adds this share of its volume to the voice it merged into …</summary>
    private const float MergeGain = 0.25f;

    /// <summary>… up to this many times that voice's own volume.</summary>
    private const float MaxMergeGain = 1.6f;

    /// <summary>The loudest a voice is asked to be; far past what any sound needs, the limiter takes the rest.</summary>
    private const float MaxVolume = 16f;

    private readonly Voice[] m_voices;
    private readonly float[] m_busVolume = new float[2];
    private readonly SoftLimiter m_limiter = new();
    private float m_masterTarget = 1f;
    private float m_masterApplied = 1f;
    private long m_clock;

    public Mixer(int maxVoices = DefaultMaxVoices)
    {
        m_voices = new Voice[System.Math.Max(1, maxVoices)];
        for (int i = 0; i < m_voices.Length; i++)
        {
            m_voices[i] = new Voice(i);
        }

        m_busVolume[(int)AudioBus.Sound] = 1f;
        m_busVolume[(int)AudioBus.Music] = 1f;
    }

    /// <summary>How many voices can sound at once.</summary>
    public int MaxVoices => m_voices.Length;

    /// <summary>Voices sounding now.</summary>
    public int ActiveVoices
    {
        get
        {
            int n = 0;
            for (int i = 0; i < m_voices.Length; i++)
            {
                n += m_voices[i].Active ? 1 : 0;
            }

            return n;
        }
    }

    /// <summary>Frames mixed since the mixer was made.</summary>
    public long FramesMixed => m_clock;

    /// <summary>Starts that merged into a sounding voice, and starts that took a voice over, since the mixer was made.</summary>
    public int MergedStarts { get; private set; }

    public int StolenVoices { get; private set; }

    /// <summary>The gain of everything, 0 (silence) to 1; reached across the next block.</summary>
    public float MasterVolume
    {
        get => m_masterTarget;
        set => m_masterTarget = Clamp01(value);
    }

    public float GetBusVolume(AudioBus bus) => m_busVolume[(int)bus];

    /// <summary>Sets a bus's gain, 0 to 1; voices reach it across the next block.</summary>
    public void SetBusVolume(AudioBus bus, float volume) => m_busVolume[(int)bus] = Clamp01(volume);

    /// <summary>
    /// Starts <paramref name="clip"/>: <paramref name="pitch"/> 1 plays it as made (2 an octave up and twice as fast),
    /// <paramref name="pan"/> -1 left to 1 right, <paramref name="fadeIn"/> seconds of rising envelope.
    /// </summary>
    public VoiceHandle Play(SoundClip clip, float volume = 1f, float pitch = 1f, float pan = 0f, AudioBus bus = AudioBus.Sound,
        bool loop = false, float fadeIn = 0.002f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        volume = Level(volume);
        Voice? newest = null;
        Voice? oldestSame = null;
        int same = 0;
        for (int i = 0; i < m_voices.Length; i++)
        {
            Voice v = m_voices[i];
            if (!ReferenceEquals(v.Clip, clip) || v.Releasing)
            {
                continue;
            }

            same++;
            if (newest is null || v.StartClock > newest.StartClock)
            {
                newest = v;
            }

            if (oldestSame is null || v.StartClock < oldestSame.StartClock)
            {
                oldestSame = v;
            }
        }

        if (newest is not null && !loop && m_clock - newest.StartClock <= clip.MergeWindowFrames)
        {
            newest.Volume = MathF.Min(newest.Volume + (volume * MergeGain), MathF.Max(newest.BaseVolume, volume) * MaxMergeGain);
            MergedStarts++;
            return new VoiceHandle(newest.Index, newest.Generation);
        }

        Voice? voice = same >= clip.MaxVoices ? oldestSame : FreeVoice() ?? OldestSound();
        if (voice is null)
        {
            return VoiceHandle.None;
        }

        if (voice.Active)
        {
            StolenVoices++;
            voice.TakeOver(TakeOverFrames);
        }

        voice.Clip = clip;
        voice.Bus = bus;
        voice.Loop = loop;
        voice.Position = 0;
        voice.Step = float.IsNaN(pitch) ? 1f : System.Math.Clamp(pitch, 0.05f, 8f);
        voice.BaseVolume = volume;
        voice.Volume = volume;
        voice.Pan = float.IsNaN(pan) ? 0f : System.Math.Clamp(pan, -1f, 1f);
        voice.AppliedLeft = 0f;
        voice.AppliedRight = 0f;
        voice.Envelope = fadeIn > 0f ? 0f : 1f;
        voice.EnvelopeRise = fadeIn > 0f ? 1f / (fadeIn * AudioFormat.SampleRate) : 1f;
        voice.EnvelopeFall = 0f;
        voice.StartClock = m_clock;

        // Its first block starts from its own gains, not from silence: the envelope shapes the attack.
        (voice.AppliedLeft, voice.AppliedRight) = TargetGains(voice);
        return new VoiceHandle(voice.Index, voice.Generation);
    }

    /// <summary>Voices playing <paramref name="clip"/> now.</summary>
    public int VoicesOf(SoundClip clip)
    {
        int n = 0;
        for (int i = 0; i < m_voices.Length; i++)
        {
            n += ReferenceEquals(m_voices[i].Clip, clip) ? 1 : 0;
        }

        return n;
    }

    /// <summary>True while the voice of <paramref name="handle"/> still plays that start.</summary>
    public bool IsPlaying(VoiceHandle handle) => Find(handle) is not null;

    /// <summary>Fades the voice out over <paramref name="fadeOut"/> seconds; a stale handle does nothing.</summary>
    public void Stop(VoiceHandle handle, float fadeOut = 0.02f)
    {
        if (Find(handle) is { } voice)
        {
            voice.Releasing = true;
            // A fade that is not a number or never ends would leave the voice sounding for good.
            float seconds = float.IsNaN(fadeOut) ? 0.001f : System.Math.Clamp(fadeOut, 0.001f, 60f);
            voice.EnvelopeFall = 1f / (seconds * AudioFormat.SampleRate);
        }
    }

    /// <summary>Sets the volume of one sounding voice (reached across the next block).</summary>
    public void SetVolume(VoiceHandle handle, float volume)
    {
        if (Find(handle) is { } voice)
        {
            voice.BaseVolume = voice.Volume = Level(volume);
        }
    }

    /// <summary>Stops every voice at once.</summary>
    public void StopAll()
    {
        for (int i = 0; i < m_voices.Length; i++)
        {
            if (m_voices[i].Active)
            {
                m_voices[i].Free();
            }
        }
    }

    /// <summary>Mixes the next <c>block.Length / 2</c> frames into <paramref name="block"/> (interleaved left, right), overwriting it.</summary>
    public void Mix(Span<float> block)
    {
        int frames = block.Length / AudioFormat.Channels;
        block.Clear();
        if (frames == 0)
        {
            return;
        }

        for (int i = 0; i < m_voices.Length; i++)
        {
            Voice v = m_voices[i];
            if (v.Active)
            {
                MixVoice(v, block, frames);
            }
        }

        // Before the first block there is nothing to ramp from: a start muted is silent from its first sample.
        float from = m_clock == 0 ? m_masterTarget : m_masterApplied;
        m_limiter.Process(block, frames, from, m_masterTarget);
        m_masterApplied = m_masterTarget;
        m_clock += frames;
    }

    private void MixVoice(Voice v, Span<float> block, int frames)
    {
        if (v.TailFrames > 0)
        {
            MixTail(v, block, frames);
        }

        float[] data = v.Clip!.Samples;
        int length = data.Length;
        (float targetLeft, float targetRight) = TargetGains(v);
        float left = v.AppliedLeft;
        float right = v.AppliedRight;
        float stepLeft = (targetLeft - left) / frames;
        float stepRight = (targetRight - right) / frames;
        double position = v.Position;
        double step = v.Step;
        float envelope = v.Envelope;
        float rise = v.EnvelopeRise;
        float fall = v.Releasing ? v.EnvelopeFall : 0f;
        bool loop = v.Loop;
        bool ended = false;

        for (int f = 0; f < frames; f++)
        {
            int at = (int)position;
            if (at >= length)
            {
                if (!loop)
                {
                    ended = true;
                    break;
                }

                // A clip shorter than one step wraps more than once.
                position %= length;
                at = (int)position;
            }

            float frac = (float)(position - at);
            float a = data[at];
            float b = at + 1 < length ? data[at + 1] : loop ? data[0] : 0f;
            if (fall > 0f)
            {
                envelope -= fall;
                if (envelope <= 0f)
                {
                    ended = true;
                    break;
                }
            }
            else if (envelope < 1f)
            {
                envelope = MathF.Min(1f, envelope + rise);
            }

            float s = (a + ((b - a) * frac)) * envelope;
            block[2 * f] += s * left;
            block[(2 * f) + 1] += s * right;
            left += stepLeft;
            right += stepRight;
            position += step;
        }

        if (ended)
        {
            v.Free();
            return;
        }

        v.Position = position;
        v.Envelope = envelope;
        v.AppliedLeft = targetLeft;
        v.AppliedRight = targetRight;
    }

    private static void MixTail(Voice v, Span<float> block, int frames)
    {
        float[] data = v.TailClip!.Samples;
        int length = data.Length;
        double position = v.TailPosition;
        int count = System.Math.Min(frames, v.TailFrames);
        for (int f = 0; f < count; f++)
        {
            int at = (int)position;
            if (at >= length)
            {
                if (!v.TailLoop)
                {
                    break;
                }

                position %= length;
                at = (int)position;
            }

            float frac = (float)(position - at);
            float a = data[at];
            float b = at + 1 < length ? data[at + 1] : v.TailLoop ? data[0] : 0f;
            float s = (a + ((b - a) * frac)) * ((v.TailFrames - f) / (float)TakeOverFrames);
            block[2 * f] += s * v.TailLeft;
            block[(2 * f) + 1] += s * v.TailRight;
            position += v.TailStep;
        }

        v.TailPosition = position;
        v.TailFrames -= count;
        if (v.TailFrames == 0)
        {
            v.TailClip = null;
        }
    }

    private (float Left, float Right) TargetGains(Voice v) => TargetGains(v, m_busVolume[(int)v.Bus]);

    private static (float Left, float Right) TargetGains(Voice v, float bus)
    {
        // Full level in the middle; towards one side the other side fades out.
        float gain = v.Volume * bus;
        return (gain * MathF.Min(1f, 1f - v.Pan), gain * MathF.Min(1f, 1f + v.Pan));
    }

    private Voice? FreeVoice()
    {
        for (int i = 0; i < m_voices.Length; i++)
        {
            if (!m_voices[i].Active)
            {
                return m_voices[i];
            }
        }

        return null;
    }

    /// <summary>The oldest voice that does not loop: music and other loops are never taken over.</summary>
    private Voice? OldestSound()
    {
        Voice? oldest = null;
        for (int i = 0; i < m_voices.Length; i++)
        {
            Voice v = m_voices[i];
            if (!v.Loop && (oldest is null || v.StartClock < oldest.StartClock))
            {
                oldest = v;
            }
        }

        return oldest;
    }

    private Voice? Find(VoiceHandle handle)
    {
        if (handle.Index < 0 || handle.Index >= m_voices.Length)
        {
            return null;
        }

        Voice v = m_voices[handle.Index];
        return v.Active && v.Generation == handle.Generation ? v : null;
    }

    private static float Clamp01(float value) => float.IsNaN(value) ? 0f : System.Math.Clamp(value, 0f, 1f);

    /// <summary>A voice's volume as asked, made safe: not a number is silence, and nothing is louder than <see cref="MaxVolume"/>.</summary>
    private static float Level(float volume) => float.IsNaN(volume) ? 0f : System.Math.Clamp(volume, 0f, MaxVolume);
}
