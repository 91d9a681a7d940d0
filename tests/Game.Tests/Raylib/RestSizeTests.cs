using Game.Tests.Support;
using Sinkfall.Engine.Raylib.UI;

namespace Game.Tests.Raylib;

/// <summary>
/// Labels that settle at other sizes than their own are drawn, while they rest, only at line heights the renderer
/// made ahead when they came: otherwise showing them in play sends a font to the device. In the window the
/// benchmark plays in.
/// </summary>
public sealed class RestSizeTests : ScreenTest
{
    public RestSizeTests() => Context.Screen.SetSize(540, 960);

    [Fact]
    public void A_score_pop_up_rests_within_the_sizes_made_ahead_as_it_rises()
    {
        CommonAddScoreAnimUI pops = UI.ShowUI<CommonAddScoreAnimUI>(Consts.UI.CommonAddScoreAnimUI)!;
        Text text = pops.Units[0].m_addTxt!;
        (int from, int to) = Ahead(text);

        pops.PlayAnim(12, new Vector3(0f, 0f, -4f));
        for (int frame = 0; frame < 20; frame++)
        {
            Frames(1);
            Assert.InRange(Drawn(text), from, to);
        }
    }

    [Fact]
    public void The_level_up_banner_measured_mid_swell_rests_within_the_sizes_made_ahead()
    {
        LevelUpUI banner = UI.ShowUI<LevelUpUI>(Consts.UI.LevelUpUI)!;
        Text text = banner.m_levelUpText!;
        banner.Play(Vector3.Zero);
        Frames(3);
        (int from, int to) = Ahead(text);

        Seconds(0.25f);

        Assert.Equal(Vector3.One, text.Transform.LocalScale);
        Assert.InRange(Drawn(text), from, to);
    }

    [Fact]
    public void The_release_hint_stays_within_the_sizes_made_ahead_through_its_pulse()
    {
        HintReleaseUI hint = UI.ShowUI<HintReleaseUI>(Consts.UI.HintReleaseUI)!;
        Text text = hint.m_releaseTxtAnim!.GetComponentInChildren<Text>(includeInactive: true)!;
        (int from, int to) = Ahead(text);
        hint.VisibleHint(true);

        var sizes = new HashSet<int>();
        for (int frame = 0; frame < 80; frame++)
        {
            Frames(1);
            int drawn = Drawn(text);
            Assert.InRange(drawn, from, to);
            sizes.Add(drawn);
        }

        Assert.True(sizes.Count > 2, "the hint did not pulse through sizes");
    }

    private (int From, int To) Ahead(Text text) => UiText.RestLinePixels(text, text.RectTransform, UI.UICavas!);

    private int Drawn(Text text)
    {
        Context.UI.Collect();
        UIElement element = Context.UI.Elements.Single(e => e.Graphic == text);
        return UiText.LinePixels(text.LaidOutFontSize, element.PixelScale);
    }
}
