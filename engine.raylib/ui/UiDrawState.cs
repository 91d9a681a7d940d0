using Sinkfall.Engine.Core;
using Sinkfall.Engine.Math;
using Sinkfall.Engine.Raylib.Gpu;
using Sinkfall.Engine.UI;
using Color = Sinkfall.Engine.Math.Color;
using Rl = Raylib_cs.Raylib;

namespace Sinkfall.Engine.Raylib.UI;

/// <summary>
/// What the UI's images and text share while a frame is drawn: the window's height for turning screen points into
/// window pixels, the scissor of the current mask, and the texture the 2D batch draws with (for counting draw calls).
/// </summary>
internal sealed class UiDrawState(RenderStats stats)
{
    private readonly RenderStats m_stats = stats;
    private int m_screenHeight;
    private bool m_scissorOn;
    private uint m_lastTexture;
    private Rect m_scissor;

    /// <summary>Starts a frame in a window <paramref name="screenHeight"/> pixels high, with no scissor and no texture yet.</summary>
    public void BeginFrame(int screenHeight)
    {
        m_screenHeight = screenHeight;
        m_scissorOn = false;
        m_lastTexture = uint.MaxValue;
    }

    /// <summary>Ends the scissor left on by the last masked element.</summary>
    public void EndClip()
    {
        if (m_scissorOn)
        {
            Rl.EndScissorMode();
            m_scissorOn = false;
        }
    }

    /// <summary>Sets the current mask's scissor again, after drawing into a layer of its own ended it.</summary>
    public void ReapplyScissor()
    {
        if (m_scissorOn)
        {
            ApplyScissor(m_scissor);
        }
    }

    /// <summary>The next quad starts a new draw call: something other than the 2D batch drew in between.</summary>
    public void BreakBatch() => m_lastTexture = uint.MaxValue;

    /// <summary>Switches the scissor to the element's mask; false when the mask leaves nothing to draw.</summary>
    public bool SetClip(in UIElement e)
    {
        if (!e.Clipped)
        {
            EndClip();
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
        Rl.BeginScissorMode(x0, top, System.Math.Max(0, x1 - x0), System.Math.Max(0, bottom - top));
        m_lastTexture = uint.MaxValue;
    }

    /// <summary>The element's frame in window pixels: top-left corner, unit axes along its right and down, size, rotation.</summary>
    public (Vector2 TopLeft, Vector2 Right, Vector2 Down, Vector2 Size, float Degrees) Frame(in UIElement e)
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

    public Vector2 ToWindow(Vector2 screen) => new(screen.X, m_screenHeight - screen.Y);

    public static Color EffectColorOf(GraphicEffect effect, Color graphic, float groupAlpha)
    {
        Color c = effect.EffectColor;
        float alpha = c.A * groupAlpha * (effect.UseGraphicAlpha ? graphic.A : 1f);
        return c with { A = alpha };
    }

    /// <summary>Counts one quad; a change of texture starts a new draw call in the 2D batch.</summary>
    public void CountQuad(uint texture)
    {
        m_stats.CountDraw(texture != m_lastTexture ? 1 : 0, 2);
        m_lastTexture = texture;
    }

    /// <summary>Whether an effect takes part in drawing: running now, or, for a label not shown yet, enabled.</summary>
    public static bool Counts(GraphicEffect fx, bool ahead) => ahead ? fx.Enabled && !fx.IsDestroyed : fx.IsActiveAndEnabled;

    /// <summary>How far in pixels the graphic's effects reach past it.</summary>
    public static float EffectReach(Graphic graphic, float scale, bool ahead)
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
}
