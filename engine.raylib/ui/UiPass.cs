using Raylib_cs;
using Sinkfall.Engine.Raylib.Gpu;
using Rl = Raylib_cs.Raylib;

namespace Sinkfall.Engine.Raylib.UI;

/// <summary>
/// Draws every canvas after the 3D cameras: graphics in hierarchy order, culled by their own layer, faded by their
/// canvas groups and clipped by their masks through the scissor. Text is rasterised at its on-screen pixel size and
/// placed glyph by glyph with the engine's fixed metrics, so the window shows the layout the tests check.
/// </summary>
public sealed class UiPass : IScreenPass, IDisposable
{
    // Layers kept for labels to come, so a pop-up shown again does not make a new one.
    private const int MaxSpareLabels = 32;

    // Pixels either side of a label's resting line height that are made too: the height as drawn is measured from
    // the placed corners, which can round the other way.
    private const float RestSlack = 0.01f;

    private readonly RenderStats m_stats;
    private readonly UiTextures m_textures;
    private readonly TextLayer m_layer;
    private readonly Dictionary<Text, CachedLabel> m_cached = new(128, ReferenceEqualityComparer.Instance);

    // Labels whose resting sizes and layer were made ahead (for this window size), and what that covered.
    private readonly HashSet<Text> m_prepared = new(256, ReferenceEqualityComparer.Instance);
    private int m_preparedVersion = -1;
    private int m_glyphVersion;
    private int m_preparedWidth = -1;
    private int m_preparedHeight = -1;
    private int m_fadeWidth = 1;
    private int m_fadeHeight = 1;
    private readonly List<Text> m_forget = new(64);
    private readonly Stack<CachedLabel> m_spareLabels = new(MaxSpareLabels);
    private int m_frame;
    private bool m_collected;
    private readonly HashSet<Graphic> m_failed = new(ReferenceEqualityComparer.Instance);
    private Fonts? m_fonts;
    private int m_screenHeight;

    /// <summary>Pixels round an element's box still counted as reaching the window: antialiased edges, rounding.</summary>
    private const float OffScreenSlack = 4f;
    private bool m_scissorOn;
    private uint m_lastTexture;
    private Rect m_scissor;

    internal UiPass(RenderStats stats)
    {
        m_stats = stats;
        m_textures = new UiTextures(stats);
        m_layer = new TextLayer(stats);
    }

    /// <summary>The UI's font at every size it is drawn at; made on first use (finding the file takes a moment).</summary>
    internal Fonts Fonts => m_fonts ??= new Fonts(m_stats);

    /// <summary>The font file the UI uses, or null for the built-in font (known after the first frame).</summary>
    public string? FontFile => m_fonts?.File;

    /// <summary>Collects this frame's graphics and returns their <see cref="UISignature"/>; the frame's drawing then uses what was collected.</summary>
    internal int Signature(EngineContext context)
    {
        context.UI.Collect();
        m_collected = true;
        return UISignature.Of(context.UI.Elements, context.Time.FrameCount, context.Screen.Width, context.Screen.Height);
    }

    public void Draw(EngineContext context)
    {
        UIState ui = context.UI;
        if (!m_collected)
        {
            ui.Collect();
        }

        m_collected = false;
        long glyphsSince = 0;
        if (ui.GlyphVersion != m_glyphVersion)
        {
            // Another language: every size is made anew of its characters, and every label prepared again.
            glyphsSince = System.Diagnostics.Stopwatch.GetTimestamp();
            m_glyphVersion = ui.GlyphVersion;
            Fonts.UseCharacters(ui.GlyphLanguage, ui.GlyphCharacters);
            m_prepared.Clear();
            m_preparedVersion = -1;
        }

        if (ui.Canvases.Count > 0
            && (ui.GraphicsVersion != m_preparedVersion || context.Screen.Width != m_preparedWidth || context.Screen.Height != m_preparedHeight))
        {
            PrepareAhead(context);
        }

        if (glyphsSince != 0)
        {
            double ms = System.Diagnostics.Stopwatch.GetElapsedTime(glyphsSince).TotalMilliseconds;
            Log.Info("UI fonts for \"" + ui.GlyphLanguage + "\" made in " + ms.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " ms");
        }

        IReadOnlyList<UIElement> elements = ui.Elements;
        if (elements.Count == 0)
        {
            return;
        }

        Fonts.BeginFrame();
        m_frame++;
        ForgetUnusedLabels();
        m_screenHeight = context.Screen.Height;
        m_scissorOn = false;
        m_lastTexture = uint.MaxValue;
        for (int i = 0; i < elements.Count; i++)
        {
            UIElement e = elements[i];
            if (!e.Visible || e.Graphic.IsDestroyed || !MayShow(e, context.Screen.Width, context.Screen.Height))
            {
                continue;
            }

            if (!SetClip(e))
            {
                continue;
            }

            try
            {
                switch (e.Graphic)
                {
                    case Image image:
                        m_stats.Enter(RenderPassKind.Ui);
                        DrawImage(e, image);
                        break;
                    case Text text:
                        m_stats.Enter(RenderPassKind.Text);
                        DrawText(e, text);
                        break;
                    case ChartGraphic chart:
                        m_stats.Enter(RenderPassKind.Ui);
                        DrawChart(e, chart);
                        break;
                }
            }
            catch (Exception ex)
            {
                // One broken element must not take the rest of the UI with it.
                if (m_failed.Add(e.Graphic))
                {
                    Log.Exception(ex, "drawing UI element \"" + e.Graphic.Name + "\"");
                }
            }
        }

        if (m_scissorOn)
        {
            Rl.EndScissorMode();
            m_scissorOn = false;
        }
    }

    /// <summary>
    /// Sends what the canvases' graphics will need to the device before they are first drawn, shown or not: sprites,
    /// the font sizes labels rest at and the layers of labels drawn as one. Runs when graphics come or the window
    /// changes size, so showing a screen or a pop-up in play uploads nothing.
    /// </summary>
    private void PrepareAhead(EngineContext context)
    {
        UIState ui = context.UI;
        m_preparedVersion = ui.GraphicsVersion;
        if (context.Screen.Width != m_preparedWidth || context.Screen.Height != m_preparedHeight)
        {
            m_preparedWidth = context.Screen.Width;
            m_preparedHeight = context.Screen.Height;
            m_prepared.Clear();
            Fonts.ForgetPrepared();
            m_fadeWidth = 1;
            m_fadeHeight = 1;
        }

        m_prepared.RemoveWhere(static text => text.IsDestroyed);
        IReadOnlyList<Canvas> canvases = ui.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            PrepareTree(canvases[i].Transform, canvases[i]);
        }

        m_layer.Reserve(m_fadeWidth, m_fadeHeight);
    }

    private void PrepareTree(Transform t, Canvas canvas)
    {
        GameObject go = t.GameObject;
        if (go.IsDestroyed)
        {
            return;
        }

        if (t is RectTransform rt && go.GetComponent<Graphic>() is { } graphic)
        {
            try
            {
                switch (graphic)
                {
                    case Image { Sprite: { } sprite } image:
                        m_textures.TryGet(sprite.Texture, grayscale: false, out _);
                        if (image.GameObject.GetComponent<ImageEffect>() is not null)
                        {
                            m_textures.TryGet(sprite.Texture, grayscale: true, out _);
                        }

                        break;
                    case Text text when m_prepared.Add(text):
                        PrepareText(text, rt, canvas);
                        break;
                }
            }
            catch (Exception ex)
            {
                // It is drawn the usual way, making what it needs then; the rest is still prepared.
                if (m_failed.Add(graphic))
                {
                    Log.Exception(ex, "preparing UI element \"" + graphic.Name + "\"");
                }
            }
        }

        for (int i = 0; i < t.ChildCount; i++)
        {
            PrepareTree(t.GetChild(i), canvas);
        }
    }

    /// <summary>The height in pixels of a line of <paramref name="fontSize"/> text at <paramref name="pixelScale"/>: what its font is made for.</summary>
    internal static int LinePixels(float fontSize, float pixelScale) =>
        Math.Max(1, (int)MathF.Round(fontSize * FontMetrics.LineHeight * pixelScale));

    /// <summary>
    /// The smallest and largest line height in pixels the label is drawn at while it rests at one of its rest scales,
    /// whatever it is scaled to now (laying it out, so its lines are made before it is first drawn).
    /// </summary>
    internal static (int From, int To) RestLinePixels(Text text, RectTransform rt, Canvas canvas)
    {
        float line = text.LaidOutFontSize * FontMetrics.LineHeight * UIState.UnscaledPixelScale(rt, canvas);
        return (Math.Max(1, (int)MathF.Round((line * text.MinRestScale) - RestSlack)),
            Math.Max(1, (int)MathF.Round((line * text.MaxRestScale) + RestSlack)));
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
            m_fadeWidth = Math.Max(m_fadeWidth, width);
            m_fadeHeight = Math.Max(m_fadeHeight, height);
        }
    }

    public void Dispose()
    {
        m_textures.Dispose();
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

    private static Raylib_cs.Color ToRaylib(Color c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.A * 255f), 0, 255));

    /// <summary>Switches the scissor to the element's mask; false when the mask leaves nothing to draw.</summary>
    private bool SetClip(in UIElement e)
    {
        if (!e.Clipped)
        {
            if (m_scissorOn)
            {
                Rl.EndScissorMode();
                m_scissorOn = false;
            }

            return true;
        }

        if (e.Clip.Width < 0.5f || e.Clip.Height < 0.5f || !e.Clip.Overlaps(e.Bounds))
        {
            return false;
        }

        if (!m_scissorOn || e.Clip != m_scissor)
        {
            if (m_scissorOn)
            {
                Rl.EndScissorMode();
            }

            ApplyScissor(e.Clip);
            m_scissorOn = true;
            m_scissor = e.Clip;
        }

        return true;
    }

    private void ApplyScissor(Rect clip)
    {
        int x0 = (int)MathF.Floor(clip.XMin);
        int x1 = (int)MathF.Ceiling(clip.XMax);
        int top = m_screenHeight - (int)MathF.Ceiling(clip.YMax);
        int bottom = m_screenHeight - (int)MathF.Floor(clip.YMin);
        Rl.BeginScissorMode(x0, top, Math.Max(0, x1 - x0), Math.Max(0, bottom - top));
        m_lastTexture = uint.MaxValue;
    }

    /// <summary>The element's frame in window pixels: top-left corner, unit axes along its right and down, size, rotation.</summary>
    private (Vector2 TopLeft, Vector2 Right, Vector2 Down, Vector2 Size, float Degrees) Frame(in UIElement e)
    {
        Vector2 tl = ToWindow(e.TopLeft);
        Vector2 tr = ToWindow(e.TopRight);
        Vector2 bl = ToWindow(e.BottomLeft);
        Vector2 across = tr - tl;
        Vector2 down = bl - tl;
        float width = across.Length();
        float height = down.Length();
        Vector2 right = width > 1e-5f ? across / width : Vector2.UnitX;
        Vector2 downUnit = height > 1e-5f ? down / height : Vector2.UnitY;
        float degrees = MathF.Atan2(right.Y, right.X) * Mathf.Rad2Deg;
        return (tl, right, downUnit, new Vector2(width, height), degrees);
    }

    private Vector2 ToWindow(Vector2 screen) => new(screen.X, m_screenHeight - screen.Y);

    private static Color EffectColorOf(GraphicEffect effect, Color graphic, float groupAlpha)
    {
        Color c = effect.EffectColor;
        float alpha = c.A * groupAlpha * (effect.UseGraphicAlpha ? graphic.A : 1f);
        return c with { A = alpha };
    }

    /// <summary>Draws a chart's lines and marks over its quad; its labels are texts of their own.</summary>
    private void DrawChart(in UIElement e, ChartGraphic chart)
    {
        IReadOnlyList<ChartSegment> segments = chart.Segments;
        Vector2 across = e.BottomRight - e.BottomLeft;
        Vector2 up = e.TopLeft - e.BottomLeft;
        float degrees = -MathF.Atan2(across.Y, across.X) * (180f / MathF.PI);
        uint texture = Rlgl.GetTextureIdDefault();
        for (int i = 0; i < segments.Count; i++)
        {
            ChartSegment s = segments[i];
            Color color = s.Color * chart.Tint;
            color = color with { A = color.A * e.GroupAlpha };
            if (color.A <= 0.002f)
            {
                continue;
            }

            Vector2 from = ToWindow(e.BottomLeft + (across * s.From.X) + (up * s.From.Y));
            float width = s.Width * e.PixelScale;
            CountQuad(texture);
            if (s.IsMark)
            {
                Rl.DrawRectanglePro(new Rectangle(from.X, from.Y, width, width), new Vector2(width * 0.5f, width * 0.5f), degrees + 45f, ToRaylib(color));
                continue;
            }

            Vector2 to = ToWindow(e.BottomLeft + (across * s.To.X) + (up * s.To.Y));
            Rl.DrawLineEx(from, to, width, ToRaylib(color));
        }
    }

    private void DrawImage(in UIElement e, Image image)
    {
        Color color = image.DrawColor;
        ImageEffect? effect = image.GameObject.GetComponent<ImageEffect>();
        ImageEffectMode mode = effect is { IsActiveAndEnabled: true } ? effect.Mode : ImageEffectMode.None;
        color = ImageEffect.Apply(mode, color);
        color = color with { A = color.A * e.GroupAlpha };
        if (color.A <= 0.002f)
        {
            return;
        }

        var frame = Frame(e);
        if (frame.Size.X < 0.01f || frame.Size.Y < 0.01f)
        {
            return;
        }

        (float from, float to) = image.FilledRange;
        if (to - from <= 0f)
        {
            return;
        }

        bool slicedFill = image.Type == ImageType.Sliced && image.FillSliced;
        float scale = e.PixelScale;

        // Effects first, under the image.
        for (int c = 0; c < image.GameObject.ComponentCount; c++)
        {
            if (image.GameObject.ComponentAt(c) is GraphicEffect { IsActiveAndEnabled: true } fx)
            {
                Color fxColor = EffectColorOf(fx, color, 1f);
                Vector2 d = fx.DrawnDistance * scale;
                if (fx is Outline)
                {
                    DrawImageBody(image, frame, from, to, slicedFill, scale, mode, fxColor, new Vector2(d.X, -d.Y));
                    DrawImageBody(image, frame, from, to, slicedFill, scale, mode, fxColor, new Vector2(-d.X, -d.Y));
                    DrawImageBody(image, frame, from, to, slicedFill, scale, mode, fxColor, new Vector2(d.X, d.Y));
                    DrawImageBody(image, frame, from, to, slicedFill, scale, mode, fxColor, new Vector2(-d.X, d.Y));
                }
                else
                {
                    DrawImageBody(image, frame, from, to, slicedFill, scale, mode, fxColor, new Vector2(d.X, -d.Y));
                }
            }
        }

        DrawImageBody(image, frame, from, to, slicedFill, scale, mode, color, Vector2.Zero);
    }

    private void DrawImageBody(
        Image image,
        (Vector2 TopLeft, Vector2 Right, Vector2 Down, Vector2 Size, float Degrees) frame,
        float from,
        float to,
        bool slicedFill,
        float scale,
        ImageEffectMode mode,
        Color color,
        Vector2 offset)
    {
        Vector2 origin = frame.TopLeft + (frame.Right * offset.X) + (frame.Down * offset.Y);
        float width = frame.Size.X;
        float height = frame.Size.Y;
        var tint = ToRaylib(color);
        Sprite? sprite = image.Sprite;
        Texture2D texture = default;
        bool textured = sprite is not null && m_textures.TryGet(sprite.Texture, mode == ImageEffectMode.Grayscale, out texture);
        if (!textured)
        {
            float x0 = width * from;
            Piece(texture, false, default, origin, frame, new Rect(x0, 0f, (width * to) - x0, height), tint);
            return;
        }

        Rect region = sprite!.Region;
        if (image.Type == ImageType.Sliced && sprite.Border != Vector4.Zero)
        {
            float left = sprite.Border.X;
            float bottom = sprite.Border.Y;
            float right = sprite.Border.Z;
            float top = sprite.Border.W;
            float drawWidth = slicedFill ? width * (to - from) : width;
            float start = slicedFill ? width * from : 0f;

            // Borders keep their canvas size, shrinking together when the element is smaller than both.
            float unit = scale / sprite.PixelsPerUnit;
            float bl = left * unit;
            float br = right * unit;
            float bt = top * unit;
            float bb = bottom * unit;
            float shrinkX = bl + br > drawWidth ? drawWidth / (bl + br) : 1f;
            float shrinkY = bt + bb > height ? height / (bt + bb) : 1f;
            bl *= shrinkX;
            br *= shrinkX;
            bt *= shrinkY;
            bb *= shrinkY;

            Span<float> dx = [start, start + bl, start + drawWidth - br, start + drawWidth];
            Span<float> dy = [0f, bt, height - bb, height];
            Span<float> sx = [region.X, region.X + left, region.XMax - right, region.XMax];
            Span<float> sy = [region.Y, region.Y + top, region.YMax - bottom, region.YMax];
            float clipFrom = slicedFill ? 0f : width * from;
            float clipTo = slicedFill ? width : width * to;
            for (int row = 0; row < 3; row++)
            {
                for (int col = 0; col < 3; col++)
                {
                    var dst = new Rect(dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]);
                    var src = new Rect(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                    ClippedPiece(texture, src, origin, frame, dst, clipFrom, clipTo, tint);
                }
            }

            return;
        }

        ClippedPiece(texture, region, origin, frame, new Rect(0f, 0f, width, height), width * from, width * to, tint);
    }

    /// <summary>Draws the part of a piece between two x positions of the element (fills), trimming its source alike.</summary>
    private void ClippedPiece(Texture2D texture, Rect src, Vector2 origin,
        (Vector2 TopLeft, Vector2 Right, Vector2 Down, Vector2 Size, float Degrees) frame,
        Rect dst, float clipFrom, float clipTo, Raylib_cs.Color tint)
    {
        if (dst.Width <= 0f || dst.Height <= 0f)
        {
            return;
        }

        float x0 = MathF.Max(dst.XMin, clipFrom);
        float x1 = MathF.Min(dst.XMax, clipTo);
        if (x1 <= x0)
        {
            return;
        }

        float u0 = src.X + (src.Width * (x0 - dst.XMin) / dst.Width);
        float u1 = src.X + (src.Width * (x1 - dst.XMin) / dst.Width);
        Piece(texture, true, new Rect(u0, src.Y, u1 - u0, src.Height), origin, frame, new Rect(x0, dst.Y, x1 - x0, dst.Height), tint);
    }

    /// <summary>Draws one rectangle given in the element's pixel frame (x right, y down from its top-left).</summary>
    private void Piece(Texture2D texture, bool textured, Rect src, Vector2 origin,
        (Vector2 TopLeft, Vector2 Right, Vector2 Down, Vector2 Size, float Degrees) frame,
        Rect dst, Raylib_cs.Color tint)
    {
        if (dst.Width <= 0f || dst.Height <= 0f)
        {
            return;
        }

        Vector2 corner = origin + (frame.Right * dst.X) + (frame.Down * dst.Y);
        var dest = new Rectangle(corner.X, corner.Y, dst.Width, dst.Height);
        CountQuad(textured ? texture.Id : Rlgl.GetTextureIdDefault());
        if (textured)
        {
            Rl.DrawTexturePro(texture, new Rectangle(src.X, src.Y, src.Width, src.Height), dest, Vector2.Zero, frame.Degrees, tint);
        }
        else
        {
            Rl.DrawRectanglePro(dest, Vector2.Zero, frame.Degrees, tint);
        }
    }

    private void DrawText(in UIElement e, Text text)
    {
        string value = text.Value;
        IReadOnlyList<TextLine> lines = text.Lines;
        Color color = text.Context.UI.ReadableOnPlate(text.DrawColor);
        color = color with { A = color.A * e.GroupAlpha };
        if (color.A > 0.002f && value.Length > 0)
        {
            var frame = Frame(e);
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
        CountQuad(0);
        Rl.DrawRectanglePro(dest, Vector2.Zero, frame.Degrees, ToRaylib(plate with { A = plate.A * alpha }));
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
            if (text.GameObject.ComponentAt(c) is GraphicEffect fx && Counts(fx, ahead))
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
        m_lastTexture = uint.MaxValue;
        return true;
    }

    /// <summary>Whether an effect takes part in drawing: running now, or, for a label not shown yet, enabled.</summary>
    private static bool Counts(GraphicEffect fx, bool ahead) => ahead ? fx.Enabled && !fx.IsDestroyed : fx.IsActiveAndEnabled;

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
        m_lastTexture = uint.MaxValue;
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

        m_lastTexture = uint.MaxValue;
        DrawTextLayers(e, text, value, lines, color with { A = 1f }, (offset, Vector2.UnitX, Vector2.UnitY, size, 0f));
        layer.End();
        if (m_scissorOn)
        {
            ApplyScissor(m_scissor);
        }

        return true;
    }

    /// <summary>
    /// Whether any pixel of the element can land in the window. Screens out of use are parked far outside it, and
    /// a software rasteriser pays for their quads and glyphs as for ones on screen.
    /// </summary>
    internal static bool MayShow(in UIElement e, int width, int height)
    {
        Rect box = e.Bounds;
        if (Reaches(box, OffScreenSlack, width, height))
        {
            return true;
        }

        // Text can run past its rectangle and effects reach beyond it: measured only for what lies outside. A label's
        // extent already takes in its effects.
        float reach;
        if (e.Graphic is Text text)
        {
            (float x0, float y0, float x1, float y1) = Extent(text, text.Lines, e.PixelScale, ahead: false);
            Rect rect = text.RectTransform.Rect;
            reach = MathF.Max(MathF.Max(-x0, -y0), MathF.Max(x1 - (rect.Width * e.PixelScale), y1 - (rect.Height * e.PixelScale)));
        }
        else
        {
            reach = EffectReach(e.Graphic, e.PixelScale, ahead: false);
        }

        return Reaches(box, reach + OffScreenSlack, width, height);
    }

    /// <summary>How far in pixels the graphic's effects reach past it.</summary>
    private static float EffectReach(Graphic graphic, float scale, bool ahead)
    {
        float reach = 0f;
        for (int c = 0; c < graphic.GameObject.ComponentCount; c++)
        {
            if (graphic.GameObject.ComponentAt(c) is GraphicEffect fx && Counts(fx, ahead))
            {
                Vector2 d = fx.DrawnDistance;
                reach = MathF.Max(reach, MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y)) * scale);
            }
        }

        return reach;
    }

    private static bool Reaches(Rect box, float slack, int width, int height) =>
        box.XMax + slack >= 0f && box.XMin - slack <= width && box.YMax + slack >= 0f && box.YMin - slack <= height;

    /// <summary>
    /// The pixels a label can cover at <paramref name="scale"/> pixels per canvas unit, in its upright frame from its
    /// rectangle's top-left: the rectangle, lines that run over it, the glyphs' overhang and the effects' reach.
    /// </summary>
    private static (float X0, float Y0, float X1, float Y1) Extent(Text text, IReadOnlyList<TextLine> lines, float scale, bool ahead)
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

        float pad = EffectReach(text, scale, ahead) + (size * scale * 0.25f) + 2f;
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
                    Color fxColor = EffectColorOf(fx, color, 1f);
                    Vector2 d = fx.DrawnDistance;
                    if (fx is Outline)
                    {
                        // Copies round a circle, close enough together to read as a solid rim at any thickness.
                        float rim = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y)) * e.PixelScale;
                        int copies = Math.Clamp((int)MathF.Ceiling(rim * 4f), 8, 32);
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
        var tint = ToRaylib(color);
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

    /// <summary>Counts one quad; a change of texture starts a new draw call in the 2D batch.</summary>
    private void CountQuad(uint texture)
    {
        m_stats.CountDraw(texture != m_lastTexture ? 1 : 0, 2);
        m_lastTexture = texture;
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
        CountQuad(font.Texture.Id);
        Rl.DrawTexturePro(font.Texture, src, dst, origin, degrees, tint);
    }

    private void DrawCaret(in UIElement e, Text text, InputField field)
    {
        (Vector2 bottom, float height) = field.CaretLocal();
        Transform t = text.Transform;
        Vector2 a = ToWindow(e.Canvas.WorldToScreen(t.TransformPoint(new Vector3(bottom, 0f))));
        Vector2 b = ToWindow(e.Canvas.WorldToScreen(t.TransformPoint(new Vector3(bottom.X, bottom.Y + height, 0f))));
        Color color = field.CaretColor;
        color = color with { A = color.A * e.GroupAlpha };
        Rl.DrawLineEx(a, b, MathF.Max(2f, 2f * e.PixelScale), ToRaylib(color));
    }
}
