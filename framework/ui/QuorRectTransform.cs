using Sinkfall.Engine.UI;


namespace Quor.UI;

/// <summary>One-call anchoring of a rect transform to a side, a centre line or the whole of its parent, with paddings.</summary>
public static class QuorRectTransform
{
    /// <summary>Spans the parent's width along its top edge.</summary>
    public static void StretchHorizontalTop(RectTransform rect, float paddingLeft, float offsetY, float paddingRight, float height, bool adjustPivot) =>
        StretchHorizontal(rect, 1f, paddingLeft, offsetY, paddingRight, height, adjustPivot);

    /// <summary>Spans the parent's width along its horizontal centre line.</summary>
    public static void StretchHorizontalCenter(RectTransform rect, float paddingLeft, float offsetY, float paddingRight, float height, bool adjustPivot) =>
        StretchHorizontal(rect, 0.5f, paddingLeft, offsetY, paddingRight, height, adjustPivot);

    /// <summary>Spans the parent's width along its bottom edge.</summary>
    public static void StretchHorizontalBottom(RectTransform rect, float paddingLeft, float offsetY, float paddingRight, float height, bool adjustPivot) =>
        StretchHorizontal(rect, 0f, paddingLeft, offsetY, paddingRight, height, adjustPivot);

    /// <summary>Spans the parent's height along its left edge.</summary>
    public static void StretchVerticalLeft(RectTransform rect, float offsetX, float paddingTop, float width, float paddingBottom, bool adjustPivot) =>
        StretchVertical(rect, 0f, offsetX, paddingTop, width, paddingBottom, adjustPivot);

    /// <summary>Spans the parent's height along its vertical centre line.</summary>
    public static void StretchVerticalCenter(RectTransform rect, float offsetX, float paddingTop, float width, float paddingBottom, bool adjustPivot) =>
        StretchVertical(rect, 0.5f, offsetX, paddingTop, width, paddingBottom, adjustPivot);

    /// <summary>Spans the parent's height along its right edge.</summary>
    public static void StretchVerticalRight(RectTransform rect, float offsetX, float paddingTop, float width, float paddingBottom, bool adjustPivot) =>
        StretchVertical(rect, 1f, offsetX, paddingTop, width, paddingBottom, adjustPivot);

    /// <summary>Covers the parent less the four paddings; the pivot is left alone.</summary>
    public static void StretchFull(RectTransform rect, float paddingLeft, float paddingTop, float paddingRight, float paddingBottom)
    {
        // Paddings count inwards, so the right and top ones are negated. Left 10, top 20, right 30
        // and bottom 40 give OffsetMin (10, 40) and OffsetMax (-30, -20). A negative padding lets
        // the element reach beyond its parent.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = new Vector2(paddingLeft, paddingBottom);
        rect.OffsetMax = new Vector2(-paddingRight, -paddingTop);
    }

    /// <summary>Calls the operation of <paramref name="stretch"/> with the four numbers in order; an unknown value does nothing.</summary>
    public static void Stretch(RectTransform rect, QuorRectStretch stretch, float leftOrOffsetX, float topOrOffsetY, float rightOrWidth, float bottomOrHeight, bool adjustPivot)
    {
        // The four numbers change meaning with the case. Horizontal cases read them as left
        // padding, Y offset, right padding, height; vertical cases as X offset, top padding,
        // width, bottom padding; the full stretch as left, top, right and bottom padding. So 10,
        // 0, 10, 50 is a 50-high bar for HorizontalTop, but a 10-wide column for VerticalLeft.
        switch (stretch)
        {
            case QuorRectStretch.HorizontalTop:
                StretchHorizontalTop(rect, leftOrOffsetX, topOrOffsetY, rightOrWidth, bottomOrHeight, adjustPivot);
                break;
            case QuorRectStretch.HorizontalCenter:
                StretchHorizontalCenter(rect, leftOrOffsetX, topOrOffsetY, rightOrWidth, bottomOrHeight, adjustPivot);
                break;
            case QuorRectStretch.HorizontalBottom:
                StretchHorizontalBottom(rect, leftOrOffsetX, topOrOffsetY, rightOrWidth, bottomOrHeight, adjustPivot);
                break;
            case QuorRectStretch.VerticalLeft:
                StretchVerticalLeft(rect, leftOrOffsetX, topOrOffsetY, rightOrWidth, bottomOrHeight, adjustPivot);
                break;
            case QuorRectStretch.VerticalCenter:
                StretchVerticalCenter(rect, leftOrOffsetX, topOrOffsetY, rightOrWidth, bottomOrHeight, adjustPivot);
                break;
            case QuorRectStretch.VerticalRight:
                StretchVerticalRight(rect, leftOrOffsetX, topOrOffsetY, rightOrWidth, bottomOrHeight, adjustPivot);
                break;
            // adjustPivot has no effect in this case.
            case QuorRectStretch.FullStretch:
                StretchFull(rect, leftOrOffsetX, topOrOffsetY, rightOrWidth, bottomOrHeight);
                break;
        }
    }

    /// <summary>
    /// Both anchors share anchorY (0 bottom, 0.5 centre, 1 top) while X runs from 0 to 1, so the
    /// width follows the parent and the height is a fixed number.
    /// </summary>
    private static void StretchHorizontal(RectTransform rect, float anchorY, float paddingLeft, float offsetY, float paddingRight, float height, bool adjustPivot)
    {
        rect.AnchorMin = new Vector2(0f, anchorY);
        rect.AnchorMax = new Vector2(1f, anchorY);
        // Done before the placement below, so that offsetY is applied with the new pivot in force.
        // Just the Y part moves to the anchor line; the X part is kept.
        if (adjustPivot)
        {
            rect.Pivot = new Vector2(rect.Pivot.X, anchorY);
        }

        SetStretchHorizontalRect(rect, paddingLeft, offsetY, paddingRight, height);
    }

    /// <summary>
    /// The same scheme with the axes swapped: anchorX is 0 for left, 0.5 for centre and 1 for
    /// right, and the height follows the parent.
    /// </summary>
    private static void StretchVertical(RectTransform rect, float anchorX, float offsetX, float paddingTop, float width, float paddingBottom, bool adjustPivot)
    {
        rect.AnchorMin = new Vector2(anchorX, 0f);
        rect.AnchorMax = new Vector2(anchorX, 1f);
        if (adjustPivot)
        {
            rect.Pivot = new Vector2(anchorX, rect.Pivot.Y);
        }

        SetStretchVerticalRect(rect, offsetX, paddingTop, width, paddingBottom);
    }

    private static void SetStretchHorizontalRect(RectTransform rect, float paddingLeft, float offsetY, float paddingRight, float height)
    {
        // The offsets set the horizontal extent and write their Y parts back unchanged; the Y
        // placement comes from the position and size further down.
        rect.OffsetMin = new Vector2(paddingLeft, rect.OffsetMin.Y);
        rect.OffsetMax = new Vector2(-paddingRight, rect.OffsetMax.Y);
        // X is read back here, after the offsets were written, so the values that result from the
        // paddings are kept. Reading it earlier would put the old extent back. Unlike the
        // paddings, offsetY is not negated: a bar at the top edge moves down into the parent with
        // a negative value.
        rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, offsetY);
        rect.SizeDelta = new Vector2(rect.SizeDelta.X, height);
    }

    private static void SetStretchVerticalRect(RectTransform rect, float offsetX, float paddingTop, float width, float paddingBottom)
    {
        // Here the paddings fix the vertical extent first, and the next two writes set X position
        // and width while re-reading Y, so this order matters too. A positive offsetX moves right,
        // so an element on the right edge needs a negative one to move inwards.
        rect.OffsetMin = new Vector2(rect.OffsetMin.X, paddingBottom);
        rect.OffsetMax = new Vector2(rect.OffsetMax.X, -paddingTop);
        rect.AnchoredPosition = new Vector2(offsetX, rect.AnchoredPosition.Y);
        rect.SizeDelta = new Vector2(width, rect.SizeDelta.Y);
    }
}
