/*
 * Drives the main scene with simulated keys, stick, pad buttons and pointer, and checks what the
 * hole, the held army and the screens do in answer. Input is set through Pointer and takes effect
 * only as frames run, so each test advances frames between an input and its check. Tests of play
 * call StartPlaying first, while those of the start screen begin in GameState.Init. Distances
 * follow from 60 frames a second, so 30 frames are half a second.
 */
using Game.Tests.Support;

namespace Game.Tests.Controls;

/// <summary>Keys and the gamepad on the main scene: steering like a drag, the release, and pressing the screens' buttons.</summary>
public sealed class ControlsTests : MainSceneTest
{
    [Theory]
    [InlineData(Key.Right, 1f, 0f)]
    [InlineData(Key.D, 1f, 0f)]
    [InlineData(Key.Left, -1f, 0f)]
    [InlineData(Key.A, -1f, 0f)]
    [InlineData(Key.Up, 0f, 1f)]
    [InlineData(Key.W, 0f, 1f)]
    [InlineData(Key.Down, 0f, -1f)]
    [InlineData(Key.S, 0f, -1f)]
    public void A_held_key_steers_the_hole_at_the_steering_speed(Key key, float x, float z)
    {
        StartPlaying();
        // Starting from the middle leaves room to steer in all four directions before an edge
        // stops the hole.
        Hole.Transform.Position = Vector3.Zero;
        Vector3 start = Hole.Transform.Position;
        Pointer.HoldKey(key);
        Frames(30);
        Pointer.ReleaseKey(key);
        // Ten frames with the key up: a hole that went on drifting would end too far away.
        Frames(10);

        Vector3 moved = Hole.Transform.Position - start;
        // Speed times half a second; a steering speed of 4 would give 2 units.
        float expected = Hole.m_steerSpeed * 30f / 60f;
        Assert.Equal(x * expected, moved.X, 2);
        Assert.Equal(z * expected, moved.Z, 2);
    }

    [Fact]
    public void Keys_steer_about_as_fast_as_a_steady_drag_and_stop_at_the_field_edge()
    {
        StartPlaying();

        // A drag of 100 pixels a second at 60 frames a second.
        var start = new Vector2(270f, 300f);
        Pointer.Press(start);
        // One frame passes with the pointer down before the position is read, so the press itself
        // is not measured as part of the drag.
        Frames(1);
        Vector3 from = Hole.Transform.Position;
        for (int i = 1; i <= 30; i++)
        {
            // Reckoned from the start each time, so rounding does not add up; the last step is 50
            // pixels from the press.
            Pointer.MoveTo(start + new Vector2(0f, i * 100f / 60f));
            Frames(1);
        }

        Pointer.Release();
        Frames(1);
        float dragged = Hole.Transform.Position.Z - from.Z;
        // Measured from where the drag ended, once the pointer has been let go, so the two ways of
        // steering do not mix.
        Vector3 keyFrom = Hole.Transform.Position;
        Pointer.HoldKey(Key.Up);
        Frames(30);
        float steered = Hole.Transform.Position.Z - keyFrom.Z;
        Assert.InRange(steered / dragged, 0.9f, 1.1f);

        // The key is still held, and ten more seconds carry the hole up against the limit.
        Frames(600);
        Assert.Equal(Hole.m_yLimit.Y, Hole.Transform.Position.Z, 3);
    }

    /// <summary>
    /// The last column is the share of full speed. The rows fit a dead zone of 0.2 with the rest
    /// stretched over the full range: 0.6 gives (0.6 - 0.2) / 0.8 = 0.5. The second row has a
    /// length of about 0.14, so it stays inside.
    /// </summary>
    [Theory]
    [InlineData(0.15f, 0f, 0f)]
    [InlineData(0.1f, -0.1f, 0f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0.6f, 0f, 0.5f)]
    public void The_left_stick_steers_past_its_dead_zone(float sx, float sy, float share)
    {
        StartPlaying();
        Vector3 start = Hole.Transform.Position;
        Pointer.SetStick(new Vector2(sx, sy));
        Frames(30);
        Pointer.SetStick(Vector2.Zero);
        Frames(1);

        float full = Hole.m_steerSpeed * 30f / 60f;
        Assert.Equal(share * full * MathF.Sign(sx), Hole.Transform.Position.X - start.X, 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Space_and_the_pads_A_release_the_held_army_like_lifting_the_finger(bool pad)
    {
        StartPlaying();
        // Fills the held army by calling the game directly, so the test does not depend on
        // steering to anything.
        for (int i = 0; i < 10; i++)
        {
            Game.OnPlayerEatCharacter();
        }

        if (pad)
        {
            Pointer.PressButton(GamepadButton.A);
        }
        else
        {
            Pointer.PressKey(Key.Space);
        }

        Frames(1);
        var units = new List<AiController>();
        EngineObject.FindObjectsByType(units);
        Assert.Equal(0, Game.EatHumanCount);
        // The expected number comes from ReleaseCount, as ten held need not mean ten units. The
        // tag keeps other sides' units out of the count.
        Assert.Equal(MainGameMgr.ReleaseCount(10), units.Count(u => u.GameObject.Tag == Consts.Tag.Player));
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Enter_or_space_on_the_start_screen_starts_the_game(Key key)
    {
        Assert.Equal(GameState.Init, Game.State);
        TapKey(key);
        Assert.Equal(GameState.Play, Game.State);
    }

    [Fact]
    public void On_the_start_screen_the_focus_moves_to_the_settings_button()
    {
        TapKey(Key.Down);
        TapKey(Key.Enter);

        // Still Init, so Enter went to the settings button and not to the one that starts the
        // game.
        Assert.Equal(GameState.Init, Game.State);
        Assert.True(Shown(Consts.UI.SettingsUI));
        Assert.True(Time.Paused);

        // Back goes to the start screen, not to the pause screen.
        TapKey(Key.Escape);
        Assert.False(Shown(Consts.UI.SettingsUI));
        Assert.False(Shown(Consts.UI.PauseUI));
        Assert.False(Time.Paused);
    }

    [Fact]
    public void The_finish_screens_button_is_pressed_by_the_pads_A_once_it_shows()
    {
        StartPlaying();
        // Sends the event that ends the game instead of playing up to it, then gives the finish
        // screen a second to appear.
        Send(EGameEventTypes.ON_AI_ENTER_PLAYER_HOME);
        Frames(60);
        Assert.True(Shown(Consts.UI.FinishUI));
        Pointer.PressButton(GamepadButton.A);
        Frames(80);

        Assert.Equal(GameState.Init, Game.State);
        Assert.False(Shown(Consts.UI.FinishUI));
    }

    /// <summary>
    /// The rows imply the order resume, restart, settings, quit, with resume focused first. Up from
    /// resume wraps round to quit, and S, S, W ends one step down, on restart.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Enter }, "resume")]
    [InlineData(new[] { Key.Down, Key.Down, Key.Enter }, "settings")]
    [InlineData(new[] { Key.Down, Key.Down, Key.Down, Key.Space }, "quit")]
    [InlineData(new[] { Key.Up, Key.Enter }, "quit")]
    [InlineData(new[] { Key.S, Key.S, Key.W, Key.Enter }, "restart")]
    [InlineData(new[] { Key.Tab, Key.Tab, Key.Tab, Key.Enter }, "quit")]
    public void Arrows_move_the_pause_screens_focus_and_enter_presses_it(Key[] keys, string pressed)
    {
        StartPlaying();
        TapKey(Key.Escape);
        foreach (Key key in keys)
        {
            TapKey(key);
        }

        Frames(1);
        // The order matters: restart is asked before resume, because a restart that also ended the
        // pause would otherwise be taken for a resume.
        string happened = Context.QuitRequested ? "quit"
            : Shown(Consts.UI.SettingsUI) ? "settings"
            : Game.IsRestarting || Game.State == GameState.Init ? "restart"
            : !Pause.IsPaused ? "resume"
            : "nothing";
        Assert.Equal(pressed, happened);
    }

    [Fact]
    public void The_pointer_over_a_button_takes_the_focus_there()
    {
        StartPlaying();
        TapKey(Key.Escape);
        PauseUI pause = UI.FindUI(Consts.UI.PauseUI)!.GetComponent<PauseUI>()!;
        // Lets the pause screen open before the button's place on the screen is read.
        Frames(15);
        Pointer.MoveTo(PixelOf(pause.m_settings!.Transform));
        Frames(2);
        TapKey(Key.Enter);

        // Without the pointer the focus would be on resume, and Enter would have closed the pause
        // screen instead.
        Assert.True(Shown(Consts.UI.SettingsUI));
    }

    [Fact]
    public void Shift_tab_moves_the_focus_back()
    {
        StartPlaying();
        TapKey(Key.Escape);
        Pointer.HoldKey(Key.LeftShift);
        TapKey(Key.Tab);
        Pointer.ReleaseKey(Key.LeftShift);
        TapKey(Key.Enter);

        // Going back from the first button wraps round to the last, which is quit.
        Assert.True(Context.QuitRequested);
    }

    [Fact]
    public void Alt_enter_is_the_full_screen_switch_not_a_press_of_the_focused_button()
    {
        StartPlaying();
        TapKey(Key.Escape);
        Pointer.HoldKey(Key.LeftAlt);
        TapKey(Key.Enter);
        Pointer.ReleaseKey(Key.LeftAlt);
        Frames(1);

        // Resume has the focus, so an Enter taken as a press would have ended the pause.
        Assert.True(Pause.IsPaused);
    }

    [Fact]
    public void Typing_a_name_neither_pauses_steers_nor_releases()
    {
        StartPlaying();
        // Six are held so that Space would have something to release if it got through.
        for (int i = 0; i < 6; i++)
        {
            Game.OnPlayerEatCharacter();
        }

        InputField field = UIBuilder.CreateInputField("Name", UI.UICavas!.Transform, new Vector2(300f, 60f), Color.White, "name", 30, Color.Black);
        Frames(1);
        field.ActivateInputField();
        Frames(1);
        // Makes sure the field really has the keyboard; otherwise the checks below would test
        // nothing about typing.
        Assert.True(Input.IsTyping);
        Vector3 start = Hole.Transform.Position;
        // P would pause, the letters W, A, S and D would steer and Space would release, each held
        // for three frames.
        foreach (Key key in (Key[])[Key.P, Key.W, Key.A, Key.Space, Key.S, Key.D])
        {
            Pointer.HoldKey(key);
            Frames(3);
            Pointer.ReleaseKey(key);
            Frames(1);
        }

        Assert.False(Pause.IsPaused);
        // Compared exactly, with no tolerance, since even one frame of steering would count.
        Assert.Equal(start, Hole.Transform.Position);
        Assert.Equal(6, Game.EatHumanCount);
    }
}
