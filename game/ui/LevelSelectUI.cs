using System.Globalization;

/// <summary>
/// The levels already reached, opened from the start screen: a page of rows, each a level with its best eat, a star
/// when it was won and, past the shipped maps, the map it played last. Choosing a row plays that level as a restart
/// does (the stored level stays). The pager's buttons, the left and right keys, the pad's d-pad, a swipe and the
/// mouse wheel turn the pages.
/// </summary>
public class LevelSelectUI : UIWindow, IPaged, IScrollHandler
{
    internal List<Button> m_rows = new();
    internal List<Text> m_rowLevels = new();
    internal List<Text> m_rowBests = new();
    internal List<Text> m_rowMaps = new();
    internal List<Image> m_rowStars = new();
    internal Text? m_pageText;
    internal Button? m_previous;
    internal Button? m_next;
    internal Button? m_back;
    internal KeyboardFocus? m_focus;
    internal CanvasGroup? m_group;
    internal Transform? m_panel;
    internal Color m_wonStar = Color.White;
    internal Color m_openStar = Color.White;

    /// <summary>The rows' colour, and the colour of the stored level's row (the game that moves progress on).</summary>
    internal Color m_rowColor = Color.White;

    internal Color m_nextColor = Color.White;

    [NonSerialized]
    private PlayRecord m_record = new();

    [NonSerialized]
    private int m_reached = 1;

    [NonSerialized]
    private int m_page;

    [NonSerialized]
    private float m_restY = float.NaN;

    /// <summary>Rows on one page.</summary>
    public int RowsPerPage => m_rows.Count;

    /// <summary>The page shown, from 0.</summary>
    public int Page => m_page;

    public int PageCount => Math.Max(1, (m_reached + RowsPerPage - 1) / Math.Max(1, RowsPerPage));

    /// <summary>The level of row <paramref name="row"/> on the page shown, or 0 when the row is empty.</summary>
    public int LevelOfRow(int row)
    {
        int level = (m_page * RowsPerPage) + row + 1;
        return row >= 0 && row < RowsPerPage && level <= m_reached ? level : 0;
    }

    /// <summary>Shows levels 1 to <paramref name="reached"/> from <paramref name="record"/>, on the page of the last one with the focus on it.</summary>
    public void Open(PlayRecord record, int reached)
    {
        m_record = record;
        m_reached = Math.Max(1, reached);
        ShowPage((m_reached - 1) / Math.Max(1, RowsPerPage));
        m_focus?.Reset((m_reached - 1) % Math.Max(1, RowsPerPage));
        UiAnimations.Rise(m_group, m_panel, ref m_restY);
    }

    public void TurnPage(int step) => ShowPage(m_page + Math.Sign(step));

    public void OnScroll(PointerEventData eventData)
    {
        if (eventData.ScrollDelta.Y != 0f)
        {
            TurnPage(eventData.ScrollDelta.Y < 0f ? 1 : -1);
        }
    }

    /// <summary>Shows page <paramref name="page"/> (kept within the pages there are).</summary>
    public void ShowPage(int page)
    {
        m_page = Math.Clamp(page, 0, PageCount - 1);
        for (int row = 0; row < RowsPerPage; row++)
        {
            int level = LevelOfRow(row);
            GameObject rowObject = m_rows[row].GameObject;
            if (rowObject.ActiveSelf != (level > 0))
            {
                rowObject.SetActive(level > 0);
            }

            if (level > 0)
            {
                ShowRow(row, level);
            }
        }

        if (m_pageText is not null)
        {
            m_pageText.Value = (m_page + 1).ToString(CultureInfo.InvariantCulture) + " / " + PageCount.ToString(CultureInfo.InvariantCulture);
        }

        if (m_previous is not null)
        {
            m_previous.Interactable = m_page > 0;
        }

        if (m_next is not null)
        {
            m_next.Interactable = m_page < PageCount - 1;
        }
    }

    private void ShowRow(int row, int level)
    {
        LevelRecord? played = m_record.Find(level);
        LocalizedText.Show(m_rowLevels[row], "LEVELS_ROW", level);
        if (played is { Games: > 0 })
        {
            LocalizedText.Show(m_rowBests[row], "LEVELS_BEST", played.BestEat);
        }
        else
        {
            LocalizedText.Show(m_rowBests[row], "LEVELS_NOT_PLAYED");
        }

        // The shipped levels always play their own map; later ones draw one, so the row says which it played last.
        Text map = m_rowMaps[row];
        bool showMap = level > MainGameMgr.CityMapIdx && played is { LastPattern: > 0 };
        if (map.GameObject.ActiveSelf != showMap)
        {
            map.GameObject.SetActive(showMap);
        }

        RectTransform levelBox = m_rowLevels[row].RectTransform;
        levelBox.AnchoredPosition = levelBox.AnchoredPosition with { Y = showMap ? 14f : 0f };

        if (showMap)
        {
            if (played!.LastPattern == MainGameMgr.CityMapIdx)
            {
                LocalizedText.Show(map, "LEVELS_CITY");
            }
            else
            {
                LocalizedText.Show(map, "LEVELS_MAP", played.LastPattern);
            }
        }

        m_rowStars[row].Color = played is { Wins: > 0 } ? m_wonStar : m_openStar;
        if (m_rows[row].GetComponent<Image>() is { } face)
        {
            face.Color = level == m_reached ? m_nextColor : m_rowColor;
        }
    }

    /// <summary>A row's press: plays its level behind the fade.</summary>
    internal void Choose(int row)
    {
        int level = LevelOfRow(row);
        if (level <= 0)
        {
            return;
        }

        PauseController.Instance?.CloseMenu();
        MainGameMgr.Instance?.PlayLevel(level);
    }

    internal void OnPrevious() => TurnPage(-1);

    internal void OnNext() => TurnPage(1);

    /// <summary>The back button's press.</summary>
    internal void OnBack() => PauseController.Instance?.CloseMenu();
}
