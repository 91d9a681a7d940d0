
/*
 * Checks which colliders take cells away from a baked surface and that a mesh generated from a
 * polygon can serve as its ground. BuildScene sets up the ground and the colliders before it
 * bakes, since the bake reads them as they stand, and the tests then ask IsWalkable at chosen
 * points. A collider added or moved later counts only after UpdateNavMesh and FinishUpdates.
 */
namespace Engine.Tests.Navigation;

public class NavColliderTests : NavFixture
{
    // The generated ground: a 10 x 10 polygon with a 2 x 2 hole around (2, 2), meshed and given to a mesh collider on
    // an object turned into the floor. Colliders stand on it: a resting cube with a body, a trigger, a ball, a capsule
    // lying along x, and a cube on a layer that does not block.
    private NavSurface BuildScene()
    {
        var groundObject = new GameObject("Ground");
        // A quarter turn about x lays the polygon's xy plane flat, so its local y becomes world z.
        groundObject.Transform.Rotation = Rotations.Euler(90f, 0f, 0f);
        PolygonCollider2D shape = groundObject.AddComponent<PolygonCollider2D>();
        // Path 0 is the outline and path 1, lying inside it, cuts the hole.
        shape.PathCount = 2;
        shape.SetPath(0, new Vector2[] { new(-5f, -5f), new(5f, -5f), new(5f, 5f), new(-5f, 5f) });
        shape.SetPath(1, new Vector2[] { new(1f, 1f), new(3f, 1f), new(3f, 3f), new(1f, 3f) });
        MeshCollider ground = groundObject.AddComponent<MeshCollider>();
        ground.SharedMesh = shape.CreateMesh(false, false);

        NavSurface surface = MakeSurface();
        surface.GroundCollider = ground;
        Solid<BoxCollider>(-2f, -2f).AddComponent<Rigidbody>();
        Solid<BoxCollider>(2f, -2f).GetComponent<BoxCollider>()!.IsTrigger = true;
        Solid<SphereCollider>(-2f, 2f).GetComponent<SphereCollider>()!.Radius = 0.5f;
        CapsuleCollider capsule = Solid<CapsuleCollider>(0f, -4f).GetComponent<CapsuleCollider>()!;
        capsule.Direction = 0;
        capsule.Radius = 0.25f;
        capsule.Height = 3f;
        // Solid puts its objects on the blocking layer, so this one is moved off it before the
        // bake.
        Solid<BoxCollider>(-4f, 0f).Layer = 0;
        surface.Bake();
        return surface;
    }

    private static GameObject Solid<T>(float x, float z)
        where T : Collider, new()
    {
        var go = new GameObject(typeof(T).Name) { Layer = BlockLayer };
        // The centre is at 0.5, so a shape one unit high rests on the ground at y = 0.
        go.Transform.Position = new Vector3(x, 0.5f, z);
        go.AddComponent<T>();
        return go;
    }

    /// <summary>
    /// The points lie close to the limits. The ball's radius is 0.5, so x = -2.85 is 0.35 clear of
    /// it. The capsule reaches 1.5 each way along x, so 1.2 is still under it, while z = -3.5 is
    /// 0.25 clear of its side.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true, "open ground")]
    [InlineData(2f, 2f, false, "over the cut hole")]
    [InlineData(-2f, -2f, false, "under a cube with a body")]
    [InlineData(2f, -2f, true, "under a trigger")]
    [InlineData(-2f, 2f, false, "under a ball")]
    [InlineData(-2.85f, 2f, true, "beside a ball, beyond the agent radius")]
    [InlineData(1.2f, -4f, false, "under the end of a lying capsule")]
    [InlineData(0f, -3.5f, true, "beside a lying capsule")]
    [InlineData(-4f, 0f, true, "under a cube on a layer that does not block")]
    public void SolidCollidersOnTheBlockingLayersBlockAndTheGeneratedGroundCarries(float x, float z, bool walkable, string where)
    {
        NavSurface surface = BuildScene();

        Assert.True(walkable == surface.IsWalkable(new Vector3(x, 0f, z)), where);
    }

    [Fact]
    public void ACubeThatFellIntoTheHoleStopsBlockingAtTheNextUpdate()
    {
        NavSurface surface = BuildScene();
        GameObject cube = Solid<BoxCollider>(0f, 2f);
        surface.UpdateNavMesh();
        FinishUpdates(surface);
        Assert.False(surface.IsWalkable(new Vector3(0f, 0f, 2f)));

        // Only the height changes, so the cell can open again only if the update takes account of
        // how high a collider is.
        cube.Transform.Position = new Vector3(0f, -3f, 2f); // fallen below the ground
        surface.UpdateNavMesh();
        FinishUpdates(surface);

        Assert.True(surface.IsWalkable(new Vector3(0f, 0f, 2f)));
    }
}
