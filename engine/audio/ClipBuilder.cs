namespace Sinkfall.Engine.Audio;

/// <summary>
/// Makes a <see cref="SoundClip"/> from layers laid into one buffer: tones that glide from one pitch to another,
/// filtered noise with a sweeping cutoff, each with a soft attack and a decay, then an echo if asked. Everything
/// is seeded, so a recipe gives the same samples every time. A looping clip wraps its tails round to its start.
/// </summary>
public sealed class ClipBuilder
{
    /// <summary>Every layer fades out over the last quarter of its length, at most this long, so that none ends on a step.</summary>
    private const float EdgeFade = 0.03f;

    private readonly float[] m_samples;
    private readonly bool m_wrap;
    private SynthNoise m_noise;

    /// <param name="seconds">Length of the clip.</param>
    /// <param name="seed">Seed of the noise layers.</param>
    /// <param name="loop">True for a clip that loops: what sounds past its end is laid over its start.</param>
    public ClipBuilder(float seconds, uint seed = 1, bool loop = false)
    {
        m_samples = new float[AudioFormat.Frames(seconds)];
        m_noise = new SynthNoise(seed);
        m_wrap = loop;
    }

    public float Duration => m_samples.Length / (float)AudioFormat.SampleRate;

    /// <summary>
    /// Adds a tone from <paramref name="start"/> for <paramref name="length"/> seconds, gliding exponentially from
    /// <paramref name="fromHz"/> to <paramref name="toHz"/>; it rises over <paramref name="attack"/> and decays with
    /// time constant <paramref name="decay"/> (0: it holds and only fades at its end).
    /// </summary>
    public ClipBuilder Tone(float start, float length, float fromHz, float toHz, Waveform wave, float amplitude,
        float attack = 0.005f, float decay = 0f)
    {
        int first = (int)(start * AudioFormat.SampleRate);
        int count = AudioFormat.Frames(length);
        double phase = 0;
        double ratio = System.Math.Pow(toHz / (double)fromHz, 1.0 / count);
        double hz = fromHz;
        for (int i = 0; i < count; i++)
        {
            float shape = Oscillate(wave, (float)phase);
            Add(first + i, shape * amplitude * Envelope(i, count, attack, decay));
            phase += hz / AudioFormat.SampleRate;
            phase -= System.Math.Floor(phase);
            hz *= ratio;
        }

        return this;
    }

    /// <summary>
    /// Adds noise through a filter whose cutoff sweeps exponentially from <paramref name="fromHz"/> to
    /// <paramref name="toHz"/>, shaped like a tone (see <see cref="Tone"/>).
    /// </summary>
    public ClipBuilder Noise(float start, float length, float fromHz, float toHz, FilterMode mode, float amplitude,
        float attack = 0.005f, float decay = 0f, float damping = 1.2f)
    {
        int first = (int)(start * AudioFormat.SampleRate);
        int count = AudioFormat.Frames(length);
        var filter = new StateVariableFilter();
        double ratio = System.Math.Pow(toHz / (double)fromHz, 1.0 / count);
        double hz = fromHz;
        for (int i = 0; i < count; i++)
        {
            float s = filter.Process(m_noise.Next(), (float)hz, damping, mode);
            Add(first + i, s * amplitude * Envelope(i, count, attack, decay));
            hz *= ratio;
        }

        return this;
    }

    /// <summary>Adds <paramref name="count"/> short noise grains scattered over a stretch, each quieter than the last (debris, crumble).</summary>
    public ClipBuilder Grains(float start, float length, int count, float lowHz, float highHz, float amplitude, float grainLength = 0.03f)
    {
        for (int g = 0; g < count; g++)
        {
            float at = start + (length * (0.5f * (m_noise.Next() + 1f)));
            float hz = lowHz + ((highHz - lowHz) * 0.5f * (m_noise.Next() + 1f));
            float fade = 1f - (0.7f * g / count);
            Noise(at, grainLength, hz, hz * 0.6f, FilterMode.BandPass, amplitude * fade, 0.001f, grainLength * 0.3f, 0.6f);
        }

        return this;
    }

    /// <summary>Lays delayed, quieter copies of everything so far after itself (a little room for chimes and fanfares).</summary>
    public ClipBuilder Echo(float delay, float feedback, int repeats = 3)
    {
        int shift = AudioFormat.Frames(delay);
        int n = m_samples.Length;
        float[] dry = (float[])m_samples.Clone();
        float gain = feedback;
        for (int r = 1; r <= repeats; r++)
        {
            for (int i = 0; i < n; i++)
            {
                int to = i + (shift * r);
                if (to >= n && !m_wrap)
                {
                    break;
                }

                m_samples[to % n] += dry[i] * gain;
            }

            gain *= feedback;
        }

        return this;
    }

    /// <summary>Scales the clip so its loudest sample is <paramref name="peak"/> and makes it a clip.</summary>
    public SoundClip Build(string name, float peak = 0.5f, float mergeWindow = 0.04f, int maxVoices = 4)
    {
        float max = 0f;
        for (int i = 0; i < m_samples.Length; i++)
        {
            max = MathF.Max(max, MathF.Abs(m_samples[i]));
        }

        if (max > 0f)
        {
            float scale = peak / max;
            for (int i = 0; i < m_samples.Length; i++)
            {
                m_samples[i] *= scale;
            }
        }

        if (!m_wrap)
        {
            // A layer that runs past the end is cut there: fade the cut as well.
            int fade = System.Math.Min(m_samples.Length, AudioFormat.Frames(0.004f));
            for (int i = 0; i < fade; i++)
            {
                m_samples[m_samples.Length - 1 - i] *= i / (float)fade;
            }
        }

        return new SoundClip(name, m_samples, mergeWindow, maxVoices);
    }

    private void Add(int index, float value)
    {
        if (index < m_samples.Length)
        {
            m_samples[index] += value;
        }
        else if (m_wrap)
        {
            m_samples[index % m_samples.Length] += value;
        }
    }

    private static float Envelope(int i, int count, float attack, float decay)
    {
        float t = i / (float)AudioFormat.SampleRate;
        float rise = attack > 0f ? MathF.Min(1f, t / attack) : 1f;
        float fall = decay > 0f ? MathF.Exp(-t / decay) : 1f;
        float left = (count - i) / (float)AudioFormat.SampleRate;
        float edge = MathF.Min(1f, left / MathF.Min(EdgeFade, 0.25f * count / AudioFormat.SampleRate));
        return rise * fall * edge;
    }

    private static float Oscillate(Waveform wave, float phase) => wave switch
    {
        Waveform.Sine => MathF.Sin(2f * MathF.PI * phase),
        Waveform.Triangle => 1f - (4f * MathF.Abs(phase - 0.5f)),
        Waveform.SoftSquare => MathF.Tanh(4f * MathF.Sin(2f * MathF.PI * phase)),
        _ => (2f * phase) - 1f,
    };
}
