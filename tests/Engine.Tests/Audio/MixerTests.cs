
/*
 * Tests the mixer offline: a test starts synthetic clips, pulls interleaved stereo blocks out of
 * it by hand and measures the samples or asks the mixer about its voices. Time passes only when a
 * block is mixed, so the number of blocks between two calls decides how old a voice is and whether
 * a ramp or fade has finished. Loudness is compared as RMS over one channel, mostly as a ratio to
 * a reference, so the tests don't depend on the tone's absolute level. A fresh mixer in each test
 * keeps voices and counters apart.
 */
namespace Engine.Tests.Audio;

/// <summary>The mixer: gains, pitch and pan, the limits on voices and on starts, and the limiter that never lets a sample clip.</summary>
public sealed class MixerTests
{
    /// <summary>
    /// Counted in frames; a stereo buffer for one block holds twice as many floats.
    /// </summary>
    private const int Block = AudioSystem.BlockFrames;

    /// <summary>A steady tone that lasts as long as a test needs.</summary>
    private static SoundClip Tone(string name = "tone", float seconds = 2f, float hz = 440f, float mergeWindow = 0f, int maxVoices = 4)
    {
        var samples = new float[AudioFormat.Frames(seconds)];
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = 0.5f * MathF.Sin(2f * MathF.PI * hz * i / AudioFormat.SampleRate);
        }

        return new SoundClip(name, samples, mergeWindow, maxVoices);
    }

    /// <summary>
    /// Mixes block by block into one buffer, so a voice carries on from slice to slice and the
    /// result reads as one unbroken stretch of sound. Later calls on the same mixer continue where
    /// this one ended.
    /// </summary>
    private static float[] MixBlocks(Mixer mixer, int blocks)
    {
        var all = new float[blocks * Block * 2];
        for (int b = 0; b < blocks; b++)
        {
            mixer.Mix(all.AsSpan(b * Block * 2, Block * 2));
        }

        return all;
    }

    /// <summary>
    /// Steps by two because left (0) and right (1) samples alternate. The span must start on a left
    /// sample and hold at least one frame, or the channels swap or the division gives NaN.
    /// </summary>
    private static float Rms(ReadOnlySpan<float> s, int channel)
    {
        double sum = 0;
        int n = 0;
        for (int i = channel; i < s.Length; i += 2)
        {
            sum += s[i] * s[i];
            n++;
        }

        return (float)Math.Sqrt(sum / n);
    }

    /// <summary>
    /// Compares against a mixer at full volumes, so the expected value is the plain product: 0.5 *
    /// 0.5 * 0.5 = 0.125.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 1f)]
    [InlineData(0.5f, 1f, 1f, 0.5f)]
    [InlineData(1f, 0.25f, 1f, 0.25f)]
    [InlineData(1f, 1f, 0.5f, 0.5f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.125f)]
    public void MasterBusAndVoiceVolumesMultiply(float master, float bus, float voice, float expected)
    {
        var reference = new Mixer();
        reference.Play(Tone(), 0.6f);
        float full = Rms(MixBlocks(reference, 20).AsSpan(10 * Block * 2), 0);

        var mixer = new Mixer { MasterVolume = master };
        mixer.SetBusVolume(AudioBus.Sound, bus);
        mixer.Play(Tone(), 0.6f * voice);
        MixBlocks(mixer, 1); // the ramp towards the new gains
        // With the one block mixed above, this slice covers blocks 10 to 19 since the start, the
        // same stretch of the tone as the reference. The ratio then shows the gains alone, not a
        // different phase.
        float rms = Rms(MixBlocks(mixer, 19).AsSpan(9 * Block * 2), 0);

        Assert.Equal(expected, rms / full, 2);
    }

    /// <summary>
    /// The voice loops and must still count as active after five silent blocks: muting changes the
    /// gain and doesn't end the voice, so music can come back when the volume does.
    /// </summary>
    [Fact]
    public void AVolumeChangeRampsOverOneBlockAndMutingGivesExactSilence()
    {
        var mixer = new Mixer();
        mixer.Play(Tone(), 1f, pan: 0f, bus: AudioBus.Music, loop: true);
        MixBlocks(mixer, 3);
        mixer.MasterVolume = 0f;
        float[] ramp = MixBlocks(mixer, 1);
        float[] after = MixBlocks(mixer, 5);

        // No step: the muted block starts as loud as before and fades to nearly nothing by its end.
        float start = Rms(ramp.AsSpan(0, 80), 0);
        // 80 floats are 40 frames, short enough to catch the level at either edge of the ramp
        // rather than its average.
        float end = Rms(ramp.AsSpan(ramp.Length - 80), 0);
        Assert.True(start > 0.2f && end < start * 0.1f, "start " + start + ", end " + end);
        Assert.All(after, s => Assert.Equal(0f, s));
        Assert.Equal(1, mixer.ActiveVoices);
    }

    [Theory]
    [InlineData(-1f, 1f, 0f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0f, 1f, 1f)]
    public void PanMovesTheSoundBetweenTheChannels(float pan, float left, float right)
    {
        var mixer = new Mixer();
        mixer.Play(Tone(), 0.5f, pan: pan);
        float[] s = MixBlocks(mixer, 10);
        // Divides by the channel the sound is panned towards, which is never the silent one; at
        // the centre either would do, and the ratio of 1 shows both are equally loud.
        float reference = Rms(s, pan < 0f ? 0 : 1);
        Assert.Equal(left, Rms(s, 0) / reference, 2);
        Assert.Equal(right, Rms(s, 1) / reference, 2);
    }

    /// <summary>
    /// The clip has 4410 samples, so pitch 2 should use it up in 2205 frames and pitch 0.5 in 8820.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(0.5f)]
    public void PitchSetsHowFastAClipPlaysThrough(float pitch)
    {
        var mixer = new Mixer();
        SoundClip clip = Tone(seconds: 0.1f);
        mixer.Play(clip, 1f, pitch);
        int blocks = 0;
        // The cap of 100 blocks turns a voice that never ends into a failed range check instead of
        // a hanging test.
        while (mixer.ActiveVoices > 0 && blocks < 100)
        {
            MixBlocks(mixer, 1);
            blocks++;
        }

        float expectedBlocks = clip.Samples.Length / pitch / Block;
        // Blocks are counted whole while the clip may end inside one, so the count may lie up to
        // one block above the exact quotient; the extra 0.01 allows for rounding.
        Assert.InRange(blocks, expectedBlocks, expectedBlocks + 1.01f);
    }

    /// <summary>
    /// Music holds one of the four voices, which leaves three for sounds: sound 3 takes over from
    /// 0, 4 from 1 and 5 from 2. The clips are all different, so neither merging nor a clip's own
    /// limit plays a part.
    /// </summary>
    [Fact]
    public void PastTheVoiceLimitTheOldestSoundIsTakenOverButNeverTheMusic()
    {
        var mixer = new Mixer(maxVoices: 4);
        VoiceHandle music = mixer.Play(Tone("music"), 0.3f, bus: AudioBus.Music, loop: true);
        var handles = new List<VoiceHandle>();
        for (int i = 0; i < 6; i++)
        {
            handles.Add(mixer.Play(Tone("sound" + i), 0.3f));
            // Mixing between starts gives the voices different ages, which is what makes one of
            // them the oldest.
            MixBlocks(mixer, 1);
        }

        Assert.Equal(4, mixer.ActiveVoices);
        Assert.True(mixer.IsPlaying(music));
        Assert.False(mixer.IsPlaying(handles[0]));
        Assert.False(mixer.IsPlaying(handles[1]));
        Assert.True(mixer.IsPlaying(handles[5]));

        // A stale handle stops nothing, even though its voice now plays another sound.
        mixer.Stop(handles[0], 0.001f);
        MixBlocks(mixer, 2);
        Assert.Equal(4, mixer.ActiveVoices);
    }

    [Fact]
    public void ASoundTakenOverFadesOutUnderTheNewOneInsteadOfClicking()
    {
        var mixer = new Mixer(maxVoices: 1);
        mixer.Play(Tone("low", hz: 37f), 1f);
        float[] before = MixBlocks(mixer, 3);
        // The new clip is pure silence, so whatever is heard after this start is the old tone
        // fading out.
        mixer.Play(new SoundClip("quiet", new float[AudioFormat.SampleRate]), 1f);
        float[] after = MixBlocks(mixer, 1);

        // A 37 Hz tone moves by under 0.003 a frame and stands near 0.3 here; a cut to silence would jump by that.
        float jump = MathF.Abs(after[0] - before[^2]);
        float largestStep = 0f;
        for (int i = 2; i < after.Length; i += 2)
        {
            largestStep = MathF.Max(largestStep, MathF.Abs(after[i] - after[i - 2]));
        }

        Assert.True(jump < 0.02f && largestStep < 0.02f, "jump " + jump + ", largest step " + largestStep);
        // Exactly zero at the end of the block: the fade must be over within one block.
        Assert.Equal(0f, after[^2]);
        Assert.Equal(1, mixer.StolenVoices);
    }

    [Fact]
    public void StartsOfOneClipCloseTogetherMergeAndPastItsOwnLimitTakeOverItsOldestVoice()
    {
        var mixer = new Mixer();
        SoundClip pop = Tone("pop", mergeWindow: 0.03f, maxVoices: 2);
        VoiceHandle first = mixer.Play(pop, 0.5f);
        // No time has passed since the first start, so this one falls within the 0.03 s window and
        // gets the running voice's handle back instead of a second voice.
        Assert.Equal(first, mixer.Play(pop, 0.5f));
        Assert.Equal(1, mixer.VoicesOf(pop));

        // Four blocks outlast the merge window, so the next start is a voice of its own. The third
        // start then exceeds the clip's limit of two and ends the first.
        MixBlocks(mixer, 4);
        VoiceHandle second = mixer.Play(pop, 0.5f);
        MixBlocks(mixer, 4);
        VoiceHandle third = mixer.Play(pop, 0.5f);

        Assert.Equal(2, mixer.VoicesOf(pop));
        Assert.False(mixer.IsPlaying(first));
        Assert.True(mixer.IsPlaying(second));
        Assert.True(mixer.IsPlaying(third));
    }

    [Fact]
    public void TwoHundredStartsInASecondAreHeardAsARushThatNeverClipsNorPassesTheVoiceLimit()
    {
        var mixer = new Mixer();
        // The clips' own limits add up to 6 + 3 + 2 = 11 voices; their merge windows run from 35
        // to 60 ms.
        SoundClip[] kinds = [Tone("pop", 0.14f, 600f, 0.035f, 6), Tone("gulp", 0.2f, 250f, 0.05f, 3), Tone("crumble", 0.5f, 150f, 0.06f, 2)];
        var block = new float[Block * 2];
        float peak = 0f;
        int loudBlocks = 0;
        int maxVoices = 0;
        for (int b = 0; b < 100; b++)
        {
            // Two starts in every 10 ms, each a different size and so a different pitch, all at full volume.
            for (int s = 0; s < 2; s++)
            {
                int n = (2 * b) + s;
                // The index n runs from 0 to 199 and cycles through three clips, seven pitches
                // from 0.6 to 1.8 and five pans from -0.8 to 0.8. As 3, 7 and 5 share no factor,
                // the combinations keep changing.
                mixer.Play(kinds[n % kinds.Length], 1f, 0.6f + (n % 7 * 0.2f), (n % 5 * 0.4f) - 0.8f);
            }

            mixer.Mix(block);
            maxVoices = Math.Max(maxVoices, mixer.ActiveVoices);
            float blockPeak = 0f;
            foreach (float x in block)
            {
                blockPeak = MathF.Max(blockPeak, MathF.Abs(x));
            }

            peak = MathF.Max(peak, blockPeak);
            loudBlocks += blockPeak > 0.1f ? 1 : 0;
        }

        Assert.InRange(peak, 0.3f, 0.99f);
        Assert.Equal(100, loudBlocks);
        Assert.InRange(maxVoices, 2, mixer.MaxVoices);
        // A given clip comes up about every 15 ms, well inside its window, so more than half of
        // the 200 starts should merge.
        Assert.True(mixer.MergedStarts > 100, "starts close together should merge, merged " + mixer.MergedStarts);
    }

    [Fact]
    public void TheLimiterKeepsAFullMixerOfLoudSoundsUnderFullScale()
    {
        var mixer = new Mixer();
        for (int i = 0; i < mixer.MaxVoices; i++)
        {
            // Separate clips at different frequencies, so no start merges and the mixer really
            // fills up; volume 8 pushes the sum far past full scale.
            mixer.Play(Tone("tone" + i, hz: 100f + (i * 37f)), 8f);
        }

        float[] s = MixBlocks(mixer, 30);
        Assert.All(s, x => Assert.InRange(x, -0.99f, 0.99f));
        float rms = Rms(s, 0);
        Assert.True(rms > 0.1f, "the limiter should turn down, not off: rms " + rms);
    }

    /// <summary>
    /// The clip loops, so only the stop can end it. The fade of 0.005 s fits into the single block
    /// mixed afterwards, by whose end the voice must be gone.
    /// </summary>
    [Fact]
    public void AVoiceStoppedFadesOutAndFreesItsPlace()
    {
        var mixer = new Mixer();
        VoiceHandle h = mixer.Play(Tone(), 1f, loop: true);
        MixBlocks(mixer, 2);
        mixer.Stop(h, 0.005f);
        float[] s = MixBlocks(mixer, 1);
        Assert.False(mixer.IsPlaying(h));
        Assert.Equal(0, mixer.ActiveVoices);
        Assert.Equal(0f, s[^1]);
    }

    [Theory]
    // Volume, pitch, pan and fade-out as a bad computation gives them; a clip of a few samples loops past itself in one step.
    [InlineData(float.NaN, 1f, 0f, 0.005f, 0)]
    [InlineData(float.PositiveInfinity, 1f, 0f, 0.005f, 0)]
    [InlineData(1e30f, 1f, float.NaN, 0.005f, 0)]
    [InlineData(1f, float.NaN, 0f, 0.005f, 0)]
    [InlineData(1f, 1f, 0f, float.NaN, 0)]
    [InlineData(1f, 4f, 0f, 0.005f, 3)]
    public void Numbers_no_sound_should_get_still_mix_within_full_scale_and_stop(float volume, float pitch, float pan, float fadeOut, int samples)
    {
        var mixer = new Mixer();
        // With three samples and a step of 4, index 2 moves to 6, and taking the length off once
        // leaves 3, still past the end. Wrapping has to cope with that.
        SoundClip clip = samples > 0 ? new SoundClip("short", new[] { 1f, -1f, 0.5f }[..samples]) : Tone();
        VoiceHandle h = mixer.Play(clip, volume, pitch, pan, loop: true);
        float[] s = MixBlocks(mixer, 4);
        Assert.All(s, x => Assert.True(float.IsFinite(x) && MathF.Abs(x) <= 1f, "sample " + x));

        // The stop must work even when the fade length is NaN; otherwise a looping voice would
        // hold its place for good.
        mixer.Stop(h, fadeOut);
        MixBlocks(mixer, 2);
        Assert.False(mixer.IsPlaying(h));
    }
}
