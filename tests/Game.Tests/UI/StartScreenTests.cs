/*
 * Shows the start screen in each of its variants and checks which parts are visible, how the hint
 * tweens run and when a tap counts. Start shows the screen and calls Init, which picks the
 * variant, opens the tap area and starts the hint. A tap sends the start event, closes the area
 * and stops the hint until Init is called again.
 */
using Game.Tests.Support;

namespace Game.Tests.UI;

/// <summary>The start screen's variants, its hint animations and the starting tap.</summary>
public sealed class StartScreenTests : ScreenTest
{
    private CommonStartUI Start(CommonStartUIType type)
    {
        CommonStartUI start = UI.ShowUI<CommonStartUI>(Consts.UI.CommonStartUI)!;
        start.Init(type);
        return start;
    }

    [Theory]
    [InlineData(CommonStartUIType.JoyStick, true, false, false)]
    [InlineData(CommonStartUIType.Slide, false, true, false)]
    [InlineData(CommonStartUIType.Tap, false, false, true)]
    public void Init_shows_only_its_variant_and_opens_the_tap_area(CommonStartUIType type, bool joy, bool slide, bool tap)
    {
        CommonStartUI start = Start(type);

        Assert.Equal((joy, slide, tap), (start.m_joyStickRoot!.ActiveSelf, start.m_slideRoot!.ActiveSelf, start.m_tapRoot!.ActiveSelf));
        Assert.True(start.m_tapStartArea!.ActiveSelf);
        Assert.Equal(joy, Tweens.IsTweening(start.m_joytickHandImg!));
        Assert.Equal(slide, Tweens.IsTweening(start.m_slidefinger!));
    }

    [Fact]
    public void A_second_init_leaves_one_hint_tween_on_the_hand()
    {
        CommonStartUI start = Start(CommonStartUIType.JoyStick);
        Frames(10);
        start.Init(CommonStartUIType.JoyStick);
        Frames(1);

        // Kill returns how many tweens it removed, so 1 shows that the second Init replaced the
        // first one's tween instead of adding to it.
        Assert.Equal(1, Tweens.Kill(start.m_joytickHandImg!));
    }

    [Fact]
    public void The_hand_follows_the_way_points_copied_at_init_and_loops()
    {
        CommonStartUI start = Start(CommonStartUIType.JoyStick);
        Vector3 centre = start.m_joyStickRoot!.GetComponentInChildren<Image>()!.Transform.Position;
        float radius = Vector3.Distance(start.m_joyStickMovePaths[0].Position, centre);
        // The points are moved about 424 units away after Init. A hint that read them live would
        // leave its old ring, while one using copies stays on it.
        foreach (Transform point in start.m_joyStickMovePaths)
        {
            point.Position += new Vector3(300f, 300f, 0f);
        }

        float farthest = 0f;
        for (int i = 0; i < 300; i++)
        {
            Frames(1);
            farthest = MathF.Max(farthest, Vector3.Distance(start.m_joytickHandImg!.Position, centre));
        }

        // The lower bound shows that the hand does get out to the ring; the upper leaves one
        // percent for rounding. A tween still running after 300 frames shows the loop.
        Assert.InRange(farthest, radius * 0.9f, radius * 1.01f);
        Assert.True(Tweens.IsTweening(start.m_joytickHandImg!));
    }

    [Fact]
    public void The_slide_hint_sweeps_the_finger_between_its_markers_back_and_forth()
    {
        CommonStartUI start = Start(CommonStartUIType.Slide);
        float from = start.m_slidefingerInitPos!.LocalPosition.X, to = start.m_slidefingerTarget!.LocalPosition.X;

        // The finger must be at the target marker after two seconds and back at its start after
        // four, compared to one decimal.
        Seconds(2f);
        Assert.Equal(to, start.m_slidefinger!.LocalPosition.X, 1);
        Seconds(2f);
        Assert.Equal(from, start.m_slidefinger.LocalPosition.X, 1);
    }

    [Fact]
    public void A_press_on_the_tap_area_stops_the_hint_where_it_is_and_starts_the_game_once()
    {
        CommonStartUI start = Start(CommonStartUIType.JoyStick);
        Seconds(0.7f);

        // The press is held for 30 frames, so the hint must stop on the press itself and the hand
        // must not drift before the release.
        Pointer.Press(new Vector2(360f, 900f));
        Frames(1);
        Vector3 where = start.m_joytickHandImg!.Position;
        Frames(30);
        Pointer.Release();
        Frames(1);

        Assert.Equal(1, SentCount(EGameEventTypes.ON_TAP_COMMON_START_UI));
        Assert.False(start.m_tapStartArea!.ActiveSelf);
        Assert.False(Tweens.IsTweening(start.m_joytickHandImg));
        Assert.Equal(where, start.m_joytickHandImg.Position);

        // The area is closed by now, so a second click at the same place must not add an event.
        Click(new Vector2(360f, 900f));
        Assert.Equal(1, SentCount(EGameEventTypes.ON_TAP_COMMON_START_UI));
    }

    [Fact]
    public void Init_after_a_tap_opens_the_area_again_and_restarts_the_hint()
    {
        CommonStartUI start = Start(CommonStartUIType.JoyStick);
        start.OnTap();

        start.Init(CommonStartUIType.JoyStick);

        Assert.True(start.m_tapStartArea!.ActiveSelf);
        Assert.True(Tweens.IsTweening(start.m_joytickHandImg!));
    }

    [Fact]
    public void A_hidden_start_screen_takes_no_tap()
    {
        Start(CommonStartUIType.Tap);
        UI.CloseUI(Consts.UI.CommonStartUI);

        // This is the point that starts the game in the press test, so the zero count comes from
        // the closed screen and not from a missed click.
        Click(new Vector2(360f, 900f));

        Assert.Equal(0, SentCount(EGameEventTypes.ON_TAP_COMMON_START_UI));
    }
}
