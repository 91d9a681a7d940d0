using System.Diagnostics;

namespace Sinkfall.Engine.Host;

/// <summary>
/// Holds a window to a steady frame rate by sleeping until the next frame is due. It never spins: on a machine that
/// draws in software the rasteriser needs every core the waiting would take. A frame that runs late starts the
/// schedule afresh rather than hurrying the next ones.
/// </summary>
public sealed class FramePacer(double framesPerSecond)
{
    private readonly ManualResetEventSlim m_never = new(false);
    private readonly long m_period = (long)(Stopwatch.Frequency / framesPerSecond);
    private long m_due;

    /// <summary>Sleeps until the next frame is due (at once when it already is).</summary>
    public void Wait()
    {
        long now = Stopwatch.GetTimestamp();
        if (m_due == 0 || now - m_due > m_period)
        {
            m_due = now + m_period;
            return;
        }

        long ahead = m_due - now;
        if (ahead > 0)
        {
            m_never.Wait(TimeSpan.FromSeconds(ahead / (double)Stopwatch.Frequency));
        }

        m_due += m_period;
    }
}
