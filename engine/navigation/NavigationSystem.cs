using Sinkfall.Engine.Core;

namespace Sinkfall.Engine.Navigation;

/// <summary>
/// The navigation state of one engine context: the live surfaces, agents and obstacles, the background builds in
/// flight, and a per-frame lookup of agent positions for keeping agents apart.
/// </summary>
public sealed partial class NavigationSystem : IDisposable
{
    private readonly List<NavSurface> m_surfaces = new();
    private readonly List<NavAgent> m_agents = new();
    private readonly List<NavObstacle> m_obstacles = new();
    private readonly List<NavBuildJob> m_inFlight = new();
    private readonly CancellationTokenSource m_cancel = new();
    private readonly NavAgentLookup m_lookup = new();
    private readonly EngineContext m_context;
    private bool m_disposed;
    private int m_agentsNumbered;

    internal NavigationSystem(EngineContext context) => m_context = context;

    /// <summary>Extra blocker providers (for example colliders on the blocking layers), asked at every snapshot.</summary>
    public List<NavBlockerSource> BlockerSources { get; } = new();

    /// <summary>The live surfaces, in the order they became live.</summary>
    public IReadOnlyList<NavSurface> Surfaces => m_surfaces;

    /// <summary>Number of live, enabled agents.</summary>
    public int AgentCount => m_agents.Count;

    internal bool IsDisposed => m_disposed;

    internal CancellationToken CancelToken => m_cancel.Token;

    /// <summary>When set, background builds wait for it before they start (tests hold an update back with it).</summary>
    internal ManualResetEventSlim? TestGate { get; set; }

    internal NavAgentLookup Lookup => m_lookup;

    /// <summary>The first live surface with data whose bounds hold the point, else the first live one holding it.</summary>
    public NavSurface? FindSurface(Vector3 point)
    {
        NavSurface? fallback = null;
        for (int i = 0; i < m_surfaces.Count; i++)
        {
            NavSurface s = m_surfaces[i];
            if (!s.Contains(point))
            {
                continue;
            }

            if (s.IsBuilt)
            {
                return s;
            }

            fallback ??= s;
        }

        return fallback;
    }

    /// <summary>
    /// The frame loop's navigation step, before Update: swaps in finished builds and records where every agent
    /// stands.
    /// </summary>
    internal void BeginFrame()
    {
        PollJobs();
        m_lookup.Rebuild(m_agents);
    }

    private const int LockstepFrames = 1;
    private static readonly TimeSpan m_lockstepWait = TimeSpan.FromSeconds(2);

    /// <summary>Hands every finished build to its surface.</summary>
    internal void PollJobs()
    {
        EngineContext context = m_context;
        // A seeded run swaps each build in on the frame after it started, however fast the machine is, so that
        // the same seed replays the same game; the build is normally long done by then and nothing waits.
        bool lockstep = context.Deterministic;
        int frame = context.Time.FrameCount;
        for (int i = m_inFlight.Count - 1; i >= 0; i--)
        {
            NavBuildJob job = m_inFlight[i];
            bool ready = lockstep && job.Gate is null
                ? frame - job.StartedFrame >= LockstepFrames && job.WaitFinished(m_lockstepWait)
                : job.IsFinished;
            if (!ready)
            {
                continue;
            }

            m_inFlight.RemoveAt(i);
            job.Surface.Complete(job);
        }
    }

    internal void Queue(NavBuildJob job)
    {
        m_inFlight.Add(job);
        ThreadPool.UnsafeQueueUserWorkItem(job, preferLocal: false);
    }

    internal void CollectBlockers(NavSurface surface, List<NavBlocker> into)
    {
        CollectColliders(surface, into);
        for (int i = 0; i < m_obstacles.Count; i++)
        {
            m_obstacles[i].AddBlocker(into);
        }

        for (int i = 0; i < BlockerSources.Count; i++)
        {
            try
            {
                BlockerSources[i](surface, into);
            }
            catch (Exception e)
            {
                Log.Exception(e, "navigation blocker source");
            }
        }
    }

    internal void AddSurface(NavSurface surface) => m_surfaces.Add(surface);

    internal void RemoveSurface(NavSurface surface) => m_surfaces.Remove(surface);

    /// <summary>
    /// Numbers the agents that join from now on from one again. Agents part by their numbers, so a game set up anew
    /// parts them as a first game would, whatever joined before and whichever pooled object walks.
    /// </summary>
    public void RenumberAgents() => m_agentsNumbered = 0;

    internal void AddAgent(NavAgent agent)
    {
        agent.m_number = ++m_agentsNumbered;
        agent.m_listIndex = m_agents.Count;
        m_agents.Add(agent);
    }

    internal void RemoveAgent(NavAgent agent)
    {
        int i = agent.m_listIndex;
        if ((uint)i >= (uint)m_agents.Count || !ReferenceEquals(m_agents[i], agent))
        {
            return;
        }

        int last = m_agents.Count - 1;
        m_agents[i] = m_agents[last];
        m_agents[i].m_listIndex = i;
        m_agents.RemoveAt(last);
        agent.m_listIndex = -1;
    }

    internal void AddObstacle(NavObstacle obstacle) => m_obstacles.Add(obstacle);

    internal void RemoveObstacle(NavObstacle obstacle) => m_obstacles.Remove(obstacle);

    /// <summary>Abandons background builds: they stop at their next check, and the briefly running ones are waited for.</summary>
    public void Dispose()
    {
        if (m_disposed)
        {
            return;
        }

        m_disposed = true;
        m_cancel.Cancel();
        long deadline = Environment.TickCount64 + 250;
        for (int i = 0; i < m_inFlight.Count; i++)
        {
            long left = System.Math.Max(0, deadline - Environment.TickCount64);
            m_inFlight[i].WaitFinished(TimeSpan.FromMilliseconds(left));
        }

        m_inFlight.Clear();
        m_surfaces.Clear();
        m_agents.Clear();
        m_obstacles.Clear();
    }
}
