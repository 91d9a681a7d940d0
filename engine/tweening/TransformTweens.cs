using Sinkfall.Engine.Core;

namespace Sinkfall.Engine.Tweening;

/// <summary>Tweens of a transform's position and scale, its shakes and paths; the transform is their target.</summary>
public static class TransformTweens
{
    // A transform's tweens run in the engine of its object, whichever engine is current.
    private static TweenRunner RunnerOf(Transform transform) => transform.Context.Tweening;

    /// <summary>Moves the world position to <paramref name="end"/>.</summary>
    public static Tween TweenMove(this Transform transform, Vector3 end, float duration) =>
        Vector(transform, TweenKind.Move, end, duration);

    public static Tween TweenMoveX(this Transform transform, float x, float duration) => Axis(transform, TweenKind.MoveAxis, 0, x, duration);

    public static Tween TweenMoveY(this Transform transform, float y, float duration) => Axis(transform, TweenKind.MoveAxis, 1, y, duration);

    public static Tween TweenMoveZ(this Transform transform, float z, float duration) => Axis(transform, TweenKind.MoveAxis, 2, z, duration);

    /// <summary>Moves the local position to <paramref name="end"/>.</summary>
    public static Tween TweenLocalMove(this Transform transform, Vector3 end, float duration) =>
        Vector(transform, TweenKind.LocalMove, end, duration);

    /// <summary>Moves only the local x; the other components stay free for other code.</summary>
    public static Tween TweenLocalMoveX(this Transform transform, float x, float duration) => Axis(transform, TweenKind.LocalMoveAxis, 0, x, duration);

    /// <summary>Moves only the local y; the other components stay free for other code.</summary>
    public static Tween TweenLocalMoveY(this Transform transform, float y, float duration) => Axis(transform, TweenKind.LocalMoveAxis, 1, y, duration);

    /// <summary>Moves only the local z; the other components stay free for other code.</summary>
    public static Tween TweenLocalMoveZ(this Transform transform, float z, float duration) => Axis(transform, TweenKind.LocalMoveAxis, 2, z, duration);

    /// <summary>Scales uniformly to (<paramref name="scale"/>, <paramref name="scale"/>, <paramref name="scale"/>), each axis from its own start.</summary>
    public static Tween TweenScale(this Transform transform, float scale, float duration) =>
        Vector(transform, TweenKind.Scale, new Vector3(scale), duration);

    /// <summary>Scales to <paramref name="end"/>.</summary>
    public static Tween TweenScale(this Transform transform, Vector3 end, float duration) =>
        Vector(transform, TweenKind.Scale, end, duration);

    public static Tween TweenScaleX(this Transform transform, float x, float duration) => Axis(transform, TweenKind.ScaleAxis, 0, x, duration);

    public static Tween TweenScaleY(this Transform transform, float y, float duration) => Axis(transform, TweenKind.ScaleAxis, 1, y, duration);

    public static Tween TweenScaleZ(this Transform transform, float z, float duration) => Axis(transform, TweenKind.ScaleAxis, 2, z, duration);

    /// <summary>
    /// Shakes the local position by up to <paramref name="strength"/> on every axis and ends exactly where it started.
    /// A duration of zero or less makes no tween.
    /// </summary>
    /// <param name="vibrato">Swings per second.</param>
    /// <param name="randomness">How far, in degrees (0–180), each swing may turn away from the exact opposite of the last.</param>
    /// <param name="fadeOut">The swings shrink and lengthen towards the end.</param>
    public static Tween TweenShakePosition(this Transform transform, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Shake(transform, duration, new Vector3(strength), scalar: true, vibrato, randomness, snapping, fadeOut);

    /// <summary>Shakes the local position with a strength per axis; an axis of strength zero never moves.</summary>
    public static Tween TweenShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Shake(transform, duration, strength, scalar: false, vibrato, randomness, snapping, fadeOut);

    /// <summary>
    /// Moves the world position along straight segments through <paramref name="waypoints"/> at constant speed.
    /// The position at start-up becomes the first point unless the first waypoint already is it.
    /// </summary>
    public static Tween TweenPath(this Transform transform, ReadOnlySpan<Vector3> waypoints, float duration, PathMode mode = PathMode.Full3D) =>
        Path(transform, TweenKind.Path, waypoints, duration, mode);

    /// <summary>Moves the local position along straight segments through <paramref name="waypoints"/>.</summary>
    public static Tween TweenLocalPath(this Transform transform, ReadOnlySpan<Vector3> waypoints, float duration, PathMode mode = PathMode.Full3D) =>
        Path(transform, TweenKind.LocalPath, waypoints, duration, mode);

    /// <summary>Stops the tweens of this transform (not those of graphics on its object).</summary>
    public static int KillTweens(this Transform transform, bool complete = false) => RunnerOf(transform).Kill(transform, complete);

    private static Tween Vector(Transform transform, TweenKind kind, Vector3 end, float duration)
    {
        TweenCore core = RunnerOf(transform).Create(kind, transform, duration);
        core.SetTransform(transform);
        core.SetVectorEnd(end);
        return new Tween(core);
    }

    private static Tween Axis(Transform transform, TweenKind kind, int axis, float end, float duration)
    {
        TweenCore core = RunnerOf(transform).Create(kind, transform, duration);
        core.SetTransform(transform);
        core.SetFloatEnd(end, axis);
        return new Tween(core);
    }

    private static Tween Shake(Transform transform, float duration, Vector3 strength, bool scalar, int vibrato, float randomness,
        bool snapping, bool fadeOut)
    {
        if (!(duration > 0f))
        {
            return Tween.None;
        }

        TweenCore core = RunnerOf(transform).Create(TweenKind.Shake, transform, duration);
        core.SetTransform(transform);
        core.Snapping = snapping;
        core.SetShake(strength, scalar, vibrato, randomness, fadeOut);
        return new Tween(core);
    }

    private static Tween Path(Transform transform, TweenKind kind, ReadOnlySpan<Vector3> waypoints, float duration, PathMode mode)
    {
        if (waypoints.IsEmpty)
        {
            Log.Warning("path tween of \"" + transform.Name + "\" has no waypoints; nothing moves");
            return Tween.None;
        }

        TweenCore core = RunnerOf(transform).Create(kind, transform, duration);
        core.SetTransform(transform);
        core.SetPath(waypoints, mode);
        return new Tween(core);
    }
}
