using Sinkfall.Engine.Core;
using Sinkfall.Engine.Math;

namespace Sinkfall.Engine.UI;

/// <summary>
/// The UI of one engine context: the live canvases, the event system, the sprite atlases, and the flattened list of
/// graphics in draw order that drawing and hit-testing share.
/// </summary>
public sealed class UIState
{
    private readonly List<Canvas> m_canvases = new();
    private readonly List<Canvas> m_sorted = new();
    private readonly List<UIElement> m_elements = new();
    private readonly Dictionary<string, SpriteAtlas> m_atlases = new(StringComparer.Ordinal);
    private float m_textScale = 1f;
    private float m_outlineScale = 1f;
    private Color m_textPlate = Color.Clear;

    /// <summary>The live canvases in drawing order (increasing sorting order, then the order they came live).</summary>
    public IReadOnlyList<Canvas> Canvases => m_sorted;

    /// <summary>The graphics in drawing order as last collected by <see cref="Collect"/>.</summary>
    public IReadOnlyList<UIElement> Elements => m_elements;

    /// <summary>The running event system, if one is live.</summary>
    public EventSystem? EventSystem { get; internal set; }

    /// <summary>Buttons clicked since the context was made (what a click sound listens for).</summary>
    public int ButtonClicks { get; internal set; }

    /// <summary>The input field being typed into, if any.</summary>
    public InputField? FocusedInputField { get; internal set; }

    /// <summary>
    /// Goes up whenever the graphics the canvases may draw change: a graphic made, an element moved under another
    /// parent, a canvas come or gone. The renderer then prepares what new graphics will need before they are shown.
    /// </summary>
    public int GraphicsVersion { get; private set; }

    /// <summary>The language text is drawn in (a tag fontconfig knows, such as "ja"), for the face of its script.</summary>
    public string GlyphLanguage { get; private set; } = "en";

    /// <summary>The characters text may use beyond the first 256: the renderer makes its font sizes of them.</summary>
    public string GlyphCharacters { get; private set; } = string.Empty;

    /// <summary>Goes up whenever <see cref="UseGlyphs"/> changes what the fonts are made of.</summary>
    public int GlyphVersion { get; private set; }

    /// <summary>
    /// Whether the window's fonts draw every character of a text in a language (the tag, then the text); null
    /// without a window, where anything can be laid out.
    /// </summary>
    public Func<string, string, bool>? GlyphCoverage { get; set; }

    /// <summary>
    /// Says which language and characters text is drawn in from now on; the renderer makes its fonts of them before
    /// the next frame is drawn (not while it plays).
    /// </summary>
    public void UseGlyphs(string languageTag, string characters)
    {
        if (languageTag == GlyphLanguage && characters == GlyphCharacters)
        {
            return;
        }

        GlyphLanguage = languageTag;
        GlyphCharacters = characters;
        GlyphVersion++;
        NoteGraphicsChanged();
    }

    /// <summary>The smallest and largest <see cref="TextScale"/>.</summary>
    public const float MinTextScale = 1f;

    public const float MaxTextScale = 2f;

    /// <summary>
    /// How much larger than its font size every label is set (the player's text size): each label grows as far as its
    /// rectangle holds it, and the renderer makes the new font sizes before the next frame is drawn.
    /// </summary>
    public float TextScale
    {
        get => m_textScale;
        set
        {
            float scale = float.IsFinite(value) ? System.Math.Clamp(value, MinTextScale, MaxTextScale) : MinTextScale;
            if (scale != m_textScale)
            {
                m_textScale = scale;
                NoteGraphicsChanged();
            }
        }
    }

    /// <summary>How many times thicker than made every outline is drawn (thicker in a high-contrast look), 1 to 3.</summary>
    public float OutlineScale
    {
        get => m_outlineScale;
        set
        {
            float scale = float.IsFinite(value) ? System.Math.Clamp(value, 1f, 3f) : 1f;
            if (scale != m_outlineScale)
            {
                m_outlineScale = scale;
                NoteGraphicsChanged();
            }
        }
    }

    /// <summary>
    /// The colour of the plate drawn behind every label's lines (a high-contrast look), or clear for none; the plate
    /// fades with its label.
    /// </summary>
    public Color TextPlate
    {
        get => m_textPlate;
        set
        {
            if (value != m_textPlate)
            {
                m_textPlate = value;
                NoteGraphicsChanged();
            }
        }
    }

    /// <summary>
    /// The colour a label of <paramref name="text"/> colour is drawn in: as it is, but light where a dark label would
    /// stand on the dark <see cref="TextPlate"/>.
    /// </summary>
    public Color ReadableOnPlate(Color text)
    {
        if (m_textPlate.A <= 0.002f)
        {
            return text;
        }

        float light = (0.2126f * text.R) + (0.7152f * text.G) + (0.0722f * text.B);
        return light < 0.5f ? Color.White with { A = text.A } : text;
    }

    /// <summary>The atlas of that name, made empty on first use.</summary>
    public SpriteAtlas GetAtlas(string name)
    {
        if (!m_atlases.TryGetValue(name, out SpriteAtlas? atlas))
        {
            atlas = new SpriteAtlas(name);
            m_atlases.Add(name, atlas);
        }

        return atlas;
    }

    public bool HasAtlas(string name) => m_atlases.ContainsKey(name);

    /// <summary>Fits every canvas to the screen, then lists every visible graphic in drawing order.</summary>
    public void Collect()
    {
        m_elements.Clear();
        for (int i = 0; i < m_sorted.Count; i++)
        {
            Canvas canvas = m_sorted[i];
            canvas.Refresh();
            Walk(canvas.Transform, canvas, canvas.CullingMask, 1f, true, false, default);
        }
    }

    /// <summary>Adds the graphics under <paramref name="screenPoint"/> to <paramref name="results"/>, top-most first.</summary>
    public void Raycast(Vector2 screenPoint, List<RaycastResult> results)
    {
        for (int i = m_elements.Count - 1; i >= 0; i--)
        {
            UIElement e = m_elements[i];
            if (!e.Visible || !e.BlocksRaycasts || !e.Graphic.RaycastTarget || e.Graphic.IsDestroyed)
            {
                continue;
            }

            if ((e.Clipped && !e.Clip.Contains(screenPoint)) || !e.Contains(screenPoint))
            {
                continue;
            }

            results.Add(new RaycastResult(e.Graphic.GameObject, e.Graphic, i, e.Canvas.SortingOrder, screenPoint));
        }
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (!m_canvases.Contains(canvas))
        {
            m_canvases.Add(canvas);
        }

        Resort();
    }

    internal void RemoveCanvas(Canvas canvas)
    {
        m_canvases.Remove(canvas);
        Resort();
    }

    internal void NoteGraphicsChanged() => GraphicsVersion++;

    /// <summary>
    /// Pixels per canvas unit of <paramref name="rt"/> with a scale of its own of 1: what its text is drawn at when it
    /// rests at its own size, whatever it is scaled to now (a pop-up parked at nothing, a banner mid-swell).
    /// </summary>
    internal static float UnscaledPixelScale(RectTransform rt, Canvas canvas)
    {
        // A long probe: hidden screens are parked far off, where a unit one loses digits.
        const float probe = 1000f;
        Transform frame = rt.Parent ?? rt;
        Vector2 a = canvas.WorldToScreen(frame.TransformPoint(Vector3.Zero));
        Vector2 b = canvas.WorldToScreen(frame.TransformPoint(new Vector3(0f, probe, 0f)));
        float scale = Vector2.Distance(a, b) / probe;
        return rt.Parent is null ? scale / MathF.Max(1e-6f, MathF.Abs(rt.LocalScale.Y)) : scale;
    }

    /// <summary>Keeps the sorted list in line; canvases whose order changed are re-sorted at the next change or collect.</summary>
    internal void Resort()
    {
        GraphicsVersion++;
        m_sorted.Clear();
        for (int i = 0; i < m_canvases.Count; i++)
        {
            Canvas c = m_canvases[i];
            int at = m_sorted.Count;
            while (at > 0 && m_sorted[at - 1].SortingOrder > c.SortingOrder)
            {
                at--;
            }

            m_sorted.Insert(at, c);
        }
    }

    private void Walk(Transform t, Canvas canvas, int mask, float alpha, bool blocks, bool clipped, Rect clip)
    {
        GameObject go = t.GameObject;
        if (!go.ActiveInHierarchy || go.IsDestroyed)
        {
            return;
        }

        if (go.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } group)
        {
            alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
            blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : blocks && group.BlocksRaycasts;
        }

        RectTransform? rt = t as RectTransform;
        if (rt is not null && go.GetComponent<Graphic>() is { IsActiveAndEnabled: true } graphic)
        {
            m_elements.Add(MakeElement(graphic, rt, canvas, mask, alpha, blocks, clipped, clip));
        }

        if (rt is not null && go.GetComponent<RectMask2D>() is { IsActiveAndEnabled: true })
        {
            Rect own = ScreenBounds(rt, canvas);
            clip = clipped ? Intersect(clip, own) : own;
            clipped = true;
        }

        for (int i = 0; i < t.ChildCount; i++)
        {
            Walk(t.GetChild(i), canvas, mask, alpha, blocks, clipped, clip);
        }
    }

    private UIElement MakeElement(Graphic graphic, RectTransform rt, Canvas canvas, int mask, float alpha, bool blocks, bool clipped, Rect clip)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        var e = new UIElement
        {
            Graphic = graphic,
            Canvas = canvas,
            GroupAlpha = alpha,
            BlocksRaycasts = blocks,
            Visible = UILayers.IsDrawn(graphic.GameObject.Layer, mask),
            Clipped = clipped,
            Clip = clip,
            BottomLeft = canvas.WorldToScreen(corners[0]),
            TopLeft = canvas.WorldToScreen(corners[1]),
            TopRight = canvas.WorldToScreen(corners[2]),
            BottomRight = canvas.WorldToScreen(corners[3]),
        };
        float height = rt.Rect.Height;
        e.PixelScale = height > 1e-5f
            ? Vector2.Distance(e.BottomLeft, e.TopLeft) / height
            : PixelScaleOf(rt, canvas);
        if (FocusedInputField is { } field && field.TextComponent == graphic && field.IsActiveAndEnabled)
        {
            e.Caret = field;
        }

        return e;
    }

    private static float PixelScaleOf(RectTransform rt, Canvas canvas)
    {
        Vector2 a = canvas.WorldToScreen(rt.TransformPoint(Vector3.Zero));
        Vector2 b = canvas.WorldToScreen(rt.TransformPoint(Vector3.UnitY));
        return Vector2.Distance(a, b);
    }

    private static Rect ScreenBounds(RectTransform rt, Canvas canvas)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        var e = new UIElement
        {
            BottomLeft = canvas.WorldToScreen(corners[0]),
            TopLeft = canvas.WorldToScreen(corners[1]),
            TopRight = canvas.WorldToScreen(corners[2]),
            BottomRight = canvas.WorldToScreen(corners[3]),
        };
        return e.Bounds;
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.XMin, b.XMin);
        float y0 = MathF.Max(a.YMin, b.YMin);
        float x1 = MathF.Min(a.XMax, b.XMax);
        float y1 = MathF.Min(a.YMax, b.YMax);
        return new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }
}
