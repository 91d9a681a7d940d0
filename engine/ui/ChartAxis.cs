using System.Globalization;

namespace Sinkfall.Engine.UI;

/// <summary>
/// One axis of a <see cref="LineChart"/>: a range widened to round numbers and the step between its ticks
/// (1, 2 or 5 times a power of ten), so tick labels read 0, 20, 40 rather than 0, 17.3, 34.6.
/// </summary>
public readonly record struct ChartAxis(float Min, float Max, float Step)
{
    /// <summary>The axis of an empty chart: 0 to 1 in one step.</summary>
    public static readonly ChartAxis Unit = new(0f, 1f, 1f);

    /// <summary>How many ticks the axis has, both ends included.</summary>
    public int TickCount => Step > 0f ? (int)MathF.Round((Max - Min) / Step) + 1 : 1;

    /// <summary>The value of tick <paramref name="index"/>, counted from <see cref="Min"/>.</summary>
    public float Tick(int index) => Min + (index * Step);

    /// <summary>Where <paramref name="value"/> lies along the axis, 0 at <see cref="Min"/> and 1 at <see cref="Max"/>.</summary>
    public float Fraction(float value) => Max > Min ? (value - Min) / (Max - Min) : 0f;

    /// <summary>A tick's label: as many decimals as the step needs, none for whole steps.</summary>
    public string Label(float value)
    {
        int decimals = Step >= 1f || Step <= 0f ? 0 : System.Math.Min(6, (int)MathF.Ceiling(-MathF.Log10(Step) - 1e-4f));
        return value.ToString("F" + decimals.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The round axis that holds <paramref name="min"/> to <paramref name="max"/> with at most
    /// <paramref name="maxTicks"/> ticks. A range of one value is widened (down to 0 when <paramref name="fromZero"/>,
    /// else by one either side) so a series that never changes still gets an axis; bad values give <see cref="Unit"/>.
    /// </summary>
    public static ChartAxis Nice(float min, float max, int maxTicks, bool fromZero)
    {
        if (!float.IsFinite(min) || !float.IsFinite(max) || max < min)
        {
            return Unit;
        }

        if (fromZero)
        {
            min = MathF.Min(min, 0f);
            max = MathF.Max(max, 0f);
        }

        if (max - min < 1e-6f)
        {
            if (min == 0f)
            {
                return Unit;
            }

            min -= 1f;
            max += 1f;
        }

        int intervals = System.Math.Max(1, maxTicks - 1);
        float step = RoundStep((max - min) / intervals);
        float low = MathF.Floor((min / step) + 1e-4f) * step;
        float high = MathF.Ceiling((max / step) - 1e-4f) * step;
        while ((high - low) / step > intervals + 0.5f)
        {
            // Flooring and ceiling can add an interval past the count; the next round step fits.
            step = RoundStep(step * 1.01f);
            low = MathF.Floor((min / step) + 1e-4f) * step;
            high = MathF.Ceiling((max / step) - 1e-4f) * step;
        }

        return new ChartAxis(low, high, step);
    }

    /// <summary>The smallest of 1, 2, 5 times a power of ten that is at least <paramref name="raw"/>.</summary>
    private static float RoundStep(float raw)
    {
        float power = MathF.Pow(10f, MathF.Floor(MathF.Log10(raw)));
        float scaled = raw / power;
        float nice = scaled <= 1.0001f ? 1f : scaled <= 2.0001f ? 2f : scaled <= 5.0001f ? 5f : 10f;
        return nice * power;
    }
}
