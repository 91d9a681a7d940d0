namespace Sinkfall.Engine.Rendering;

/// <summary>
/// Picks the size the world is drawn at from the time frames take to make: a step smaller (100 %, 75 %, 50 %) while
/// the typical (median) frame of the last few leaves no room under a 60 Hz frame, a step back up once even the larger picture would fit
/// with room to spare. A change waits for a full window of frames at the new size, so it never flickers.
/// </summary>
public sealed class RenderScaleChooser
{
    /// <summary>Frames averaged before a change is considered.</summary>
    public const int Window = 60;

    /// <summary>A median frame above this (ms) takes a step down: a frame must fit in 16.7 ms with room for the odd slow one.</summary>
    public const double SlowMs = 14.5;

    /// <summary>A step up is taken when the median frame, grown with the picture's area, would stay under this (ms).</summary>
    public const double RoomMs = 11.0;

    private static readonly float[] m_steps = [1f, 0.75f, 0.5f];

    private readonly double[] m_samples = new double[Window];
    private int m_count;
    private int m_next;
    private int m_step;

    /// <summary>The scale in use when the setting is <see cref="RenderScale.Auto"/>.</summary>
    public float AutoScale => m_steps[m_step];

    /// <summary>The scale a setting asks for: its own, or the chosen one for <see cref="RenderScale.Auto"/>.</summary>
    public float ScaleFor(RenderScale setting) => setting switch
    {
        RenderScale.Full => 1f,
        RenderScale.ThreeQuarters => 0.75f,
        RenderScale.Half => 0.5f,
        _ => AutoScale,
    };

    /// <summary>Takes the time in milliseconds one frame took to make, excluding any wait for the next one.</summary>
    public void Add(double frameMs)
    {
        if (double.IsNaN(frameMs) || frameMs < 0)
        {
            return;
        }

        // A frame stuck far longer (a window dragged, a load) says nothing about drawing.
        frameMs = System.Math.Min(frameMs, 100.0);
        if (m_count < Window)
        {
            m_count++;
        }

        m_samples[m_next] = frameMs;
        m_next = (m_next + 1) % Window;
        if (m_count < Window)
        {
            return;
        }

        Span<double> sorted = stackalloc double[Window];
        m_samples.CopyTo(sorted);
        sorted.Sort();
        double typical = sorted[Window / 2];
        if (typical > SlowMs && m_step < m_steps.Length - 1)
        {
            Change(+1);
        }
        else if (m_step > 0)
        {
            float now = m_steps[m_step], up = m_steps[m_step - 1];
            // Judged as if the whole frame grew with the picture's area: a step up that would soon come back down
            // again (a flicker of sharpness) is worse than staying a step low.
            if (typical * (up * up) / (now * now) < RoomMs)
            {
                Change(-1);
            }
        }
    }

    private void Change(int by)
    {
        m_step += by;
        m_count = 0;
        m_next = 0;
    }
}
