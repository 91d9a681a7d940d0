/*
 * Plays a level beyond the shipped maps through to a win and reads its number from the HUD, the
 * win screen and the level bar. The steps depend on each other: the level has to be loaded before
 * play starts, and the castle has to break during play.
 */
using System.Globalization;
using Game.Tests.Support;

namespace Game.Tests.UI;

/// <summary>Past the shipped levels a game's map is drawn among the patterns: the screens name the level played, never its map.</summary>
public sealed class LevelLabelTests : MainSceneTest
{
    [Theory]
    [InlineData(7)]
    [InlineData(9)]
    [InlineData(14)]
    public void The_hud_and_the_win_screen_show_a_level_past_the_shipped_maps(int level)
    {
        StoredSettings.SetInt("PLAYER_MAP_LEVEL_KEY", level);
        Assert.True(Game.PlayLevel(level));
        Frames(45);
        Assert.Equal(level, Game.Level);
        // The map's index stays within the shipped range while the level does not, so a screen
        // that printed the index would fail below.
        Assert.InRange(Game.PatternIdx, 1, MainGameMgr.CityMapIdx);

        StartPlaying();
        Frames(2);
        var hud = (PlayHudUI)UI.FindUI(Consts.UI.PlayHudUI)!;
        Assert.Equal("LEVEL " + level, hud.m_levelTxt!.Value);

        // False reports a win here; the 65 frames cover the delay before the win screen.
        Send(EGameEventTypes.ON_CASTLE_BREAK, false);
        Frames(65);
        var finish = (FinishUI)UI.FindUI(Consts.UI.FinishUI)!;
        Assert.True(finish.Actived);
        Assert.Equal("LEVEL " + level + " CLEARED!", finish.m_detailTxt!.Value);
        var progress = (LevelProgressUI)UI.FindUI(Consts.UI.LevelProgressUI)!;
        // After level 7 the bar must read 7 and 8.
        Assert.Equal((level.ToString(CultureInfo.InvariantCulture), (level + 1).ToString(CultureInfo.InvariantCulture)),
            (progress.m_previousLevelTxt!.Value, progress.m_nextLevelTxt!.Value));
    }
}
