namespace Sinkfall.Engine.Audio;

/// <summary>A two-pole state-variable filter whose cutoff may change every sample (sweeps of whooshes and swishes).</summary>
public struct StateVariableFilter
{
    private float m_low;
    private float m_band;

    /// <summary>Filters one sample at <paramref name="cutoffHz"/> with damping <paramref name="damping"/> (2 soft, 0.2 ringing).</summary>
    public float Process(float input, float cutoffHz, float damping, FilterMode mode)
    {
        // Stable while the cutoff stays under about a sixth of the rate; higher asks are held there.
        float f = 2f * MathF.Sin(MathF.PI * MathF.Min(cutoffHz, AudioFormat.SampleRate / 6.5f) / AudioFormat.SampleRate);
        m_low += f * m_band;
        float high = input - m_low - (damping * m_band);
        m_band += f * high;
        return mode switch
        {
            FilterMode.LowPass => m_low,
            FilterMode.BandPass => m_band,
            _ => high,
        };
    }
}
