using Sinkfall.Engine;

namespace Engine.Tests.Physics;

public sealed class GroundTests : PhysicsTest
{
    [Theory]
    [InlineData(false, 0f, 0f, false)] // solid ground: the box rests
    [InlineData(true, 0f, 1f, true)] // a hole wider than the box under it: it drops
    [InlineData(true, 0.45f, 0.6f, true)] // centre just inside the rim, one edge on the ground: it tips in
    [InlineData(true, 0.8f, 0.6f, false)] // centre over the ground, one edge over the hole: it stays
    public void BoxOnGroundRestsOrFallsThroughTheHole(bool hole, float boxX, float holeRadius, bool falls)
    {
        MakeGround(hole ? Vector2.Zero : null, holeRadius);
        Rigidbody box = MakeBox(new Vector3(boxX, 0.26f, 0f));

        Steps(150);

        if (falls)
        {
            Assert.True(box.Position.Y < -0.5f, "box should have fallen, is at " + box.Position);
        }
        else
        {
            Assert.InRange(box.Position.Y, 0.2f, 0.3f);
            Assert.InRange(box.Position.X, boxX - 0.05f, boxX + 0.05f);
        }
    }

    [Fact]
    public void StraddlingBoxTurnsAsItTipsIn()
    {
        MakeGround(Vector2.Zero, 0.6f);
        Rigidbody box = MakeBox(new Vector3(0.45f, 0.26f, 0f));

        Steps(40);

        float tilt = Rotations.Angle(Quaternion.Identity, box.Rotation);
        Assert.True(tilt > 10f, "box should tip over the rim, turned " + tilt + "°");
    }

    [Fact]
    public void IgnoringTheGroundDropsARestingBoxAndRestoringItCatchesTheNext()
    {
        MeshCollider ground = MakeGround();
        Rigidbody box = MakeBox(new Vector3(0f, 0.26f, 0f));
        Rigidbody other = MakeBox(new Vector3(2f, 0.26f, 0f));
        Steps(60);
        Assert.InRange(box.Position.Y, 0.2f, 0.3f);

        Sinkfall.Engine.Physics.IgnoreCollision(box.GetComponent<BoxCollider>()!, ground);
        Steps(60);

        Assert.True(box.Position.Y < -1f, "box should fall through, is at " + box.Position);
        Assert.InRange(other.Position.Y, 0.2f, 0.3f);

        Sinkfall.Engine.Physics.IgnoreCollision(box.GetComponent<BoxCollider>()!, ground, false);
        box.Transform.Position = new Vector3(0f, 0.5f, 0f);
        box.Velocity = Vector3.Zero;
        Steps(60);
        Assert.InRange(box.Position.Y, 0.2f, 0.3f);
    }

    [Fact]
    public void MovingTheHoleUnderARestingBoxDropsIt()
    {
        MakeGround(new Vector2(3f, 3f), 0.8f);
        Rigidbody box = MakeBox(new Vector3(0f, 0.26f, 0f));
        Steps(100); // long enough to fall asleep on the ground
        Assert.InRange(box.Position.Y, 0.2f, 0.3f);

        MoveHole(Vector2.Zero, 0.8f);
        Steps(60);

        Assert.True(box.Position.Y < -0.5f, "box should drop into the moved hole, is at " + box.Position);
    }

    [Fact]
    public void MovingTheHoleRebuildsOnlyTheCellsAroundIt()
    {
        MeshCollider ground = MakeGround(new Vector2(-2f, 0f), 0.5f);
        Steps(1);
        int shapes = ground.ShapeCount;
        Assert.True(ground.LastRebuiltCells >= 100, "first build makes every cell");

        MoveHole(new Vector2(-1.9f, 0.05f), 0.5f);
        Steps(1);

        Assert.InRange(ground.LastRebuiltCells, 1, 9);
        Assert.InRange(Ground2D!.LastCutTiles, 1, 9);
        Assert.InRange(ground.ShapeCount, shapes - 40, shapes + 40);

        // A new mesh with the same triangles (the hole did not move) replaces nothing.
        MoveHole(new Vector2(-1.9f, 0.05f), 0.5f);
        Steps(1);
        Assert.Equal(0, ground.LastRebuiltCells);
    }
}
