/*
 * Builds hosts from command-line arguments, runs them headless and checks the exit code, the frame
 * count, the active scene and what was logged. Start does the common part: it parses the
 * arguments, creates the host, registers the scenes and loads the first one, leaving Run to the
 * test. Tests that need options or a data folder Start would not give them call CommandLine.Parse
 * and GameHost.Create themselves. Two small behaviours act from inside a run, one to quit it and
 * one to watch the scene change.
 */
using Game.Tests.Support;

namespace Game.Tests.Host;

/// <summary>The whole start-up path without a window: options to context, scenes, the run and its stop conditions.</summary>
public sealed class GameHostTests : IDisposable
{
    /// <summary>
    /// Only a path is made here, not the folder. Tests that need something in the way create it
    /// first, and Dispose allows for it not being there.
    /// </summary>
    private readonly string m_dataDirectory = Path.Combine(Path.GetTempPath(), "sinkfall-host-" + Guid.NewGuid().ToString("N"));

    [Theory]
    [InlineData(new[] { "--headless", "--frames", "30", "--scene", "MainGame" }, 30)]
    [InlineData(new[] { "--headless", "--seconds", "0.5", "--scene", "MainGame" }, 30)]
    public void A_headless_run_stops_at_its_limit_with_the_main_scene_loaded(string[] args, int frames)
    {
        using GameHost host = Start(args);

        Assert.Equal(0, host.Run());
        // Half a second has to come to 30 frames, so a headless run advances by a sixtieth of a
        // second per frame.
        Assert.Equal(frames, host.Context.Time.FrameCount);
        Assert.Equal(Scenes.MainGame, host.Context.Scenes.ActiveScene.Name);
        Assert.NotNull(Camera.Main);
    }

    [Fact]
    public void Options_reach_the_context_and_the_log_file_lands_in_the_data_folder()
    {
        using GameHost host = Start(["--headless", "--frames", "2", "--seed", "77", "--fps", "--physics-debug", "--nav-debug"]);
        Log.Info("host test line");

        Assert.True(host.Context.Deterministic);
        Assert.True(host.Context.Debug.FrameRate && host.Context.Debug.Physics && host.Context.Debug.Navigation);
        Assert.Equal(m_dataDirectory, host.Context.DataDirectory);
        // The host is disposed before its log is read, so that the file is finished and released.
        // The using statement then disposes it a second time, which must do no harm.
        host.Dispose();
        string log = File.ReadAllText(Path.Combine(m_dataDirectory, "logs", "sinkfall.log"));
        Assert.Contains("host test line", log);
    }

    [Fact]
    public void Application_quit_ends_the_run()
    {
        using GameHost host = Start(["--headless", "--frames", "1000"]);
        // Added after the first scene is loaded and before Run, so its updates count from the
        // first frame.
        var quitter = new GameObject("Quitter").AddComponent<QuitOnThirdFrame>();

        Assert.Equal(0, host.Run());
        // The run has to stop on the frame that asked for it, far short of the limit of 1000.
        Assert.Equal(3, host.Context.Time.FrameCount);
        Assert.NotNull(quitter);
    }

    [Fact]
    public void A_screenshot_that_cannot_be_written_fails_the_run_and_names_the_path()
    {
        // Without a window no screenshot can be written, which stands for a path that cannot be.
        CommandLineResult cli = CommandLine.Parse(["--headless", "--frames", "10", "--data-dir", m_dataDirectory]);
        // The request is added after parsing. It falls on frame 2 of 10, so it comes due well
        // before the run ends.
        GameOptions options = cli.Options! with { Screenshots = [new ScreenshotRequest(2, Path.Combine(m_dataDirectory, "shot.png"))] };
        using GameHost host = GameHost.Create(options, out _)!;
        var logs = new CaptureLogSink();
        host.Context.Log.AddSink(logs);

        // The failed picture alone has to turn the exit code to 1.
        Assert.Equal(1, host.Run());
        Assert.True(logs.Contains(LogLevel.Error, "shot.png"));
    }

    [Theory]
    // The arguments, the start of the message (null when the preview may go ahead).
    [InlineData(new[] { "--preview-pattern", "999" }, "--preview-pattern 999 names no pattern; the map patterns are 1 to 5 and the city is 6")]
    [InlineData(new[] { "--preview-pattern", "0" }, "--preview-pattern 0 names no pattern")]
    [InlineData(new[] { "--preview-pattern", "5" }, null)]
    [InlineData(new[] { "--preview-pattern", "6" }, null)]
    [InlineData(new[] { "--preview-obstacle", "0" }, "--preview-obstacle 0 names no obstacle pattern; they are 1 to 13")]
    [InlineData(new[] { "--preview-obstacle", "13" }, null)]
    public void A_preview_number_that_names_no_content_is_a_bad_argument(string[] args, string? message)
    {
        using GameHost host = Start(["--headless", "--frames", "1", .. args]);
        // The check only looks at the options and returns a message, or null when the number is in
        // range; the host is not run.
        string? said = PreviewRange.Check(host.Options);
        if (message is null)
        {
            Assert.Null(said);
        }
        else
        {
            Assert.StartsWith(message, said, StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData("logs is a file", "logs\" is a file, not a folder")]
    [InlineData("the log file is a folder", "sinkfall.log\" is a folder, not a file")]
    public void A_log_that_cannot_be_written_is_said_once_on_the_console(string fault, string said)
    {
        // The obstacle has to be in place before Start, because the log file is opened while the
        // host is being created.
        Directory.CreateDirectory(m_dataDirectory);
        if (fault == "logs is a file")
        {
            File.WriteAllText(Path.Combine(m_dataDirectory, "logs"), "in the way");
        }
        else
        {
            Directory.CreateDirectory(Path.Combine(m_dataDirectory, "logs", "sinkfall.log"));
        }

        using GameHost host = Start(["--headless", "--frames", "1"]);

        // Single makes sure that the fault is noted once, not again for later log lines.
        string note = Assert.Single(host.StartNotes);
        Assert.StartsWith("no log file for this run: ", note, StringComparison.Ordinal);
        Assert.Contains(said, note, StringComparison.Ordinal);
    }

    [Fact]
    public void An_unusable_data_folder_falls_back_to_a_private_one_of_its_own_and_says_which()
    {
        Directory.CreateDirectory(m_dataDirectory);
        // A regular file used as a parent folder: nothing can be created beneath it, so the data
        // folder asked for is unusable.
        string blocked = Path.Combine(m_dataDirectory, "file");
        File.WriteAllText(blocked, "not a folder");

        CommandLineResult cli = CommandLine.Parse(["--headless", "--frames", "1", "--data-dir", Path.Combine(blocked, "data")]);
        string used;
        string note;
        using (GameHost host = GameHost.Create(cli.Options!, out _)!)
        {
            // Both values are copied out because the checks come after the host is disposed.
            used = host.Context.DataDirectory;
            note = Assert.Single(host.StartNotes);
        }

        try
        {
            // The fallback must be a folder of its own, not the fixed name in the temporary folder
            // that other runs could share.
            Assert.NotEqual(Path.Combine(Path.GetTempPath(), "sinkfall"), used);
            Assert.True(Directory.Exists(used));
            Assert.Contains("using the private folder \"" + used + "\"", note, StringComparison.Ordinal);
        }
        finally
        {
            // The fallback folder lies outside the one Dispose removes, so it is deleted here even
            // when a check fails.
            Directory.Delete(used, recursive: true);
        }
    }

    [Fact]
    public void An_unknown_first_scene_is_refused()
    {
        using GameHost host = Start(["--headless", "--frames", "1"]);
        var logs = new CaptureLogSink();
        host.Context.Log.AddSink(logs);

        // Start has already loaded a valid scene, so this is a second request on a working host,
        // and it is refused by return value and log entry, not by an exception.
        Assert.False(host.LoadFirstScene("Nowhere"));
        Assert.True(logs.Contains(LogLevel.Error, "Nowhere"));
    }

    [Fact]
    public void A_missing_demo_scene_falls_back_to_the_game()
    {
        using GameHost host = Start(["--demo", "tweens", "--headless", "--frames", "1"]);

        // The host knows the tweens demo, and only the options are changed to name one that is not
        // registered.
        Assert.Equal(Scenes.Boot, Scenes.First(host.Options with { Demo = "nowhere" }, host.Context.Scenes));
    }

    [Fact]
    public void A_plain_run_shows_the_logo_and_then_loads_the_main_scene_behind_the_black_cover()
    {
        using GameHost host = Start(["--headless", "--seconds", "2.5"]);
        Assert.Equal(Scenes.Boot, host.Context.Scenes.ActiveScene.Name);
        var watcher = new GameObject("Watcher").AddComponent<SceneWatcher>();
        // Without this the watcher would go with the boot scene and could not note when the main
        // scene arrived.
        EngineObject.DontDestroyOnLoad(watcher.GameObject);

        Assert.Equal(0, host.Run());
        Assert.Equal(Scenes.MainGame, host.Context.Scenes.ActiveScene.Name);

        // Logo 0.4 s in and 0.8 s held, then 0.6 s to black: the game arrives at about 1.8 s, fully covered.
        Assert.InRange(watcher.LoadedAt, 1.75f, 1.95f);
        // The cover must be opaque to three decimals on the last boot frame, or the change of
        // scene would be seen.
        Assert.Equal(1f, watcher.CoverAlphaBefore, 3);
        Assert.NotNull(MainGameUIMgr.Instance);
    }

    [Fact]
    public void The_tween_demo_runs_its_tweens_and_particles()
    {
        using GameHost host = Start(["--demo", "tweens", "--headless", "--frames", "90"]);
        // The sink is added after Start, so the check for warnings covers the run and not the
        // start-up.
        var logs = new CaptureLogSink();
        host.Context.Log.AddSink(logs);

        Assert.Equal(0, host.Run());
        Assert.Equal(TweenDemoScene.Name, host.Context.Scenes.ActiveScene.Name);
        Assert.True(host.Context.Tweening.ActiveCount > 10);
        Assert.Contains(host.Context.ParticleSystems, fx => fx.ParticleCount > 0);
        Assert.DoesNotContain(logs.Entries, e => e.Level >= LogLevel.Warning);
    }

    public void Dispose()
    {
        if (Directory.Exists(m_dataDirectory))
        {
            Directory.Delete(m_dataDirectory, recursive: true);
        }
    }

    /// <summary>
    /// Each host gets the test's own data folder, added after the given arguments. The scenes are
    /// registered before the first is chosen, since that choice depends on which ones exist. The
    /// caller owns the host and disposes it.
    /// </summary>
    private GameHost Start(string[] args)
    {
        CommandLineResult cli = CommandLine.Parse([.. args, "--data-dir", m_dataDirectory]);
        Assert.True(cli.ShouldRun, cli.Message);
        GameHost host = GameHost.Create(cli.Options!, out int exitCode) ?? throw new InvalidOperationException("exit " + exitCode);
        host.RegisterScenes();
        Assert.True(host.LoadFirstScene(Scenes.First(cli.Options!, host.Context.Scenes)));
        return host;
    }

    /// <summary>Notes when the main scene arrived and how covered the boot scene was on its last frame.</summary>
    private sealed class SceneWatcher : Behaviour
    {
        /// <summary>
        /// The value -1 means not yet seen, so a main scene that never arrives fails the range
        /// check.
        /// </summary>
        public float LoadedAt { get; private set; } = -1f;

        public float CoverAlphaBefore { get; private set; } = -1f;

        protected override void LateUpdate()
        {
            // Once the arrival is noted nothing more is recorded, which keeps both values from
            // changing later in the run.
            if (LoadedAt >= 0f)
            {
                return;
            }

            if (SceneManager.ActiveScene.Name == Scenes.MainGame)
            {
                LoadedAt = Time.GameTime;
                return;
            }

            if (LoadingTransitionMgr.Instance?.m_bg is { } cover)
            {
                // Overwritten on each frame before the main scene is active, so the value that
                // remains is from the last such frame with a cover.
                CoverAlphaBefore = cover.Color.A;
            }
        }
    }

    private sealed class QuitOnThirdFrame : Behaviour
    {
        protected override void Update()
        {
            // Compares for equality, so the quit is asked for on frame 3 alone and the frame count
            // shows how soon it took effect.
            if (Time.FrameCount == 3)
            {
                Application.Quit();
            }
        }
    }
}
