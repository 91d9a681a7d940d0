namespace Sinkfall.Engine;

/// <summary>Writes warnings and errors to standard error and, when asked, info lines to standard output.</summary>
public sealed class ConsoleLogSink(bool showInfo) : ILogSink
{
    public void Write(in LogEntry entry)
    {
#pragma warning disable RS0030 // the console sink is where log lines meet the console
        if (entry.Level == LogLevel.Info)
        {
            if (showInfo)
            {
                Console.Out.WriteLine(entry.Message);
            }

            return;
        }

        Console.Error.WriteLine((entry.Level == LogLevel.Warning ? "warning: " : "error: ") + entry.Message);
#pragma warning restore RS0030
    }
}
