/*
 * Checks when trigger enter and exit hooks are called, for whom, and what suppresses them.
 * MakePair sets up a zone and a mover with a TriggerRecorder each; a test then places the mover,
 * runs steps or whole frames, and compares the recorded events. The zone reaches 1 from the origin
 * on each axis and the mover starts at x = 5, so a pair begins apart. The last tests apply the
 * layer matrix to solid contacts.
 */
using Sinkfall.Engine;

namespace Engine.Tests.Physics;

public sealed class TriggerTests : PhysicsTest
{
    /// <summary>A static trigger box of 2 m at the origin and a kinematic sphere that the test moves.</summary>
    private (TriggerRecorder Zone, TriggerRecorder Mover, Rigidbody Body) MakePair()
    {
        var zone = new GameObject("Zone");
        zone.AddComponent<BoxCollider>().Size = new Vector3(2f);
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        TriggerRecorder zoneRecorder = zone.AddComponent<TriggerRecorder>();

        var mover = new GameObject("Mover");
        mover.Transform.Position = new Vector3(5f, 0f, 0f);
        mover.AddComponent<SphereCollider>().Radius = 0.25f;
        Rigidbody body = mover.AddComponent<Rigidbody>();
        // A kinematic body is not moved by gravity, so the mover stays where a test puts it.
        body.IsKinematic = true;
        TriggerRecorder moverRecorder = mover.AddComponent<TriggerRecorder>();
        return (zoneRecorder, moverRecorder, body);
    }

    [Fact]
    public void EnterOncePerPairToBothSidesThenExitAndEnterAgain()
    {
        (TriggerRecorder zone, TriggerRecorder mover, Rigidbody body) = MakePair();
        Steps(2);
        Assert.Empty(zone.Events);

        body.Transform.Position = Vector3.Zero;
        Steps(5);
        body.Transform.Position = new Vector3(0.3f, 0f, 0f); // still inside
        Steps(5);
        // Ten steps inside the zone, with a move between them, must still give a single enter.
        Assert.Equal(["enter Mover"], zone.Events);
        Assert.Equal(["enter Zone"], mover.Events);

        body.Transform.Position = new Vector3(5f, 0f, 0f);
        Steps(2);
        // Near the zone's edge, but the sphere's centre is still within the limit of 1 on both
        // axes, so this is a new overlap.
        body.Transform.Position = new Vector3(0.9f, 0f, 0.9f);
        Steps(2);

        Assert.Equal(["enter Mover", "exit Mover", "enter Mover"], zone.Events);
        Assert.Equal(["enter Zone", "exit Zone", "enter Zone"], mover.Events);
    }

    [Fact]
    public void CallbacksComeAfterTheStepInTheFrameLoop()
    {
        (TriggerRecorder zone, _, Rigidbody body) = MakePair();
        Frames(3);
        body.Transform.Position = Vector3.Zero;
        // Taken after the move and before the next frame, so the step that first sees the overlap
        // is before + 1.
        int before = Context.Physics.StepCount;

        Frames(3);

        Assert.Single(zone.Events);
        Assert.Equal(before + 1, zone.StepAtLastEnter); // delivered once the first step after the move had run
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("reparent")]
    public void ActingOnTheOtherObjectInsideTheCallbackIsSafe(string action)
    {
        (TriggerRecorder zone, TriggerRecorder mover, Rigidbody body) = MakePair();
        var holder = new GameObject("Holder");
        zone.OnEnter = other =>
        {
            switch (action)
            {
                case "deactivate": other.GameObject.SetActive(false); break;
                case "destroy": EngineObject.Destroy(other.GameObject); break;
                // The holder stands at the origin, so local x = 9 puts the mover well outside the
                // zone and ends the overlap.
                default: other.Transform.SetParent(holder.Transform); other.Transform.LocalPosition = new Vector3(9f, 0f, 0f); break;
            }
        };
        body.Transform.Position = Vector3.Zero;

        Frames(20);

        Assert.Equal("enter Mover", zone.Events[0]);
        Assert.DoesNotContain(Logs.Entries, e => e.Level >= LogLevel.Error);
        // Whichever way the mover left, its pair must be gone and not wait for an exit that cannot
        // come.
        Assert.True(Context.Physics.TriggerPairCount == 0);
        if (action == "deactivate")
        {
            Assert.Empty(mover.Events); // the mover left before its side was told
            mover.GameObject.SetActive(true);
            mover.Transform.Position = Vector3.Zero;
            Frames(3);
            // OnEnter is still set, so the mover is deactivated again at once. That makes two
            // enters in total, the one from before and one for the return.
            Assert.Equal(2, zone.Events.Count(e => e == "enter Mover")); // back in the world, a new pair
        }
    }

    [Fact]
    public void TheBodysObjectHearsTriggersOfItsChildColliders()
    {
        (TriggerRecorder zone, _, _) = MakePair();
        var root = new GameObject("Unit");
        root.Transform.Position = new Vector3(0f, 5f, 0f);
        Rigidbody body = root.AddComponent<Rigidbody>();
        // Without this the body would fall during the steps; it is not kinematic like the mover.
        body.UseGravity = false;
        TriggerRecorder rootRecorder = root.AddComponent<TriggerRecorder>();
        var child = new GameObject("Feet", root.Transform);
        child.AddComponent<SphereCollider>().Radius = 0.2f;
        Steps(1);

        root.Transform.Position = Vector3.Zero;
        Steps(2);

        Assert.Equal(["enter Zone"], rootRecorder.Events);
        // The root's recorder hears the event although the collider sits on the child, while the
        // zone is told of the collider itself, hence Feet and not Unit.
        Assert.Equal(["enter Feet"], zone.Events);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void LayerMatrixAndIgnoredPairsSuppressTriggers(bool byLayer, bool byPair)
    {
        (TriggerRecorder zone, TriggerRecorder mover, Rigidbody body) = MakePair();
        // The mover is on layer 9 in both rows, so in the second row the ignored pair alone has to
        // suppress the events.
        mover.GameObject.Layer = 9;
        if (byLayer)
        {
            Sinkfall.Engine.Physics.IgnoreLayerCollision(0, 9);
        }

        if (byPair)
        {
            Sinkfall.Engine.Physics.IgnoreCollision(zone.GetComponent<Collider>()!, mover.GetComponent<Collider>()!);
        }

        body.Transform.Position = Vector3.Zero;
        Steps(3);

        Assert.Empty(zone.Events);
        Assert.Empty(mover.Events);
    }

    [Fact]
    public void TriggerResolvesAgainstAFlatGroundMesh()
    {
        MakeGround();
        var sensor = new GameObject("Sensor");
        // The sphere spans y -0.2 to 0.4 and so cuts the ground, which has no thickness. At (1, 1)
        // it lies over a tile corner and touches several triangles, yet one enter is expected for
        // the whole collider.
        sensor.Transform.Position = new Vector3(1f, 0.1f, 1f);
        SphereCollider sphere = sensor.AddComponent<SphereCollider>();
        sphere.Radius = 0.3f;
        sphere.IsTrigger = true;
        sensor.AddComponent<Rigidbody>().IsKinematic = true;
        TriggerRecorder recorder = sensor.AddComponent<TriggerRecorder>();

        Steps(3);

        Assert.Equal(["enter Ground"], recorder.Events);
    }

    [Fact]
    public void LayerMatrixSuppressesContacts()
    {
        MakeGround();
        Rigidbody box = MakeBox(new Vector3(0f, 0.26f, 0f));
        box.GameObject.Layer = 9;
        // The ground stays on layer 0, so this takes away the box's support from the first step.
        Sinkfall.Engine.Physics.IgnoreLayerCollision(0, 9);

        Steps(30);

        Assert.True(box.Position.Y < -0.5f);
    }

    [Fact]
    public void A_box_at_rest_that_moves_to_an_ignored_layer_falls_through()
    {
        MakeGround();
        Rigidbody box = MakeBox(new Vector3(0f, 0.26f, 0f));
        Sinkfall.Engine.Physics.IgnoreLayerCollision(0, 9);
        Steps(120);
        // Layer 9 is already ignored, but the box is still on layer 0 and must rest. This shows
        // that the later fall comes from the layer change.
        Assert.True(box.Position.Y > 0f);

        // Nothing else disturbs the resting box, so the change of layer alone must end its contact
        // with the ground.
        box.GameObject.Layer = 9;
        Steps(30);

        Assert.True(box.Position.Y < -0.5f);
    }
}
