/// <summary>The calm loop under the play: four bars of chords at 96 beats a minute, a bass on beats one and three, a soft kick and hats.</summary>
internal static class MusicLoop
{
    public const float BeatsPerMinute = 96f;

    private const int Bars = 4;

    /// <summary>C, A minor, F, G: the notes of each bar's chord, and its bass.</summary>
    private static readonly float[][] m_chords =
    [
        [261.63f, 329.63f, 392f],
        [220f, 261.63f, 329.63f],
        [174.61f, 220f, 261.63f],
        [196f, 246.94f, 293.66f],
    ];

    private static readonly float[] m_bass = [65.41f, 55f, 87.31f, 98f];

    public static float Beat => 60f / BeatsPerMinute;

    public static float Length => Bars * 4 * Beat;

    public static SoundClip Make()
    {
        float beat = Beat;
        float bar = 4f * beat;
        var b = new ClipBuilder(Length, seed: 31, loop: true);
        for (int i = 0; i < Bars; i++)
        {
            float at = i * bar;
            foreach (float hz in m_chords[i])
            {
                // Slow rising pads that ring into the next bar (the loop wraps them round).
                b.Tone(at, bar * 1.3f, hz, hz, Waveform.Triangle, 0.22f, 0.35f, 1.6f)
                    .Tone(at, bar * 1.2f, hz * 2f, hz * 2f, Waveform.Sine, 0.06f, 0.5f, 1.2f);
            }

            for (int beatIndex = 0; beatIndex < 4; beatIndex++)
            {
                float t = at + (beatIndex * beat);
                if (beatIndex % 2 == 0)
                {
                    float root = m_bass[i] * (beatIndex == 2 ? 1.5f : 1f);
                    b.Tone(t, beat * 1.6f, root, root, Waveform.Sine, 0.45f, 0.01f, 0.35f)
                        .Tone(t, beat * 0.8f, root * 2f, root * 2f, Waveform.Triangle, 0.08f, 0.01f, 0.15f)
                        .Tone(t, 0.16f, 120f, 48f, Waveform.Sine, 0.5f, 0.002f, 0.05f);
                }

                b.Noise(t + (beat * 0.5f), 0.05f, 7000f, 7000f, FilterMode.HighPass, 0.07f, 0.001f, 0.012f);
            }
        }

        return b.Build("music", peak: 0.5f, mergeWindow: 0f, maxVoices: 1);
    }
}
