
/*
 * Checks Eases.Evaluate as a plain function of curve and progress, with no engine context behind
 * it. Fixed values at the quarter points pin the shape of each listed curve, and two further tests
 * look closer at OutBack, by sampling its peak and by removing its overshoot.
 */
namespace Engine.Tests.Tweening;

public sealed class EaseTests
{
    /// <summary>
    /// The Out rows are the In rows turned round: OutQuad at 0.25 is 1 - InQuad at 0.75, so 1 -
    /// 0.5625 = 0.4375. The Back rows leave the 0 to 1 range on purpose, so a clamp on the result
    /// would break them.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0f, 0.25f, 0.5f, 0.75f, 1f)]
    [InlineData(Ease.InQuad, 0f, 0.0625f, 0.25f, 0.5625f, 1f)]
    [InlineData(Ease.OutQuad, 0f, 0.4375f, 0.75f, 0.9375f, 1f)]
    [InlineData(Ease.InOutQuad, 0f, 0.125f, 0.5f, 0.875f, 1f)]
    [InlineData(Ease.InCubic, 0f, 0.015625f, 0.125f, 0.421875f, 1f)]
    [InlineData(Ease.OutCubic, 0f, 0.578125f, 0.875f, 0.984375f, 1f)]
    [InlineData(Ease.InOutCubic, 0f, 0.0625f, 0.5f, 0.9375f, 1f)]
    [InlineData(Ease.InBack, 0f, -0.0641366f, -0.0876975f, 0.1825903f, 1f)]
    [InlineData(Ease.OutBack, 0f, 0.8174097f, 1.0876975f, 1.0641366f, 1f)]
    [InlineData(Ease.InOutSine, 0f, 0.1464466f, 0.5f, 0.8535534f, 1f)]
    public void CurvesMatchHandValues(Ease ease, float at0, float at25, float at50, float at75, float at100)
    {
        float[] expected = [at0, at25, at50, at75, at100];
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], Eases.Evaluate(ease, i * 0.25f), 5);
        }
    }

    [Fact]
    public void OutBackPeaksJustAboveOneTenthOvershoot()
    {
        float peak = 0f;
        float peakAt = 0f;
        for (int i = 0; i <= 1000; i++)
        {
            float e = Eases.Evaluate(Ease.OutBack, i / 1000f);
            if (e > peak)
            {
                peak = e;
                peakAt = i / 1000f;
            }
        }

        // The curve is flat around its top, so the height is checked to two decimals while the
        // place only has to fall in a range.
        Assert.Equal(1.100f, peak, 2);
        Assert.InRange(peakAt, 0.55f, 0.61f);
    }

    [Fact]
    public void OutBackWithoutOvershootIsOutCubic()
    {
        for (int i = 0; i <= 8; i++)
        {
            Assert.Equal(Eases.Evaluate(Ease.OutCubic, i / 8f), Eases.Evaluate(Ease.OutBack, i / 8f, 0f), 6);
        }
    }
}
