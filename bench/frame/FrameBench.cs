using System.Diagnostics;
using Quor;
using Quor.Pool;

namespace Bench;

/// <summary>
/// The real main scene on level 5 played by the autoplay bot, headless: the cost of each frame (input, physics
/// with the ground re-cut whenever the hole moved, hooks, tweens, navigation refresh) and the bytes a frame of play
/// allocates, in the first 30 s and in the 30 s after them, once the pools have grown (frames that end a game or set
/// up the next are left out of those figures). Bytes are counted on the main thread and on every thread (the
/// navigation worker and the physics workers as well). Then the frames that end a game (a won one, and a lost one
/// left to the enemy) and the frames that set up the next. Then the idle frame of levels of 1 000 and 2 000 cubes.
/// </summary>
public sealed class FrameBench : IBenchArea
{
    private const int WarmUpFrames = 120;
    private const double FrameMs = 1000.0 / 60.0;
    private const int FrameBytesBudget = 256 * 1024;

    private int m_frames = 1800;

    public string Name => "frame";

    public void Run(BenchReport report)
    {
        m_frames = report.Quick ? 60 : 1800;
        string dataDir = Directory.CreateTempSubdirectory("sinkfall-bench-").FullName;
        try
        {
            Measure(report, dataDir);
            BigLevels.Run(report, dataDir);
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    private void Measure(BenchReport report, string dataDir)
    {
        using var host = new HeadlessHost(EngineSystems.Create(7));
        EngineContext context = host.Context;
        context.DataDirectory = dataDir;
        StoredSettings.SetInt("PLAYER_MAP_LEVEL_KEY", 5);

        // Every game is recorded, as in the game: the frames measured carry the recording.
        GameRecorder.Attach(context, host.Loop.AddEndOfFrameListener, Path.Combine(dataDir, "replays"), "bot expert");
        context.Scenes.Register(Consts.Scene.MainGame, MainGameScene.Build);
        context.Scenes.LoadSceneNow(Consts.Scene.MainGame);
        // The frames the game plays carry its sound: every swallow, shot and hit starts a voice, and each frame is mixed.
        new GameObject("[Sound]").AddComponent<GameSoundPlayer>();
        var botObject = new GameObject("[Autoplay]");
        AutoplayBot bot = botObject.AddComponent<AutoplayBot>();

        var cubes = new List<ObstacleCube>();
        EngineObject.FindObjectsByType(cubes);
        int startCubes = cubes.Count;

        host.RunFrames(WarmUpFrames);
        MainGameMgr game = MainGameMgr.Instance!;
        var samples = new double[m_frames];
        PlayWindow first = Play(host, game, samples);

        // Pools, bodies and buffers grow to what a game needs in the first seconds; later frames of play must not allocate.
        PlayWindow warm = Play(host, game, null);

        Array.Sort(samples);
        double median = samples[m_frames / 2];
        double p99 = samples[(int)(m_frames * 0.99)];
        report.AtMost("frame.median", median, "ms", FrameMs * 0.10);
        report.AtMost("frame.p99", p99, "ms", FrameMs * 0.25);
        report.Info("frame.alloc_per_frame_first_30s", first.BytesPerFrame, "bytes");
        report.AtMost("frame.alloc_per_frame", warm.BytesPerFrame, "bytes", 0);
        report.Info("frame.alloc_per_frame_all_threads_first_30s", first.AllThreadBytesPerFrame, "bytes");
        report.AtMost("frame.alloc_per_frame_all_threads", warm.AllThreadBytesPerFrame, "bytes", 0);
        report.AtMost("frame.gen2_collections", first.Gen2Collections + warm.Gen2Collections, "collections", 0);

        // The game the bot plays to its end, then one the enemy wins while the hole stands still.
        GameEnd won = warm.End ?? first.End ?? PlayToEnd(host, game, 6000);
        GameEnd setupAfterWin = NextGameSetup(host, game);
        report.AtMost("frame.next_game_setup", setupAfterWin.Ms, "ms", 30);
        bot.Enabled = false;
        Singleton<Quor.Event.EventManager>.Instance.SendEvent((int)EGameEventTypes.ON_TAP_COMMON_START_UI, null);
        host.RunFrames(report.Quick ? 30 : 600);
        GameEnd lost = LoseGame(host, game);
        GameEnd setupAfterLoss = NextGameSetup(host, game);

        // The city was set up twice above; a game on one of the patterns reads and builds its files instead.
        Singleton<Quor.Event.EventManager>.Instance.SendEvent((int)EGameEventTypes.ON_TAP_COMMON_START_UI, null);
        host.RunFrames(30);
        LoseGame(host, game);
        Singleton<PlayerDataMgr>.Instance.MapLevel = 5;
        GameEnd setupPattern = NextGameSetup(host, game);
        ReportEnd(report, "won", won, setupAfterWin);
        ReportEnd(report, "lost", lost, setupAfterLoss);
        report.AtMost("frame.setup_pattern_alloc", setupPattern.Bytes / 1024.0, "KB", FrameBytesBudget / 1024.0);
        report.Info("frame.cubes_at_start", startCubes, "cubes");

        report.Info("frame.eat_total", first.Eaten, "eaten");
        report.Info("frame.seconds_measured", m_frames / 60.0, "s");
        report.Info("frame.seconds_of_play", first.PlayFrames / 60.0, "s");
        report.Info("frame.seconds_of_play_warm", warm.PlayFrames / 60.0, "s");
        GC.KeepAlive(bot);
    }

    /// <summary>
    /// The next game is set up behind the fade once the cover is up: pools take everything back, the old map goes,
    /// the new one is built. Returns the time of the frame that does it.
    /// </summary>
    private static GameEnd NextGameSetup(HeadlessHost host, MainGameMgr game)
    {
        Singleton<Quor.Event.EventManager>.Instance.SendEvent((int)EGameEventTypes.ON_FINISH_UI_CLICK_NEXT_BTN, false);
        var watch = new Stopwatch();
        for (int i = 0; i < 240; i++)
        {
            bool before = game.State == GameState.Init;
            long bytes = GC.GetTotalAllocatedBytes(precise: true);
            watch.Restart();
            host.RunFrames(1);
            if (!before && game.State == GameState.Init)
            {
                return new GameEnd(watch.Elapsed.TotalMilliseconds, GC.GetTotalAllocatedBytes(precise: true) - bytes, i + 1);
            }
        }

        return new GameEnd(double.PositiveInfinity, -1, -1);
    }

    /// <summary>Runs frames until the game ends; the time and all-thread bytes of the frame that ended it.</summary>
    private static GameEnd PlayToEnd(HeadlessHost host, MainGameMgr game, int maxFrames)
    {
        var watch = new Stopwatch();
        for (int i = 0; i < maxFrames; i++)
        {
            bool playing = game.State == GameState.Play;
            long bytes = GC.GetTotalAllocatedBytes(precise: true);
            watch.Restart();
            host.RunFrames(1);
            if (playing && game.State != GameState.Play)
            {
                return new GameEnd(watch.Elapsed.TotalMilliseconds, GC.GetTotalAllocatedBytes(precise: true) - bytes, i + 1);
            }
        }

        return new GameEnd(double.PositiveInfinity, -1, -1);
    }

    /// <summary>
    /// Enemy humans walk into the home one a frame until it falls (an idle hole would swallow them on the way);
    /// the time and all-thread bytes of the frame in which the last one gets in.
    /// </summary>
    private static GameEnd LoseGame(HeadlessHost host, MainGameMgr game)
    {
        var castles = new List<Castle>();
        EngineObject.FindObjectsByType(castles);
        Castle? home = castles.Find(c => c.IsPlayer);
        PoolManager pools = Singleton<PoolManager>.Instance;
        var watch = new Stopwatch();
        for (int i = 0; home is not null && i < 10000 && game.State == GameState.Play; i++)
        {
            long bytes = GC.GetTotalAllocatedBytes(precise: true);
            watch.Restart();
            if (pools.GetObject(Consts.Resource.AI) is { } human)
            {
                human.Transform.Position = home.Transform.Position;
                home.Hit(human);
            }

            host.RunFrames(1);
            if (game.State != GameState.Play)
            {
                return new GameEnd(watch.Elapsed.TotalMilliseconds, GC.GetTotalAllocatedBytes(precise: true) - bytes, i + 1);
            }
        }

        return new GameEnd(double.PositiveInfinity, -1, -1);
    }

    private static void ReportEnd(BenchReport report, string how, GameEnd end, GameEnd setup)
    {
        if (end.Frames < 0)
        {
            report.Note("frame.end_" + how + ": the game did not end in the frames given");
            return;
        }

        report.AtMost("frame.end_" + how + "_alloc", end.Bytes / 1024.0, "KB", FrameBytesBudget / 1024.0);
        report.AtMost("frame.setup_after_" + how + "_alloc", setup.Bytes / 1024.0, "KB", FrameBytesBudget / 1024.0);
        // A frame that ends a game is seen: it must not drop a frame at 60 Hz.
        report.AtMost("frame.end_" + how + "_ms", end.Ms, "ms", FrameMs);
    }

    /// <summary>Runs <see cref="Frames"/> frames, timing each into <paramref name="samples"/> when given.</summary>
    private PlayWindow Play(HeadlessHost host, MainGameMgr game, double[]? samples)
    {
        var watch = new Stopwatch();
        var window = default(PlayWindow);
        for (int i = 0; i < m_frames; i++)
        {
            // A frame in which a game ends or the next one is set up is not a steady frame of play.
            bool playing = game.State == GameState.Play;
            int eatenBefore = game.EatCount;
            int gen2 = GC.CollectionCount(2);
            long before = GC.GetAllocatedBytesForCurrentThread();
            long beforeAll = GC.GetTotalAllocatedBytes(precise: true);
            watch.Restart();
            host.RunFrames(1);
            double ms = watch.Elapsed.TotalMilliseconds;
            if (samples is not null)
            {
                samples[i] = ms;
            }

            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            long allBytes = GC.GetTotalAllocatedBytes(precise: true) - beforeAll;
            if (playing && game.State != GameState.Play)
            {
                window.End ??= new GameEnd(ms, allBytes, i + 1);
            }

            if (playing && game.State == GameState.Play)
            {
                window.Bytes += bytes;
                window.AllThreadBytes += allBytes;
                window.Gen2Collections += GC.CollectionCount(2) - gen2;
                window.Eaten += game.EatCount - eatenBefore;
                window.PlayFrames++;
            }
        }

        return window;
    }

    /// <summary>What the frames of play of one window allocated, collected and ate.</summary>
    private struct PlayWindow
    {
        public long Bytes;
        public long AllThreadBytes;
        public int Eaten;
        public int PlayFrames;
        public int Gen2Collections;
        public GameEnd? End;

        public readonly double BytesPerFrame => Bytes / (double)Math.Max(1, PlayFrames);

        public readonly double AllThreadBytesPerFrame => AllThreadBytes / (double)Math.Max(1, PlayFrames);
    }

    /// <summary>The frame that ended a game or set up the next: its time, its bytes on every thread, frames waited.</summary>
    private readonly record struct GameEnd(double Ms, long Bytes, int Frames);
}
