
namespace Fuzz;

/// <summary>
/// Catches log lines that mean the game swallowed a fault instead of reporting bad input: a logged exception, or a unit
/// whose set-up threw after its packed data passed the checks.
/// </summary>
internal sealed class FaultLogSink : ILogSink
{
    private static readonly string[] m_faultMarks = ["   at ", "could not be set up ("];

    /// <summary>The first such line since <see cref="Clear"/>, or null.</summary>
    public string? Fault { get; private set; }

    public void Clear() => Fault = null;

    public void Write(in LogEntry entry)
    {
        if (Fault is not null || entry.Level != LogLevel.Error)
        {
            return;
        }

        foreach (string mark in m_faultMarks)
        {
            if (entry.Message.Contains(mark, StringComparison.Ordinal))
            {
                Fault = entry.Message;
                return;
            }
        }
    }

    /// <summary>Throws the caught line as a fault, if there is one.</summary>
    public void ThrowIfFault()
    {
        if (Fault is { } fault)
        {
            Clear();
            throw new FuzzFault(fault);
        }
    }
}
