
/*
 * Takes bodies and colliders out of the physics world and brings them back, by deactivating
 * objects, disabling a collider or copying a template. Each test steps the world after a change,
 * so that the change takes effect, and then judges by where the boxes come to rest. Several tests
 * make a body that was left behind serve again, where old settings, contacts or positions would
 * show up as a wrong resting height.
 */
namespace Engine.Tests.Physics;

public sealed class LifecycleTests : PhysicsTest
{
    [Fact]
    public void DeactivatedBodyLeavesTheWorldAndComesBackWhereItWasPut()
    {
        MakeGround();
        Rigidbody box = MakeBox(new Vector3(0f, 0.26f, 0f));
        Rigidbody blocker = MakeBox(new Vector3(3f, 0.26f, 0f), 0.5f, "Blocker");
        var pool = new GameObject("Pool");
        Steps(20);

        box.GameObject.SetActive(false);
        Steps(5);
        Assert.DoesNotContain(box, Context.Physics.Bodies);

        // A pool re-parents and places its objects while they are inactive.
        box.Transform.SetParent(pool.Transform);
        // This is above the blocker, whose top is at 0.5. Half a box more puts the resting centre
        // at 0.75.
        box.Transform.Position = new Vector3(3f, 2f, 0f);
        box.Velocity = Vector3.Zero;
        box.GameObject.SetActive(true);
        Steps(80);

        Assert.InRange(box.Position.Y, 0.7f, 0.8f); // resting on the blocker, not inside it
        Assert.InRange(blocker.Position.Y, 0.2f, 0.3f);
    }

    // Room for the physics library's lists is given through their names inside the library; after an upgrade that
    // moved them, play would quietly allocate again.
    [Fact]
    public void TheLibraryListsGivenRoomUpFrontAreFound()
    {
        MakeGround();
        MakeBox(new Vector3(0f, 0.26f, 0f));
        MakeBox(new Vector3(0f, 0.8f, 0f));
        Steps(5);

        // Three signs are checked: the result for the world's lists, the flag for the bodies'
        // lists, and the absence of the warning in the log.
        Assert.True(WorldRoom.Ensure(Context.Physics.JitterWorld));
        Assert.False(BodyRoom.Unavailable);
        Assert.False(Logs.Contains(LogLevel.Warning, "room up front"));
    }

    [Fact]
    public void AStaticColliderCanLeaveAndComeBack()
    {
        MakeGround();
        Rigidbody box = MakeBox(new Vector3(0f, 0.26f, 0f));
        var wall = new GameObject("Wall");
        // The wall spans z 1.5 to 2.5 and the box reaches only 0.25, so they do not touch. If the
        // box moves, the wall's leaving and returning disturbed it.
        wall.Transform.Position = new Vector3(0f, 0.5f, 2f);
        wall.AddComponent<BoxCollider>().Size = Vector3.One;
        Steps(5);

        wall.SetActive(false);
        Steps(2);
        wall.SetActive(true);
        Steps(5);

        // The parked static body was handed out again and the dynamic one still rests.
        Assert.InRange(box.Position.Y, 0.2f, 0.3f);
        Assert.Equal(0f, box.Velocity.Y, 2);
    }

    /// <summary>
    /// The resting height is half the box's height, less the collider's offset. A size of 1, or 0.5
    /// at scale 2, gives 0.5; a centre 0.5 below the object gives 0.25 + 0.5 = 0.75.
    /// </summary>
    [Theory]
    [InlineData("nothing", 0.25f)]
    [InlineData("size", 0.5f)]
    [InlineData("scale", 0.5f)]
    [InlineData("centre", 0.75f)]
    public void APooledBoxComesBackWithWhatChangedWhileItWasAway(string change, float restingY)
    {
        MakeGround();
        Rigidbody box = MakeBox(new Vector3(0f, 0.26f, 0f));
        Steps(20);
        box.GameObject.SetActive(false);
        Steps(2);

        BoxCollider collider = box.GameObject.GetComponent<BoxCollider>()!;
        // The case "nothing" matches no branch on purpose: the box comes back unchanged and rests
        // at 0.25.
        switch (change)
        {
            case "size":
                collider.Size = new Vector3(1f);
                break;
            case "scale":
                box.Transform.LocalScale = new Vector3(2f);
                break;
            case "centre":
                collider.Center = new Vector3(0f, -0.5f, 0f);
                break;
        }

        // High enough for the largest variant to start clear of the ground: with the lowered
        // centre the box's underside is at 0.75.
        box.Transform.Position = new Vector3(0f, 1.5f, 0f);
        box.GameObject.SetActive(true);
        Steps(80);

        Assert.InRange(box.Position.Y, restingY - 0.05f, restingY + 0.05f);
    }

    [Fact]
    public void ABodyLeftBehindServesTheNextObjectWithNoneOfItsSettings()
    {
        MakeGround();
        Rigidbody floater = MakeBox(new Vector3(0f, 2f, 0f), 0.5f, "Floater");
        // Each setting would show in a later user of the body: without gravity it would hang in
        // the air, with frozen rotation it would stay tilted, and with the old velocity it would
        // drift along z.
        floater.UseGravity = false;
        floater.FreezeRotation = true;
        floater.Velocity = new Vector3(0f, 0f, 1f);
        Steps(5);
        floater.GameObject.SetActive(false);
        Steps(1);

        // A static box in the air and a tilted box dropped on its edge get the bodies the floater leaves behind.
        var shelf = new GameObject("Shelf");
        shelf.Transform.Position = new Vector3(2f, 1f, 0f);
        shelf.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.2f, 1f);
        Steps(1);
        // The floater comes back and leaves once more, so that a body is free again for the tipper
        // after the shelf was made.
        floater.GameObject.SetActive(true);
        Steps(1);
        floater.GameObject.SetActive(false);
        Rigidbody tipper = MakeBox(new Vector3(-2f, 1f, 0f), 0.5f, "Tipper");
        tipper.Transform.Rotation = Rotations.Euler(0f, 0f, 30f);
        Steps(120);

        Assert.Equal(new Vector3(2f, 1f, 0f), shelf.Transform.Position);
        // The shelf's top is at 1 + 0.1, so a box at rest on it has its centre at 1.35.
        Rigidbody dropped = MakeBox(new Vector3(2f, 1.5f, 0f), 0.5f, "Dropped");
        Steps(60);
        Assert.InRange(dropped.Position.Y, 1.3f, 1.4f); // on the shelf
        Assert.InRange(tipper.Position.Y, 0.2f, 0.3f); // fell and turned flat onto the ground
        // The box was tilted about z and may land on either neighbouring face, so its up axis may
        // end along Y or along X.
        Vector3 up = tipper.Transform.Up;
        Assert.True(MathF.Abs(up.Y) > 0.99f || MathF.Abs(up.X) > 0.99f, "lies flat, up is " + up);
    }

    [Fact]
    public void InactiveBodyKeepsNoContactsAndDoesNotBlock()
    {
        MakeGround();
        Rigidbody lower = MakeBox(new Vector3(0f, 0.26f, 0f), 0.5f, "Lower");
        Rigidbody upper = MakeBox(new Vector3(0f, 0.76f, 0f), 0.5f, "Upper");
        Steps(40);
        Assert.InRange(upper.Position.Y, 0.7f, 0.8f);

        // The upper box has settled on this one. Unless their contact goes too, it would stay up
        // at 0.75 with nothing below it.
        lower.GameObject.SetActive(false);
        Steps(60);

        Assert.InRange(upper.Position.Y, 0.2f, 0.3f); // fell onto the ground where the lower box was
    }

    [Fact]
    public void DisabledColliderLetsThingsThroughUntilEnabledAgain()
    {
        MeshCollider ground = MakeGround();
        ground.Enabled = false;
        Rigidbody box = MakeBox(new Vector3(0f, 0.26f, 0f));
        Steps(30);
        Assert.True(box.Position.Y < 0f);

        ground.Enabled = true;
        // The box has sunk below the surface by now, so enabling the ground alone would not bring
        // it back up.
        box.Transform.Position = new Vector3(0f, 0.5f, 0f);
        box.Velocity = Vector3.Zero;
        Steps(60);

        Assert.InRange(box.Position.Y, 0.2f, 0.3f);
    }

    [Fact]
    public void CopiesOfABodyTemplateSimulateOnTheirOwn()
    {
        MakeGround();
        GameObject template = GameObject.CreateTemplate("Crate");
        template.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
        template.AddComponent<Rigidbody>().Mass = 3f;

        // The copies start a distance apart and at different heights, so they land separately,
        // each on the ground.
        GameObject a = EngineObject.Instantiate(template, new Vector3(-1f, 1f, 0f), Quaternion.Identity);
        GameObject b = EngineObject.Instantiate(template, new Vector3(1f, 3f, 0f), Quaternion.Identity);
        Steps(120);

        Assert.Equal(3f, a.GetComponent<Rigidbody>()!.Mass);
        Assert.InRange(a.Transform.Position.Y, 0.2f, 0.3f);
        Assert.InRange(b.Transform.Position.Y, 0.2f, 0.3f);
        // Two bodies, not three: the template itself has none in the world.
        Assert.Equal(2, Context.Physics.Bodies.Count);
    }
}
