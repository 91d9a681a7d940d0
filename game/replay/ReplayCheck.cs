using System.Globalization;
using Quor;

/// <summary>
/// Plays a recorded game back in place of the devices: the run starts at the recorded level, the game is set up with
/// its recorded seed, map and clock, each frame from there gets the recorded input and time step, the game's
/// checkpoints are compared once a second, and at its end the outcome and the final hash are compared and said in one
/// line. A whole run's recording (format 1) is fed from the run's first frame and sets every game up with its seed.
/// </summary>
internal sealed class ReplayCheck
{
    private static readonly ContextKey<ReplayCheck> m_key = new();

    private readonly GameHost m_host;
    private readonly InputTape m_tape;
    private int m_checked;
    private bool m_leadIn;
    private bool m_restartAsked;
    private int m_games;

    private ReplayCheck(GameHost host, ReplayFile file)
    {
        m_host = host;
        File = file;
        // A game's own recording starts at its set-up: the frames before it wait.
        m_tape = InputTape.ForPlayback(file.Stream.ToArray());
        m_tape.Held = file.HoldsOneGame;
    }

    /// <summary>The recording played.</summary>
    public ReplayFile File { get; }

    /// <summary>The frame whose checkpoint first differed, or -1.</summary>
    public int FirstDivergentFrame { get; private set; } = -1;

    /// <summary>True once the game played back to the end of the recording.</summary>
    public bool Done { get; private set; }

    /// <summary>True when the outcome and the final hash came out as recorded.</summary>
    public bool Matched { get; private set; }

    /// <summary>The result line.</summary>
    public string Line { get; private set; } = string.Empty;

    /// <summary>The replay of the running engine, if it plays one.</summary>
    public static ReplayCheck? Of(EngineContext context) => context.Get(m_key);

    /// <summary>Sets the run up to play <paramref name="file"/>: the first level (never stored), the bot if one played, the input.</summary>
    public static ReplayCheck Attach(GameHost host, ReplayFile file)
    {
        if (file.Build != ReplayFile.ThisBuild)
        {
            Log.Warning("the replay was recorded by build " + file.Build + ", this is " + ReplayFile.ThisBuild + "; it may play differently");
        }

        if (file.Shake != DesktopSettings.CameraShake)
        {
            Log.Warning("the replay was recorded with camera shake " + (file.Shake ? "on" : "off") + " and this data folder has it "
                + (DesktopSettings.CameraShake ? "on" : "off") + "; it may play differently");
        }

        // Game speed, relaxed mode, reduced motion and the tutorial shape the play: the run starts with the recorded ones.
        file.RunAssist.ApplyToRun(host.Context);
        // The run's controls as recorded (the file was read only when they could be), for this run only.
        ControlSettings.UseRecorded(host.Context, file.Controls, file.Bindings);
        var check = new ReplayCheck(host, file);
        if (!file.HoldsOneGame && file.Player.StartsWith("bot ", StringComparison.Ordinal))
        {
            // A whole run went through the bot's moves before the game: they run again beside the recorded input.
            Autoplay.AddShadow(host, file.Player["bot ".Length..]);
        }

        host.Context.Input.Tape = check.m_tape;
        host.Context.Set(m_key, check);
        if (file.OwnLevel)
        {
            // The recorded run was given its level, which made the manager before the first scene: so here.
            Singleton<PlayerDataMgr>.Instance.PlayFromLevel(file.FirstLevel);
        }

        host.AddEndOfFrameListener(check.OnFrameEnd);
        return check;
    }

    /// <summary>
    /// A game is being set up: the seed it takes (the recording's for that game of its run); a game's own recording
    /// puts the clock back as it was at the recorded set-up and feeds its input from here on.
    /// </summary>
    public int BeginGame()
    {
        OnGameLeft();
        int[] seeds = File.Seeds;
        int seed = seeds[Math.Min(m_games++, seeds.Length - 1)];
        if (File.Clock is { } clock && m_tape.Held)
        {
            if (File.AfterAnother && !m_leadIn)
            {
                // The recorded game was set up as every game after a run's first is, behind the cover as the one
                // before it was left: a game is set up here and left at once the same way, the recorded one in its place.
                m_leadIn = true;
                m_restartAsked = true;
                return seed;
            }

            m_host.Context.Time.Restore(clock);
            m_tape.Held = false;
        }

        return seed;
    }

    /// <summary>
    /// The game is being left for the next (its map not yet cleared): a game's own recording that was left here ends
    /// here, where its recording ended.
    /// </summary>
    public void OnGameLeft()
    {
        if (File.HoldsOneGame && !m_tape.Held && m_tape.Frames >= File.Frames)
        {
            Conclude();
        }
    }

    /// <summary>The map the game being set up takes when the recording says it (a game's own recording), else null.</summary>
    public int? GivenPattern => File.HoldsOneGame ? File.Pattern : null;

    /// <summary>The run's exit code: done when the game came out as recorded, else <see cref="ExitCodes.ReplayDiverged"/>.</summary>
    public int ExitCode => Matched ? ExitCodes.Done : ExitCodes.ReplayDiverged;

    /// <summary>Called when the tape has no frame left before the recording's end: the replay ends where it stands.</summary>
    public void OnTapeEnded() => Conclude();

    private void OnFrameEnd(int frame)
    {
        if (Done)
        {
            return;
        }

        if (m_restartAsked && MainGameMgr.Instance is { } leadIn)
        {
            m_restartAsked = false;
            leadIn.RestartLevel();
        }

        int frames = m_tape.Frames;
        int played = frames - File.Start;
        if (played > 0 && played % ReplayFile.CheckpointFrames == 0 && m_checked < played / ReplayFile.CheckpointFrames)
        {
            uint hash = GameStateHash.Of(MainGameMgr.Instance, PlayerController.Instance);
            if (m_checked < File.Checkpoints.Length && File.Checkpoints[m_checked] != hash && FirstDivergentFrame < 0)
            {
                FirstDivergentFrame = played;
            }

            m_checked++;
        }

        if (frames >= File.Frames)
        {
            Conclude();
        }
    }

    private void Conclude()
    {
        if (Done)
        {
            return;
        }

        Done = true;
        MainGameMgr? game = MainGameMgr.Instance;
        PlayerController? hole = PlayerController.Instance;
        string outcome = game?.State == GameState.Finish ? "won" : game?.State == GameState.Failed ? "lost" : File.Outcome is "won" or "lost" ? "playing" : File.Outcome;
        uint hash = GameStateHash.Of(game, hole);
        Matched = outcome == File.Outcome && hash == File.FinalHash && FirstDivergentFrame < 0;
        var line = new System.Text.StringBuilder("replay level ");
        line.Append(File.Level.ToString(CultureInfo.InvariantCulture)).Append(": ").Append(outcome)
            .Append(", eat ").Append((game?.EatCount ?? 0).ToString(CultureInfo.InvariantCulture))
            .Append(", ").Append(File.Duration.ToString("0.0", CultureInfo.InvariantCulture)).Append(" s")
            .Append(", hash ").Append(hash.ToString("x8", CultureInfo.InvariantCulture));
        if (Matched)
        {
            line.Append(", as recorded");
        }
        else
        {
            line.Append(", diverged: recorded ").Append(File.Outcome).Append(" with hash ")
                .Append(File.FinalHash.ToString("x8", CultureInfo.InvariantCulture));
            if (FirstDivergentFrame >= 0)
            {
                line.Append("; first differs at second ")
                    .Append((FirstDivergentFrame / ReplayFile.CheckpointFrames).ToString(CultureInfo.InvariantCulture))
                    .Append(" (frame ").Append(FirstDivergentFrame.ToString(CultureInfo.InvariantCulture)).Append(')');
            }
        }

        Line = line.ToString();
#pragma warning disable RS0030 // the replay's result is command-line output, as the bot's line is
        Console.Out.WriteLine(Line);
#pragma warning restore RS0030
        m_host.Context.QuitRequested = true;
    }
}
