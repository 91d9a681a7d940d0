/// <summary>The player's sound settings, stored under keys of their own: master, sound and music volume from 0 to 100, and mute.</summary>
public static class AudioSettings
{
    public const string MASTER_VOLUME_KEY = "AUDIO_MASTER_VOLUME";
    public const string SOUND_VOLUME_KEY = "AUDIO_SOUND_VOLUME";
    public const string MUSIC_VOLUME_KEY = "AUDIO_MUSIC_VOLUME";
    public const string MUTED_KEY = "AUDIO_MUTED";

    public const int DefaultMasterVolume = 80;
    public const int DefaultSoundVolume = 100;
    public const int DefaultMusicVolume = 60;

    // The bad values already warned about in the running engine, by key.
    private static readonly ContextKey<Dictionary<string, int>> m_warnedKey = new();

    /// <summary>The volume of everything, 0 to 100.</summary>
    public static int MasterVolume
    {
        get => ReadVolume(MASTER_VOLUME_KEY, DefaultMasterVolume);
        set => Write(MASTER_VOLUME_KEY, Math.Clamp(value, 0, 100));
    }

    /// <summary>The volume of the sound effects, 0 to 100.</summary>
    public static int SoundVolume
    {
        get => ReadVolume(SOUND_VOLUME_KEY, DefaultSoundVolume);
        set => Write(SOUND_VOLUME_KEY, Math.Clamp(value, 0, 100));
    }

    /// <summary>The volume of the music, 0 to 100.</summary>
    public static int MusicVolume
    {
        get => ReadVolume(MUSIC_VOLUME_KEY, DefaultMusicVolume);
        set => Write(MUSIC_VOLUME_KEY, Math.Clamp(value, 0, 100));
    }

    /// <summary>True when all sound is off.</summary>
    public static bool Muted
    {
        get => ReadVolume(MUTED_KEY, 0) != 0;
        set => Write(MUTED_KEY, value ? 1 : 0);
    }

    private static int ReadVolume(string key, int defaultValue)
    {
        if (!StoredSettings.HasKey(key))
        {
            return defaultValue;
        }

        int value = StoredSettings.GetInt(key, int.MinValue);
        if (value is < 0 or > 100)
        {
            // The sound reads these every frame: one warning per bad value, not one a frame.
            Dictionary<string, int> warnedValues =
                EngineContext.Current.GetOrAdd(m_warnedKey, static () => new Dictionary<string, int>(StringComparer.Ordinal));

            if (warnedValues.TryGetValue(key, out int warned) && warned == value)
            {
                return defaultValue;
            }

            warnedValues[key] = value;
            Log.Warning("settings: " + key + " is not a number from 0 to 100; using "
                + defaultValue.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return defaultValue;
        }

        return value;
    }

    private static void Write(string key, int value)
    {
        StoredSettings.SetInt(key, value);
        StoredSettings.Save();
    }
}
