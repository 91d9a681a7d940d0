using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Sinkfall.Engine.Core;

namespace Sinkfall.Engine.Platform;

/// <summary>Appends game events as JSON lines to <c>analytics.jsonl</c> in the data directory, rotating it past a size limit.</summary>
public sealed class AnalyticsLog
{
    /// <summary>The name of the current analytics file.</summary>
    public const string FileName = "analytics.jsonl";

    private readonly Action<LogLevel, string> m_log;
    private readonly MemoryStream m_buffer = new();

    internal AnalyticsLog(string directory, Action<LogLevel, string> log)
    {
        Directory = directory;
        m_log = log;
    }

    /// <summary>The folder that holds the analytics files.</summary>
    public string Directory { get; }

    /// <summary>The file new events go to.</summary>
    public string FilePath => Path.Combine(Directory, FileName);

    /// <summary>Made once per context, so the lines of one run can be told apart.</summary>
    public Guid SessionId { get; } = Guid.NewGuid();

    /// <summary>The size past which the file is moved to <c>analytics.1.jsonl</c>.</summary>
    public long MaxBytes { get; set; } = 1024 * 1024;

    /// <summary>How many rotated files are kept (<c>analytics.1.jsonl</c> is the newest).</summary>
    public int KeptFiles { get; set; } = 3;

    /// <summary>The name of the rotated file number <paramref name="index"/>.</summary>
    public string RotatedPath(int index) =>
        Path.Combine(Directory, "analytics." + index.ToString(CultureInfo.InvariantCulture) + ".jsonl");

    /// <summary>Records that a game of <paramref name="level"/> started.</summary>
    public bool GameStarted(int level)
    {
        Utf8JsonWriter w = Begin("game_started");
        w.WriteString("level", level.ToString(CultureInfo.InvariantCulture));
        return End(w);
    }

    /// <summary>Records how a game of <paramref name="level"/> ended.</summary>
    public bool GameFinished(bool levelComplete, int score, int level, string? extra = null)
    {
        Utf8JsonWriter w = Begin("game_finished");
        w.WriteBoolean("levelComplete", levelComplete);
        w.WriteNumber("score", score);
        w.WriteString("level", level.ToString(CultureInfo.InvariantCulture));
        if (extra is null)
        {
            w.WriteNull("extra");
        }
        else
        {
            w.WriteString("extra", extra);
        }

        return End(w);
    }

    private Utf8JsonWriter Begin(string eventName)
    {
        m_buffer.SetLength(0);
        var w = new Utf8JsonWriter(m_buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        w.WriteStartObject();
        w.WriteString("time", DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
        w.WriteString("session", SessionId.ToString("D"));
        w.WriteString("event", eventName);
        return w;
    }

    private bool End(Utf8JsonWriter w)
    {
        try
        {
            w.WriteEndObject();
            w.Flush();
            w.Dispose();
            m_buffer.WriteByte((byte)'\n');
            System.IO.Directory.CreateDirectory(Directory);
            RotateIfFull(m_buffer.Length);

            // One write of the whole line; a failed one is cut back, so no half line merges with the next.
            if (!DataFiles.TryAppend(Directory, FilePath, m_buffer.GetBuffer().AsSpan(0, (int)m_buffer.Length), out string problem))
            {
                m_log(LogLevel.Error, "Could not write the analytics event to '" + FilePath + "': " + problem);
                return false;
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            m_log(LogLevel.Error, "Could not write the analytics event to '" + FilePath + "': " + e.Message);
            return false;
        }
    }

    private void RotateIfFull(long incoming)
    {
        var current = new FileInfo(FilePath);
        if (!current.Exists || current.Length == 0 || current.Length + incoming <= MaxBytes)
        {
            return;
        }

        int kept = System.Math.Max(1, KeptFiles);
        string oldest = RotatedPath(kept);
        if (File.Exists(oldest))
        {
            File.Delete(oldest);
        }

        for (int i = kept - 1; i >= 1; i--)
        {
            string from = RotatedPath(i);
            if (File.Exists(from))
            {
                File.Move(from, RotatedPath(i + 1), overwrite: true);
            }
        }

        File.Move(FilePath, RotatedPath(1), overwrite: true);
    }
}
