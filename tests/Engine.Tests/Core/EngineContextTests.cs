/*
 * Checks that engine contexts living in one process stay apart and can be let go. Each test makes
 * its contexts with EngineSystems.Create, fills them with game objects that join whichever context
 * is current, and then looks at object numbers, the current context, what is still reachable or
 * the order of disposal. Helpers that build a whole context keep it inside their own method, so
 * nothing leaks into the test that calls them.
 */
using System.Runtime.CompilerServices;

namespace Engine.Tests.Core;

/// <summary>Contexts side by side: each is current in its own flow of work and nothing keeps one alive once it is let go.</summary>
public sealed class EngineContextTests
{
    [Fact]
    public void AContextNobodyDisposedIsLetGoOnceAnotherReplacesIt()
    {
        // The context is built in a method of its own that may not be inlined; a local or
        // temporary left in this frame could keep it reachable and fail the test.
        WeakReference forgotten = MakeAndForget();
        using var next = EngineSystems.Create(2);

        // The first collection queues finalizers, the wait lets them run, and the second
        // collection reclaims what only finalizable objects still held.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(forgotten.IsAlive);
    }

    [Fact]
    public void ARunNumbersItsObjectsAlikeWhateverRanBeforeItInTheProcess()
    {
        // Agents that stand on one spot part in a direction drawn from their numbers: a seeded run must get the same.
        int[] first = NumbersOfThreeObjects();
        using (EngineSystems.Create(1))
        {
            for (int i = 0; i < 10; i++)
            {
                _ = new GameObject("Other");
            }
        }

        Assert.Equal(first, NumbersOfThreeObjects());
    }

    private static int[] NumbersOfThreeObjects()
    {
        using var context = EngineSystems.Create(1);
        return [new GameObject("A").InstanceId, new GameObject("B").InstanceId, new GameObject("C").InstanceId];
    }

    [Fact]
    public async Task ContextsOnTwoFlowsEachStayCurrentInTheirOwnWhileTheyRun()
    {
        // Holds both runs until each has built its context, so the two are alive together during
        // all the frames that follow.
        using var gate = new Barrier(2);
        Task<bool>[] runs = [Task.Run(() => Run(gate)), Task.Run(() => Run(gate))];

        bool[] results = await Task.WhenAll(runs);

        Assert.Equal([true, true], results);
    }

    private static bool Run(Barrier gate)
    {
        using var host = new HeadlessHost(EngineSystems.Create(3));
        var box = new GameObject("Box") { Layer = 9 };
        box.AddComponent<BoxCollider>();
        gate.SignalAndWait();
        bool own = true;
        for (int i = 0; i < 30; i++)
        {
            host.RunFrames(1);
            // A count of two would mean the other flow's box had landed here. The result is
            // gathered with &=, so one bad frame fails the run even if later ones are right.
            own &= ReferenceEquals(EngineContext.Current, host.Context) && host.Context.Physics.Colliders.Count == 1;
            // Swaps between layers 9 and 10 (i = 0 gives 9, i = 1 gives 10), so the collider
            // changes after it has joined and must still be counted once.
            box.Layer = 9 + (i % 2);
        }

        return own;
    }

    [Fact]
    public void AContextEndsItsSystemsAfterItsListenersAndBeforeItsLogInTheOrderGiven()
    {
        // Listeners (singletons resetting, settings saving) may still reach physics; a system may still log.
        var journal = new List<string>();
        var context = EngineSystems.Create(1);
        // The log sink is registered first yet expected last: its place comes from being a sink,
        // not from the order of these calls.
        context.Log.AddSink(new Recorder(journal, "log"));
        context.EndWith(new Recorder(journal, "first"));
        context.EndWith(new Recorder(journal, "second"));
        context.Disposing += () => journal.Add("listener");

        context.Dispose();

        Assert.Equal(["listener", "first", "second", "log"], journal);
    }

    [Fact]
    public void AContextMadeWithoutASystemNamesTheOneAskedFor()
    {
        using var bare = new EngineContext(1);

        var fault = Assert.Throws<InvalidOperationException>(() => bare.Physics);

        Assert.Contains(nameof(PhysicsWorld), fault.Message, StringComparison.Ordinal);
    }

    private sealed class Recorder(List<string> journal, string name) : IDisposable, ILogSink
    {
        public void Dispose() => journal.Add(name);

        public void Write(in LogEntry entry)
        {
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference MakeAndForget()
    {
        var context = EngineSystems.Create(1);
        var box = new GameObject("Box");
        box.AddComponent<BoxCollider>();
        box.AddComponent<Rigidbody>();
        new HeadlessHost(context).RunFrames(2);
        return new WeakReference(context);
    }
}
