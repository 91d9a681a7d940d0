using Raylib_cs;
using Sinkfall.Engine.Raylib.Gpu;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Sinkfall.Engine.Raylib.UI;

/// <summary>
/// An off-screen target a fading label is drawn into at full strength, outline and fill together, and then laid
/// over the screen at the label's alpha: the whole label fades, where drawing each part at that alpha would let the
/// outline show dark through the half-clear fill.
/// </summary>
internal sealed class TextLayer(RenderStats stats, int minWidth = 1024, int minHeight = 384) : IDisposable
{
    /// <summary>Labels larger than this on a side are drawn the plain way.</summary>
    public const int MaxSide = 2048;

    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlOne = 1;
    private const int GlFuncAdd = 0x8006;

    private RenderTexture2D m_target;
    private bool m_hasTarget;
    private int m_width;
    private int m_height;

    /// <summary>Starts drawing a label of the given pixel size into the layer (its top-left at 0, 0); false if it cannot.</summary>
    public bool Begin(int width, int height)
    {
        if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide || !Ensure(width, height))
        {
            return false;
        }

        m_width = width;
        m_height = height;
        Rl.BeginTextureMode(m_target);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(0, m_target.Texture.Height - height, width, height);
        Rl.ClearBackground(new RlColor((byte)0, (byte)0, (byte)0, (byte)0));

        // Colour blends as usual; coverage adds up, so the target holds premultiplied colour and a true alpha.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        return true;
    }

    /// <summary>Makes the target now, large enough for a label of the given pixel size; false if it cannot.</summary>
    public bool Reserve(int width, int height) =>
        width > 0 && height > 0 && width <= MaxSide && height <= MaxSide && Ensure(width, height);

    /// <summary>Ends the label: drawing goes to the window again (with no clip: the caller sets its own).</summary>
    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableScissorTest();
        Rl.EndTextureMode();
    }

    /// <summary>
    /// Draws the label just ended with its top-left at <paramref name="topLeft"/> (window pixels), turned by
    /// <paramref name="degrees"/>, at <paramref name="alpha"/>.
    /// </summary>
    public void Draw(Vector2 topLeft, float degrees, float alpha)
    {
        if (MathF.Abs(degrees) < 0.01f)
        {
            topLeft = new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y));
        }

        // The target is stored bottom row first: its top rows hold the label, read upside down.
        var source = new Rectangle(0f, m_target.Texture.Height - m_height, m_width, -m_height);
        var dest = new Rectangle(topLeft.X, topLeft.Y, m_width, m_height);
        byte a = (byte)System.Math.Clamp((int)MathF.Round(alpha * 255f), 0, 255);
        Rl.BeginBlendMode(BlendMode.AlphaPremultiply);
        Rl.DrawTexturePro(m_target.Texture, source, dest, Vector2.Zero, degrees, new RlColor(a, a, a, a));
        Rl.EndBlendMode();
        stats.CountDraw(2);
    }

    public void Dispose()
    {
        if (m_hasTarget)
        {
            Rl.UnloadRenderTexture(m_target);
            m_hasTarget = false;
        }
    }

    /// <summary>Keeps one target, grown (never shrunk) to the largest label so far.</summary>
    private bool Ensure(int width, int height)
    {
        if (m_hasTarget && m_target.Texture.Width >= width && m_target.Texture.Height >= height)
        {
            return true;
        }

        // Room to spare (whole powers of two), so a label that grows a little, or the next label, fits.
        int w = (int)BitOperations.RoundUpToPowerOf2((uint)System.Math.Max(width, m_hasTarget ? m_target.Texture.Width : minWidth));
        int h = (int)BitOperations.RoundUpToPowerOf2((uint)System.Math.Max(height, m_hasTarget ? m_target.Texture.Height : minHeight));
        Dispose();
        m_target = Rl.LoadRenderTexture(w, h);
        if (m_target.Id == 0)
        {
            return false;
        }

        Rl.SetTextureFilter(m_target.Texture, TextureFilter.Bilinear);
        stats.CountTextureUpload(TextureUploadKind.TextLayer);
        m_hasTarget = true;
        return true;
    }
}
