/*
 * Tests three pieces of the play screen: the progress bar unit, the pair of castle bars that
 * follow their anchors, and the release hint. Bar builds a small live unit so fill and number can
 * be tried without the castle screen. Hint places a hole and leaves the hint screen closed, which
 * is where the hint tests start. The hint moves between Close, Play and Rest: VisibleHint turns it
 * on or off, and passing time switches it between a two-second show and a five-second rest, so the
 * tests step time to just before and just after each limit.
 */
using Game.Tests.Support;

namespace Game.Tests.UI;

/// <summary>The castle bars (fill width, number, which bar shows) and the release hint's show-and-rest cycle at the hole.</summary>
public sealed class CastleHpAndHintTests : ScreenTest
{
    /// <summary>A bar 200 wide with a number, as a template would hold it, made live.</summary>
    private static (CommonProgressUnit Unit, RectTransform Fill, Text Number) Bar(Transform parent)
    {
        GameObject template = GameObject.CreateTemplate("Bar", rect: true);
        RectTransform fill = UIBuilder.CreateElement("Fill", template.Transform, new Vector2(200f, 30f));
        Text number = UIBuilder.CreateText("Number", template.Transform, new Vector2(200f, 30f), "", 20, Color.White);
        CommonProgressUnit unit = template.AddComponent<CommonProgressUnit>();
        unit.m_progressBar = fill;
        unit.m_progressTxt = number;
        // The unit's references are set on the template before it is copied. The copy has children
        // of its own, so fill and number are fetched from it by the order they were created in: 0
        // is the fill, 1 the number.
        CommonProgressUnit copy = EngineObject.Instantiate(unit, parent);
        return (copy, (RectTransform)copy.Transform.GetChild(0), copy.Transform.GetChild(1).GameObject.GetComponent<Text>()!);
    }

    /// <summary>
    /// Width is value / max * 200. 2.5 of 50 gives exactly 10 and is still hidden, while 3 of 50
    /// gives 12 and shows. The number drops its fraction, so 12.9 reads "12", and 0.4 of 1 reads
    /// "0" beside a fill 80 wide.
    /// </summary>
    [Theory]
    [InlineData(0f, 50f, false, 0f, "0")]
    [InlineData(2.5f, 50f, false, 0f, "2")]
    [InlineData(3f, 50f, true, 12f, "3")]
    [InlineData(12.9f, 50f, true, 51.6f, "12")]
    [InlineData(0.4f, 1f, true, 80f, "0")]
    [InlineData(50f, 50f, true, 200f, "50")]
    public void The_fill_is_the_fraction_of_the_full_width_hidden_up_to_ten_and_the_number_is_truncated(
        float value, float max, bool filled, float width, string text)
    {
        (CommonProgressUnit unit, RectTransform fill, Text number) = Bar(UI.UICavas!.Transform);

        unit.UpdateAmount(value, max);

        Assert.Equal(filled, fill.GameObject.ActiveSelf);
        // The width of a hidden fill is left open; the rows expecting no fill carry 0 only as a
        // filler.
        if (filled)
        {
            Assert.Equal(width, fill.SizeDelta.X, 3);
        }

        Assert.Equal(text, number.Value);
    }

    [Fact]
    public void A_new_bar_hides_its_fill_and_reads_zero_and_keeps_its_full_width_for_later()
    {
        (CommonProgressUnit unit, RectTransform fill, Text number) = Bar(UI.UICavas!.Transform);
        Assert.False(fill.GameObject.ActiveSelf);
        Assert.Equal("0", number.Value);

        // Half first, then full: a bar that took its full width from the shrunken fill would reach
        // only 100 on the second call.
        unit.UpdateAmount(1f, 2f);
        Assert.Equal(100f, fill.SizeDelta.X, 3);
        unit.UpdateAmount(1f, 1f);
        Assert.Equal(200f, fill.SizeDelta.X, 3);
    }

    [Fact]
    public void Bars_show_by_side_stay_shown_together_and_go_when_the_screen_closes()
    {
        CastleHpUI bars = UI.ShowUI<CastleHpUI>(Consts.UI.CastleHpUI)!;
        Assert.False(bars.m_aiCastleHp!.GameObject.ActiveSelf || bars.m_playerCastleHp!.GameObject.ActiveSelf);

        // The argument picks a side and is not an on/off switch, so the second call shows the
        // other bar and leaves the first one up.
        bars.VisibleHp(true);
        bars.VisibleHp(false);
        Assert.True(bars.m_aiCastleHp.GameObject.ActiveSelf && bars.m_playerCastleHp!.GameObject.ActiveSelf);

        UI.CloseUI(Consts.UI.CastleHpUI);
        UI.ShowUI<CastleHpUI>(Consts.UI.CastleHpUI);
        // Reads the same bars object after the reopen: closing must have hidden both bars, or the
        // new showing would begin with them up.
        Assert.False(bars.m_aiCastleHp.GameObject.ActiveSelf || bars.m_playerCastleHp.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_shown_bar_rides_over_its_castle_on_the_screen()
    {
        CastleHpUI bars = UI.ShowUI<CastleHpUI>(Consts.UI.CastleHpUI)!;
        bars.VisibleHp(false);
        bars.VisibleHp(true);
        // Only this anchor is moved, and the bar follows it in the next frame.
        UI.AiCastleHpAnchor!.Position = new Vector3(2f, 1.8f, 9f);
        Frames(1);

        Camera main = MainCamera.Instance!.Camera!;
        // The bar is placed m_barHeight above its anchor in the world and then projected by the
        // main camera, so the expected pixel comes from that camera and not from the UI one.
        Vector3 ai = main.WorldToScreenPoint(new Vector3(2f, 1.8f + bars.m_barHeight, 9f));
        // The own bar stays where the main scene put its anchor, over the player's castle.
        Vector3 own = main.WorldToScreenPoint(MainGameScene.PlayerCastle + GameUI.CastleBarHeight + new Vector3(0f, bars.m_barHeight, 0f));
        Assert.True(Vector2.Distance(new Vector2(ai.X, ai.Y), PixelOf(bars.m_aiCastleHp!.Transform)) < 0.5f);
        Assert.True(Vector2.Distance(new Vector2(own.X, own.Y), PixelOf(bars.m_playerCastleHp!.Transform)) < 0.5f);
    }

    /// <summary>
    /// Showing the screen creates the hint and closing it again leaves the hint in its Close state.
    /// The hole stands at (1, 0, -6), the point the position check relies on.
    /// </summary>
    private HintReleaseUI Hint()
    {
        var hole = new GameObject("Hole").AddComponent<PlayerController>();
        hole.Transform.Position = new Vector3(1f, 0f, -6f);
        HintReleaseUI hint = UI.ShowUI<HintReleaseUI>(Consts.UI.HintReleaseUI)!;
        UI.CloseUI(Consts.UI.HintReleaseUI);
        return hint;
    }

    [Fact]
    public void The_hint_of_a_closed_screen_shows_at_the_hole_for_two_seconds_then_rests_five()
    {
        HintReleaseUI hint = Hint();
        GameObject root = hint.m_releaseTxtRoot!.GameObject;
        Assert.Equal(HintReleaseUI.HintUiState.Close, hint.State);
        Assert.False(root.ActiveSelf);

        hint.VisibleHint(true);
        Frames(1);
        Assert.True(root.ActiveSelf);
        // The hint must sit within half a pixel of the hole's place on screen.
        Assert.True(Vector2.Distance(PixelOf(hint.m_releaseTxtRoot), new Vector2(MainCamera.Instance!.GetScreenPos(new Vector3(1f, 0f, -6f)).X,
            MainCamera.Instance.GetScreenPos(new Vector3(1f, 0f, -6f)).Y)) < 0.5f);
        // Being active is not enough to be seen: the root's layer must also be one the UI camera
        // draws, although the hint's screen is closed.
        Assert.True(UILayers.IsDrawn(root.Layer, UI.UICamera!.CullingMask));

        // With the frame already run this passes the two-second limit. The rest is then checked at
        // about 4.9 seconds, still resting, and at about 5.1, showing again.
        Seconds(2f);
        Assert.Equal(HintReleaseUI.HintUiState.Rest, hint.State);
        Assert.False(root.ActiveSelf);
        Seconds(4.9f);
        Assert.Equal(HintReleaseUI.HintUiState.Rest, hint.State);
        Seconds(0.2f);
        Assert.Equal(HintReleaseUI.HintUiState.Play, hint.State);
        Assert.True(root.ActiveSelf);
    }

    [Fact]
    public void Asking_for_the_hint_while_it_rests_keeps_it_resting_and_turning_it_off_and_on_starts_a_fresh_show()
    {
        HintReleaseUI hint = Hint();
        hint.VisibleHint(true);
        Seconds(2.1f);

        // About 0.1 seconds into the rest, a second request must neither start a show nor end the
        // rest early.
        hint.VisibleHint(true);
        Seconds(2f);
        Assert.Equal(HintReleaseUI.HintUiState.Rest, hint.State);

        // Turning the hint off drops the running rest at once. The new show gets its full time:
        // still playing at 1.9 seconds, resting at 2.1.
        hint.VisibleHint(false);
        Assert.Equal(HintReleaseUI.HintUiState.Close, hint.State);
        hint.VisibleHint(true);
        Seconds(1.9f);
        Assert.Equal(HintReleaseUI.HintUiState.Play, hint.State);
        Seconds(0.2f);
        Assert.Equal(HintReleaseUI.HintUiState.Rest, hint.State);
    }

    [Fact]
    public void A_frame_longer_than_the_show_switches_to_rest_once_without_skipping_the_rest()
    {
        HintReleaseUI hint = Hint();
        hint.VisibleHint(true);

        // The limit on a frame's time step is raised first, since a lower one would cut the
        // 3-second frame short.
        Context.Time.MaximumDeltaTime = 10f;
        Host.Loop.RunFrame(3f);
        Assert.Equal(HintReleaseUI.HintUiState.Rest, hint.State);

        // The second the show overran is not carried into the rest.
        Seconds(4.5f);
        // Had the extra second counted, the rest would stand at 5.5 seconds here, past its five,
        // and the hint would be showing again.
        Assert.Equal(HintReleaseUI.HintUiState.Rest, hint.State);
    }

    [Fact]
    public void The_pulse_runs_endlessly_whether_the_hint_shows_or_not()
    {
        HintReleaseUI hint = Hint();

        // The scale grows from 1 to 1.2 in 0.6 seconds and returns in the next 0.6, on a hint that
        // was never turned on.
        Seconds(0.6f);
        Assert.Equal(1.2f, hint.m_releaseTxtAnim!.LocalScale.X, 2);
        Seconds(0.6f);
        Assert.Equal(1f, hint.m_releaseTxtAnim.LocalScale.X, 2);
        Assert.Equal(HintReleaseUI.HintUiState.Close, hint.State);
    }
}
