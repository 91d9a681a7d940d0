/*
 * Measures the cost of physics around a ground collider that changes shape, in three parts run one
 * after another, each in headless hosts of its own. Field owns the polygon, its mesh and the
 * collider; the re-cut and full-load parts move its hole and then choose how much is rebuilt.
 * Negative loop indices are warm-up steps that run the same work but stay out of the figures.
 * Bytes are read from the current thread's allocation counter, so work on other threads does not
 * show in them. Only m_meshPart carries data between methods outside parameters and results.
 */
using System.Diagnostics;

namespace Bench;

/// <summary>
/// The ground with a moving hole: our tiled re-cut against cutting and rebuilding the whole ground, then a full
/// load of 200 boxes resting and falling plus 100 walking trigger units with the hole moving every step, then
/// pooled boxes leaving the world and coming back.
/// </summary>
public sealed class PhysicsBench : IBenchArea
{
    private const float Dt = 0.02f;
    private const int RecutSteps = 400;
    private const int LoadSteps = 1500;
    /// <summary>
    /// About 16.67 ms, one frame at 60 fps; the limits below are shares of it, so 10 % is about
    /// 1.67 ms and 25 % about 4.17 ms.
    /// </summary>
    private const double FrameMs = 1000.0 / 60.0;
    private const int PoolWarmUpRounds = 4;
    private const int PoolRounds = 40;
    private const int PoolPerRound = 8;

    /// <summary>
    /// Filled only by the tiled run of MeasureRecut and read by Recut afterwards; the whole run
    /// leaves it untouched.
    /// </summary>
    private static readonly double[] m_meshPart = new double[RecutSteps];

    public string Name => "physics";

    public void Run(BenchReport report)
    {
        Recut(report);
        FullLoad(report);
        PoolRoundTrip(report);
    }

    private static void Recut(BenchReport report)
    {
        double[] ours = MeasureRecut(tiled: true, out int cells, out int tiles);
        double[] whole = MeasureRecut(tiled: false, out _, out _);

        double oursMedian = Median(ours), wholeMedian = Median(whole);
        report.Info("recut.tiled_mesh_median", Median(m_meshPart), "ms");
        report.Info("recut.tiled_median", oursMedian, "ms");
        report.Info("recut.whole_median", wholeMedian, "ms");
        report.Info("recut.cells_rebuilt", cells / (double)RecutSteps, "cells per step");
        report.Info("recut.tiles_cut", tiles / (double)RecutSteps, "tiles per step");
        // The ratio is baseline over ours, so larger is better: 10 ms against 2 ms gives 5, which
        // just meets the limit.
        report.AtLeast("recut.speedup", wholeMedian / oursMedian, "x", 5);
        report.AtMost("recut.tiled_share_of_frame", oursMedian / FrameMs * 100.0, "%", 10);
    }

    /// <summary>The same hole path cut one way or the other, in a world of its own.</summary>
    private static double[] MeasureRecut(bool tiled, out int cells, out int tiles)
    {
        using var host = new HeadlessHost(EngineSystems.Create(3));
        var field = new Field(host.Context);
        var samples = new double[RecutSteps];
        var watch = new Stopwatch();
        cells = tiles = 0;
        // The 50 negative steps warm up the path being measured; samples and counters start at
        // step 0.
        for (int i = -50; i < RecutSteps; i++)
        {
            // Moving the hole is the same work for both ways, so it happens before the watch
            // starts.
            field.MoveHole(i);
            watch.Restart();
            if (tiled)
            {
                field.RecutTiledMeshOnly();
                if (i >= 0)
                {
                    // The watch keeps running after this reading, so the step's full sample holds
                    // the mesh part plus the collider sync.
                    m_meshPart[i] = watch.Elapsed.TotalMilliseconds;
                }

                // Synced here rather than left to a physics step, so that the tiled time includes
                // the physics shapes just as the whole rebuild does.
                field.Collider.Sync(host.Context.Physics);
            }
            else
            {
                field.RecutWhole();
            }

            double ms = watch.Elapsed.TotalMilliseconds;
            if (i >= 0)
            {
                samples[i] = ms;
                cells += field.Collider.LastRebuiltCells;
                tiles += field.Shape.LastCutTiles;
            }
        }

        return samples;
    }


    private static void FullLoad(BenchReport report)
    {
        using var host = new HeadlessHost(EngineSystems.Create(5));
        EngineContext context = host.Context;
        var field = new Field(context);
        var boxes = new Rigidbody[200];
        for (int i = 0; i < boxes.Length; i++)
        {
            var go = new GameObject("Cube" + i);
            float size = Rand.Range(0.4f, 0.9f);
            go.Transform.LocalScale = new Vector3(size);
            go.AddComponent<BoxCollider>();
            boxes[i] = go.AddComponent<Rigidbody>();
            Place(boxes[i]);
        }

        var units = new Transform[100];
        for (int i = 0; i < units.Length; i++)
        {
            var go = new GameObject("Unit" + i);
            // The units spread over x from -4 to 3.92 and start in ten rows, z from -12 to -3. A y
            // of 0.35 is half the capsule's height of 0.7, which puts its foot at y = 0.
            go.Transform.Position = new Vector3(-4f + (8f * i / units.Length), 0.35f, -12f + (i % 10));
            CapsuleCollider capsule = go.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.18f;
            capsule.Height = 0.7f;
            capsule.IsTrigger = true;
            go.AddComponent<Rigidbody>().IsKinematic = true;
            units[i] = go.Transform;
        }

        // Lies under the hole with its top at -3 + 0.5 = -2.5, the height below which a fallen box
        // is placed again. As a trigger it adds overlaps without holding the boxes up.
        var below = new GameObject("Catch");
        below.Transform.Position = new Vector3(0f, -3f, 0f);
        BoxCollider catcher = below.AddComponent<BoxCollider>();
        catcher.Size = new Vector3(12f, 1f, 30f);
        catcher.IsTrigger = true;

        var samples = new double[LoadSteps];
        var watch = new Stopwatch();
        long stillBytes = 0, movingBytes = 0;
        // Steps go in blocks of 50, one second each. The 1500 measured steps make 30 blocks, of
        // which 3, 7, up to 27 rest: 350 still steps and 1150 moving ones. Integer division and
        // remainder keep the sign, so a negative step never yields 3 and the hole moves throughout
        // the warm-up.
        int stillSteps = 0, movingSteps = 0;
        // The warm-up covers a whole cycle of the hole's size, so every pool has reached its largest need.
        for (int i = -1600; i < LoadSteps; i++)
        {
            // Every fourth second the hole rests, so the steady step without a re-cut is measured too.
            bool moving = (i / 50) % 4 != 3;
            long before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            if (moving)
            {
                field.MoveHole(i);
                // No Sync call follows, because the physics step below takes the changed cells in;
                // its time and bytes therefore count towards this step.
                field.RecutTiledMeshOnly();
            }

            for (int u = 0; u < units.Length; u++)
            {
                Vector3 p = units[u].Position;
                // Each unit walks 1.5 × 0.02 = 0.03 along z per step and jumps back to -12 after
                // passing 12, so it stays on the ground, which ends at 14.
                units[u].Position = new Vector3(p.X, p.Y, p.Z > 12f ? -12f : p.Z + (1.5f * Dt));
            }

            context.Physics.Step(Dt);
            double ms = watch.Elapsed.TotalMilliseconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // Fallen boxes go back after both readings, so the placing itself is not measured,
            // while the load stays at 200 boxes in play.
            for (int b = 0; b < boxes.Length; b++)
            {
                if (boxes[b].Position.Y < -2.5f)
                {
                    Place(boxes[b]);
                }
            }

            if (i < 0)
            {
                continue;
            }

            samples[i] = ms;
            if (moving)
            {
                movingBytes += bytes;
                movingSteps++;
            }
            else
            {
                stillBytes += bytes;
                stillSteps++;
            }
        }

        Array.Sort(samples);
        report.AtMost("physics.step_median", samples[LoadSteps / 2], "ms", FrameMs * 0.10);
        // With 1500 sorted samples this is index 1485, leaving 14 slower steps above it.
        report.AtMost("physics.step_p99", samples[(int)(LoadSteps * 0.99)], "ms", FrameMs * 0.25);
        // Max keeps the division valid if no step of this kind was counted. With a limit of 0, a
        // single byte in any measured still step exceeds it.
        report.AtMost("physics.alloc_per_step", stillBytes / (double)Math.Max(1, stillSteps), "bytes", 0);
        report.AtMost("physics.alloc_per_recut_step", movingBytes / (double)Math.Max(1, movingSteps), "bytes", 0);
    }

    /// <summary>
    /// Pooled cubes given back (deactivated) and taken again (placed, activated) while others rest on the ground:
    /// the bytes one round trip costs once the world has seen a few.
    /// </summary>
    private static void PoolRoundTrip(BenchReport report)
    {
        using var host = new HeadlessHost(EngineSystems.Create(9));
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        var cubes = new Rigidbody[40];
        for (int i = 0; i < cubes.Length; i++)
        {
            var go = new GameObject("Cube" + i);
            go.Transform.LocalScale = new Vector3(0.5f);
            go.AddComponent<BoxCollider>();
            cubes[i] = go.AddComponent<Rigidbody>();
            Stack(cubes[i], i);
        }

        // 60 steps, 1.2 s of simulated time, let the stack come down before any cube is pooled.
        for (int i = 0; i < 60; i++)
        {
            host.Context.Physics.Step(Dt);
        }

        long bytes = 0;
        for (int round = -PoolWarmUpRounds; round < PoolRounds; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int k = 0; k < PoolPerRound; k++)
            {
                // Adding the warm-up rounds keeps the index from going negative. Round -4 takes
                // cubes 0 to 7, round 0 takes 32 to 39, and round 1 wraps to 0 again, so five
                // rounds go through all 40.
                cubes[((round + PoolWarmUpRounds) * PoolPerRound + k) % cubes.Length].GameObject.SetActive(false);
            }

            // A step between giving back and taking again makes the world run without these cubes,
            // so they really leave it and return.
            host.Context.Physics.Step(Dt);
            for (int k = 0; k < PoolPerRound; k++)
            {
                int index = ((round + PoolWarmUpRounds) * PoolPerRound + k) % cubes.Length;
                // Placed while still inactive, so the cube comes back at its new position and
                // without its old speed.
                Stack(cubes[index], index);
                cubes[index].GameObject.SetActive(true);
            }

            // The 30 settling steps belong to the round trip, so bytes allocated when contacts
            // form again are counted too.
            for (int i = 0; i < 30; i++)
            {
                host.Context.Physics.Step(Dt);
            }

            if (round >= 0)
            {
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }
        }

        report.AtMost("physics.alloc_per_pool_round_trip", bytes / (double)(PoolRounds * PoolPerRound), "bytes", 0);
    }

    /// <summary>Cube <paramref name="index"/> of a loose stack of a few layers over the ground.</summary>
    private static void Stack(Rigidbody body, int index)
    {
        // Each layer is a grid of 5 by 4, so 40 cubes make two layers. Index 27 gives x = 2 × 0.6
        // - 1.2 = 0, y = 0.3 + 0.6 = 0.9 and z = 0.6 - 0.9 = -0.3.
        body.Transform.Position = new Vector3(((index % 5) * 0.6f) - 1.2f, 0.3f + ((index / 20) * 0.6f), (((index / 5) % 4) * 0.6f) - 0.9f);
        body.Transform.Rotation = Quaternion.Identity;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    private static void Place(Rigidbody body)
    {
        // The ranges stay half a unit or more inside the ground's edges at 4.5 and 14, so a box
        // starts above the outline, though possibly over the hole.
        body.Transform.Position = new Vector3(Rand.Range(-4f, 4f), Rand.Range(0.5f, 2.5f), Rand.Range(-13f, 13f));
        body.Transform.Rotation = Quaternion.Identity;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    private static double Median(double[] samples)
    {
        // Sorts a copy, so the caller's samples keep their step order.
        var sorted = (double[])samples.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    /// <summary>The game's ground: a 9 × 28 outline with a 32-gon hole of radius 0.5–1.25 travelling over it.</summary>
    private sealed class Field
    {
        /// <summary>
        /// Refilled in place on each move, so the benchmark adds no array of its own to the bytes
        /// measured per step.
        /// </summary>
        private readonly Vector2[] m_hole = new Vector2[32];
        private readonly Mesh m_mesh = new("Ground");
        private readonly PhysicsWorld m_world;

        public Field(EngineContext context)
        {
            m_world = context.Physics;
            var shapeObject = new GameObject("Ground2D");
            Shape = shapeObject.AddComponent<PolygonCollider2D>();
            Shape.SetPath(0, new Vector2[] { new(-4.5f, -14f), new(4.5f, -14f), new(4.5f, 14f), new(-4.5f, 14f) });
            // Path 0 is the outline and path 1 the hole; both must be set before the first mesh is
            // made below.
            MoveHole(0);
            var groundObject = new GameObject("Ground");
            // Lays the flat shape on the ground: its y axis becomes the world's z.
            groundObject.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
            Collider = groundObject.AddComponent<MeshCollider>();
            Shape.UpdateMesh(m_mesh, true, true);
            Collider.SharedMesh = m_mesh;
            // Brings the new collider into the physics world here, so its first build does not
            // fall into a caller's measurements.
            context.Physics.Step(Dt);
        }

        public PolygonCollider2D Shape { get; }

        public MeshCollider Collider { get; }

        /// <summary>The hole on a slow figure-eight over the field, growing and shrinking.</summary>
        public void MoveHole(int step)
        {
            float t = step * Dt;
            // The centre reaches 3 across and 10 along; with the largest radius of 1.25 that is
            // 4.25 and 11.25, so the hole never touches the outline at 4.5 and 14.
            var centre = new Vector2(3f * MathF.Sin(t * 0.7f), 10f * MathF.Sin(t * 0.35f));
            float radius = 0.875f + (0.375f * MathF.Sin(t * 0.2f));
            for (int i = 0; i < m_hole.Length; i++)
            {
                float a = i * MathF.Tau / m_hole.Length;
                m_hole[i] = centre + (radius * new Vector2(MathF.Cos(a), MathF.Sin(a)));
            }

            Shape.SetPath(1, m_hole);
        }

        /// <summary>Our path: cut the tiles the hole reaches, replace the cells that changed.</summary>
        public void RecutTiled()
        {
            RecutTiledMeshOnly();
            Collider.Sync(m_world);
        }

        /// <summary>The mesh only; the next physics step replaces the changed cells.</summary>
        public void RecutTiledMeshOnly() => Shape.UpdateMesh(m_mesh, true, true);

        /// <summary>The baseline: every tile cut from nothing and every physics shape made again.</summary>
        public void RecutWhole()
        {
            // The collider now holds a new mesh instead of m_mesh, which the tiled path updates,
            // so one Field should be cut in one way only.
            Collider.SharedMesh = Shape.CreateMeshFromScratch(true, true);
            Collider.RebuildAll(m_world);
        }
    }
}
