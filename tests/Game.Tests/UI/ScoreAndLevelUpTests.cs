/*
 * Pins down the timing and placement of the score pop-ups and the level-up banner by playing them
 * at field points and moving the clock with Seconds. Start points are compared in pixels, through
 * PixelOf and the camera's GetScreenPos. Boxes are compared in the local space of the pop-up
 * screen, through CanvasRect, AssertApart and AssertInside. PlayAnim takes the lowest free unit,
 * so a test knows which entry of Units a call used by counting its calls. Both animations run on
 * after a restart, and the last tests of each depend on that.
 */
using Game.Tests.Support;

namespace Game.Tests.UI;

/// <summary>The "+n" pop-ups (twenty, reused in order) and the level-up banner's timeline.</summary>
public sealed class ScoreAndLevelUpTests : ScreenTest
{
    /// <summary>
    /// Label puts a plus in front without looking at the sign, hence "+-2" for a negative value.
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
        // The units exist, inactive, before the first PlayAnim.
        Assert.Equal(20, pops.Units.Count);
        Assert.All(pops.Units, u => Assert.False(u.GameObject.ActiveSelf));

        pops.PlayAnim(2, new Vector3(0f, 0f, -5f));
        AddScoreAnimUnit first = pops.Units[0];
        Text text = first.m_addTxt!;
        float startY = first.Transform.LocalPosition.Y;
        Assert.True(first.GameObject.ActiveSelf);
        Assert.Equal("+2", text.Value);

        // After 0.55 s the unit must have climbed between 50 and 80 canvas units, with 0.1 allowed
        // either side. At 1.05 s it is inactive again and free for another call.
        Seconds(0.55f);
        Assert.InRange(first.Transform.LocalPosition.Y - startY, 49.9f, 80.1f);
        Seconds(0.5f);
        Assert.False(first.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_pop_up_starts_near_the_point_it_was_given_at_most_a_spread_away()
    {
        CommonAddScoreAnimUI pops = UI.ShowUI<CommonAddScoreAnimUI>(Consts.UI.CommonAddScoreAnimUI)!;
        var target = new Vector3(1.5f, 0f, -4f);

        pops.PlayAnim(1, target);

        // The test screen is the reference size, so a canvas unit is a pixel.
        Vector3 expected = MainCamera.Instance!.GetScreenPos(target);
        Vector2 off = PixelOf(pops.Units[0].Transform) - new Vector2(expected.X, expected.Y);
        // The sideways offset can go either way, but the vertical one only goes up. Half a pixel
        // is allowed for rounding.
        Assert.InRange(off.X, -CommonAddScoreAnimUI.Spread.X - 0.5f, CommonAddScoreAnimUI.Spread.X + 0.5f);
        Assert.InRange(off.Y, -0.5f, CommonAddScoreAnimUI.Spread.Y + 0.5f);
    }

    [Fact]
    public void Every_eat_has_a_pop_up_of_its_own_even_at_the_same_place_and_time()
    {
        CommonAddScoreAnimUI pops = UI.ShowUI<CommonAddScoreAnimUI>(Consts.UI.CommonAddScoreAnimUI)!;
        // No time passes between the calls, so none of the units is freed and they are taken in
        // order, 0 to 5. Six separate labels show that the values are not summed into one pop-up.
        for (int i = 1; i <= 6; i++)
        {
            pops.PlayAnim(i, new Vector3(0f, 0f, -4f));
        }

        Assert.Equal(["+1", "+2", "+3", "+4", "+5", "+6"], pops.Units.Take(6).Select(u => u.m_addTxt!.Value));
        Assert.All(pops.Units.Take(6), u => Assert.True(u.GameObject.ActiveSelf));
        Assert.All(pops.Units.Take(6), u => Assert.Equal(1f, u.Transform.LocalScale.X));

        // Three at once start side by side, not in one column.
        float[] xs = pops.Units.Take(3).Select(u => u.Transform.LocalPosition.X).Order().ToArray();
        Assert.True(xs[1] - xs[0] > 56f && xs[2] - xs[1] > 56f, "pop-ups started together overlap: " + string.Join(", ", xs));
    }

    /// <summary>Field points from the middle to the enemy castle, and past the field's top.</summary>
    public static readonly TheoryData<float, float> NearTheTop = new() { { 0f, 6f }, { 0f, 10.5f }, { 0.8f, 11.5f }, { -2.5f, 14f } };

    [Theory]
    [MemberData(nameof(NearTheTop))]
    public void Pop_ups_and_the_banner_keep_off_the_enemy_bar_and_inside_the_window(float x, float z)
    {
        CastleHpUI bars = UI.ShowUI<CastleHpUI>(Consts.UI.CastleHpUI)!;
        bars.VisibleHp(false);
        CommonAddScoreAnimUI pops = UI.ShowUI<CommonAddScoreAnimUI>(Consts.UI.CommonAddScoreAnimUI)!;
        LevelUpUI banner = UI.ShowUI<LevelUpUI>(Consts.UI.LevelUpUI)!;
        Frames(1);
        // The bar's box is converted to the pop-up screen's local space, where the window
        // rectangle and the pop-up boxes also lie. Without a common space the comparisons below
        // would mean nothing.
        Rect bar = CanvasRect((RectTransform)bars.m_aiCastleHp!.Transform, pops.Transform);
        Rect window = ((RectTransform)pops.Transform).Rect;

        // Goes through the whole pool, because pop-ups started together are placed at different
        // spots. With no time passing, call i uses unit i.
        for (int i = 0; i < 20; i++)
        {
            pops.PlayAnim(1, new Vector3(x, 0f, z));
            Rect start = CanvasRect((RectTransform)pops.Units[i].Transform, pops.Transform);
            // The start box stretched upwards by the greatest rise covers all the ground the
            // pop-up can pass over, so one check stands for the whole flight.
            var path = new Rect(start.X, start.Y, start.Width, start.Height + AddScoreAnimUnit.MaxRise);
            AssertApart(path, bar, "pop-up " + i);
            AssertInside(path, window, "pop-up " + i);
        }

        banner.Play(new Vector3(x, 0f, z));
        Rect from = CanvasRect(banner.m_levelUpText!.RectTransform, pops.Transform);
        // The banner is checked the same way, with its own fixed rise in place of the greatest
        // one.
        var rise = new Rect(from.X, from.Y, from.Width, from.Height + LevelUpUI.Rise);
        AssertApart(rise, bar, "banner");
        AssertInside(rise, window, "banner");
    }

    [Fact]
    public void The_banner_starts_over_the_hole()
    {
        LevelUpUI banner = UI.ShowUI<LevelUpUI>(Consts.UI.LevelUpUI)!;
        var hole = new Vector3(1f, 0f, -3f);

        banner.Play(hole);

        Vector3 expected = MainCamera.Instance!.GetScreenPos(hole);
        Vector2 off = PixelOf(banner.m_levelUpText!.Transform) - new Vector2(expected.X, expected.Y);
        Assert.True(off.Length() < 1f, "the banner starts " + off + " away from the hole");
    }

    /// <summary>
    /// Two boxes cross only if they overlap on both axes. The comparisons are strict, so boxes that
    /// merely share an edge count as apart.
    /// </summary>
    private static void AssertApart(Rect a, Rect b, string what) =>
        Assert.False(a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax, what + " " + a + " crosses the bar " + b);

    /// <summary>
    /// Here a shared edge is allowed: a box may touch the window's border but not pass it.
    /// </summary>
    private static void AssertInside(Rect a, Rect window, string what) =>
        Assert.True(a.XMin >= window.XMin && a.XMax <= window.XMax && a.YMin >= window.YMin && a.YMax <= window.YMax, what + " " + a + " leaves the window " + window);

    /// <summary>An element's box in the local space of a full-screen root.</summary>
    private static Rect CanvasRect(RectTransform rt, Transform space) => LaidOutText.BoxOf(rt, space.InverseTransformPoint);

    [Fact]
    public void Pop_ups_are_taken_lowest_free_first_and_a_twenty_first_reuses_the_first_whose_fade_still_ends_it()
    {
        CommonAddScoreAnimUI pops = UI.ShowUI<CommonAddScoreAnimUI>(Consts.UI.CommonAddScoreAnimUI)!;
        for (int i = 0; i < 3; i++)
        {
            // Apart sets out four columns 4 units apart and rows 5 units apart: Apart(5) is (-2,
            // 0, -7.5), and Apart(20) starts a sixth row at z = 12.5.
            pops.PlayAnim(1, Apart(i));
        }

        Seconds(1.05f);
        Assert.All(pops.Units, u => Assert.False(u.GameObject.ActiveSelf));
        // With the whole pool free again, the search starts over at unit 0 and does not carry on
        // at unit 3.
        pops.PlayAnim(1, Apart(0));
        Assert.True(pops.Units[0].GameObject.ActiveSelf);
        Assert.False(pops.Units[1].GameObject.ActiveSelf);

        // Starts at 1 because unit 0 is already busy; nineteen more calls fill the pool.
        for (int i = 1; i < 20; i++)
        {
            pops.PlayAnim(1, Apart(i));
        }

        Assert.All(pops.Units, u => Assert.True(u.GameObject.ActiveSelf));

        // Let the first pop-up's rise end and its fade begin, then take it again.
        Seconds(0.52f);
        Assert.True(pops.Units[0].m_addTxt!.Color.A < 1f);
        // With no unit free, the call takes unit 0 and sets its text and full opacity anew, but
        // does not cancel the animation already running on it.
        pops.PlayAnim(7, Apart(20));
        Assert.Equal("+7", pops.Units[0].m_addTxt!.Value);
        Assert.Equal(1f, pops.Units[0].m_addTxt!.Color.A);

        // Its old fade keeps running and frees it before the new rise would have ended.
        Seconds(0.5f);
        // It is now 0.52 + 0.5 = 1.02 s since the unit's first use, but only 0.5 s since its
        // second.
        Assert.False(pops.Units[0].GameObject.ActiveSelf);
    }

    /// <summary>Field points far enough apart on screen that their pop-ups never merge.</summary>
    private static Vector3 Apart(int i) => new(-6f + (i % 4 * 4f), 0f, -12.5f + (i / 4 * 5f));

    [Fact]
    public void The_banner_grows_rises_120_holds_and_fades_out_within_a_second()
    {
        LevelUpUI banner = UI.ShowUI<LevelUpUI>(Consts.UI.LevelUpUI)!;
        Text text = banner.m_levelUpText!;
        Assert.False(text.GameObject.ActiveSelf);

        banner.Play(new Vector3(0f, 0f, -5f));
        float startY = text.Transform.LocalPosition.Y;
        // Play sets the scale to zero at once, before any time has passed, and the banner grows
        // from there.
        Assert.Equal(Vector3.Zero, text.Transform.LocalScale);
        Assert.True(text.GameObject.ActiveSelf);

        // Counted from Play, full size is reached by 0.2 s and the 120 units of rise by 0.3 s. The
        // text is still opaque at 0.58 s, partly faded at 0.83 s and hidden at 1.03 s.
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

    /// <summary>
    /// Play resets scale and opacity but leaves an earlier fade running, so a banner started during
    /// another one is cut short.
    /// </summary>
    [Fact]
    public void A_second_banner_restarts_the_rise_but_the_fade_already_scheduled_still_hides_it()
    {
        LevelUpUI banner = UI.ShowUI<LevelUpUI>(Consts.UI.LevelUpUI)!;
        Text text = banner.m_levelUpText!;
        banner.Play(new Vector3(0f, 0f, -5f));
        Seconds(0.4f);

        banner.Play(new Vector3(0f, 0f, 3f));
        Assert.Equal(Vector3.Zero, text.Transform.LocalScale);
        Assert.Equal(1f, text.Color.A);

        // The first fade ends 1.0 s after the first call, before the second rise has finished its own.
        Seconds(0.65f);
        // This is 0.4 + 0.65 = 1.05 s after the first call and only 0.65 s after the second.
        Assert.False(text.GameObject.ActiveSelf);
    }
}
