namespace Bench;

/// <summary>One group of measurements, selected by name on the command line (physics, nav, frame).</summary>
public interface IBenchArea
{
    /// <summary>The name given on the command line.</summary>
    string Name { get; }

    /// <summary>Measures and reports each figure as one line.</summary>
    void Run(BenchReport report);
}
