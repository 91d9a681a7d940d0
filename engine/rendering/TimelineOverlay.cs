using Sinkfall.Engine.Math;

namespace Sinkfall.Engine.Rendering;

/// <summary>
/// A thin bar along the window's bottom edge over everything else, with a badge just above it: buttons (restart,
/// play or pause, one step, the speed), a track with the position and marked moments, and a time. The window's
/// backend draws it; <see cref="Arrange"/> lays it out in window pixels (top-left origin) for drawing and for
/// <see cref="PartAt"/> alike.
/// </summary>
public sealed class TimelineOverlay
{
    private readonly char[] m_time = new char[32];
    private readonly char[] m_seeking = new char[48];

    /// <summary>The badge's text (a word in the player's language).</summary>
    public string Badge { get; set; } = string.Empty;

    /// <summary>Where along the track the position stands, 0 to 1.</summary>
    public float Progress { get; set; }

    /// <summary>True while stood still: the play button shows the play sign, else the pause sign.</summary>
    public bool Paused { get; set; }

    /// <summary>The speed as the speed button shows it ("1x").</summary>
    public string Speed { get; set; } = "1x";

    /// <summary>The moments marked along the track.</summary>
    public List<TimelineMark> Marks { get; } = new();

    /// <summary>The time shown beside the track.</summary>
    public ReadOnlySpan<char> Time => m_time.AsSpan(0, TimeLength);

    private int TimeLength { get; set; }

    /// <summary>The mark shown beside the badge while a jump is under way ("SEEKING 45%"); empty otherwise.</summary>
    public ReadOnlySpan<char> Seeking => m_seeking.AsSpan(0, SeekingLength);

    /// <summary>Where along the track (0 to 1) the jump under way goes; the track shows it while <see cref="Seeking"/> is not empty.</summary>
    public float SeekTarget { get; private set; }

    private int SeekingLength { get; set; }

    public Rect Bar { get; private set; }
    public Rect Restart { get; private set; }
    public Rect Play { get; private set; }
    public Rect Step { get; private set; }
    public Rect SpeedButton { get; private set; }
    public Rect Track { get; private set; }
    public Rect BadgeArea { get; private set; }
    public Rect SeekingArea { get; private set; }

    /// <summary>The bar's height for a window whose shorter side is <paramref name="shorter"/> pixels.</summary>
    public static float Height(int shorter) => MathF.Max(40f, shorter / 12f);

    /// <summary>Shows "now / length" in seconds with one decimal, without allocating.</summary>
    public void SetTime(float now, float length)
    {
        Span<char> text = m_time;
        int n = 0;
        if (now.TryFormat(text, out int w, "0.0", System.Globalization.CultureInfo.InvariantCulture))
        {
            n += w;
        }

        " / ".AsSpan().CopyTo(text[n..]);
        n += 3;
        if (length.TryFormat(text[n..], out w, "0.0", System.Globalization.CultureInfo.InvariantCulture))
        {
            n += w;
        }

        text[n++] = ' ';
        text[n++] = 's';
        TimeLength = n;
    }

    /// <summary>Shows a jump under way towards <paramref name="target"/> (0 to 1 along the track) as "word 45%", without allocating.</summary>
    public void SetSeeking(string word, float target, float done)
    {
        SeekTarget = System.Math.Clamp(target, 0f, 1f);
        Span<char> text = m_seeking;
        int n = System.Math.Min(word.Length, text.Length - 6);
        word.AsSpan(0, n).CopyTo(text);
        text[n++] = ' ';
        int percent = (int)(System.Math.Clamp(done, 0f, 1f) * 100f);
        if (percent.TryFormat(text[n..], out int w, default, System.Globalization.CultureInfo.InvariantCulture))
        {
            n += w;
        }

        text[n++] = '%';
        SeekingLength = n;
    }

    /// <summary>No jump under way any more.</summary>
    public void ClearSeeking() => SeekingLength = 0;

    /// <summary>Lays the overlay out for a window of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public void Arrange(int width, int height)
    {
        float h = Height(System.Math.Min(width, height));
        float pad = h * 0.15f;
        Bar = new Rect(0f, height - h, width, h);
        float button = h - (2f * pad);
        float x = pad;
        float y = height - h + pad;
        Restart = new Rect(x, y, button, button);
        x += button + pad;
        Play = new Rect(x, y, button, button);
        x += button + pad;
        Step = new Rect(x, y, button, button);
        x += button + pad;
        SpeedButton = new Rect(x, y, button * 1.4f, button);
        x += (button * 1.4f) + (2f * pad);

        // The time takes a fixed share at the right end; the track has the rest.
        float timeRoom = MathF.Min(width * 0.3f, h * 3.4f);
        Track = new Rect(x, y, MathF.Max(h, width - x - timeRoom - pad), button);
        float badgeHeight = h * 0.6f;
        // Just above the bar at its left end, clear of the play screen's own marks along the top.
        BadgeArea = new Rect(pad, height - h - pad - badgeHeight, badgeHeight * 4f, badgeHeight);
        // The jump's mark beside the badge, as wide as the window leaves room for.
        float seekX = BadgeArea.XMax + pad;
        SeekingArea = new Rect(seekX, BadgeArea.Y, MathF.Max(badgeHeight, MathF.Min(badgeHeight * 6.5f, width - seekX - pad)), badgeHeight);
    }

    /// <summary>The part under the window point <paramref name="point"/> (top-left origin), as last arranged.</summary>
    public TimelinePart PartAt(Vector2 point) =>
        Restart.Contains(point) ? TimelinePart.Restart
        : Play.Contains(point) ? TimelinePart.Play
        : Step.Contains(point) ? TimelinePart.Step
        : SpeedButton.Contains(point) ? TimelinePart.Speed
        : Track.Contains(point) ? TimelinePart.Track
        : TimelinePart.None;

    /// <summary>Where along the track (0 to 1) the window x <paramref name="x"/> falls.</summary>
    public float TrackAt(float x) => Track.Width <= 0f ? 0f : System.Math.Clamp((x - Track.X) / Track.Width, 0f, 1f);
}
