using Engine.Tests.Audio;
using Game.Tests.Support;

namespace Game.Tests.Audio;

/// <summary>The built game run with --audio-out: a seeded headless run records the same sound every time; --mute records silence; without a sound device a window says so once in its log.</summary>
[Collection(WindowCollection.Name)]
public sealed class SoundRunTests : IDisposable
{
    private static readonly TimeSpan m_timeout = TimeSpan.FromSeconds(120);
    private readonly string m_folder = Directory.CreateTempSubdirectory("sinkfall-sound-").FullName;

    /// <summary>
    /// Gives each run a data folder of its own under its name, so that nothing saved by one run can
    /// change the next. A non-zero exit fails with the game's output as the message.
    /// </summary>
    private (WavFile Wav, byte[] Bytes, string Output) Run(string name, params string[] extra)
    {
        string wav = Path.Combine(m_folder, name + ".wav");
        string[] args = ["--headless", "--autoplay", "--seed", "7", "--seconds", "8", "--data-dir", Path.Combine(m_folder, name), "--audio-out", wav, .. extra];
        (int exit, string output) = GameProcess.Run(m_timeout, args);
        Assert.True(exit == 0, output);
        return (WavFile.Read(wav), File.ReadAllBytes(wav), output);
    }

    [Fact]
    public void A_seeded_headless_run_records_the_same_sound_twice_loud_enough_and_never_clipping()
    {
        var first = Run("first");
        var second = Run("second");

        Assert.Equal(first.Bytes, second.Bytes);
        // Eight seconds at 44100 Hz are 352800 frames; 735 either way allows for one game frame of
        // 1/60 s.
        Assert.InRange(first.Wav.Frames, 8 * 44100 - 735, 8 * 44100 + 735);
        Assert.InRange(first.Wav.Peak(), 0.05f, 0.99f);
    }

    [Fact]
    public void A_run_started_muted_records_silence()
    {
        var muted = Run("muted", "--mute");
        // Requires over a second of sound data, since an empty file would have a peak of 0 as
        // well.
        Assert.True(muted.Wav.Frames > 44100);
        Assert.Equal(0f, muted.Wav.Peak());
    }

    [SkippableFact]
    public void Without_a_sound_device_a_window_still_plays_and_says_so_in_one_line_of_its_log()
    {
        Skip.If(!GameProcess.HasDisplay, "no display to open a window on");

        string shot = Path.Combine(m_folder, "shot.png");
        string wav = Path.Combine(m_folder, "window.wav");
        (int exit, string output) = GameProcess.Run(m_timeout, "--screenshot", "90:" + shot, "--data-dir", m_folder, "--audio-out", wav);

        Assert.True(exit == 0, output);
        Assert.True(File.Exists(shot), output);
        string[] log = File.ReadAllLines(Path.Combine(m_folder, "logs", "sinkfall.log"));
        Assert.Single(log, l => l.Contains("sound device", StringComparison.Ordinal));
        Assert.DoesNotContain("ALSA", output, StringComparison.Ordinal);
        Assert.True(WavFile.Read(wav).Frames > 0);
    }

    public void Dispose()
    {
        // Clean-up is best effort: a folder that cannot be deleted must not fail a test that
        // passed.
        try
        {
            Directory.Delete(m_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
