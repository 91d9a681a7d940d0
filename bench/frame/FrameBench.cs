using System.Diagnostics;
using Quor;
using Sinkfall.Engine;

namespace Bench;

/// <summary>
/// The real main scene on level 5 played by the autoplay bot, headless: the cost of each frame (input, physics
/// with the ground re-cut whenever the hole moved, hooks, tweens, navigation refresh) and the bytes a frame of play
/// allocates (frames that end a game or set up the next are left out of that figure).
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
        var botObject = new GameObject("[Autoplay]");
        AutoplayBot bot = botObject.AddComponent<AutoplayBot>();

        var cubes = new List<ObstacleCube>();
        EngineObject.FindObjectsByType(cubes);
        int startCubes = cubes.Count;

        host.RunFrames(WarmUpFrames);
        MainGameMgr game = MainGameMgr.Instance!;
        var samples = new double[Frames];
        var watch = new Stopwatch();
        long allocated = 0;
        int gen2During = 0, steadyFrames = 0, eaten = 0;
        for (int i = 0; i < Frames; i++)
        {
            // A frame in which a game ends or the next one is set up is not a steady frame of play.
            bool playing = game.State == GameState.Play;
            int eatenBefore = game.EatCount;
            int gen2 = GC.CollectionCount(2);
            long before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            host.RunFrames(1);
            samples[i] = watch.Elapsed.TotalMilliseconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (playing && game.State == GameState.Play)
            {
                allocated += bytes;
                gen2During += GC.CollectionCount(2) - gen2;
                eaten += game.EatCount - eatenBefore;
                steadyFrames++;
            }
        }

        Array.Sort(samples);
        double median = samples[Frames / 2];
        double p99 = samples[(int)(Frames * 0.99)];
        report.AtMost("frame.median", median, "ms", FrameMs * 0.10);
        report.AtMost("frame.p99", p99, "ms", FrameMs * 0.25);
        report.AtMost("frame.alloc_per_frame", allocated / (double)Math.Max(1, steadyFrames), "bytes", 0);
        report.AtMost("frame.gen2_collections", gen2During, "collections", 0);
        // The next game is set up behind the fade: pools take everything back, the old map goes, the new one is built.
        watch.Restart();
        Singleton<Quor.Event.EventManager>.Instance.SendEvent((int)EGameEventTypes.ON_FINISH_UI_CLICK_NEXT_BTN, false);
        double setup = watch.Elapsed.TotalMilliseconds;
        report.AtMost("frame.next_game_setup", setup, "ms", 30);
        report.Info("frame.cubes_at_start", startCubes, "cubes");

        report.Info("frame.eat_total", eaten, "eaten");
        report.Info("frame.seconds_measured", Frames / 60.0, "s");
        report.Info("frame.seconds_of_play", steadyFrames / 60.0, "s");
        GC.KeepAlive(bot);
    }
}
