using System.Globalization;
using Quor;

/// <summary>
/// Records every game of the run from its set-up to its end: the seed, the level and map, the clock, and each frame's
/// input and time step on an <see cref="InputTape"/> started anew at each set-up. A game's set-up leaves nothing of
/// the games before it in play (the pools and the physics world are made anew, walkers numbered again), so its file
/// holds it alone. A checkpoint hash is kept once a second; the file is written on a worker thread once the game ends.
/// </summary>
internal sealed class GameRecorder
{
    /// <summary>Recordings kept in the data folder's <c>replays/</c>; older ones go at start.</summary>
    public const int Kept = 50;

    private static readonly ContextKey<GameRecorder> m_key = new();

    private readonly InputTape m_tape = InputTape.ForRecording(256 * 1024);
    private readonly List<uint> m_checkpoints = new(4096);
    private readonly List<Task> m_writes = new();
    private bool m_prunes;
    private readonly string m_root;
    private readonly string m_folder;
    private ReplayFile? m_file;
    private readonly List<int> m_seeds = new();
    private float m_startTime;
    private int m_start;
    private ClockState m_clock;
    private int m_games;

    private readonly string m_player;

    private GameRecorder(string root, string folder, string player)
    {
        m_root = root;
        m_folder = folder;
        m_player = player;
        Shelf = new RecordingShelf(root, folder);
    }

    /// <summary>Where this recorder's files lie, the kept ones among them.</summary>
    public RecordingShelf Shelf { get; }

    /// <summary>Where the recording of the game that ended last is written, or null before the first.</summary>
    public string? LastPath { get; private set; }

    /// <summary>The recording of the game that ended last, or null before the first.</summary>
    public ReplayFile? LastFinished { get; private set; }

    /// <summary>The file the game in progress will be written to, or null between games.</summary>
    public string? CurrentPath { get; private set; }

    /// <summary>The recorder of the running engine, if it records.</summary>
    public static GameRecorder? Of(EngineContext context) => context.Get(m_key);

    /// <summary>Records the games of this run into <paramref name="recordTo"/>, else into the data folder's <c>replays/</c>.</summary>
    public static GameRecorder Attach(GameHost host, string? recordTo) =>
        Attach(host.Context, host.AddEndOfFrameListener, recordTo, host.Options.Autoplay ? "bot " + host.Options.AutoplaySkill : "person");

    /// <summary>Records the games of <paramref name="context"/>, told of each frame's end by <paramref name="listen"/>.</summary>
    public static GameRecorder Attach(EngineContext context, Action<Action<int>> listen, string? recordTo, string player)
    {
        string root = recordTo ?? context.DataDirectory;
        string folder = recordTo ?? Path.Combine(context.DataDirectory, "replays");
        // A folder given for a bot run keeps every game; the data folder's own keeps the newest.
        var recorder = new GameRecorder(root, folder, player) { m_prunes = recordTo is null };
        if (recorder.m_prunes)
        {
            recorder.RemoveOld();
        }

        context.Set(m_key, recorder);
        context.Input.Tape = recorder.m_tape;
        recorder.m_tape.Recording = true;
        listen(recorder.OnFrameEnd);

        // A run that ends mid-game keeps that game, and nothing is left half written.
        context.Disposing += () => recorder.Close("quit");
        return recorder;
    }

    /// <summary>
    /// A game begins its set-up: the one before (if still open) ends as left, and the tape starts anew with the clock
    /// as it stands, so that the recording holds this game alone from here.
    /// </summary>
    public void OnSetUpBegins(EngineContext context)
    {
        Finish("left");
        m_tape.Clear();
        m_clock = context.Time.Save();
    }

    /// <summary>A game was just set up with <paramref name="seed"/>: its recording starts.</summary>
    public void OnSetUp(MainGameMgr game, int seed)
    {
        TimeState clock = game.GameObject.Context.Time;
        m_games++;
        m_seeds.Clear();
        m_seeds.Add(seed);
        AssistChoices assist = AssistChoices.Now();
        string date = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        CurrentPath = Path.Combine(m_folder, date + "-" + m_games.ToString("000", CultureInfo.InvariantCulture)
            + "-level" + game.Level.ToString(CultureInfo.InvariantCulture) + ".replay");
        m_file = new ReplayFile
        {
            Player = m_player,
            Level = game.Level,
            Pattern = game.PatternIdx,
            Seed = seed,
            Date = DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss 'UTC'", CultureInfo.InvariantCulture),
            // Played back as a run given this game's level, with the assists and controls this game began with.
            FirstLevel = game.Level,
            OwnLevel = true,
            Clock = m_clock,
            AfterAnother = m_games > 1,
            Shake = DesktopSettings.CameraShake,
            Controls = ControlSettings.Current.PlayLine(),
            Bindings = ControlSettings.Current.BindingsLine(),
            Assist = assist,
            RunAssist = assist,
        };
        m_startTime = clock.Time;
        m_start = m_tape.Frames;
        m_checkpoints.Clear();
    }

    /// <summary>Ends the game in progress as <paramref name="outcome"/> and writes it off the main thread.</summary>
    public void Finish(string outcome)
    {
        ReplayFile? file = m_file;
        string? path = CurrentPath;
        if (file is null || path is null)
        {
            return;
        }

        m_file = null;
        CurrentPath = null;
        MainGameMgr? game = MainGameMgr.Instance;
        file.Outcome = outcome;
        file.Eat = game?.EatCount ?? 0;
        file.Duration = Time.GameTime - m_startTime;
        file.Frames = m_tape.Frames;
        file.Start = m_start;
        file.Seeds = m_seeds.ToArray();
        file.FinalHash = GameStateHash.Of(game, PlayerController.Instance);
        file.Checkpoints = m_checkpoints.ToArray();
        file.Stream = m_tape.Snapshot();
        LastFinished = file;
        LastPath = path;
        string root = m_root;
        m_writes.RemoveAll(static t => t.IsCompleted);

        // One file at a time, in order: a long run keeps only the newest games as it goes, not only at the next start.
        Task[] before = m_writes.ToArray();
        bool prune = m_prunes;
        m_writes.Add(Task.Run(async () =>
        {
            await Task.WhenAll(before).ConfigureAwait(false);
            if (!DataFiles.TryWrite(root, path, file.ToBytes(), out string problem))
            {
                Log.Warning("the replay \"" + path + "\" could not be written: " + problem);
            }

            if (prune)
            {
                RemoveOld();
            }
        }));
    }

    /// <summary>Keeps the recording of the game that ended last (never removed at start), once it is written; off the main thread.</summary>
    public void KeepLast()
    {
        if (LastPath is not { } path)
        {
            return;
        }

        Task[] before = m_writes.ToArray();
        RecordingShelf shelf = Shelf;
        m_writes.Add(Task.Run(async () =>
        {
            await Task.WhenAll(before).ConfigureAwait(false);
            shelf.Keep(path);
        }));
    }

    /// <summary>Ends the game in progress (the run is ending) and waits for every file to be written.</summary>
    public void Close(string outcome)
    {
        Finish(outcome);
        Task.WaitAll(m_writes);
        m_writes.Clear();
    }

    private void OnFrameEnd(int frame)
    {
        int played = m_tape.Frames - m_start;
        if (m_file is null || played == 0)
        {
            return;
        }

        MainGameMgr? game = MainGameMgr.Instance;
        if (played % ReplayFile.CheckpointFrames == 0 && m_checkpoints.Count < played / ReplayFile.CheckpointFrames)
        {
            m_checkpoints.Add(GameStateHash.Of(game, PlayerController.Instance));
        }

        if (game is { State: GameState.Finish or GameState.Failed })
        {
            Finish(game.State == GameState.Finish ? "won" : "lost");
        }
    }

    /// <summary>Keeps the newest <see cref="Kept"/> recordings (their names sort by date).</summary>
    private void RemoveOld()
    {
        List<string> files = DataFiles.List(m_root, m_folder, "*.replay", DataFiles.ListLimit, out _, out _);
        for (int i = 0; i < files.Count - Kept; i++)
        {
            if (!DataFiles.TryDelete(m_root, files[i], out string problem))
            {
                Log.Warning("the old replay \"" + files[i] + "\" could not be removed: " + problem);
            }
        }
    }
}
