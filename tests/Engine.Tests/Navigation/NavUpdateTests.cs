
/*
 * Checks how a baked surface takes in changes while its update is built on a background thread:
 * when the result is swapped in, what agents steer by until then, which of two overlapping results
 * wins, and how many fields are computed. Most tests bake a wall scene, remove two blocks, request
 * an update and compare Version before and after. A ManualResetEventSlim placed in
 * Context.Navigation.TestGate holds a build back for as long as a test needs, so it has to be set
 * before the UpdateNavMesh call it should hold.
 */
namespace Engine.Tests.Navigation;

public class NavUpdateTests : NavFixture
{
    /// <summary>
    /// Lies inside the opening left by the blocks at -2 and -1.5. That opening runs from -2.25 to
    /// -1.25, and taking off the agent radius of 0.2 on both sides leaves -2.05 to -1.45 walkable.
    /// </summary>
    private static readonly Vector3 m_gap = new(-1.7f, 0f, 0f);

    // A wall across z = 0 from x = -4.5 to 2.5: the way round is through the gap at the right end. Removing the two
    // middle blocks opens a second, shorter gap around m_gap.
    private NavSurface WallScene(out List<GameObject> middle)
    {
        NavSurface surface = MakeSurface();
        middle = new List<GameObject>();
        // Fifteen blocks 0.5 wide, centred 0.5 apart, cover -4.75 to 2.75 without a seam. The 0.25
        // left over at the left edge is too narrow for an agent of radius 0.2, so only the right
        // end is open.
        for (float x = -4.5f; x <= 2.5f; x += 0.5f)
        {
            GameObject block = Block(x, 0f, 0.5f, 0.5f);
            if (MathF.Abs(x + 2f) < 0.01f || MathF.Abs(x + 1.5f) < 0.01f)
            {
                middle.Add(block);
            }
        }

        surface.Bake();
        return surface;
    }

    /// <summary>
    /// Callers run a frame between this and UpdateNavMesh, so that the blocks are gone when the
    /// update is requested.
    /// </summary>
    private static void Remove(List<GameObject> blocks)
    {
        foreach (GameObject block in blocks)
        {
            EngineObject.Destroy(block);
        }
    }

    [Fact]
    public void ASeededRunSwapsEachUpdateInOnTheFrameAfterItStarted()
    {
        // Tests run seeded: the swap frame must not depend on how fast the build thread happens to be.
        NavSurface surface = WallScene(out List<GameObject> middle);
        Remove(middle);
        Frames(1);
        int version = surface.Version;
        NavUpdateHandle update = surface.UpdateNavMesh();

        Assert.Equal(version, surface.Version);
        // Only a frame is run here, with no wait on the build thread. FinishUpdates would hide a
        // swap that depends on timing.
        Frames(1);

        Assert.True(update.IsDone);
        Assert.NotEqual(version, surface.Version);
    }

    [Fact]
    public void AgentsKeepTheOldFieldWhileAnUpdateRunsAndTakeTheShorterWayAfterIt()
    {
        NavSurface surface = WallScene(out List<GameObject> middle);
        NavAgent agent = Agent(-2f, -3f);
        agent.SetDestination(new Vector3(-2f, 0f, 3f));
        Frames(5);
        // The way round the right end is roughly 12 m, against 6 m straight through the gap.
        float roundabout = agent.RemainingDistance;

        using var gate = new ManualResetEventSlim(false);
        Context.Navigation.TestGate = gate;
        Remove(middle);
        Frames(1);
        NavUpdateHandle update = surface.UpdateNavMesh();
        int version = surface.Version;
        // With the gate closed the build cannot finish, so the agent has to go on steering by the
        // old field towards the right end, which takes it past x = -1.5.
        Frames(20);

        Assert.False(update.IsDone);
        Assert.Equal(version, surface.Version);
        Assert.True(agent.Transform.Position.X > -1.5f, "left the old way before the update was swapped in");

        gate.Set();
        FinishUpdates(surface);

        Assert.True(update.IsDone);
        Assert.Equal(version + 1, surface.Version);
        // Only 22 frames have passed since roundabout was read, about 1.1 m at speed 3. A drop of
        // more than 3 m can therefore only come from the new route.
        Assert.True(agent.RemainingDistance < roundabout - 3f, "did not take the shorter way: " + agent.RemainingDistance);
        // The limit of 0.12 leaves a little room above the agent's stopping distance of 0.1.
        Assert.True(RunUntil(() => FlatDistance(agent.Transform.Position, new Vector3(-2f, 0f, 3f)) < 0.12f, 400));
    }

    [Fact]
    public void ALaterUpdateDoesNotWaitForAnEarlierOneAndAStaleResultIsDropped()
    {
        NavSurface surface = WallScene(out List<GameObject> middle);
        using var first = new ManualResetEventSlim(false);
        using var second = new ManualResetEventSlim(false);
        Context.Navigation.TestGate = first;
        NavUpdateHandle older = surface.UpdateNavMesh(); // sees the wall closed
        Remove(middle);
        Frames(1);
        // A second gate lets the newer build be released while the older one stays held, which
        // forces the results to finish in reverse order.
        Context.Navigation.TestGate = second;
        NavUpdateHandle newer = surface.UpdateNavMesh(); // sees the gap

        second.Set();
        // Polled frame by frame because the older build is still held at its gate.
        Assert.True(RunUntil(() => newer.IsDone, 10_000));
        Assert.True(surface.IsWalkable(m_gap));
        Assert.True(older.IsDone, "a newer result settles the older request too");
        int version = surface.Version;

        first.Set();
        // Lets the older build run to its end and gives the surface a frame in which it could swap
        // the stale result in. Without this the checks below would prove nothing.
        FinishUpdates(surface);

        Assert.True(surface.IsWalkable(m_gap), "the stale result replaced the newer one");
        Assert.Equal(version, surface.Version);
        Assert.Equal(0, surface.PendingUpdates);
    }

    [Fact]
    public void AHundredAgentsWithOneDestinationShareOneField()
    {
        NavSurface surface = WallScene(out _);
        var agents = new List<NavAgent>();
        for (int i = 0; i < 100; i++)
        {
            // Twenty columns and five rows, 0.4 apart, all below the wall: x from -4 to 3.6 and z
            // from -4.5 to -2.9.
            agents.Add(Agent(-4f + ((i % 20) * 0.4f), -4.5f + ((i / 20) * 0.4f)));
            agents[i].SetDestination(new Vector3(0f, 0f, 3f));
        }

        Frames(10);

        Assert.Equal(1, surface.FieldComputations);
        Assert.Single(surface.Fields);

        surface.UpdateNavMesh();
        FinishUpdates(surface);
        Frames(5);
        Assert.Equal(2, surface.FieldComputations); // one per build, not one per agent
        Assert.Single(surface.Fields);

        // One agent with a new goal adds one field, while the other 99 keep the shared one in use.
        agents[0].SetDestination(new Vector3(-3f, 0f, 3f));
        Frames(2);
        Assert.Equal(3, surface.FieldComputations);
        Assert.Equal(2, surface.Fields.Count);
    }

    [Fact]
    public void AnUpdateFollowsTheHoleAsTheGroundIsCutAnew()
    {
        Mesh ground = GroundWithHole(10f, 2f, -2f, 0f);
        NavSurface surface = MakeSurface(ground: ground);
        surface.Bake();
        Assert.False(surface.IsWalkable(new Vector3(-2f, 0f, 0f)));

        Mesh moved = GroundWithHole(10f, 2f, 2f, 0f);
        // Both meshes come from GroundWithHole and have the same triangle list, so copying the
        // vertices is enough to move the hole from x = -2 to x = 2. The surface still refers to
        // the same Mesh object, so the update has to read its vertices again.
        ground.Vertices = moved.Vertices; // the cut is rewritten in place
        surface.UpdateNavMesh();
        FinishUpdates(surface);

        Assert.True(surface.IsWalkable(new Vector3(-2f, 0f, 0f)));
        Assert.False(surface.IsWalkable(new Vector3(2f, 0f, 0f)));
    }

    [Fact]
    public void DisposingTheEngineAbandonsAHeldUpdateWithoutHanging()
    {
        NavSurface surface = MakeSurface();
        surface.Bake();
        // This gate is not set anywhere in the test, so the build can end only by being abandoned.
        var gate = new ManualResetEventSlim(false);
        Context.Navigation.TestGate = gate;
        surface.UpdateNavMesh();

        long start = Environment.TickCount64;
        Context.Dispose();

        Assert.True(Environment.TickCount64 - start < 2000);
        Assert.True(surface.WaitForUpdates(TimeSpan.FromSeconds(5)), "the abandoned build never stopped");
        // Disposed by hand, after the build has been seen to stop, because until then the build
        // may still be waiting on it.
        gate.Dispose();
    }
}
