namespace Sinkfall.Engine.Audio;

/// <summary>
/// Brings a mixed block under full scale without a hard edge: a peak follower turns the gain down at once when the
/// sum gets loud and lets it back over about a tenth of a second, and a soft knee rounds what is left, so no sample
/// ever reaches ±1.
/// </summary>
internal sealed class SoftLimiter
{
    /// <summary>The follower holds peaks at this level …</summary>
    public const float Ceiling = 0.9f;

    /// <summary>… and above this level the knee bends them towards 1 (the output stays below <see cref="MaxOutput"/>).</summary>
    public const float Knee = 0.7f;

    /// <summary>The loudest sample the limiter can give.</summary>
    public const float MaxOutput = Knee + ((1f - Knee) * 0.5f);

    private readonly float m_release = MathF.Exp(-1f / (0.12f * AudioFormat.SampleRate));
    private float m_peak;

    /// <summary>Applies the master gain (ramped from <paramref name="fromGain"/> to <paramref name="toGain"/>) and limits, in place.</summary>
    public void Process(Span<float> block, int frames, float fromGain, float toGain)
    {
        float gain = fromGain;
        float gainStep = (toGain - fromGain) / frames;
        float peak = m_peak;
        float release = m_release;
        for (int f = 0; f < frames; f++)
        {
            float l = block[2 * f] * gain;
            float r = block[(2 * f) + 1] * gain;
            gain += gainStep;
            float level = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            peak = MathF.Max(level, peak * release);
            if (peak > Ceiling)
            {
                float g = Ceiling / peak;
                l *= g;
                r *= g;
            }

            block[2 * f] = Bend(l);
            block[(2 * f) + 1] = Bend(r);
        }

        // Denormal guard: a silent tail would otherwise crawl towards zero forever.
        m_peak = peak < 1e-9f ? 0f : peak;
    }

    private static float Bend(float x)
    {
        float a = MathF.Abs(x);
        if (a <= Knee)
        {
            return x;
        }

        // Above the knee the excess is squeezed by o / (1 + o): at the ceiling (the follower's limit) it
        // reaches less than half the room left, so the output never gets to 1.
        float o = (a - Knee) / (1f - Knee);
        float y = Knee + ((1f - Knee) * (o / (1f + o)));
        return x < 0f ? -y : y;
    }
}
