namespace Sinkfall.Engine.Core;

/// <summary>Writes warnings and errors to standard error and, when asked, info lines to standard output.</summary>
public sealed class ConsoleLogSink(bool showInfo) : ILogSink
{
    public void Write(in LogEntry entry)
    {
        try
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
        catch (IOException)
        {
            // The terminal is gone (a hang-up): the log file still has the line, and the save that follows must run.
        }
    }
}
