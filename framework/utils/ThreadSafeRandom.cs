namespace Quor.Utils;

/// <summary>One pseudo-random generator per thread.</summary>
public static class ThreadSafeRandom
{
    [ThreadStatic]
    private static Random? m_local;

    /// <summary>The calling thread's generator, made on first use from the uptime and the thread id.</summary>
    public static Random ThisThreadsRandom
    {
        get
        {
            if (m_local is null)
            {
                int seed = unchecked((Environment.TickCount * 31) + Environment.CurrentManagedThreadId);
#pragma warning disable RS0030 // a per-thread generator for background work; the engine's random is main-thread only
                m_local = new Random(seed);
#pragma warning restore RS0030
            }

            return m_local;
        }
    }
}
