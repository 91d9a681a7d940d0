/*
 * Fills a headless scene with looping tweens, particle systems and animators, then measures it in
 * two passes. The first runs whole frames and counts the bytes allocated on this thread; the
 * second times the tween system alone. The passes are separate so that the sample array and the
 * watch stay out of the byte count. Set-up and warm-up must come first, since both allocate.
 */
using System.Diagnostics;

namespace Bench;

/// <summary>Steady frames full of tweens of every kind, busy particle systems and running animators: cost per frame and bytes allocated.</summary>
public sealed class TweenBench : IBenchArea
{
    private const int TweensPerKind = 100;
    private const int Frames = 600;

    public string Name => "tweens";

    public void Run(BenchReport report)
    {
        using var host = new HeadlessHost(EngineSystems.Create(7));
        EngineContext context = host.Context;
        // Each round of the loop below starts seven tweens, 700 in all, so room for 800 covers
        // them with some to spare.
        context.Tweening.Reserve(TweensPerKind * 8);
        var box = new Box();
        Vector3[] path = [new(1f, 0f, 0f), new(1f, 1f, 0f), new(0f, 1f, 1f)];
        for (int i = 0; i < TweensPerKind; i++)
        {
            Transform t = new GameObject("t" + i).Transform;
            // The timed pass alone advances 10 s, far beyond the longest tween of 1.5 s, so every
            // tween here is set to loop to keep the load steady.
            t.TweenLocalMoveY(2f, 0.7f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutCubic);
            t.TweenScale(1.5f, 0.4f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutBack);
            t.TweenMoveX(3f, 1.1f).SetLoops(-1, LoopType.Restart);
            t.TweenShakePosition(2f, 0.3f, 20).SetLoops(-1);
            // The path gets an object of its own, because the tweens above already drive the
            // position of t.
            new GameObject("p" + i).Transform.TweenPath(path, 1.5f).SetLoops(-1);
            // The method groups become delegates here, during set-up, so their allocation is not
            // in the measured frames.
            Tweens.To(box, box.GetFloat, box.SetFloat, 10f, 0.9f).SetLoops(-1, LoopType.Yoyo).OnUpdate(box.Count);
            Tweens.ToInt(box, box.GetInt, box.SetInt, 100, 1.3f).SetLoops(-1, LoopType.Yoyo);
        }

        for (int i = 0; i < 20; i++)
        {
            ParticleSystem fx = new GameObject("fx" + i).AddComponent<ParticleSystem>();
            fx.RateOverTime = 60f;
            fx.GravityModifier = 0.5f;
            fx.Bursts.Add(new ParticleSystemBurst(0.5f, 30));
        }

        for (int i = 0; i < 20; i++)
        {
            var human = new GameObject("human" + i);
            // The parts are made as children before the animator is added and its states are set
            // up and played.
            foreach (string bone in (string[])[AnimatorClips.Body, AnimatorClips.LeftArm, AnimatorClips.RightArm, AnimatorClips.LeftLeg, AnimatorClips.RightLeg])
            {
                _ = new GameObject(bone, human.Transform);
            }

            Animator animator = human.AddComponent<Animator>();
            AnimatorClips.AddHumanStates(animator);
            animator.Play(i % 2 == 0 ? "Run" : "Fall");
        }

        // Warm up: every tween has started and every particle pool has filled.
        host.RunFrames(120);

        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(Frames);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        var samples = new double[Frames];
        var watch = new Stopwatch();
        for (int i = 0; i < Frames; i++)
        {
            watch.Restart();
            // Only the tween system moves on here; particles and animators stand still and do not
            // affect the time.
            context.Tweening.Advance(1f / 60f, 1f / 60f);
            samples[i] = watch.Elapsed.TotalMilliseconds;
        }

        Array.Sort(samples);
        int tweens = context.Tweening.ActiveCount;
        report.AtMost("tweens.alloc_per_frame", allocated / (double)Frames, "bytes", 0);
        report.Info("tweens.count", tweens, "tweens");
        // Milliseconds become microseconds, scaled to 100 tweens: 0.07 ms with 700 active gives 70
        // × 100 / 700 = 10.
        report.Info("tweens.advance_median", samples[Frames / 2] * 1000.0 * 100 / tweens, "us per 100 tweens");
    }

    /// <summary>
    /// A single instance is the target of 200 tweens that overwrite each other's values; the
    /// results do not matter, only the cost of the calls.
    /// </summary>
    private sealed class Box
    {
        private float m_value;
        private int m_whole;
        private int m_updates;

        public float GetFloat() => m_value;

        public void SetFloat(float value) => m_value = value;

        public int GetInt() => m_whole;

        public void SetInt(int value) => m_whole = value;

        public void Count() => m_updates++;
    }
}
