using Sinkfall.Engine.Core;
using Sinkfall.Engine.Math;

namespace Sinkfall.Engine.Tweening;

/// <summary>Colour and alpha tweens of graphics, materials and canvas groups; the graphic or group is their target.</summary>
public static class GraphicTweens
{
    private static TweenRunner Runner => EngineContext.Current.Tweening;

    /// <summary>Tints to <paramref name="end"/>, alpha included.</summary>
    public static Tween TweenColor(this IColorTarget target, Color end, float duration)
    {
        TweenCore core = Runner.Create(TweenKind.Color, target, duration);
        core.SetColorTarget(target);
        core.SetColorEnd(end);
        return new Tween(core);
    }

    /// <summary>Fades the colour's alpha to <paramref name="alpha"/>; red, green and blue are re-read each frame and kept.</summary>
    public static Tween TweenFade(this IColorTarget target, float alpha, float duration)
    {
        TweenCore core = Runner.Create(TweenKind.ColorAlpha, target, duration);
        core.SetColorTarget(target);
        core.SetFloatEnd(alpha);
        return new Tween(core);
    }

    /// <summary>Fades a group's alpha multiplier to <paramref name="alpha"/>.</summary>
    public static Tween TweenFade(this IAlphaTarget target, float alpha, float duration)
    {
        TweenCore core = Runner.Create(TweenKind.Alpha, target, duration);
        core.SetAlphaTarget(target);
        core.SetFloatEnd(alpha);
        return new Tween(core);
    }

    /// <summary>Stops the tweens of this graphic.</summary>
    public static int KillTweens(this IColorTarget target, bool complete = false) => Runner.Kill(target, complete);

    /// <summary>Stops the tweens of this group.</summary>
    public static int KillTweens(this IAlphaTarget target, bool complete = false) => Runner.Kill(target, complete);
}
