using CsCheck;
using Engine.Tests.Support;

namespace Engine.Tests.Audio;

/// <summary>Laws of the mixer for any sequence of starts, stops and volume changes: output finite, within full scale, made without allocating.</summary>
public sealed class MixerProperties
{
    private const int Block = AudioSystem.BlockFrames;

    /// <summary>What the game may ask of the mixer between two blocks.</summary>
    public enum MixerCall
    {
        Play,
        Stop,
        SetVolume,
        SetBusVolume,
        SetMasterVolume,
        StopAll,
    }

    /// <summary>One call: <see cref="Target"/> picks the clip, voice or bus; the numbers are whatever the game computed.</summary>
    public readonly record struct MixerStep(MixerCall Call, int Target, float Volume, float Pitch, float Pan, bool Loop, float Fade);

    // Loud clips, a loop and one that ends at once: starts stack up well past full scale before the limiter.
    private static readonly SoundClip[] m_clips =
    [
        new ClipBuilder(0.5f).Tone(0f, 0.5f, 220f, 880f, Waveform.SoftSquare, 1f).Build("square", peak: 1f, mergeWindow: 0f, maxVoices: 24),
        new ClipBuilder(0.2f, seed: 3).Noise(0f, 0.2f, 200f, 4000f, FilterMode.BandPass, 1f).Build("noise", peak: 1f),
        new ClipBuilder(1f, loop: true).Tone(0f, 1f, 110f, 110f, Waveform.Saw, 1f).Build("loop", peak: 0.9f),
        new SoundClip("click", [1f, -1f, 1f]),
    ];

    // Mostly sensible numbers, now and then what a bad computation gives.
    private static readonly Gen<float> m_level = Gen.Frequency(
        (6, Gen.Float[0f, 1.5f]), (2, Gen.Float[-10f, 100f]), (1, Gen.OneOf(float.NaN, float.PositiveInfinity, float.NegativeInfinity, 1e30f)));

    private static readonly Gen<float> m_pitch = Gen.Frequency(
        (6, Gen.Float[0.25f, 4f]), (2, Gen.Float[-4f, 64f]), (1, Gen.OneOf(float.NaN, float.PositiveInfinity, 0f, 1e-30f)));

    private static readonly Gen<float> m_pan = Gen.Frequency((6, Gen.Float[-1f, 1f]), (1, Gen.Float[-50f, 50f]), (1, Gen.OneOf(float.NaN, float.NegativeInfinity)));

    private static readonly Gen<MixerStep> m_step = Gen.Select(
        Gen.Enum<MixerCall>(), Gen.Int[0, 31], m_level, m_pitch, m_pan, Gen.Bool, Gen.Frequency((6, Gen.Float[0f, 0.5f]), (1, Gen.OneOf(-1f, float.NaN, 1e9f))),
        (call, target, volume, pitch, pan, loop, fade) => new MixerStep(call, target, volume, pitch, pan, loop, fade));

    [Fact]
    public void AnySequenceOfCallsMixesFiniteSamplesWithinFullScaleWithoutAllocating()
    {
        var block = new float[Block * AudioFormat.Channels];
        var handles = new VoiceHandle[32];

        Property.Check(Gen.Select(m_step, Gen.Int[1, 4]).Array[1, 40], steps =>
        {
            // The runtime now and then allocates on a thread while it recompiles a hot method; the mixer's own
            // allocations happen on every run, so the fewest bytes of three runs are the mixer's.
            long allocated = long.MaxValue;
            (int badBlock, float bad) = (-1, 0f);
            for (int run = 0; run < 3 && allocated > 0; run++)
            {
                var mixer = new Mixer(maxVoices: 8);
                Array.Clear(handles);
                long before = GC.GetAllocatedBytesForCurrentThread();
                (badBlock, bad) = Run(mixer, steps, block, handles);
                allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
            }

            Assert.True(badBlock < 0, "block " + badBlock + " holds the sample " + bad);
            Assert.True(allocated == 0, allocated + " bytes allocated");
        }, cases: 60);
    }

    /// <summary>Applies each call and mixes its blocks; the first block with a sample that is not finite or past full scale.</summary>
    private static (int Block, float Sample) Run(Mixer mixer, ReadOnlySpan<(MixerStep Step, int Blocks)> steps, float[] block, VoiceHandle[] handles)
    {
        int mixed = 0;
        foreach ((MixerStep s, int blocks) in steps)
        {
            switch (s.Call)
            {
                case MixerCall.Play:
                    handles[s.Target] = mixer.Play(m_clips[s.Target % m_clips.Length], s.Volume, s.Pitch, s.Pan, (AudioBus)(s.Target % 2), s.Loop, s.Fade);
                    break;
                case MixerCall.Stop:
                    mixer.Stop(handles[s.Target], s.Fade);
                    break;
                case MixerCall.SetVolume:
                    mixer.SetVolume(handles[s.Target], s.Volume);
                    break;
                case MixerCall.SetBusVolume:
                    mixer.SetBusVolume((AudioBus)(s.Target % 2), s.Volume);
                    break;
                case MixerCall.SetMasterVolume:
                    mixer.MasterVolume = s.Volume;
                    break;
                default:
                    mixer.StopAll();
                    break;
            }

            for (int b = 0; b < blocks; b++, mixed++)
            {
                mixer.Mix(block);
                foreach (float sample in block)
                {
                    if (!float.IsFinite(sample) || MathF.Abs(sample) > 1f)
                    {
                        return (mixed, sample);
                    }
                }
            }
        }

        return (-1, 0f);
    }
}
