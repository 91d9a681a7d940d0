/*
 * Checks the following camera, its shake, the Rotate spinner and the billboard on bare objects,
 * without a game scene. MakeCamera builds a camera with a target; the tests move the target, run
 * frames and compare positions or directions. The Rotate test makes a host of its own because it
 * needs other frame times.
 */
using Engine.Tests.Support;

namespace Game.Tests.World;

public sealed class CameraAndCosmeticsTests : EngineTest
{
    /// <summary>
    /// The camera keeps the target's x, adds the height to its y and takes the distance from its z:
    /// a target at (10, 0, 100) with height 50 and distance 25 gives (10, 50, 75).
    /// </summary>
    [Theory]
    // Target, height, distance, where the camera stands.
    [InlineData(10f, 0f, 100f, 50f, 25f, 10f, 50f, 75f)]
    [InlineData(0f, 0f, 0f, 30f, 12f, 0f, 30f, -12f)]
    [InlineData(-3f, 2f, 5f, 0f, 0f, -3f, 2f, 5f)]
    public void Camera_stands_above_and_behind_its_target(float tx, float ty, float tz, float height, float dist, float ex, float ey, float ez)
    {
        MainCamera cam = MakeCamera(out Transform target);
        cam.m_initHeight = height;
        cam.m_initDist = dist;
        target.Position = new Vector3(tx, ty, tz);
        Assert.Equal(new Vector3(ex, ey, ez), cam.GetCameraTargetPos(target.Position));
    }

    [Fact]
    public void Camera_follows_and_looks_at_its_target_after_the_frame()
    {
        MainCamera cam = MakeCamera(out Transform target);
        target.Position = new Vector3(10f, 0f, 100f);
        Frames(1);
        // MakeCamera does not set height or distance, so this relies on MainCamera's own starting
        // values of 50 and 25.
        Assert.Equal(new Vector3(10f, 50f, 75f), cam.Transform.Position);
        Vector3 toTarget = Vector3.Normalize(target.Position - cam.Transform.Position);
        Assert.True(Vector3.Distance(toTarget, cam.Transform.Forward) < 1e-4f);
        Assert.True(cam.Transform.Up.Y > 0f);
        Assert.Same(cam, MainCamera.Instance);
    }

    [Fact]
    public void Camera_without_target_stays_put()
    {
        MainCamera cam = MakeCamera(out _);
        // Cleared before the first frame runs, so no follow has moved the camera yet.
        cam.m_target = null;
        cam.Transform.Position = new Vector3(1f, 2f, 3f);
        Frames(3);
        Assert.Equal(new Vector3(1f, 2f, 3f), cam.Transform.Position);
    }

    [Fact]
    public void Shake_moves_the_following_camera_and_ends_where_the_follow_puts_it()
    {
        MainCamera cam = MakeCamera(out Transform target);
        target.Position = new Vector3(1f, 0f, 2f);
        Frames(1);
        // Read after a frame of following, so it is the place the camera must come back to.
        Vector3 rest = cam.Transform.Position;
        cam.Shake();
        float farthest = 0f;
        for (int i = 0; i < 40; i++)
        {
            Frames(1);
            Vector3 offset = cam.Transform.Position - rest;
            farthest = MathF.Max(farthest, offset.Length());
            // The whole view moves: the camera still looks the same way.
            Assert.True(Vector3.Distance(cam.Transform.Forward, Vector3.Normalize(target.Position - rest)) < 1e-3f);
        }

        Assert.True(farthest > 0.3f, "the shake moved the camera by " + farthest);
        // With the 40 frames above, the shake has 60 frames to die out completely.
        Frames(20);
        Assert.True(Vector3.Distance(rest, cam.Transform.Position) < 1e-4f);
    }

    /// <summary>
    /// Half a second takes 30, 15 or 10 frames here, so the turn must follow elapsed time and not
    /// the frame count. 90 degrees times speed 2 times 0.5 seconds is 90 degrees, which brings
    /// forward onto the x axis; the tolerance allows about one degree.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    [InlineData(1f / 20f)]
    public void Rotate_turns_a_quarter_every_half_second_at_speed_two(float frameTime)
    {
        using var host = new HeadlessHost(EngineSystems.Create(1), frameTime);
        var go = new GameObject("spinner");
        Rotate rotate = go.AddComponent<Rotate>();
        rotate.speed = 2f;
        rotate.eulerAngles = new Vector3(0f, 90f, 0f);
        host.RunSeconds(0.5f);
        Vector3 forward = go.Transform.Forward;
        Assert.True(Vector3.Distance(Vector3.UnitX, forward) < 0.02f, "forward " + forward);
    }

    [Fact]
    public void Billboard_takes_the_camera_rotation()
    {
        MainCamera cam = MakeCamera(out Transform target);
        target.Position = new Vector3(2f, 0f, 4f);
        var label = new GameObject("label");
        label.AddComponent<BillboardFx>();
        // The label stands away from the target, so the check tells copying the camera's rotation
        // from turning to face the camera.
        label.Transform.Position = new Vector3(-1f, 1f, 0f);
        Frames(2);
        Assert.True(Rotations.Angle(cam.Transform.Rotation, label.Transform.Rotation) < 0.1f);
    }

    /// <summary>
    /// Camera and target are assigned by hand before a frame runs. The target starts at the origin,
    /// and callers move it before they run frames.
    /// </summary>
    private static MainCamera MakeCamera(out Transform target)
    {
        target = new GameObject("target").Transform;
        var go = new GameObject("Main Camera") { Tag = "MainCamera" };
        Camera camera = go.AddComponent<Camera>();
        MainCamera cam = go.AddComponent<MainCamera>();
        cam.m_camera = camera;
        cam.m_target = target;
        return cam;
    }
}
