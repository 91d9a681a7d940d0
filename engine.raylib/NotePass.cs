/*
 * Draws the screen's current note as centred text on a rounded box, measured afresh on each call,
 * until the note's end time is reached.
 */
using Rl = Raylib_cs.Raylib;

namespace Sinkfall.Engine.Raylib;

/// <summary>Shows the screen's short note (<see cref="ScreenState.Note"/>) in a dark pill near the bottom, above everything.</summary>
public sealed class NotePass : IScreenPass
{
    private const int FontSize = 22;

    public void Draw(EngineContext context)
    {
        ScreenState screen = context.Screen;
        if (screen.Note is not { } note || context.Time.UnscaledTime >= screen.NoteUntil)
        {
            return;
        }

        // The 36 and 20 are twice the text offsets of 18 and 10 used below, so change them
        // together or the text sits off centre.
        int width = ScreenText.Measure(note, FontSize) + 36;
        int height = FontSize + 20;
        int x = (screen.Width - width) / 2;
        int y = screen.Height - height - 40;
        Rl.DrawRectangleRounded(new Raylib_cs.Rectangle(x, y, width, height), 0.5f, 8, new Raylib_cs.Color(20, 24, 40, 220));
        ScreenText.Draw(note, x + 18, y + 10, FontSize, new Color(1f, 1f, 1f));
    }
}
