/*
 * Drives path tweens on a transform by stepping the tween system by hand and comparing the
 * position reached. Most tests use a linear ease and a duration equal to the path's length, so
 * elapsed seconds read directly as distance travelled. The others look at the waypoints the live
 * tween holds, the inactive handle of an empty path and the rotation set while moving.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Tweening;

/// <summary>An L-shaped path from the origin: 3 along x, then 4 along y (length 7, one second per unit).</summary>
public sealed class PathTests : EngineTest
{
    private static readonly Vector3[] m_corner = [new(3f, 0f, 0f), new(3f, 4f, 0f)];

    private readonly Transform m_t;

    public PathTests() => m_t = new GameObject("walker").Transform;

    private void Advance(float dt) => Context.Tweening.Advance(dt, dt);

    /// <summary>
    /// A NaN distance fails the comparison too, so a division by zero along a path cannot pass
    /// unnoticed.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, "expected " + expected + ", was " + actual);

    [Theory]
    [InlineData(1f, 1f, 0f)]
    [InlineData(3f, 3f, 0f)]
    [InlineData(5f, 3f, 2f)]
    [InlineData(7f, 3f, 4f)]
    public void MovesAtConstantSpeedThroughItsPoints(float time, float x, float y)
    {
        m_t.TweenPath(m_corner, 7f).SetEase(Ease.Linear);
        Advance(time);
        Near(new Vector3(x, y, 0f), m_t.Position);
    }

    [Theory]
    [InlineData(LoopType.Restart, 8.5f, 1.5f, 0f)]
    [InlineData(LoopType.Yoyo, 8f, 3f, 3f)]
    public void LoopsRestartFromTheFirstPointOrRunBack(LoopType type, float time, float x, float y)
    {
        // Restart at 8.5 s is 1.5 into the second pass, on the x leg. Yoyo at 8 s has come back 1
        // from the end (3, 4), so it stands at (3, 3).
        m_t.TweenPath(m_corner, 7f).SetEase(Ease.Linear).SetLoops(-1, type);
        Advance(time);
        Near(new Vector3(x, y, 0f), m_t.Position);
    }

    [Fact]
    public void StartBecomesTheFirstPointUnlessItAlreadyIs()
    {
        Tween prepended = m_t.TweenPath(m_corner, 1f);
        Advance(0.01f);
        // The walker's own position plus the two corners make three waypoints.
        Assert.Equal(3, prepended.Live!.Waypoints.Count);
        prepended.Kill();

        // The first tween has already moved the walker, so it is put back; otherwise the given
        // first point would differ from the start and a fourth waypoint would be expected.
        m_t.Position = Vector3.Zero;
        Tween given = m_t.TweenPath([Vector3.Zero, .. m_corner], 1f);
        Advance(0.01f);
        Assert.Equal(3, given.Live!.Waypoints.Count);
    }

    [Fact]
    public void SingleWaypointIsReachedFromTheStart()
    {
        // Start and only waypoint coincide, which gives a path of length zero.
        m_t.Position = new Vector3(1f, 1f, 1f);
        m_t.TweenPath([new Vector3(1f, 1f, 1f)], 1f);
        Advance(0.5f);
        Near(new Vector3(1f, 1f, 1f), m_t.Position);
    }

    [Fact]
    public void StartIsReadAfterTheDelay()
    {
        // From (3, -4) the path is 8 long; one second per unit again.
        m_t.TweenPath(m_corner, 8f).SetEase(Ease.Linear).SetDelay(1f).SetLoops(-1);
        Advance(0.5f);
        // Moved while half the delay is still left, so a start read at creation would give another
        // path.
        m_t.Position = new Vector3(3f, -4f, 0f);
        // The first 0.5 s uses up the delay and the other 2 s cover 2 units, from y = -4 to y =
        // -2.
        Advance(0.5f + 2f);
        Near(new Vector3(3f, -2f, 0f), m_t.Position);

        // Each pass starts again from the captured start, not from the origin.
        Advance(6f + 1f);
        Near(new Vector3(3f, -3f, 0f), m_t.Position);
    }

    [Fact]
    public void EmptyPathMakesNoTweenAndSaysSo()
    {
        // The caller still gets a handle, only an inactive one, and the warning names the object.
        Assert.False(m_t.TweenPath([], 1f).IsActive);
        Assert.True(Logs.Contains(LogLevel.Warning, "walker"));
    }

    [Fact]
    public void SidescrollerFacingFlipsTowardMinusX()
    {
        m_t.TweenPath([new Vector3(-2f, 0f, 0f)], 1f, PathMode.Sidescroller2D).SetFacing();
        Advance(0.5f);
        // Local z pointing to -z is a half turn about the y axis.
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, m_t.Rotation);
        Near(new Vector3(0f, 0f, -1f), forward);
    }
}
