/*
 * Drives the assist rows as a player would, by key taps and clicks at the pixels where the
 * captions are drawn. Open starts play, pauses, opens the settings and turns to the Access page,
 * and each test then presses a row. The results are read from the static AssistSettings, the row's
 * own text and, for the speed, the engine's time scale and the settings file.
 */
using Game.Tests.Support;

namespace Game.Tests.UI;

/// <summary>The assist rows on the settings screen's ACCESS page: each click stored and in effect at once.</summary>
public sealed class AssistRowsTests : MainSceneTest
{
    private (SettingsUI Settings, AssistRowsUI Rows) Open()
    {
        StartPlaying();
        TapKey(Key.Escape);
        Pause.OpenSettings();
        Frames(1);
        SettingsUI settings = UI.FindUI(Consts.UI.SettingsUI)!.GetComponent<SettingsUI>()!;
        settings.m_pager!.Show(SettingsPage.Access);
        // The page needs a frame after Show before its rows are clicked.
        Frames(1);
        return (settings, settings.GetComponent<AssistRowsUI>()!);
    }

    private void Press(Text caption)
    {
        // Clicks the pixel of the caption itself, so the caption has to lie where its row takes
        // clicks.
        Click(PixelOf(caption.Transform));
    }

    [Fact]
    public void The_speed_row_steps_through_the_speeds_and_the_world_takes_each_at_once()
    {
        (_, AssistRowsUI rows) = Open();
        Assert.Equal("100%", rows.m_speedText!.Value);
        Press(rows.m_speedText);
        Assert.Equal((60, "60%"), (AssistSettings.GameSpeed, rows.m_speedText.Value));
        // The speed can be seen in the time scale only once play runs again; two taps of Escape
        // lead from the settings back to the field.
        TapKey(Key.Escape);
        TapKey(Key.Escape);
        Frames(1);
        Assert.False(Time.Paused);
        Assert.Equal(0.6f, Time.TimeScale, 4);
        // Reads the file on disk, so a speed changed only in memory would fail here.
        Assert.Contains("\"" + AssistSettings.GAME_SPEED_KEY + "\": 60", File.ReadAllText(Path.Combine(DataDir, "settings.json")), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("relaxed")]
    [InlineData("captions")]
    [InlineData("reduced motion")]
    public void Each_switch_flips_its_setting_shows_it_and_keeps_it(string which)
    {
        (_, AssistRowsUI rows) = Open();
        (Text caption, Func<bool> value) = which switch
        {
            "relaxed" => (rows.m_relaxedText!, (Func<bool>)(() => AssistSettings.Relaxed)),
            "captions" => (rows.m_captionsText!, () => AssistSettings.Captions),
            _ => (rows.m_reducedMotionText!, () => AssistSettings.ReducedMotion),
        };
        Assert.Equal("OFF", caption.Value);
        Press(caption);
        // The delegate reads the setting anew at each call, which lets the same one check the
        // state after both clicks.
        Assert.True(value());
        Assert.Equal("ON", caption.Value);
        Press(caption);
        Assert.False(value());
    }

    [Fact]
    public void Play_again_brings_the_tutorial_back_from_its_first_prompt()
    {
        // Set before the click so that there is something to undo: a flag already false would pass
        // without the button doing anything.
        AssistSettings.TutorialDone = true;
        (_, AssistRowsUI rows) = Open();
        Click(PixelOf(rows.m_tutorialButton!.Transform));
        Assert.False(AssistSettings.TutorialDone);
        Assert.True(AssistRun.Current.TutorialWanted);
    }
}
