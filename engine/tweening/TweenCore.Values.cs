/*
 * Holds the endpoints and accessors of one tween and turns eased progress into a write on its
 * target. A tween is configured first through the setters here; StartUp then calls CaptureStart
 * once, after any delay, and Write calls Apply on each advance. The tween's Kind picks the branch
 * in both switches, so the two must agree on which start field a kind fills and reads. Later
 * passes reuse the captured start, and Recycle calls ClearValues before the object serves another
 * tween.
 */
using Sinkfall.Engine.Core;
using Sinkfall.Engine.Math;

namespace Sinkfall.Engine.Tweening;

/// <summary>What each kind of tween reads at start-up and writes on every advance.</summary>
internal sealed partial class TweenCore
{
    /// <summary>
    /// Only the accessors that the current Kind needs are set; the rest stay null. The
    /// null-forgiving reads below rely on that pairing, and a missing one throws inside StartUp or
    /// Write, which logs a warning and kills the tween.
    /// </summary>
    private Transform? m_transform;
    private IColorTarget? m_colorTarget;
    private IAlphaTarget? m_alphaTarget;
    private Func<float>? m_getFloat;
    private Action<float>? m_setFloat;
    private Func<int>? m_getInt;
    private Action<int>? m_setInt;
    private Func<Vector3>? m_getVector;
    private Action<Vector3>? m_setVector;
    private Func<Color>? m_getColor;
    private Action<Color>? m_setColor;

    /// <summary>
    /// Read only by the single-axis kinds: 0 is X, 1 is Y and any other value is Z.
    /// </summary>
    private int m_axis;
    /// <summary>
    /// For a shake this is the rest point that ShakePosition adds its offsets to, and m_endVector
    /// plays no part.
    /// </summary>
    private Vector3 m_startVector;
    private Vector3 m_endVector;
    /// <summary>
    /// Shared by the float, int, alpha and single-axis kinds, since a tween has just one kind at a
    /// time.
    /// </summary>
    private float m_startFloat;
    private float m_endFloat;
    private Color m_startColor;
    private Color m_endColor;

    public void SetTransform(Transform transform) => m_transform = transform;

    public void SetVectorEnd(Vector3 end) => m_endVector = end;

    /// <summary>
    /// An int end arrives here converted to float; callers without an axis leave it at 0, which
    /// their kinds ignore.
    /// </summary>
    public void SetFloatEnd(float end, int axis = 0)
    {
        m_endFloat = end;
        m_axis = axis;
    }

    public void SetColorTarget(IColorTarget target) => m_colorTarget = target;

    public void SetColorEnd(Color end) => m_endColor = end;

    public void SetAlphaTarget(IAlphaTarget target) => m_alphaTarget = target;

    /// <summary>
    /// The getter runs once at start-up, so changes made to the value during the delay are picked
    /// up; the setter runs on every write.
    /// </summary>
    public void SetFloatAccess(Func<float> getter, Action<float> setter)
    {
        m_getFloat = getter;
        m_setFloat = setter;
    }

    public void SetIntAccess(Func<int> getter, Action<int> setter)
    {
        m_getInt = getter;
        m_setInt = setter;
    }

    public void SetVectorAccess(Func<Vector3> getter, Action<Vector3> setter)
    {
        m_getVector = getter;
        m_setVector = setter;
    }

    public void SetColorAccess(Func<Color> getter, Action<Color> setter)
    {
        m_getColor = getter;
        m_setColor = setter;
    }

    /// <summary>
    /// Runs before Started becomes true, so an exception from a getter leaves the tween unstarted
    /// and StartUp kills it.
    /// </summary>
    private void CaptureStart()
    {
        switch (Kind)
        {
            case TweenKind.Move:
                m_startVector = m_transform!.Position;
                break;
            case TweenKind.MoveAxis:
                m_startFloat = Component(m_transform!.Position, m_axis);
                break;
            case TweenKind.LocalMove:
                m_startVector = m_transform!.LocalPosition;
                break;
            case TweenKind.LocalMoveAxis:
                m_startFloat = Component(m_transform!.LocalPosition, m_axis);
                break;
            case TweenKind.Scale:
                m_startVector = m_transform!.LocalScale;
                break;
            case TweenKind.ScaleAxis:
                m_startFloat = Component(m_transform!.LocalScale, m_axis);
                break;
            case TweenKind.Shake:
                m_startVector = m_transform!.LocalPosition;
                // Replaces any ease chosen earlier: a shake is timed by its own segments, and
                // Write likewise passes it plain linear progress.
                Ease = Ease.Linear;
                break;
            case TweenKind.Path:
                BuildPath(m_transform!.Position);
                break;
            case TweenKind.LocalPath:
                BuildPath(m_transform!.LocalPosition);
                break;
            case TweenKind.Color:
                m_startColor = m_colorTarget!.Color;
                break;
            case TweenKind.ColorAlpha:
                m_startFloat = m_colorTarget!.Color.A;
                break;
            case TweenKind.Alpha:
                m_startFloat = m_alphaTarget!.Alpha;
                break;
            case TweenKind.Float:
                m_startFloat = m_getFloat!();
                break;
            case TweenKind.Int:
                m_startFloat = m_getInt!();
                break;
            case TweenKind.Vector:
                m_startVector = m_getVector!();
                break;
            case TweenKind.ColorValue:
                m_startColor = m_getColor!();
                break;
        }
    }

    /// <summary>Writes the value at eased progress <paramref name="e"/>, <paramref name="passTime"/> seconds into the pass.</summary>
    private void Apply(float e, float passTime)
    {
        // Write has already mirrored both arguments for a backward Yoyo pass, so no branch needs
        // to know the direction.
        switch (Kind)
        {
            case TweenKind.Move:
                m_transform!.Position = Snap(Vector3.Lerp(m_startVector, m_endVector, e));
                break;
            case TweenKind.MoveAxis:
                // The position is read afresh and one component replaced, so tweens on different
                // axes of the same transform can run together. Start 2, end 6 and e 0.5 write 4 on
                // that axis and keep the other two as they are now.
                m_transform!.Position = WithComponent(m_transform.Position, m_axis, Snap(Lerp(m_startFloat, m_endFloat, e)));
                break;
            case TweenKind.LocalMove:
                m_transform!.LocalPosition = Snap(Vector3.Lerp(m_startVector, m_endVector, e));
                break;
            case TweenKind.LocalMoveAxis:
                m_transform!.LocalPosition = WithComponent(m_transform.LocalPosition, m_axis, Snap(Lerp(m_startFloat, m_endFloat, e)));
                break;
            case TweenKind.Scale:
                m_transform!.LocalScale = Snap(Vector3.Lerp(m_startVector, m_endVector, e));
                break;
            case TweenKind.ScaleAxis:
                m_transform!.LocalScale = WithComponent(m_transform.LocalScale, m_axis, Snap(Lerp(m_startFloat, m_endFloat, e)));
                break;
            case TweenKind.Shake:
                // Uses seconds rather than e because segments can differ in length. With four
                // equal segments over 1 second, 0.375 falls halfway through the second, midway
                // between the first two offsets.
                m_transform!.LocalPosition = Snap(ShakePosition(passTime));
                break;
            case TweenKind.Path:
                WritePath(e, local: false);
                break;
            case TweenKind.LocalPath:
                WritePath(e, local: true);
                break;
            case TweenKind.Color:
                m_colorTarget!.Color = LerpColor(m_startColor, m_endColor, e);
                break;
            case TweenKind.ColorAlpha:
                // Red, green and blue come from the current colour, so other code may change them
                // while the alpha fades.
                m_colorTarget!.Color = m_colorTarget.Color with { A = Lerp(m_startFloat, m_endFloat, e) };
                break;
            case TweenKind.Alpha:
                m_alphaTarget!.Alpha = Lerp(m_startFloat, m_endFloat, e);
                break;
            case TweenKind.Float:
                m_setFloat!(Snap(Lerp(m_startFloat, m_endFloat, e)));
                break;
            case TweenKind.Int:
                // Nearest whole value with ties to even, so 0→5 at the halfway point reads 2, not 3.
                m_setInt!((int)System.Math.Round(m_startFloat + ((double)(m_endFloat - m_startFloat) * e)));
                break;
            case TweenKind.Vector:
                m_setVector!(Snap(Vector3.Lerp(m_startVector, m_endVector, e)));
                break;
            case TweenKind.ColorValue:
                m_setColor!(LerpColor(m_startColor, m_endColor, e));
                break;
        }
    }

    /// <summary>
    /// Dropping the references keeps a pooled object from holding its old target or delegates in
    /// memory. A new per-tween field must be reset here too, or the next tween inherits its value.
    /// </summary>
    private void ClearValues()
    {
        m_transform = null;
        m_colorTarget = null;
        m_alphaTarget = null;
        m_getFloat = null;
        m_setFloat = null;
        m_getInt = null;
        m_setInt = null;
        m_getVector = null;
        m_setVector = null;
        m_getColor = null;
        m_setColor = null;
        m_axis = 0;
        m_startVector = default;
        m_endVector = default;
        m_startFloat = 0f;
        m_endFloat = 0f;
        m_startColor = default;
        m_endColor = default;
        ClearShake();
        ClearPath();
    }

    /// <summary>
    /// Leaves e unclamped: from 0 to 10, an e of 1.1 gives 11.
    /// </summary>
    private static float Lerp(float a, float b, float e) => a + ((b - a) * e);

    // Unclamped, so overshooting eases overshoot colours too (the write clamps nothing; graphics clamp on draw).
    private static Color LerpColor(Color a, Color b, float e) =>
        new(Lerp(a.R, b.R, e), Lerp(a.G, b.G, e), Lerp(a.B, b.B, e), Lerp(a.A, b.A, e));

    private static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    /// <summary>
    /// Must map axis numbers exactly as Component does, or a tween would start from one axis and
    /// write another.
    /// </summary>
    private static Vector3 WithComponent(Vector3 v, int axis, float value) => axis switch
    {
        0 => v with { X = value },
        1 => v with { Y = value },
        _ => v with { Z = value },
    };

    /// <summary>
    /// Rounds ties to even, so 2.5 becomes 2 and 3.5 becomes 4. Only the written value is rounded;
    /// the stored start and end stay exact, so rounding never builds up between frames.
    /// </summary>
    private float Snap(float value) => Snapping ? MathF.Round(value) : value;

    private Vector3 Snap(Vector3 v) => Snapping ? new Vector3(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z)) : v;
}
