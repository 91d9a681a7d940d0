/*
 * Runs the main scene and checks what a pause stops, keeps and lets go on. PauseBy or TapKey
 * delivers an input and steps the game so that Pause can react; the tests then read Pause, Time,
 * Game and the screens. Most begin with StartPlaying, since before it the game is in its Init
 * state. Where a test compares before and after, the values are taken once the pause has taken
 * hold, so the frames leading up to it do not count.
 */
using Game.Tests.Support;
using Quor;
using Quor.Pool;
using Quor.Timer;

namespace Game.Tests.UI;

/// <summary>Pausing the main scene: every way in and out, game time standing still, and nothing lost or doubled across a pause.</summary>
public sealed class PauseTests : MainSceneTest
{
    public enum Way
    {
        Escape,
        P,
        StartButton,
        PauseButton,
        FocusLost,
        Minimised,
    }

    /// <summary>
    /// Sends the input and lets the game handle it before returning. It does not check for a pause,
    /// which is why calling it twice with a key can also test resuming.
    /// </summary>
    private void PauseBy(Way way)
    {
        switch (way)
        {
            case Way.Escape:
                TapKey(Key.Escape);
                break;
            case Way.P:
                TapKey(Key.P);
                break;
            case Way.StartButton:
                Pointer.PressButton(GamepadButton.Start);
                Frames(1);
                break;
            case Way.PauseButton:
                Click(PixelOf(Pause.m_pauseButton!.Transform));
                break;
            case Way.FocusLost:
                Context.Screen.SetFocus(false);
                Frames(1);
                break;
            case Way.Minimised:
                Context.Screen.SetFocus(false, minimized: true);
                Frames(1);
                break;
        }
    }

    [Theory]
    [InlineData(Way.Escape)]
    [InlineData(Way.P)]
    [InlineData(Way.StartButton)]
    [InlineData(Way.PauseButton)]
    [InlineData(Way.FocusLost)]
    [InlineData(Way.Minimised)]
    public void Each_way_pauses_and_shows_the_pause_screen_over_a_game_in_play(Way way)
    {
        StartPlaying();
        PauseBy(way);

        Assert.True(Pause.IsPaused);
        Assert.True(Time.Paused);
        Assert.True(Shown(Consts.UI.PauseUI));
        Assert.False(Pause.m_pauseButton!.GameObject.ActiveSelf);
        // The pause lies over the game's state and does not replace it, so resuming has nothing to
        // restore.
        Assert.Equal(GameState.Play, Game.State);
    }

    /// <summary>
    /// Only the keys and the Start button are listed: the on-screen pause button is hidden during a
    /// pause and so cannot be clicked a second time.
    /// </summary>
    [Theory]
    [InlineData(Way.Escape)]
    [InlineData(Way.P)]
    [InlineData(Way.StartButton)]
    public void The_same_key_resumes(Way way)
    {
        StartPlaying();
        PauseBy(way);
        PauseBy(way);

        Assert.False(Pause.IsPaused);
        Assert.False(Time.Paused);
        Assert.False(Shown(Consts.UI.PauseUI));
        Assert.True(Pause.m_pauseButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_pause_button_over_the_start_screen_pauses_without_starting_the_game()
    {
        Assert.True(Shown(Consts.UI.CommonStartUI));
        PauseBy(Way.PauseButton);

        Assert.True(Pause.IsPaused);
        Assert.Equal(GameState.Init, Game.State);
    }

    [Fact]
    public void Regaining_the_focus_leaves_the_game_paused_until_the_player_resumes()
    {
        StartPlaying();
        PauseBy(Way.FocusLost);
        // Getting the focus back is not a wish to resume, so the five frames must change nothing.
        Context.Screen.SetFocus(true);
        Frames(5);

        Assert.True(Pause.IsPaused);
    }

    [Fact]
    public void A_game_that_plays_without_the_focus_goes_on_when_the_window_loses_it()
    {
        StartPlaying();
        Pause.PausesOnFocusLoss = false;
        PauseBy(Way.FocusLost);

        Assert.False(Pause.IsPaused);
    }

    [Fact]
    public void Escape_is_left_alone_when_another_component_takes_it()
    {
        StartPlaying();
        Pause.EscapePauses = false;
        TapKey(Key.Escape);
        Assert.False(Pause.IsPaused);

        TapKey(Key.P);
        Assert.True(Pause.IsPaused);
        // With EscapePauses off, Escape does not resume either; P has to pause first so that this
        // can be seen.
        TapKey(Key.Escape);
        Assert.True(Pause.IsPaused);
    }

    [Fact]
    public void Game_time_stands_still_while_the_menus_animate_on_real_time()
    {
        StartPlaying();

        // Something of each kind in motion: a falling cube, an army walking, the hole's growth tween, a timer.
        GameObject cube = Singleton<PoolManager>.Instance.GetObject(Consts.Resource.ObstacleCube)!;
        // Takes the pooled cube out of its parent and places it 3 units up, so that it is in free
        // fall when the pause comes.
        cube.Transform.SetParent(null);
        cube.Transform.Position = new Vector3(2f, 3f, 0f);
        for (int i = 0; i < 20; i++)
        {
            Game.OnPlayerEatCharacter();
        }

        Game.OnPlayerRelease();
        Hole.LevelUp();
        int fired = 0;
        Singleton<TimerManager>.Instance.Add(new BaseTimer(0.5f, _ => fired++));
        // A few frames set everything going, yet too few for the half-second timer to fire.
        Frames(6);

        TapKey(Key.Escape);
        var units = new List<AiController>();
        EngineObject.FindObjectsByType(units);
        // Without a walking unit the position comparisons below would pass on two empty arrays.
        Assert.NotEmpty(units);
        Vector3[] walking = units.Select(u => u.Transform.Position).ToArray();
        Vector3 falling = cube.Transform.Position;
        Vector3 growing = Hole.Transform.LocalScale;
        float gameTime = Time.GameTime;
        PauseUI pause = UI.FindUI(Consts.UI.PauseUI)!.GetComponent<PauseUI>()!;
        float panelStart = pause.m_group!.Alpha;
        // Long enough for the timer, the fall and the growth to move on visibly if any of them ran
        // on real time. The pause screen's alpha must meanwhile reach 1.
        Frames(120);

        Assert.Equal(gameTime, Time.GameTime);
        Assert.Equal(falling, cube.Transform.Position);
        Assert.Equal(walking, units.Select(u => u.Transform.Position).ToArray());
        Assert.Equal(growing, Hole.Transform.LocalScale);
        Assert.Equal(0, fired);
        Assert.True(pause.m_group.Alpha > panelStart, "the pause screen's own animation stood still");
        Assert.Equal(1f, pause.m_group.Alpha, 3);

        TapKey(Key.Escape);
        Frames(60);
        Assert.True(cube.Transform.Position.Y < falling.Y);
        Assert.NotEqual(walking, units.Select(u => u.Transform.Position).ToArray());
        // The timer carries on with its remaining time and fires once, neither lost nor repeated
        // for the time spent paused.
        Assert.Equal(1, fired);
    }

    [Fact]
    public void A_drag_held_through_a_pause_neither_jumps_nor_releases_the_army()
    {
        StartPlaying();
        for (int i = 0; i < 8; i++)
        {
            Game.OnPlayerEatCharacter();
        }

        var start = new Vector2(270f, 300f);
        Pointer.Press(start);
        Frames(1);
        for (int i = 1; i <= 20; i++)
        {
            // One pixel a frame to the right, so the hole is following a held drag when the pause
            // comes.
            Pointer.MoveTo(start + new Vector2(i, 0f));
            Frames(1);
        }

        Vector3 before = Hole.Transform.Position;
        Assert.True(before.X > MainGameScene.HoleStart.X);
        TapKey(Key.Escape);

        // While paused the finger wanders off and is lifted.
        Pointer.MoveTo(start + new Vector2(200f, 300f));
        Frames(10);
        Pointer.Release();
        Frames(10);
        TapKey(Key.Escape);
        Frames(10);

        // The 200 pixels the finger moved during the pause must not reach the hole, and lifting it
        // must not count as a release, which would have brought the army from 8 to 0.
        Assert.Equal(before, Hole.Transform.Position);
        Assert.Equal(8, Game.EatHumanCount);

        // A fresh press drags on from where the hole stood, and lifting it releases.
        Pointer.Press(start);
        Frames(1);
        // Only the ten pixels since the new press count: the hole moves on in z from its old
        // place.
        Pointer.MoveTo(start + new Vector2(0f, 10f));
        Frames(1);
        Assert.True(Hole.Transform.Position.Z > before.Z);
        Pointer.Release();
        Frames(1);
        Assert.Equal(0, Game.EatHumanCount);
    }

    [Fact]
    public void Resuming_by_the_buttons_does_not_release_the_army()
    {
        StartPlaying();
        for (int i = 0; i < 6; i++)
        {
            Game.OnPlayerEatCharacter();
        }

        // Clicking the button is a press and a lift, the same gesture that releases the army in
        // play, so the count has to be 6 still.
        PauseBy(Way.PauseButton);
        Assert.Equal(6, Game.EatHumanCount);
        PauseUI pause = UI.FindUI(Consts.UI.PauseUI)!.GetComponent<PauseUI>()!;
        // Gives the pause screen time to come in before its button is clicked.
        Frames(15);
        Click(PixelOf(pause.m_resume!.Transform));
        Assert.False(Pause.IsPaused);

        // Space presses the focused button: Resume again, not the release.
        TapKey(Key.P);
        TapKey(Key.Space);
        Frames(2);

        Assert.False(Pause.IsPaused);
        Assert.Equal(6, Game.EatHumanCount);
    }

    [Fact]
    public void A_castle_break_paused_in_the_finish_delay_shows_the_win_screen_once_after_the_rest_of_the_delay()
    {
        StartPlaying();
        int level = StoredLevel;
        Send(EGameEventTypes.ON_CASTLE_BREAK, false);
        // Stops partway through the delay between the castle's fall and the win screen. The 180
        // paused frames are longer than the whole delay, so a delay on real time would end during
        // the pause.
        Frames(30);
        TapKey(Key.P);
        Frames(180);
        Assert.False(Shown(Consts.UI.FinishUI));

        TapKey(Key.P);
        // Some 50 played frames are not enough, but about 65 are. Had the delay started over on
        // resuming, the 35 frames after the pause would be too few and the last check would fail.
        Frames(20);
        Assert.False(Shown(Consts.UI.FinishUI));
        Frames(15);
        Assert.True(Shown(Consts.UI.FinishUI));
        // Up by exactly one, so the win was counted once.
        Assert.Equal(level + 1, StoredLevel);
        Assert.Equal(GameState.Finish, Game.State);
    }

    [Fact]
    public void Restart_level_replays_the_map_behind_the_fade_and_keeps_the_stored_level()
    {
        StartPlaying();
        int level = StoredLevel;
        int pattern = Game.PatternIdx;
        for (int i = 0; i < 30; i++)
        {
            Game.OnPlayerEat(1);
        }

        // Moves the hole and feeds it first, so that the reset has something to undo.
        Hole.Transform.Position += new Vector3(1f, 0f, 2f);
        TapKey(Key.Escape);
        PauseUI pause = UI.FindUI(Consts.UI.PauseUI)!.GetComponent<PauseUI>()!;
        pause.m_restart!.Press();
        Frames(1);

        Assert.False(Pause.IsPaused);
        Assert.True(Game.IsRestarting);
        Assert.NotEqual(GameState.Play, Game.State);
        // The restart is only under way after one frame; the map and the hole are put back while
        // the fade covers them, which these frames wait out.
        Frames(45);
        Assert.Equal(0, Game.EatCount);
        Assert.Equal(MainGameScene.HoleStart, Hole.Transform.Position);
        Assert.Equal(GameState.Init, Game.State);
        Assert.False(Game.IsRestarting);
        Assert.Equal(pattern, Game.PatternIdx);
        Assert.Equal(level, StoredLevel);
        Frames(60);
        Assert.Equal(50, Game.Castles[0].CurrentHP);
    }

    [Theory]
    // Frames after the win: before the win screen, and with it and its level bar up.
    [InlineData(10)]
    [InlineData(90)]
    public void Restart_after_a_win_replays_that_level_without_the_old_win_screen_or_a_skipped_level(int after)
    {
        StartPlaying();
        int pattern = Game.PatternIdx;
        Send(EGameEventTypes.ON_CASTLE_BREAK, false);
        // Read straight after the break, because the win stores the next level at once, before its
        // screen appears.
        int raised = StoredLevel;
        Frames(after);
        Assert.Equal(after > 60, Shown(Consts.UI.LevelProgressUI));
        TapKey(Key.Escape);
        Pause.RestartLevel();
        // Outlasts what is left of the finish delay, so a win screen still waiting from the old
        // game would have appeared by now.
        Frames(200);

        Assert.False(Shown(Consts.UI.FinishUI));
        Assert.False(Shown(Consts.UI.LevelProgressUI), "the level bar of the win stays over the replay");
        Assert.Equal(GameState.Init, Game.State);
        Assert.Equal(pattern, Game.PatternIdx);
        Assert.Equal(raised, StoredLevel);
        // The replay runs one level below the stored one. If the win raised it from 1 to 2, level
        // 1 is played again, and winning it once more must leave 2 and not store 3.
        Assert.Equal(raised - 1, Game.Level);

        // Winning the replay does not skip the level after it.
        StartPlaying();
        Send(EGameEventTypes.ON_CASTLE_BREAK, false);
        Assert.Equal(raised, StoredLevel);
    }

    [Fact]
    public void Quit_saves_the_settings_and_asks_to_close()
    {
        StartPlaying();
        TapKey(Key.Escape);
        DesktopSettings.CameraShake = false;
        StoredSettings.SetInt("PLAYER_MAP_LEVEL_KEY", 3);
        // Pressing quit has to write the settings before the game closes, so the file is read back
        // from disk instead of asking the settings in memory.
        UI.FindUI(Consts.UI.PauseUI)!.GetComponent<PauseUI>()!.m_quit!.Press();

        Assert.True(Context.QuitRequested);
        string saved = File.ReadAllText(Path.Combine(DataDir, SettingsStore.FileName));
        Assert.Contains("PLAYER_MAP_LEVEL_KEY", saved);
        Assert.Contains("3", saved);
    }
}
