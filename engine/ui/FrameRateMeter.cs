namespace Sinkfall.Engine;

/// <summary>Measures frames per second over half-second windows and keeps the figure as text without allocating.</summary>
public sealed class FrameRateMeter
{
    private static readonly string[] m_labels = MakeLabels();

    private float m_elapsed;
    private int m_frames;

    /// <summary>The last measured rate.</summary>
    public int FramesPerSecond { get; private set; }

    /// <summary>"NN fps" for the last measured rate.</summary>
    public string Label { get; private set; } = "-- fps";

    /// <summary>Counts one frame of <paramref name="unscaledDelta"/> seconds.</summary>
    public void Tick(float unscaledDelta)
    {
        m_frames++;
        m_elapsed += MathF.Max(0f, unscaledDelta);
        if (m_elapsed < 0.5f)
        {
            return;
        }

        FramesPerSecond = (int)MathF.Round(m_frames / m_elapsed);
        Label = FramesPerSecond < m_labels.Length ? m_labels[FramesPerSecond] : "999+ fps";
        m_frames = 0;
        m_elapsed = 0f;
    }

    private static string[] MakeLabels()
    {
        var labels = new string[1000];
        for (int i = 0; i < labels.Length; i++)
        {
            labels[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture) + " fps";
        }

        return labels;
    }
}
