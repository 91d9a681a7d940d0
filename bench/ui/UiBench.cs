using System.Diagnostics;

namespace Bench;

/// <summary>
/// Steady frames of the UI showcase with the pointer moving over it: the layout walk, hit tests and events, and a
/// line chart and a bar chart on screen (they check each frame whether their drawing must be rebuilt); and two charts
/// alone, from the frame they show on.
/// </summary>
public sealed class UiBench : IBenchArea
{
    private const int Frames = 600;

    public string Name => "ui";

    public void Run(BenchReport report)
    {
        using var host = new HeadlessHost(EngineSystems.Create(7));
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
        ChartsShown(report);
    }

    /// <summary>
    /// A line chart of a long game and a bar chart of many levels put on screen: the bytes of the frame that shows
    /// them (their drawing and labels are built), then of the frames they stay on screen, which must be none.
    /// </summary>
    private static void ChartsShown(BenchReport report)
    {
        using var host = new HeadlessHost(EngineSystems.Create(7));
        host.Context.Screen.SetSize(540, 960);
        GameObject canvasObject = GameObject.CreateUI("Canvas");
        canvasObject.AddComponent<CanvasScaler>();
        Canvas canvas = canvasObject.AddComponent<Canvas>();
        host.RunFrames(2);

        long before = GC.GetAllocatedBytesForCurrentThread();
        var lineArea = (RectTransform)GameObject.CreateUI("Line Chart", canvas.Transform).Transform;
        lineArea.SizeDelta = new Vector2(540f, 200f);
        lineArea.AnchoredPosition = new Vector2(0f, 150f);
        LineChart line = lineArea.GameObject.AddComponent<LineChart>();
        ChartSeries eaten = line.AddSeries("eaten", new Color(0.2f, 0.5f, 1f));
        ChartSeries enemy = line.AddSeries("enemy", new Color(1f, 0.3f, 0.2f), ChartLineStyle.Dashed);
        for (int t = 0; t <= 180; t++)
        {
            eaten.Add(t, t * 1.7f);
            enemy.Add(t, MathF.Max(0f, 50f - (t * 0.3f)));
        }

        eaten.Mark(40f);
        eaten.Mark(95f);
        var barArea = (RectTransform)GameObject.CreateUI("Bar Chart", canvas.Transform).Transform;
        barArea.SizeDelta = new Vector2(540f, 200f);
        barArea.AnchoredPosition = new Vector2(0f, -150f);
        BarChart bars = barArea.GameObject.AddComponent<BarChart>();
        for (int level = 1; level <= 40; level++)
        {
            bars.Add(level.ToString(System.Globalization.CultureInfo.InvariantCulture), level % 7);
        }

        host.RunFrames(1);
        host.Context.UI.Collect();
        long shown = GC.GetAllocatedBytesForCurrentThread() - before;

        // A few frames for the labels' first layout, then the steady frames of the charts on screen.
        host.RunFrames(30);
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Frames; i++)
        {
            host.RunFrames(1);
            host.Context.UI.Collect();
        }

        long steady = GC.GetAllocatedBytesForCurrentThread() - before;
        report.Info("ui.charts.show_bytes", shown, "bytes");
        report.AtMost("ui.charts.alloc_per_frame", steady / (double)Frames, "bytes", 0);
        report.Info("ui.charts.segments", line.Segments.Count + bars.Segments.Count, "segments");
    }

    /// <summary>Sweeps the pointer up and down the panel, over the bar, the buttons and the list.</summary>
    private static void MovePointer(InputSimulator pointer, int frame)
    {
        float y = 100f + (frame * 7 % 760);
        pointer.MoveTo(new Vector2(270f, y));
    }
}
