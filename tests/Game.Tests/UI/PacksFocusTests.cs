using Game.Tests.Support;

namespace Game.Tests.UI;

/// <summary>The keys' focus on the packs screen goes only to what is shown.</summary>
public sealed class PacksFocusTests : MainSceneTest
{
    [Fact]
    public void With_no_packs_the_focus_skips_the_hidden_pager_and_rests_on_back()
    {
        PacksUI.OpenFromStart();
        Frames(2);

        PacksUI packs = (PacksUI)UI.FindUI(PacksUI.ScreenName)!;
        Assert.False(packs.m_next!.GameObject.ActiveInHierarchy);
        KeyboardFocus focus = packs.m_focus!;
        focus.Reset();
        Assert.Same(packs.m_back, focus.m_targets[focus.Index]);
    }
}
