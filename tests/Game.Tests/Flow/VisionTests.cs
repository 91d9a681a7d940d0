/*
 * Changes text size, contrast and mute through the settings screen or the mute key and checks the
 * effect on the running game, then on a second host that reads the same data folder. OpenSettings
 * brings up the screen at a given page, and the tests call its handlers directly. Other tests work
 * on VisionSettings alone, for bad stored values and for stepping through the sizes. The last one
 * builds screens and compares the shapes that go with their colours.
 */
using Game.Tests.Support;
using Quor;

namespace Game.Tests.Flow;

/// <summary>
/// The settings for seeing and hearing the game: text size, high contrast and the mute, each changed on the settings
/// screen, in effect at once, read back after a restart; bad stored values fall back with a warning.
/// </summary>
public sealed class VisionTests : MainSceneTest
{
    /// <summary>
    /// Escape comes first because the settings are opened from the pause menu. The frames run after
    /// opening and after changing page let the screen update before its texts and sizes are read.
    /// </summary>
    private SettingsUI OpenSettings(SettingsPage page)
    {
        TapKey(Key.Escape);
        Pause.OpenSettings();
        Frames(1);
        SettingsUI settings = UI.FindUI(Consts.UI.SettingsUI)!.GetComponent<SettingsUI>()!;
        settings.m_pager!.Show(page);
        Frames(1);
        return settings;
    }


    /// <summary>
    /// Looked up anew at each use, so no marker is held between the readings before and after the
    /// change.
    /// </summary>
    private static HoleRimMarker Rim => EngineObject.FindFirstObjectByType<HoleRimMarker>()!;

    public static TheoryData<string> Settings() => new() { "text size", "high contrast", "mute" };

    [Theory]
    [MemberData(nameof(Settings))]
    public void A_setting_changed_on_its_page_is_in_effect_at_once_and_kept_after_a_restart(string setting)
    {
        StartPlaying();
        Frames(10);
        // Taken before any setting changes, as the faint value that the high contrast case later
        // compares with.
        float clearRing = Rim.Alpha;
        SettingsUI settings = OpenSettings(setting == "mute" ? SettingsPage.Sound : SettingsPage.Access);
        // Climbs two levels from the contrast value text to find the label of its row. This runs
        // for the mute case too, so the lookup has to succeed while the Sound page is the one
        // shown.
        Text label = settings.m_contrastText!.Transform.Parent!.Parent!.Find("Label")!.GetComponent<Text>()!;
        float labelSize = label.LaidOutFontSize;
        switch (setting)
        {
            case "text size":
                settings.OnTextSizeUp();
                Assert.Equal("125%", settings.m_textSizeText!.Value);
                Assert.Equal(1.25f, Context.UI.TextScale);
                Assert.True(label.LaidOutFontSize > labelSize, "the label stayed at " + labelSize);
                // The second step leaves 150 stored, which is the value the restart check expects.
                settings.OnTextSizeUp();
                Assert.Equal("150%", settings.m_textSizeText.Value);
                break;
            case "high contrast":
                Assert.Equal(Color.Clear, Context.UI.TextPlate);
                settings.OnContrast();
                Assert.Equal("ON", settings.m_contrastText.Value);
                Assert.True(Context.UI.TextPlate.A > 0.8f && Context.UI.TextPlate.R < 0.1f, "no dark plate: " + Context.UI.TextPlate);
                Assert.Equal(2f, Context.UI.OutlineScale);

                // The team marks show larger, in the standard palette too.
                Assert.False(TeamPalette.Safe);
                // The vertex farthest from the origin gives the mark's reach, which must be 0.5
                // times the bold scale.
                Vector3 widest = TeamPalette.OwnMark.Vertices.MaxBy(v => v.Length());
                Assert.Equal(0.5f * TeamPalette.BoldMarkScale, widest.Length(), 0.01f);
                break;
            case "mute":
                Assert.False(Pause.MuteMarkShown);
                settings.OnMute();
                Assert.Equal("ON", settings.m_muteText!.Value);
                Assert.True(AudioSettings.Muted);
                break;
        }

        // The ring and the mute mark are checked in play, so the screen is closed and the game
        // resumed, with thirty frames for the change to show.
        settings.m_back!.Press();
        Pause.Resume();
        Frames(30);
        if (setting == "high contrast")
        {
            // The ring round a clear hole is drawn whole, not faint.
            Assert.True(clearRing < 0.5f);
            Assert.Equal(1f, Rim.Alpha, 0.01f);
        }

        Assert.Equal(setting == "mute", Pause.MuteMarkShown);

        // The path is copied before the context is disposed. The order matters: the first run
        // ends, then a new host is pointed at the same folder, so the checks below read the stored
        // settings through a fresh context.
        string directory = DataDir;
        Context.Dispose();
        using var next = new HeadlessHost(EngineSystems.Create());
        next.Context.DataDirectory = directory;
        switch (setting)
        {
            case "text size":
                Assert.Equal(150, VisionSettings.TextSize);
                break;
            case "high contrast":
                Assert.True(VisionSettings.HighContrast);
                break;
            case "mute":
                Assert.True(AudioSettings.Muted);
                break;
        }
    }

    [Theory]
    [InlineData(VisionSettings.TEXT_SIZE_KEY, 110)]
    [InlineData(VisionSettings.TEXT_SIZE_KEY, -5)]
    [InlineData(VisionSettings.HIGH_CONTRAST_KEY, 7)]
    public void A_bad_stored_value_falls_back_to_the_default_with_one_warning(string key, int stored)
    {
        // The cases differ in kind: 110 lies between the choices 100 and 150 but is none of them,
        // -5 is below them, and 7 is no on or off value.
        StoredSettings.SetInt(key, stored);
        // Empties the log so that the count below starts with the reads.
        Logs.Clear();

        Assert.Equal(100, VisionSettings.TextSize);
        Assert.False(VisionSettings.HighContrast);
        // Reading the size a second time must not warn again. The first read of a bad value drops
        // its key, so a later read finds nothing stored and gives the default.
        Assert.Equal(100, VisionSettings.TextSize);

        Assert.Single(Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(key, StringComparison.Ordinal));
        Assert.False(StoredSettings.HasKey(key));
    }

    [Fact]
    public void The_text_size_steps_round_its_choices_both_ways()
    {
        // The steps wrap at both ends: up from 150 gives 100, and down from 100 gives 150.
        Assert.Equal([125, 150, 100], new[] { 100, 125, 150 }.Select(s => VisionSettings.StepTextSize(s, 1)));
        Assert.Equal([150, 100, 125], new[] { 100, 125, 150 }.Select(s => VisionSettings.StepTextSize(s, -1)));
        // A size that is none of the choices can still be stepped: up from 110 gives 125, the same
        // as up from 100.
        Assert.Equal(125, VisionSettings.StepTextSize(110, 1));
    }

    [Fact]
    public void The_mute_mark_follows_the_mute_key_and_a_run_started_muted_and_goes_with_the_pause_button()
    {
        // The sound player is set up before play starts, so the mark must show from the run's own
        // mute, with no key pressed.
        var sound = new GameObject("[Sound]").AddComponent<GameSoundPlayer>();
        sound.MutedThisRun = true;
        StartPlaying();
        Frames(2);
        Assert.True(Pause.MuteMarkShown);

        // The first press has to lift the mute the run began with, and the second has to set the
        // ordinary mute, which is why AudioSettings is checked only after it.
        TapKey(Key.M);
        Frames(1);
        Assert.False(Pause.MuteMarkShown);
        TapKey(Key.M);
        Frames(1);
        Assert.True(Pause.MuteMarkShown);
        Assert.True(AudioSettings.Muted);

        // While a menu is open the corner is the menu's: the mark goes with the pause button.
        TapKey(Key.Escape);
        Frames(1);
        // The sound is still muted here, so it is only the mark that goes, not the setting.
        Assert.True(AudioSettings.Muted);
        Assert.False(Pause.MuteMarkShown);
    }

    public static TheoryData<string> ColourCues() => new() { "switches", "castle bars", "edge arrows", "reached level", "own ranking row" };

    /// <summary>Where colour tells two states or sides apart, a shape does as well.</summary>
    [Theory]
    [MemberData(nameof(ColourCues))]
    public void Every_cue_given_by_colour_is_given_by_a_shape_too(string cue)
    {
        switch (cue)
        {
            case "switches":
            {
                // One switch is set on and another off before the screen opens, so that both knob
                // shapes can be compared. They sit on different pages, hence the page change
                // between them.
                DesktopSettings.CameraShake = true;
                DesktopSettings.ShowFrameRate = false;
                SettingsUI settings = OpenSettings(SettingsPage.General);
                RectTransform on = (RectTransform)settings.m_shakeText!.Transform.Parent!.Find("Knob")!;
                // The knob's first child makes it look hollow: it is inactive for ON and active
                // for OFF. Side and shape are both checked, so neither state depends on colour.
                Assert.True(on.GameObject.ActiveInHierarchy && on.AnchoredPosition.X > 0f && !on.GetChild(0).GameObject.ActiveSelf, "ON has no filled knob at the right");
                settings.m_pager!.Show(SettingsPage.Display);
                RectTransform off = (RectTransform)settings.m_frameRateText!.Transform.Parent!.Find("Knob")!;
                Assert.True(off.GameObject.ActiveInHierarchy && off.AnchoredPosition.X < 0f && off.GetChild(0).GameObject.ActiveSelf, "OFF has no hollow knob at the left");

                // A flip moves the knob, and the caption keeps clear of it.
                settings.OnFrameRate();
                Assert.True(off.AnchoredPosition.X > 0f);
                Rect caption = settings.m_frameRateText.RectTransform.Rect;
                // The caption's right edge, in its parent's space, may not pass the knob's left
                // edge. A knob centred at 20 and 16 wide would need the caption to end at 12 or
                // before.
                Assert.True(caption.XMax + settings.m_frameRateText.RectTransform.LocalPosition.X <= off.AnchoredPosition.X - (off.SizeDelta.X * 0.5f));
                break;
            }

            case "castle bars":
            case "edge arrows":
            {
                // Both cues live on the same screen and differ only in which pair of transforms is
                // searched for a badge.
                CastleHpUI bars = UI.ShowUI<CastleHpUI>(Consts.UI.CastleHpUI)!;
                Transform own = cue == "castle bars" ? bars.m_playerCastleHp!.Transform : bars.m_playerEdgeMark!;
                Transform enemy = cue == "castle bars" ? bars.m_aiCastleHp!.Transform : bars.m_aiEdgeMark!;
                Sprite? ownBadge = own.Find("Badge")?.GetComponent<Image>()?.Sprite;
                Sprite? enemyBadge = enemy.Find("Badge")?.GetComponent<Image>()?.Sprite;
                Assert.NotNull(ownBadge);
                Assert.NotNull(enemyBadge);
                // The sprites are compared by name, so two sides sharing one badge picture fail
                // even if they are tinted differently.
                Assert.NotEqual(ownBadge.Name, enemyBadge.Name);
                break;
            }

            case "own ranking row":
            {
                // The end screen is instantiated from its template instead of being shown with
                // results, so the row is searched for among inactive objects too.
                GameObject ranking = EngineObject.Instantiate(Resources.Load(ScreenTemplates.SkarnEndUI)!, UI.UICavas!.Transform, worldPositionStays: false);
                PlayerRankUnit row = ranking.GetComponentInChildren<PlayerRankUnit>(includeInactive: true)!;
                Assert.NotNull(row.m_playerBg!.GetComponent<Outline>());
                Assert.Null(row.m_normalBg!.GetComponent<Outline>());
                break;
            }

            case "reached level":
            {
                LevelProgressUI progress = UI.ShowUI<LevelProgressUI>(Consts.UI.LevelProgressUI)!;
                progress.VisibleGotImg(true);
                GameObject reached = progress.m_nextLevelReachImg!.GameObject;
                Transform tick = reached.Transform.Find("Badge")!.Find("Tick")!;
                // The tick and its badge are checked one by one because an inactive parent would
                // hide an active tick.
                Assert.True(reached.ActiveSelf && tick.GameObject.ActiveSelf && tick.Parent!.GameObject.ActiveSelf);
                progress.VisibleGotImg(false);
                Assert.False(reached.ActiveSelf);
                break;
            }
        }
    }
}
