using System.Globalization;

/// <summary>Puts a game's story on the finish screen's charts: eat over time with the growths marked, and both castles' hit points.</summary>
public static class StoryCharts
{
    /// <summary>Fills <paramref name="chart"/> with the eat total over the game, a mark at every growth of the hole.</summary>
    public static void FillEat(LineChart chart, GameStory story)
    {
        chart.ClearSeries();
        ChartSeries eaten = chart.AddSeries(GameTexts.Get("STATS_EATEN"), ScreenStyle.Accent);
        for (int i = 0; i < story.Samples.Count; i++)
        {
            GameSample s = story.Samples[i];
            eaten.Add(s.Seconds, s.Eaten);
        }

        for (int i = 0; i < story.LevelUps.Count; i++)
        {
            eaten.Mark(story.LevelUps[i]);
        }
    }

    /// <summary>
    /// Fills <paramref name="chart"/> with both castles' hit points in the team colours of the palette in use; the
    /// enemy's line is dashed, so the two tell apart without colour.
    /// </summary>
    public static void FillCastles(LineChart chart, GameStory story)
    {
        chart.ClearSeries();
        ChartSeries home = chart.AddSeries(GameTexts.Get("STATS_HOME"), TeamPalette.Own);
        ChartSeries enemy = chart.AddSeries(GameTexts.Get("STATS_ENEMY"), TeamPalette.Enemy, ChartLineStyle.Dashed);
        for (int i = 0; i < story.Samples.Count; i++)
        {
            GameSample s = story.Samples[i];
            home.Add(s.Seconds, s.HomeHp);
            enemy.Add(s.Seconds, s.EnemyHp);
        }
    }

    /// <summary>The four numbers under the charts: eaten, army sent, longest hold and the game's time.</summary>
    public static string Numbers(GameStory story)
    {
        GameSample last = story.Last;
        return GameTexts.Format("STATS_NUMBER_EATEN", last.Eaten)
            + "   " + GameTexts.Format("STATS_NUMBER_ARMY", last.ArmySent)
            + "   " + GameTexts.Format("STATS_NUMBER_HOLD", story.LongestHold)
            + "   " + GameTexts.Format("STATS_NUMBER_TIME", Clock(story.Seconds));
    }

    /// <summary>Seconds as minutes and seconds: "1:05".</summary>
    public static string Clock(float seconds)
    {
        int whole = float.IsFinite(seconds) ? Math.Max(0, (int)MathF.Round(seconds)) : 0;
        return (whole / 60).ToString(CultureInfo.InvariantCulture) + ":" + (whole % 60).ToString("00", CultureInfo.InvariantCulture);
    }
}
