using System.Diagnostics;
using Quor;
using Quor.Pool;

namespace Bench;

/// <summary>
/// A pool that grows during play: in the real main scene, 50 enemy humans are copied from their template in one go
/// (every free one is taken first, so each call makes a new copy with its joints, parts, agent and body). The scene
/// has filled its pools already, so the figures are of steady copies: the median time of a round, which must fit in a
/// quarter of a frame, and the bytes a round allocates on the main thread.
/// </summary>
public sealed class CloneBench : IBenchArea
{
    private const int Humans = 50;

    public string Name => "clone";

    public void Run(BenchReport report)
    {
        int rounds = report.Quick ? 3 : 21;
        string dataDir = Directory.CreateTempSubdirectory("sinkfall-bench-").FullName;
        try
        {
            using var host = new HeadlessHost(EngineSystems.Create(7));
            host.Context.DataDirectory = dataDir;
            host.Context.Scenes.Register(Consts.Scene.MainGame, MainGameScene.Build);
            host.Context.Scenes.LoadSceneNow(Consts.Scene.MainGame);
            host.RunFrames(2);
            PoolManager pools = Singleton<PoolManager>.Instance;

            var samples = new double[rounds];
            var bytes = new long[rounds];
            var watch = new Stopwatch();
            for (int round = 0; round < rounds; round++)
            {
                TakeEveryFree(pools);
                long before = GC.GetAllocatedBytesForCurrentThread();
                watch.Restart();
                for (int i = 0; i < Humans; i++)
                {
                    _ = pools.GetObject(Consts.Resource.AI);
                }

                samples[round] = watch.Elapsed.TotalMilliseconds;
                bytes[round] = GC.GetAllocatedBytesForCurrentThread() - before;
                pools.RecoverAllObjs(Consts.Resource.AI);
                host.RunFrames(1);
            }

            double[] warm = samples[1..];
            long[] warmBytes = bytes[1..];
            Array.Sort(warm);
            Array.Sort(warmBytes);
            report.AtMost("clone.pool_growth_50_humans", warm[warm.Length / 2], "ms", 1000.0 / 60.0 * 0.25);
            report.Info("clone.pool_growth_50_humans_alloc", warmBytes[warmBytes.Length / 2] / 1024.0, "KB");
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    // Free objects are handed out before any new copy is made; taking them all first makes every timed call a copy.
    private static void TakeEveryFree(PoolManager pools)
    {
        List<GameObject> all = pools.GetAllObjs(Consts.Resource.AI);
        for (int i = 0; i < all.Count; i++)
        {
            if (!all[i].ActiveSelf && !all[i].IsDestroyed)
            {
                all[i].SetActive(true);
            }
        }
    }
}
