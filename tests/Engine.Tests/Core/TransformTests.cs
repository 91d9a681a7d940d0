/*
 * Fixes the conventions of Transform: the order and direction of Euler turns, what reparenting
 * keeps, how a parent's move reaches its children, and how siblings are ordered. Poses are set
 * through the public properties and read back in world or local terms. Vectors that went through
 * rotation or scale are compared by distance, because float rounding makes exact equality
 * unreliable.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Core;

public sealed class TransformTests : EngineTest
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// The rows with a single turn fix the sign of each axis; the rows with two turns fix the
    /// order. For example (90, 0, 90) on +x: the z turn takes it to +y, then the x turn takes +y to
    /// +z. With x first, +x would not move and would end at +y.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Turns => new()
    {
        // Euler angles, a direction, where the rotation takes it.
        { new Vector3(0, 90, 0), Vector3.UnitZ, Vector3.UnitX },
        { new Vector3(0, -90, 0), Vector3.UnitZ, -Vector3.UnitX },
        { new Vector3(90, 0, 0), Vector3.UnitZ, -Vector3.UnitY },
        { new Vector3(0, 0, 90), Vector3.UnitX, Vector3.UnitY },
        // z first, then x, then y.
        { new Vector3(90, 90, 0), Vector3.UnitZ, -Vector3.UnitY },
        { new Vector3(0, 90, 90), Vector3.UnitX, Vector3.UnitY },
        { new Vector3(90, 0, 90), Vector3.UnitX, Vector3.UnitZ },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void EulerTurnsFollowTheEngineConvention(Vector3 euler, Vector3 direction, Vector3 expected)
    {
        Vector3 turned = Vector3.Transform(direction, Rotations.Euler(euler));
        AssertClose(expected, turned);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 5, 270)]
    [InlineData(0, 180, 0)]
    [InlineData(45, 300, 0)]
    [InlineData(90, 30, 0)]
    public void EulerAnglesReadBackInRange(float x, float y, float z)
    {
        var go = new GameObject("t");
        go.Transform.EulerAngles = new Vector3(x, y, z);
        Vector3 back = go.Transform.EulerAngles;
        Assert.InRange(back.X, 0f, 360f);
        Assert.InRange(back.Y, 0f, 360f);
        Assert.InRange(back.Z, 0f, 360f);
        // Same rotation, whichever angles represent it.
        Assert.True(Rotations.Angle(Rotations.Euler(x, y, z), Rotations.Euler(back)) < 0.01f);
        // Close to a pitch of 90 degrees the y and z turns act about the same axis, so many pairs
        // give one rotation and the numbers need not come back as set. The row (90, 30, 0) is
        // therefore held only to the rotation check above, while x = 350 or 45 must return its own
        // angles.
        if (x < 89f || x > 271f)
        {
            AssertClose(new Vector3(x, y, z), back, 0.01f);
        }
    }

    [Fact]
    public void SetParentKeepsWorldPoseOrLocalPose()
    {
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(5, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);

        var kept = new GameObject("kept");
        kept.Transform.Position = new Vector3(1, 2, 3);
        kept.Transform.SetParent(parent.Transform, worldPositionStays: true);
        AssertClose(new Vector3(1, 2, 3), kept.Transform.Position);
        // The parent is scaled by 2, so keeping a world scale of 1 means the child's local scale
        // has to become 0.5.
        AssertClose(Vector3.One, kept.Transform.LossyScale);

        var moved = new GameObject("moved");
        // Set while the object has no parent, so it is first a world position; the same numbers
        // are then taken over as local ones.
        moved.Transform.Position = new Vector3(0, 0, 1);
        moved.Transform.SetParent(parent.Transform, worldPositionStays: false);
        AssertClose(new Vector3(0, 0, 1), moved.Transform.LocalPosition);
        // The parent's +z is the world's +x, scaled by 2.
        AssertClose(new Vector3(7, 0, 0), moved.Transform.Position);
    }

    [Fact]
    public void ParentMoveMarksChildrenChangedAndMovesThem()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 1, 0);
        // Reads the world position before the parent moves, so that a value remembered from this
        // moment would show as stale in the last check.
        _ = child.Transform.Position;
        // Cleared after the set-up, which moved the child itself; from here only the parent's move
        // can raise it.
        child.Transform.HasChanged = false;

        parent.Transform.Position = new Vector3(3, 0, 0);

        Assert.True(child.Transform.HasChanged);
        AssertClose(new Vector3(3, 1, 0), child.Transform.Position);
    }

    [Fact]
    public void LookAtPointsForwardAtTheTarget()
    {
        var go = new GameObject("eye");
        // Above and behind the target, so forward must tilt down: (0, -50, 25) normalized is about
        // (0, -0.89, 0.45).
        go.Transform.Position = new Vector3(0, 50, -25);
        var target = new Vector3(0, 0, 0);
        go.Transform.LookAt(target);
        AssertClose(Vector3.Normalize(target - go.Transform.Position), go.Transform.Forward);
        // Level look-at keeps right horizontal and up upward.
        Assert.True(MathF.Abs(go.Transform.Right.Y) < Tolerance);
        Assert.True(go.Transform.Up.Y > 0f);
    }

    [Fact]
    public void TransformPointRoundTrips()
    {
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(1, 2, 3);
        // A parent turned on all three axes plus an offset child makes the point pass through two
        // levels, so an inverse applied in the wrong order would not return to the start.
        parent.Transform.EulerAngles = new Vector3(10, 70, 20);
        var child = new GameObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0.5f, -1, 2);
        var p = new Vector3(4, 5, 6);
        AssertClose(p, child.Transform.InverseTransformPoint(child.Transform.TransformPoint(p)));
    }

    [Fact]
    public void SiblingOrderCanBeChanged()
    {
        var parent = new GameObject("p");
        var a = new GameObject("a", parent.Transform);
        var b = new GameObject("b", parent.Transform);
        a.Transform.SetAsLastSibling();
        Assert.Same(b.Transform, parent.Transform.GetChild(0));
        // The first child moves from index 0 to 1 and its sibling closes the gap.
        Assert.Equal(1, a.Transform.GetSiblingIndex());
    }

    [Fact]
    public void ParentingUnderOwnChildIsRefused()
    {
        var a = new GameObject("a");
        var b = new GameObject("b", a.Transform);
        a.Transform.SetParent(b.Transform);
        // The refusal is an error in the log, not an exception, and the hierarchy stays as it was;
        // accepting it would make a loop of parents.
        Assert.Null(a.Transform.Parent);
        Assert.True(Logs.Contains(LogLevel.Error, "own child"));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = Tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
