namespace Sinkfall.Engine.Platform;

/// <summary>What the bytes of a settings file hold: every value that reads, the sections a newer version wrote, and what could not be read.</summary>
public sealed class SettingsFileContent
{
    /// <summary>The values that read, by key; a key given twice keeps its last value.</summary>
    public Dictionary<string, SettingValue> Values { get; } = new(StringComparer.Ordinal);

    /// <summary>Top-level sections this version does not know, as their JSON text, kept so a save writes them back.</summary>
    public List<KeyValuePair<string, string>> OtherSections { get; } = new();

    /// <summary>One line for each value or part that could not be read; empty when the file was whole.</summary>
    public List<string> Problems { get; } = new();

    /// <summary>True when nothing at all could be read from the file.</summary>
    public bool IsEmpty => Values.Count == 0 && OtherSections.Count == 0;
}
