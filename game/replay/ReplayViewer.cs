using System.Diagnostics;
using Sinkfall.Engine.Raylib;

/// <summary>
/// Watching a recording in the window: the game plays in an engine of its own (<see cref="ReplaySession"/>) with a
/// "REPLAY" badge and a timeline over it, while the player's input drives only the viewer: pause and resume, the
/// speed (½×, 1×, 2×, 4×), one frame at a time while paused, back to the start, and a jump to any moment, which plays
/// the recording again from its first frame without drawing. What the watched game stores goes to a folder of its
/// own that is removed afterwards, so watching changes nothing the player keeps.
/// </summary>
internal sealed class ReplayViewer : IDisposable
{
    private static readonly ContextKey<ReplayFile> m_asked = new();

    private static readonly string[] m_speedNames = ["0.5x", "1x", "2x", "4x"];
    private static readonly int[] m_framesPerTick = [1, 1, 2, 4];

    // Stepping a jump takes this much of each window frame; drawing and the rest fit in what is left of 60 Hz.
    private static readonly long m_sliceTicks = Stopwatch.Frequency * 12 / 1000;

    private readonly GameHost m_window;
    private readonly RaylibBackend m_backend;
    private readonly WatchBackend m_watch;
    private readonly ReplayFile m_file;
    private readonly string m_folder;
    private readonly TimelineOverlay m_overlay = new();
    private readonly ReplayMarks m_marks = new();
    private readonly string m_seekingWord;
    private readonly DesktopShortcuts m_shortcuts;
    private ReplaySession m_session;
    private int m_speed = 1;
    private int m_ticks;
    private int m_displayFrames;
    private bool m_stepAsked;
    private bool m_dragging;
    private bool m_leave;
    private bool m_toldEnd;
    private bool m_firstPass;
    private int m_afterFirstPass;
    private int m_seekTarget = -1;
    private int m_seekFrom;
    private long m_seekBegan;
    private long m_seekLongestFrame;
    private int m_seekFramesDrawn;
    private bool m_seekOpen;

    private ReplayViewer(GameHost window, RaylibBackend backend, ReplayFile file, string folder)
    {
        m_window = window;
        m_backend = backend;
        m_file = file;
        m_folder = folder;
        m_watch = new WatchBackend(backend, window.Context.Screen, m_overlay);
        m_overlay.Badge = GameTexts.Get("REPLAY_MARK");
        m_seekingWord = GameTexts.Get("REPLAY_SEEKING");
        m_shortcuts = new DesktopShortcuts(window.Context, backend);

        // Once through to the end finds the moments to mark and tells whether it plays as recorded; like any jump it
        // runs a slice a frame, so the window is drawn and answers meanwhile.
        m_session = ReplaySession.Start(window, m_watch, file, folder);
        m_afterFirstPass = file.Start;
        m_firstPass = true;
        BeginSeek(file.Frames);
        window.Context.MakeCurrent();
    }

    /// <summary>True while the recording stands still.</summary>
    public bool Paused { get; private set; }

    /// <summary>The recording's frame shown, counted from its first.</summary>
    public int Frame => m_session.Frame;

    /// <summary>How long the last jump took (playing the recording again up to the moment).</summary>
    public TimeSpan LastSeek { get; private set; }

    /// <summary>True while a jump (or the first pass through) is under way.</summary>
    public bool Seeking => m_seekTarget >= 0;

    /// <summary>Asks the host of <paramref name="context"/> to show <paramref name="file"/> once the frame is over.</summary>
    public static void Ask(EngineContext context, ReplayFile file) => context.Set(m_asked, file);

    /// <summary>The recording asked to be shown, once (null when none was).</summary>
    public static ReplayFile? TakeAsked(EngineContext context)
    {
        ReplayFile? file = context.Get(m_asked);
        context.Set(m_asked, null);
        return file;
    }

    /// <summary>Opens <paramref name="file"/> in the window of <paramref name="window"/>; null with a warning where there is no window.</summary>
    public static ReplayViewer? Open(GameHost window, ReplayFile file)
    {
        if (window.Window is not { } backend)
        {
            Log.Warning("a recording is watched in the window; this run has none");
            return null;
        }

        // A folder of its own with a name nobody could have planted a link under, removed again afterwards.
        string temp = Path.GetTempPath();
        if (DataFiles.TryMakeFreshFolder(temp, temp, "sinkfall-watch-", out string problem) is not { } folder)
        {
            Log.Warning("a recording cannot be watched: no folder for it (" + problem + ")");
            return null;
        }

        CopySettings(window.Context.DataDirectory, folder);
        return new ReplayViewer(window, backend, file, folder);
    }

    /// <summary>Shows the recording until the player leaves it (Esc, gamepad B) or the window closes.</summary>
    public void Run()
    {
        m_backend.Timeline = m_overlay;
        try
        {
            while (!m_leave && !m_backend.CloseRequested && !m_window.Context.QuitRequested)
            {
                Tick();
            }
        }
        finally
        {
            m_backend.Timeline = null;
            m_window.Context.MakeCurrent();
            Log.Info("watching ended");
        }
    }

    /// <summary>One frame of the window: the player's input, as many frames of the recording as the speed asks (or a slice of a jump), one picture.</summary>
    public void Tick()
    {
        long began = Stopwatch.GetTimestamp();
        m_window.Context.MakeCurrent();
        m_window.PollDevices();
        HandleInput(m_window.Context.Input, m_window.Context.Screen);
        if (Seeking)
        {
            ContinueSeek(began);
        }
        else
        {
            PlayFrames();
        }

        ShowPosition();
        m_watch.Draws = true;
        m_session.Context.MakeCurrent();
        m_backend.Render(m_session.Context);
        m_window.Context.MakeCurrent();
        m_window.TakeDueScreenshots(++m_displayFrames);
        // Full screen and the screenshot key work while watching as they do in play.
        m_shortcuts.OnFrameEnd();
        if (m_seekOpen)
        {
            m_seekLongestFrame = Math.Max(m_seekLongestFrame, Stopwatch.GetTimestamp() - began);
            m_seekFramesDrawn++;
            if (!Seeking)
            {
                m_seekOpen = false;
                TellSeekDone();
            }
        }
    }

    /// <summary>
    /// Jumps to frame <paramref name="frame"/> of the recording (clamped to the game's part), playing it again from
    /// the first frame when it lies behind. The jump runs over the next window frames; another one retargets it.
    /// </summary>
    public void SeekTo(int frame)
    {
        if (m_firstPass)
        {
            // The marks need the whole game: the jump waits for the first pass and goes there after it.
            m_afterFirstPass = frame;
            ShowPosition();
            return;
        }

        BeginSeek(frame);
    }

    public void TogglePause()
    {
        if (Paused && m_session.Ended)
        {
            // Play again from the game's start once it has ended.
            SeekTo(m_file.Start);
        }

        Paused = !Paused;
    }

    public void Dispose()
    {
        m_session.Dispose();
        m_window.Context.MakeCurrent();
        if (!DataFiles.TryDeleteFolder(Path.GetTempPath(), m_folder, out string problem))
        {
            Log.Warning("the watching folder \"" + m_folder + "\" could not be removed: " + problem);
        }
    }

    private void BeginSeek(int frame)
    {
        int target = Math.Clamp(frame, m_file.Start, m_file.Frames);
        if (!m_seekOpen)
        {
            m_seekOpen = true;
            m_seekBegan = Stopwatch.GetTimestamp();
            m_seekLongestFrame = 0;
            m_seekFramesDrawn = 0;
        }

        if (target < m_session.Frame)
        {
            m_session.Dispose();
            m_session = ReplaySession.Start(m_window, m_watch, m_file, m_folder);
            m_window.Context.MakeCurrent();
            m_toldEnd = false;
        }

        m_seekFrom = m_session.Frame;
        m_seekTarget = target;
        ShowPosition();
    }

    /// <summary>Plays the jump's frames without drawing them until the slice of this window frame is used up.</summary>
    private void ContinueSeek(long frameBegan)
    {
        m_watch.Draws = false;
        while (m_session.Frame < m_seekTarget)
        {
            if (!Step())
            {
                break;
            }

            if (m_firstPass && m_session.Frame > m_file.Start)
            {
                m_marks.Observe(m_session.Frame, MainGameMgr.Instance, PlayerController.Instance);
            }

            if (Stopwatch.GetTimestamp() - frameBegan >= m_sliceTicks)
            {
                return;
            }
        }

        m_seekTarget = -1;
        LastSeek = Stopwatch.GetElapsedTime(m_seekBegan);
    }

    private void TellSeekDone()
    {
        m_window.Context.MakeCurrent();
        string took = Ms(LastSeek) + " over " + m_seekFramesDrawn.ToString(System.Globalization.CultureInfo.InvariantCulture)
            + " frames drawn, the longest " + Ms(Stopwatch.GetElapsedTime(0, m_seekLongestFrame));
        if (m_firstPass)
        {
            m_firstPass = false;
            LayMarks();
            Log.Info("watching the level " + m_file.Level.ToString(System.Globalization.CultureInfo.InvariantCulture) + " game of " + m_file.Date
                + " (" + m_file.Outcome + "): played through to its end in " + took);
            BeginSeek(m_afterFirstPass);
            return;
        }

        Log.Info("jumped to " + m_session.Frame.ToString(System.Globalization.CultureInfo.InvariantCulture) + " in " + took);
    }

    private void PlayFrames()
    {
        int frames = Paused ? (m_stepAsked ? 1 : 0) : m_speed == 0 ? (m_ticks % 2 == 0 ? 1 : 0) : m_framesPerTick[m_speed];
        m_stepAsked = false;
        m_ticks++;
        m_watch.Draws = false;
        for (int i = 0; i < frames; i++)
        {
            if (!Step())
            {
                Paused = true;
                break;
            }
        }
    }

    private void HandleInput(InputState input, ScreenState screen)
    {
        // The player's bindings: back leaves, pause or confirm plays and pauses, the steering keys step and change speed.
        if (Controls.Down(input, GameAction.Back) || input.GetKeyDown(Key.Backspace))
        {
            m_leave = true;
            return;
        }

        if (Controls.Down(input, GameAction.Pause) || Controls.Down(input, GameAction.Confirm))
        {
            TogglePause();
        }

        if (Controls.Down(input, GameAction.SteerRight))
        {
            StepAsked();
        }

        if (Controls.Down(input, GameAction.SteerUp))
        {
            m_speed = Math.Min(m_speed + 1, m_speedNames.Length - 1);
        }

        if (Controls.Down(input, GameAction.SteerDown))
        {
            m_speed = Math.Max(m_speed - 1, 0);
        }

        for (int i = 0; i < m_speedNames.Length; i++)
        {
            if (input.GetKeyDown(Key.Digit1 + i))
            {
                m_speed = i;
            }
        }

        if (input.GetKeyDown(Key.R) || input.GetKeyDown(Key.Home) || input.GetButtonDown(GamepadButton.Back))
        {
            SeekTo(m_file.Start);
        }

        if (input.GetKeyDown(Key.End))
        {
            SeekTo(m_file.Frames);
        }

        HandlePointer(input, screen);
    }

    private void HandlePointer(InputState input, ScreenState screen)
    {
        m_overlay.Arrange(screen.Width, screen.Height);
        var point = new Vector2(input.PointerPosition.X, screen.Height - input.PointerPosition.Y);
        if (input.PointerDown)
        {
            switch (m_overlay.PartAt(point))
            {
                case TimelinePart.Restart:
                    SeekTo(m_file.Start);
                    break;
                case TimelinePart.Play:
                    TogglePause();
                    break;
                case TimelinePart.Step:
                    StepAsked();
                    break;
                case TimelinePart.Speed:
                    m_speed = (m_speed + 1) % m_speedNames.Length;
                    break;
                case TimelinePart.Track:
                    m_dragging = true;
                    break;
            }
        }

        if (!m_dragging)
        {
            return;
        }

        float at = m_overlay.TrackAt(point.X);
        if (input.PointerHeld && !input.PointerUp)
        {
            // The knob follows the pointer; the jump is made once, where it is let go.
            m_overlay.Progress = at;
            return;
        }

        m_dragging = false;
        SeekTo(m_file.Start + (int)MathF.Round(at * GameFrames));
    }

    private void StepAsked()
    {
        Paused = true;
        m_stepAsked = true;
    }

    /// <summary>One frame of the recording; at its end, whether it played as recorded goes to the log.</summary>
    private bool Step()
    {
        if (m_session.Step())
        {
            return true;
        }

        if (!m_toldEnd)
        {
            m_toldEnd = true;
            m_window.Context.MakeCurrent();
            Log.Info("watched to the end: " + m_session.Check.Line);
            m_session.Context.MakeCurrent();
        }

        return false;
    }

    private int GameFrames => Math.Max(1, m_file.Frames - m_file.Start);

    private void ShowPosition()
    {
        float at = Share(m_session.Frame);
        if (!m_dragging)
        {
            m_overlay.Progress = at;
        }

        if (Seeking)
        {
            float done = (m_session.Frame - m_seekFrom) / (float)Math.Max(1, m_seekTarget - m_seekFrom);
            m_overlay.SetSeeking(m_seekingWord, Share(m_seekTarget), done);
        }
        else
        {
            m_overlay.ClearSeeking();
        }

        m_overlay.Paused = Paused;
        m_overlay.Speed = m_speedNames[m_speed];
        m_overlay.SetTime(at * m_file.Duration, m_file.Duration);
    }

    private float Share(int frame) => Math.Clamp((frame - m_file.Start) / (float)GameFrames, 0f, 1f);

    private void LayMarks()
    {
        m_overlay.Marks.Clear();
        foreach ((int frame, TimelineMarkKind kind) in m_marks.Found)
        {
            m_overlay.Marks.Add(new TimelineMark(Math.Clamp((frame - m_file.Start) / (float)GameFrames, 0f, 1f), kind));
        }
    }

    private static string Ms(TimeSpan t) => t.TotalMilliseconds.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " ms";

    /// <summary>The watched game reads the player's settings (language, volumes, camera shake) from a copy of them.</summary>
    private static void CopySettings(string from, string to)
    {
        string source = Path.Combine(from, "settings.json");
        if (!File.Exists(source))
        {
            return;
        }

        byte[]? bytes = DataFiles.TryRead(from, source, 4 * 1024 * 1024, out string problem);
        if (bytes is null || !DataFiles.TryWrite(to, Path.Combine(to, "settings.json"), bytes, out problem))
        {
            Log.Warning("the settings could not be copied for watching (" + problem + "); the watched game uses the defaults");
        }
    }
}
