using Sinkfall.Engine.Math;

namespace Sinkfall.Engine.Rendering;

/// <summary>
/// Where a picture of one size is shown whole in a window of another: as large as fits, undistorted, centred on
/// whole pixels, with bars on the sides it does not fill.
/// </summary>
public static class Letterbox
{
    /// <summary>The rectangle, in window pixels from the top-left, that a <paramref name="width"/> × <paramref name="height"/> picture fills.</summary>
    public static Rect Fit(int width, int height, int windowWidth, int windowHeight)
    {
        width = System.Math.Max(1, width);
        height = System.Math.Max(1, height);
        windowWidth = System.Math.Max(1, windowWidth);
        windowHeight = System.Math.Max(1, windowHeight);
        if (width == windowWidth && height == windowHeight)
        {
            return new Rect(0, 0, width, height);
        }

        float scale = MathF.Min((float)windowWidth / width, (float)windowHeight / height);
        float w = MathF.Max(1f, MathF.Round(width * scale));
        float h = MathF.Max(1f, MathF.Round(height * scale));
        return new Rect(MathF.Floor((windowWidth - w) * 0.5f), MathF.Floor((windowHeight - h) * 0.5f), w, h);
    }

    /// <summary>
    /// Rows of a <paramref name="height"/>-pixel picture shown in <paramref name="fit"/> that lie at or below the
    /// window row <paramref name="coveredFrom"/> (where something drawn over the window starts).
    /// </summary>
    public static int CoveredRows(Rect fit, int height, float coveredFrom)
    {
        float covered = MathF.Max(0f, fit.YMax - coveredFrom);
        return (int)MathF.Ceiling(MathF.Min(covered, fit.Height) * height / fit.Height);
    }
}
