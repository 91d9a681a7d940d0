using System.Runtime.CompilerServices;

namespace Engine.Tests.Core;

/// <summary>Contexts side by side: each is current in its own flow of work and nothing keeps one alive once it is let go.</summary>
public sealed class EngineContextTests
{
    [Fact]
    public void A_context_nobody_disposed_is_let_go_once_another_replaces_it()
    {
        WeakReference forgotten = MakeAndForget();
        using var next = EngineSystems.Create(2);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(forgotten.IsAlive);
    }

    [Fact]
    public void A_run_numbers_its_objects_alike_whatever_ran_before_it_in_the_process()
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
    public async Task Contexts_on_two_flows_each_stay_current_in_their_own_while_they_run()
    {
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
            own &= ReferenceEquals(EngineContext.Current, host.Context) && host.Context.Physics.Colliders.Count == 1;
            box.Layer = 9 + (i % 2);
        }

        return own;
    }

    [Fact]
    public void A_context_ends_its_systems_after_its_listeners_and_before_its_log_in_the_order_given()
    {
        // Listeners (singletons resetting, settings saving) may still reach physics; a system may still log.
        var journal = new List<string>();
        var context = EngineSystems.Create(1);
        context.Log.AddSink(new Recorder(journal, "log"));
        context.EndWith(new Recorder(journal, "first"));
        context.EndWith(new Recorder(journal, "second"));
        context.Disposing += () => journal.Add("listener");

        context.Dispose();

        Assert.Equal(["listener", "first", "second", "log"], journal);
    }

    [Fact]
    public void A_context_made_without_a_system_names_the_one_asked_for()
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
