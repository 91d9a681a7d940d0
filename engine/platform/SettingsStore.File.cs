using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Sinkfall.Engine;

public sealed partial class SettingsStore
{
    private const string IntsProperty = "ints";
    private const string FloatsProperty = "floats";
    private const string StringsProperty = "strings";

    private string TempPath => FilePath + ".tmp";

    /// <summary>
    /// Writes every value to a temporary file beside the settings file, flushes it to disk and renames it over the
    /// old one. False (with an error logged) when that fails; the old file is then untouched.
    /// </summary>
    public bool Save()
    {
        string temp = TempPath;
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

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside(path, e.Message);
            return;
        }

        if (bytes.Length == 0)
        {
            SetAside(path, "the file is empty");
            return;
        }

        var parsed = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
        string? problem = Parse(bytes, parsed);
        if (problem is not null)
        {
            SetAside(path, problem);
            return;
        }

        foreach (KeyValuePair<string, SettingValue> pair in parsed)
        {
            m_values[pair.Key] = pair.Value;
        }
    }

    /// <summary>Reads <paramref name="bytes"/> into <paramref name="into"/>; the reason when they are not a settings file.</summary>
    private static string? Parse(byte[] bytes, Dictionary<string, SettingValue> into)
    {
        try
        {
            using JsonDocument doc = JsonDocument.Parse(bytes);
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
