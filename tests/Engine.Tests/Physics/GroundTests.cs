
/*
 * Drops boxes onto a flat ground collider, with and without a round hole, and checks where they
 * end up. The ground starts as a 2D outline that the fixture turns into a mesh, and a new hole
 * reaches the physics world as a new mesh on the same collider. Changes to the mesh, the scale or
 * the ignored pairs are followed by steps or a frame before anything is asserted. The later tests
 * look inside the collider, at the cells it rebuilt and the triangle shapes it holds.
 */
namespace Engine.Tests.Physics;

public sealed class GroundTests : PhysicsTest
{
    /// <summary>
    /// Boxes are 0.5 wide, so a centre at 0.26 starts 0.01 above the ground. With the box at 0.45
    /// and a radius of 0.6 it spans 0.2 to 0.7 and its centre lacks support; at 0.8 it spans 0.55
    /// to 1.05 and just 0.05 hangs over the hole.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 0f, false)] // solid ground: the box rests
    [InlineData(true, 0f, 1f, true)] // a hole wider than the box under it: it drops
    [InlineData(true, 0.45f, 0.6f, true)] // centre just inside the rim, one edge on the ground: it tips in
    [InlineData(true, 0.8f, 0.6f, false)] // centre over the ground, one edge over the hole: it stays
    public void BoxOnGroundRestsOrFallsThroughTheHole(bool hole, float boxX, float holeRadius, bool falls)
    {
        MakeGround(hole ? Vector2.Zero : null, holeRadius);
        Rigidbody box = MakeBox(new Vector3(boxX, 0.26f, 0f));

        // 150 steps of 0.02 s are 3 s, time enough to settle or to drop well below the ground.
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

    /// <summary>
    /// The height alone would not tell a box that tips from one that drops upright, so this test
    /// measures the turn.
    /// </summary>
    [Fact]
    public void StraddlingBoxTurnsAsItTipsIn()
    {
        MakeGround(Vector2.Zero, 0.6f);
        Rigidbody box = MakeBox(new Vector3(0.45f, 0.26f, 0f));

        Steps(40);

        // The box was made without a rotation, so its angle to the identity is the whole turn, in
        // degrees.
        float tilt = Rotations.Angle(Quaternion.Identity, box.Rotation);
        Assert.True(tilt > 10f, "box should tip over the rim, turned " + tilt + "°");
    }

    [Fact]
    public void IgnoringTheGroundDropsARestingBoxAndRestoringItCatchesTheNext()
    {
        MeshCollider ground = MakeGround();
        Rigidbody box = MakeBox(new Vector3(0f, 0.26f, 0f));
        // The second box is the control: it has to stay up, which shows that the ignored pair does
        // not switch the ground off for others.
        Rigidbody other = MakeBox(new Vector3(2f, 0.26f, 0f));
        Steps(60);
        Assert.InRange(box.Position.Y, 0.2f, 0.3f);

        Sinkfall.Engine.Physics.Physics.IgnoreCollision(box.GetComponent<BoxCollider>()!, ground);
        Steps(60);

        Assert.True(box.Position.Y < -1f, "box should fall through, is at " + box.Position);
        Assert.InRange(other.Position.Y, 0.2f, 0.3f);

        Sinkfall.Engine.Physics.Physics.IgnoreCollision(box.GetComponent<BoxCollider>()!, ground, false);
        // The box is far below the ground and still falling by now, so it needs a new place above
        // the surface and its speed cleared before it can land again.
        box.Transform.Position = new Vector3(0f, 0.5f, 0f);
        box.Velocity = Vector3.Zero;
        Steps(60);
        Assert.InRange(box.Position.Y, 0.2f, 0.3f);
    }

    [Fact]
    public void ADestroyedColliderTakesOnlyItsOwnIgnoredPairsAlong()
    {
        MeshCollider ground = MakeGround();
        BoxCollider gone = MakeBox(new Vector3(0f, 0.26f, 0f), name: "Gone").GetComponent<BoxCollider>()!;
        BoxCollider kept = MakeBox(new Vector3(2f, 0.26f, 0f), name: "Kept").GetComponent<BoxCollider>()!;
        Sinkfall.Engine.Physics.Physics.IgnoreCollision(gone, ground);
        Sinkfall.Engine.Physics.Physics.IgnoreCollision(kept, ground);
        // The three pairs cover both cases: two include the collider that goes, one does not.
        Sinkfall.Engine.Physics.Physics.IgnoreCollision(gone, kept);

        EngineObject.Destroy(gone.GameObject);
        // The pairs are looked up after a frame has run on the destroy. The reference to the
        // destroyed collider still serves as a key for the lookup.
        Frames(1);

        Assert.False(Sinkfall.Engine.Physics.Physics.GetIgnoreCollision(gone, ground));
        Assert.False(Sinkfall.Engine.Physics.Physics.GetIgnoreCollision(gone, kept));
        Assert.True(Sinkfall.Engine.Physics.Physics.GetIgnoreCollision(kept, ground));
    }

    [Fact]
    public void MovingTheHoleUnderARestingBoxDropsIt()
    {
        MakeGround(new Vector2(3f, 3f), 0.8f);
        Rigidbody box = MakeBox(new Vector3(0f, 0.26f, 0f));
        Steps(100); // long enough to fall asleep on the ground
        Assert.InRange(box.Position.Y, 0.2f, 0.3f);

        // The box may be asleep and nothing touches it, so the new mesh itself has to set it
        // moving. Its corners lie about 0.35 from its centre, well inside the radius of 0.8.
        MoveHole(Vector2.Zero, 0.8f);
        Steps(60);

        Assert.True(box.Position.Y < -0.5f, "box should drop into the moved hole, is at " + box.Position);
    }

    [Fact]
    public void MovingTheHoleRebuildsOnlyTheCellsAroundIt()
    {
        MeshCollider ground = MakeGround(new Vector2(-2f, 0f), 0.5f);
        // The collider takes up a mesh during a step, so the counters are read after one.
        Steps(1);
        int shapes = ground.ShapeCount;
        Assert.True(ground.LastRebuiltCells >= 100, "first build makes every cell");

        MoveHole(new Vector2(-1.9f, 0.05f), 0.5f);
        Steps(1);

        // The old and new hole together span x -2.5 to -1.4 and z -0.5 to 0.55. Nine allows for a
        // block of 3 by 3 cells, against at least 100 for the whole ground.
        Assert.InRange(ground.LastRebuiltCells, 1, 9);
        Assert.InRange(Ground2D!.LastCutTiles, 1, 9);
        Assert.InRange(ground.ShapeCount, shapes - 40, shapes + 40);

        // A new mesh with the same triangles (the hole did not move) replaces nothing.
        MoveHole(new Vector2(-1.9f, 0.05f), 0.5f);
        Steps(1);
        Assert.Equal(0, ground.LastRebuiltCells);
    }

    // One cell loses a triangle, a new cell appears, then a new scale rebuilds all: the shapes are the mesh's usable
    // triangles every time, no more (shapes a cell no longer needs go back) and no fewer.
    [Fact]
    public void TheShapesAreTheMeshsUsableTrianglesAfterEveryKindOfChange()
    {
        Vector3[] vertices =
        [
            new(0.1f, 0f, 0.1f), new(0.9f, 0f, 0.1f), new(0.1f, 0f, 0.9f), new(0.9f, 0f, 0.9f),
            new(1.1f, 0f, 0.1f), new(1.9f, 0f, 0.1f), new(1.1f, 0f, 0.9f), new(2.1f, 0f, 0.1f), new(2.9f, 0f, 0.1f),
        ];
        var mesh = new Mesh { Vertices = vertices };
        var ground = new GameObject("ground").AddComponent<MeshCollider>();
        ground.SharedMesh = mesh;
        // The first three triangles are usable; 0, 0, 1 repeats a corner and 0, 1, 99 points past
        // the nine vertices. The rounds therefore expect 3, 2, 3 and 3 shapes.
        int[] first = [0, 1, 2, 1, 3, 2, 4, 5, 6, 0, 0, 1, 0, 1, 99];
        int[] second = [0, 1, 2, 4, 5, 6];
        int[] third = [0, 1, 2, 4, 5, 6, 7, 8, 6];

        foreach ((int[] triangles, float scale) in new[] { (first, 1f), (second, 1f), (third, 1f), (third, 2f) })
        {
            // The same mesh object is changed in place and not assigned to the collider again, so
            // the collider has to notice the change by itself. Keeping both objects through the
            // rounds also lets leftover shapes show up.
            mesh.Triangles = triangles;
            ground.Transform.LocalScale = new Vector3(scale);
            Steps(1);

            var expected = new List<string>();
            for (int i = 0; i + 2 < triangles.Length; i += 3)
            {
                // This check knows just the two kinds of bad triangle in the first list. A list
                // with a bad index or a repeat in another position needs a wider check here.
                if (triangles[i + 2] < vertices.Length && triangles[i] != triangles[i + 1])
                {
                    expected.Add(Corners(vertices[triangles[i]] * scale, vertices[triangles[i + 1]] * scale, vertices[triangles[i + 2]] * scale));
                }
            }

            var actual = new List<string>();
            ground.ForEachShape((a, b, c) => actual.Add(Corners(a, b, c)));
            // The order in which shapes are visited does not matter, so both lists are sorted. The
            // order of corners within a triangle does matter, as it is part of the text.
            expected.Sort(StringComparer.Ordinal);
            actual.Sort(StringComparer.Ordinal);
            Assert.Equal(expected, actual);
            Assert.Equal(expected.Count, ground.ShapeCount);
        }
    }

    /// <summary>
    /// Two decimals hide float noise from scaling, and Y is left out because the test mesh is flat.
    /// </summary>
    private static string Corners(Vector3 a, Vector3 b, Vector3 c) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{a.X:0.00},{a.Z:0.00} {b.X:0.00},{b.Z:0.00} {c.X:0.00},{c.Z:0.00}");
}
