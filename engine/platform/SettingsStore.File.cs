using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Sinkfall.Engine;

public sealed partial class SettingsStore
{
    private const string IntsProperty = "ints";
    private const string FloatsProperty = "floats";
    private const string StringsProperty = "strings";

    /// <summary>The most a settings file may hold; a larger one is set aside as unreadable.</summary>
    public const long SizeLimit = 1024 * 1024;

    /// <summary>Temporary files older than this are left over from a save that was cut short.</summary>
    private static readonly TimeSpan m_staleAfter = TimeSpan.FromSeconds(30);

    /// <summary>A name of its own for each save, so no stale file or folder of that name can stand in the way.</summary>
    private string NewTempPath() =>
        FilePath + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N")[..8] + ".tmp";

    /// <summary>
    /// Writes every value to a temporary file beside the settings file, flushes it to disk and renames it over the
    /// old one. False (with an error logged) when that fails; the old file is then untouched.
    /// </summary>
    public bool Save()
    {
        string temp = NewTempPath();
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            using (Stream stream = OpenTempFile(temp))
            {
                WriteJson(stream);
                stream.Flush();
                if (stream is FileStream file)
                {
                    file.Flush(flushToDisk: true);
                }
            }

            File.Move(temp, FilePath, overwrite: true);
            IsDirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            m_log(LogLevel.Error, "Could not save the settings to '" + FilePath + "' (the previous file is kept): " + e.Message);
            TryDelete(temp);
            return false;
        }
    }

    private static Stream OpenTempFileOnDisk(string path) =>
        new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough);

    private void WriteJson(Stream stream)
    {
        using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions
        {
            Indented = true,

            // Names typed by the player stay readable in the file; quotes and control characters are still escaped.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        });
        writer.WriteStartObject();
        WriteSection(writer, IntsProperty, SettingKind.Int);
        WriteSection(writer, FloatsProperty, SettingKind.Float);
        WriteSection(writer, StringsProperty, SettingKind.String);
        writer.WriteEndObject();
        writer.Flush();
    }

    private void WriteSection(Utf8JsonWriter writer, string name, SettingKind kind)
    {
        writer.WriteStartObject(name);
        foreach (KeyValuePair<string, SettingValue> pair in m_values)
        {
            SettingValue v = pair.Value;
            if (v.Kind != kind)
            {
                continue;
            }

            switch (kind)
            {
                case SettingKind.Int:
                    writer.WriteNumber(pair.Key, v.Int);
                    break;
                case SettingKind.Float when float.IsFinite(v.Float):
                    writer.WriteNumber(pair.Key, v.Float);
                    break;
                case SettingKind.Float:
                    // JSON has no NaN or infinity: those are written as their invariant names.
                    writer.WriteString(pair.Key, v.Float.ToString(CultureInfo.InvariantCulture));
                    break;
                default:
                    writer.WriteString(pair.Key, v.String);
                    break;
            }
        }

        writer.WriteEndObject();
    }

    private void Load()
    {
        RemoveStaleTempFiles();
        string path = FilePath;
        if (System.IO.Directory.Exists(path))
        {
            SetAside(path, "it is a folder, not a file");
            return;
        }

        if (!File.Exists(path))
        {
            return;
        }

        byte[]? bytes = RegularFile.TryRead(path, SizeLimit, out string problem);
        if (bytes is null)
        {
            SetAside(path, problem);
            return;
        }

        var parsed = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
        string? invalid = Parse(bytes, parsed);
        if (invalid is not null)
        {
            SetAside(path, invalid);
            return;
        }

        foreach (KeyValuePair<string, SettingValue> pair in parsed)
        {
            m_values[pair.Key] = pair.Value;
        }
    }

    /// <summary>Reads <paramref name="bytes"/> into <paramref name="into"/>; the reason when they are not a settings file.</summary>
    internal static string? Parse(byte[] bytes, Dictionary<string, SettingValue> into)
    {
        try
        {
            // Editors on some systems start a UTF-8 file with a byte-order mark; the text after it is what counts.
            using JsonDocument doc = JsonDocument.Parse(bytes.AsMemory(bytes.Length - RegularFile.WithoutByteOrderMark(bytes).Length));
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return "the top level is not an object";
            }

            foreach (JsonProperty section in root.EnumerateObject())
            {
                SettingKind kind;
                switch (section.Name)
                {
                    case IntsProperty: kind = SettingKind.Int; break;
                    case FloatsProperty: kind = SettingKind.Float; break;
                    case StringsProperty: kind = SettingKind.String; break;
                    default: continue; // written by a newer version: not ours to judge
                }

                if (section.Value.ValueKind != JsonValueKind.Object)
                {
                    return "'" + section.Name + "' is not an object";
                }

                foreach (JsonProperty entry in section.Value.EnumerateObject())
                {
                    if (!TryRead(entry.Value, kind, out SettingValue value))
                    {
                        return "'" + section.Name + "." + entry.Name + "' is not a valid value";
                    }

                    into[entry.Name] = value;
                }
            }

            return null;
        }
        catch (JsonException e)
        {
            return "it is not valid JSON (" + e.Message + ")";
        }
        catch (InvalidOperationException)
        {
            // The reader checks UTF-8 only where a name or string is turned into text.
            return "it is not valid UTF-8 text";
        }
    }

    private static bool TryRead(JsonElement element, SettingKind kind, out SettingValue value)
    {
        value = default;
        switch (kind)
        {
            case SettingKind.Int when element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out int i):
                value = SettingValue.Of(i);
                return true;
            case SettingKind.Float when element.ValueKind == JsonValueKind.Number && element.TryGetSingle(out float f) && float.IsFinite(f):
                value = SettingValue.Of(f);
                return true;
            case SettingKind.Float when element.ValueKind == JsonValueKind.String:
                string? text = element.GetString();
                if (text is "NaN" or "Infinity" or "-Infinity")
                {
                    value = SettingValue.Of(float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture));
                    return true;
                }

                return false;
            case SettingKind.String when element.ValueKind == JsonValueKind.String:
                value = SettingValue.Of(element.GetString() ?? string.Empty);
                return true;
            default:
                return false;
        }
    }

    /// <summary>Moves an unusable settings file to a new name beside it, so nothing is lost and defaults are used.</summary>
    private void SetAside(string path, string reason)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = path + ".corrupt-" + stamp;
        for (int n = 2; File.Exists(target) || System.IO.Directory.Exists(target); n++)
        {
            target = path + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        try
        {
            if (System.IO.Directory.Exists(path))
            {
                System.IO.Directory.Move(path, target);
            }
            else
            {
                File.Move(path, target);
            }

            m_log(LogLevel.Warning, "The settings file '" + path + "' could not be read (" + reason + "); it was kept as '"
                + target + "' and the defaults are used.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            m_log(LogLevel.Warning, "The settings file '" + path + "' could not be read (" + reason + ") nor set aside ("
                + e.Message + "); the defaults are used.");
        }
    }

    /// <summary>Removes what saves cut short by a crash or a kill left beside the settings file.</summary>
    private void RemoveStaleTempFiles()
    {
        try
        {
            if (!System.IO.Directory.Exists(Directory))
            {
                return;
            }

            DateTime before = DateTime.UtcNow - m_staleAfter;
            foreach (string temp in System.IO.Directory.EnumerateFiles(Directory, FileName + "*.tmp"))
            {
                if (File.GetLastWriteTimeUtc(temp) < before)
                {
                    TryDelete(temp);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next start: stale temporary files never stand in the way of a save.
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                File.Delete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale temporary file is harmless: the next save truncates it.
        }
    }
}
