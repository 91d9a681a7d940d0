using Raylib_cs;
using Sinkfall.Engine.Math;
using Sinkfall.Engine.Raylib.Gpu;
using Sinkfall.Engine.Rendering;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Sinkfall.Engine.Raylib.World;

/// <summary>
/// A whole frame (world and UI) drawn at a size other than the window's, for a recording watched at the size it was
/// played at: drawn into a target of that size, then shown scaled to fit and centred, with plain bars beside it.
/// The target is made when a frame of a new size asks for it and freed once frames fit the window again.
/// </summary>
internal sealed class LetterboxFrame : IDisposable
{
    private static readonly RlColor m_bars = new((byte)12, (byte)14, (byte)18, (byte)255);

    private readonly RenderStats m_stats;
    private RenderTexture2D m_target;

    public LetterboxFrame(RenderStats stats) => m_stats = stats;

    /// <summary>Starts drawing a <paramref name="width"/> × <paramref name="height"/> frame; false when no target can be had.</summary>
    public bool Begin(int width, int height)
    {
        if (m_target.Id == 0 || m_target.Texture.Width != width || m_target.Texture.Height != height)
        {
            Release();
            m_target = Rl.LoadRenderTexture(width, height);
            if (m_target.Id == 0)
            {
                return false;
            }

            Rl.SetTextureFilter(m_target.Texture, TextureFilter.Bilinear);
            m_stats.CountTextureUpload(TextureUploadKind.Other);
        }

        Rl.BeginTextureMode(m_target);
        Rl.ClearBackground(RlColor.Black);
        return true;
    }

    /// <summary>Ends the frame and shows it in the window of <paramref name="windowWidth"/> × <paramref name="windowHeight"/>.</summary>
    public void Show(int windowWidth, int windowHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rl.EndTextureMode();
        Rlgl.Viewport(0, 0, windowWidth, windowHeight);
        ScreenMatrices.Use(windowWidth, windowHeight);
        Rl.ClearBackground(m_bars);
        Texture2D texture = m_target.Texture;
        Rect fit = Letterbox.Fit(texture.Width, texture.Height, windowWidth, windowHeight);

        // Targets are stored bottom row first: the source is read upside down.
        Rlgl.DisableColorBlend();
        Rl.DrawTexturePro(
            texture,
            new Rectangle(0, 0, texture.Width, -texture.Height),
            new Rectangle(fit.X, fit.Y, fit.Width, fit.Height),
            Vector2.Zero,
            0f,
            RlColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        m_stats.CountDraw(2);
    }

    /// <summary>Frees the target, if any.</summary>
    public void Release()
    {
        if (m_target.Id != 0)
        {
            Rl.UnloadRenderTexture(m_target);
            m_target = default;
        }
    }

    public void Dispose() => Release();
}
