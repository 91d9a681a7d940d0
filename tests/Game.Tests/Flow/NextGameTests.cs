/*
 * Ends a game on a scene with no finish screen and checks that the next-button event follows by
 * itself after MainGameMgr.NextGamePause. The event carries whether the game was won, and the
 * manager then stands in Init on the pattern of the stored level.
 */
using Game.Tests.Support;
using Quor;

namespace Game.Tests.Flow;

/// <summary>A scene without a finish screen goes on to the next game by itself.</summary>
public sealed class NextGameTests : ArmyTest
{
    [Theory]
    [InlineData(false, GameState.Finish, 2)]
    [InlineData(true, GameState.Failed, 1)]
    public void Without_a_finish_screen_the_next_game_starts_after_a_short_pause(bool playerCastle, GameState end, int nextLevel)
    {
        Send(EGameEventTypes.ON_TAP_COMMON_START_UI);
        Send(EGameEventTypes.ON_CASTLE_BREAK, playerCastle);
        Assert.Equal(end, Mini.Game.State);
        Assert.Equal(nextLevel, Singleton<PlayerDataMgr>.Instance.MapLevel);

        // Stops 0.2 s short of the pause; the 0.4 s run below ends 0.2 s past it, so the event
        // must fall between the two.
        Host.RunSeconds(MainGameMgr.NextGamePause - 0.2f);
        Assert.Equal(end, Mini.Game.State);
        Assert.Equal(0, CountSent(EGameEventTypes.ON_FINISH_UI_CLICK_NEXT_BTN));

        Host.RunSeconds(0.4f);
        (EGameEventTypes _, object? won) = Assert.Single(Sent, s => s.Event == EGameEventTypes.ON_FINISH_UI_CLICK_NEXT_BTN);
        Assert.Equal(!playerCastle, won);
        Assert.Equal(GameState.Init, Mini.Game.State);
        Assert.Equal(nextLevel, Mini.Game.PatternIdx);
    }
}
