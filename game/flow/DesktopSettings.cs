using System.Globalization;

/// <summary>
/// The desktop player's settings, stored under keys of their own next to the sound settings: full screen, camera shake,
/// gamepad rumble, the frame-rate display, the colour-blind palette, anti-aliasing, render scale, and where the window was. A stored value of the
/// wrong kind or out of range is dropped with a warning and its default is used.
/// </summary>
public static class DesktopSettings
{
    public const string FULLSCREEN_KEY = "DESKTOP_FULLSCREEN";
    public const string CAMERA_SHAKE_KEY = "DESKTOP_CAMERA_SHAKE";
    public const string VIBRATION_KEY = "DESKTOP_VIBRATION";
    public const string SHOW_FRAME_RATE_KEY = "DESKTOP_SHOW_FRAME_RATE";
    public const string COLOR_BLIND_KEY = "DESKTOP_COLOR_BLIND_PALETTE";
    public const string ANTI_ALIASING_KEY = "DESKTOP_ANTI_ALIASING";
    public const string RENDER_SCALE_KEY = "DESKTOP_RENDER_SCALE";
    public const string WINDOW_WIDTH_KEY = "WINDOW_WIDTH";
    public const string WINDOW_HEIGHT_KEY = "WINDOW_HEIGHT";
    public const string WINDOW_X_KEY = "WINDOW_X";
    public const string WINDOW_Y_KEY = "WINDOW_Y";

    /// <summary>The smallest and largest window side that is put back.</summary>
    public const int MinWindowSide = 64;

    public const int MaxWindowSide = 16384;

    /// <summary>Whether the game opens covering the screen.</summary>
    public static bool Fullscreen
    {
        get => ReadBool(FULLSCREEN_KEY, false);
        set => WriteBool(FULLSCREEN_KEY, value);
    }

    /// <summary>Whether the camera shakes when a castle breaks.</summary>
    public static bool CameraShake
    {
        get => ReadBool(CAMERA_SHAKE_KEY, true);
        set => WriteBool(CAMERA_SHAKE_KEY, value);
    }

    /// <summary>Whether a swallow rumbles the gamepad.</summary>
    public static bool Vibration
    {
        get => ReadBool(VIBRATION_KEY, true);
        set => WriteBool(VIBRATION_KEY, value);
    }

    /// <summary>Whether the frame rate is shown.</summary>
    public static bool ShowFrameRate
    {
        get => ReadBool(SHOW_FRAME_RATE_KEY, false);
        set => WriteBool(SHOW_FRAME_RATE_KEY, value);
    }

    /// <summary>Whether teams and cubes use the palette that stays apart under colour blindness, with marks on each team.</summary>
    public static bool ColorBlindPalette
    {
        get => ReadBool(COLOR_BLIND_KEY, false);
        set => WriteBool(COLOR_BLIND_KEY, value);
    }

    /// <summary>How the world's edges are smoothed: automatic (what pays on this device), off, or multisampled.</summary>
    public static AntiAliasing AntiAliasing
    {
        get => (AntiAliasing)ReadInt(ANTI_ALIASING_KEY, 0, (int)AntiAliasing.On, (int)AntiAliasing.Auto);
        set => WriteInt(ANTI_ALIASING_KEY, (int)value);
    }

    /// <summary>The size the world is drawn at: automatic (from the frame time), 100 %, 75 % or 50 % of the window's.</summary>
    public static RenderScale RenderScale
    {
        get => (RenderScale)ReadInt(RENDER_SCALE_KEY, 0, (int)RenderScale.Half, (int)RenderScale.Auto);
        set => WriteInt(RENDER_SCALE_KEY, (int)value);
    }

    /// <summary>The remembered window size, or null when none (or a bad one) is stored.</summary>
    public static (int Width, int Height)? WindowSize
    {
        get
        {
            int w = ReadInt(WINDOW_WIDTH_KEY, MinWindowSide, MaxWindowSide, 0);
            int h = ReadInt(WINDOW_HEIGHT_KEY, MinWindowSide, MaxWindowSide, 0);
            return w > 0 && h > 0 ? (w, h) : null;
        }
    }

    /// <summary>The remembered window corner on the desktop, or null when none is stored.</summary>
    public static (int X, int Y)? WindowPosition
    {
        get
        {
            const int far = 1_000_000;
            if (!StoredSettings.HasKey(WINDOW_X_KEY) || !StoredSettings.HasKey(WINDOW_Y_KEY))
            {
                return null;
            }

            int x = ReadInt(WINDOW_X_KEY, -far, far, int.MinValue);
            int y = ReadInt(WINDOW_Y_KEY, -far, far, int.MinValue);
            return x == int.MinValue || y == int.MinValue ? null : (x, y);
        }
    }

    /// <summary>Remembers the window's size and place (saved with the other settings when the game closes).</summary>
    public static void RememberWindow(int width, int height, int x, int y)
    {
        StoredSettings.SetInt(WINDOW_WIDTH_KEY, Math.Clamp(width, MinWindowSide, MaxWindowSide));
        StoredSettings.SetInt(WINDOW_HEIGHT_KEY, Math.Clamp(height, MinWindowSide, MaxWindowSide));
        StoredSettings.SetInt(WINDOW_X_KEY, x);
        StoredSettings.SetInt(WINDOW_Y_KEY, y);
    }

    /// <summary>A stored switch; a bad value is dropped with a warning and <paramref name="defaultValue"/> used.</summary>
    internal static bool ReadBool(string key, bool defaultValue) => ReadInt(key, 0, 1, defaultValue ? 1 : 0) == 1;

    /// <summary>A stored whole number from <paramref name="min"/> to <paramref name="max"/>; a bad one is dropped with a warning.</summary>
    internal static int ReadInt(string key, int min, int max, int defaultValue)
    {
        if (!StoredSettings.HasKey(key))
        {
            return defaultValue;
        }

        int value = StoredSettings.GetInt(key, int.MinValue);
        if (value == int.MinValue || value < min || value > max)
        {
            // Dropped, so that the warning comes once and the next save writes a good value.
            Log.Warning("settings: " + key + " is not a whole number from " + min.ToString(CultureInfo.InvariantCulture) + " to "
                + max.ToString(CultureInfo.InvariantCulture) + "; using the default");
            StoredSettings.DeleteKey(key);
            return defaultValue;
        }

        return value;
    }

    /// <summary>Stores a switch and saves the settings.</summary>
    internal static void WriteBool(string key, bool value) => WriteInt(key, value ? 1 : 0);

    /// <summary>Stores a whole number and saves the settings.</summary>
    internal static void WriteInt(string key, int value)
    {
        StoredSettings.SetInt(key, value);
        StoredSettings.Save();
    }
}
