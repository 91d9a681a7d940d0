using Raylib_cs;
using Sinkfall.Engine.Math;
using Sinkfall.Engine.Raylib.Gpu;
using Sinkfall.Engine.UI;
using Color = Sinkfall.Engine.Math.Color;
using Rl = Raylib_cs.Raylib;
using Transform = Sinkfall.Engine.Core.Transform;

namespace Sinkfall.Engine.Raylib.UI;

/// <summary>
/// The UI's labels: rasterised at their on-screen pixel size and placed glyph by glyph with the engine's fixed
/// metrics; a label whose effects fade with it is drawn into a layer and laid over the screen as one.
/// </summary>
internal sealed class UiText : IDisposable
{
    // Layers kept for labels to come, so a pop-up shown again does not make a new one.
    private const int MaxSpareLabels = 32;

    // Pixels either side of a label's resting line height that are made too: the height as drawn is measured from
    // the placed corners, which can round the other way.
    private const float RestSlack = 0.01f;

    private readonly RenderStats m_stats;
    private readonly UiDrawState m_draw;
    private readonly TextLayer m_layer;
    private readonly Dictionary<Text, CachedLabel> m_cached = new(128, ReferenceEqualityComparer.Instance);

    // Labels whose resting sizes and layer were made ahead (for this window size).
    private readonly HashSet<Text> m_prepared = new(256, ReferenceEqualityComparer.Instance);
    private int m_glyphVersion;
    private int m_fadeWidth = 1;
    private int m_fadeHeight = 1;
    private readonly List<Text> m_forget = new(64);
    private readonly Stack<CachedLabel> m_spareLabels = new(MaxSpareLabels);
    private int m_frame;
    private Fonts? m_fonts;

    internal UiText(RenderStats stats, UiDrawState draw)
    {
        m_stats = stats;
        m_draw = draw;
        m_layer = new TextLayer(stats);
    }

    /// <summary>The UI's font at every size it is drawn at; made on first use (finding the file takes a moment).</summary>
    public Fonts Fonts => m_fonts ??= new Fonts(m_stats);

    /// <summary>The font file the UI uses, or null for the built-in font (known after the first frame).</summary>
    public string? FontFile => m_fonts?.File;

    /// <summary>True when the UI's characters changed (another language) since the fonts were made.</summary>
    public bool GlyphsChanged(UIState ui) => ui.GlyphVersion != m_glyphVersion;

    /// <summary>Makes every size anew of the UI's characters; every label is prepared again.</summary>
    public void UseGlyphs(UIState ui)
    {
        m_glyphVersion = ui.GlyphVersion;
        Fonts.UseCharacters(ui.GlyphLanguage, ui.GlyphCharacters);
        m_prepared.Clear();
    }

    /// <summary>Forgets what was made ahead for the last window size.</summary>
    public void ForgetPrepared()
    {
        m_prepared.Clear();
        Fonts.ForgetPrepared();
        m_fadeWidth = 1;
        m_fadeHeight = 1;
    }

    /// <summary>Starts a round of preparing ahead: labels destroyed since are let go.</summary>
    public void BeginPrepare() => m_prepared.RemoveWhere(static text => text.IsDestroyed);

    /// <summary>Prepares a label not prepared yet for this window size.</summary>
    public void Prepare(Text text, RectTransform rt, Canvas canvas)
    {
        if (m_prepared.Add(text))
        {
            PrepareText(text, rt, canvas);
        }
    }

    /// <summary>Ends a round of preparing ahead: the shared layer is made large enough for the largest fading label.</summary>
    public void EndPrepare() => m_layer.Reserve(m_fadeWidth, m_fadeHeight);

    /// <summary>Starts a frame of drawing labels.</summary>
    public void BeginFrame()
    {
        Fonts.BeginFrame();
        m_frame++;
        ForgetUnusedLabels();
    }

    public void Dispose()
    {
        m_layer.Dispose();
        foreach (CachedLabel label in m_cached.Values)
        {
            label.Dispose();
        }

        m_cached.Clear();
        while (m_spareLabels.Count > 0)
        {
            m_spareLabels.Pop().Dispose();
        }
        m_fonts?.Dispose();
    }

    /// <summary>The height in pixels of a line of <paramref name="fontSize"/> text at <paramref name="pixelScale"/>: what its font is made for.</summary>
    internal static int LinePixels(float fontSize, float pixelScale) =>
        System.Math.Max(1, (int)MathF.Round(fontSize * FontMetrics.LineHeight * pixelScale));

    /// <summary>
    /// The smallest and largest line height in pixels the label is drawn at while it rests at one of its rest scales,
    /// whatever it is scaled to now (laying it out, so its lines are made before it is first drawn).
    /// </summary>
    internal static (int From, int To) RestLinePixels(Text text, RectTransform rt, Canvas canvas)
    {
        float line = text.LaidOutFontSize * FontMetrics.LineHeight * UIState.UnscaledPixelScale(rt, canvas);
        return (System.Math.Max(1, (int)MathF.Round((line * text.MinRestScale) - RestSlack)),
            System.Math.Max(1, (int)MathF.Round((line * text.MaxRestScale) + RestSlack)));
    }

    /// <summary>Makes every font size the label rests at and, for a label drawn as one, a layer it fits at its largest.</summary>
    private void PrepareText(Text text, RectTransform rt, Canvas canvas)
    {
        (int from, int to) = RestLinePixels(text, rt, canvas);
        for (int pixels = from; pixels <= to; pixels++)
        {
            Fonts.Prepare(pixels);
        }

        if (!FadesAsOne(text, ahead: true))
        {
            return;
        }

        float scale = UIState.UnscaledPixelScale(rt, canvas) * text.MaxRestScale;
        (float x0, float y0, float x1, float y1) = Extent(text, text.Lines, scale, ahead: true);
        int width = (int)MathF.Ceiling(x1 - x0);
        int height = (int)MathF.Ceiling(y1 - y0);
        if (!m_cached.TryGetValue(text, out CachedLabel? label))
        {
            label = m_spareLabels.Count > 0 ? m_spareLabels.Pop() : new CachedLabel(m_stats);
            m_cached.Add(text, label);
        }

        label.Kept = true;
        if (label.Layer.Reserve(width, height))
        {
            m_fadeWidth = System.Math.Max(m_fadeWidth, width);
            m_fadeHeight = System.Math.Max(m_fadeHeight, height);
        }
    }

    public void DrawText(in UIElement e, Text text)
    {
        string value = text.Value;
        IReadOnlyList<TextLine> lines = text.Lines;
        Color color = text.Context.UI.ReadableOnPlate(text.DrawColor);
        color = color with { A = color.A * e.GroupAlpha };
        if (color.A > 0.002f && value.Length > 0)
        {
            var frame = m_draw.Frame(e);
            DrawPlate(e, text, color.A, frame);
            bool asOne = FadesAsOne(text, ahead: false);
            if (asOne && DrawCached(e, text, value, lines, color, frame))
            {
                DrawCaretOf(e, text);
                return;
            }

            if (asOne && color.A < 0.996f && DrawFading(e, text, value, lines, color, frame))
            {
                DrawCaretOf(e, text);
                return;
            }

            DrawTextLayers(e, text, value, lines, color, frame);
        }

        DrawCaretOf(e, text);
    }

    /// <summary>The UI's text plate, if it has one, behind the label's lines, fading with the label.</summary>
    private void DrawPlate(in UIElement e, Text text, float alpha,
        (Vector2 TopLeft, Vector2 Right, Vector2 Down, Vector2 Size, float Degrees) frame)
    {
        Color plate = text.Context.UI.TextPlate;
        if (plate.A <= 0.002f)
        {
            return;
        }

        Rect box = text.LinesBox(0.12f);
        Rect rect = text.RectTransform.Rect;
        float scale = e.PixelScale;
        Vector2 corner = frame.TopLeft + (frame.Right * ((box.XMin - rect.XMin) * scale)) + (frame.Down * ((rect.YMax - box.YMax) * scale));
        var dest = new Rectangle(corner.X, corner.Y, box.Width * scale, box.Height * scale);
        m_draw.CountQuad(0);
        Rl.DrawRectanglePro(dest, Vector2.Zero, frame.Degrees, Colors.ToRaylib(plate with { A = plate.A * alpha }));
    }

    private void DrawCaretOf(in UIElement e, Text text)
    {
        if (e.Caret is { CaretVisible: true } field)
        {
            DrawCaret(e, text, field);
        }
    }

    /// <summary>
    /// True when the label has effects and every one of them fades with it; <paramref name="ahead"/> counts the
    /// enabled effects of a label not shown yet.
    /// </summary>
    private static bool FadesAsOne(Text text, bool ahead)
    {
        bool any = false;
        for (int c = 0; c < text.GameObject.ComponentCount; c++)
        {
            if (text.GameObject.ComponentAt(c) is GraphicEffect fx && UiDrawState.Counts(fx, ahead))
            {
                if (!fx.UseGraphicAlpha)
                {
                    return false;
                }

                any = true;
            }
        }

        return any;
    }

    /// <summary>
    /// Lays a label with effects over the screen from a layer of its own once it has looked the same for a few
    /// frames (drawing it into the layer the first time); false while it is still changing or the layer cannot take it.
    /// </summary>
    private bool DrawCached(in UIElement e, Text text, string value, IReadOnlyList<TextLine> lines, Color color,
        (Vector2 TopLeft, Vector2 Right, Vector2 Down, Vector2 Size, float Degrees) frame)
    {
        if (!m_cached.TryGetValue(text, out CachedLabel? label))
        {
            label = m_spareLabels.Count > 0 ? m_spareLabels.Pop() : new CachedLabel(m_stats);
            m_cached.Add(text, label);
        }

        label.LastDrawnFrame = m_frame;
        label.Matches(value, text.LaidOutFontSize, e.PixelScale, frame.Size, color with { A = 1f }, EffectsKey(text));
        if (!label.Ready)
        {
            if (label.SameFrames < CachedLabel.SteadyFrames)
            {
                return false;
            }

            if (!DrawIntoLayer(label.Layer, e, text, value, lines, color, frame.Size, out label.Offset))
            {
                return false;
            }

            label.Ready = true;
        }

        Vector2 corner = frame.TopLeft - (frame.Right * label.Offset.X) - (frame.Down * label.Offset.Y);
        label.Layer.Draw(corner, frame.Degrees, color.A);
        m_draw.BreakBatch();
        return true;
    }

    /// <summary>What the label's effects look like, as one number that changes when any of them changes.</summary>
    private static int EffectsKey(Text text)
    {
        var hash = default(HashCode);
        for (int c = 0; c < text.GameObject.ComponentCount; c++)
        {
            if (text.GameObject.ComponentAt(c) is GraphicEffect { IsActiveAndEnabled: true } fx)
            {
                hash.Add(fx is Outline);
                hash.Add(fx.EffectColor);
                hash.Add(fx.DrawnDistance);
            }
        }

        return hash.ToHashCode();
    }

    /// <summary>
    /// Takes back the layers of labels not drawn for a few seconds, for the labels that come next; labels made ahead
    /// keep theirs until they are destroyed.
    /// </summary>
    private void ForgetUnusedLabels()
    {
        if (m_frame % 60 != 0)
        {
            return;
        }

        foreach (KeyValuePair<Text, CachedLabel> pair in m_cached)
        {
            if (pair.Key.IsDestroyed || (!pair.Value.Kept && m_frame - pair.Value.LastDrawnFrame > 300))
            {
                m_forget.Add(pair.Key);
            }
        }

        for (int i = 0; i < m_forget.Count; i++)
        {
            CachedLabel label = m_cached[m_forget[i]];
            m_cached.Remove(m_forget[i]);
            label.Forget();
            if (m_spareLabels.Count < MaxSpareLabels)
            {
                m_spareLabels.Push(label);
            }
            else
            {
                label.Dispose();
            }
        }

        m_forget.Clear();
    }

    /// <summary>
    /// Draws a fading label with effects at full strength into the text layer, upright, then lays it over the
    /// screen at its alpha and angle; false when the layer cannot take it.
    /// </summary>
    private bool DrawFading(in UIElement e, Text text, string value, IReadOnlyList<TextLine> lines, Color color,
        (Vector2 TopLeft, Vector2 Right, Vector2 Down, Vector2 Size, float Degrees) frame)
    {
        if (!DrawIntoLayer(m_layer, e, text, value, lines, color, frame.Size, out Vector2 offset))
        {
            return false;
        }

        Vector2 corner = frame.TopLeft - (frame.Right * offset.X) - (frame.Down * offset.Y);
        m_layer.Draw(corner, frame.Degrees, color.A);
        m_draw.BreakBatch();
        return true;
    }

    /// <summary>
    /// Draws the label upright and at full strength into <paramref name="layer"/>; <paramref name="offset"/> is where
    /// its rectangle's top-left landed. False when the layer cannot take it.
    /// </summary>
    private bool DrawIntoLayer(TextLayer layer, in UIElement e, Text text, string value, IReadOnlyList<TextLine> lines,
        Color color, Vector2 size, out Vector2 offset)
    {
        (float x0, float y0, float x1, float y1) = Extent(text, lines, e.PixelScale, ahead: false);
        offset = new Vector2(MathF.Round(-x0), MathF.Round(-y0));
        if (!layer.Begin((int)MathF.Ceiling(x1 - x0), (int)MathF.Ceiling(y1 - y0)))
        {
            return false;
        }

        m_draw.BreakBatch();
        DrawTextLayers(e, text, value, lines, color with { A = 1f }, (offset, Vector2.UnitX, Vector2.UnitY, size, 0f));
        layer.End();
        m_draw.ReapplyScissor();

        return true;
    }

    /// <summary>
    /// The pixels a label can cover at <paramref name="scale"/> pixels per canvas unit, in its upright frame from its
    /// rectangle's top-left: the rectangle, lines that run over it, the glyphs' overhang and the effects' reach.
    /// </summary>
    public static (float X0, float Y0, float X1, float Y1) Extent(Text text, IReadOnlyList<TextLine> lines, float scale, bool ahead)
    {
        float size = text.LaidOutFontSize;
        Rect rect = text.RectTransform.Rect;
        float x0 = 0f, y0 = 0f, x1 = rect.Width * scale, y1 = rect.Height * scale;
        string value = text.Value;
        for (int li = 0; li < lines.Count; li++)
        {
            TextLine line = lines[li];
            Vector2 origin = text.LineOrigin(li);
            float lx = (origin.X - rect.XMin) * scale;
            float ly = (rect.YMax - (origin.Y + (size * FontMetrics.LineHeight))) * scale;
            float width = 0f;
            for (int i = line.Start; i < line.Start + line.Length; i++)
            {
                width += FontMetrics.Advance(value[i]) * size * scale;
            }

            x0 = MathF.Min(x0, lx);
            x1 = MathF.Max(x1, lx + width);
            y0 = MathF.Min(y0, ly);
            y1 = MathF.Max(y1, ly + (size * FontMetrics.LineHeight * scale));
        }

        float pad = UiDrawState.EffectReach(text, scale, ahead) + (size * scale * 0.25f) + 2f;
        return (MathF.Floor(x0 - pad), MathF.Floor(y0 - pad), MathF.Ceiling(x1 + pad), MathF.Ceiling(y1 + pad));
    }

    /// <summary>The effects under the label, then the label, in the given pixel frame.</summary>
    private void DrawTextLayers(in UIElement e, Text text, string value, IReadOnlyList<TextLine> lines, Color color,
        (Vector2 TopLeft, Vector2 Right, Vector2 Down, Vector2 Size, float Degrees) frame)
    {
        {
            for (int c = 0; c < text.GameObject.ComponentCount; c++)
            {
                if (text.GameObject.ComponentAt(c) is GraphicEffect { IsActiveAndEnabled: true } fx)
                {
                    Color fxColor = UiDrawState.EffectColorOf(fx, color, 1f);
                    Vector2 d = fx.DrawnDistance;
                    if (fx is Outline)
                    {
                        // Copies round a circle, close enough together to read as a solid rim at any thickness.
                        float rim = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y)) * e.PixelScale;
                        int copies = System.Math.Clamp((int)MathF.Ceiling(rim * 4f), 8, 32);
                        for (int k = 0; k < copies; k++)
                        {
                            float angle = k * 2f * MathF.PI / copies;
                            var dir = new Vector2(MathF.Cos(angle) * MathF.Abs(d.X), MathF.Sin(angle) * MathF.Abs(d.Y));
                            DrawTextBody(e, text, value, lines, fxColor, dir, frame);
                        }
                    }
                    else
                    {
                        DrawTextBody(e, text, value, lines, fxColor, d, frame);
                    }
                }
            }

            DrawTextBody(e, text, value, lines, color, Vector2.Zero, frame);
        }
    }

    /// <summary>Draws every line, each glyph at its fixed-metric place, shifted by <paramref name="offset"/> canvas units.</summary>
    private unsafe void DrawTextBody(in UIElement e, Text text, string value, IReadOnlyList<TextLine> lines, Color color, Vector2 offset,
        (Vector2 TopLeft, Vector2 Right, Vector2 Down, Vector2 Size, float Degrees) frame)
    {
        float size = text.LaidOutFontSize;
        float scale = e.PixelScale;
        Font font = m_fonts!.Get(LinePixels(size, scale), out float glyphScale);
        RectTransform rt = text.RectTransform;
        Rect rect = rt.Rect;
        var tint = Colors.ToRaylib(color);
        bool upright = MathF.Abs(frame.Degrees) < 0.01f;
        for (int li = 0; li < lines.Count; li++)
        {
            TextLine line = lines[li];
            Vector2 lineOrigin = text.LineOrigin(li);
            // Local top-left of the line box, measured from the rectangle's top-left, in pixels.
            float lx = (lineOrigin.X - rect.XMin + offset.X) * scale;
            float ly = (rect.YMax - (lineOrigin.Y + (size * FontMetrics.LineHeight)) - offset.Y) * scale;
            float advance = 0f;
            for (int i = line.Start; i < line.Start + line.Length; i++)
            {
                char ch = value[i];
                float step = FontMetrics.Advance(ch) * size * scale;
                if (ch != ' ')
                {
                    Vector2 pen = frame.TopLeft + (frame.Right * (lx + advance)) + (frame.Down * ly);
                    if (upright)
                    {
                        pen = new Vector2(MathF.Round(pen.X), MathF.Round(pen.Y));
                    }

                    DrawGlyph(font, ch, pen, glyphScale, frame.Degrees, tint);
                }

                advance += step;
            }
        }
    }

    private unsafe void DrawGlyph(Font font, int codepoint, Vector2 pen, float scale, float degrees, Raylib_cs.Color tint)
    {
        int index = Rl.GetGlyphIndex(font, codepoint);
        if (index < 0 || index >= font.GlyphCount)
        {
            return;
        }

        GlyphInfo glyph = font.Glyphs[index];
        Rectangle rec = font.Recs[index];
        float pad = font.GlyphPadding;
        var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + (2f * pad), rec.Height + (2f * pad));
        var dst = new Rectangle(pen.X, pen.Y, src.Width * scale, src.Height * scale);
        var origin = new Vector2(-(glyph.OffsetX - pad) * scale, -(glyph.OffsetY - pad) * scale);
        m_draw.CountQuad(font.Texture.Id);
        Rl.DrawTexturePro(font.Texture, src, dst, origin, degrees, tint);
    }

    private void DrawCaret(in UIElement e, Text text, InputField field)
    {
        (Vector2 bottom, float height) = field.CaretLocal();
        Transform t = text.Transform;
        Vector2 a = m_draw.ToWindow(e.Canvas.WorldToScreen(t.TransformPoint(new Vector3(bottom, 0f))));
        Vector2 b = m_draw.ToWindow(e.Canvas.WorldToScreen(t.TransformPoint(new Vector3(bottom.X, bottom.Y + height, 0f))));
        Color color = field.CaretColor;
        color = color with { A = color.A * e.GroupAlpha };
        Rl.DrawLineEx(a, b, MathF.Max(2f, 2f * e.PixelScale), Colors.ToRaylib(color));
    }
}
