/*
 * Tests list shuffling, the generator kept per thread and the helper that destroys an
 * IDestroyable. Shuffle draws from the static ShuffleUtility.Rng, so tests put a CountingRandom
 * there, which returns 0 and records every bound it is asked for. Dispose puts the saved generator
 * back, because the static field outlives the test and later shuffles would otherwise draw the
 * scripted zeros.
 */
using Quor.Event;
using Quor.Utils;

namespace Framework.Tests.Utils;

public sealed class ShuffleTests : IDisposable
{
    /// <summary>
    /// The initialiser runs before the test body, so it captures the generator before a test
    /// replaces it.
    /// </summary>
    private readonly Random m_saved = ShuffleUtility.Rng;

    public void Dispose() => ShuffleUtility.Rng = m_saved;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void ShortListsAreLeftAloneWithoutDrawing(int length)
    {
        var counting = new CountingRandom();
        ShuffleUtility.Rng = counting;
        var list = new List<int>();
        for (int i = 0; i < length; i++)
        {
            list.Add(i);
        }

        ShuffleUtility.Shuffle(list);

        Assert.Equal(0, counting.Draws);
        Assert.Equal(length, list.Count);
    }

    [Fact]
    public void ShuffleDrawsFromTheEndAndSwaps()
    {
        // Draws are always 0: each step swaps the front with the last unshuffled place.
        ShuffleUtility.Rng = new CountingRandom();
        var list = new List<string> { "a", "b", "c", "d" };

        ShuffleUtility.Shuffle(list);

        // With draws of 0 the places 0 and 3 swap first, giving d b c a, then 0 and 2, giving c b
        // d a, then 0 and 1, giving b c d a. The last place left needs no draw, hence three draws
        // with bounds 4, 3 and 2.
        Assert.Equal(new[] { "b", "c", "d", "a" }, list);
        Assert.Equal(3, ((CountingRandom)ShuffleUtility.Rng).Draws);
        Assert.Equal(new[] { 4, 3, 2 }, ((CountingRandom)ShuffleUtility.Rng).Bounds);
    }

    [Fact]
    public void ThreadSafeShuffleKeepsEveryElementAndEachThreadHasItsOwnGenerator()
    {
        var list = new List<int>();
        for (int i = 0; i < 100; i++)
        {
            list.Add(i);
        }

        ShuffleUtility.ThreadSafeShuffle(list);
        var sorted = new List<int>(list);
        sorted.Sort();
        // The shuffled order is random, so a sorted copy is compared: it shows that no element was
        // lost or doubled.
        Assert.Equal(Enumerable.Range(0, 100), sorted);

        Random mine = ThreadSafeRandom.ThisThreadsRandom;
        Random? other = null;
        var thread = new Thread(() => other = ThreadSafeRandom.ThisThreadsRandom);
        thread.Start();
        // Join makes sure that the other thread has stored its generator before the comparison.
        thread.Join();
        Assert.Same(mine, ThreadSafeRandom.ThisThreadsRandom);
        Assert.NotSame(mine, other);
    }

    [Fact]
    public void DestroyableSkipsNothingAndDestroysSomething()
    {
        // Null must be accepted quietly; an exception here would fail the test.
        Destroyable.Destroy(null);
        var target = new Target();
        Destroyable.Destroy(target);
        Assert.True(target.Destroyed);
    }

    private sealed class Target : IDestroyable
    {
        public bool Destroyed { get; private set; }

        public void Destroy() => Destroyed = true;
    }

    private sealed class CountingRandom : Random
    {
#pragma warning disable RS0030 // a scripted generator: every draw is 0
        public CountingRandom()
            : base(1)
        {
        }
#pragma warning restore RS0030

        public int Draws { get; private set; }

        public List<int> Bounds { get; } = new();

        /// <summary>
        /// Only draws made through this overload are counted and scripted; the others would go to
        /// the seeded base generator.
        /// </summary>
        public override int Next(int maxValue)
        {
            Draws++;
            Bounds.Add(maxValue);
            return 0;
        }
    }
}
