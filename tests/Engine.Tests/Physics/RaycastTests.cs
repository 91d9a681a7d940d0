
namespace Engine.Tests.Physics;

public sealed class RaycastTests : PhysicsTest
{
    [Theory]
    [InlineData(3f, 0f, -1, "Ground")] // solid ground
    [InlineData(0f, 0f, -1, null)] // straight down the hole
    [InlineData(2f, 0f, -1, "Box")] // the box stands in the way
    [InlineData(2f, 0f, ~(1 << 9), "Ground")] // the box's layer is masked out
    public void RayFindsTheNearestSolidColliderOnTheMaskedLayers(float x, float z, int mask, string? expected)
    {
        MakeGround(Vector2.Zero, 1f);
        Rigidbody box = MakeBox(new Vector3(2f, 0.26f, 0f));
        box.GameObject.Layer = 9;
        var trigger = new GameObject("Zone");
        trigger.Transform.Position = new Vector3(x, 2f, z);
        BoxCollider zone = trigger.AddComponent<BoxCollider>();
        zone.IsTrigger = true; // triggers never stop a ray
        Steps(2);

        bool hit = Sinkfall.Engine.Physics.Physics.Raycast(new Vector3(x, 5f, z), -Vector3.UnitY, out RaycastHit info, 20f, mask);

        Assert.Equal(expected is not null, hit);
        if (hit)
        {
            Assert.Equal(expected, info.Collider.Name);
            Assert.Equal(expected == "Box" ? 0.51f : 0f, info.Point.Y, 2);
            Assert.Equal(5f - info.Point.Y, info.Distance, 2);
        }
    }
}
