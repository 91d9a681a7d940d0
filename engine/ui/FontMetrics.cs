namespace Sinkfall.Engine;

/// <summary>
/// The fixed glyph metrics text is laid out with, in the window and headless alike (so layout needs no window):
/// advance widths of the UI's bold sans for code points 32–255, in thousandths of the font size.
/// </summary>
public static class FontMetrics
{
    /// <summary>Ascent above the baseline, as a fraction of the font size.</summary>
    public const float Ascent = 1901f / 2048f;

    /// <summary>Descent below the baseline, as a fraction of the font size.</summary>
    public const float Descent = 483f / 2048f;

    /// <summary>Distance between baselines, as a fraction of the font size.</summary>
    public const float LineHeight = Ascent + Descent;

    // Advance widths for the code points 32–255.
    private static readonly short[] m_advances =
    [
        348, 456, 521, 838, 696, 1002, 872, 306, 457, 457, 523, 838, 380, 415, 380, 365,
        696, 696, 696, 696, 696, 696, 696, 696, 696, 696, 400, 400, 838, 838, 838, 580,
        1000, 774, 762, 734, 830, 683, 683, 821, 837, 372, 372, 775, 637, 995, 837, 850,
        733, 850, 770, 720, 682, 812, 774, 1103, 771, 724, 725, 457, 365, 457, 838, 500,
        500, 675, 716, 593, 716, 678, 435, 716, 712, 343, 343, 665, 343, 1042, 712, 687,
        716, 716, 493, 595, 478, 712, 652, 924, 645, 652, 582, 712, 365, 712, 838, 600,
        600, 600, 600, 600, 600, 600, 600, 600, 600, 600, 600, 600, 600, 600, 600, 600,
        600, 600, 600, 600, 600, 600, 600, 600, 600, 600, 600, 600, 600, 600, 600, 600,
        348, 456, 696, 696, 636, 696, 365, 500, 500, 1000, 564, 646, 838, 415, 1000, 500,
        500, 838, 438, 438, 500, 736, 636, 380, 500, 438, 564, 646, 1035, 1035, 1035, 580,
        774, 774, 774, 774, 774, 774, 1085, 734, 683, 683, 683, 683, 372, 372, 372, 372,
        838, 837, 850, 850, 850, 850, 850, 838, 850, 812, 812, 812, 812, 724, 738, 719,
        675, 675, 675, 675, 675, 675, 1048, 593, 678, 678, 678, 678, 343, 343, 343, 343,
        687, 712, 687, 687, 687, 687, 687, 838, 687, 712, 712, 712, 712, 652, 716, 652,
    ];

    /// <summary>The advance of one character at font size 1 (unknown characters take a middling width).</summary>
    public static float Advance(char c)
    {
        int i = c - 32;
        return (uint)i < (uint)m_advances.Length ? m_advances[i] / 1000f : c < 32 ? 0f : 0.7f;
    }

    /// <summary>The width of a run of text at <paramref name="fontSize"/>.</summary>
    public static float Measure(ReadOnlySpan<char> text, float fontSize)
    {
        float width = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            width += Advance(text[i]);
        }

        return width * fontSize;
    }
}
