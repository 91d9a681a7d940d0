using Sinkfall.Engine.Core;
using Sinkfall.Engine.Math;
using Sinkfall.Engine.Platform;
using Sinkfall.Engine.Raylib.Gpu;
using Sinkfall.Engine.UI;
using Image = Sinkfall.Engine.UI.Image;
using Transform = Sinkfall.Engine.Core.Transform;

namespace Sinkfall.Engine.Raylib.UI;

/// <summary>
/// Draws every canvas after the 3D cameras: graphics in hierarchy order, culled by their own layer, faded by their
/// canvas groups and clipped by their masks through the scissor. Images and charts are drawn by <see cref="UiImages"/>,
/// labels by <see cref="UiText"/>.
/// </summary>
public sealed class UiPass : IScreenPass, IDisposable
{
    /// <summary>Pixels round an element's box still counted as reaching the window: antialiased edges, rounding.</summary>
    private const float OffScreenSlack = 4f;

    private readonly RenderStats m_stats;
    private readonly UiDrawState m_draw;
    private readonly UiImages m_images;
    private readonly UiText m_text;

    // What the graphics made ahead covered: their version and the window size.
    private int m_preparedVersion = -1;
    private int m_preparedWidth = -1;
    private int m_preparedHeight = -1;
    private bool m_collected;
    private readonly HashSet<Graphic> m_failed = new(ReferenceEqualityComparer.Instance);

    internal UiPass(RenderStats stats)
    {
        m_stats = stats;
        m_draw = new UiDrawState(stats);
        m_images = new UiImages(stats, m_draw);
        m_text = new UiText(stats, m_draw);
    }

    /// <summary>The UI's font at every size it is drawn at; made on first use (finding the file takes a moment).</summary>
    internal Fonts Fonts => m_text.Fonts;

    /// <summary>The font file the UI uses, or null for the built-in font (known after the first frame).</summary>
    public string? FontFile => m_text.FontFile;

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
        if (m_text.GlyphsChanged(ui))
        {
            // Another language: every size is made anew of its characters, and every label prepared again.
            glyphsSince = System.Diagnostics.Stopwatch.GetTimestamp();
            m_text.UseGlyphs(ui);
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

        m_text.BeginFrame();
        m_draw.BeginFrame(context.Screen.Height);
        for (int i = 0; i < elements.Count; i++)
        {
            UIElement e = elements[i];
            if (!e.Visible || e.Graphic.IsDestroyed || !MayShow(e, context.Screen.Width, context.Screen.Height))
            {
                continue;
            }

            if (!m_draw.SetClip(e))
            {
                continue;
            }

            try
            {
                switch (e.Graphic)
                {
                    case Image image:
                        m_stats.Enter(RenderPassKind.Ui);
                        m_images.DrawImage(e, image);
                        break;
                    case Text text:
                        m_stats.Enter(RenderPassKind.Text);
                        m_text.DrawText(e, text);
                        break;
                    case ChartGraphic chart:
                        m_stats.Enter(RenderPassKind.Ui);
                        m_images.DrawChart(e, chart);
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

        m_draw.EndClip();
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
            m_text.ForgetPrepared();
        }

        m_text.BeginPrepare();
        IReadOnlyList<Canvas> canvases = ui.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            PrepareTree(canvases[i].Transform, canvases[i]);
        }

        m_text.EndPrepare();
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
                        m_images.Prepare(image, sprite);
                        break;
                    case Text text:
                        m_text.Prepare(text, rt, canvas);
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

    public void Dispose()
    {
        m_images.Dispose();
        m_text.Dispose();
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
            (float x0, float y0, float x1, float y1) = UiText.Extent(text, text.Lines, e.PixelScale, ahead: false);
            Rect rect = text.RectTransform.Rect;
            reach = MathF.Max(MathF.Max(-x0, -y0), MathF.Max(x1 - (rect.Width * e.PixelScale), y1 - (rect.Height * e.PixelScale)));
        }
        else
        {
            reach = UiDrawState.EffectReach(e.Graphic, e.PixelScale, ahead: false);
        }

        return Reaches(box, reach + OffScreenSlack, width, height);
    }

    private static bool Reaches(Rect box, float slack, int width, int height) =>
        box.XMax + slack >= 0f && box.XMin - slack <= width && box.YMax + slack >= 0f && box.YMin - slack <= height;
}
