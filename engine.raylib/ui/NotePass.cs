using Sinkfall.Engine.Core;
using Sinkfall.Engine.Platform;
using Sinkfall.Engine.Raylib.Gpu;

namespace Sinkfall.Engine.Raylib.UI;

/// <summary>
/// Shows the screen's short note (<see cref="ScreenState.Note"/>) in the UI's font on a dark pill near the bottom,
/// above everything, sized to the window as the UI is.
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

        int linePixels = System.Math.Max(18, System.Math.Min(screen.Width, screen.Height) / 24);
        Vector2 plate = PlateText.Measure(m_ui.Fonts, note, linePixels);

        // A long note (a longer language, a narrow window) is drawn smaller rather than past the window's sides.
        float room = screen.Width - 16f;
        if (plate.X > room && room > 0f)
        {
            linePixels = System.Math.Max(8, (int)(linePixels * room / plate.X));
            plate = PlateText.Measure(m_ui.Fonts, note, linePixels);
        }
        var corner = new Vector2(MathF.Round((screen.Width - plate.X) * 0.5f), MathF.Round(screen.Height - plate.Y - (linePixels * 2f)));
        PlateText.Draw(m_ui.Fonts, note, linePixels, corner, 0.5f);
    }
}
