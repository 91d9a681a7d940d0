using System.Diagnostics;
using Quor;
using Quor.Pool;

namespace Bench;

/// <summary>
/// Levels far larger than the shipped ones, as the editor and level packs let players build: the main scene with
/// its cubes made up to 1 000 and to 2 000, laid out in rows across the field (so the order the world holds them in
/// is not the order along x), left to come to rest, and then the headless frame with nothing moving.
/// </summary>
internal static class BigLevels
{
    private const float Step = 0.42f;
    private const float Size = 0.3f;

    public static void Run(BenchReport report, string dataDir)
    {
        int settle = report.Quick ? 30 : 240;
        int frames = report.Quick ? 30 : 600;
        double small = IdleFrame(1000, dataDir, settle, frames);
        double large = IdleFrame(2000, dataDir, settle, frames);
        report.Info("frame.idle_1000_cubes", small, "ms");
        report.AtMost("frame.idle_2000_cubes", large, "ms", 0.8);
        report.AtMost("frame.idle_growth_1000_to_2000", large / small, "x", 2.2);
    }

    /// <summary>The median headless frame of the start screen over a field of <paramref name="cubes"/> resting cubes.</summary>
    private static double IdleFrame(int cubes, string dataDir, int settle, int frames)
    {
        using var host = new HeadlessHost(EngineSystems.Create(11));
        host.Context.DataDirectory = dataDir;
        StoredSettings.SetInt("PLAYER_MAP_LEVEL_KEY", 5);
        host.Context.Scenes.Register(Consts.Scene.MainGame, MainGameScene.Build);
        host.Context.Scenes.LoadSceneNow(Consts.Scene.MainGame);
        host.RunFrames(60);

        var present = new List<ObstacleCube>();
        EngineObject.FindObjectsByType(present);
        Vector3 hole = EngineObject.FindFirstObjectByType<HoleController>()!.Transform.Position;
        PoolManager pools = Singleton<PoolManager>.Instance;
        int made = present.Count;
        for (int layer = 0; made < cubes && layer < 8; layer++)
        {
            for (float z = -9.5f; z <= 13.5f && made < cubes; z += Step)
            {
                for (float x = -4.2f; x <= 4.2f && made < cubes; x += Step)
                {
                    if (Near(x, z, hole.X, hole.Z, 1.6f) || Near(x, z, 0f, 11f, 1.4f) || Near(x, z, 0f, -11f, 1.4f))
                    {
                        continue;
                    }

                    GameObject? cube = pools.GetObject(Consts.Resource.ObstacleCube);
                    if (cube is null)
                    {
                        return double.NaN;
                    }

                    cube.Transform.LocalScale = new Vector3(Size);
                    cube.Transform.Position = new Vector3(x, (Size * 0.5f) + (layer * Size * 1.02f), z);
                    cube.Transform.Rotation = Quaternion.Identity;
                    made++;
                }
            }
        }

        host.RunFrames(settle);
        var samples = new double[frames];
        var watch = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            watch.Restart();
            host.RunFrames(1);
            samples[i] = watch.Elapsed.TotalMilliseconds;
        }

        Array.Sort(samples);
        return samples[frames / 2];
    }

    private static bool Near(float x, float z, float cx, float cz, float reach) =>
        Math.Abs(x - cx) < reach && Math.Abs(z - cz) < reach;
}
