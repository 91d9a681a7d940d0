
/*
 * Steps navigation agents through a small scene and checks where they go, how they turn and how
 * they share space. The usual order is to make a surface, place blocks, call Bake so that the
 * cells take those blocks in, then create an agent and set its destination. Frames advances a
 * fixed count, while RunUntil stops once its condition holds and returns whether it did, running
 * an optional check along the way. Distances are compared with FlatDistance and speeds by the
 * length of Velocity, within small tolerances. The last tests leave out the surface or the bake
 * and expect a logged warning and an agent that stays put.
 */
namespace Engine.Tests.Navigation;

public class NavAgentTests : NavFixture
{
    [Fact]
    public void WalksAroundAWallOfBlocksAndStopsWithinItsStoppingDistance()
    {
        NavSurface surface = MakeSurface();
        // Steps of 0.5 are exact in a float, so the loop reaches 2.5 and places 14 touching blocks
        // that cover x from -4.25 to 2.75. The agent and its target both have x = -2, so the
        // straight way between them is shut.
        for (float x = -4f; x <= 2.5f; x += 0.5f)
        {
            Block(x, 0f, 0.5f, 0.5f); // a wall across z = 0 with a gap at the right end
        }

        surface.Bake();
        NavAgent agent = Agent(-2f, -3f);
        var target = new Vector3(-2f, 0f, 3f);
        agent.SetDestination(target);

        // Being near is not enough: the speed must also have dropped, or an agent rushing past the
        // target would count as arrived. The check holds the whole walk to walkable cells, not
        // just its end.
        bool arrived = RunUntil(() => FlatDistance(agent.Transform.Position, target) <= agent.StoppingDistance + 0.01f
            && agent.Velocity.Length() < 0.05f, 600, () => Assert.True(surface.IsWalkable(agent.Transform.Position), "stepped off the walkable cells"));

        Assert.True(arrived, "did not arrive");
        Assert.True(agent.RemainingDistance <= agent.StoppingDistance + 0.01f);
        // Half a second more after arrival shows an agent that creeps on or swings back once it
        // has stopped.
        Frames(30);
        Assert.True(FlatDistance(agent.Transform.Position, target) <= agent.StoppingDistance + 0.01f, "drifted after arriving");
    }

    [Fact]
    public void WalksAroundTheHoleBetweenItAndItsTarget()
    {
        NavSurface surface = MakeSurface(ground: GroundWithHole(10f, 3f));
        surface.Bake();
        NavAgent agent = Agent(0f, -3.5f);
        var target = new Vector3(0f, 0f, 3.5f);
        agent.SetDestination(target);
        float minDistanceFromHole = float.MaxValue;

        bool arrived = RunUntil(() => FlatDistance(agent.Transform.Position, target) <= 0.12f, 600, () =>
        {
            Vector3 p = agent.Transform.Position;
            // The hole is 3 wide around the origin, so its edge lies 1.5 out along x or z. The
            // larger of the two offsets, less 1.5, is the gap to that square: (1.8, 0.4) gives
            // 0.3, and a point inside the hole gives a negative number.
            minDistanceFromHole = MathF.Min(minDistanceFromHole, MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z)) - 1.5f);
        });

        Assert.True(arrived);
        Assert.True(minDistanceFromHole >= 0.1f, "came within " + minDistanceFromHole + " m of the hole");
    }

    [Fact]
    public void ThePathLooksNaturalNotLikeGridSteps()
    {
        // On open ground the way to a target off the grid's axes is one straight line, not straight-then-diagonal.
        NavSurface surface = MakeSurface();
        surface.Bake();
        NavAgent agent = Agent(-4f, -4f);
        var target = new Vector3(3f, 0f, -1f);
        agent.SetDestination(target);
        // The same two points as above on the ground plane, so the Y of these vectors holds world
        // z.
        Vector2 start = new(-4f, -4f), end = new(3f, -1f);
        float worst = 0f;

        RunUntil(() => FlatDistance(agent.Transform.Position, target) <= 0.12f, 600, () =>
        {
            var p = new Vector2(agent.Transform.Position.X, agent.Transform.Position.Z);
            Vector2 dir = Vector2.Normalize(end - start);
            // Taking away the part of the offset that runs along the line leaves the part square
            // to it, whose length is the distance strayed. A grid path of four straight steps and
            // then three diagonals would pass (0, -4), about 1.58 from this line, far over the
            // 0.15 allowed.
            Vector2 off = (p - start) - (dir * Vector2.Dot(p - start, dir));
            worst = MathF.Max(worst, off.Length());
        });

        Assert.True(worst < 0.15f, "strayed " + worst + " m from the straight line");
    }

    [Fact]
    public void TurnsTowardItsMotionAtItsAngularSpeed()
    {
        NavSurface surface = MakeSurface();
        surface.Bake();
        NavAgent agent = Agent(0f, 0f);
        // At 90 degrees a second the quarter turn takes one second. The first 30 frames are half a
        // second and should give about 45 degrees, the middle of the range checked below; 60 more
        // leave time to finish.
        agent.AngularSpeed = 90f;
        agent.SetDestination(new Vector3(4f, 0f, 0f)); // +x: a quarter turn from the initial +z facing

        Frames(30);
        Vector3 halfway = agent.Transform.Forward;
        Frames(60);

        // With x before z, Atan2 measures from +z toward +x: a forward of (0, 0, 1) gives 0 and
        // (1, 0, 0) gives 90.
        Assert.InRange(MathF.Atan2(halfway.X, halfway.Z) * Mathf.Rad2Deg, 35f, 55f);
        // A dot product over 0.99 means within about 8 degrees of +x.
        Assert.True(Vector3.Dot(agent.Transform.Forward, Vector3.UnitX) > 0.99f);
    }

    /// <summary>
    /// The expected points lie a little inside the walkable ground, clear of the edge by some room
    /// for the agent's body. The hole's edge is at z = -1.5 and the point at -1.7; the block around
    /// (-3, -3) ends at -3.5 and the point is at -3.7; the ground ends at -5 and the point is at
    /// -4.7.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> UnreachableCases => new()
    {
        // destination, and where the nearest reachable cell lies
        { "inside the hole", new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, -1.7f) },
        { "inside a block", new Vector3(-3f, 0f, -3.3f), new Vector3(-3f, 0f, -3.7f) },
        { "outside the surface", new Vector3(0f, 0f, -20f), new Vector3(0f, 0f, -4.7f) },
        { "on an island in the hole", new Vector3(0f, 0f, -0.1f), new Vector3(0f, 0f, -1.7f) },
    };

    [Theory]
    [MemberData(nameof(UnreachableCases))]
    public void AnUnreachableDestinationLeadsToTheNearestReachableCell(string where, Vector3 destination, Vector3 expected)
    {
        Mesh ground = GroundWithHole(10f, 3f);
        // Only this case adds the island, so its destination stands on real ground that no path
        // reaches, while "inside the hole" aims at empty space.
        if (where == "on an island in the hole")
        {
            ground = GroundWithIsland(ground);
        }

        NavSurface surface = MakeSurface(ground: ground);
        Block(-3f, -3f, 1f, 1f);
        surface.Bake();
        NavAgent agent = Agent(0f, -3f);
        agent.SetDestination(destination);

        Frames(300);

        // The agent still has a path, because it is led to the nearest cell it can reach instead
        // of being refused.
        Assert.True(agent.HasPath, where);
        Assert.True(FlatDistance(agent.Transform.Position, expected) < 0.25f, where + ": stopped at " + agent.Transform.Position);
        Assert.True(agent.Velocity.Length() < 0.05f, where + ": still moving");
    }

    [Fact]
    public void ADisabledAgentDoesNotMoveAndWalksOnWhenEnabledAgain()
    {
        NavSurface surface = MakeSurface();
        surface.Bake();
        NavAgent agent = Agent(0f, -3f);
        agent.SetDestination(new Vector3(0f, 0f, 3f));
        Frames(10);
        agent.Enabled = false;
        // The position is taken straight after disabling, with no frames to slow down in, so the
        // exact comparison below fails on any further movement.
        Vector3 held = agent.Transform.Position;

        Frames(60);

        Assert.Equal(held, agent.Transform.Position);
        // No new destination is given, so moving on toward +z proves that the old one outlived the
        // disabled time.
        agent.Enabled = true;
        Frames(10);
        Assert.True(agent.Transform.Position.Z > held.Z);
    }

    [Fact]
    public void AStoppedAgentKeepsItsDestinationAndStands()
    {
        NavSurface surface = MakeSurface();
        surface.Bake();
        NavAgent agent = Agent(0f, -3f);
        agent.SetDestination(new Vector3(0f, 0f, 3f));
        Frames(10);
        agent.IsStopped = true;
        // Unlike a disabled agent, a stopped one gets 30 frames to come to rest before its
        // position is recorded; only after that must it stand exactly still.
        Frames(30);
        Vector3 held = agent.Transform.Position;

        Frames(30);

        Assert.Equal(held, agent.Transform.Position);
        agent.IsStopped = false;
        Assert.True(RunUntil(() => FlatDistance(agent.Transform.Position, new Vector3(0f, 0f, 3f)) < 0.12f, 300));
    }

    [Fact]
    public void WarpMovesAtOnceAtRestAndPlansAgainFromThere()
    {
        NavSurface surface = MakeSurface();
        for (float x = -4.5f; x <= 4.5f; x += 0.5f)
        {
            Block(x, 0f, 0.5f, 0.5f); // a wall with no gap: the two halves are separate
        }

        surface.Bake();
        NavAgent agent = Agent(0f, -3f);
        // The target is beyond the closed wall, so the agent cannot walk there from its start. The
        // warp to z = 2 puts it on the target's side, and it must then arrive without a second
        // SetDestination.
        var target = new Vector3(1f, 0f, 3f);
        agent.SetDestination(target);
        Frames(20);

        Assert.True(agent.Warp(new Vector3(-1f, 0f, 2f)));
        Assert.Equal(new Vector3(-1f, 0f, 2f), agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(RunUntil(() => FlatDistance(agent.Transform.Position, target) < 0.12f, 300), "did not walk on from the warp point");
        // A warp to a point inside the wall is refused with false.
        Assert.False(agent.Warp(new Vector3(0f, 0f, 0f)), "warped into the wall");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TwoAgentsOnOneSpotSeparateAndStayOnWalkableCells(bool sharedDestination)
    {
        NavSurface surface = MakeSurface();
        // This block covers z from 0.4 to 0.8 just beside the agents, so parting must not shove
        // either of them into it.
        Block(0f, 0.6f, 4f, 0.4f);
        surface.Bake();
        // Both agents start at the same point, so the offset between them is zero and gives no
        // direction to part in.
        NavAgent a = Agent(0f, 0f);
        NavAgent b = Agent(0f, 0f);
        if (sharedDestination)
        {
            // Released together toward one target they walk in step: they must still part on the way.
            a.SetDestination(new Vector3(0f, 0f, 5f));
            b.SetDestination(new Vector3(0f, 0f, 5f));
        }

        Frames(sharedDestination ? 30 : 60);

        // Parted means the two circles no longer overlap, give or take 0.02.
        Assert.True(FlatDistance(a.Transform.Position, b.Transform.Position) >= a.Radius + b.Radius - 0.02f);
        Assert.True(surface.IsWalkable(a.Transform.Position) && surface.IsWalkable(b.Transform.Position));
        // Only agents without a destination should be at rest by now; the other pair is still on
        // its way to z = 5.
        if (!sharedDestination)
        {
            Vector3 pa = a.Transform.Position;
            Frames(30);
            Assert.True(FlatDistance(pa, a.Transform.Position) < 0.01f, "kept drifting after parting");
        }
    }

    [Fact]
    public void ACrowdWalkingToOnePointGathersThereAndComesToRest()
    {
        NavSurface surface = MakeSurface();
        surface.Bake();
        var target = new Vector3(0f, 0f, 3f);
        var crowd = new List<NavAgent>();
        for (int i = 0; i < 20; i++)
        {
            // Two rows of ten, 0.45 apart: agent 13 stands in the second row at x = -2 + 3 * 0.45
            // = -0.65, z = -3.45.
            crowd.Add(Agent(-2f + ((i % 10) * 0.45f), -3f - ((i / 10) * 0.45f)));
            crowd[i].SetDestination(target);
        }

        Frames(400);

        foreach (NavAgent agent in crowd)
        {
            Assert.True(agent.Velocity.Length() < 0.05f, "still moving at " + agent.Transform.Position);
            // Neighbours can hold an agent still while it goes on pushing, so the velocity it
            // wants must have died down too.
            Assert.True(agent.IsSettled && agent.DesiredVelocity.Length() < 0.05f, "still pushing into the crowd at " + agent.Transform.Position);
            // Twenty bodies cannot share one point, so the limit leaves room for the crowd around
            // the target.
            Assert.True(FlatDistance(agent.Transform.Position, target) < 1.5f, "stopped short at " + agent.Transform.Position);
        }

        for (int i = 0; i < crowd.Count; i++)
        {
            // Starting at i + 1 compares each pair once and no agent with itself.
            for (int j = i + 1; j < crowd.Count; j++)
            {
                Assert.True(FlatDistance(crowd[i].Transform.Position, crowd[j].Transform.Position) > 0.3f, "two agents stand in one another");
            }
        }
    }

    [Fact]
    public void AgentsMeetingHeadOnPassEachOther()
    {
        NavSurface surface = MakeSurface();
        surface.Bake();
        // Both agents walk along x = 0, so neither starts with a sideways offset that would make
        // passing easy.
        NavAgent north = Agent(0f, -3f);
        NavAgent south = Agent(0f, 3f);
        north.SetDestination(new Vector3(0f, 0f, 3f));
        south.SetDestination(new Vector3(0f, 0f, -3f));

        bool passed = RunUntil(() => north.Transform.Position.Z > 2.8f && south.Transform.Position.Z < -2.8f, 400,
            () => Assert.True(FlatDistance(north.Transform.Position, south.Transform.Position) > 0.3f, "walked through each other"));

        Assert.True(passed, "stuck face to face at " + north.Transform.Position + " and " + south.Transform.Position);
    }

    [Fact]
    public void AnAgentPushedOffTheWalkableCellsWalksBackOntoThem()
    {
        NavSurface surface = MakeSurface();
        Block(0f, 0f, 1f, 1f);
        surface.Bake();
        // The block covers 0.5 to each side of the origin, so the agent starts inside it. It has
        // no destination and must leave the blocked cells unasked.
        NavAgent agent = Agent(0f, 0.1f);

        Frames(60);

        Assert.True(surface.IsWalkable(agent.Transform.Position));
    }

    [Fact]
    public void WithoutASurfaceAnAgentStaysAndSaysWhy()
    {
        NavAgent agent = Agent(0f, 0f);
        // With no surface there is nothing to plan on: the call returns false, and the reason
        // appears in the log.
        Assert.False(agent.SetDestination(new Vector3(3f, 0f, 3f)));

        Frames(30);

        Assert.Equal(Vector3.Zero, agent.Transform.Position);
        Assert.True(Logs.Contains(LogLevel.Warning, "no navigation surface"));
        Assert.False(agent.HasPath);
    }

    [Fact]
    public void AgentsWaitForAFirstBakeWithAWarning()
    {
        // The surface exists but is never baked, which must give its own warning, different from
        // that for a missing surface.
        MakeSurface();
        NavAgent agent = Agent(0f, 0f);
        agent.SetDestination(new Vector3(3f, 0f, 3f));

        Frames(30);

        Assert.Equal(Vector3.Zero, agent.Transform.Position);
        Assert.True(Logs.Contains(LogLevel.Warning, "call Bake()"));
    }

    /// <summary>
    /// Builds a new mesh from the ring's vertices and triangles plus a square 1.5 wide at the
    /// origin. In a hole 3 wide this leaves a gap of 0.75 all round.
    /// </summary>
    private static Mesh GroundWithIsland(Mesh ring)
    {
        var vertices = new List<Vector3>(ring.Vertices)
        {
            new(-0.75f, 0, -0.75f), new(0.75f, 0, -0.75f), new(0.75f, 0, 0.75f), new(-0.75f, 0, 0.75f),
        };
        // The new corners follow the ring's vertices, so their indices start at its vertex count:
        // after 8 vertices the two triangles are 8, 9, 10 and 8, 10, 11.
        int o = ring.Vertices.Length;
        var triangles = new List<int>(ring.Triangles) { o, o + 1, o + 2, o, o + 2, o + 3 };
        return new Mesh("Ground") { Vertices = [.. vertices], Triangles = [.. triangles] };
    }
}
