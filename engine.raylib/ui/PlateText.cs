using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Sinkfall.Engine.Raylib.UI;

/// <summary>
/// One line of text in the UI's font on a dark rounded plate, drawn straight to the window by the passes over the UI
/// (the frame rate, the screen's notes). Draws without allocating.
/// </summary>
internal static class PlateText
{
    private static readonly RlColor m_plate = new((byte)20, (byte)24, (byte)32, (byte)200);

    /// <summary>The plate's size for <paramref name="text"/> one line of <paramref name="linePixels"/> tall.</summary>
    public static Vector2 Measure(Fonts fonts, ReadOnlySpan<char> text, int linePixels)
    {
        Font font = fonts.Get(linePixels, out float scale);
        float width = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            width += Advance(font, text[i], scale);
        }

        float pad = Pad(linePixels);
        return new Vector2(width + (2f * pad), (font.BaseSize * scale) + pad);
    }

    /// <summary>Draws the plate with its top-left corner at <paramref name="corner"/> (window pixels) and the text on it.</summary>
    public static void Draw(Fonts fonts, ReadOnlySpan<char> text, int linePixels, Vector2 corner, float roundness)
    {
        Vector2 plate = Measure(fonts, text, linePixels);
        Rl.DrawRectangleRounded(new Rectangle(corner.X, corner.Y, plate.X, plate.Y), roundness, 6, m_plate);
        Font font = fonts.Get(linePixels, out float scale);
        float size = font.BaseSize * scale;
        float pad = Pad(linePixels);
        var pen = new Vector2(corner.X + pad, corner.Y + (pad * 0.5f));
        var white = new RlColor((byte)255, (byte)255, (byte)255, (byte)255);
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (ch != ' ')
            {
                Rl.DrawTextCodepoint(font, ch, new Vector2(MathF.Round(pen.X), MathF.Round(pen.Y)), size, white);
            }

            pen.X += Advance(font, ch, scale);
        }
    }

    private static float Pad(int linePixels) => linePixels * 0.35f;

    /// <summary>How far the pen moves past one character drawn at this scale.</summary>
    internal static unsafe float Advance(Font font, char ch, float scale)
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
