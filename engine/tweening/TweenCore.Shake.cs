using Sinkfall.Engine.Core;
using Sinkfall.Engine.Math;

namespace Sinkfall.Engine.Tweening;

/// <summary>Position shakes: a chain of points, each roughly opposite the last, reached in straight segments.</summary>
internal sealed partial class TweenCore
{
    private readonly List<Vector3> m_shakeOffsets = new();
    private readonly List<float> m_shakeTimes = new();

    /// <summary>Number of shake points for a vibrato and duration: at least two.</summary>
    public static int ShakePointCount(int vibrato, float duration) => System.Math.Max(2, (int)(vibrato * (double)duration));

    /// <summary>
    /// Draws the shake's points once, at creation: <paramref name="strength"/> per axis (a scalar shake passes
    /// <paramref name="scalar"/> true and its strength in every component), the magnitude fading towards the end
    /// when <paramref name="fadeOut"/> is on; the last point is the start itself.
    /// </summary>
    public void SetShake(Vector3 strength, bool scalar, int vibrato, float randomness, bool fadeOut)
    {
        int n = ShakePointCount(vibrato, Duration);
        float magnitude = scalar ? strength.X : strength.Length();
        m_shakeOffsets.Clear();
        m_shakeTimes.Clear();
        float angle = Rand.Range(0f, 360f);
        for (int i = 0; i < n; i++)
        {
            m_shakeTimes.Add(fadeOut ? 2f * Duration * (i + 1) / (n * (float)(n + 1)) : Duration / n);
            if (i == n - 1)
            {
                m_shakeOffsets.Add(Vector3.Zero);
                break;
            }

            if (i > 0)
            {
                angle = angle - 180f + Rand.Range(-randomness, randomness);
            }

            float tilt = Rand.Range(-randomness, randomness);
            float a = angle * Mathf.Deg2Rad;
            float b = tilt * Mathf.Deg2Rad;
            var direction = new Vector3(MathF.Cos(a) * MathF.Cos(b), MathF.Sin(a), -MathF.Cos(a) * MathF.Sin(b));
            float size = fadeOut ? magnitude * (1f - (i / (float)n)) : magnitude;
            if (scalar)
            {
                m_shakeOffsets.Add(direction * size);
                continue;
            }

            // Scale the direction per axis, then give it the full length, so an axis of zero strength never moves.
            Vector3 shaped = direction * strength;
            float length = shaped.Length();
            m_shakeOffsets.Add(length > 1e-9f ? shaped * (size / length) : Vector3.Zero);
        }
    }

    /// <summary>The shake's offsets from its start, in order (for tests).</summary>
    public IReadOnlyList<Vector3> ShakeOffsets => m_shakeOffsets;

    /// <summary>Seconds of each shake segment (for tests).</summary>
    public IReadOnlyList<float> ShakeTimes => m_shakeTimes;

    private Vector3 ShakePosition(float passTime)
    {
        if (passTime >= Duration)
        {
            return m_startVector;
        }

        Vector3 from = m_startVector;
        float segmentStart = 0f;
        int last = m_shakeOffsets.Count - 1;
        for (int i = 0; i <= last; i++)
        {
            Vector3 to = m_startVector + m_shakeOffsets[i];
            float length = m_shakeTimes[i];
            if (i == last || passTime < segmentStart + length)
            {
                float f = length > 0f ? (passTime - segmentStart) / length : 1f;
                return f >= 1f ? to : f <= 0f ? from : from + ((to - from) * f);
            }

            segmentStart += length;
            from = to;
        }

        return m_startVector;
    }

    private void ClearShake()
    {
        m_shakeOffsets.Clear();
        m_shakeTimes.Clear();
    }
}
