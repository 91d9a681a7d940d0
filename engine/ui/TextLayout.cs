/*
 * Splits a string into TextLine ranges, which index into the string instead of copying it, for
 * Text to fit and place. Break cuts at each '\n' and, when wrapping, passes each paragraph to
 * WrapParagraph, which fills lines greedily. No state is kept between calls: the caller owns the
 * list and gives Height the same font size.
 */
namespace Sinkfall.Engine.UI;

/// <summary>Breaks a string into lines that fit a width, with the fixed <see cref="FontMetrics"/>.</summary>
public static class TextLayout
{
    /// <summary>
    /// Fills <paramref name="lines"/> with the lines of <paramref name="text"/>: breaks at new lines, and with
    /// <paramref name="wrap"/> at spaces (a word wider than the line is split between characters).
    /// </summary>
    public static void Break(string text, float fontSize, float maxWidth, bool wrap, List<TextLine> lines)
    {
        lines.Clear();
        int lineStart = 0;
        // With <= an empty text still yields one empty line, and "a\n" yields two, the second at
        // Start 2 with Length 0.
        while (lineStart <= text.Length)
        {
            int end = text.IndexOf('\n', lineStart);
            if (end < 0)
            {
                end = text.Length;
            }

            if (wrap)
            {
                WrapParagraph(text, lineStart, end, fontSize, maxWidth, lines);
            }
            else
            {
                lines.Add(new TextLine(lineStart, end - lineStart, FontMetrics.Measure(text.AsSpan(lineStart, end - lineStart), fontSize)));
            }

            lineStart = end + 1;
        }
    }

    /// <summary>Height of <paramref name="lineCount"/> lines.</summary>
    public static float Height(int lineCount, float fontSize, float lineSpacing) =>
        lineCount <= 0 ? 0f : fontSize * FontMetrics.LineHeight * (1f + ((lineCount - 1) * lineSpacing));

    private static void WrapParagraph(string text, int start, int end, float fontSize, float maxWidth, List<TextLine> lines)
    {
        if (start == end)
        {
            lines.Add(new TextLine(start, 0, 0f));
            return;
        }

        int lineStart = start;
        float width = 0f;
        int lastSpace = -1;
        float widthAtSpace = 0f;
        for (int i = start; i < end; i++)
        {
            char c = text[i];
            float advance = FontMetrics.Advance(c) * fontSize;
            if (c == ' ')
            {
                lastSpace = i;
                widthAtSpace = width;
                width += advance;
                continue;
            }

            // Spaces never reach this test, so they may hang past the edge. i > lineStart keeps at
            // least one character on a line, however small maxWidth is.
            if (width + advance > maxWidth + 0.01f && i > lineStart)
            {
                if (lastSpace >= lineStart)
                {
                    // With advances of 1 and maxWidth 4, "aa bbb" overflows at i = 4: this adds
                    // (0, 2, 2), drops the space and restarts at 3 with the "b" already passed,
                    // width 1.
                    lines.Add(new TextLine(lineStart, lastSpace - lineStart, widthAtSpace));
                    lineStart = lastSpace + 1;
                    width = FontMetrics.Measure(text.AsSpan(lineStart, i - lineStart), fontSize);
                }
                else
                {
                    lines.Add(new TextLine(lineStart, i - lineStart, width));
                    lineStart = i;
                    width = 0f;
                }

                lastSpace = -1;
            }

            width += advance;
        }

        int length = end - lineStart;
        // Length keeps trailing spaces but Width leaves them out, so they don't shift centred or
        // right-aligned text.
        lines.Add(new TextLine(lineStart, length, FontMetrics.Measure(text.AsSpan(lineStart, TrimmedLength(text, lineStart, length)), fontSize)));
    }

    private static int TrimmedLength(string text, int start, int length)
    {
        while (length > 0 && text[start + length - 1] == ' ')
        {
            length--;
        }

        return length;
    }
}
