using Sinkfall.Engine;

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
        box.Transform.Position = new Vector3(3f, 2f, 0f);
        box.Velocity = Vector3.Zero;
        box.GameObject.SetActive(true);
        Steps(80);

        Assert.InRange(box.Position.Y, 0.7f, 0.8f); // resting on the blocker, not inside it
        Assert.InRange(blocker.Position.Y, 0.2f, 0.3f);
    }

    [Fact]
    public void InactiveBodyKeepsNoContactsAndDoesNotBlock()
    {
        MakeGround();
        Rigidbody lower = MakeBox(new Vector3(0f, 0.26f, 0f), 0.5f, "Lower");
        Rigidbody upper = MakeBox(new Vector3(0f, 0.76f, 0f), 0.5f, "Upper");
        Steps(40);
        Assert.InRange(upper.Position.Y, 0.7f, 0.8f);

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

        GameObject a = EngineObject.Instantiate(template, new Vector3(-1f, 1f, 0f), Quaternion.Identity);
        GameObject b = EngineObject.Instantiate(template, new Vector3(1f, 3f, 0f), Quaternion.Identity);
        Steps(120);

        Assert.Equal(3f, a.GetComponent<Rigidbody>()!.Mass);
        Assert.InRange(a.Transform.Position.Y, 0.2f, 0.3f);
        Assert.InRange(b.Transform.Position.Y, 0.2f, 0.3f);
        Assert.Equal(2, Context.Physics.Bodies.Count);
    }
}
