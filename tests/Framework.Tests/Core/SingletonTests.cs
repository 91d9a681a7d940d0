/*
 * Checks the life of a Singleton instance: made on first use, kept over scene loads, made again
 * after it is destroyed or removed, and separate for each engine. PoolManager serves as the
 * ordinary case, while two private behaviours with their own Awake cover creation from several
 * threads and creation inside another creation. Set-up messages in the log are counted to show how
 * many instances were made, since comparing references alone would miss a spare one.
 */
using Engine.Tests.Support;
using Quor;
using Quor.Pool;

namespace Framework.Tests.Core;

public sealed class SingletonTests : EngineTest
{
    private const string SetUp = "[Singleton] - \"PoolManager\" has set up.";

    [Fact]
    public void FirstUseMakesOneKeptObjectWithThePoolRootAndLogsOnce()
    {
        PoolManager first = Singleton<PoolManager>.Instance;
        PoolManager second = Singleton<PoolManager>.Instance;

        Assert.Same(first, second);
        Assert.Equal("[Singleton] - PoolManager", first.GameObject.Name);
        Assert.Same(Context.Scenes.KeptScene, first.GameObject.Scene);
        Assert.Equal(Vector3.Zero, first.Transform.Position);
        Assert.Equal("[PoolManager]", first.Root.GameObject.Name);
        Assert.Same(first.Transform, first.Root.Parent);
        Assert.Equal(1, LogAssert.Count(Logs, LogLevel.Info, SetUp));
    }

    [Fact]
    public async Task AnEngineRunningBesideThisOneHasItsOwnInstanceAndLeavesThisOneAlone()
    {
        PoolManager mine = Singleton<PoolManager>.Instance;

        // The second engine lives inside the task and is disposed before the instance comes back,
        // so afterwards only the reference is compared. The set-up count below stays at 1 because
        // the other engine's message must not reach this log.
        PoolManager theirs = await Task.Run(() =>
        {
            using var other = EngineSystems.Create(2);
            return Singleton<PoolManager>.Instance;
        });

        Assert.NotSame(mine, theirs);
        Assert.Same(Context, EngineContext.Current);
        Assert.Same(mine, Singleton<PoolManager>.Instance);
        Assert.Equal(1, LogAssert.Count(Logs, LogLevel.Info, SetUp));
    }

    [Fact]
    public void DestroyedInstanceIsMadeAgain()
    {
        PoolManager first = Singleton<PoolManager>.Instance;
        EngineObject.Destroy(first.GameObject);
        Assert.False(Singleton<PoolManager>.Has());

        PoolManager second = Singleton<PoolManager>.Instance;

        Assert.NotSame(first, second);
        Assert.True(Singleton<PoolManager>.Has());
        Assert.Equal(2, LogAssert.Count(Logs, LogLevel.Info, SetUp));
    }

    [Fact]
    public void RemoveDestroysTheWholeObjectAndHasIsFalseAtOnce()
    {
        PoolManager first = Singleton<PoolManager>.Instance;
        Transform root = first.Root;

        Singleton<PoolManager>.Remove();

        Assert.False(Singleton<PoolManager>.Has());
        Assert.True(first.GameObject.IsDestroyed);
        Assert.True(root.GameObject.IsDestroyed);
        // Removing when there is no instance must do nothing, and the next use still makes a new
        // one.
        Singleton<PoolManager>.Remove();
        Assert.NotSame(first, Singleton<PoolManager>.Instance);
    }

    [Fact]
    public void SurvivesSceneLoads()
    {
        // The scene builds nothing, so the load only tests whether the instance outlives the scene
        // that was open.
        Context.Scenes.Register("Next", () => { });
        PoolManager before = Singleton<PoolManager>.Instance;

        Context.Scenes.LoadSceneNow("Next");

        Assert.False(before.IsDestroyed);
        Assert.Same(before, Singleton<PoolManager>.Instance);
    }

    [Fact]
    public void TwoThreadsAskingAtOnceGetOneInstance()
    {
        const int threadCount = 8;
        var results = new SlowStart?[threadCount];
        // Holds the threads until all eight have arrived, so that they ask for the instance at
        // nearly the same moment. The count must equal the number of threads, or they would wait
        // for ever.
        using var gate = new Barrier(threadCount);
        var threads = new Thread[threadCount];
        for (int i = 0; i < threadCount; i++)
        {
            // The loop variable is shared by the lambdas and goes on changing, so each thread
            // needs its own copy to write to its own slot.
            int index = i;
            threads[i] = new Thread(() =>
            {
                gate.SignalAndWait();
                results[index] = Singleton<SlowStart>.Instance;
            });
            threads[i].Start();
        }

        foreach (Thread t in threads)
        {
            t.Join();
        }

        Assert.All(results, r => Assert.Same(results[0], r));
        Assert.Equal(1, SlowStart.Made);
        Assert.Equal(1, LogAssert.Count(Logs, LogLevel.Info, "[Singleton] - \"SlowStart\" has set up."));
    }

    [Fact]
    public void ACreationHookMayAskForAnotherSingletonOnTheSameThread()
    {
        Outer outer = Singleton<Outer>.Instance;
        Assert.NotNull(outer.Inner);
        Assert.Same(Singleton<PoolManager>.Instance, outer.Inner);
    }

    private sealed class SlowStart : Behaviour
    {
        /// <summary>
        /// Static, so it counts over the whole test run. The check for exactly 1 holds only while a
        /// single test creates this type.
        /// </summary>
        public static int Made;

        protected override void Awake()
        {
            Interlocked.Increment(ref Made);
            // Widens the window in which a second thread could slip past the check.
            SpinWait.SpinUntil(() => false, 50);
        }
    }

    private sealed class Outer : Behaviour
    {
        public PoolManager? Inner { get; private set; }

        /// <summary>
        /// Runs while the Outer instance is still being made, so creation has to allow a second
        /// entry from the same thread. A lock that did not would hang here.
        /// </summary>
        protected override void Awake() => Inner = Singleton<PoolManager>.Instance;
    }
}
