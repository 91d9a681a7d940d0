
namespace Framework.Tests;

/// <summary>Small helpers shared by the framework tests.</summary>
internal static class LogAssert
{
    /// <summary>How many entries of a level carry exactly <paramref name="message"/>.</summary>
    public static int Count(CaptureLogSink logs, LogLevel level, string message)
    {
        int n = 0;
        foreach (LogEntry e in logs.Entries)
        {
            if (e.Level == level && e.Message == message)
            {
                n++;
            }
        }

        return n;
    }
}
