/// <summary>
/// Every sound of the game, made in code once per process: short, soft-edged sounds that fit the flat, bright look,
/// and a calm music loop. Nothing is read from files.
/// </summary>
public sealed class SoundBank
{
    private static readonly Lazy<SoundBank> m_shared = new(() => new SoundBank());

    private SoundBank()
    {
        Pop = MakePop();
        Crumble = MakeCrumble();
        Gulp = MakeGulp();
        Chime = MakeChime();
        Release = MakeRelease();
        ThudOurs = MakeThud(bright: false);
        ThudTheirs = MakeThud(bright: true);
        Crash = MakeCrash();
        Warning = MakeWarning();
        Puff = MakePuff();
        Fanfare = MakeFanfare();
        Lose = MakeLose();
        Click = MakeClick();
        Swish = MakeSwish();
        Music = MusicLoop.Make();
    }

    /// <summary>The bank of this process, made on first use (the sounds never change, so every game shares them).</summary>
    public static SoundBank Shared => m_shared.Value;

    /// <summary>A bank made anew, for measuring how long the sounds take to make.</summary>
    internal static SoundBank Make() => new();

    /// <summary>A swallow: a round pop, played higher for small things and lower for big ones.</summary>
    public SoundClip Pop { get; }

    /// <summary>Under the pop of a building or a shooter: a short crumble of debris.</summary>
    public SoundClip Crumble { get; }

    /// <summary>An enemy swallowed: a small gulp.</summary>
    public SoundClip Gulp { get; }

    /// <summary>The hole grows: a rising chime.</summary>
    public SoundClip Chime { get; }

    /// <summary>The army is let out: a whoosh over a short drum roll.</summary>
    public SoundClip Release { get; }

    /// <summary>A unit reaches the player's castle: a dull thud.</summary>
    public SoundClip ThudOurs { get; }

    /// <summary>A unit reaches the enemy castle: a thud a touch brighter.</summary>
    public SoundClip ThudTheirs { get; }

    /// <summary>A castle breaks or falls: a crash with debris.</summary>
    public SoundClip Crash { get; }

    /// <summary>The player's castle is low: a two-note warning.</summary>
    public SoundClip Warning { get; }

    /// <summary>A shooter fires: a soft cannon puff.</summary>
    public SoundClip Puff { get; }

    public SoundClip Fanfare { get; }

    /// <summary>A lost game: a falling phrase.</summary>
    public SoundClip Lose { get; }

    /// <summary>A UI button.</summary>
    public SoundClip Click { get; }

    /// <summary>The fade to black between games.</summary>
    public SoundClip Swish { get; }

    /// <summary>The music: a loop of chords, bass and a light beat.</summary>
    public SoundClip Music { get; }

    private static SoundClip MakePop() => new ClipBuilder(0.14f, seed: 11)
        .Tone(0f, 0.13f, 880f, 260f, Waveform.Sine, 1f, 0.002f, 0.035f)
        .Tone(0f, 0.08f, 1760f, 520f, Waveform.Triangle, 0.25f, 0.001f, 0.015f)
        .Noise(0f, 0.012f, 2500f, 2500f, FilterMode.HighPass, 0.25f, 0.0005f, 0.003f)
        .Build("pop", peak: 0.6f, mergeWindow: 0.025f, maxVoices: 6);

    private static SoundClip MakeCrumble() => new ClipBuilder(0.5f, seed: 12)
        .Noise(0f, 0.45f, 700f, 150f, FilterMode.LowPass, 0.8f, 0.004f, 0.12f)
        .Grains(0.02f, 0.35f, 14, 300f, 1600f, 0.9f)
        .Build("crumble", peak: 0.5f, mergeWindow: 0.06f, maxVoices: 2);

    private static SoundClip MakeGulp() => new ClipBuilder(0.2f, seed: 13)
        .Tone(0f, 0.06f, 170f, 360f, Waveform.Sine, 1f, 0.004f)
        .Tone(0.055f, 0.13f, 360f, 140f, Waveform.Sine, 1f, 0.004f, 0.05f)
        .Tone(0f, 0.16f, 520f, 300f, Waveform.Triangle, 0.15f, 0.01f, 0.04f)
        .Build("gulp", peak: 0.55f, mergeWindow: 0.05f, maxVoices: 3);

    private static SoundClip MakeChime()
    {
        var b = new ClipBuilder(1.3f, seed: 14);
        float[] notes = [1046.5f, 1318.5f, 1568f, 2093f];
        for (int i = 0; i < notes.Length; i++)
        {
            float at = i * 0.075f;
            b.Tone(at, 0.8f, notes[i], notes[i], Waveform.Sine, 1f, 0.003f, 0.3f)
                .Tone(at, 0.4f, notes[i] * 2.76f, notes[i] * 2.76f, Waveform.Sine, 0.12f, 0.002f, 0.08f);
        }

        return b.Echo(0.11f, 0.3f).Build("chime", peak: 0.5f, mergeWindow: 0.2f, maxVoices: 2);
    }

    private static SoundClip MakeRelease()
    {
        var b = new ClipBuilder(0.9f, seed: 15)
            .Noise(0f, 0.6f, 300f, 2400f, FilterMode.BandPass, 0.8f, 0.25f, 0.2f, 0.6f);

        // The roll speeds up under the whoosh and lands on a last, firmer hit.
        float at = 0.04f;
        float gap = 0.085f;
        for (int i = 0; i < 7; i++)
        {
            float level = i == 6 ? 1f : 0.45f + (0.06f * i);
            b.Tone(at, 0.1f, 190f, 95f, Waveform.Sine, level, 0.001f, 0.03f)
                .Noise(at, 0.05f, 1800f, 900f, FilterMode.LowPass, level * 0.5f, 0.001f, 0.012f);
            at += gap;
            gap *= 0.8f;
        }

        return b.Build("release", peak: 0.55f, mergeWindow: 0.15f, maxVoices: 2);
    }

    private static SoundClip MakeThud(bool bright)
    {
        float lift = bright ? 1.35f : 1f;
        var b = new ClipBuilder(0.4f, seed: bright ? 16u : 17u)
            .Tone(0f, 0.38f, 95f * lift, 45f * lift, Waveform.Sine, 1f, 0.002f, 0.09f)
            .Noise(0f, 0.15f, 500f * lift * lift, 120f, FilterMode.LowPass, 0.8f, 0.001f, 0.04f);
        if (bright)
        {
            b.Noise(0f, 0.03f, 2600f, 1800f, FilterMode.BandPass, 0.35f, 0.0005f, 0.008f);
        }

        // Units arrive one after another: a thud at most every 0.12 s, the merged ones making it heavier.
        return b.Build(bright ? "thud-enemy" : "thud", peak: 0.6f, mergeWindow: 0.12f, maxVoices: 3);
    }

    private static SoundClip MakeCrash() => new ClipBuilder(1.7f, seed: 18)
        .Noise(0f, 1.4f, 3500f, 180f, FilterMode.LowPass, 1f, 0.002f, 0.35f)
        .Tone(0f, 0.7f, 75f, 32f, Waveform.Sine, 0.9f, 0.002f, 0.22f)
        .Grains(0.08f, 1.2f, 26, 350f, 3200f, 0.7f, 0.04f)
        .Build("crash", peak: 0.7f, mergeWindow: 0.2f, maxVoices: 2);

    private static SoundClip MakeWarning() => new ClipBuilder(0.5f, seed: 19)
        .Tone(0f, 0.15f, 880f, 880f, Waveform.Triangle, 1f, 0.01f)
        .Tone(0.2f, 0.25f, 660f, 660f, Waveform.Triangle, 1f, 0.01f, 0.2f)
        .Build("warning", peak: 0.45f, mergeWindow: 0.5f, maxVoices: 1);

    private static SoundClip MakePuff() => new ClipBuilder(0.25f, seed: 20)
        .Noise(0f, 0.22f, 1300f, 250f, FilterMode.LowPass, 1f, 0.003f, 0.05f)
        .Tone(0f, 0.12f, 120f, 60f, Waveform.Sine, 0.5f, 0.002f, 0.03f)
        .Build("puff", peak: 0.5f, mergeWindow: 0.05f, maxVoices: 3);

    private static SoundClip MakeFanfare()
    {
        var b = new ClipBuilder(1.9f, seed: 21);
        float[] notes = [784f, 1046.5f, 1318.5f];
        for (int i = 0; i < notes.Length; i++)
        {
            b.Tone(i * 0.12f, 0.13f, notes[i], notes[i], Waveform.SoftSquare, 0.45f, 0.004f, 0.08f)
                .Tone(i * 0.12f, 0.13f, notes[i], notes[i], Waveform.Sine, 0.5f, 0.004f, 0.1f);
        }

        // The held top note over a major chord.
        b.Tone(0.36f, 1.0f, 1568f, 1568f, Waveform.SoftSquare, 0.35f, 0.006f, 0.45f)
            .Tone(0.36f, 1.0f, 1568f, 1568f, Waveform.Sine, 0.5f, 0.006f, 0.5f);
        foreach (float hz in (float[])[523.25f, 659.25f, 784f])
        {
            b.Tone(0.36f, 1.1f, hz, hz, Waveform.Triangle, 0.35f, 0.02f, 0.6f);
        }

        return b.Echo(0.09f, 0.25f).Build("fanfare", peak: 0.55f, mergeWindow: 1f, maxVoices: 1);
    }

    private static SoundClip MakeLose()
    {
        var b = new ClipBuilder(1.6f, seed: 22);
        float[] notes = [392f, 329.6f, 261.6f];
        for (int i = 0; i < notes.Length; i++)
        {
            b.Tone(i * 0.24f, 0.26f, notes[i], notes[i], Waveform.Triangle, 1f, 0.01f, 0.2f);
        }

        return b.Tone(0.72f, 0.8f, 247f, 185f, Waveform.Triangle, 1f, 0.01f, 0.4f)
            .Echo(0.12f, 0.2f)
            .Build("lose", peak: 0.5f, mergeWindow: 1f, maxVoices: 1);
    }

    private static SoundClip MakeClick() => new ClipBuilder(0.05f, seed: 23)
        .Tone(0f, 0.04f, 1900f, 1300f, Waveform.Sine, 1f, 0.0005f, 0.007f)
        .Noise(0f, 0.01f, 4000f, 4000f, FilterMode.HighPass, 0.3f, 0.0003f, 0.002f)
        .Build("click", peak: 0.4f, mergeWindow: 0.03f, maxVoices: 2);

    private static SoundClip MakeSwish() => new ClipBuilder(0.7f, seed: 24)
        .Noise(0f, 0.65f, 300f, 1600f, FilterMode.LowPass, 1f, 0.25f, 0.2f, 0.7f)
        .Build("swish", peak: 0.35f, mergeWindow: 0.3f, maxVoices: 1);
}
