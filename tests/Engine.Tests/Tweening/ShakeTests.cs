/*
 * Tests position shakes in two ways: by reading the swing offsets and segment times from the live
 * tween, and by stepping the tween system and watching the local position. Offsets are relative to
 * the position the shake starts from, and the last one is zero, which brings the transform home.
 * Both lists can be read as soon as the tween is made, before any step.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Tweening;

public sealed class ShakeTests : EngineTest
{
    /// <summary>
    /// Away from the origin on all axes, so a shake that ended at zero instead of at its start
    /// would be caught.
    /// </summary>
    private static readonly Vector3 m_start = new(2f, 1f, -3f);

    private readonly Transform m_t;

    public ShakeTests()
    {
        m_t = new GameObject("shaken").Transform;
        m_t.LocalPosition = m_start;
    }

    private void Advance(float dt) => Context.Tweening.Advance(dt, dt);

    /// <summary>
    /// The count follows vibrato times duration: 40 × 0.8 gives 32, 10 × 0.25 = 2.5 gives 2 and 3 ×
    /// 1.5 = 4.5 gives 4. It does not fall below 2, as 10 × 0.1 = 1 shows. Whatever the count, the
    /// segment times add up to the duration.
    /// </summary>
    [Theory]
    [InlineData(10, 1f, true, 10)]
    [InlineData(40, 0.8f, true, 32)]
    [InlineData(10, 0.1f, false, 2)]
    [InlineData(10, 0.25f, false, 2)]
    [InlineData(3, 1.5f, true, 4)]
    public void PointCountAndSegmentTimes(int vibrato, float duration, bool fadeOut, int points)
    {
        Tween shake = m_t.TweenShakePosition(duration, 1f, vibrato, 90f, false, fadeOut);
        IReadOnlyList<float> times = shake.Live!.ShakeTimes;
        Assert.Equal(points, times.Count);
        Assert.Equal(duration, times.Sum(), 4);
        for (int i = 1; i < times.Count; i++)
        {
            // Swings lengthen as they weaken; without fade-out they are equal.
            Assert.True(fadeOut ? times[i] > times[i - 1] : Math.Abs(times[i] - times[i - 1]) < 1e-6f);
        }
    }

    [Theory]
    [InlineData(0.8f, 0.7f, 40, true)]
    [InlineData(1f, 2f, 10, false)]
    [InlineData(0.3f, 0.5f, 10, true)]
    public void StaysWithinItsStrengthAndEndsExactlyAtTheStart(float duration, float strength, int vibrato, bool fadeOut)
    {
        m_t.TweenShakePosition(duration, strength, vibrato, 90f, false, fadeOut);
        // 200 frames are about 3.3 s, well past the longest duration here, so the exact comparison
        // after the loop sees a finished shake.
        for (int frame = 0; frame < 200; frame++)
        {
            Advance(1f / 60f);
            // Holds between the points as well, since a straight line between two offsets within
            // the strength stays within it.
            Assert.True(Vector3.Distance(m_t.LocalPosition, m_start) <= strength + 1e-4f);
        }

        Assert.Equal(m_start, m_t.LocalPosition);
    }

    [Fact]
    public void FadesOutTowardsTheEnd()
    {
        Tween shake = m_t.TweenShakePosition(1f, 1f, 20);
        IReadOnlyList<Vector3> offsets = shake.Live!.ShakeOffsets;
        // The first swing has the full strength; each later one must be shorter.
        Assert.Equal(1f, offsets[0].Length(), 4);
        for (int i = 1; i < offsets.Count; i++)
        {
            Assert.True(offsets[i].Length() < offsets[i - 1].Length());
        }

        Assert.Equal(Vector3.Zero, offsets[^1]);
    }

    [Fact]
    public void ZeroStrengthAxisNeverMoves()
    {
        m_t.TweenShakePosition(1f, new Vector3(0.5f, 0f, 0.3f), 40);
        for (int frame = 0; frame < 70; frame++)
        {
            Advance(1f / 60f);
            // Compared without tolerance: a zero strength must add exactly nothing. The 70 frames
            // run past the end of the one-second shake.
            Assert.Equal(m_start.Y, m_t.LocalPosition.Y);
        }
    }

    [Fact]
    public void VectorStrengthKeepsTheFullSwingLength()
    {
        Tween shake = m_t.TweenShakePosition(1f, new Vector3(3f, 0f, 4f), 10, 90f, false, fadeOut: false);
        IReadOnlyList<Vector3> offsets = shake.Live!.ShakeOffsets;
        // The strength (3, 0, 4) has length 5, and each swing keeps that length whatever its
        // direction. The last offset is left out because it is the return to the start.
        for (int i = 0; i < offsets.Count - 1; i++)
        {
            Assert.Equal(5f, offsets[i].Length(), 4);
        }
    }

    [Fact]
    public void NoRandomnessSwingsBackAndForthOnOneLine()
    {
        Tween shake = m_t.TweenShakePosition(1f, 1f, 10, randomness: 0f, fadeOut: false);
        IReadOnlyList<Vector3> offsets = shake.Live!.ShakeOffsets;
        for (int i = 1; i < offsets.Count - 1; i++)
        {
            // With no randomness each swing is the previous one reversed.
            Assert.True(Vector3.Distance(offsets[i], -offsets[i - 1]) < 1e-4f);
        }
    }

    [Fact]
    public void SameSeedGivesTheSameShake()
    {
        Vector3[] Run()
        {
            // The offsets are drawn while the tween is made, so the seed must be set first. They
            // are copied before the kill because a killed tween's object can be reused by the next
            // one.
            Context.SetSeed(99);
            Tween shake = m_t.TweenShakePosition(0.5f, 1f, 20);
            Vector3[] offsets = [.. shake.Live!.ShakeOffsets];
            shake.Kill();
            return offsets;
        }

        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void StartIsReadAfterTheDelayAndRestartLoopsReplayFromIt()
    {
        m_t.TweenShakePosition(0.5f, 1f, 10).SetDelay(0.2f).SetLoops(2);
        Advance(0.1f);
        var moved = new Vector3(10f, 0f, 0f);
        m_t.LocalPosition = moved;
        // The first 0.1 s ends the delay and 0.5 s is one whole pass, so the transform is back at
        // the moved position. The next 0.25 s falls in the middle of the second pass.
        Advance(0.1f + 0.5f);
        Assert.True(Vector3.Distance(moved, m_t.LocalPosition) < 1e-4f);
        Advance(0.25f);
        Assert.NotEqual(moved, m_t.LocalPosition);
        Advance(0.25f);
        Assert.Equal(moved, m_t.LocalPosition);
    }

    [Fact]
    public void NonPositiveDurationMakesNoTween()
    {
        // A handle comes back all the same, but it is inactive.
        Assert.False(m_t.TweenShakePosition(0f, 1f).IsActive);
        Assert.False(m_t.TweenShakePosition(-1f, 1f).IsActive);
    }

    [Fact]
    public void CallersEaseIsIgnored()
    {
        Tween a = m_t.TweenShakePosition(1f, 1f, 10, fadeOut: false).SetEase(Ease.InCubic);
        // Were InCubic applied to the whole second, 0.05 s would count as 0.05³ = 0.000125 of it
        // and the position would hardly have left the start.
        Advance(0.05f);
        Vector3 eased = m_t.LocalPosition;
        Vector3 firstPoint = m_start + a.Live!.ShakeOffsets[0];

        // Half way through the first 0.1 s segment is half way to its point.
        Assert.True(Vector3.Distance(Vector3.Lerp(m_start, firstPoint, 0.5f), eased) < 1e-4f);
    }
}
