
/*
 * Checks how a Rigidbody and its Transform drive each other over fixed steps: forces and gravity
 * move the body and with it the transform, while a transform written by a test moves the body at
 * the next step. Tests set bodies up with MakeBox and MakeGround, change them, and call Steps to
 * let the change take effect. Fifty steps make one second, so a step lasts 0.02 s, and the
 * expected numbers are worked out from that.
 */
namespace Engine.Tests.Physics;

public sealed class BodyTests : PhysicsTest
{
    /// <summary>
    /// With mass 2, amount 10 and a step of 0.02 s: Force gives 10 / 2 · 0.02 = 0.1, Acceleration
    /// 10 · 0.02 = 0.2, Impulse 10 / 2 = 5 and VelocityChange 10. Mass counts only in the first and
    /// third.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 2f, 10f, 0.1f)] // F / m · dt
    [InlineData(ForceMode.Acceleration, 2f, 10f, 0.2f)] // a · dt
    [InlineData(ForceMode.Impulse, 2f, 10f, 5f)] // J / m
    [InlineData(ForceMode.VelocityChange, 2f, 10f, 10f)] // Δv
    public void AddForceChangesVelocityByTheModeOverOneStep(ForceMode mode, float mass, float amount, float expectedDv)
    {
        Rigidbody body = MakeBox(new Vector3(0f, 5f, 0f));
        body.Mass = mass;
        // Gravity is off and no ground is made, so the added force is the only thing that changes
        // the velocity.
        body.UseGravity = false;
        Steps(1);

        body.AddForce(new Vector3(amount, 0f, 0f), mode);
        Assert.Equal(0f, body.Velocity.X); // lands at the step, not at the call
        Steps(1);

        Assert.Equal(expectedDv, body.Velocity.X, 3);
        Steps(1);
        Assert.Equal(expectedDv, body.Velocity.X, 3); // once, not every step
    }

    [Fact]
    public void DynamicBodyDrivesItsTransformAndGravityCanBeOff()
    {
        Rigidbody falling = MakeBox(new Vector3(0f, 10f, 0f));
        // The control: same height and same time, 3 m to the side so that the two boxes do not
        // meet.
        Rigidbody floating = MakeBox(new Vector3(3f, 10f, 0f));
        floating.UseGravity = false;

        Steps(50); // one second

        // Free fall over 1 s: about 4.9 m.
        Assert.InRange(falling.Transform.Position.Y, 10f - 5.2f, 10f - 4.6f);
        Assert.InRange(falling.Velocity.Y, -9.85f, -9.55f); // g · t, give or take the first step
        Assert.Equal(10f, floating.Transform.Position.Y, 3);
    }

    [Fact]
    public void KinematicBodyFollowsItsTransformAndPushesADynamicBox()
    {
        MakeGround();
        Rigidbody box = MakeBox(new Vector3(0f, 0.26f, 0f));
        Rigidbody pusher = MakeBox(new Vector3(-2f, 0.3f, 0f), 0.6f, "Pusher");
        pusher.IsKinematic = true;
        // Lets the box come to rest on the ground before the push begins.
        Steps(20);

        for (int i = 0; i < 100; i++)
        {
            // Moved a little before each step, so the step sees a steady motion and not one jump
            // through the box. A hundred moves of 0.03 take the pusher from x = -2 to 1, past the
            // place where the box began.
            pusher.Transform.Position += new Vector3(0.03f, 0f, 0f); // 1.5 m/s
            Steps(1);
        }

        Assert.Equal(1f, pusher.Transform.Position.X, 3); // not moved by the contact
        Assert.True(box.Position.X > 1.2f, "box should be pushed ahead of the pusher, is at " + box.Position);
        Assert.InRange(box.Position.Y, 0.15f, 0.5f);
    }

    [Fact]
    public void MovingABodyByItsTransformTeleportsIt()
    {
        Rigidbody body = MakeBox(new Vector3(0f, 5f, 0f));
        // With gravity on, the body would already fall during the step that takes over the new
        // pose, and the exact comparison of positions below would fail.
        body.UseGravity = false;
        Steps(2);

        body.Transform.Position = new Vector3(7f, 1f, -2f);
        body.Transform.Rotation = Rotations.Euler(0f, 45f, 0f);
        Steps(1);

        Assert.Equal(new Vector3(7f, 1f, -2f), body.Position);
        Assert.True(Rotations.Angle(Rotations.Euler(0f, 45f, 0f), body.Rotation) < 0.1f);
    }

    [Fact]
    public void CompoundChildCollidersMoveWithTheBody()
    {
        MakeGround();
        var root = new GameObject("Compound");
        root.Transform.Position = new Vector3(0f, 2f, 0f);
        // The root has a body but no collider of its own. Its shape comes from the colliders on
        // the two children, which have to find the body through their parent.
        Rigidbody body = root.AddComponent<Rigidbody>();
        var left = new GameObject("Left", root.Transform);
        left.Transform.LocalPosition = new Vector3(-0.5f, 0f, 0f);
        left.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
        var right = new GameObject("Right", root.Transform);
        right.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
        right.AddComponent<BoxCollider>().Size = new Vector3(0.5f);

        // That is 2.4 s, while the fall of 1.75 m takes about 0.6 s, so the body has time to
        // settle. The boxes are 0.5 high, which puts the root at about 0.25.
        Steps(120);

        Assert.Equal(body, left.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.InRange(root.Transform.Position.Y, 0.2f, 0.3f); // both halves stand on the ground
        Assert.InRange(left.Transform.Position.X, -0.6f, -0.4f);
    }

    [Fact]
    public void FreezeRotationKeepsABodyUpright()
    {
        MakeGround(Vector2.Zero, 0.6f);
        // Set 0.45 m from the middle of a small ground, so the box is not evenly supported and its
        // contacts could turn it.
        Rigidbody box = MakeBox(new Vector3(0.45f, 0.26f, 0f));
        box.FreezeRotation = true;

        Steps(30);

        // The angle is taken from the identity rotation, so a turn about any axis counts, not just
        // tipping over.
        Assert.True(Rotations.Angle(Quaternion.Identity, box.Rotation) < 0.5f);
    }
}
