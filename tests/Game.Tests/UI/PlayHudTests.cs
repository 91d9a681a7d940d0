/*
 * Checks how GrowthProgress turns an eaten count and a threshold list into a bar fill from 0 to 1.
 */
namespace Game.Tests.UI;

/// <summary>The play HUD's growth bar: the way from one growth threshold to the next.</summary>
public sealed class PlayHudTests
{
    private static readonly int[] m_thresholds = [20, 60, 110, 170, 240];

    /// <summary>
    /// The fill restarts at each threshold: 40 gives (40 - 20) / (60 - 20) = 0.5. Negative counts
    /// stay at 0, and 240 or more stays at 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(10, 0.5f)]
    [InlineData(19, 0.95f)]
    [InlineData(20, 0f)]
    [InlineData(40, 0.5f)]
    [InlineData(239, 69f / 70f)]
    [InlineData(240, 1f)]
    [InlineData(999, 1f)]
    [InlineData(-5, 0f)]
    public void Growth_is_the_share_of_the_way_from_the_last_threshold_to_the_next(int eaten, float expected) =>
        Assert.Equal(expected, PlayHudUI.GrowthProgress(eaten, m_thresholds), 4);

    [Fact]
    public void Without_thresholds_the_hole_is_already_full_grown() => Assert.Equal(1f, PlayHudUI.GrowthProgress(3, []));
}
