/*
 * Paints a playback overlay over the window: a bar with its buttons, a track with marks and a
 * knob, the time, and plates for a badge and for a running seek. Draw has the overlay lay itself
 * out for the current window, then paints its rectangles back to front, so the order of calls
 * decides what covers what. The overlay holds all the playback state; this pass only reads it, and
 * its rectangles are taken as window pixels with y running down. Text is placed by summing the
 * same glyph advances that later move the pen, so measured and drawn widths agree.
 */
using Raylib_cs;
using Sinkfall.Engine.Core;
using Sinkfall.Engine.Math;
using Sinkfall.Engine.Raylib.Gpu;
using Sinkfall.Engine.Rendering;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Sinkfall.Engine.Raylib.UI;

/// <summary>Draws the <see cref="TimelineOverlay"/> shown over the window, if any, above the UI and without allocating.</summary>
internal sealed class TimelinePass : IScreenPass
{
    private static readonly RlColor m_bar = new((byte)16, (byte)20, (byte)28, (byte)210);
    private static readonly RlColor m_button = new((byte)52, (byte)60, (byte)76, (byte)255);
    private static readonly RlColor m_track = new((byte)90, (byte)98, (byte)114, (byte)255);
    private static readonly RlColor m_played = new((byte)236, (byte)240, (byte)246, (byte)255);
    private static readonly RlColor m_badge = new((byte)214, (byte)40, (byte)48, (byte)230);
    private static readonly RlColor m_white = new((byte)255, (byte)255, (byte)255, (byte)255);
    private static readonly RlColor m_seeking = new((byte)232, (byte)150, (byte)30, (byte)240);

    private readonly UiPass m_ui;

    public TimelinePass(UiPass ui) => m_ui = ui;

    /// <summary>The overlay drawn; null draws nothing.</summary>
    public TimelineOverlay? Overlay { get; set; }

    public void Draw(EngineContext context)
    {
        if (Overlay is not { } o)
        {
            return;
        }

        // Must come before any rectangle is read, as the layout follows the window's present size.
        o.Arrange(Rl.GetScreenWidth(), Rl.GetScreenHeight());
        Fill(o.Bar, m_bar, 0f);
        Fill(o.Restart, m_button, 0.3f);
        Fill(o.Play, m_button, 0.3f);
        Fill(o.Step, m_button, 0.3f);
        Fill(o.SpeedButton, m_button, 0.3f);
        DrawRestartSign(o.Restart);
        if (o.Paused)
        {
            DrawPlaySign(o.Play, 0.5f);
        }
        else
        {
            DrawPauseSign(o.Play);
        }

        // One step: a small play sign against a bar.
        DrawPlaySign(o.Step with { Width = o.Step.Width * 0.85f }, 0.42f);
        // Spans 66% to 75% of the button's width and is centred in its height. On a square button
        // the triangle's tip reaches about 68%, so the two just meet.
        Rl.DrawRectangleRec(new Rectangle(o.Step.X + (o.Step.Width * 0.66f), o.Step.Y + (o.Step.Height * 0.29f), o.Step.Width * 0.09f, o.Step.Height * 0.42f), m_white);
        int line = System.Math.Max(10, (int)(o.Bar.Height * 0.4f));
        DrawCentred(o.Speed, o.SpeedButton, line);

        Rect t = o.Track;
        float thick = MathF.Max(3f, t.Height * 0.16f);
        float mid = t.Y + (t.Height * 0.5f);
        Rl.DrawRectangleRec(new Rectangle(t.X, mid - (thick * 0.5f), t.Width, thick), m_track);
        // Progress is a fraction of the track and is not clamped here: a value over 1 would run
        // past the track's end.
        Rl.DrawRectangleRec(new Rectangle(t.X, mid - (thick * 0.5f), t.Width * o.Progress, thick), m_played);
        List<TimelineMark> marks = o.Marks;
        for (int i = 0; i < marks.Count; i++)
        {
            TimelineMark mark = marks[i];
            float x = t.X + (t.Width * mark.At);
            // Growth marks stand 84% of the track's height and the other kinds 56%, both centred
            // on the line.
            float half = mark.Kind is TimelineMarkKind.Growth ? t.Height * 0.42f : t.Height * 0.28f;
            Rl.DrawRectangleRec(new Rectangle(x - 1.5f, mid - half, 3f, 2f * half), MarkColor(mark.Kind));
        }

        if (!o.Seeking.IsEmpty)
        {
            // The way still to go, and a ring where the jump lands.
            float from = t.X + (t.Width * o.Progress);
            float to = t.X + (t.Width * o.SeekTarget);
            // Min and Abs keep the width positive when the jump goes back: from 0.8 to 0.3 on a
            // track 400 wide, it starts at the target and is 200 wide.
            Rl.DrawRectangleRec(new Rectangle(MathF.Min(from, to), mid - (thick * 0.5f), MathF.Abs(to - from), thick), m_seeking);
            Rl.DrawRing(new Vector2(to, mid), t.Height * 0.16f, t.Height * 0.3f, 0f, 360f, 24, m_seeking);
        }

        // Drawn after the marks and the seek stretch so that the knob stays visible over both.
        Rl.DrawCircleV(new Vector2(t.X + (t.Width * o.Progress), mid), t.Height * 0.22f, m_played);
        Font font = m_ui.Fonts.Get(line, out float scale);
        Vector2 time = Measure(font, o.Time, scale);
        // Centres the time between the track's end and the bar's end: with those at 700 and 800
        // and a text 60 wide, it starts at 720.
        float timeX = t.XMax + ((o.Bar.XMax - t.XMax - time.X) * 0.5f);
        DrawText(font, o.Time, scale, new Vector2(timeX, mid - (time.Y * 0.5f)));

        Fill(o.BadgeArea, m_badge, 0.5f);
        DrawCentred(o.Badge, o.BadgeArea, System.Math.Max(10, (int)(o.BadgeArea.Height * 0.62f)));
        if (!o.Seeking.IsEmpty)
        {
            Fill(o.SeekingArea, m_seeking, 0.5f);
            DrawCentred(o.Seeking, o.SeekingArea, System.Math.Max(10, (int)(o.SeekingArea.Height * 0.62f)));
        }
    }

    private static RlColor MarkColor(TimelineMarkKind kind) => kind switch
    {
        TimelineMarkKind.Growth => new RlColor((byte)250, (byte)200, (byte)40, (byte)255),
        TimelineMarkKind.Release => new RlColor((byte)70, (byte)150, (byte)255, (byte)255),
        TimelineMarkKind.OwnHit => new RlColor((byte)240, (byte)70, (byte)60, (byte)255),
        _ => new RlColor((byte)255, (byte)255, (byte)255, (byte)200),
    };

    /// <summary>
    /// Zero roundness takes the plain rectangle call; otherwise each corner is built from 6
    /// segments.
    /// </summary>
    private static void Fill(Rect r, RlColor color, float roundness)
    {
        if (roundness <= 0f)
        {
            Rl.DrawRectangleRec(new Rectangle(r.X, r.Y, r.Width, r.Height), color);
            return;
        }

        Rl.DrawRectangleRounded(new Rectangle(r.X, r.Y, r.Width, r.Height), roundness, 6, color);
    }

    /// <summary>
    /// Size is a fraction of the rectangle's height, not its width: height 40 at 0.5 gives a sign
    /// 21 wide and 24 tall.
    /// </summary>
    private static void DrawPlaySign(Rect r, float size)
    {
        Vector2 c = r.Center;
        float s = r.Height * size;
        // Counter-clockwise, as the library wants its triangles.
        Rl.DrawTriangle(new Vector2(c.X - (s * 0.45f), c.Y - (s * 0.6f)), new Vector2(c.X - (s * 0.45f), c.Y + (s * 0.6f)), new Vector2(c.X + (s * 0.6f), c.Y), m_white);
    }

    private static void DrawPauseSign(Rect r)
    {
        Vector2 c = r.Center;
        float w = r.Width * 0.12f;
        float h = r.Height * 0.46f;
        // The bars lie 0.6 of a bar's width either side of the centre, which leaves a gap of 1.2
        // widths.
        Rl.DrawRectangleRec(new Rectangle(c.X - (w * 1.6f), c.Y - (h * 0.5f), w, h), m_white);
        Rl.DrawRectangleRec(new Rectangle(c.X + (w * 0.6f), c.Y - (h * 0.5f), w, h), m_white);
    }

    private static void DrawRestartSign(Rect r)
    {
        // Back to the start: a bar and a sign pointing left.
        Vector2 c = r.Center;
        float s = r.Height * 0.42f;
        Rl.DrawRectangleRec(new Rectangle(c.X - (s * 0.7f), c.Y - (s * 0.6f), s * 0.22f, s * 1.2f), m_white);
        // Top right, left tip, bottom right is counter-clockwise on screen; the reverse order
        // would be culled and draw nothing.
        Rl.DrawTriangle(new Vector2(c.X + (s * 0.6f), c.Y - (s * 0.6f)), new Vector2(c.X - (s * 0.4f), c.Y), new Vector2(c.X + (s * 0.6f), c.Y + (s * 0.6f)), m_white);
    }

    /// <summary>
    /// Text larger than the rectangle spills equally past both sides, as nothing here shrinks or
    /// clips it.
    /// </summary>
    private void DrawCentred(ReadOnlySpan<char> text, Rect r, int line)
    {
        Font font = m_ui.Fonts.Get(line, out float scale);
        Vector2 size = Measure(font, text, scale);
        DrawText(font, text, scale, new Vector2(r.X + ((r.Width - size.X) * 0.5f), r.Y + ((r.Height - size.Y) * 0.5f)));
    }

    private static Vector2 Measure(Font font, ReadOnlySpan<char> text, float scale)
    {
        float width = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            width += PlateText.Advance(font, text[i], scale);
        }

        return new Vector2(width, font.BaseSize * scale);
    }

    /// <summary>
    /// Only the glyph's position is rounded, never the pen, so errors don't add up: advances of 7.4
    /// put glyphs at 0, 7, 15 and 22. Spaces draw nothing but still move the pen.
    /// </summary>
    private static void DrawText(Font font, ReadOnlySpan<char> text, float scale, Vector2 pen)
    {
        float size = font.BaseSize * scale;
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] != ' ')
            {
                Rl.DrawTextCodepoint(font, text[i], new Vector2(MathF.Round(pen.X), MathF.Round(pen.Y)), size, m_white);
            }

            pen.X += PlateText.Advance(font, text[i], scale);
        }
    }
}
