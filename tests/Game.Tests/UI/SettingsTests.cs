/*
 * Drives the settings screen through keys, clicks, gamepad buttons and direct calls to its
 * handlers, then checks the stored values, the captions and the objects the settings act on.
 * OpenSettings is the usual way in: it pauses the game and opens the screen from there, so a test
 * runs paused unless it resumes. Stored values are read from statics such as AudioSettings and
 * DesktopSettings and their effect from Context, so several tests check both sides. Pixel and
 * Corner turn interface positions into window pixels for the layout checks.
 */
using Game.Tests.Support;

namespace Game.Tests.UI;

/// <summary>The settings screen on the main scene: every change is stored, applied at once and read back after a restart.</summary>
public sealed class SettingsTests : MainSceneTest
{
    /// <summary>
    /// Escape comes first because the settings are opened from the pause, and the frame lets the
    /// screen come up before it is looked up. A screen that is not found fails here with a null
    /// reference; a missing component fails at the caller's first use.
    /// </summary>
    private SettingsUI OpenSettings()
    {
        TapKey(Key.Escape);
        Pause.OpenSettings();
        Frames(1);
        return UI.FindUI(Consts.UI.SettingsUI)!.GetComponent<SettingsUI>()!;
    }

    /// <summary>
    /// Starting at 95 shows that the first step up goes only as far as 100 and that the second is
    /// held there. Sound and music take one step down from their starting values, so the expected
    /// 90 and 50 need starts in 91 to 100 and in 51 to 60.
    /// </summary>
    [Fact]
    public void Volume_buttons_step_by_ten_within_0_to_100_and_show_the_value()
    {
        SettingsUI settings = OpenSettings();
        AudioSettings.MasterVolume = 95;
        settings.Refresh();
        settings.OnMasterUp();
        Assert.Equal(100, AudioSettings.MasterVolume);
        settings.OnMasterUp();
        Assert.Equal(100, AudioSettings.MasterVolume);
        settings.OnSoundDown();
        settings.OnMusicDown();
        Assert.Equal((90, 50), (AudioSettings.SoundVolume, AudioSettings.MusicVolume));
        Assert.Equal("100%", settings.m_masterText!.Value);
        Assert.Equal("50%", settings.m_musicText!.Value);
    }

    /// <summary>
    /// A step goes to the next multiple of ten in its direction, not ten away: 37 goes up to 40 or
    /// down to 30. A value already on the grid moves a whole ten, 40 to 30, and the ends hold at 0
    /// and 100.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 10)]
    [InlineData(0, -1, 0)]
    [InlineData(37, 1, 40)]
    [InlineData(37, -1, 30)]
    [InlineData(40, -1, 30)]
    [InlineData(100, 1, 100)]
    public void A_volume_step_lands_on_the_grid(int volume, int direction, int expected) =>
        Assert.Equal(expected, SettingsUI.Step(volume, direction));

    [Fact]
    public void Left_and_right_change_the_focused_volume_and_enter_flips_a_switch()
    {
        OpenSettings();

        // From the tab strip, right twice to the sound page, down to its first row.
        TapKey(Key.Right);
        TapKey(Key.Right);
        TapKey(Key.Down);
        // The checks need a starting volume on the grid with room on both sides, 10 to 90. From
        // 60, say, left gives 50, then right twice gives 60 and 70, which is ten above the start.
        int master = AudioSettings.MasterVolume;
        TapKey(Key.Left);
        Assert.Equal(master - 10, AudioSettings.MasterVolume);
        TapKey(Key.Right);
        TapKey(Key.Right);
        Assert.Equal(master + 10, AudioSettings.MasterVolume);

        // Back on the general page: language, then the camera shake's switch.
        TapKey(Key.PageUp);
        TapKey(Key.PageUp);
        // The page turn leaves the focus on the tab strip, so the first Down only reaches the
        // language row and the second reaches the switch.
        TapKey(Key.Down);
        TapKey(Key.Down);
        // Enter flips whatever is stored, so the False below relies on the shake starting switched
        // on.
        TapKey(Key.Enter);
        Assert.False(DesktopSettings.CameraShake);
    }

    /// <summary>
    /// Each row pairs an input with the page it must end on, starting from General with the focus
    /// on the tabs. Going back from General gives Access, so the pages wrap round. In the last row
    /// the focus has left the tabs, and there Right must not turn the page.
    /// </summary>
    public static TheoryData<string, SettingsPage> Turns() => new()
    {
        { "right on the tabs", SettingsPage.Display },
        { "left on the tabs", SettingsPage.Access },
        { "page down", SettingsPage.Display },
        { "page up", SettingsPage.Access },
        { "pad right shoulder", SettingsPage.Display },
        { "pad left shoulder", SettingsPage.Access },
        { "click on a tab", SettingsPage.Sound },
        { "right on a row", SettingsPage.General },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void Tabs_keys_and_shoulder_buttons_turn_the_pages_and_only_the_page_shown_takes_the_focus(string how, SettingsPage expected)
    {
        SettingsUI settings = OpenSettings();
        Frames(20);
        // The labels must match those in Turns letter for letter: the switch has no default, so an
        // unmatched label sends no input and General stays up.
        switch (how)
        {
            case "right on the tabs": TapKey(Key.Right); break;
            case "left on the tabs": TapKey(Key.Left); break;
            case "page down": TapKey(Key.PageDown); break;
            case "page up": TapKey(Key.PageUp); break;
            // Unlike the key cases, a pad press is followed by a frame of its own, so that the
            // screen can react before the page is checked.
            case "pad right shoulder": Pointer.PressButton(GamepadButton.RightShoulder); Frames(1); break;
            case "pad left shoulder": Pointer.PressButton(GamepadButton.LeftShoulder); Frames(1); break;
            case "click on a tab": Click(PixelOf(settings.m_pager!.m_tabs[2].Transform)); break;
            case "right on a row":
                TapKey(Key.Down);
                TapKey(Key.Right);
                break;
        }

        Assert.Equal(expected, settings.m_pager!.Page);
        // A page's enum value is also its index in m_pages and m_marks, so the three orders must
        // agree. Checking every index, not just the expected one, also catches a second page or
        // mark left showing.
        for (int i = 0; i < settings.m_pager.m_pages.Count; i++)
        {
            Assert.Equal(i == (int)expected, settings.m_pager.m_pages[i].ActiveInHierarchy);
            Assert.Equal(i == (int)expected, settings.m_pager.m_marks[i].ActiveInHierarchy);
        }

        // Down from the tabs lands on a row of the page shown, never on a hidden page's.
        for (int i = 0; i < 3; i++)
        {
            TapKey(Key.Down);
            // Index points into the focus's own target list. The row is checked in the hierarchy
            // because an object can be active itself while the page above it is hidden.
            RectTransform focused = settings.m_focus!.m_targets[settings.m_focus.Index]!;
            Assert.True(focused.GameObject.ActiveInHierarchy, how + ": the focus went to a hidden row");
        }
    }

    [Fact]
    public void The_pages_do_not_turn_while_another_screen_with_keys_is_in_front()
    {
        SettingsUI settings = OpenSettings();
        // The pause screen is not shown while the settings are open, so a copy of it is put on the
        // canvas by hand to have both up together. Without it in front, PageDown would turn to
        // Display.
        GameObject front = EngineObject.Instantiate(Resources.Load("UI/" + Consts.UI.PauseUI)!, UI.UICavas!.Transform, worldPositionStays: false);
        front.GetComponent<PauseUI>()!.Show();
        Frames(1);
        TapKey(Key.PageDown);
        Assert.Equal(SettingsPage.General, settings.m_pager!.Page);
        EngineObject.Destroy(front);
    }

    [Fact]
    public void Switches_apply_at_once()
    {
        SettingsUI settings = OpenSettings();
        // The palette must recolour this very material in place: the one reference is compared
        // before the switch, while it is on and after it is off again.
        Material cube = Quor.Singleton<Quor.Pool.PoolManager>.Instance.GetObject(Consts.Resource.ObstacleCube)!.GetComponent<ObstacleCube>()!.m_colorMaterials[0];
        Color standard = cube.Color;
        int rumbles = 0;
        Context.Haptics.Rumble = _ => rumbles++;

        // Each handler flips its setting, so the results below depend on the starting values:
        // vibration and shake on, the other three off.
        settings.OnFrameRate();
        settings.OnPalette();
        settings.OnVibration();
        settings.OnShake();
        settings.OnFullscreen();

        Assert.True(Context.Debug.FrameRate);
        Assert.NotEqual(standard, cube.Color);
        Assert.Equal(TeamPalette.SafeCubes[0], cube.Color);
        // The mark is hidden by collapsing its vertices to zero, not by removing it. One vertex
        // off zero is enough to show it has a shape; at the end of the test they must all be zero
        // again.
        Assert.Contains(TeamPalette.OwnMark.Vertices, v => v != Vector3.Zero);
        // With vibration off the pulse is still counted in TotalPulses, but it must not reach the
        // rumble callback.
        Haptics.Play(HapticType.LightImpact);
        Assert.Equal(0, rumbles);
        Assert.Equal(1, Haptics.TotalPulses);
        Assert.True(Context.Screen.FullscreenRequest);
        Assert.Equal("ON", settings.m_paletteText!.Value);
        Assert.Equal("OFF", settings.m_shakeText!.Value);

        // The game is resumed so that the five frames are played ones, and a zero offset then
        // speaks for the switch and not for the pause.
        Pause.Resume();
        MainCamera.Instance!.Shake();
        Frames(5);
        Assert.Equal(Vector3.Zero, MainCamera.Instance.ShakeOffset);

        settings.OnPalette();
        Assert.Equal(standard, cube.Color);
        Assert.All(TeamPalette.OwnMark.Vertices, v => Assert.Equal(Vector3.Zero, v));
    }

    [Fact]
    public void The_picture_rows_step_through_their_choices_and_the_renderer_follows()
    {
        // Both rows must start on AUTO, because the arrays below list what each following press
        // gives. Their order is the cycle itself, and the closing AUTO shows that it comes round.
        SettingsUI settings = OpenSettings();
        Assert.Equal("AUTO", settings.m_antiAliasingText!.Value);
        Assert.Equal("AUTO", settings.m_renderScaleText!.Value);

        (string Caption, AntiAliasing Setting)[] smoothing = [("OFF", AntiAliasing.Off), ("ON", AntiAliasing.On), ("AUTO", AntiAliasing.Auto)];
        foreach ((string caption, AntiAliasing setting) in smoothing)
        {
            settings.OnAntiAliasing();
            Assert.Equal(caption, settings.m_antiAliasingText.Value);
            Assert.Equal(setting, Context.Render.AntiAliasing);
        }

        (string Caption, RenderScale Setting)[] scales = [("100%", RenderScale.Full), ("75%", RenderScale.ThreeQuarters), ("50%", RenderScale.Half), ("AUTO", RenderScale.Auto)];
        foreach ((string caption, RenderScale setting) in scales)
        {
            settings.OnRenderScale();
            Assert.Equal(caption, settings.m_renderScaleText.Value);
            Assert.Equal(setting, Context.Render.RenderScale);
        }
    }

    [Fact]
    public void Settings_survive_a_restart_of_the_game()
    {
        SettingsUI settings = OpenSettings();
        settings.OnPalette();
        settings.OnShake();
        settings.OnMusicDown();
        settings.OnRenderScale();
        // Volume and folder are kept in locals before the first game is disposed: the folder leads
        // the second host to the same store, and the volume is what it must read back.
        int music = AudioSettings.MusicVolume;
        string directory = DataDir;
        Context.Dispose();

        using var next = new HeadlessHost(EngineSystems.Create());
        // The folder has to be set before a setting is read, or the second host would not look in
        // the first game's store.
        next.Context.DataDirectory = directory;
        Assert.True(DesktopSettings.ColorBlindPalette);
        Assert.False(DesktopSettings.CameraShake);
        Assert.Equal(music, AudioSettings.MusicVolume);
        // One press from AUTO gives Full, the first entry of the scale cycle.
        Assert.Equal(RenderScale.Full, DesktopSettings.RenderScale);
        // This checks that the stored palette is also applied in the new game, not just read.
        Assert.True(TeamPalette.Safe);
    }

    [Theory]
    [InlineData(540, 960, 1)]
    [InlineData(360, 840, 1)]
    [InlineData(960, 540, 2)]
    [InlineData(1280, 720, 2)]
    public void The_rows_stand_in_one_column_on_a_tall_window_and_two_on_a_wide_one_all_on_screen(int width, int height, int columns)
    {
        // The size is set before the screen opens, so the first layout already has the final
        // shape: 540 by 960 is tall and gets one column, 960 by 540 is wide and gets two.
        Context.Screen.SetSize(width, height);
        SettingsUI settings = OpenSettings();
        Frames(2);

        Assert.Equal(columns, settings.m_columns!.Columns);
        foreach (SettingsPage page in Enum.GetValues<SettingsPage>())
        {
            settings.m_pager!.Show(page);
            Frames(1);
            // Rows can belong to a page that is not shown, so only active ones are measured. The
            // back button is not taken from Rows and is added by hand, which checks it on each
            // page.
            foreach (RectTransform row in settings.m_columns.Rows().Where(r => r.GameObject.ActiveInHierarchy).Append((RectTransform)settings.m_back!.Transform))
            {
                Vector2 at = PixelOf(row);
                Assert.InRange(at.X, 0f, width);
                Assert.InRange(at.Y, 0f, height);
            }
        }

        // Wide or tall, a row keeps a readable height: a tenth of the window's shorter side.
        RectTransform first = settings.m_columns.Rows()[0];
        // Points 42 units above and below the row's origin are projected to pixels, so the canvas
        // scale counts in the height. At 540 by 960 the row must be at least 54 pixels high, at
        // 1280 by 720 at least 72.
        float rowPixels = MathF.Abs(Pixel(first.TransformPoint(new Vector3(0f, 42f, 0f))).Y - Pixel(first.TransformPoint(new Vector3(0f, -42f, 0f))).Y);
        Assert.True(rowPixels >= 0.1f * Math.Min(width, height), "a row is only " + rowPixels + " pixels high");
    }

    /// <summary>
    /// Projects through the interface camera, which must exist, and drops the depth.
    /// </summary>
    private static Vector2 Pixel(Vector3 world)
    {
        Vector3 p = UI.UICamera!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void The_settings_screen_opened_from_the_pause_screen_goes_back_to_it()
    {
        SettingsUI settings = OpenSettings();
        Assert.False(Shown(Consts.UI.PauseUI));
        // Back undoes one step only: the pause screen returns and the game stays paused.
        settings.m_back!.Press();
        Frames(1);

        Assert.True(Shown(Consts.UI.PauseUI));
        Assert.True(Pause.IsPaused);
    }

    [Fact]
    public void On_and_off_switches_look_different_and_rumble_without_a_gamepad_is_greyed_and_says_so()
    {
        // The values are set before the screen opens, so its first display must show them whatever
        // the defaults are.
        DesktopSettings.CameraShake = true;
        DesktopSettings.ShowFrameRate = false;
        DesktopSettings.Vibration = true;
        SettingsUI settings = OpenSettings();
        // The caption sits inside its button, so the parent carries the image whose colour shows
        // the state. The green parts must differ by more than 0.3.
        Image on = settings.m_shakeText!.Transform.Parent!.GameObject.GetComponent<Image>()!;
        Image off = settings.m_frameRateText!.Transform.Parent!.GameObject.GetComponent<Image>()!;
        Assert.Equal(("ON", "OFF"), (settings.m_shakeText.Value, settings.m_frameRateText.Value));
        Assert.True(MathF.Abs(on.Color.G - off.Color.G) > 0.3f, "ON " + on.Color + " and OFF " + off.Color + " look alike");

        Button rumble = settings.m_vibrationText!.Transform.Parent!.GameObject.GetComponent<Button>()!;
        Assert.False(rumble.IsInteractable());
        Assert.True(settings.m_vibrationNote!.GameObject.ActiveInHierarchy);
        Assert.Equal("no gamepad", settings.m_vibrationNote.Value);

        // The stored setting stays on throughout. A missing gamepad only disables the button and
        // shows the note, so connecting one brings back ON without a press.
        Pointer.ConnectGamepad();
        Frames(2);
        Assert.True(rumble.IsInteractable());
        Assert.False(settings.m_vibrationNote.GameObject.ActiveInHierarchy);
        Assert.Equal("ON", settings.m_vibrationText.Value);
    }

    [Fact]
    public void After_settings_from_the_gear_and_back_a_pause_shows_one_focus_frame_round_its_focused_button()
    {
        CommonStartUI start = UI.FindUI(Consts.UI.CommonStartUI)!.GetComponent<CommonStartUI>()!;
        // Single fails the test if no active button, or more than one, has this name.
        Button gear = start.GameObject.GetComponentsInChildren<Button>(includeInactive: false).Single(b => b.Name == "SettingsButton");
        Click(PixelOf(gear.Transform));
        Frames(20);
        SettingsUI settings = UI.FindUI(Consts.UI.SettingsUI)!.GetComponent<SettingsUI>()!;
        Click(PixelOf(settings.m_back!.Transform));
        Frames(5);
        // Closing the settings must hand the focus back to the gear that opened them; the pause
        // below must then move the frame to its own button.
        AssertFramesRound(gear);

        TapKey(Key.Escape);
        Frames(30);
        PauseUI pause = UI.FindUI(Consts.UI.PauseUI)!.GetComponent<PauseUI>()!;
        AssertFramesRound(pause.m_resume!);
    }

    /// <summary>The one focus frame drawn on a shown screen has its middle on <paramref name="focused"/>'s.</summary>
    private static void AssertFramesRound(Button focused)
    {
        // Being active in the hierarchy is not enough: the image must also lie under a screen
        // marked Actived. Assert.Single then fails for no frame as well as for two.
        List<Image> frames = UI.UICavas!.GameObject.GetComponentsInChildren<Image>(includeInactive: false)
            .Where(i => i.Name == "Focus" && UI.m_UIs.Values.Any(w => w.Actived && i.Transform.IsChildOf(w.Transform))).ToList();
        Image frame = Assert.Single(frames);
        // Corners 0 and 2 lie opposite each other, so half their sum is the middle: (100, 200) and
        // (300, 260) give (200, 230). Comparing middles lets the frame be larger than the button.
        Vector2 middle = (Corner(frame.RectTransform, 0) + Corner(frame.RectTransform, 2)) * 0.5f;
        RectTransform target = (RectTransform)focused.Transform;
        Vector2 expected = (Corner(target, 0) + Corner(target, 2)) * 0.5f;
        Assert.True(Vector2.Distance(middle, expected) < 1f, "the focus frame's middle " + middle + " is off its button's " + expected);
    }

    /// <summary>
    /// The index must be 0 to 3, the four corners GetWorldCorners fills in.
    /// </summary>
    private static Vector2 Corner(RectTransform rt, int index)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        return Pixel(corners[index]);
    }
}
