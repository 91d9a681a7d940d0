/// <summary>
/// Lays a menu's rows out in one column on a tall canvas and in two side by side on a wide one, so that a long menu
/// keeps a readable size in a landscape window; the footer (the back button) goes under the rows.
/// </summary>
public class ColumnsLayout : Behaviour
{
    internal List<RectTransform> m_rows = new();
    internal RectTransform? m_panel;
    internal RectTransform? m_inner;
    internal RectTransform? m_title;
    internal RectTransform? m_footer;
    internal float m_rowStep = 96f;

    /// <summary>Centre-to-centre distance of the two columns.</summary>
    internal float m_columnGap = 620f;

    internal Vector2 m_tallSize = new(640f, 1080f);
    internal Vector2 m_wideSize = new(1260f, 700f);

    [NonSerialized]
    private int m_columns;

    [NonSerialized]
    private Canvas? m_canvas;

    /// <summary>How many columns the rows stand in now (0 before the first layout).</summary>
    public int Columns => m_columns;

    protected override void LateUpdate()
    {
        if (EngineObject.IsNullOrDestroyed(m_canvas))
        {
            m_canvas = GameObject.GetComponentInParent<Canvas>();
        }

        if (m_canvas?.Transform is not RectTransform canvas)
        {
            return;
        }

        Rect area = canvas.Rect;
        int columns = area.Width > area.Height * 1.1f ? 2 : 1;
        if (columns != m_columns)
        {
            Apply(columns);
        }
    }

    private void Apply(int columns)
    {
        m_columns = columns;
        Vector2 size = columns == 2 ? m_wideSize : m_tallSize;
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

        int perColumn = (m_rows.Count + columns - 1) / columns;
        float first = top - 95f;
        for (int i = 0; i < m_rows.Count; i++)
        {
            int column = i / perColumn;
            float x = columns == 1 ? 0f : (column - 0.5f) * m_columnGap;
            m_rows[i].AnchoredPosition = new Vector2(x, first - ((i % perColumn) * m_rowStep));
        }

        if (m_footer is not null)
        {
            // Beside the rows where the last column has a free place, else under them.
            bool free = columns == 2 && m_rows.Count < perColumn * 2;
            m_footer.AnchoredPosition = free
                ? new Vector2(0.5f * m_columnGap, first - ((perColumn - 1) * m_rowStep) - 8f)
                : new Vector2(0f, first - (perColumn * m_rowStep) - 30f);
        }
    }
}
