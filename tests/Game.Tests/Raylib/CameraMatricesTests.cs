/*
 * Checks the renderer's matrices against the camera's own WorldToScreenPoint, so neither side
 * needs hand-computed pixels. Each row of Cameras is built into a camera by MakeCamera, and points
 * around its target are projected both ways and compared. A separate test covers a point behind
 * the camera, where only the sign of clip W is checked.
 */
using Engine.Tests.Support;
using Sinkfall.Engine.Raylib.World;

namespace Game.Tests.Raylib;

/// <summary>The matrices handed to OpenGL must put every point where the camera's own screen mapping says.</summary>
public sealed class CameraMatricesTests : EngineTest
{
    public static TheoryData<string, Vector3, Vector3, bool> Cameras => new()
    {
        { "straight ahead", new Vector3(0f, 0f, -10f), Vector3.Zero, false },
        { "the game's view", new Vector3(0f, 50f, -25f), new Vector3(0f, 0f, 0f), false },
        { "from the side", new Vector3(12f, 3f, 4f), new Vector3(0f, 1f, 0f), false },
        { "looking back", new Vector3(1f, 2f, 15f), new Vector3(0f, 0f, 0f), false },
        { "orthographic", new Vector3(0f, 10f, -5f), Vector3.Zero, true },
    };

    [Theory]
    [MemberData(nameof(Cameras))]
    public void Projected_points_land_on_the_pixels_the_camera_reports(string name, Vector3 position, Vector3 target, bool orthographic)
    {
        Camera camera = MakeCamera(position, target, orthographic);
        Vector3[] points =
        [
            target, target + new Vector3(2f, 0f, 0f), target + new Vector3(0f, 1.5f, 0f),
            target + new Vector3(-1f, 0.5f, 3f), target + new Vector3(0.7f, -1f, -2f),
        ];

        foreach (Vector3 p in points)
        {
            Vector3 ndc = CameraMatrices.ToNormalizedDevice(camera, camera.Aspect, p);
            Vector3 expected = camera.WorldToScreenPoint(p);
            // Normalized device coordinates run from -1 to 1, so 0 lands at half the width or
            // height and 1 at the full size. Y is not flipped, so both sides must count it in the
            // same direction.
            var pixel = new Vector2((ndc.X + 1f) * 0.5f * Context.Screen.Width, (ndc.Y + 1f) * 0.5f * Context.Screen.Height);

            Assert.True(Vector2.Distance(pixel, new Vector2(expected.X, expected.Y)) < 0.5f, name + ": " + p + " at " + pixel + ", camera says " + expected);
            Assert.InRange(ndc.Z, -1f, 1f);
        }
    }

    [Fact]
    public void Points_behind_the_camera_fall_outside_the_depth_range()
    {
        Camera camera = MakeCamera(new Vector3(0f, 0f, -10f), Vector3.Zero, orthographic: false);

        // Vectors are rows here, so the view must come before the projection in the product. The
        // camera at z -10 looks towards +z, which puts z -20 ten units behind it.
        Vector4 clip = Vector4.Transform(new Vector4(0f, 0f, -20f, 1f), CameraMatrices.View(camera) * CameraMatrices.Projection(camera, camera.Aspect));

        Assert.True(clip.W < 0f);
    }

    private static Camera MakeCamera(Vector3 position, Vector3 target, bool orthographic)
    {
        var go = new GameObject("Camera");
        Camera camera = go.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 6f;
        // The position is set before LookAt, as the direction to the target depends on where the
        // camera stands.
        go.Transform.Position = position;
        go.Transform.LookAt(target);
        return camera;
    }
}
