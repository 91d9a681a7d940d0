using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Sinkfall.Engine.Raylib;

/// <summary>
/// Shows the screen's short note (<see cref="ScreenState.Note"/>) in a dark pill near the bottom, above everything,
/// in the UI's font (so a note reads in every language the UI speaks).
/// </summary>
public sealed class NotePass : IScreenPass
{
    private readonly UiPass m_ui;

    internal NotePass(UiPass ui) => m_ui = ui;

    public void Draw(EngineContext context)
    {
        ScreenState screen = context.Screen;
        if (screen.Note is not { } note || context.Time.UnscaledTime >= screen.NoteUntil)
        {
            return;
        }

        int linePixels = Math.Max(18, screen.Height / 40);
        float pad = linePixels * 0.8f;

        // A long note (a longer language, a narrow window) is drawn smaller rather than past the window's sides.
        float room = screen.Width - 16f - (2f * pad);
        float wide = FontMetrics.Measure(note, linePixels / FontMetrics.LineHeight);
        if (wide > room && room > 0f)
        {
            linePixels = Math.Max(8, (int)(linePixels * room / wide));
        }

        Font font = m_ui.Fonts.Get(linePixels, out float scale);
        float em = linePixels / FontMetrics.LineHeight;
        float textWidth = FontMetrics.Measure(note, em);
        float width = textWidth + (2f * pad);
        float height = linePixels * 1.6f;
        float x = (screen.Width - width) * 0.5f;
        float y = screen.Height - height - 40f;
        Rl.DrawRectangleRounded(new Rectangle(x, y, width, height), 0.5f, 8, new Raylib_cs.Color(20, 24, 40, 220));
        var white = new Raylib_cs.Color((byte)255, (byte)255, (byte)255, (byte)255);
        var pen = new Vector2((screen.Width - textWidth) * 0.5f, y + ((height - linePixels) * 0.5f));
        float size = font.BaseSize * scale;
        foreach (char ch in note)
        {
            if (ch != ' ')
            {
                Rl.DrawTextCodepoint(font, ch, new Vector2(MathF.Round(pen.X), MathF.Round(pen.Y)), size, white);
            }

            pen.X += FontMetrics.Advance(ch) * em;
        }
    }
}
