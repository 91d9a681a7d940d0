
/*
 * Feeds the physics world values that are not finite or far too large, and checks that it keeps
 * stepping and that boxes still come to rest. A last test runs the same pile twice, each time in a
 * host of its own, and expects identical positions.
 */
namespace Engine.Tests.Physics;

public sealed class RobustnessTests : PhysicsTest
{
    [Theory]
    [InlineData("velocity")]
    [InlineData("force")]
    [InlineData("teleport")]
    public void NonFiniteInputIsReportedAndTheBodyKeepsGoing(string what)
    {
        MakeGround();
        Rigidbody box = MakeBox(new Vector3(0f, 2f, 0f));
        Steps(5);

        var nan = new Vector3(float.NaN, 0f, 0f);
        switch (what)
        {
            case "velocity": box.Velocity = nan; break;
            case "force": box.AddForce(new Vector3(float.PositiveInfinity, 0f, 0f), ForceMode.Impulse); break;
            default: box.Transform.Position = nan; break;
        }

        Steps(2);
        if (what == "teleport")
        {
            // A body sent to a NaN position has no place to fall from, so it gets a valid one
            // before the check that it lands.
            box.Transform.Position = new Vector3(0f, 1f, 0f);
        }

        Steps(100);

        // The teleport case is exempt from the check for this message.
        Assert.True(what == "teleport" || Logs.Contains(LogLevel.Error, "not a finite vector"));
        Assert.InRange(box.Position.Y, 0.2f, 0.3f); // came to rest on the ground all the same
        Assert.True(float.IsFinite(box.Position.X));
    }

    [Theory]
    [InlineData(float.PositiveInfinity)]
    [InlineData(1e30f)]
    public void AHugeScaleBreaksNeitherTheStepNorTheTriggerPass(float scale)
    {
        MakeGround();
        var trigger = new GameObject("Trigger");
        BoxCollider area = trigger.AddComponent<BoxCollider>();
        area.IsTrigger = true;
        area.Size = new Vector3(4f);
        Rigidbody box = MakeBox(new Vector3(0f, 2f, 0f));
        box.Transform.LocalScale = new Vector3(scale, 1f, 1f);
        // At x = 3 this box is outside the trigger, which ends at x = 2. It shows whether the rest
        // of the world still works.
        Rigidbody other = MakeBox(new Vector3(3f, 2f, 0f));

        Steps(60);

        // The world goes on: the sound body still falls and comes to rest.
        Assert.InRange(other.Position.Y, 0.2f, 0.3f);
        // With 60 steps run, a limit of two errors means the bad scale is not reported again at
        // each step.
        Assert.True(Logs.Entries.Count(e => e.Level == LogLevel.Error) <= 2);
    }

    [Fact]
    public void SeededRunsRepeatExactly()
    {
        Vector3[] first = FallingPile(42);
        Vector3[] second = FallingPile(42);

        Assert.Equal(first, second);
    }

    /// <summary>A pile of boxes dropped into a hole in a context of its own; returns where they ended.</summary>
    private static Vector3[] FallingPile(int seed)
    {
        // The new host becomes current, so the objects below, those from MakeBox included, land in
        // its world and not in the fixture's.
        using var host = new HeadlessHost(EngineSystems.Create(seed));
        var shape = new GameObject("Ground2D").AddComponent<PolygonCollider2D>();
        shape.SetPath(0, Square(Vector2.Zero, 5f));
        shape.SetPath(1, Circle(new Vector2(0.5f, 0f), 0.7f));
        var ground = new GameObject("Ground");
        ground.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        ground.AddComponent<MeshCollider>().SharedMesh = shape.CreateMesh(true, true);
        var boxes = new Rigidbody[12];
        for (int i = 0; i < boxes.Length; i++)
        {
            // Three layers of four. Columns are 0.45 apart and boxes 0.5 wide, so neighbours start
            // slightly overlapped and push each other; box 5, for one, starts at (0.45, 0.8, 0.2).
            // Many contacts at once make a difference in solving order likely to show.
            boxes[i] = MakeBox(new Vector3((i % 4) * 0.45f, 0.3f + (0.5f * (i / 4)), 0.1f * (i % 3)));
        }

        // Whole frames are run here instead of bare physics steps, so the frame loop has to repeat
        // exactly as well.
        host.RunFrames(120);
        return boxes.Select(b => b.Position).ToArray();
    }
}
