using System.Diagnostics;
using Quor;
using Sinkfall.Engine.Raylib;
using Sinkfall.Engine.Raylib.Gpu;
using Sinkfall.Engine.Raylib.UI;
using Sinkfall.Engine.Raylib.Window;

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

        for (int i = 0; i < report.WindowSizes.Count; i++)
        {
            (int width, int height) = report.WindowSizes[i];
            if (i > 0)
            {
                // The window library keeps one window's state per process: a second window gets a process of its own.
                RunInChild(report, width, height);
                continue;
            }

            RaylibBackend? window = RaylibBackend.TryOpen(new WindowOptions(width, height, Title: "Sinkfall bench", Uncapped: true), out string? error);
            if (window is null)
            {
                report.Note("window: no display (" + error + ")");
                return;
            }

            string dataDir = Directory.CreateTempSubdirectory("sinkfall-bench-").FullName;
            try
            {
                // The portrait window carries the plain names; other sizes say theirs.
                string prefix = (width, height) == (540, 960) ? "window." : "window." + width + "x" + height + ".";
                Measure(report, window, dataDir, prefix, idle: i == 0);
            }
            finally
            {
                window.Dispose();
                Directory.Delete(dataDir, recursive: true);
            }
        }
    }

    private static void Measure(BenchReport report, RaylibBackend window, string dataDir, string prefix, bool idle)
    {
        bool quick = report.Quick;
        var backend = new TimedBackend(window);
        // The renderer's own figures draw every frame; the ones of play and of the screens draw as the game does.
        window.DrawEveryFrame = true;
        double empty, emptyCpu;
        using (var blank = EngineSystems.Create(7))
        {
            var loop = new FrameLoop(blank, backend);
            Run(loop, quick ? 10 : 60);
            TimeSpan cpu = Process.GetCurrentProcess().TotalProcessorTime;
            double[] emptyFrames = Frames(loop, 0, quick ? 30 : 600);
            emptyCpu = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalMilliseconds / emptyFrames.Length;
            empty = Median(emptyFrames);
        }

        using var context = EngineSystems.Create(7);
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

        // The figures are of the world at the window's own size, where the automatic scale stays on an idle machine:
        // on a busy one it would step down and make the figures depend on what else runs. Its choice is reported.
        context.Render.RenderScale = RenderScale.Full;
        var game = new FrameLoop(context, backend);
        double start = Median(Frames(game, quick ? 10 : 120, quick ? 30 : 600));
        window.DrawEveryFrame = false;
        double idleSeconds = quick ? 1 : 10;
        long startDrawn = window.Stats.FramesDrawn, startWorld = window.Stats.WorldPictures;
        double startCores = idle ? Cores(game, window, idleSeconds) : double.NaN;
        double startRate = (window.Stats.FramesDrawn - startDrawn) / idleSeconds;
        double startWorldRate = (window.Stats.WorldPictures - startWorld) / idleSeconds;

        var botObject = new GameObject("[Autoplay]");
        AutoplayBot bot = botObject.AddComponent<AutoplayBot>();
        Run(game, quick ? 30 : 300);
        RenderStats stats = window.Stats;
        SplitByPart(report, game, stats, prefix, quick ? 10 : 120, DeviceGlNote(window));
        MainGameMgr manager = MainGameMgr.Instance!;
        int frames = quick ? 60 : 1800;
        long drawCalls = 0, triangles = 0, uploads = 0, meshUploads = 0, renderBytes = 0;
        int kinds = Enum.GetValues<TextureUploadKind>().Length;
        Span<long> uploadsOf = stackalloc long[kinds];
        Span<long> uploadsOfBefore = stackalloc long[kinds];
        int playFrames = 0;
        var samples = new double[frames];
        TimeSpan cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        TimeSpan mainBefore = MainThreadTime();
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
        double mainMs = (MainThreadTime() - mainBefore).TotalMilliseconds;
        double wallMs = Stopwatch.GetElapsedTime(wallBefore).TotalMilliseconds;
        int per = Math.Max(1, playFrames);

        Array.Sort(samples);
        double median = samples[frames / 2];
        double p99 = samples[Math.Min(frames - 1, (int)(frames * 0.99))];
        report.Info(prefix + "empty.median", empty, "ms");
        report.Info(prefix + "empty.cpu_per_frame", emptyCpu, "ms (all threads)");
        report.Info(prefix + "start.median", start, "ms");
        report.AtMost(prefix + "full.median", median, "ms", 16.7);
        report.AtMost(prefix + "full.p99", p99, "ms", 25);
        report.AtMost(prefix + "full.ratio_to_empty", median / Math.Max(1e-6, empty), "x", 4);
        report.Info(prefix + "full.draw_calls", drawCalls / (double)frames, "calls/frame");
        report.Info(prefix + "full.triangles", triangles / (double)frames, "triangles/frame");
        report.AtMost(prefix + "full.texture_uploads", uploads / (double)per, "uploads/frame", 0);
        foreach (TextureUploadKind kind in Enum.GetValues<TextureUploadKind>())
        {
            report.Info(prefix + "full.texture_uploads." + UploadName(kind), uploadsOf[(int)kind], "uploads in play");
        }

        report.Info(prefix + "full.mesh_uploads", meshUploads / (double)per, "uploads/frame");
        report.AtMost(prefix + "full.render_alloc", renderBytes / (double)per, "bytes/frame", 0);
        report.Info(prefix + "full.seconds_of_play", playFrames / 60.0, "s");
        report.Info(prefix + "full.fps", frames / (wallMs / 1000.0), "frames/s");
        report.AtMost(prefix + "full.cpu_per_frame", cpuMs / frames, "ms (all threads)", CpuBudget(context));
        report.Info(prefix + "full.cpu_per_frame.main", mainMs / frames, "ms (the game's own thread: update, sending, presenting)");
        report.Info(prefix + "full.cpu_per_frame.other", (cpuMs - mainMs) / frames, "ms (every other thread: the rasteriser's, the runtime's)");
        report.Info(prefix + "render_scale", window.RenderScaleInUse * 100, "% (what auto would choose; the figures are at 100 %)");

        // The game the figures above played has ended: the next one is played for the settings' costs and the cores.
        for (int i = 0; i < 6000 && manager.State != GameState.Play; i++)
        {
            game.RunFrame(Step);
        }

        Run(game, quick ? 10 : 120);
        AntiAliasingCosts(report, game, window, prefix, quick);
        if (idle)
        {
            TimeSpan mainPlay = MainThreadTime();
            long wallPlay = Stopwatch.GetTimestamp();
            double playCores = Cores(game, window, idleSeconds);
            double mainCores = (MainThreadTime() - mainPlay).TotalSeconds / Stopwatch.GetElapsedTime(wallPlay).TotalSeconds;
            report.AtMost(prefix + "play.cores", playCores, "cores at 60 fps", CpuBudget(context) * 60 / 1000);
            report.Info(prefix + "play.cores.main", mainCores, "cores (the game's own thread)");
            report.AtMost(prefix + "idle.cores.start", startCores, "cores", 0.6);
            report.Info(prefix + "idle.cores.start.drawn", startRate, "frames/s");
            report.Info(prefix + "idle.cores.start.world_drawn", startWorldRate, "frames/s");
            StillScreens(report, game, window, bot, prefix, idleSeconds);
        }

        report.Info(prefix + "load_average", LoadAverage(), "(1 min)");
        GC.KeepAlive(bot);
    }

    /// <summary>Frames of play split by part; timing the parts makes the device finish at every change of part, so these frames are not in the figures.</summary>
    private static void SplitByPart(BenchReport report, FrameLoop game, RenderStats stats, string prefix, int split, string note)
    {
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
        foreach (RenderPassKind kind in Enum.GetValues<RenderPassKind>())
        {
            report.Info(prefix + "full.pass." + PartName(kind), parts[(int)kind] / split, "ms" + note);
        }
    }

    /// <summary>
    /// CPU a frame on every thread: at the portrait size 1.5 cores at 60 fps; a full-HD screen has 4× its pixels,
    /// and may take twice that where the device draws on the processor. Play's cores at 60 fps follow from it.
    /// </summary>
    private static double CpuBudget(EngineContext context) =>
        context.Screen.Width * context.Screen.Height > 540 * 960 * 2 ? 50 : 25;

    /// <summary>
    /// Play drawn with each anti-aliasing setting in turn (frames of their own, the bot playing on): the frame's
    /// time and CPU on every thread, so the choice for this device can be read off.
    /// </summary>
    private static void AntiAliasingCosts(BenchReport report, FrameLoop game, RaylibBackend window, string prefix, bool quick)
    {
        RenderLists render = game.Context.Render;
        AntiAliasing setting = render.AntiAliasing;
        RenderScale scale = render.RenderScale;
        render.RenderScale = RenderScale.Full;
        foreach (AntiAliasing mode in Enum.GetValues<AntiAliasing>())
        {
            render.AntiAliasing = mode;
            Run(game, quick ? 5 : 30);
            int count = quick ? 20 : 300;
            TimeSpan cpu = Process.GetCurrentProcess().TotalProcessorTime;
            double[] samples = Frames(game, 0, count);
            double cpuMs = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalMilliseconds / count;
            string name = prefix + "aa." + mode.ToString().ToLowerInvariant();
            report.Info(name + ".median", Median(samples), "ms (100 % scale)");
            report.Info(name + ".cpu_per_frame", cpuMs, "ms (all threads, 100 % scale)");
            report.Info(name + ".samples", window.PictureSamples, "samples a pixel");
        }

        render.AntiAliasing = setting;
        render.RenderScale = scale;
    }

    /// <summary>
    /// The screens where nothing in the world moves, each shown for <paramref name="seconds"/> at the 60 fps cap as a
    /// player meets them: paused, the settings over the pause, and the finish screen once its entrance has played.
    /// </summary>
    private static void StillScreens(BenchReport report, FrameLoop game, RaylibBackend window, AutoplayBot bot, string prefix, double seconds)
    {
        PauseController? pause = PauseController.Instance;
        if (pause is null)
        {
            report.Note(prefix + "idle: the scene has no pause controller");
            return;
        }

        // Paused in the middle of a game, as a player pauses: a game that ended meanwhile is followed into the next.
        MainGameMgr manager = MainGameMgr.Instance!;
        for (int i = 0; i < 6000 && manager.State != GameState.Play; i++)
        {
            game.RunFrame(Step);
        }

        // A player who paused lets go of the field: the bot rests while the menus are up.
        bot.Enabled = false;
        pause.Pause();
        StillScreen(report, game, window, prefix + "idle.cores.paused", seconds, 0.3);
        pause.OpenSettings();
        StillScreen(report, game, window, prefix + "idle.cores.settings", seconds, 0.3);
        pause.CloseSettings();
        pause.Resume();
        bot.Enabled = true;

        // The bot plays the game out; left alone on the finish screen it would press on to the next game.
        for (int i = 0; i < 20000 && manager.State == GameState.Play; i++)
        {
            game.RunFrame(Step);
        }

        bot.Enabled = false;
        if (manager.State == GameState.Play)
        {
            report.Note(prefix + "idle.cores.finish: the game did not end");
            return;
        }

        // The entrance: the panel comes in a second after the win, lands, counts the coins; the confetti falls out.
        for (int i = 0; i < 600 && MainGameUIMgr.Instance?.FindUI(Consts.UI.FinishUI) is not { Actived: true }; i++)
        {
            game.RunFrame(Step);
        }

        Cores(game, window, seconds > 5 ? 11 : 1);
        StillScreen(report, game, window, prefix + "idle.cores.finish", seconds, 0.3);
    }

    /// <summary>The cores one screen takes over <paramref name="seconds"/>, and how often it drew the world and anything at all.</summary>
    private static void StillScreen(BenchReport report, FrameLoop game, RaylibBackend window, string name, double seconds, double budget)
    {
        long world = window.Stats.WorldPictures, drawn = window.Stats.FramesDrawn;
        report.AtMost(name, Cores(game, window, seconds), "cores", budget);
        report.Info(name + ".drawn", (window.Stats.FramesDrawn - drawn) / seconds, "frames/s");
        report.Info(name + ".world_drawn", (window.Stats.WorldPictures - world) / seconds, "frames/s");
    }

    /// <summary>Runs the game at the 60 fps cap for <paramref name="seconds"/> of real time; the process's CPU time over it, in cores.</summary>
    private static double Cores(FrameLoop game, RaylibBackend window, double seconds)
    {
        window.Uncapped = false;
        TimeSpan cpu = Process.GetCurrentProcess().TotalProcessorTime;
        long wall = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(wall).TotalSeconds < seconds)
        {
            game.RunFrame(window.FrameTime);
        }

        double cores = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalSeconds / Stopwatch.GetElapsedTime(wall).TotalSeconds;
        window.Uncapped = true;
        return cores;
    }

    /// <summary>Runs the window benchmark at one size in a new process of this program and passes its lines on.</summary>
    private static void RunInChild(BenchReport report, int width, int height)
    {
        string? program = Environment.ProcessPath;
        if (program is null)
        {
            report.Note("window." + width + "x" + height + ": this program's path is not known");
            return;
        }

        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(program) == "dotnet")
        {
            start.ArgumentList.Add(typeof(WindowBench).Assembly.Location);
        }

        foreach (string arg in new[] { "window", "--size", width + "x" + height, "--lang", report.Language })
        {
            start.ArgumentList.Add(arg);
        }

        if (report.Quick)
        {
            start.ArgumentList.Add("--quick");
        }

        using Process? child = Process.Start(start);
        if (child is null)
        {
            report.Note("window." + width + "x" + height + ": the benchmark could not be started");
            return;
        }

        string? line;
        while ((line = child.StandardOutput.ReadLine()) is not null)
        {
            report.Note(line);
        }

        child.WaitForExit();
        if (child.ExitCode != 0)
        {
            report.Note("window." + width + "x" + height + ": the benchmark ended with code " + child.ExitCode);
            throw new InvalidOperationException("the window benchmark at " + width + "x" + height + " ended with code " + child.ExitCode);
        }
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

    /// <summary>CPU time of this program's main thread, which runs the game and sends its drawing; zero where the system does not say.</summary>
    private static TimeSpan MainThreadTime()
    {
        using Process self = Process.GetCurrentProcess();
        foreach (ProcessThread thread in self.Threads)
        {
            using (thread)
            {
                // On Linux the main thread's id is the process's own.
                if (thread.Id == Environment.ProcessId)
                {
                    return thread.TotalProcessorTime;
                }
            }
        }

        return TimeSpan.Zero;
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
