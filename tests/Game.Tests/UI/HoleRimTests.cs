/*
 * Checks the rim marker in the running main scene, first over a clear hole and then with cubes
 * stacked on it. The clear alpha is read before the cubes appear, because the last check compares
 * against it.
 */
using Game.Tests.Support;
using Quor;
using Quor.Pool;

namespace Game.Tests.UI;

/// <summary>The ring over the hole's edge: on the hole, faint over a clear hole, strong over a covered one.</summary>
public sealed class HoleRimTests : MainSceneTest
{
    [Fact]
    public void The_ring_sits_on_the_hole_faint_while_clear_and_strong_under_cubes()
    {
        StartPlaying();
        Frames(20);
        HoleRimMarker rim = EngineObject.FindFirstObjectByType<HoleRimMarker>()!;
        Vector3 hole = MainCamera.Instance!.Camera!.WorldToScreenPoint(Hole.Transform.Position);
        Assert.True(Vector2.Distance(PixelOf(rim.Transform), new Vector2(hole.X, hole.Y)) < 1f, "the ring is off the hole");
        Assert.True(rim.Coverage == 0f, "the hole where it starts is covered: " + rim.Coverage);
        float clear = rim.Alpha;

        for (int i = 0; i < 4; i++)
        {
            GameObject cube = Singleton<PoolManager>.Instance.GetObject(Consts.Resource.ObstacleCube)!;
            // Stacks the cubes in a small 2 by 2 pattern, each half a unit higher: i = 0 sits at
            // (-0.1, 0.3, -0.1) from the hole and i = 3 at (0.1, 1.8, 0.1).
            cube.Transform.Position = Hole.Transform.Position + new Vector3((i % 2 * 0.2f) - 0.1f, 0.3f + (i * 0.5f), (i / 2 * 0.2f) - 0.1f);
        }

        Frames(3);
        Assert.True(rim.Coverage > 0.9f, "the cubes over the hole are not seen: " + rim.Coverage);
        // Coverage is read after 3 frames, but the alpha gets 20 more to rise.
        Frames(20);
        Assert.True(rim.Alpha > clear + 0.4f, "the ring stays faint under cubes: " + clear + " to " + rim.Alpha);
    }
}
