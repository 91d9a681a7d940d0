using System.Globalization;

/// <summary>
/// The record of play, opened from the start screen: the lifetime totals and a bar chart of the wins of each level
/// (the latest <see cref="MaxBars"/> levels reached).
/// </summary>
public class RecordsUI : UIWindow
{
    /// <summary>Levels the chart shows at most, the latest ones; more would make bars too thin to read.</summary>
    public const int MaxBars = 30;

    internal Text? m_games;
    internal Text? m_wins;
    internal Text? m_humans;
    internal Text? m_buildings;
    internal Text? m_castles;
    internal Text? m_time;
    internal BarChart? m_chart;
    internal Button? m_back;
    internal KeyboardFocus? m_focus;
    internal CanvasGroup? m_group;
    internal Transform? m_panel;

    [NonSerialized]
    private float m_restY = float.NaN;

    /// <summary>Shows <paramref name="record"/>, with a bar for each level up to <paramref name="reached"/>.</summary>
    public void Open(PlayRecord record, int reached)
    {
        LocalizedText.Show(m_games, "RECORDS_GAMES", record.Games);
        LocalizedText.Show(m_wins, "RECORDS_WINS", record.Wins);
        LocalizedText.Show(m_humans, "RECORDS_HUMANS", Count(record.HumansSwallowed));
        LocalizedText.Show(m_buildings, "RECORDS_BUILDINGS", Count(record.BuildingsSwallowed));
        LocalizedText.Show(m_castles, "RECORDS_CASTLES", record.CastlesBroken);
        LocalizedText.Show(m_time, "RECORDS_TIME", Duration(record.SecondsPlayed));
        if (m_chart is not null)
        {
            FillChart(m_chart, record, reached);
        }

        m_focus?.Reset();
        UiAnimations.Rise(m_group, m_panel, ref m_restY);
    }

    /// <summary>The wins of each level from 1 (or the latest <see cref="MaxBars"/>) to the highest reached or played.</summary>
    internal static void FillChart(BarChart chart, PlayRecord record, int reached)
    {
        chart.Clear();
        int last = Math.Max(1, reached);
        if (record.Levels.Count > 0)
        {
            last = Math.Max(last, record.Levels[^1].Level);
        }

        int first = Math.Max(1, last - MaxBars + 1);
        for (int level = first; level <= last; level++)
        {
            chart.Add(level.ToString(CultureInfo.InvariantCulture), record.Find(level)?.Wins ?? 0);
        }
    }

    /// <summary>Time played as hours, minutes and seconds ("1:02:05"), or minutes and seconds under an hour.</summary>
    internal static string Duration(double seconds)
    {
        long whole = double.IsFinite(seconds) && seconds > 0 ? (long)Math.Round(seconds) : 0;
        long hours = whole / 3600;
        string rest = (whole / 60 % 60).ToString(hours > 0 ? "00" : "0", CultureInfo.InvariantCulture) + ":" + (whole % 60).ToString("00", CultureInfo.InvariantCulture);
        return hours > 0 ? hours.ToString(CultureInfo.InvariantCulture) + ":" + rest : rest;
    }

    /// <summary>The back button's press.</summary>
    internal void OnBack() => PauseController.Instance?.CloseMenu();

    private static string Count(long value) => value.ToString(CultureInfo.InvariantCulture);
}
