using Sinkfall.Engine.Math;

namespace Sinkfall.Engine.Platform;

/// <summary>Where a window may be put back: a remembered place is kept only where enough of it lies on a screen.</summary>
public static class WindowPlacement
{
    /// <summary>Pixels of the title bar's strip that must lie on a screen for the window to be reachable.</summary>
    public const int MinVisible = 48;

    /// <summary>
    /// True when the strip along the top of a window at (<paramref name="x"/>, <paramref name="y"/>), <paramref name="width"/>
    /// wide, overlaps one of <paramref name="screens"/> (desktop pixels, top-left origin) by at least <see cref="MinVisible"/>
    /// pixels each way, so the player can still grab it.
    /// </summary>
    public static bool IsReachable(int x, int y, int width, ReadOnlySpan<Rect> screens)
    {
        for (int i = 0; i < screens.Length; i++)
        {
            Rect s = screens[i];
            float overlapX = MathF.Min(x + width, s.X + s.Width) - MathF.Max(x, s.X);
            float overlapY = MathF.Min(y + MinVisible, s.Y + s.Height) - MathF.Max(y, s.Y);
            if (overlapX >= MinVisible && overlapY >= MinVisible)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The top-left corner that centres a window of the given size on <paramref name="screen"/>.</summary>
    public static (int X, int Y) Centre(int width, int height, Rect screen) =>
        ((int)(screen.X + ((screen.Width - width) / 2f)), (int)(screen.Y + MathF.Max(0f, (screen.Height - height) / 2f)));

    /// <summary>
    /// The window size to open: <paramref name="width"/> × <paramref name="height"/>, shrunk with its shape kept until
    /// it fits a screen of <paramref name="screenWidth"/> × <paramref name="screenHeight"/> (a screen size of zero is unknown: no limit).
    /// </summary>
    public static (int Width, int Height) FitToScreen(int width, int height, int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || (width <= screenWidth && height <= screenHeight))
        {
            return (width, height);
        }

        float scale = MathF.Min((float)screenWidth / width, (float)screenHeight / height);
        return (System.Math.Clamp((int)(width * scale), 1, screenWidth), System.Math.Clamp((int)(height * scale), 1, screenHeight));
    }
}
