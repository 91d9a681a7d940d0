namespace Sinkfall.Engine.Core;

/// <summary>Keeps entries in memory so that tests can assert on what was logged.</summary>
public sealed class CaptureLogSink : ILogSink
{
    private readonly List<LogEntry> m_entries = new();
    private readonly Lock m_lock = new();

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (m_lock)
            {
                return m_entries.ToArray();
            }
        }
    }

    public void Write(in LogEntry entry)
    {
        lock (m_lock)
        {
            m_entries.Add(entry);
        }
    }

    /// <summary>True if some entry of <paramref name="level"/> contains <paramref name="fragment"/>.</summary>
    public bool Contains(LogLevel level, string fragment)
    {
        lock (m_lock)
        {
            foreach (LogEntry e in m_entries)
            {
                if (e.Level == level && e.Message.Contains(fragment, StringComparison.Ordinal))
                {
                    return true;
                }
            }

            return false;
        }
    }

    public void Clear()
    {
        lock (m_lock)
        {
            m_entries.Clear();
        }
    }
}
