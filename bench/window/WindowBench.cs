using System.Diagnostics;
using Quor;
using Sinkfall.Engine;
using Sinkfall.Engine.Raylib;

namespace Bench;

/// <summary>
/// The real window at 540 × 960 with vertical sync and the frame cap off: a frame that only clears and presents
/// (the floor of this machine's OpenGL), the start screen, and level 5 played by the autoplay bot. Frames advance
/// the game by a fixed 1/60 s, so every machine draws the same frames whatever its speed. Full-load figures: frame
/// time, its ratio to the empty frame (what carries from one machine to another), what a frame sends to the device,
/// the bytes drawing allocates, and the frame split by part (each part waited for, in frames of their own).
/// </summary>
public sealed class WindowBench : IBenchArea
{
    private const float Step = 1f / 60f;

    public string Name => "window";

    public void Run(BenchReport report)
    {
        if (OperatingSystem.IsLinux()
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            report.Note("window: no display");
            return;
        }

        RaylibBackend? window = RaylibBackend.TryOpen(new WindowOptions(540, 960, Title: "Sinkfall bench", Uncapped: true), out string? error);
        if (window is null)
        {
            report.Note("window: no display (" + error + ")");
            return;
        }

        string dataDir = Directory.CreateTempSubdirectory("sinkfall-bench-").FullName;
        try
        {
            Measure(report, window, dataDir);
        }
        finally
        {
            window.Dispose();
            Directory.Delete(dataDir, recursive: true);
        }
    }

    private static void Measure(BenchReport report, RaylibBackend window, string dataDir)
    {
        bool quick = report.Quick;
        var backend = new TimedBackend(window);
        double empty;
        using (var blank = new EngineContext(seed: 7))
        {
            var loop = new FrameLoop(blank, backend);
            empty = Median(Frames(loop, quick ? 10 : 60, quick ? 30 : 600));
        }

        using var context = new EngineContext(seed: 7);
        context.DataDirectory = dataDir;
        StoredSettings.SetInt("PLAYER_MAP_LEVEL_KEY", 5);
        context.UI.GlyphCoverage = FontSources.CanDraw;
        GameTexts.Start(report.Language);
        if (GameTexts.Current.Code != Languages.Find(report.Language)!.Code)
        {
            report.Note("window: the fonts here cannot draw \"" + report.Language + "\"; measuring in " + GameTexts.Current.Code);
        }

        report.Note("window.language: " + GameTexts.Current.Code);

        context.Scenes.Register(Consts.Scene.MainGame, MainGameScene.Build);
        context.Scenes.LoadSceneNow(Consts.Scene.MainGame);
        var game = new FrameLoop(context, backend);
        double start = Median(Frames(game, quick ? 10 : 120, quick ? 30 : 600));

        var botObject = new GameObject("[Autoplay]");
        AutoplayBot bot = botObject.AddComponent<AutoplayBot>();
        Run(game, quick ? 30 : 300);

        RenderStats stats = window.Stats;
        MainGameMgr manager = MainGameMgr.Instance!;
        int frames = quick ? 60 : 1800;
        long drawCalls = 0, triangles = 0, uploads = 0, meshUploads = 0, renderBytes = 0;
        int kinds = Enum.GetValues<TextureUploadKind>().Length;
        Span<long> uploadsOf = stackalloc long[kinds];
        Span<long> uploadsOfBefore = stackalloc long[kinds];
        int playFrames = 0;
        var samples = new double[frames];
        TimeSpan cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        long wallBefore = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++)
        {
            // Uploads and bytes count in frames of play: the frames that end a game or show its results bring
            // their screens in for the first time, which no steady frame does.
            bool playing = manager.State == GameState.Play;
            long uploadsBefore = stats.TextureUploads, meshBefore = stats.MeshUploads;
            for (int k = 0; k < kinds; k++)
            {
                uploadsOfBefore[k] = stats.TextureUploadsOf((TextureUploadKind)k);
            }

            backend.ResetCounts();
            long t0 = Stopwatch.GetTimestamp();
            game.RunFrame(Step);
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            drawCalls += stats.DrawCalls;
            triangles += stats.Triangles;
            if (playing && manager.State == GameState.Play)
            {
                playFrames++;
                uploads += stats.TextureUploads - uploadsBefore;
                for (int k = 0; k < kinds; k++)
                {
                    uploadsOf[k] += stats.TextureUploadsOf((TextureUploadKind)k) - uploadsOfBefore[k];
                }

                meshUploads += stats.MeshUploads - meshBefore;
                renderBytes += backend.RenderBytes;
            }
        }

        double cpuMs = (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalMilliseconds;
        double wallMs = Stopwatch.GetElapsedTime(wallBefore).TotalMilliseconds;
        int per = Math.Max(1, playFrames);

        Array.Sort(samples);
        double median = samples[frames / 2];
        double p99 = samples[Math.Min(frames - 1, (int)(frames * 0.99))];
        report.Info("window.empty.median", empty, "ms");
        report.Info("window.start.median", start, "ms");
        report.AtMost("window.full.median", median, "ms", 16.7);
        report.AtMost("window.full.p99", p99, "ms", 25);
        report.AtMost("window.full.ratio_to_empty", median / Math.Max(1e-6, empty), "x", 4);
        report.Info("window.full.draw_calls", drawCalls / (double)frames, "calls/frame");
        report.Info("window.full.triangles", triangles / (double)frames, "triangles/frame");
        report.AtMost("window.full.texture_uploads", uploads / (double)per, "uploads/frame", 0);
        foreach (TextureUploadKind kind in Enum.GetValues<TextureUploadKind>())
        {
            report.Info("window.full.texture_uploads." + UploadName(kind), uploadsOf[(int)kind], "uploads in play");
        }

        report.Info("window.full.mesh_uploads", meshUploads / (double)per, "uploads/frame");
        report.AtMost("window.full.render_alloc", renderBytes / (double)per, "bytes/frame", 0);
        report.Info("window.full.seconds_of_play", playFrames / 60.0, "s");
        report.Info("window.full.fps", frames / (wallMs / 1000.0), "frames/s");
        report.Info("window.full.cpu_per_frame", cpuMs / frames, "ms (all threads)");

        // Timing the parts makes the device finish at every change of part: frames of their own, after the figures above.
        int split = quick ? 10 : 120;
        Span<double> parts = stackalloc double[Enum.GetValues<RenderPassKind>().Length];
        stats.TimePasses = true;
        for (int i = 0; i < split; i++)
        {
            game.RunFrame(Step);
            foreach (RenderPassKind kind in Enum.GetValues<RenderPassKind>())
            {
                parts[(int)kind] += stats.PassMs(kind);
            }
        }

        stats.TimePasses = false;
        string note = DeviceGlNote(window);
        foreach (RenderPassKind kind in Enum.GetValues<RenderPassKind>())
        {
            report.Info("window.full.pass." + PartName(kind), parts[(int)kind] / split, "ms" + note);
        }

        report.Info("window.load_average", LoadAverage(), "(1 min)");
        GC.KeepAlive(bot);
    }

    private static string DeviceGlNote(RaylibBackend window) => window.CanWaitForDevice ? "" : " (submission only)";

    private static string UploadName(TextureUploadKind kind) => kind switch
    {
        TextureUploadKind.Font => "font_sizes",
        TextureUploadKind.TextLayer => "text_layers",
        TextureUploadKind.Sprite => "sprites",
        TextureUploadKind.Material => "materials",
        _ => "other",
    };

    private static string PartName(RenderPassKind kind) => kind switch
    {
        RenderPassKind.OpaqueWorld => "opaque_world",
        RenderPassKind.Shadows => "shadows",
        RenderPassKind.Transparent => "transparent",
        RenderPassKind.Particles => "particles",
        RenderPassKind.Ui => "ui",
        RenderPassKind.Text => "text",
        _ => "other",
    };

    /// <summary>Runs <paramref name="warmUp"/> frames, then times <paramref name="count"/> more.</summary>
    private static double[] Frames(FrameLoop loop, int warmUp, int count)
    {
        Run(loop, warmUp);
        var samples = new double[count];
        for (int i = 0; i < count; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            loop.RunFrame(Step);
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }

        return samples;
    }

    private static void Run(FrameLoop loop, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            loop.RunFrame(Step);
        }
    }

    private static double Median(double[] samples)
    {
        Array.Sort(samples);
        return samples[samples.Length / 2];
    }

    /// <summary>The machine's one-minute load, or -1 where the system does not say.</summary>
    private static double LoadAverage()
    {
        try
        {
            string text = File.ReadAllText("/proc/loadavg");
            int space = text.IndexOf(' ', StringComparison.Ordinal);
            return double.Parse(space > 0 ? text[..space] : text, System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            return -1;
        }
    }
}
