/*
 * Compares a physics world that was renewed in mid-run with one that has no past. The renewal is
 * only requested during a frame and happens at its end, so each test runs one frame before it goes
 * on. One test compares positions exactly after 200 steps; the other checks that trigger overlaps
 * are remembered across the renewal.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Physics;

/// <summary>
/// A physics world made anew steps as a fresh one would with what lives in it: whatever came, slept and left before
/// leaves nothing in the library's state.
/// </summary>
public sealed class RenewalTests : PhysicsTest
{
    [Fact]
    public void ARenewedWorldStepsBitForBitAsAFreshOneWithTheSameBodiesAtRest()
    {
        MakeGround(new Vector2(2f, 0f), 0.8f);
        var boxes = new List<Rigidbody>();
        for (int i = 0; i < 6; i++)
        {
            boxes.Add(MakeBox(new Vector3(-3f + i, 0.5f + (0.6f * i), 0.2f * i)));
        }

        // History the fresh world never had: a crowd that settles, one that leaves, bodies that sleep and wake.
        Steps(150);
        EngineObject.Destroy(boxes[1].GameObject);
        EngineObject.Destroy(boxes[4].GameObject);
        Frames(1);
        // The push leaves one box in motion when the renewal comes. The renewed bodies are still
        // expected at rest, as the velocity check below shows.
        boxes[0].AddForce(new Vector3(3f, 0f, 0f), ForceMode.VelocityChange);
        Steps(3);
        Context.Physics.RenewAtEndOfFrame();
        Frames(1);
        // Kept in the order they were made, since the fresh world creates its boxes in this order
        // and the solver's results can depend on it.
        Rigidbody[] kept = [boxes[0], boxes[2], boxes[3], boxes[5]];
        (Vector3 Position, Quaternion Rotation)[] poses = kept.Select(b => (b.Transform.Position, b.Transform.Rotation)).ToArray();
        Assert.All(kept, b => Assert.Equal(Vector3.Zero, b.Velocity));
        Steps(200);
        Vector3[] renewed = kept.Select(b => b.Transform.Position).ToArray();

        // The new host becomes the current context, so the objects made from here on belong to it.
        // Steps would still drive the fixture's own world, hence the explicit loop below.
        using var fresh = new HeadlessHost(EngineSystems.Create(1234));
        MakeGround(new Vector2(2f, 0f), 0.8f);
        Rigidbody[] again = poses.Select(p =>
        {
            var go = new GameObject("Box");
            go.Transform.Position = p.Position;
            go.Transform.Rotation = p.Rotation;
            go.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
            return go.AddComponent<Rigidbody>();
        }).ToArray();
        for (int i = 0; i < 200; i++)
        {
            fresh.Context.Physics.Step(Step);
        }

        // Exact equality, without a tolerance: a difference in the last bit fails.
        Assert.Equal(again.Select(b => b.Transform.Position).ToArray(), renewed);
        // Makes the fixture's context current again before the second host is disposed.
        Context.MakeCurrent();
    }

    [Fact]
    public void ATriggerPairThatOverlapsThroughTheRenewalGetsNoSecondEnter()
    {
        var zone = new GameObject("Zone");
        BoxCollider area = zone.AddComponent<BoxCollider>();
        area.Size = new Vector3(2f);
        area.IsTrigger = true;
        TriggerRecorder recorder = zone.AddComponent<TriggerRecorder>();
        Rigidbody body = MakeBox(Vector3.Zero, name: "Mover");
        // A kinematic body does not fall, so it stays in the zone until it is moved.
        body.IsKinematic = true;
        Steps(2);

        Context.Physics.RenewAtEndOfFrame();
        Frames(1);
        Steps(2);
        // The zone ends at x = 1, so this is well outside and brings the one exit.
        body.Transform.Position = new Vector3(5f, 0f, 0f);
        Steps(2);

        Assert.Equal(["enter Mover", "exit Mover"], recorder.Events);
    }
}
