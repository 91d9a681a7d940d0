/// <summary>
/// Lays a row of menu buttons along the bottom edge of a tall canvas, and stacks them in the bottom-right corner of a
/// wide one, where the field leaves room beside it; along the bottom of a landscape window they would cover the
/// player's castle.
/// </summary>
public class MenuRowShape : Behaviour
{
    /// <summary>The buttons, first to last (left to right in a row, top to bottom in a column).</summary>
    internal List<RectTransform> m_buttons = new();

    internal Vector2 m_rowButtonSize;
    internal Vector2 m_columnButtonSize;
    internal float m_gap;
    internal float m_margin;

    [NonSerialized]
    private int m_shape = -1;

    [NonSerialized]
    private Canvas? m_canvas;

    /// <summary>True while the buttons stand in a column.</summary>
    public bool Stacked => m_shape == 1;

    /// <summary>Places the row and its buttons for a wide canvas (a column) or a tall one (a row).</summary>
    public void Lay(bool wide)
    {
        if (Transform is not RectTransform row)
        {
            return;
        }

        int count = m_buttons.Count;
        Vector2 size = wide ? m_columnButtonSize : m_rowButtonSize;
        if (wide)
        {
            row.SetAnchorPreset(AnchorPreset.BottomRight, setPivot: true);
            row.AnchoredPosition = new Vector2(-m_margin, m_margin);
            row.SizeDelta = new Vector2(size.X, (count * size.Y) + ((count - 1) * m_gap));
        }
        else
        {
            row.SetAnchorPreset(AnchorPreset.BottomCenter, setPivot: true);
            row.AnchoredPosition = new Vector2(0f, m_margin);
            row.SizeDelta = new Vector2((count * size.X) + ((count - 1) * m_gap), size.Y);
        }

        for (int i = 0; i < count; i++)
        {
            float step = (i - ((count - 1) * 0.5f)) * ((wide ? size.Y : size.X) + m_gap);
            m_buttons[i].SizeDelta = size;
            m_buttons[i].AnchoredPosition = wide ? new Vector2(0f, -step) : new Vector2(step, 0f);
        }
    }

    protected override void LateUpdate()
    {
        if (CanvasArea.ShapeChanged(GameObject, ref m_canvas, ref m_shape))
        {
            Lay(m_shape == 1);
        }
    }
}
