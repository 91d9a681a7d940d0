using Sinkfall.Engine.Core;
using Sinkfall.Engine.Math;

namespace Sinkfall.Engine.UI;

/// <summary>A text label: a string in the UI's bold sans at a size, aligned in the element's rectangle, optionally wrapped.</summary>
public sealed class Text : Graphic
{
    private string m_value = string.Empty;
    private int m_fontSize = 28;
    private float m_minRestScale = 1f;
    private float m_maxRestScale = 1f;

    [NonSerialized]
    private List<TextLine> m_lines = new();

    [NonSerialized]
    private int m_layoutKey;

    [NonSerialized]
    private bool m_layoutValid;

    [NonSerialized]
    private float m_laidOutSize;

    /// <summary>The string shown.</summary>
    public string Value
    {
        get => m_value;
        set => m_value = value ?? string.Empty;
    }

    /// <summary>
    /// Font size in canvas units (the em size) at a text size of 100 %; drawn at the size it has on the screen, times
    /// the UI's <see cref="UIState.TextScale"/>.
    /// </summary>
    public int FontSize
    {
        get => m_fontSize;
        set => m_fontSize = System.Math.Clamp(value, 1, 1000);
    }

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Whether long lines break at spaces to fit the width.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Baseline distance as a multiple of the font's own.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Shrinks (or grows) the size between <see cref="MinSize"/> and <see cref="MaxSize"/> to fit the rectangle.</summary>
    public bool BestFit { get; set; }

    public int MinSize { get; set; } = 10;

    /// <summary>
    /// Keeps the label inside its rectangle: a line too long shrinks, down to <see cref="MinShrink"/> of
    /// <see cref="FontSize"/>, and past that breaks at spaces onto more lines where the rectangle is tall enough.
    /// </summary>
    public bool ShrinkToFit { get; set; }

    /// <summary>The smallest share of <see cref="FontSize"/> <see cref="ShrinkToFit"/> shrinks a line to before it breaks it.</summary>
    public float MinShrink { get; set; } = 0.6f;

    public int MaxSize { get; set; } = 40;

    /// <summary>The smallest scale the label comes to rest at (see <see cref="SetRestScales"/>); 1 unless set.</summary>
    public float MinRestScale => m_minRestScale;

    /// <summary>The largest scale the label comes to rest at (see <see cref="SetRestScales"/>); 1 unless set.</summary>
    public float MaxRestScale => m_maxRestScale;

    /// <summary>The lines as laid out for the current rectangle (cached until something changes).</summary>
    public IReadOnlyList<TextLine> Lines
    {
        get
        {
            EnsureLayout();
            return m_lines;
        }
    }

    /// <summary>The font size actually used (differs from <see cref="FontSize"/> with best fit).</summary>
    public float LaidOutFontSize
    {
        get
        {
            EnsureLayout();
            return m_laidOutSize;
        }
    }

    /// <summary>Width of the string on one line at <see cref="FontSize"/> (at the text size in use).</summary>
    public float PreferredWidth => FontMetrics.Measure(m_value, Scaled(m_fontSize));

    /// <summary>Height of the laid-out lines.</summary>
    public float PreferredHeight => TextLayout.Height(Lines.Count, LaidOutFontSize, LineSpacing);

    /// <summary>The lower-left corner of a line's first glyph box (top of the line box minus its height) in local space.</summary>
    public Vector2 LineOrigin(int lineIndex)
    {
        EnsureLayout();
        Rect r = RectTransform.Rect;
        float size = m_laidOutSize;
        float lineHeight = size * FontMetrics.LineHeight;
        float step = lineHeight * LineSpacing;
        float total = TextLayout.Height(m_lines.Count, size, LineSpacing);
        int column = (int)Alignment % 3;
        int row = (int)Alignment / 3;
        float top = row switch
        {
            0 => r.YMax,
            1 => r.Center.Y + (total * 0.5f),
            _ => r.YMin + total,
        };
        TextLine line = m_lines[lineIndex];
        float x = column switch
        {
            0 => r.XMin,
            1 => r.Center.X - (line.Width * 0.5f),
            _ => r.XMax - line.Width,
        };
        return new Vector2(x, top - (lineIndex * step) - lineHeight);
    }

    /// <summary>
    /// The box the laid-out lines take in local space, grown by <paramref name="pad"/> times the laid-out size on
    /// every side (what a plate behind the text covers); empty for an empty label.
    /// </summary>
    public Rect LinesBox(float pad)
    {
        EnsureLayout();
        if (m_lines.Count == 0 || m_value.Length == 0)
        {
            return default;
        }

        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        float lineHeight = m_laidOutSize * FontMetrics.LineHeight;
        for (int i = 0; i < m_lines.Count; i++)
        {
            Vector2 origin = LineOrigin(i);
            x0 = MathF.Min(x0, origin.X);
            x1 = MathF.Max(x1, origin.X + m_lines[i].Width);
            y0 = MathF.Min(y0, origin.Y);
            y1 = MathF.Max(y1, origin.Y + lineHeight);
        }

        float grow = pad * m_laidOutSize;
        return new Rect(x0 - grow, y0 - grow, x1 - x0 + (2f * grow), y1 - y0 + (2f * grow));
    }

    /// <summary>
    /// Says between which scales the label comes to rest, as multiples of the size it has when it comes under a
    /// canvas, taken with a scale of its own of 1: the renderer makes those sizes then, so a label that settles at
    /// other sizes, by its own scale or a parent's that pulses, sends no font to the device in play. Sizes it only
    /// passes through need no room here.
    /// </summary>
    public void SetRestScales(float min, float max)
    {
        if (!float.IsFinite(min) || !float.IsFinite(max) || min <= 0f || max < min)
        {
            throw new ArgumentOutOfRangeException(nameof(min), "rest scales must be positive, the smaller first");
        }

        m_minRestScale = min;
        m_maxRestScale = max;
        Context.UI.NoteGraphicsChanged();
    }

    private void EnsureLayout()
    {
        Rect r = RectTransform.Rect;
        int key = HashCode.Combine(m_value, m_fontSize, r.Width, r.Height, Wrap, BestFit, LineSpacing,
            HashCode.Combine(MinSize, MaxSize, ShrinkToFit, MinShrink, Context.UI.TextScale));
        if (m_layoutValid && key == m_layoutKey)
        {
            return;
        }

        m_layoutKey = key;
        m_layoutValid = true;
        if (BestFit)
        {
            float best = FitSize(r);
            m_laidOutSize = best;
            TextLayout.Break(m_value, best, r.Width, Wrap, m_lines);
            return;
        }

        if (ShrinkToFit)
        {
            Shrink(r);
            return;
        }

        Grow(r);
    }

    /// <summary>
    /// A label of fixed size at a larger text size: as large as its rectangle holds, from the scaled size down to the
    /// size it was made at (never smaller).
    /// </summary>
    private void Grow(Rect r)
    {
        int made = m_fontSize;
        for (int size = Scaled(made); size > made; size--)
        {
            Place(size, Wrap, r.Width);
            if (Fits(size, r))
            {
                return;
            }
        }

        Place(made, Wrap, r.Width);
    }

    private bool Fits(float size, Rect r)
    {
        bool fits = TextLayout.Height(m_lines.Count, size, LineSpacing) <= r.Height + 0.01f;
        for (int i = 0; fits && i < m_lines.Count; i++)
        {
            fits = m_lines[i].Width <= r.Width + 0.01f;
        }

        return fits;
    }

    /// <summary>The largest size, at most <see cref="FontSize"/>, the text fits its rectangle at: on its own lines, else wrapped.</summary>
    private void Shrink(Rect r)
    {
        float full = Scaled(m_fontSize);

        // The floor is a share of the size the label was made at, whatever the text size.
        float floor = MathF.Max(1f, m_fontSize * System.Math.Clamp(MinShrink, 0.05f, 1f));

        // Unwrapped, width and height grow in step with the size: the size that fits follows from one measure.
        TextLayout.Break(m_value, 1f, float.MaxValue, false, m_lines);
        float widest = 0f;
        for (int i = 0; i < m_lines.Count; i++)
        {
            widest = MathF.Max(widest, m_lines[i].Width);
        }

        float tall = TextLayout.Height(m_lines.Count, 1f, LineSpacing);
        float fits = MathF.Min(full, MathF.Min(widest > 0f ? r.Width / widest : full, tall > 0f ? r.Height / tall : full));
        if (fits >= full - 0.001f || fits >= floor)
        {
            // Whole sizes where there is room for them, so labels share the font sizes made for them.
            float size = fits >= full - 0.001f ? full : MathF.Max(floor, MathF.Floor(fits));
            Place(size, wrap: false, r.Width);
            return;
        }

        for (float size = full; size >= floor; size -= 1f)
        {
            if (FitsWrapped(size, r))
            {
                return;
            }
        }

        if (!FitsWrapped(floor, r))
        {
            // Nothing fits: the smallest size on its own lines, which a layout check reports.
            Place(floor, wrap: false, r.Width);
        }
    }

    private bool FitsWrapped(float size, Rect r)
    {
        Place(size, wrap: true, r.Width);
        return Fits(size, r);
    }

    private void Place(float size, bool wrap, float width)
    {
        m_laidOutSize = size;
        TextLayout.Break(m_value, size, width, wrap, m_lines);
    }

    /// <summary>A size at the text size in use, in whole units so that labels share the font sizes made for them.</summary>
    private int Scaled(int size) => System.Math.Max(1, (int)MathF.Round(size * Context.UI.TextScale));

    private float FitSize(Rect r)
    {
        // A larger text size raises the ceiling, never the floor.
        int low = System.Math.Max(1, System.Math.Min(MinSize, MaxSize));
        int high = System.Math.Max(low, Scaled(MaxSize));
        int best = low;
        while (low <= high)
        {
            int mid = (low + high) / 2;
            TextLayout.Break(m_value, mid, r.Width, Wrap, m_lines);
            bool fits = TextLayout.Height(m_lines.Count, mid, LineSpacing) <= r.Height + 0.01f;
            for (int i = 0; fits && i < m_lines.Count; i++)
            {
                fits = m_lines[i].Width <= r.Width + 0.01f;
            }

            if (fits)
            {
                best = mid;
                low = mid + 1;
            }
            else
            {
                high = mid - 1;
            }
        }

        return best;
    }

    internal override void CopyFrom(Component original, CloneMap map)
    {
        base.CopyFrom(original, map);
        m_lines = new List<TextLine>();
        m_layoutValid = false;
    }
}
