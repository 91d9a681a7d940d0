/*
 * Passes each log entry to the registered sinks in the order they were added, with one lock
 * guarding the list and held while sinks write, so entries from several threads arrive one at a
 * time.
 */
namespace Sinkfall.Engine.Core;

/// <summary>The sinks of one engine context's log.</summary>
public sealed class LogState : IDisposable
{
    private readonly List<ILogSink> m_sinks = new();
    private readonly Lock m_lock = new();

    public void AddSink(ILogSink sink)
    {
        lock (m_lock)
        {
            m_sinks.Add(sink);
        }
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (m_lock)
        {
            m_sinks.Remove(sink);
        }
    }

    internal void Write(LogLevel level, string message, float gameTime)
    {
        var entry = new LogEntry(level, message, gameTime);
        lock (m_lock)
        {
            for (int i = 0; i < m_sinks.Count; i++)
            {
                m_sinks[i].Write(entry);
            }
        }
    }

    public void Dispose()
    {
        lock (m_lock)
        {
            // Sinks still listed are disposed here; one taken out by RemoveSink is left to its
            // caller.
            foreach (ILogSink sink in m_sinks)
            {
                (sink as IDisposable)?.Dispose();
            }

            m_sinks.Clear();
        }
    }
}
