using System.Diagnostics;
using Sinkfall.Engine;

namespace Bench;

/// <summary>
/// Steady frames of the UI showcase with the pointer moving over it: the layout walk, hit tests and events, and a
/// line chart on screen (it checks each frame whether its drawing must be rebuilt).
/// </summary>
public sealed class UiBench : IBenchArea
{
    private const int Frames = 600;

    public string Name => "ui";

    public void Run(BenchReport report)
    {
        using var host = new HeadlessHost(new EngineContext(seed: 7));
        EngineContext context = host.Context;
        context.Screen.SetSize(540, 960);
        UiDemoScene.Build();
        InputSimulator pointer = host.Input;

        // Warm up: every text laid out, every label string cached, the pointer's paths taken once.
        for (int i = 0; i < 300; i++)
        {
            MovePointer(pointer, i);
            host.RunFrames(1);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Frames; i++)
        {
            MovePointer(pointer, i);
            host.RunFrames(1);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        var samples = new double[Frames];
        var watch = new Stopwatch();
        for (int i = 0; i < Frames * 5; i++)
        {
            context.UI.Collect();
        }

        for (int i = 0; i < Frames; i++)
        {
            watch.Restart();
            context.UI.Collect();
            samples[i] = watch.Elapsed.TotalMilliseconds;
        }

        Array.Sort(samples);
        report.AtMost("ui.alloc_per_frame", allocated / (double)Frames, "bytes", 0);
        report.Info("ui.graphics", context.UI.Elements.Count, "graphics");
        LineChart? chart = EngineObject.FindFirstObjectByType<LineChart>();
        report.Info("ui.chart_segments", chart?.Segments.Count ?? 0, "segments");
        report.Info("ui.collect_median", samples[Frames / 2] * 1000.0, "us");
    }

    /// <summary>Sweeps the pointer up and down the panel, over the bar, the buttons and the list.</summary>
    private static void MovePointer(InputSimulator pointer, int frame)
    {
        float y = 100f + (frame * 7 % 760);
        pointer.MoveTo(new Vector2(270f, y));
    }
}
