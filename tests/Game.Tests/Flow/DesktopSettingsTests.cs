/*
 * Values are put into the settings store under the keys DesktopSettings uses, and its properties
 * are then read to see what they make of them. An unusable switch or picture choice gives its
 * default, while an unusable window size gives null. The warnings are looked up in the captured
 * log by key where the test needs to know which setting was meant. Only the remembered window goes
 * in through DesktopSettings itself.
 */
using Engine.Tests.Support;

namespace Game.Tests.Flow;

/// <summary>The stored desktop settings: defaults, and bad stored values falling back with a warning.</summary>
public sealed class DesktopSettingsTests : EngineTest
{
    [Fact]
    public void Defaults_hold_when_nothing_is_stored()
    {
        Assert.False(DesktopSettings.Fullscreen);
        Assert.True(DesktopSettings.CameraShake);
        Assert.True(DesktopSettings.Vibration);
        Assert.False(DesktopSettings.ShowFrameRate);
        Assert.False(DesktopSettings.ColorBlindPalette);
        Assert.Equal(AntiAliasing.Auto, DesktopSettings.AntiAliasing);
        Assert.Equal(RenderScale.Auto, DesktopSettings.RenderScale);
        Assert.Null(DesktopSettings.WindowSize);
        Assert.Null(DesktopSettings.WindowPosition);
    }

    /// <summary>
    /// Values come as text with their kind, so one method can cover numbers, fractions and words
    /// stored under a switch's key. Both switches are on by default, which is why a single check
    /// for true serves either key.
    /// </summary>
    [Theory]
    [InlineData(DesktopSettings.CAMERA_SHAKE_KEY, "int", "7")]
    [InlineData(DesktopSettings.CAMERA_SHAKE_KEY, "string", "yes")]
    [InlineData(DesktopSettings.VIBRATION_KEY, "float", "0.5")]
    [InlineData(DesktopSettings.VIBRATION_KEY, "int", "-1")]
    public void A_bad_stored_switch_falls_back_to_its_default_with_one_warning(string key, string kind, string value)
    {
        Store(key, kind, value);

        // Read twice: the default both times, the warning only once.
        for (int i = 0; i < 2; i++)
        {
            Assert.True(key == DesktopSettings.CAMERA_SHAKE_KEY ? DesktopSettings.CameraShake : DesktopSettings.Vibration);
        }

        Assert.Single(Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(key, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(DesktopSettings.ANTI_ALIASING_KEY, "3")]
    [InlineData(DesktopSettings.RENDER_SCALE_KEY, "-1")]
    [InlineData(DesktopSettings.RENDER_SCALE_KEY, "4")]
    public void A_picture_choice_out_of_range_falls_back_to_auto_with_a_warning(string key, string value)
    {
        Store(key, "int", value);

        // Only one of the two keys holds a bad value. The other has nothing stored and gives Auto
        // anyway, so both can be checked whichever row runs.
        Assert.Equal(AntiAliasing.Auto, DesktopSettings.AntiAliasing);
        Assert.Equal(RenderScale.Auto, DesktopSettings.RenderScale);
        Assert.Single(Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(key, StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row spoils one side, 20 wide or 99999 high, and the whole size is dropped: the good
    /// side isn't kept, nor the bad one clamped.
    /// </summary>
    [Theory]
    [InlineData(20, 900)]
    [InlineData(540, 99999)]
    public void A_window_size_out_of_range_is_not_put_back(int width, int height)
    {
        StoredSettings.SetInt(DesktopSettings.WINDOW_WIDTH_KEY, width);
        StoredSettings.SetInt(DesktopSettings.WINDOW_HEIGHT_KEY, height);

        Assert.Null(DesktopSettings.WindowSize);
        Assert.Contains(Logs.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void A_remembered_window_reads_back()
    {
        // The order is width, height, x, y. A negative x must survive, as a window can stand on a
        // screen to the left of the main one.
        DesktopSettings.RememberWindow(600, 1000, -1200, 40);

        Assert.Equal((600, 1000), DesktopSettings.WindowSize);
        Assert.Equal((-1200, 40), DesktopSettings.WindowPosition);
    }

    /// <summary>
    /// Writes the value as the type named by kind; any kind other than "int" or "float" is stored
    /// as text. Parsing is culture-invariant, because "0.5" would not read as one half where the
    /// comma is the decimal sign.
    /// </summary>
    private static void Store(string key, string kind, string value)
    {
        switch (kind)
        {
            case "int":
                StoredSettings.SetInt(key, int.Parse(value, System.Globalization.CultureInfo.InvariantCulture));
                break;
            case "float":
                StoredSettings.SetFloat(key, float.Parse(value, System.Globalization.CultureInfo.InvariantCulture));
                break;
            default:
                StoredSettings.SetString(key, value);
                break;
        }
    }
}
