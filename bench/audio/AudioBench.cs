/*
 * Times the making of the sound bank, then measures the mixer under two loads. The first fills
 * every voice with looping clips and times block after block, giving the median, the 99th
 * percentile and the bytes allocated. The second starts swallows on a fresh mixer while music
 * loops, and tracks the peak level, the voice count and the bytes taken by the starts. Both loads
 * mix into the same buffer, which is allocated once outside the counted stretches.
 */
using System.Diagnostics;

namespace Bench;

/// <summary>
/// The sound: how long the game's sounds take to make, what a 10 ms block costs with every voice sounding (pitched,
/// panned, looping), the bytes a block and a start allocate, and a burst of 200 swallows in one second.
/// </summary>
public sealed class AudioBench : IBenchArea
{
    private const int Blocks = 3000;

    public string Name => "audio";

    public void Run(BenchReport report)
    {
        var build = Stopwatch.StartNew();
        SoundBank bank = SoundBank.Make();
        report.AtMost("audio.sounds_made", build.Elapsed.TotalMilliseconds, "ms", 250);

        var mixer = new Mixer();
        SoundClip[] clips = [bank.Music, bank.Crash, bank.Release, bank.Chime, bank.Fanfare, bank.Lose];
        for (int i = 0; i < mixer.MaxVoices; i++)
        {
            // Distinct clips so none merges; pitches off 1 so every sample is interpolated.
            SoundClip clip = new(clips[i % clips.Length].Name + i, clips[i % clips.Length].Samples, 0f, 1);
            // The pitch step skips 1 itself: voice 7 gets 0.991 and voice 8 gets 1.004.
            mixer.Play(clip, 0.3f, 0.9f + (i * 0.013f), (i % 5 * 0.4f) - 0.8f, i == 0 ? AudioBus.Music : AudioBus.Sound, loop: true);
        }

        var block = new float[AudioSystem.BlockFrames * AudioFormat.Channels];
        // Untimed blocks come first, so one-off costs of the first calls stay out of the samples.
        for (int i = 0; i < 200; i++)
        {
            mixer.Mix(block);
        }

        var samples = new double[Blocks];
        var watch = new Stopwatch();
        // Read after the sample array and the stopwatch exist, so their own allocation is not
        // charged to the mixer.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Blocks; i++)
        {
            watch.Restart();
            mixer.Mix(block);
            samples[i] = watch.Elapsed.TotalMilliseconds;
        }

        long mixBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(samples);
        // The time one block lasts when played. For a 10 ms block, a mix of 0.2 ms reports as 2 %.
        double blockMs = 1000.0 * AudioSystem.BlockFrames / AudioFormat.SampleRate;
        report.Info("audio.voices", mixer.ActiveVoices, "voices");
        report.AtMost("audio.mix_block_median", samples[Blocks / 2] / blockMs * 100, "% of the block's time", 2);
        // Multiplying before dividing keeps the integer index exact: 3000 * 99 / 100 is 2970,
        // which leaves 29 slower samples above it.
        report.AtMost("audio.mix_block_p99", samples[Blocks * 99 / 100] / blockMs * 100, "% of the block's time", 10);
        report.AtMost("audio.alloc_per_block", mixBytes / (double)Blocks, "bytes", 0);

        Burst(report, bank, block);
    }

    /// <summary>200 swallows of every size in one second, as the game plays them, with the music under them.</summary>
    private static void Burst(BenchReport report, SoundBank bank, float[] block)
    {
        var mixer = new Mixer();
        mixer.Play(bank.Music, 1f, bus: AudioBus.Music, loop: true);
        float peak = 0f;
        int voices = 0;
        long bytes = 0;
        for (int b = 0; b < 100; b++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int s = 0; s < 2; s++)
            {
                // Numbers the swallows 0 to 199 across the blocks; size, pitch, pan and the extra
                // sounds all derive from it, so each run plays the same sequence.
                int n = (2 * b) + s;
                float size = 0.4f + (n % 6 * 0.1f);
                // The second pitch argument climbs by one every 40 swallows, from 1 to 5.
                mixer.Play(bank.Pop, 0.5f, GameSoundPlayer.SwallowPitch(size, 1 + (n / 40)), (n % 5 * 0.3f) - 0.6f);
                if (n % 9 == 0)
                {
                    mixer.Play(bank.Gulp, 0.45f);
                }

                if (n % 25 == 0)
                {
                    mixer.Play(bank.Crumble, 0.55f);
                }
            }

            // Taken before the mix, so only the starts are counted here.
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            mixer.Mix(block);
            voices = Math.Max(voices, mixer.ActiveVoices);
            for (int i = 0; i < block.Length; i++)
            {
                peak = MathF.Max(peak, MathF.Abs(block[i]));
            }
        }

        report.AtMost("audio.burst_peak", peak, "of full scale", 0.99);
        report.AtMost("audio.burst_voices", voices, "voices", mixer.MaxVoices);
        report.Info("audio.burst_merged", mixer.MergedStarts, "of 222 starts merged");
        report.AtMost("audio.alloc_per_start", bytes / 222.0, "bytes", 0);
    }
}
