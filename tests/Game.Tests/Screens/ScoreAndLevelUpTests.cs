/*
 * Drives the score pop-ups and the level-up banner through time with Seconds and checks position,
 * scale, alpha and active state on the way. Both are shown through UI.ShowUI and started by a call
 * with a world position. The waits within a test add up, so a change to one shifts the later
 * checks. Two tests start an animation again while its earlier fade is pending and expect that old
 * fade to hide the object early.
 */
using Game.Tests.Support;

namespace Game.Tests.Screens;

/// <summary>The "+n" pop-ups (twenty, reused in order) and the level-up banner's timeline.</summary>
public sealed class ScoreAndLevelUpTests : ScreenTest
{
    /// <summary>
    /// The plus is put before the number whatever its sign, so -2 reads "+-2".
    /// </summary>
    [Theory]
    [InlineData(3, "+3")]
    [InlineData(0, "+0")]
    [InlineData(12, "+12")]
    [InlineData(-2, "+-2")]
    public void A_pop_up_reads_plus_and_the_number(int value, string text) => Assert.Equal(text, AddScoreAnimUnit.Label(value));

    [Fact]
    public void Twenty_pop_ups_are_made_once_free_and_busy_for_up_to_a_second()
    {
        CommonAddScoreAnimUI pops = UI.ShowUI<CommonAddScoreAnimUI>(Consts.UI.CommonAddScoreAnimUI)!;
        Assert.Equal(20, pops.Units.Count);
        Assert.All(pops.Units, u => Assert.False(u.GameObject.ActiveSelf));

        pops.PlayAnim(2, new Vector3(0f, 0f, -5f));
        AddScoreAnimUnit first = pops.Units[0];
        Text text = first.m_addTxt!;
        float startY = first.Transform.LocalPosition.Y;
        Assert.True(first.GameObject.ActiveSelf);
        Assert.Equal("+2", text.Value);

        Seconds(0.55f);
        // The rise is held to a range, about 50 to 80 units, and not to one exact value.
        Assert.InRange(first.Transform.LocalPosition.Y - startY, 49.9f, 80.1f);
        Seconds(0.5f);
        Assert.False(first.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_pop_up_starts_over_the_point_it_was_given()
    {
        CommonAddScoreAnimUI pops = UI.ShowUI<CommonAddScoreAnimUI>(Consts.UI.CommonAddScoreAnimUI)!;
        var target = new Vector3(1.5f, 0f, -4f);

        pops.PlayAnim(1, target);

        // The expected place is worked out through the same camera, and half a pixel is allowed
        // for rounding.
        Vector3 expected = MainCamera.Instance!.GetScreenPos(target);
        Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Y), PixelOf(pops.Units[0].Transform)) < 0.5f);
    }

    [Fact]
    public void Pop_ups_are_taken_lowest_free_first_and_a_twenty_first_reuses_the_first_whose_fade_still_ends_it()
    {
        CommonAddScoreAnimUI pops = UI.ShowUI<CommonAddScoreAnimUI>(Consts.UI.CommonAddScoreAnimUI)!;
        for (int i = 0; i < 3; i++)
        {
            pops.PlayAnim(1, Vector3.Zero);
        }

        // Just over the one second a pop-up lasts, so all three are free again.
        Seconds(1.05f);
        Assert.All(pops.Units, u => Assert.False(u.GameObject.ActiveSelf));
        // Slot 0 is taken again and not slot 3, so the search starts from the lowest each time.
        pops.PlayAnim(1, Vector3.Zero);
        Assert.True(pops.Units[0].GameObject.ActiveSelf);
        Assert.False(pops.Units[1].GameObject.ActiveSelf);

        // Starts at 1 because one pop-up is already out: 1 + 19 fills all twenty.
        for (int i = 1; i < 20; i++)
        {
            pops.PlayAnim(1, Vector3.Zero);
        }

        Assert.All(pops.Units, u => Assert.True(u.GameObject.ActiveSelf));

        // Let the first pop-up's rise end and its fade begin, then take it again.
        Seconds(0.52f);
        Assert.True(pops.Units[0].m_addTxt!.Color.A < 1f);
        // With none free, this twenty-first call falls back to slot 0 and must reset its text and
        // alpha.
        pops.PlayAnim(7, Vector3.Zero);
        Assert.Equal("+7", pops.Units[0].m_addTxt!.Value);
        Assert.Equal(1f, pops.Units[0].m_addTxt!.Color.A);

        // Its old fade keeps running and frees it before the new rise would have ended.
        Seconds(0.5f);
        // By now 1.02 s have passed since slot 0 was first taken in this round, but only 0.5 s
        // since it was taken again.
        Assert.False(pops.Units[0].GameObject.ActiveSelf);
    }

    [Fact]
    public void The_banner_grows_rises_120_holds_and_fades_out_within_a_second()
    {
        LevelUpUI banner = UI.ShowUI<LevelUpUI>(Consts.UI.LevelUpUI)!;
        Text text = banner.m_levelUpText!;
        Assert.False(text.GameObject.ActiveSelf);

        banner.Play(new Vector3(0f, 0f, -5f));
        float startY = text.Transform.LocalPosition.Y;
        Assert.Equal(Vector3.Zero, text.Transform.LocalScale);
        Assert.True(text.GameObject.ActiveSelf);

        // Counted from Play, the checks fall at 0.2 s (full size), 0.3 s (risen by 120), 0.58 s
        // (still opaque), 0.83 s (partly faded) and 1.03 s (hidden).
        Seconds(0.2f);
        Assert.Equal(1f, text.Transform.LocalScale.X, 3);
        Seconds(0.1f);
        Assert.Equal(startY + 120f, text.Transform.LocalPosition.Y, 2);
        Seconds(0.28f);
        Assert.Equal(1f, text.Color.A);
        Seconds(0.25f);
        Assert.InRange(text.Color.A, 0.01f, 0.99f);
        Seconds(0.2f);
        Assert.False(text.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_second_banner_restarts_the_rise_but_the_fade_already_scheduled_still_hides_it()
    {
        LevelUpUI banner = UI.ShowUI<LevelUpUI>(Consts.UI.LevelUpUI)!;
        Text text = banner.m_levelUpText!;
        banner.Play(new Vector3(0f, 0f, -5f));
        // Long enough for the first rise to be over, while its fade is still to come.
        Seconds(0.4f);

        banner.Play(new Vector3(0f, 0f, 3f));
        Assert.Equal(Vector3.Zero, text.Transform.LocalScale);
        Assert.Equal(1f, text.Color.A);

        // The first fade ends 1.0 s after the first call, before the second rise has finished its own.
        Seconds(0.65f);
        Assert.False(text.GameObject.ActiveSelf);
    }
}
