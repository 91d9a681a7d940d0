using System.Runtime.InteropServices;
using Sinkfall.Engine.Raylib;
using Sinkfall.Engine.Raylib.Gpu;
using Sinkfall.Engine.Raylib.UI;
using Sinkfall.Engine.Raylib.Window;

/// <summary>
/// One run of the game: the engine context set up from the options, the window (or none), the frame loop, and
/// the stop conditions (frame or time limits, the last screenshot, closing the window, a quit request).
/// </summary>
internal sealed class GameHost : IDisposable
{
    private readonly IBackend m_backend;
    private readonly FrameLoop m_loop;
    private readonly List<PosixSignalRegistration> m_signals = new();
    private readonly DesktopShortcuts m_shortcuts;
    private int m_nextScreenshot;
    private readonly List<string> m_failedScreenshots = new();
    private DataFolderLock? m_folderLock;
    // Written by the signal's thread before it asks to quit, read by the main loop once it has stopped.
    private int m_stopSignal;
    private bool m_disposed;
    private bool m_ownsBackend = true;

    private GameHost(GameOptions options, EngineContext context, IBackend backend, RenderPasses passes, bool listenForSignals = true)
    {
        Options = options;
        Context = context;
        m_backend = backend;
        Passes = passes;
        m_loop = new FrameLoop(context, backend);
        m_shortcuts = new DesktopShortcuts(context, backend);
        m_loop.AddEndOfFrameListener(OnFrameEnd);
        if (listenForSignals)
        {
            // An engine run inside another host's window leaves the signals to that host.
            ListenForStopSignals();
        }
    }

    public GameOptions Options { get; }

    /// <summary>What start-up had to say about the data folder and the log (also logged).</summary>
    public IReadOnlyList<string> StartNotes { get; private set; } = [];

    public EngineContext Context { get; }

    /// <summary>Where world and screen passes are registered (kept, but never drawn, without a window).</summary>
    public RenderPasses Passes { get; }

    /// <summary>True when the frames are drawn in a window.</summary>
    public bool HasWindow => m_backend is RaylibBackend;

    /// <summary>
    /// Makes the context (data folder, log sinks, seed, debug views) and opens the window unless headless.
    /// Returns null with the exit code when no window can be had.
    /// </summary>
    public static GameHost? Create(GameOptions options, out int exitCode)
    {
        exitCode = 0;
        var context = EngineSystems.Create();
        string directory = DataDirectories.Resolve(options.DataDirectory);
        string? moved = DataDirectories.MoveOnce(DataDirectories.LegacyDirectory(options.DataDirectory), directory, out directory);
        string? warning = null;
        if (!DataDirectories.Ensure(directory))
        {
            // This user's own folder, never a shared one that others could write.
            string? fallback = DataDirectories.PrivateFallback();
            warning = "the data folder \"" + directory + "\" cannot be made; "
                + (fallback is null ? "nothing will be kept from this run" : "using the private folder \"" + fallback + "\" for this run");
            directory = fallback ?? directory;
        }

        DataFolderLock? folderLock = DataFolderLock.TryTake(directory, out bool held, out string lockProblem);
        if (held)
        {
#pragma warning disable RS0030 // the one line a second copy's player sees
            Console.Error.WriteLine("sinkfall: the data folder \"" + directory + "\" is in use by another running copy of the game; "
                + "close that one first, or give this one a folder of its own with --data-dir");
#pragma warning restore RS0030
            context.Dispose();
            exitCode = ExitCodes.DataFolderInUse;
            return null;
        }

        context.DataDirectory = directory;
        // The console is for what needs the player's attention; everything goes to the log file.
        context.Log.AddSink(new ConsoleLogSink(showInfo: false));
        var logFile = new FileLogSink(Path.Combine(DataDirectories.Logs(directory), "sinkfall.log"), directory);
        context.Log.AddSink(logFile);
        var notes = new List<string>();
        if (moved is not null)
        {
            notes.Add(moved);
            Log.Info(moved);
        }

        if (warning is not null)
        {
            notes.Add(warning);
            Log.Warning(warning);
        }

        if (folderLock is null)
        {
            notes.Add("the data folder \"" + directory + "\" cannot be locked (" + lockProblem + "); another copy started on it would not be stopped");
            Log.Warning(notes[^1]);
        }

        if (!logFile.IsOpen)
        {
            notes.Add("no log file for this run: " + logFile.Problem);
            Log.Warning(notes[^1]);
        }

        if (options.Seed is int seed)
        {
            // A seed on the command line fixes the run's games: each draws its own seed from this one.
            context.SetSeed(seed);
        }

        SetUpPlay(context, options);

        if (options.Headless)
        {
            var headless = new NullBackend();
            Quor.FrameCapture.Use(headless);
            GameTexts.Start(options.Language);
            return new GameHost(options, context, headless, new RenderPasses()) { StartNotes = notes, m_folderLock = folderLock };
        }

        WindowOptions window = RememberedWindow(options) with { Uncapped = options.Uncapped };
        RaylibBackend? backend = RaylibBackend.TryOpen(window, out string? error);
        if (backend is null)
        {
#pragma warning disable RS0030 // the one line a player sees when there is no screen
            Console.Error.WriteLine("sinkfall: " + error);
#pragma warning restore RS0030
            context.Dispose();
            folderLock?.Dispose();
            exitCode = ExitCodes.BadArguments;
            return null;
        }

        // Offered are the languages the window's fonts draw; their glyphs are made before the first frame.
        context.UI.GlyphCoverage = FontSources.CanDraw;
        GameTexts.Start(options.Language);

        // The developer screenshot tools save through the window.
        Quor.FrameCapture.Use(backend, (camera, _, _) => backend.RenderCameraToPixels(camera, context));
        var host = new GameHost(options, context, backend, backend.Passes) { StartNotes = notes, m_folderLock = folderLock };
        backend.WatchDisplay(host.OnDisplayLost);
        return host;
    }

    /// <summary>
    /// An engine of its own in the window of <paramref name="window"/>, drawn through <paramref name="backend"/> (which
    /// stands in front of the window's), keeping its files in <paramref name="dataDirectory"/>: a recording watched
    /// there plays as the run that made it did, and nothing it stores reaches the player's folder. Disposing it leaves
    /// the window open.
    /// </summary>
    public static GameHost ForWatching(GameHost window, IBackend backend, string dataDirectory, GameOptions options)
    {
        EngineContext context = EngineSystems.Create();
        context.DataDirectory = dataDirectory;
        SetUpPlay(context, options);
        context.UI.GlyphCoverage = window.Context.UI.GlyphCoverage;
        GameTexts.Start(options.Language);
        return new GameHost(options, context, backend, window.Passes, listenForSignals: false) { m_ownsBackend = false };
    }

    /// <summary>Registers every scene with this host's engine and hooks the sound into it.</summary>
    public void RegisterScenes()
    {
        Scenes.Register(Context, Options);
        GameAudio.Attach(Context, Options, HasWindow, watched: !m_ownsBackend);
    }

    /// <summary>Plays from the level the command line asked for, when it asked for one (that level is never stored).</summary>
    public void PlayFromAskedLevel()
    {
        if (Options.Level is int level)
        {
            Quor.Singleton<PlayerDataMgr>.Instance.PlayFromLevel(level);
        }
    }

    /// <summary>Reads the window's devices into this host's engine without running a frame (its input is the player's).</summary>
    public void PollDevices() => m_loop.PollDevices();

    /// <summary>Runs one frame of this host's engine with <paramref name="delta"/> seconds of real time.</summary>
    public void RunFrame(float delta) => m_loop.RunFrame(delta);

    /// <summary>Takes the screenshots asked for by frame <paramref name="frame"/> of the window (the last one ends the run).</summary>
    public void TakeDueScreenshots(int frame)
    {
        IReadOnlyList<ScreenshotRequest> shots = Options.Screenshots;
        while (m_nextScreenshot < shots.Count && shots[m_nextScreenshot].Frame <= frame)
        {
            if (!m_backend.TakeScreenshot(shots[m_nextScreenshot].Path))
            {
                m_failedScreenshots.Add(shots[m_nextScreenshot].Path);
            }

            m_nextScreenshot++;
            if (m_nextScreenshot == shots.Count)
            {
                Context.QuitRequested = true;
            }
        }
    }

    /// <summary>The window's backend, when this host draws in one.</summary>
    public RaylibBackend? Window => m_backend as RaylibBackend;

    /// <summary>Called at the very end of each frame with the frame number.</summary>
    public void AddEndOfFrameListener(Action<int> listener) => m_loop.AddEndOfFrameListener(listener);

    /// <summary>Loads the first scene at once; false (with an error entry) when no scene of that name is registered.</summary>
    public bool LoadFirstScene(string name)
    {
        if (!Context.Scenes.IsRegistered(name))
        {
            Log.Error("no scene named \"" + name + "\" is registered");
            return false;
        }

        Context.Scenes.LoadSceneNow(name);
        return true;
    }

    /// <summary>Runs frames until something stops the run; returns the exit code.</summary>
    public int Run()
    {
        try
        {
            int frameLimit = Options.Frames ?? int.MaxValue;
            float timeLimit = Options.Seconds ?? float.PositiveInfinity;
            int frames = 0;
            while (!Context.QuitRequested && !m_backend.CloseRequested && frames < frameLimit
                && Context.Time.UnscaledTime < timeLimit)
            {
                float delta = m_backend.FrameTime;
                if (Context.Input.Tape is { IsPlaying: true } tape && !tape.TryBeginFrame(out delta))
                {
                    ReplayCheck.Of(Context)?.OnTapeEnded();
                    break;
                }

                m_loop.RunFrame(delta);
                frames++;
                if (ReplayViewer.TakeAsked(Context) is { } watch)
                {
                    // Watched between two frames of this game, which stands still meanwhile.
                    using ReplayViewer? viewer = ReplayViewer.Open(this, watch);
                    viewer?.Run();
                }
            }

            if (m_backend.CloseRequested)
            {
                Log.Info("the window was closed; saving and quitting");
            }

            RememberWindow();
            int stopSignal = Volatile.Read(ref m_stopSignal);
            if (stopSignal != 0)
            {
                // Saved on the way out as Quit saves; the code tells a stopped run from one that finished.
                Log.Info("stopped by signal " + stopSignal.ToString(System.Globalization.CultureInfo.InvariantCulture) + "; saving and quitting");
                return ExitCodes.SignalBase + stopSignal;
            }

            if (m_failedScreenshots.Count > 0)
            {
                // The run did not do what it was asked: say which files are missing and end with a failure.
                Log.Error("the screenshot could not be written to " + string.Join(", ", m_failedScreenshots.Select(p => "\"" + p + "\"")));
                return ExitCodes.Failed;
            }

            return ExitCodes.Done;
        }
        catch (Exception e)
        {
            Log.Exception(e, "the game stopped after an unexpected error");
            return ExitCodes.Failed;
        }
    }

    public void Dispose()
    {
        if (m_disposed)
        {
            return;
        }

        m_disposed = true;
        foreach (PosixSignalRegistration signal in m_signals)
        {
            signal.Dispose();
        }


        // The context first: what saves itself on disposal still has the data folder and the log.
        Context.Dispose();
        if (m_ownsBackend)
        {
            m_backend.Dispose();
        }

        // Let go only once everything is saved, so a copy started next never reads a half-saved folder.
        m_folderLock?.Dispose();
    }

    /// <summary>
    /// Ctrl+C, a polite kill or a closed terminal end the run after the frame, saving as Quit does; a second one stops
    /// at once.
    /// </summary>
    private void ListenForStopSignals()
    {
        foreach (PosixSignal signal in (PosixSignal[])[PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP])
        {
            try
            {
                m_signals.Add(PosixSignalRegistration.Create(signal, OnStopSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Nothing to listen to here; closing the window still ends the run cleanly.
            }
        }
    }

    private void OnStopSignal(PosixSignalContext signal)
    {
        signal.Cancel = !Context.QuitRequested;

        // The number first: the main loop may stop the moment it sees the request, and must find why.
        Interlocked.CompareExchange(ref m_stopSignal, SignalNumber(signal.Signal), 0);
        Context.QuitRequested = true;
    }

    /// <summary>The number a shell knows the signal by (the runtime's names are its own).</summary>
    private static int SignalNumber(PosixSignal signal) => signal switch
    {
        PosixSignal.SIGHUP => 1,
        PosixSignal.SIGINT => 2,
        _ => 15,
    };

    /// <summary>The X server went away: the process is about to end, so say it once and save what can be saved.</summary>
    private void OnDisplayLost()
    {
        Log.Error("the display went away; saving and quitting");
        if (m_disposed)
        {
            return;
        }

        // The window cannot be closed any more; only what saves itself is run.
        m_disposed = true;
        Context.Dispose();
        m_folderLock?.Dispose();
    }

    /// <summary>The window as the command line asks for it, else as it was when the game last closed.</summary>
    private static WindowOptions RememberedWindow(GameOptions options)
    {
        PixelBuffer icon = GameIcon.Draw();
        var window = new WindowOptions(options.WindowWidth, options.WindowHeight, options.Fullscreen)
        {
            Icon = new WindowIcon(icon.Width, icon.Height, icon.ToRgba()),
        };
        if (options.WindowSizeGiven || options.Fullscreen)
        {
            return window;
        }

        (int width, int height) = DesktopSettings.WindowSize ?? (options.WindowWidth, options.WindowHeight);
        return window with { Width = width, Height = height, Fullscreen = DesktopSettings.Fullscreen, Position = DesktopSettings.WindowPosition };
    }

    /// <summary>Stores the window's size and place (as a window, not covering the screen) for the next run.</summary>
    private void RememberWindow()
    {
        ScreenState screen = Context.Screen;
        if (HasWindow && screen.WindowedSize is { } size && screen.WindowPosition is { } place)
        {
            DesktopSettings.RememberWindow(size.Width, size.Height, place.X, place.Y);
        }
    }

    private void OnFrameEnd(int frame)
    {
        m_shortcuts.OnFrameEnd();
        TakeDueScreenshots(frame);
    }

    /// <summary>What every engine that plays the game is set up with: reproducible play, the content, the settings, the debug views.</summary>
    private static void SetUpPlay(EngineContext context, GameOptions options)
    {
        // Every game can be played again from its recording, so every game runs as a seeded one does.
        context.Deterministic = true;

        if (options.ContentDirectory is { } content)
        {
            if (Directory.Exists(content))
            {
                context.Resources.ContentRoot = content;
            }
            else
            {
                Log.Error("the content folder \"" + content + "\" given by --content-dir does not exist; using the shipped content");
            }
        }

        context.Debug.FrameRateForced = options.ShowFrameRate;
        DesktopSettingsApplier.ApplyAll(window: false);
        context.Debug.Physics = options.PhysicsDebug;
        context.Debug.Navigation = options.NavigationDebug;
    }
}
