/*
 * Plays the tutorial on the main scene and checks which prompt is up, when it gives way and when
 * it is stored as done. Want marks the run as wanting it and starts play; the tests then move the
 * hole or raise game events and run a frame before reading the result. Step counts from 0, while
 * the text on screen counts from 1.
 */
using Game.Tests.Support;

namespace Game.Tests.UI;

/// <summary>The first-game tutorial: prompts that wait for the player in order, skipping, never again once done, and again from the settings.</summary>
public sealed class TutorialTests : MainSceneTest
{
    private static TutorialUI Tutorial => TutorialUI.Instance!;

    private static string Prompt => Tutorial.m_prompt!.Value;

    private void Want()
    {
        AssistRun.Current.TutorialWanted = true;
        StartPlaying();
        Frames(1);
    }

    [Fact]
    public void Each_prompt_waits_for_what_it_asks_and_the_win_ends_the_tutorial_for_good()
    {
        Want();
        Assert.True(Tutorial.Showing);
        Assert.Equal(GameTexts.Get("TUTORIAL_DRAG"), Prompt);
        // Idle frames must not advance the step: the prompt waits for a move, not for time.
        Frames(30);
        Assert.Equal(0, Tutorial.Step);

        Hole.Transform.Position += new Vector3(2f, 0f, 0f);
        Frames(1);
        Assert.Equal(GameTexts.Get("TUTORIAL_GROW"), Prompt);
        // Eating out of turn leaves the step at 1, since this prompt waits for growth. The human
        // held still counts later, so the level-up carries the step from 1 to 3 in two frames.
        Game.OnPlayerEatCharacter();
        Frames(1);
        Assert.Equal(1, Tutorial.Step);

        // One step a frame: the grown hole, then the human already held.
        Hole.LevelUp();
        Frames(2);
        Assert.Equal(3, Tutorial.Step);
        Assert.Equal(GameTexts.Get("TUTORIAL_RELEASE"), Prompt);

        Game.OnPlayerRelease();
        Frames(1);
        Assert.Equal(GameTexts.Get("TUTORIAL_CASTLE"), Prompt);
        Assert.Equal("STEP 5 OF 5", Tutorial.m_step!.Value);
        Assert.False(AssistSettings.TutorialDone);

        // The data tells whose castle broke: false is the enemy's and wins, true is the player's
        // and loses.
        Send(EGameEventTypes.ON_CASTLE_BREAK, false);
        Frames(1);
        Assert.False(Tutorial.Showing);
        Assert.True(AssistSettings.TutorialDone);
        Assert.False(AssistRun.Current.TutorialWanted);
    }

    [Fact]
    public void Skip_hides_it_at_once_and_stores_it_as_done()
    {
        Want();
        Click(PixelOf(Tutorial.m_skip!.Transform));
        Assert.False(Tutorial.Showing);
        Assert.True(AssistSettings.TutorialDone);
        // Reading the file while the game still runs shows that the skip itself wrote the store.
        // Only the key is looked for, not its value.
        Assert.Contains("\"" + AssistSettings.TUTORIAL_DONE_KEY + "\"", File.ReadAllText(Path.Combine(DataDir, "settings.json")), StringComparison.Ordinal);
    }

    [Fact]
    public void The_prompt_gives_way_to_the_pause_menus_and_comes_back_on_resume()
    {
        Want();
        TapKey(Key.Escape);
        Frames(1);
        Assert.True(Time.Paused);
        Assert.False(Tutorial.Showing);
        TapKey(Key.Escape);
        Frames(1);
        Assert.True(Tutorial.Showing);
        Assert.Equal(0, Tutorial.Step);
    }

    [Fact]
    public void A_loss_keeps_the_step_for_the_next_game_and_it_shows_only_in_play()
    {
        Want();
        Hole.Transform.Position += new Vector3(2f, 0f, 0f);
        Frames(1);
        Send(EGameEventTypes.ON_CASTLE_BREAK, true);
        Frames(1);
        Assert.False(Tutorial.Showing);
        // The prompt is hidden but its step is kept, and a loss does not store the tutorial as
        // done.
        Assert.Equal(1, Tutorial.Step);
        Assert.False(AssistSettings.TutorialDone);
    }

    [Fact]
    public void Without_a_run_that_wants_it_nothing_shows_and_play_again_from_the_settings_starts_it_from_the_first_prompt()
    {
        StartPlaying();
        Frames(5);
        Assert.False(Tutorial.Showing);

        AssistSettings.TutorialDone = true;
        // PlayAgain clears the done mark and brings up the first prompt within the running game,
        // with no call to Want.
        TutorialUI.PlayAgain();
        Frames(1);
        Assert.False(AssistSettings.TutorialDone);
        Assert.True(Tutorial.Showing);
        Assert.Equal(0, Tutorial.Step);
    }
}
