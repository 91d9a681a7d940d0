using System.Globalization;

/// <summary>
/// The numbers the designer preview can show: the map patterns and obstacle patterns that exist from 1 up, where a
/// saved pattern counts as well as a shipped one, and the city after the map patterns.
/// </summary>
internal static class PreviewRange
{
    /// <summary>Null when the preview asked for names content, else the message for a bad argument with the valid range.</summary>
    public static string? Check(GameOptions options)
    {
        if (options.PreviewPattern is int pattern)
        {
            int last = LastNumber(PatternLibrary.MapPath);
            if (pattern == MainGameMgr.CityMapIdx || (pattern >= 1 && pattern <= last))
            {
                return null;
            }

            return "--preview-pattern " + Text(pattern) + " names no pattern; the map patterns are " + Range(last)
                + " and the city is " + Text(MainGameMgr.CityMapIdx);
        }

        if (options.PreviewObstacle is int obstacle)
        {
            int last = LastNumber(PatternLibrary.ObstaclePath);
            if (obstacle >= 1 && obstacle <= last)
            {
                return null;
            }

            return "--preview-obstacle " + Text(obstacle) + " names no obstacle pattern; they are " + Range(last);
        }

        return null;
    }

    /// <summary>The last number of the unbroken run of patterns from 1 (0 when there is none).</summary>
    private static int LastNumber(Func<int, string> path)
    {
        PatternLibrary library = PatternLibrary.Current;
        int n = 0;
        while (n < PatternLimits.MaxEntriesPerFile
            && (library.IsCustom(path(n + 1)) || EngineContext.Current.Resources.ResolveContentFile(path(n + 1)) is not null))
        {
            n++;
        }

        return n;
    }

    private static string Range(int last) => last == 0 ? "none (the content folder has none)" : "1 to " + Text(last);

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
}
