/// <summary>
/// Places a menu's parts in one of two arrangements, one for a tall canvas and one for a wide one (the records: totals
/// above the chart, or beside it), so that a landscape window keeps the menu at a readable size.
/// </summary>
public class ShapeLayout : Behaviour
{
    /// <summary>The panel and its inner face, sized with the arrangement (the face 32 units smaller).</summary>
    internal RectTransform? m_panel;

    internal RectTransform? m_inner;
    internal Vector2 m_tallSize;
    internal Vector2 m_wideSize;

    /// <summary>The parts placed, with where each stands in the tall and in the wide arrangement.</summary>
    internal List<RectTransform> m_parts = new();

    internal List<Vector2> m_tallAt = new();
    internal List<Vector2> m_wideAt = new();

    [NonSerialized]
    private int m_shape = -1;

    [NonSerialized]
    private Canvas? m_canvas;

    /// <summary>True while the wide arrangement is in use.</summary>
    public bool Wide => m_shape == 1;

    /// <summary>Adds a part with its places in the two arrangements.</summary>
    public void Place(RectTransform part, Vector2 tall, Vector2 wide)
    {
        m_parts.Add(part);
        m_tallAt.Add(tall);
        m_wideAt.Add(wide);
    }

    protected override void LateUpdate()
    {
        if (!CanvasArea.ShapeChanged(GameObject, ref m_canvas, ref m_shape))
        {
            return;
        }

        int shape = m_shape;
        Vector2 size = shape == 1 ? m_wideSize : m_tallSize;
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

        for (int i = 0; i < m_parts.Count; i++)
        {
            m_parts[i].AnchoredPosition = shape == 1 ? m_wideAt[i] : m_tallAt[i];
        }
    }
}
