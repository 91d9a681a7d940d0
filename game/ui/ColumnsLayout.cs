/// <summary>
/// Lays a paged menu out: the title, the tab strip under it, then each page's rows in one column on a tall canvas and
/// in two side by side on a wide one, so that a long menu keeps a readable size in a landscape window; the footer (the
/// back button) goes under the rows. The panel is as tall as the fullest page needs, so turning pages moves nothing.
/// </summary>
public class ColumnsLayout : Behaviour
{
    /// <summary>The pages; each one's children are its rows, top to bottom.</summary>
    internal List<RectTransform> m_pages = new();

    internal RectTransform? m_panel;
    internal RectTransform? m_inner;
    internal RectTransform? m_title;
    internal RectTransform? m_tabs;
    internal RectTransform? m_footer;
    internal float m_rowStep = 92f;

    /// <summary>Centre-to-centre distance of the two columns.</summary>
    internal float m_columnGap = 620f;

    /// <summary>The panel's width in one column and in two.</summary>
    internal float m_tallWidth = 640f;

    internal float m_wideWidth = 1260f;

    /// <summary>From the panel's top edge to the first row's middle (title and tabs), and the room the footer takes below the rows.</summary>
    internal float m_head = 295f;

    internal float m_foot = 125f;

    [NonSerialized]
    private int m_columns;

    [NonSerialized]
    private int m_rowsLaid = -1;

    [NonSerialized]
    private Canvas? m_canvas;

    /// <summary>How many columns the rows stand in now (0 before the first layout).</summary>
    public int Columns => m_columns;

    /// <summary>The rows of every page, in page order.</summary>
    public List<RectTransform> Rows()
    {
        var rows = new List<RectTransform>();
        foreach (RectTransform page in m_pages)
        {
            for (int i = 0; i < page.ChildCount; i++)
            {
                rows.Add((RectTransform)page.GetChild(i));
            }
        }

        return rows;
    }

    protected override void LateUpdate()
    {
        if (CanvasArea.Of(GameObject, ref m_canvas) is not { } area)
        {
            return;
        }

        int columns = CanvasArea.IsWide(area) ? 2 : 1;
        int rows = MostRows();
        if (columns != m_columns || rows != m_rowsLaid)
        {
            Apply(columns, rows);
        }
    }

    private int MostRows()
    {
        int most = 0;
        for (int i = 0; i < m_pages.Count; i++)
        {
            most = Math.Max(most, m_pages[i].ChildCount);
        }

        return most;
    }

    private void Apply(int columns, int rows)
    {
        m_columns = columns;
        m_rowsLaid = rows;
        int perColumn = Math.Max(1, (rows + columns - 1) / columns);
        var size = new Vector2(columns == 2 ? m_wideWidth : m_tallWidth, m_head + (perColumn * m_rowStep) + m_foot);
        if (Transform is RectTransform own)
        {
            own.SizeDelta = size;
        }

        if (m_panel is not null)
        {
            m_panel.SizeDelta = size;
        }

        if (m_inner is not null)
        {
            m_inner.SizeDelta = size - new Vector2(32f, 32f);
        }

        float top = (size.Y * 0.5f) - 90f;
        if (m_title is not null)
        {
            m_title.AnchoredPosition = new Vector2(0f, top);
        }

        if (m_tabs is not null)
        {
            m_tabs.AnchoredPosition = new Vector2(0f, top - 105f);
        }

        float first = (size.Y * 0.5f) - m_head;
        foreach (RectTransform page in m_pages)
        {
            // A page's rows fill the first column before the second.
            int perPageColumn = Math.Max(1, (page.ChildCount + columns - 1) / columns);
            for (int i = 0; i < page.ChildCount; i++)
            {
                int column = i / perPageColumn;
                float x = columns == 1 ? 0f : (column - 0.5f) * m_columnGap;
                ((RectTransform)page.GetChild(i)).AnchoredPosition = new Vector2(x, first - ((i % perPageColumn) * m_rowStep));
            }
        }

        if (m_footer is not null)
        {
            m_footer.AnchoredPosition = new Vector2(0f, first - (perColumn * m_rowStep) - 20f);
        }
    }
}
