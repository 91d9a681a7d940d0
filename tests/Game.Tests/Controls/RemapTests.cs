/*
 * Drives the controls page of the main scene with simulated clicks, keys and pad buttons, then
 * checks what the bindings and settings do in play. The page tests go through OpenControls, click
 * a chip found by Chip and press the new input, after which the result is read both from the
 * page's texts and from ControlSettings.Current. The play tests change that same settings object
 * first, call StartPlaying, and measure the hole's travel or Game.EatHumanCount. Input takes
 * effect as frames run, so a Frames call usually stands between an action and its check.
 */
using Game.Tests.Support;

namespace Game.Tests.Controls;

/// <summary>The controls page on the real main scene, and the bindings, speeds, click to move and auto-release in play.</summary>
public sealed class RemapTests : MainSceneTest
{
    /// <summary>
    /// Reaches the page as a player does: Esc opens the pause menu, then settings, then the
    /// controls button on the General page. The 15-frame waits let a page finish opening before the
    /// next click, whose pixel is worked out from where the button stands at that moment. Esc must
    /// still be bound to Pause when this is called.
    /// </summary>
    private ControlsUI OpenControls()
    {
        TapKey(Key.Escape);
        Pause.OpenSettings();
        Frames(15);
        SettingsUI settings = UI.FindUI(Consts.UI.SettingsUI)!.GetComponent<SettingsUI>()!;
        settings.m_pager!.Show(SettingsPage.General);
        Frames(2);
        Click(PixelOf(settings.m_controls!.Transform));
        Frames(15);
        Assert.True(Pause.ControlsOpen);
        return UI.FindUI(Consts.UI.ControlsUI)!.GetComponent<ControlsUI>()!;
    }

    /// <summary>The chip of <paramref name="action"/>'s key in <paramref name="slot"/>, or its pad chip.</summary>
    private static Transform Chip(ControlsUI page, GameAction action, int slot, bool pad = false) =>
        (pad ? page.m_padTexts[(int)action] : page.m_keyTexts[((int)action * ControlBindings.KeySlots) + slot]).Transform.Parent!;

    /// <summary>
    /// Read afresh on each use, so a check after a rebind or a reset sees the bindings now in
    /// force.
    /// </summary>
    private static ControlBindings Bindings => ControlSettings.Current.Bindings;

    [Fact]
    public void Choosing_an_action_and_pressing_a_key_binds_it_and_esc_is_a_key_like_any_other()
    {
        ControlsUI page = OpenControls();
        // The click only starts the wait: Waiting holds the action and the chip shows "?" until an
        // input arrives. Key texts lie action by action with two slots each, so action * 2 is slot
        // 0 and action * 2 + 1 is slot 1.
        Click(PixelOf(Chip(page, GameAction.Release, 0)));
        Assert.Equal(GameAction.Release, page.Waiting);
        Assert.Equal("?", page.m_keyTexts[(int)GameAction.Release * 2].Value);

        // Esc while waiting is the new key: it neither closes the page nor pauses anything.
        TapKey(Key.Escape);
        Frames(1);
        Assert.True(Pause.ControlsOpen);
        Assert.Null(page.Waiting);
        Assert.Equal(Key.Escape, Bindings.KeyAt(GameAction.Release, 0));
        Assert.Equal("Esc", page.m_keyTexts[(int)GameAction.Release * 2].Value);
    }

    /// <summary>
    /// Mute starts with M in slot 0 and Pause has P in slot 1. Giving P to Mute sends M back to the
    /// exact slot P came from, so neither action loses a key and no key ends up on both.
    /// </summary>
    [Fact]
    public void A_taken_key_is_swapped_over_and_the_note_says_where_it_was()
    {
        ControlsUI page = OpenControls();
        Click(PixelOf(Chip(page, GameAction.Mute, 0)));
        TapKey(Key.P);
        Frames(1);

        Assert.Equal("P was on Pause: swapped", page.m_note!.Value);
        Assert.Equal(Key.P, Bindings.KeyAt(GameAction.Mute, 0));
        Assert.Equal(Key.M, Bindings.KeyAt(GameAction.Pause, 1));
        Assert.Equal("M", page.m_keyTexts[((int)GameAction.Pause * 2) + 1].Value);
    }

    [Fact]
    public void A_pad_button_goes_to_the_pad_and_a_click_elsewhere_leaves_the_binding_as_it_was()
    {
        ControlsUI page = OpenControls();
        // The pad has to be connected before its chip is clicked and its button pressed.
        Pointer.ConnectGamepad();
        Click(PixelOf(Chip(page, GameAction.Mute, 0, pad: true)));
        Pointer.PressButton(GamepadButton.Back);
        Frames(2);
        Assert.Equal(GamepadButton.Back, Bindings.PadOf(GameAction.Mute));

        Click(PixelOf(Chip(page, GameAction.Pause, 0)));
        // A point near the window's corner, away from the chips: the click ends the wait, and
        // Pause keeps Esc in slot 0.
        Click(new Vector2(5f, 5f));
        Assert.Null(page.Waiting);
        Assert.Equal(Key.Escape, Bindings.KeyAt(GameAction.Pause, 0));
    }

    [Fact]
    public void New_bindings_act_in_play_are_kept_and_reset_to_the_defaults()
    {
        ControlsUI page = OpenControls();
        // Pause gets K in slot 0, which drops Esc from it, and Release gets J in slot 1, so both
        // slots are shown to work in play.
        Click(PixelOf(Chip(page, GameAction.Pause, 0)));
        TapKey(Key.K);
        Click(PixelOf(Chip(page, GameAction.Release, 1)));
        TapKey(Key.J);
        // Going back leaves the settings page open, so the game must still be resumed before play
        // can start.
        page.OnBack();
        Frames(1);
        Assert.True(Pause.SettingsOpen);
        Pause.Resume();
        StartPlaying();

        // K pauses; Esc, which only back keeps, no longer does.
        TapKey(Key.Escape);
        Assert.False(Pause.IsPaused);
        TapKey(Key.K);
        Assert.True(Pause.IsPaused);
        TapKey(Key.K);
        Assert.False(Pause.IsPaused);

        // Six is below the ten at which auto-release empties the count, so the zero checked below
        // can only come from J.
        for (int i = 0; i < 6; i++)
        {
            Game.OnPlayerEatCharacter();
        }

        TapKey(Key.J);
        Frames(1);
        Assert.Equal(0, Game.EatHumanCount);

        // Kept in the settings, read again by a new start.
        Assert.Equal(Key.K, ControlSettings.Load().Bindings.KeyAt(GameAction.Pause, 0));

        page = OpenControls();
        // Single makes the lookup fail if the page shows no button named "Reset" or more than one.
        Click(PixelOf(page.GameObject.GetComponentsInChildren<Button>(includeInactive: false).Single(b => b.Name == "Reset").Transform));
        // Both the live bindings and a fresh load are compared, since a reset that changed only
        // one of them would come undone at the next start or not show until then.
        Assert.True(Bindings.SameAs(ControlBindings.Defaults()));
        Assert.True(ControlSettings.Load().Bindings.SameAs(ControlBindings.Defaults()));
        Assert.Equal("Default controls restored", page.m_note!.Value);
    }

    [Theory]
    [InlineData(50, 100)]
    [InlineData(200, 100)]
    [InlineData(100, 50)]
    [InlineData(100, 200)]
    public void Drag_and_steering_speeds_scale_how_far_the_hole_goes(int drag, int steer)
    {
        StartPlaying();
        // One step changes a speed by 10, so 200 takes ten steps up and 50 takes five down. For a
        // drag below 100 the bound here is negative and the loop is skipped; the next loop is
        // skipped in the same way for a drag above 100.
        for (int i = 0; i < (drag - 100) / 10; i++)
        {
            ControlSettings.Current.StepDragSpeed(1);
        }

        for (int i = 0; i < (100 - drag) / 10; i++)
        {
            ControlSettings.Current.StepDragSpeed(-1);
        }

        for (int i = 0; i < Math.Abs(steer - 100) / 10; i++)
        {
            ControlSettings.Current.StepSteerSpeed(Math.Sign(steer - 100));
        }

        Assert.Equal((drag, steer), (ControlSettings.Current.DragSpeed, ControlSettings.Current.SteerSpeed));

        // A drag of 60 pixels over 30 frames, then the up key for 30 frames.
        Hole.Transform.Position = new Vector3(0f, Hole.Transform.Position.Y, -6f);
        // The start is read back after the hole is set down, so the travel is a difference and
        // doesn't depend on where the hole stood.
        float z = Hole.Transform.Position.Z;
        Pointer.Press(new Vector2(270f, 300f));
        Frames(1);
        for (int i = 1; i <= 30; i++)
        {
            Pointer.MoveTo(new Vector2(270f, 300f + (i * 2f)));
            Frames(1);
        }

        Pointer.Release();
        Frames(1);
        float dragged = Hole.Transform.Position.Z - z;
        // Thirty moves of 2 pixels make 60, which carry the hole m_initSpeed units at speed 100:
        // half of that at 50 and twice that at 200. Steering speed has no part in it.
        Assert.Equal(60f / 60f * Hole.m_initSpeed * drag / 100f, dragged, 2);

        z = Hole.Transform.Position.Z;
        Pointer.HoldKey(Key.Up);
        Frames(30);
        Pointer.ReleaseKey(Key.Up);
        Frames(1);
        // Thirty frames at 60 a second are half a second, hence the 0.5. At steer 200 the hole
        // goes a full m_steerSpeed, at 50 a quarter of it.
        Assert.Equal(Hole.m_steerSpeed * 0.5f * steer / 100f, Hole.Transform.Position.Z - z, 2);
    }

    [Fact]
    public void With_click_to_move_a_click_sends_the_hole_there_at_drag_speed_and_a_click_on_the_hole_lets_the_army_out()
    {
        ControlSettings.Current.SetClickToMove(true);
        StartPlaying();
        Camera camera = (MainCamera.Instance?.Camera ?? Camera.Main)!;
        Vector3 start = Hole.Transform.Position;
        // The goal lies 2 across and 8 ahead, about 8.2 units away, and is turned into a pixel
        // because a click is given in screen coordinates.
        var goal = new Vector3(2f, start.Y, start.Z + 8f);
        Vector3 pixel = camera.WorldToScreenPoint(goal);
        Click(new Vector2(pixel.X, pixel.Y));

        // A second after the click it has gone as far as the steering speed goes, on its way to the goal.
        Frames(58);
        float gone = (Hole.Transform.Position - start).Length();
        // The band allows for the click's own frames and for 58 being just short of the 60 frames
        // in a second.
        Assert.InRange(gone, Hole.m_steerSpeed * 0.9f, Hole.m_steerSpeed * 1.05f);
        Frames(60);
        Assert.Equal(goal.X, Hole.Transform.Position.X, 2);
        Assert.Equal(goal.Z, Hole.Transform.Position.Z, 2);
        // Arriving clears the goal; one left set would mean the hole is still being steered.
        Assert.Null(Hole.Goal);

        // A click pressed and let go within one frame sends it as well.
        Vector3 back = camera.WorldToScreenPoint(start);
        Pointer.Tap(new Vector2(back.X, back.Y));
        Frames(120);
        Assert.Equal(start.Z, Hole.Transform.Position.Z, 2);

        // Lifting the pointer lets nothing out; a click on the hole does.
        for (int i = 0; i < 4; i++)
        {
            Game.OnPlayerEatCharacter();
        }

        Vector3 hole = camera.WorldToScreenPoint(Hole.Transform.Position);
        // This click lands well off the hole, so the count must stay at 4. It may set a new goal,
        // which the click on the hole must not leave behind.
        Click(new Vector2(pixel.X + 300f, pixel.Y - 200f));
        Assert.Equal(4, Game.EatHumanCount);
        Click(new Vector2(hole.X, hole.Y));
        Assert.Equal(0, Game.EatHumanCount);
        Assert.Null(Hole.Goal);
    }

    /// <summary>
    /// Nine and ten sit on either side of the threshold. Twelve with the setting off shows that the
    /// count alone releases nothing.
    /// </summary>
    [Theory]
    [InlineData(true, 9, 9)]
    [InlineData(true, 10, 0)]
    [InlineData(false, 12, 12)]
    public void Auto_release_lets_the_army_out_once_ten_are_held(bool on, int eaten, int held)
    {
        ControlSettings.Current.SetAutoRelease(on);
        StartPlaying();
        for (int i = 0; i < eaten; i++)
        {
            Game.OnPlayerEatCharacter();
        }

        // The count is checked after two frames, which gives the release time to happen.
        Frames(2);
        Assert.Equal(held, Game.EatHumanCount);
    }

    [Theory]
    [InlineData(540, 960, 1)]
    [InlineData(360, 840, 1)]
    [InlineData(960, 540, 2)]
    [InlineData(1920, 1080, 2)]
    public void The_page_fits_every_window_shape_in_one_column_or_two_with_every_chip_on_screen(int width, int height, int columns)
    {
        // The window gets its size before the page opens, so the page is laid out for that shape
        // from the start.
        Context.Screen.SetSize(width, height);
        ControlsUI page = OpenControls();
        Frames(2);

        ColumnsLayout layout = page.GameObject.GetComponentInChildren<ColumnsLayout>()!;
        // The two upright windows get one column and the two wide ones get two.
        Assert.Equal(columns, layout.Columns);
        Span<Vector3> corners = stackalloc Vector3[4];
        foreach (Button button in page.GameObject.GetComponentsInChildren<Button>(includeInactive: false))
        {
            var box = (RectTransform)button.Transform;
            box.GetWorldCorners(corners);
            foreach (Vector3 corner in corners)
            {
                // Corners are in world space, so the UI camera turns them into window pixels
                // before they are held against the width and height.
                Vector3 p = UI.UICamera!.WorldToScreenPoint(corner);
                Assert.True(p.X >= 0f && p.X <= width && p.Y >= 0f && p.Y <= height, button.Name + " reaches off the window at " + p);
            }
        }

        // A chip keeps a size a finger and the eye can find: a twentieth of the window's shorter side.
        Vector3 top = UI.UICamera!.WorldToScreenPoint(Chip(page, GameAction.Pause, 0).TransformPoint(new Vector3(0f, 29f, 0f)));
        Vector3 bottom = UI.UICamera.WorldToScreenPoint(Chip(page, GameAction.Pause, 0).TransformPoint(new Vector3(0f, -29f, 0f)));
        // The two points lie 29 units above and below the chip's centre. For a 540 by 960 window
        // their distance must be at least 27 pixels, for 1920 by 1080 at least 54.
        Assert.True(MathF.Abs(top.Y - bottom.Y) >= 0.05f * Math.Min(width, height), "a chip is only " + MathF.Abs(top.Y - bottom.Y) + " pixels high");
    }
}
