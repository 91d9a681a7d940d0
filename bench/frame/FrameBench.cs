using System.Diagnostics;
using Quor;
using Sinkfall.Engine;

namespace Bench;

/// <summary>
/// The real main scene on level 5 played by the autoplay bot, headless: the cost of each frame (input, physics
/// with the ground re-cut whenever the hole moved, hooks, tweens, navigation refresh) and the bytes a frame of play
/// allocates, in the first 30 s and in the 30 s after them, once the pools have grown (frames that end a game or set
/// up the next are left out of those figures).
/// </summary>
public sealed class FrameBench : IBenchArea
{
    private const int WarmUpFrames = 120;
    private const int Frames = 1800;
    private const double FrameMs = 1000.0 / 60.0;

    public string Name => "frame";

    public void Run(BenchReport report)
    {
        string dataDir = Directory.CreateTempSubdirectory("sinkfall-bench-").FullName;
        try
        {
            Measure(report, dataDir);
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    private static void Measure(BenchReport report, string dataDir)
    {
        using var host = new HeadlessHost(new EngineContext(seed: 7));
        EngineContext context = host.Context;
        context.DataDirectory = dataDir;
        StoredSettings.SetInt("PLAYER_MAP_LEVEL_KEY", 5);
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
        var samples = new double[Frames];
        PlayWindow first = Play(host, game, samples);

        // Pools, bodies and buffers grow to what a game needs in the first seconds; later frames of play must not allocate.
        PlayWindow warm = Play(host, game, null);

        Array.Sort(samples);
        double median = samples[Frames / 2];
        double p99 = samples[(int)(Frames * 0.99)];
        report.AtMost("frame.median", median, "ms", FrameMs * 0.10);
        report.AtMost("frame.p99", p99, "ms", FrameMs * 0.25);
        report.Info("frame.alloc_per_frame_first_30s", first.BytesPerFrame, "bytes");
        report.AtMost("frame.alloc_per_frame", warm.BytesPerFrame, "bytes", 0);
        report.AtMost("frame.gen2_collections", first.Gen2Collections + warm.Gen2Collections, "collections", 0);
        report.AtMost("frame.next_game_setup", NextGameSetup(host, game), "ms", 30);
        report.Info("frame.cubes_at_start", startCubes, "cubes");

        report.Info("frame.eat_total", first.Eaten, "eaten");
        report.Info("frame.seconds_measured", Frames / 60.0, "s");
        report.Info("frame.seconds_of_play", first.PlayFrames / 60.0, "s");
        report.Info("frame.seconds_of_play_warm", warm.PlayFrames / 60.0, "s");
        GC.KeepAlive(bot);
    }

    /// <summary>
    /// The next game is set up behind the fade once the cover is up: pools take everything back, the old map goes,
    /// the new one is built. Returns the time of the frame that does it.
    /// </summary>
    private static double NextGameSetup(HeadlessHost host, MainGameMgr game)
    {
        Singleton<Quor.Event.EventManager>.Instance.SendEvent((int)EGameEventTypes.ON_FINISH_UI_CLICK_NEXT_BTN, false);
        var watch = new Stopwatch();
        for (int i = 0; i < 240; i++)
        {
            bool before = game.State == GameState.Init;
            watch.Restart();
            host.RunFrames(1);
            if (!before && game.State == GameState.Init)
            {
                return watch.Elapsed.TotalMilliseconds;
            }
        }

        return double.PositiveInfinity;
    }

    /// <summary>Runs <see cref="Frames"/> frames, timing each into <paramref name="samples"/> when given.</summary>
    private static PlayWindow Play(HeadlessHost host, MainGameMgr game, double[]? samples)
    {
        var watch = new Stopwatch();
        var window = default(PlayWindow);
        for (int i = 0; i < Frames; i++)
        {
            // A frame in which a game ends or the next one is set up is not a steady frame of play.
            bool playing = game.State == GameState.Play;
            int eatenBefore = game.EatCount;
            int gen2 = GC.CollectionCount(2);
            long before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            host.RunFrames(1);
            if (samples is not null)
            {
                samples[i] = watch.Elapsed.TotalMilliseconds;
            }

            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (playing && game.State == GameState.Play)
            {
                window.Bytes += bytes;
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
        public int Eaten;
        public int PlayFrames;
        public int Gen2Collections;

        public readonly double BytesPerFrame => Bytes / (double)Math.Max(1, PlayFrames);
    }
}
