using System.Globalization;

namespace Bench;

/// <summary>Reads a window size written WIDTHxHEIGHT.</summary>
internal static class WindowSize
{
    /// <summary>The size, or null when the text is not two whole numbers from 64 to 16384 joined by an x.</summary>
    public static (int Width, int Height)? Parse(string text)
    {
        int x = text.IndexOfAny(['x', 'X']);
        if (x <= 0
            || !int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            || !int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int height)
            || width < 64 || height < 64 || width > 16384 || height > 16384)
        {
            return null;
        }

        return (width, height);
    }
}
