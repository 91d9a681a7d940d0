using Sinkfall.Engine.Core;

namespace Sinkfall.Engine.Platform;

/// <summary>Game-started and game-finished reports of the running engine (none are sent outside play, as in the designer preview).</summary>
public static class Analytics
{
    /// <summary>Reports that a game of <paramref name="level"/> started.</summary>
    public static void GameStarted(int level)
    {
        EngineContext ctx = EngineContext.Current;
        if (ctx.IsPlaying)
        {
            ctx.Analytics.GameStarted(level);
        }
    }

    /// <summary>Reports how a game of <paramref name="level"/> ended, with an optional free-form <paramref name="extra"/>.</summary>
    public static void GameFinished(bool levelComplete, int score, int level, string? extra = null)
    {
        EngineContext ctx = EngineContext.Current;
        if (ctx.IsPlaying)
        {
            ctx.Analytics.GameFinished(levelComplete, score, level, extra);
        }
    }
}
