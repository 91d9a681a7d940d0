using Game.Tests.Support;

namespace Game.Tests.Bot;

/// <summary>A field with nothing left in the hole's reach: the bot reports the game cleared and ends the run, if told to.</summary>
public sealed class ClearedFieldTests : GameTest
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_nothing_in_reach_for_ten_seconds_the_game_is_cleared_only_when_the_run_asks(bool quitWhenCleared)
    {
        MiniGame mini = BuildMiniGame();
        // The one cube lies past the side the hole may steer to: nothing is left to aim at.
        ObstacleCube cube = EngineObject.FindFirstObjectByType<ObstacleCube>()!;
        cube.Transform.Position = cube.Transform.Position with { X = 8f };
        AutoplayBot bot = new GameObject("[Autoplay]").AddComponent<AutoplayBot>();
        bot.QuitWhenCleared = quitWhenCleared;

        Host.RunSeconds(9f);
        Assert.Equal(GameState.Play, mini.Game.State);
        Assert.Empty(bot.Lines);
        Assert.False(Context.QuitRequested);

        Host.RunSeconds(3f);
        Assert.Equal(quitWhenCleared, Context.QuitRequested);
        if (quitWhenCleared)
        {
            string line = Assert.Single(bot.Lines);
            Assert.StartsWith("autoplay game 1: level 1, pattern 1, ", line, StringComparison.Ordinal);
            Assert.EndsWith(", cleared", line, StringComparison.Ordinal);
        }
        else
        {
            Assert.Empty(bot.Lines);
        }

        // The run goes on after it either way: the line is printed once.
        Host.RunSeconds(11f);
        Assert.Equal(quitWhenCleared ? 1 : 0, bot.Lines.Count);
    }
}
