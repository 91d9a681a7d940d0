namespace Sinkfall.Engine.Core;

/// <summary>The engine log: info, warning and error entries to every sink of the running context.</summary>
public static class Log
{
    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs an exception as an error, with what was being done when it happened.</summary>
    public static void Exception(Exception exception, string? context = null) =>
        Write(LogLevel.Error, (context is null ? string.Empty : context + ": ") + exception.GetType().Name + ": " + exception.Message
            + Environment.NewLine + exception.StackTrace);

    private static void Write(LogLevel level, string message)
    {
        if (EngineContext.HasCurrent)
        {
            EngineContext ctx = EngineContext.Current;
            ctx.Log.Write(level, message, ctx.Time.Time);
        }
    }
}
