namespace Sinkfall.Engine.UI;

/// <summary>
/// The fixed glyph metrics text is laid out with, in the window and headless alike (so layout needs no window):
/// advance widths of the UI's bold sans, in thousandths of the font size, for code points 32–255, Latin Extended-A,
/// Cyrillic and common punctuation; the CJK faces' ideographs, kana and full-width forms take a whole em, Hangul
/// syllables 0.92 of one.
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

    // The ranges beyond 255 the bold sans is measured for: first code point, then one advance a code point.
    private static readonly (int First, short[] Advances)[] m_extended =
    [
        (0x100, [
            774, 675, 774, 675, 774, 675, 734, 593, 734, 593, 734, 593, 734, 593, 830, 716, 838, 716, 683, 678, 683, 678, 683, 678,
            683, 678, 683, 678, 821, 716, 821, 716, 821, 716, 821, 716, 837, 712, 974, 790, 372, 343, 372, 343, 372, 343, 372, 343,
            372, 343, 744, 686, 372, 343, 775, 665, 665, 637, 343, 637, 343, 637, 479, 637, 557, 642, 371, 837, 712, 837, 712, 837,
            712, 983, 837, 712, 850, 687, 850, 687, 850, 687, 1167, 1094, 770, 493, 770, 493, 770, 493, 720, 595, 720, 595, 720, 595,
            720, 595, 682, 478, 682, 478, 682, 478, 812, 712, 812, 712, 812, 712, 812, 712, 812, 712, 812, 712, 1103, 924, 724, 652,
            724, 725, 582, 725, 582, 725, 582, 435,
        ]),
        (0x400, [
            683, 683, 878, 637, 734, 720, 372, 372, 372, 1154, 1130, 878, 817, 837, 771, 837, 774, 762, 762, 637, 891, 683, 1224, 710,
            837, 837, 817, 831, 995, 837, 850, 837, 733, 734, 682, 771, 992, 771, 928, 808, 1235, 1326, 939, 1036, 762, 734, 1174, 770,
            675, 698, 633, 522, 808, 678, 995, 581, 701, 701, 679, 732, 817, 691, 687, 691, 716, 593, 580, 652, 992, 645, 741, 687,
            1062, 1105, 751, 904, 632, 593, 972, 642, 678, 678, 714, 522, 593, 595, 343, 343, 343, 991, 956, 734, 679, 701, 652, 691,
        ]),
        (0x490, [637, 522]),
        (0x2010, [415, 415, 696, 500, 1000, 1000, 500, 500, 380, 380, 380, 380, 657, 657, 657, 657, 500, 500, 639, 639, 333, 667, 1000, 348]),
        (0x2030, [1440, 1887, 264, 447, 630, 264, 447, 630, 733, 412, 412]),
        (0x20AC, [696]),
        (0x2122, [1000]),
        (0x2190, [838, 838, 838, 838]),
    ];

    /// <summary>The advance of one character at font size 1 (unknown characters take a middling width).</summary>
    public static float Advance(char c)
    {
        int i = c - 32;
        if ((uint)i < (uint)m_advances.Length)
        {
            return m_advances[i] / 1000f;
        }

        if (c < 32)
        {
            return 0f;
        }

        for (int r = 0; r < m_extended.Length; r++)
        {
            int at = c - m_extended[r].First;
            if ((uint)at < (uint)m_extended[r].Advances.Length)
            {
                return m_extended[r].Advances[at] / 1000f;
            }
        }

        return IsHangul(c) ? 0.92f : IsFullWidth(c) ? 1f : 0.7f;
    }

    /// <summary>Hangul syllables and jamo, drawn by the Korean face.</summary>
    private static bool IsHangul(char c) => c is (>= '\uAC00' and <= '\uD7A3') or (>= '\u1100' and <= '\u11FF') or (>= '\u3130' and <= '\u318F');

    /// <summary>CJK punctuation, kana, ideographs and the full-width forms: one em each in the CJK faces.</summary>
    private static bool IsFullWidth(char c) =>
        c is (>= '\u2E80' and <= '\u312F') or (>= '\u3190' and <= '\u9FFF') or (>= '\uF900' and <= '\uFAFF') or (>= '\uFE30' and <= '\uFE4F')
            or (>= '\uFF01' and <= '\uFF60') or (>= '\uFFE0' and <= '\uFFE6');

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
