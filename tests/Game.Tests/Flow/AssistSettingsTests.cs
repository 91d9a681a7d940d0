/*
 * Stored values are written straight to the settings store or set through AssistSettings, then
 * read back through its properties, which put a default in place of a bad value. A run's own
 * choices lie over the stored ones while it lasts, and a change made through the properties
 * reaches both. The last table takes no stored state: it passes options, window and tutorial flag
 * directly to AssistStart.
 */
using Game.Tests.Support;

namespace Game.Tests.Flow;

/// <summary>The stored assist settings: defaults, bad stored values, a run's own choices, and which runs show the tutorial.</summary>
public sealed class AssistSettingsTests : GameTest
{
    [Fact]
    public void Every_assist_setting_is_off_or_full_speed_on_a_new_folder()
    {
        Assert.Equal((100, false, false, false, false),
            (AssistSettings.GameSpeed, AssistSettings.Relaxed, AssistSettings.Captions, AssistSettings.ReducedMotion, AssistSettings.TutorialDone));
    }

    /// <summary>
    /// The speeds stepped through are 60, 80 and 100, so 70 is refused although it lies between
    /// them. The switches refuse 2, -1 and 7 alike rather than reading a nonzero number as on.
    /// </summary>
    [Theory]
    [InlineData(AssistSettings.GAME_SPEED_KEY, 70)]
    [InlineData(AssistSettings.GAME_SPEED_KEY, 200)]
    [InlineData(AssistSettings.GAME_SPEED_KEY, 0)]
    [InlineData(AssistSettings.RELAXED_KEY, 2)]
    [InlineData(AssistSettings.CAPTIONS_KEY, -1)]
    [InlineData(AssistSettings.REDUCED_MOTION_KEY, 7)]
    public void A_bad_stored_value_falls_back_to_its_default_with_one_warning_naming_it(string key, int value)
    {
        StoredSettings.SetInt(key, value);

        // Reading repeatedly shows that the warning isn't given again. The bad key is gone from
        // the store afterwards, so a later read finds nothing to complain about.
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal((100, false, false, false), (AssistSettings.GameSpeed, AssistSettings.Relaxed, AssistSettings.Captions, AssistSettings.ReducedMotion));
        }

        Assert.Single(Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(key, StringComparison.Ordinal));
        Assert.False(StoredSettings.HasKey(key));
    }

    [Fact]
    public void A_runs_own_choice_wins_over_the_stored_one_and_follows_the_players_change()
    {
        // The stored speed is set first and differs from the run's. The step below must therefore
        // start from 60 and give 80; starting from the stored 100 it would give 60.
        AssistSettings.GameSpeed = 100;
        AssistRun run = AssistRun.Current;
        run.Speed = 60;
        run.Relaxed = true;
        Assert.Equal((60, true), (AssistSettings.GameSpeed, AssistSettings.Relaxed));

        // As a replayed click on the row changes it: from what the run played with.
        AssistSettings.GameSpeed = AssistSettings.NextSpeed(AssistSettings.GameSpeed);
        AssistSettings.Relaxed = !AssistSettings.Relaxed;
        Assert.Equal((80, false), (AssistSettings.GameSpeed, AssistSettings.Relaxed));
        Assert.Equal((80, false), (run.Speed, run.Relaxed));
        Assert.Equal(80, StoredSettings.GetInt(AssistSettings.GAME_SPEED_KEY, 0));
    }

    [Theory]
    [InlineData(60, 80)]
    [InlineData(80, 100)]
    [InlineData(100, 60)]
    public void The_speed_row_steps_up_and_round(int from, int to) => Assert.Equal(to, AssistSettings.NextSpeed(from));

    /// <summary>
    /// A plain first game needs a window and a folder that hasn't done the tutorial. Autoplay, a
    /// named scene, a demo or a pattern to edit each turn it off. Asking for it with Tutorial
    /// outweighs the rest: that row has autoplay, no window and a finished tutorial, and still
    /// shows it.
    /// </summary>
    public static TheoryData<GameOptions, bool, bool, bool> TutorialRuns => new()
    {
        // Options, a window, the folder has done it: shown.
        { new GameOptions(), true, false, true },
        { new GameOptions(), true, true, false },
        { new GameOptions(), false, false, false },
        { new GameOptions { Autoplay = true }, true, false, false },
        { new GameOptions { Autoplay = true, Tutorial = true }, false, true, true },
        { new GameOptions { Scene = "MainGame" }, true, false, false },
        { new GameOptions { Demo = "screens" }, true, false, false },
        { new GameOptions { EditPattern = 1 }, true, false, false },
    };

    [Theory]
    [MemberData(nameof(TutorialRuns))]
    public void The_tutorial_shows_in_a_persons_first_window_game_and_elsewhere_only_when_asked(GameOptions options, bool window, bool done, bool shown) =>
        Assert.Equal(shown, AssistStart.WantsTutorial(options, window, done));
}
