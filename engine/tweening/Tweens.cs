using Sinkfall.Engine.Core;
using Sinkfall.Engine.Math;

namespace Sinkfall.Engine.Tweening;

/// <summary>
/// Tweens of plain values through a getter and a setter, and the controls over all tweens of the running engine.
/// Transform and graphic tweens start from <see cref="TransformTweens"/> and <see cref="GraphicTweens"/>.
/// </summary>
public static class Tweens
{
    private static TweenRunner Runner => EngineContext.Current.Tweening;

    /// <summary>Multiplies the time of every tween.</summary>
    public static float TimeScale
    {
        get => Runner.TimeScale;
        set => Runner.TimeScale = value;
    }

    /// <summary>Tweens a float from the getter's value at start-up to <paramref name="end"/>; the target is the setter's owner.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        To(OwnerOf(setter), getter, setter, end, duration);

    /// <summary>Tweens a float registered on <paramref name="target"/> (for kills, and it stops when the target is destroyed).</summary>
    public static Tween To(object target, Func<float> getter, Action<float> setter, float end, float duration)
    {
        TweenCore core = Runner.Create(TweenKind.Float, target, duration);
        core.SetFloatAccess(getter, setter);
        core.SetFloatEnd(end);
        return new Tween(core);
    }

    /// <summary>Tweens a vector from the getter's value at start-up to <paramref name="end"/>.</summary>
    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        To(OwnerOf(setter), getter, setter, end, duration);

    /// <summary>Tweens a vector registered on <paramref name="target"/>.</summary>
    public static Tween To(object target, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
    {
        TweenCore core = Runner.Create(TweenKind.Vector, target, duration);
        core.SetVectorAccess(getter, setter);
        core.SetVectorEnd(end);
        return new Tween(core);
    }

    /// <summary>Tweens a colour from the getter's value at start-up to <paramref name="end"/>.</summary>
    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        To(OwnerOf(setter), getter, setter, end, duration);

    /// <summary>Tweens a colour registered on <paramref name="target"/>.</summary>
    public static Tween To(object target, Func<Color> getter, Action<Color> setter, Color end, float duration)
    {
        TweenCore core = Runner.Create(TweenKind.ColorValue, target, duration);
        core.SetColorAccess(getter, setter);
        core.SetColorEnd(end);
        return new Tween(core);
    }

    /// <summary>Tweens a whole number: each value is rounded to the nearest (ties to even), and it ends exactly on <paramref name="end"/>.</summary>
    public static Tween ToInt(Func<int> getter, Action<int> setter, int end, float duration) =>
        ToInt(OwnerOf(setter), getter, setter, end, duration);

    /// <summary>Tweens a whole number registered on <paramref name="target"/>.</summary>
    public static Tween ToInt(object target, Func<int> getter, Action<int> setter, int end, float duration)
    {
        TweenCore core = Runner.Create(TweenKind.Int, target, duration);
        core.SetIntAccess(getter, setter);
        core.SetFloatEnd(end);
        return new Tween(core);
    }

    /// <summary>Stops every tween whose target (or id) is <paramref name="target"/>; with <paramref name="complete"/> finite ones first jump to their end.</summary>
    public static int Kill(object target, bool complete = false) => Runner.Kill(target, complete);

    /// <summary>Stops every tween of the running engine.</summary>
    public static int KillAll(bool complete = false) => Runner.KillAll(complete);

    /// <summary>True if some tween runs or waits on <paramref name="target"/>.</summary>
    public static bool IsTweening(object target) => Runner.IsTweening(target);

    /// <summary>A method group's object, or the delegate itself for static methods.</summary>
    private static object OwnerOf(Delegate setter) => setter.Target ?? setter;
}
