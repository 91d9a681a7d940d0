using Sinkfall.Engine.Core;

namespace Sinkfall.Engine.Platform;

/// <summary>
/// Int, float and string values by key, kept in <c>settings.json</c> in the data directory. Each value is read on its
/// own (<see cref="Parse"/>): one that does not read falls back to its default and the rest are kept, with the file
/// as it was copied aside; a file with nothing readable is set aside whole. Sections of a newer version are written
/// back as they were; a save that fails leaves the previous file as it was.
/// </summary>
public sealed partial class SettingsStore
{
    /// <summary>The name of the settings file inside the data directory.</summary>
    public const string FileName = "settings.json";

    private readonly Dictionary<string, SettingValue> m_values = new(StringComparer.Ordinal);
    private readonly Action<LogLevel, string> m_log;

    internal SettingsStore(string directory, Action<LogLevel, string> log)
    {
        Directory = directory;
        m_log = log;
        Load();
    }

    /// <summary>The folder that holds the settings file.</summary>
    public string Directory { get; }

    /// <summary>The settings file.</summary>
    public string FilePath => Path.Combine(Directory, FileName);

    /// <summary>True when something changed since the last load or successful save.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>Opens the temporary file a save writes to; replaced in tests to make writes fail.</summary>
    internal Func<string, Stream> OpenTempFile { get; set; } = OpenTempFileOnDisk;

    /// <summary>The value of <paramref name="key"/> if it holds an int, else <paramref name="defaultValue"/>.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, SettingKind.Int, out SettingValue v) ? v.Int : defaultValue;

    /// <summary>The value of <paramref name="key"/> if it holds a float, else <paramref name="defaultValue"/>.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, SettingKind.Float, out SettingValue v) ? v.Float : defaultValue;

    /// <summary>The value of <paramref name="key"/> if it holds a string, else <paramref name="defaultValue"/>.</summary>
    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, SettingKind.String, out SettingValue v) ? v.String ?? defaultValue : defaultValue;

    public void SetInt(string key, int value) => Set(key, SettingValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, SettingValue.Of(value));

    /// <summary>Stores <paramref name="value"/> (null is stored as an empty string).</summary>
    public void SetString(string key, string? value) => Set(key, SettingValue.Of(value ?? string.Empty));

    /// <summary>True when <paramref name="key"/> holds a value of any type.</summary>
    public bool HasKey(string key) => key is not null && m_values.ContainsKey(key);

    /// <summary>The type <paramref name="key"/> holds, or null when it holds nothing.</summary>
    public SettingKind? KindOf(string key) =>
        key is not null && m_values.TryGetValue(key, out SettingValue v) ? v.Kind : null;

    public void DeleteKey(string key)
    {
        if (key is not null && m_values.Remove(key))
        {
            IsDirty = true;
        }
    }

    public void DeleteAll()
    {
        if (m_values.Count > 0)
        {
            m_values.Clear();
            IsDirty = true;
        }
    }

    /// <summary>Saves only when something changed; used when the engine shuts down.</summary>
    public void SaveIfChanged()
    {
        if (IsDirty)
        {
            Save();
        }
    }

    private bool TryGet(string key, SettingKind kind, out SettingValue value)
    {
        if (key is not null && m_values.TryGetValue(key, out value) && value.Kind == kind)
        {
            return true;
        }

        value = default;
        return false;
    }

    private void Set(string key, SettingValue value)
    {
        if (key is null)
        {
            m_log(LogLevel.Warning, "A setting without a key was ignored.");
            return;
        }

        if (m_values.TryGetValue(key, out SettingValue old) && old.Equals(value))
        {
            return;
        }

        m_values[key] = value;
        IsDirty = true;
    }
}
