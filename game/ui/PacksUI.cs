using System.Globalization;

/// <summary>
/// The packs screen, opened from the start screen: the installed packs a page at a time (name, author, levels and
/// how many are won), each played from its first level not won yet; while a pack plays, the main game is one press
/// away. New packs come by dropping their file on the window; a pack is removed after a question, never the one being
/// played.
/// </summary>
public class PacksUI : UIWindow
{
    /// <summary>The screen's name under "UI/".</summary>
    public const string ScreenName = "PacksUI";

    private const int NameShown = 30;

    internal List<PackRowUI> m_rows = new();
    internal Text? m_empty;
    internal Text? m_page;
    internal Button? m_previous;
    internal Button? m_next;
    internal Button? m_mainGame;

    /// <summary>The back button: beside MAIN GAME while a pack plays, in the middle on its own.</summary>
    internal RectTransform? m_back;
    internal KeyboardFocus? m_focus;
    internal CanvasGroup? m_group;
    internal Transform? m_panel;

    [NonSerialized]
    private List<InstalledPack> m_packs = new();

    [NonSerialized]
    private int m_pageIndex;

    [NonSerialized]
    private float m_restY = float.NaN;

    [NonSerialized]
    private bool m_escapePaused;

    /// <summary>The packs listed, in order.</summary>
    public IReadOnlyList<InstalledPack> Packs => m_packs;

    /// <summary>Opens the screen over the start screen (shown from the start screen's button).</summary>
    public static void OpenFromStart() => MainGameUIMgr.Instance?.ShowUI<PacksUI>(ScreenName)?.Open();

    /// <summary>Reads the installed packs and shows the first page with the focus on its first row.</summary>
    public void Open()
    {
        if (PauseController.Instance is { } pause)
        {
            // Esc closes this screen rather than pausing the game under it.
            m_escapePaused = pause.EscapePauses;
            pause.EscapePauses = false;
        }

        m_pageIndex = 0;
        Refresh();
        m_focus?.Reset();
        UiAnimations.Rise(m_group, m_panel, ref m_restY);
    }

    /// <summary>Reads the installed packs again and shows the page (a pack came in while the screen is open).</summary>
    public void Refresh()
    {
        m_packs = PackShelf.List(EngineContext.Current.DataDirectory);
        int pages = Math.Max(1, (m_packs.Count + m_rows.Count - 1) / Math.Max(1, m_rows.Count));
        m_pageIndex = Math.Clamp(m_pageIndex, 0, pages - 1);
        PackProgress progress = PackPlay.Current.Progress;
        InstalledPack? playing = PackPlay.Current.Pack;
        for (int i = 0; i < m_rows.Count; i++)
        {
            PackRowUI row = m_rows[i];
            int index = (m_pageIndex * m_rows.Count) + i;
            bool shown = index < m_packs.Count;
            if (row.GameObject.ActiveSelf != shown)
            {
                row.GameObject.SetActive(shown);
            }

            if (!shown)
            {
                continue;
            }

            InstalledPack pack = m_packs[index];
            int levels = pack.Manifest.Levels.Count;
            // A name of up to 64 letters is cut to what the row holds beside its buttons at a readable size.
            SetText(row.m_name, Shortened(pack.Manifest.Name));
            SetText(row.m_info, pack.Manifest.Author.Length == 0 ? string.Empty : GameTexts.Format("PACKS_BY", pack.Manifest.Author));
            string won = GameTexts.Format("PACKS_PROGRESS", progress.WonCount(pack.Id, levels).ToString(CultureInfo.InvariantCulture),
                levels.ToString(CultureInfo.InvariantCulture));
            SetText(row.m_progress, playing?.Id == pack.Id ? won + "  ·  " + GameTexts.Get("PACKS_PLAYING") : won);
        }

        m_empty?.GameObject.SetActive(m_packs.Count == 0);
        SetText(m_page, GameTexts.Format("PACKS_PAGE", (m_pageIndex + 1).ToString(CultureInfo.InvariantCulture), pages.ToString(CultureInfo.InvariantCulture)));
        m_page?.GameObject.SetActive(pages > 1);
        m_previous?.GameObject.SetActive(pages > 1);
        m_next?.GameObject.SetActive(pages > 1);
        m_mainGame?.GameObject.SetActive(playing is not null);
        if (m_back is not null)
        {
            m_back.AnchoredPosition = new Vector2(playing is not null ? -150f : 0f, m_back.AnchoredPosition.Y);
        }
    }

    /// <summary>Plays the pack of row <paramref name="row"/> of this page from its first level not won yet.</summary>
    public void Play(int row)
    {
        if (PackOf(row) is not { } pack)
        {
            return;
        }

        PackPlay.Current.Begin(pack);
        Close();
        MainGameMgr.Instance?.NewGameBehindCover();
    }

    /// <summary>Asks whether the pack of row <paramref name="row"/> of this page is to be removed; the pack being played is refused with a note.</summary>
    public void AskRemove(int row)
    {
        if (PackOf(row) is not { } pack)
        {
            return;
        }

        if (PackRemoval.RefusedInPlay(pack.Id, pack.Manifest.Name) is { } refused)
        {
            Tell(refused);
            return;
        }

        PackQuestionUI.AskRemove(pack);
    }

    /// <summary>Removes the pack <paramref name="pack"/> (the player said yes) and says how it went.</summary>
    public static void Remove(InstalledPack pack) => Tell(PackRemoval.RemoveById(EngineContext.Current.DataDirectory, pack.Id));

    /// <summary>Leaves the pack being played for the main game's own levels.</summary>
    public void OnMainGame()
    {
        PackPlay.Current.End();
        Close();
        MainGameMgr.Instance?.NewGameBehindCover();
    }

    public void OnPrevious() => TurnPage(-1);

    public void OnNext() => TurnPage(1);

    /// <summary>Back to the start screen.</summary>
    public void Close()
    {
        if (!Actived)
        {
            return;
        }

        Hide();
        if (PauseController.Instance is { } pause)
        {
            pause.EscapePauses = m_escapePaused;
        }
    }

    protected override void Update()
    {
        if (Actived && Controls.Down(GameAction.Back) && !IsBehindQuestion())
        {
            Close();
        }
    }

    private void TurnPage(int step)
    {
        int pages = Math.Max(1, (m_packs.Count + m_rows.Count - 1) / Math.Max(1, m_rows.Count));
        m_pageIndex = (m_pageIndex + step + pages) % pages;
        Refresh();
    }

    /// <summary>The pack shown in row <paramref name="row"/> of this page, or null when the row is empty.</summary>
    private InstalledPack? PackOf(int row)
    {
        int index = (m_pageIndex * m_rows.Count) + row;
        return index >= 0 && index < m_packs.Count ? m_packs[index] : null;
    }

    /// <summary>Says a removal's outcome in the log and on the screen, and shows the list as it is now on an open packs screen.</summary>
    private static void Tell(PackRemovalResult result)
    {
        string note;
        if (result.Outcome == PackRemovalOutcome.Removed)
        {
            Log.Info(result.Line);
            note = result.Reason.Length == 0 ? GameTexts.Format("NOTE_PACK_REMOVED", result.Name) : result.Line;
        }
        else
        {
            Log.Warning(result.Line);
            note = result.Outcome == PackRemovalOutcome.InPlay
                ? GameTexts.Format("NOTE_PACK_IN_PLAY", result.Name)
                : GameTexts.Format("NOTE_PACK_NOT_REMOVED", result.Name, result.Reason);
        }

        EngineContext.Current.Screen.ShowNote(note, Time.UnscaledTime, 5f);
        if (MainGameUIMgr.Instance?.FindUI(ScreenName) is PacksUI { Actived: true } packs)
        {
            packs.Refresh();
        }
    }

    private static bool IsBehindQuestion() =>
        MainGameUIMgr.Instance?.FindUI(PackQuestionUI.ScreenName) is PackQuestionUI question && (question.Actived || question.AnsweredThisFrame);

    /// <summary>The name cut to <see cref="NameShown"/> letters with three dots (the fonts have no ellipsis), never inside a pair of surrogates.</summary>
    private static string Shortened(string name)
    {
        if (name.Length <= NameShown)
        {
            return name;
        }

        int cut = char.IsHighSurrogate(name[NameShown - 2]) ? NameShown - 2 : NameShown - 1;
        return name[..cut].TrimEnd() + "...";
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null && text.Value != value)
        {
            text.Value = value;
        }
    }
}
