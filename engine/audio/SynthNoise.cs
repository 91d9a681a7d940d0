namespace Sinkfall.Engine.Audio;

/// <summary>White noise from a seed (xorshift): the same seed gives the same sound on every run and machine.</summary>
public struct SynthNoise(uint seed)
{
    private uint m_state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>The next sample, uniform in [-1, 1).</summary>
    public float Next()
    {
        uint x = m_state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        m_state = x;
        return (x >> 8) * (2f / (1 << 24)) - 1f;
    }
}
