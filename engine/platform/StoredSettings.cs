using Sinkfall.Engine.Core;

namespace Sinkfall.Engine.Platform;

/// <summary>Values that outlive the program, by key: the running engine's <see cref="SettingsStore"/>.</summary>
public static class StoredSettings
{
    private static SettingsStore Store => EngineContext.Current.Settings;

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetString(string key, string? value) => Store.SetString(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes the settings file now; false when that failed (the previous file is kept).</summary>
    public static bool Save() => Store.Save();
}
