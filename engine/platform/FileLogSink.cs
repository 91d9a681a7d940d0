using System.Globalization;
using Sinkfall.Engine.Core;

namespace Sinkfall.Engine.Platform;

/// <summary>Appends entries with a UTC time stamp to a log file; a file that cannot be written is given up quietly.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private StreamWriter? m_writer;
    private readonly Lock m_lock = new();

    /// <summary>Opens <paramref name="path"/> to append to; <paramref name="root"/> is the folder it belongs to (by default its own).</summary>
    public FileLogSink(string path, string? root = null)
    {
        Path = path;
        string? dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        FileStream? stream = DataFiles.TryOpenAppend(root ?? dir ?? ".", path, out string problem);
        if (stream is not null)
        {
            m_writer = new StreamWriter(stream) { AutoFlush = true };
            return;
        }

        Problem = Directory.Exists(path) ? "\"" + path + "\" is a folder, not a file"
            : dir is not null && File.Exists(dir) ? "\"" + dir + "\" is a file, not a folder"
            : "\"" + path + "\" cannot be written (" + problem + ")";
    }

    /// <summary>Why the file could not be opened; empty when it is open.</summary>
    public string Problem { get; } = string.Empty;

    public string Path { get; }

    /// <summary>False when the file could not be opened.</summary>
    public bool IsOpen => m_writer is not null;

    public void Write(in LogEntry entry)
    {
        lock (m_lock)
        {
            if (m_writer is null)
            {
                return;
            }

            try
            {
                m_writer.WriteLine(string.Create(
                    CultureInfo.InvariantCulture,
                    $"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {entry.Level.ToString().ToUpperInvariant()} {entry.Message}"));
            }
            catch (Exception e) when (DataFiles.IsWriteFault(e))
            {
                m_writer = null;
            }
        }
    }

    public void Dispose()
    {
        lock (m_lock)
        {
            m_writer?.Dispose();
            m_writer = null;
        }
    }
}
