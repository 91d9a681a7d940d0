using System.Globalization;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Sinkfall.Engine.Raylib;

/// <summary>
/// Shows frames a second and the frame time in the top-left corner while the context's frame-rate view is on, in
/// the UI's font on a dark plate so it reads on the pale ground. Figures are averaged over half a second.
/// </summary>
public sealed class FrameRatePass : IScreenPass
{
    private const float Window = 0.5f;
    private const int Margin = 8;

    private readonly UiPass m_ui;
    private readonly char[] m_text = new char[32];
    private int m_length;
    private int m_frames;
    private float m_elapsed;

    internal FrameRatePass(UiPass ui) => m_ui = ui;

    public void Draw(EngineContext context)
    {
        m_frames++;
        m_elapsed += context.Time.UnscaledDeltaTime;
        if (m_elapsed >= Window || m_length == 0)
        {
            Format(m_frames, m_elapsed);
            m_frames = 0;
            m_elapsed = 0f;
        }

        if (context.Debug.FrameRate)
        {
            DrawPlate(context.Screen.Height);
        }
    }

    /// <summary>"60 FPS  16.7 ms" for <paramref name="frames"/> frames in <paramref name="seconds"/>.</summary>
    private void Format(int frames, float seconds)
    {
        int fps = seconds > 0f ? (int)MathF.Round(frames / seconds) : 0;
        float ms = frames > 0 ? seconds * 1000f / frames : 0f;
        Span<char> text = m_text;
        fps.TryFormat(text, out int n, default, CultureInfo.InvariantCulture);
        " FPS  ".AsSpan().CopyTo(text[n..]);
        n += 6;
        ms.TryFormat(text[n..], out int written, "0.0", CultureInfo.InvariantCulture);
        n += written;
        " ms".AsSpan().CopyTo(text[n..]);
        m_length = n + 3;
    }

    private unsafe void DrawPlate(int screenHeight)
    {
        // Readable at any window size: about a fiftieth of the height, never tiny.
        int linePixels = Math.Max(14, screenHeight / 48);
        Font font = m_ui.Fonts.Get(linePixels, out float scale);
        float size = font.BaseSize * scale;
        float width = 0f;
        for (int i = 0; i < m_length; i++)
        {
            width += Advance(font, m_text[i], scale);
        }

        float pad = linePixels * 0.35f;
        var plate = new Rectangle(Margin, Margin, width + (2f * pad), size + pad);
        Rl.DrawRectangleRounded(plate, 0.35f, 6, new RlColor((byte)20, (byte)24, (byte)32, (byte)190));
        var pen = new Vector2(Margin + pad, Margin + (pad * 0.5f));
        var white = new RlColor((byte)255, (byte)255, (byte)255, (byte)255);
        for (int i = 0; i < m_length; i++)
        {
            char ch = m_text[i];
            if (ch != ' ')
            {
                Rl.DrawTextCodepoint(font, ch, new Vector2(MathF.Round(pen.X), MathF.Round(pen.Y)), size, white);
            }

            pen.X += Advance(font, ch, scale);
        }
    }

    private static unsafe float Advance(Font font, char ch, float scale)
    {
        int index = Rl.GetGlyphIndex(font, ch);
        if (index < 0 || index >= font.GlyphCount)
        {
            return 0f;
        }

        GlyphInfo glyph = font.Glyphs[index];
        return (glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width) * scale;
    }
}
