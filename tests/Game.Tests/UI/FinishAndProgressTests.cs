/*
 * Drives the result screen and the level bar step by step and reads their widgets back. A test
 * shows the screen through UI, calls Init to start its entrance, then uses Seconds or Frames to
 * reach the moment it checks. That order matters: the button appears and the pages turn only once
 * the panel has landed, about half a second in, so tests that click wait first. Progress prepares
 * the bar for levels 3 and 4, while Turn and Drag send one page turn through a chosen kind of
 * input.
 */
using Game.Tests.Support;

namespace Game.Tests.UI;

/// <summary>The finish screen's drop, count and button, and the level progress bar with its marker.</summary>
public sealed class FinishAndProgressTests : ScreenTest
{
    /// <summary>
    /// The percentage is the share of hit points lost: (50 - 18) / 50 gives 64%, and a single point
    /// of 50 gives 2%. With no damage the line falls back to the hole's size, and 0 of 0 takes that
    /// same path, so a missing maximum must not lead to a division by zero.
    /// </summary>
    [Theory]
    // Eaten, enemy castle's hit points left, their most, hole level: the loss screen's kind line.
    [InlineData(142, 18, 50, 4, "YOU ATE 142 - CASTLE 64% DOWN")]
    [InlineData(7, 49, 50, 1, "YOU ATE 7 - CASTLE 2% DOWN")]
    [InlineData(60, 50, 50, 3, "YOU ATE 60 - HOLE SIZE 3")]
    [InlineData(0, 0, 0, 1, "YOU ATE 0 - HOLE SIZE 1")]
    public void A_loss_says_what_was_eaten_and_how_close_it_was(int eaten, int hp, int maxHp, int hole, string line) =>
        Assert.Equal(line, FinishUI.LoseDetail(eaten, hp, maxHp, hole));

    [Theory]
    [InlineData(true, "You Win", "CONTINUE!")]
    [InlineData(false, "Oops..", "Try Again")]
    public void Title_caption_and_tint_follow_the_result(bool isWin, string title, string caption)
    {
        FinishUI finish = UI.ShowUI<FinishUI>(Consts.UI.FinishUI)!;
        // The opposite result goes in first, so the second Init has to overwrite title, caption
        // and tint. Without it, values already on a fresh screen could pass for one of the two
        // rows.
        finish.Init(!isWin, 0);

        finish.Init(isWin, 0);

        Assert.Equal(title, finish.m_mainWinTxt!.Value);
        Assert.Equal(caption, finish.m_btnText!.Value);
        Assert.Equal(isWin ? finish.m_winColor : finish.m_loseColor, finish.m_mainWinBg!.Color);
    }

    [Fact]
    public void The_panel_drops_in_keeping_its_x_and_z_and_the_button_shows_when_it_lands()
    {
        FinishUI finish = UI.ShowUI<FinishUI>(Consts.UI.FinishUI)!;
        Transform panel = finish.m_mainWinBg!.Transform;
        // Uneven x and z values show that the drop leaves them alone; the y of 3 is replaced by
        // the drop's start height of 1500.
        panel.LocalPosition = new Vector3(-20f, 3f, 4f);

        finish.Init(false, 0);
        Assert.Equal(new Vector3(-20f, 1500f, 4f), panel.LocalPosition);
        // The two waits bracket the landing: at 0.45 s the button must still be hidden, at 0.55 s
        // the panel must be at rest with the button out. A change to the drop's length has to stay
        // between them or move both.
        Seconds(0.45f);
        Assert.False(finish.m_clickContinue!.GameObject.ActiveSelf);
        Seconds(0.1f);

        Assert.Equal(new Vector3(-20f, finish.m_mainWinInitTrans!.LocalPosition.Y, 4f), panel.LocalPosition);
        Assert.True(finish.m_clickContinue.GameObject.ActiveSelf);
        Assert.False(finish.m_victoryEffect!.ActiveSelf);
        Assert.Equal("0", finish.m_coinTxt!.Value);
    }

    /// <summary>
    /// The zero row makes sure that a count with nothing to add still finishes and writes "0".
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(120)]
    public void A_win_lights_the_effect_and_counts_the_coins_behind_a_transparent_group(int coins)
    {
        FinishUI finish = UI.ShowUI<FinishUI>(Consts.UI.FinishUI)!;
        finish.Init(true, coins);

        Seconds(0.55f);
        Assert.True(finish.m_victoryEffect!.ActiveSelf);
        // Brings the total to 1.6 s, by which time the count, still running at the landing, has to
        // have reached its end.
        Seconds(1.05f);

        Assert.Equal(coins, finish.CurrentCoinValue);
        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), finish.m_coinTxt!.Value);
        // The coins are counted even though their group is fully transparent, so the value and
        // text are checked apart from what can be seen.
        Assert.Equal(0f, finish.m_coinGroup!.Alpha);
    }

    [Fact]
    public void The_next_result_turns_off_the_previous_games_effect()
    {
        FinishUI finish = UI.ShowUI<FinishUI>(Consts.UI.FinishUI)!;
        finish.Init(true, 0);
        Seconds(0.6f);

        // No time passes before the check: Init itself has to switch the effect off, not a later
        // step of the new entrance.
        finish.Init(false, 0);

        Assert.False(finish.m_victoryEffect!.ActiveSelf);
    }

    /// <summary>Once its entrance has played (the drop, the count, the rays, the confetti) a result screen draws the same every frame, and the world behind it is kept still.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_result_screen_comes_to_rest_after_its_entrance(bool isWin)
    {
        FinishUI finish = UI.ShowUI<FinishUI>(Consts.UI.FinishUI)!;
        finish.Init(isWin, 50);
        Seconds(0.6f);
        Assert.True(Context.Render.WorldStill);

        // Twelve seconds outlast the longest part of the entrance. Only then is a signature taken,
        // and another one a second later; anything still moving or fading would make the two
        // differ.
        Seconds(12f);
        // Collect refreshes the element list the signature is computed from, so it has to run
        // before both readings; otherwise the second would compare the old list with itself.
        Context.UI.Collect();
        int before = UISignature.Of(Context.UI.Elements, 0);
        Seconds(1f);
        Context.UI.Collect();

        Assert.Equal(before, UISignature.Of(Context.UI.Elements, 0));
        // Screens are parked, not switched off: hiding it is what lets the next game's world be drawn.
        finish.Hide();
        Assert.False(Context.Render.WorldStill);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Clicking_the_button_hides_it_and_sends_the_result_once(bool isWin)
    {
        FinishUI finish = UI.ShowUI<FinishUI>(Consts.UI.FinishUI)!;
        finish.Init(isWin, 0);
        Seconds(0.6f);

        Click(PixelOf(finish.m_clickContinue!.Transform));
        // The second click lands where the button was. It is hidden by then, so the event count
        // must stay at one; a double click would otherwise send the result twice.
        Click(PixelOf(finish.m_clickContinue.Transform));

        Assert.Equal(1, SentCount(EGameEventTypes.ON_FINISH_UI_CLICK_NEXT_BTN));
        Assert.Equal(isWin, Sent.Single(e => e.Id == EGameEventTypes.ON_FINISH_UI_CLICK_NEXT_BTN).Data);
        Assert.False(finish.m_clickContinue.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Init leaves the bar hidden, which is enough for reading its values; a test that needs it in
    /// view calls PlayAnim as well.
    /// </summary>
    private LevelProgressUI Progress()
    {
        LevelProgressUI progress = UI.ShowUI<LevelProgressUI>(Consts.UI.LevelProgressUI)!;
        progress.Init(3, 4);
        return progress;
    }

    /// <summary>
    /// The marker's x follows -140 + 300 * amount: 0.5 gives 10 and 0.06 gives -122. The percentage
    /// is cut, not rounded, so 0.999 reads 99%. At exactly 0.05 and at 1 the marker is hidden and
    /// the text keeps the "0%" it had after Init.
    /// </summary>
    [Theory]
    [InlineData(0.05f, false, 0f, "0%")]
    [InlineData(1f, false, 0f, "0%")]
    [InlineData(0.5f, true, 10f, "50%")]
    [InlineData(0.999f, true, 159.7f, "99%")]
    [InlineData(0.06f, true, -122f, "6%")]
    public void The_marker_shows_strictly_between_five_and_a_hundred_percent_at_its_place_on_the_bar(
        float amount, bool shown, float x, string text)
    {
        LevelProgressUI progress = Progress();

        progress.UpdateProgress(amount);

        // The fill takes the amount in all rows, including those that hide the marker.
        Assert.Equal(amount, progress.m_progressBar!.FillAmount);
        Assert.Equal(shown, progress.m_progressIconRoot!.GameObject.ActiveSelf);
        if (shown)
        {
            Assert.Equal(x, progress.m_progressIconRoot.LocalPosition.X, 2);
        }

        Assert.Equal(text, progress.m_progressTxt!.Value);
    }

    [Fact]
    public void A_hidden_marker_keeps_its_last_percentage()
    {
        LevelProgressUI progress = Progress();
        progress.UpdateProgress(0.42f);

        // A full bar hides the marker and skips its text, so 42% stays instead of turning into
        // 100%.
        progress.UpdateProgress(1f);

        Assert.Equal("42%", progress.m_progressTxt!.Value);
    }

    [Fact]
    public void After_init_the_bar_stays_hidden_until_it_drops_in_and_a_second_drop_starts_again_from_above()
    {
        LevelProgressUI progress = Progress();
        Assert.Equal(("3", "4"), (progress.m_previousLevelTxt!.Value, progress.m_nextLevelTxt!.Value));
        Seconds(1f);
        Assert.False(progress.m_root!.GameObject.ActiveSelf);

        float rest = progress.m_initBarPos!.LocalPosition.Y;
        progress.PlayAnim();
        Seconds(0.3f);
        // Called while the first drop is still under way. The bar must jump back to 500 above its
        // rest and land there 0.6 s later, with no pull left from the first drop.
        progress.PlayAnim();
        Assert.Equal(rest + 500f, progress.m_root.LocalPosition.Y);
        Assert.True(progress.m_root.GameObject.ActiveSelf);
        Seconds(0.6f);
        Assert.Equal(rest, progress.m_root.LocalPosition.Y, 3);
    }

    [Fact]
    public void The_reached_mark_lights_and_whitens_the_next_level()
    {
        LevelProgressUI progress = Progress();
        Assert.False(progress.m_nextLevelReachImg!.GameObject.ActiveSelf);
        // Before the level is reached its number shares the bar's colour, which makes the change
        // to white below a real one.
        Assert.Equal(progress.m_progressBar!.Color, progress.m_nextLevelTxt!.Color);

        progress.VisibleGotImg(true);

        Assert.True(progress.m_nextLevelReachImg.GameObject.ActiveSelf);
        Assert.Equal(Color.White, progress.m_nextLevelTxt.Color);
    }

    public enum PageWay
    {
        Keys,
        Pad,
        Swipe,
        Button,
    }

    [Theory]
    [InlineData(PageWay.Keys)]
    [InlineData(PageWay.Pad)]
    [InlineData(PageWay.Swipe)]
    [InlineData(PageWay.Button)]
    public void The_pages_turn_by_keys_pad_swipe_and_button_once_the_panel_has_landed(PageWay way)
    {
        FinishUI finish = UI.ShowUI<FinishUI>(Consts.UI.FinishUI)!;
        finish.Init(false, 0);
        Seconds(0.2f);
        // At 0.2 s the panel is still falling, so the turn must be ignored. For the button way
        // Turn finds it inactive and clicks nothing.
        Turn(way, forward: true);
        Assert.False(finish.ShowingStats);

        Seconds(1f);
        Turn(way, forward: true);
        Assert.True(finish.ShowingStats);
        // Keys, pad and swipe go back with the opposite direction. The button has no direction and
        // toggles, so the argument makes no difference to it.
        Turn(way, forward: way == PageWay.Button);
        Assert.False(finish.ShowingStats);
        Assert.Equal(0, SentCount(EGameEventTypes.ON_FINISH_UI_CLICK_NEXT_BTN));
    }

    [Fact]
    public void A_short_or_upright_drag_turns_no_page_and_the_keys_reach_the_stats_button()
    {
        FinishUI finish = UI.ShowUI<FinishUI>(Consts.UI.FinishUI)!;
        finish.Init(true, 0);
        Seconds(1.6f);
        Vector2 from = new(360f, 900f);
        // Both drags go left, as a page-turning swipe does. The first is too short at 30 pixels;
        // the second is long enough but rises 260 against 200 sideways, so it counts as upright.
        Drag(from, from + new Vector2(-30f, 0f));
        Drag(from, from + new Vector2(-200f, -260f));
        Assert.False(finish.ShowingStats);

        // One step down moves the focus to the stats button and Enter presses it. The continue
        // event staying at zero proves that Enter did not reach the other button.
        Pointer.PressKey(Key.Down);
        Frames(1);
        Pointer.PressKey(Key.Enter);
        Frames(1);
        Assert.True(finish.ShowingStats);
        Assert.Equal(0, SentCount(EGameEventTypes.ON_FINISH_UI_CLICK_NEXT_BTN));
    }

    /// <summary>
    /// Sends one page turn and lets the frames pass that the screen needs to read it. Forward means
    /// right for keys and pad, but a leftward swipe, since the finger pulls the next page in.
    /// </summary>
    private void Turn(PageWay way, bool forward)
    {
        switch (way)
        {
            case PageWay.Keys:
                Pointer.PressKey(forward ? Key.Right : Key.Left);
                Frames(1);
                break;
            case PageWay.Pad:
                Pointer.PressButton(forward ? GamepadButton.DPadRight : GamepadButton.DPadLeft);
                Frames(1);
                break;
            case PageWay.Swipe:
                Vector2 from = new(360f, 700f);
                Drag(from, from + new Vector2(forward ? -220f : 220f, 20f));
                break;
            case PageWay.Button:
                FinishUI finish = (FinishUI)UI.FindUI(Consts.UI.FinishUI)!;
                if (finish.StatsButton!.GameObject.ActiveInHierarchy)
                {
                    Click(PixelOf(finish.StatsButton.Transform));
                }

                break;
        }
    }

    /// <summary>Presses at <paramref name="from"/>, moves over a few frames to <paramref name="to"/> and lets go.</summary>
    private void Drag(Vector2 from, Vector2 to)
    {
        Pointer.Press(from);
        Frames(1);
        // Six even steps, each with its own frame, so the screen sees a moving finger. A drag of
        // -220 goes about 37 pixels a frame, and at i = 6 the pointer is exactly at its end.
        for (int i = 1; i <= 6; i++)
        {
            Pointer.MoveTo(Vector2.Lerp(from, to, i / 6f));
            Frames(1);
        }

        Pointer.Release();
        Frames(1);
    }
}
