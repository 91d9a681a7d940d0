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

    protected override void LateUpdate()
    {
        if (CanvasArea.Of(GameObject, ref m_canvas) is not { } area || Transform is not RectTransform row)
        {
            return;
        }

        int shape = CanvasArea.IsWide(area) ? 1 : 0;
        if (shape == m_shape)
        {
            return;
        }

        m_shape = shape;
        int count = m_buttons.Count;
        Vector2 size = shape == 1 ? m_columnButtonSize : m_rowButtonSize;
        if (shape == 1)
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
            float step = (i - ((count - 1) * 0.5f)) * ((shape == 1 ? size.Y : size.X) + m_gap);
            m_buttons[i].SizeDelta = size;
            m_buttons[i].AnchoredPosition = shape == 1 ? new Vector2(0f, -step) : new Vector2(step, 0f);
        }
    }
}
