
/*
 * Checks two visibility questions asked of a view-projection matrix. Intersects says whether an
 * axis-aligned box may be in view, and PlaneFillsView whether a level ground at a given height
 * covers the whole picture. Each table row carries a name that becomes the failure message.
 */
namespace Engine.Tests.Rendering;

/// <summary>
/// Culling must never drop what the camera can see, and the sky may only be left out when the ground really
/// covers every line of sight.
/// </summary>
public sealed class ViewFrustumTests
{
    // Eye 10 units up the +z axis looking at the origin, 60° field, square view, near 1, far 50.
    private static readonly Matrix4x4 m_lookingAtOrigin =
        Matrix4x4.CreateLookAt(new Vector3(0f, 0f, 10f), Vector3.Zero, Vector3.UnitY)
        * Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 3f, 1f, 1f, 50f);

    /// <summary>
    /// Columns are name, box minimum, box maximum and whether it is seen. At the origin, 10 units
    /// from the eye, the view reaches 10 * tan 30°, about 5.8, to each side, so the box from -8 to
    /// -5 crosses the left edge. The far plane lies at z = -40. The box around the eye has all its
    /// corners out of view and must still count as seen.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, bool> Boxes => new()
    {
        { "at the centre", new Vector3(-1f), new Vector3(1f), true },
        { "behind the eye", new Vector3(-1f, -1f, 12f), new Vector3(1f, 1f, 14f), false },
        { "far off to the left", new Vector3(-40f, -1f, -1f), new Vector3(-30f, 1f, 1f), false },
        { "across the left edge", new Vector3(-8f, -1f, -1f), new Vector3(-5f, 1f, 1f), true },
        { "above the top", new Vector3(-1f, 20f, -1f), new Vector3(1f, 22f, 1f), false },
        { "beyond the far plane", new Vector3(-1f, -1f, -60f), new Vector3(1f, 1f, -45f), false },
        { "around the eye", new Vector3(-100f), new Vector3(100f), true },
        { "a flat patch in view", new Vector3(-1f, 0f, -1f), new Vector3(1f, 0f, 1f), true },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void ABoxIsCulledOnlyWhenWhollyOutOfView(string name, Vector3 min, Vector3 max, bool seen)
    {
        Assert.True(new ViewFrustum(m_lookingAtOrigin).Intersects(min, max) == seen, name);
    }

    /// <summary>
    /// Columns are name, eye, target, ground height and whether it fills the view. The field is 30°
    /// to either side of the view line: the first row looks about 63° down, so even the top edge
    /// points 33° down, while the tilted row looks only 9° down and its top edge rises above the
    /// horizon. From 500 up the ground lies beyond the far plane at 200. That row's target is 1 off
    /// in z because a line straight down would be parallel to the up vector.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, bool> Grounds => new()
    {
        { "high and looking steeply down", new Vector3(0f, 50f, -25f), new Vector3(0f, 0f, 0f), 0f, true },
        { "looking at the horizon", new Vector3(0f, 5f, 0f), new Vector3(0f, 5f, 30f), 0f, false },
        { "tilted so the top of the view meets the sky", new Vector3(0f, 5f, 0f), new Vector3(0f, 0f, 30f), 0f, false },
        { "under the ground", new Vector3(0f, -5f, -25f), new Vector3(0f, -50f, 0f), 0f, false },
        { "looking down at a ground too far to reach", new Vector3(0f, 500f, 0f), new Vector3(0f, 0f, 1f), 0f, false },
    };

    [Theory]
    [MemberData(nameof(Grounds))]
    public void TheGroundFillsTheViewOnlyWhenEverySightLineMeetsIt(string name, Vector3 eye, Vector3 target, float ground, bool fills)
    {
        Matrix4x4 viewProjection = Matrix4x4.CreateLookAt(eye, target, Vector3.UnitY)
            * Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 3f, 9f / 16f, 1f, 200f);
        Assert.True(ViewFrustum.PlaneFillsView(viewProjection, ground) == fills, name);
    }
}
