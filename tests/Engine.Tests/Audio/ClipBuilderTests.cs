
namespace Engine.Tests.Audio;

/// <summary>Sounds made in code: the same recipe gives the same samples, a loop wraps its tail, and nothing ends on a step.</summary>
public sealed class ClipBuilderTests
{
    private static SoundClip Recipe(bool loop) => new ClipBuilder(0.5f, seed: 5, loop: loop)
        .Tone(0.3f, 0.4f, 300f, 200f, Waveform.Triangle, 1f, 0.01f, 0.2f)
        .Noise(0f, 0.2f, 800f, 3000f, FilterMode.BandPass, 0.5f)
        .Grains(0.1f, 0.2f, 5, 400f, 1200f, 0.5f)
        .Echo(0.05f, 0.3f)
        .Build("recipe", peak: 0.6f);

    [Fact]
    public void TheSameRecipeGivesTheSameSamplesAtTheAskedPeak()
    {
        SoundClip a = Recipe(loop: false);
        SoundClip b = Recipe(loop: false);
        Assert.Equal(a.Samples, b.Samples);
        Assert.Equal(0.6f, a.Samples.Max(MathF.Abs), 4);
    }

    [Fact]
    public void ALoopingClipCarriesWhatSoundsPastItsEndRoundToItsStartAndAOneShotEndsInSilence()
    {
        // A tone from 0.3 s for 0.4 s in a clip of 0.5 s: its last 0.2 s belong over the loop's start.
        static SoundClip Late(bool loop) => new ClipBuilder(0.5f, loop: loop).Tone(0.3f, 0.4f, 300f, 300f, Waveform.Sine, 1f).Build("late");
        SoundClip once = Late(loop: false);
        SoundClip loop = Late(loop: true);

        int stretch = AudioFormat.Frames(0.15f);
        Assert.All(once.Samples.AsSpan(0, stretch).ToArray(), s => Assert.Equal(0f, s));
        Assert.True(loop.Samples.AsSpan(0, stretch).ToArray().Max(MathF.Abs) > 0.4f);
        Assert.True(MathF.Abs(once.Samples[^1]) < 0.01f, "a one shot ends faded out");
    }
}
