namespace Sinkfall.Engine.Navigation;

/// <summary>
/// One rebuild of a surface: the main-thread snapshot, the grid it fills and the fields it computes ahead. Runs on a
/// pool thread; the main thread reads the result only after <see cref="IsFinished"/> turns true. Reused by its surface.
/// </summary>
internal sealed class NavBuildJob : IThreadPoolWorkItem
{
    private readonly NavGridBuilder m_builder = new();
    private readonly NavFieldSolver m_solver = new();
    private readonly ManualResetEventSlim m_done = new(true);
    private volatile bool m_finished;

    public NavBuildJob(NavSurface surface) => Surface = surface;

    public NavSurface Surface { get; }

    /// <summary>Order of the request on its surface: a result never replaces one with a higher ticket.</summary>
    public long Ticket { get; set; }

    public NavBuildInput Input { get; } = new();

    /// <summary>The grid this build fills; after a swap it holds the surface's previous grid, to be refilled next time.</summary>
    public NavGrid Grid { get; set; } = new();

    /// <summary>Fields computed ahead, one per entry of <see cref="NavBuildInput.FieldTargets"/>.</summary>
    public List<NavField> Fields { get; } = new();

    /// <summary>Set when the build failed; the result is dropped.</summary>
    public Exception? Error { get; private set; }

    /// <summary>Gate a test can close to hold builds back; null in normal runs.</summary>
    public ManualResetEventSlim? Gate { get; set; }

    public CancellationToken Cancel { get; set; }

    public bool IsFinished => m_finished;

    /// <summary>The frame the build was started in.</summary>
    public int StartedFrame { get; set; }

    /// <summary>Prepares the job to run again.</summary>
    public void Arm()
    {
        m_finished = false;
        Error = null;
        m_done.Reset();
    }

    /// <summary>Blocks until the build finished or the timeout passed.</summary>
    public bool WaitFinished(TimeSpan timeout) => m_done.Wait(timeout);

    /// <summary>Runs the build on the calling thread.</summary>
    public void Execute()
    {
        try
        {
            Gate?.Wait(Cancel);
            Cancel.ThrowIfCancellationRequested();
            m_builder.Build(Input, Grid);
            for (int i = 0; i < Fields.Count; i++)
            {
                m_solver.Solve(Grid, Input.FieldTargets[i], Fields[i]);
            }
        }
        catch (Exception e)
        {
            Error = e;
        }
        finally
        {
            m_finished = true;
            m_done.Set();
        }
    }

    public void Dispose() => m_done.Dispose();
}
