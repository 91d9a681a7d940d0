namespace Quor.Utils;

/// <summary>In-place Fisher–Yates shuffles with a shared or a per-thread generator.</summary>
public static class ShuffleUtility
{
    // A replacement on one thread (a test's) is seen by that thread alone.
    [ThreadStatic]
    private static Random? m_rng;

    /// <summary>The generator of <see cref="Shuffle{T}"/> on this thread: the shared one unless a test replaced it.</summary>
    internal static Random Rng
    {
        get => m_rng ?? Random.Shared;
        set => m_rng = value;
    }

    /// <summary>Shuffles <paramref name="list"/> in place with the shared generator.</summary>
    public static void Shuffle<T>(IList<T> list) => Shuffle(list, Rng);

    /// <summary>Shuffles <paramref name="list"/> in place with the calling thread's own generator.</summary>
    public static void ThreadSafeShuffle<T>(IList<T> list) => Shuffle(list, ThreadSafeRandom.ThisThreadsRandom);

    private static void Shuffle<T>(IList<T> list, Random rng)
    {
        int n = list.Count;
        while (n > 1)
        {
            int k = rng.Next(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }
}
