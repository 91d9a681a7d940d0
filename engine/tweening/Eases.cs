namespace Sinkfall.Engine.Tweening;

/// <summary>Evaluates the <see cref="Ease"/> curves: progress u in [0, 1] to eased progress.</summary>
public static class Eases
{
    /// <summary>The overshoot of the back eases unless a tween sets its own.</summary>
    public const float DefaultOvershoot = 1.70158f;

    /// <summary>The ease of a tween that sets none.</summary>
    public const Ease Default = Ease.OutQuad;

    /// <summary>Eased progress at <paramref name="u"/>; <paramref name="overshoot"/> only shapes the back eases.</summary>
    public static float Evaluate(Ease ease, float u, float overshoot = DefaultOvershoot)
    {
        switch (ease)
        {
            case Ease.Linear:
                return u;
            case Ease.InQuad:
                return u * u;
            case Ease.OutQuad:
                return 1f - ((1f - u) * (1f - u));
            case Ease.InOutQuad:
                return u < 0.5f ? 2f * u * u : 1f - (2f * (1f - u) * (1f - u));
            case Ease.InCubic:
                return u * u * u;
            case Ease.OutCubic:
            {
                float v = u - 1f;
                return 1f + (v * v * v);
            }

            case Ease.InOutCubic:
            {
                if (u < 0.5f)
                {
                    return 4f * u * u * u;
                }

                float v = u - 1f;
                return 1f + (4f * v * v * v);
            }

            case Ease.InBack:
                return ((overshoot + 1f) * u * u * u) - (overshoot * u * u);
            case Ease.OutBack:
            {
                float v = u - 1f;
                return 1f + ((overshoot + 1f) * v * v * v) + (overshoot * v * v);
            }

            case Ease.InOutSine:
                return 0.5f * (1f - MathF.Cos(MathF.PI * u));
            default:
                return u;
        }
    }
}
