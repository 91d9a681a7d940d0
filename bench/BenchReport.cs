using System.Globalization;

namespace Bench;

/// <summary>Prints figures as "name: value unit (budget b) ok|over" lines that scripts can read.</summary>
public sealed class BenchReport
{
    private readonly List<string> m_lines = new();

    public IReadOnlyList<string> Lines => m_lines;

    /// <summary>A few frames each instead of the full measurement: a smoke pass that shows every area still runs.</summary>
    public bool Quick { get; init; }

    /// <summary>The language code the game's text is drawn in (<c>--lang CODE</c>); English when not given.</summary>
    public string Language { get; init; } = "en";

    /// <summary>The window sizes the window benchmark opens, in order (the first carries the budgets of the 60 fps runs).</summary>
    public IReadOnlyList<(int Width, int Height)> WindowSizes { get; init; } = [(540, 960)];

    /// <summary>True when some figure was over its budget.</summary>
    public bool AnyOver { get; private set; }

    /// <summary>Reports a figure that must stay at or below <paramref name="budget"/>.</summary>
    public void AtMost(string name, double value, string unit, double budget) => Add(name, value, unit, "<= ", budget, value <= budget);

    /// <summary>Reports a figure that must reach at least <paramref name="budget"/>.</summary>
    public void AtLeast(string name, double value, string unit, double budget) => Add(name, value, unit, ">= ", budget, value >= budget);

    /// <summary>Reports a figure with no budget.</summary>
    public void Info(string name, double value, string unit) =>
        Emit(string.Create(CultureInfo.InvariantCulture, $"{name}: {Format(value)} {unit}"));

    /// <summary>A line that is not a figure (why an area measured nothing).</summary>
    public void Note(string line) => Emit(line);

    private void Add(string name, double value, string unit, string relation, double budget, bool ok)
    {
        AnyOver |= !ok;
        Emit(string.Create(CultureInfo.InvariantCulture, $"{name}: {Format(value)} {unit} (budget {relation}{Format(budget)}) {(ok ? "ok" : "over")}"));
    }

    private void Emit(string line)
    {
        m_lines.Add(line);
#pragma warning disable RS0030 // benchmark output goes to the console
        Console.Out.WriteLine(line);
#pragma warning restore RS0030
    }

    private static string Format(double value) =>
        Math.Abs(value) >= 100 ? value.ToString("0", CultureInfo.InvariantCulture)
        : Math.Abs(value) >= 1 ? value.ToString("0.##", CultureInfo.InvariantCulture)
        : value.ToString("0.####", CultureInfo.InvariantCulture);
}
