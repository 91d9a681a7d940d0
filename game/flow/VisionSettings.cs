/// <summary>
/// The settings for seeing the game well, stored under keys of their own: the text size (100, 125 or 150 %) and the
/// high-contrast look. A stored value that is not one of the choices is dropped with a warning and its default is used.
/// </summary>
public static class VisionSettings
{
    public const string TEXT_SIZE_KEY = "VISION_TEXT_SIZE";
    public const string HIGH_CONTRAST_KEY = "VISION_HIGH_CONTRAST";

    /// <summary>The text sizes offered, in percent, smallest first.</summary>
    public static ReadOnlySpan<int> TextSizes => [100, 125, 150];

    /// <summary>The size of all UI text, in percent: one of <see cref="TextSizes"/>.</summary>
    public static int TextSize
    {
        get
        {
            int size = Read(TEXT_SIZE_KEY, 100);
            if (TextSizes.IndexOf(size) < 0)
            {
                Drop(TEXT_SIZE_KEY, "is not one of 100, 125 and 150");
                return 100;
            }

            return size;
        }

        set => Write(TEXT_SIZE_KEY, TextSizes.IndexOf(value) >= 0 ? value : 100);
    }

    /// <summary>Whether text stands on solid dark plates, outlines are thicker, the hole's ring is always drawn and team marks are larger.</summary>
    public static bool HighContrast
    {
        get
        {
            int on = Read(HIGH_CONTRAST_KEY, 0);
            if (on is not (0 or 1))
            {
                Drop(HIGH_CONTRAST_KEY, "is not 0 or 1");
                return false;
            }

            return on == 1;
        }

        set => Write(HIGH_CONTRAST_KEY, value ? 1 : 0);
    }

    /// <summary>The next text size after <paramref name="size"/>, or the one before for a negative <paramref name="direction"/>, wrapping round.</summary>
    public static int StepTextSize(int size, int direction)
    {
        ReadOnlySpan<int> sizes = TextSizes;
        int at = Math.Max(0, sizes.IndexOf(size));
        return sizes[(((at + Math.Sign(direction)) % sizes.Length) + sizes.Length) % sizes.Length];
    }

    private static int Read(string key, int defaultValue) =>
        StoredSettings.HasKey(key) ? StoredSettings.GetInt(key, int.MinValue) : defaultValue;

    // Dropped, so that the warning comes once and the next save writes a good value.
    private static void Drop(string key, string why)
    {
        Log.Warning("settings: " + key + " " + why + "; using the default");
        StoredSettings.DeleteKey(key);
    }

    private static void Write(string key, int value)
    {
        StoredSettings.SetInt(key, value);
        StoredSettings.Save();
    }
}
