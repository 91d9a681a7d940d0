using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Sinkfall.Engine.Core;

namespace Sinkfall.Engine.Platform;

public sealed partial class SettingsStore
{
    /// <summary>The most a settings file may hold; a larger one is set aside as unreadable.</summary>
    public const long SizeLimit = 1024 * 1024;

    /// <summary>Temporary files older than this are left over from a save that was cut short.</summary>
    private static readonly TimeSpan m_staleAfter = TimeSpan.FromSeconds(30);

    /// <summary>Sections a newer version wrote, written back as they were read.</summary>
    private readonly List<KeyValuePair<string, string>> m_otherSections = new();

    /// <summary>Set when the settings file is a link out of the data folder: the first save puts a file of its own in its place.</summary>
    private bool m_replaceLink;

    /// <summary>
    /// Writes every value to a temporary file beside the settings file, flushes it to disk and renames it over the
    /// old one. False (with an error logged) when that fails; the old file is then untouched.
    /// </summary>
    public bool Save()
    {
        byte[] bytes;
        try
        {
            using var buffer = new MemoryStream();
            WriteJson(buffer);
            bytes = buffer.ToArray();
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            // A value that cannot be written as JSON (text with a lone surrogate half) keeps the previous file.
            m_log(LogLevel.Error, "Could not save the settings to '" + FilePath + "' (the previous file is kept): " + e.Message);
            return false;
        }

        if (m_replaceLink && DataFiles.KindOf(FilePath) == FileKind.Link && !DataFiles.TryDelete(Directory, FilePath, out string unlinkProblem))
        {
            m_log(LogLevel.Error, "Could not replace the link '" + FilePath + "' (the previous file is kept): " + unlinkProblem);
            return false;
        }

        if (!DataFiles.TryWrite(Directory, FilePath, bytes, OpenTempFile, out string problem))
        {
            m_log(LogLevel.Error, "Could not save the settings to '" + FilePath + "' (the previous file is kept): " + problem);
            return false;
        }

        m_replaceLink = false;
        IsDirty = false;
        return true;
    }

    private static Stream OpenTempFileOnDisk(string path) =>
        new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.None);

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
        foreach (KeyValuePair<string, string> section in m_otherSections)
        {
            writer.WritePropertyName(section.Key);
            writer.WriteRawValue(section.Value, skipInputValidation: false);
        }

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
        FileKind kind = DataFiles.KindOf(path);
        if (kind == FileKind.Missing)
        {
            return;
        }

        if (kind == FileKind.Folder)
        {
            SetAside(path, "it is a folder, not a file");
            return;
        }

        string root = Directory;
        if (kind == FileKind.Link && !DataFiles.IsInside(Directory, path, out _))
        {
            // A link out of the data folder is read (so nothing stored is lost) but never written through.
            string target = FileStatus.RealPath(path);
            root = Path.GetDirectoryName(target) ?? Directory;
            m_replaceLink = true;
            m_log(LogLevel.Warning, "The settings file '" + path + "' is a link to '" + target + "' outside the data folder: its values are read, "
                + "and the next save replaces the link with a file of its own ('" + target + "' is left as it is).");
        }

        byte[]? bytes = DataFiles.TryRead(root, path, SizeLimit, out string problem);
        if (bytes is null)
        {
            m_replaceLink = false;
            SetAside(path, problem);
            return;
        }

        SettingsFileContent content = Parse(bytes);
        if (content.Problems.Count == 0)
        {
            Take(content);
            return;
        }

        if (content.IsEmpty)
        {
            m_replaceLink = false;
            SetAside(path, string.Join("; ", content.Problems));
            return;
        }

        // Every value that reads is kept, the level above all; the rest fall back to their defaults, and the file as
        // it was is copied aside before the next save writes over it.
        Take(content);
        IsDirty = true;
        string aside = AsidePath(path);
        string kept = DataFiles.TryWrite(Directory, aside, bytes, out string copyProblem)
            ? "the file as it was is kept as '" + aside + "'"
            : "the file as it was could not be copied aside (" + copyProblem + ")";
        m_log(LogLevel.Warning, "The settings file '" + path + "' has values that cannot be read (" + string.Join("; ", content.Problems)
            + "); they fall back to their defaults, every other value is kept, and " + kept + ".");
    }

    private void Take(SettingsFileContent content)
    {
        foreach (KeyValuePair<string, SettingValue> pair in content.Values)
        {
            m_values[pair.Key] = pair.Value;
        }

        m_otherSections.AddRange(content.OtherSections);
    }

    /// <summary>A name beside <paramref name="path"/> that nothing stands at yet.</summary>
    private static string AsidePath(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = path + ".corrupt-" + stamp;
        for (int n = 2; DataFiles.KindOf(target) != FileKind.Missing; n++)
        {
            target = path + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        return target;
    }

    /// <summary>Moves an unusable settings file to a new name beside it, so nothing is lost and defaults are used.</summary>
    private void SetAside(string path, string reason)
    {
        string target = AsidePath(path);
        try
        {
            if (DataFiles.KindOf(path) == FileKind.Folder)
            {
                System.IO.Directory.Move(path, target);
            }
            else
            {
                // A link is moved itself; whatever it leads to is left alone.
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
        DateTime before = DateTime.UtcNow - m_staleAfter;
        foreach (string temp in DataFiles.List(Directory, Directory, FileName + "*.tmp", DataFiles.ListLimit, out _, out _))
        {
            try
            {
                if (File.GetLastWriteTimeUtc(temp) < before)
                {
                    DataFiles.TryDelete(Directory, temp, out _);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Left for the next start: stale temporary files never stand in the way of a save.
            }
        }
    }
}
