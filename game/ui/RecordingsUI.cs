using System.Globalization;

/// <summary>
/// The REPLAYS screen, opened from the start screen: the kept games, then the recent ones, newest first, one a row (date,
/// level, won or lost, eaten, length; a * on a kept one), each shown in the window when pressed; BACK closes it.
/// </summary>
public class RecordingsUI : UIWindow
{
    /// <summary>Rows the screen shows at most.</summary>
    internal const int Rows = 8;

    internal List<Button> m_rows = new();
    internal List<Text> m_rowTexts = new();
    internal Text? m_empty;
    internal KeyboardFocus? m_focus;
    internal CanvasGroup? m_group;
    internal Transform? m_panel;

    [NonSerialized]
    private readonly List<RecordingEntry> m_entries = new();

    [NonSerialized]
    private float m_restY = float.NaN;

    /// <summary>The games listed, in the rows' order.</summary>
    internal IReadOnlyList<RecordingEntry> Entries => m_entries;

    /// <summary>Shows the screen over the start screen.</summary>
    public static void OpenOverStart() => MainGameUIMgr.Instance?.ShowUI<RecordingsUI>(Consts.UI.RecordingsUI)?.Open();

    /// <summary>Lists the recordings as they are now and rises in with the focus on the first.</summary>
    public void Open()
    {
        m_entries.Clear();
        m_entries.AddRange(RecordingShelf.Of(GameObject.Context).List(Rows));
        for (int i = 0; i < m_rows.Count; i++)
        {
            bool used = i < m_entries.Count;
            m_rows[i].GameObject.SetActive(used);
            if (used && i < m_rowTexts.Count)
            {
                m_rowTexts[i].Value = RowText(m_entries[i]);
            }
        }

        m_empty?.GameObject.SetActive(m_entries.Count == 0);
        m_focus?.Reset();
        UiAnimations.Rise(m_group, m_panel, ref m_restY);
    }

    /// <summary>What a row says of a recording.</summary>
    internal static string RowText(RecordingEntry entry)
    {
        ReplayFile h = entry.Header;

        // "2027-01-02 03:20:44 UTC": the day and the minute are enough to tell games apart here.
        string date = h.Date.Length >= 16 ? h.Date[5..16] : h.Date;
        string outcome = GameTexts.Get(h.Outcome switch
        {
            "won" => "REPLAYS_WON",
            "lost" => "REPLAYS_LOST",
            _ => "REPLAYS_LEFT",
        });
        return (entry.Kept ? GameTexts.Get("REPLAYS_KEPT_MARK") + " " : string.Empty) + date + "  " + GameTexts.Format("HUD_LEVEL", h.Level)
            + "  " + outcome + "  " + GameTexts.Format("STATS_NUMBER_EATEN", h.Eat) + "  "
            + h.Duration.ToString("0", CultureInfo.InvariantCulture) + " s";
    }

    /// <summary>A row's press: the recording read whole and shown in the window once the frame is over.</summary>
    internal void OnRow(int index)
    {
        if (index < 0 || index >= m_entries.Count)
        {
            return;
        }

        string path = m_entries[index].Path;
        if (ReplayFile.TryRead(path, out string problem) is { } file)
        {
            ReplayViewer.Ask(GameObject.Context, file);
        }
        else
        {
            Log.Warning(problem);
            GameObject.Context.Screen.ShowNote(problem, Time.UnscaledTime, 4f);
        }
    }

    internal void OnBack() => MainGameUIMgr.Instance?.CloseUI(Consts.UI.RecordingsUI);
}
