/*
 * Drives the audio system through Advance, as a game loop would, and checks how many frames it
 * mixes and what reaches the WAV file. At 44100 Hz, a step of 1/60 s is worth 735 frames, and the
 * expected totals follow from that. A fake device with a settable state stands in for hardware;
 * once ready, it pulls blocks itself and elapsed time no longer decides the count. Recordings are
 * read back through WavFile, from a copy while the recorder still has the file open.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Audio;

/// <summary>The WAV recording and who keeps the time: the frames, or a device once it is ready; a missing device is said once.</summary>
public sealed class RecordingTests : EngineTest
{
    private string WavPath => Path.Combine(DataDirectory, "out.wav");

    [Fact]
    public void TheRecordingHoldsExactlyTheFramesTimeIn16BitStereoAndItsHeaderStaysReadableWhileItRuns()
    {
        AudioSystem audio = Context.Audio;
        Assert.True(audio.StartRecording(WavPath));
        // A constant level one second long makes samples predictable: 0.5 while it plays, 0
        // afterwards. Without a fade-in, the level is there from the start.
        audio.Mixer.Play(new SoundClip("dc", Enumerable.Repeat(0.5f, 44100).ToArray()), 1f, fadeIn: 0f);
        for (int i = 0; i < 90; i++)
        {
            audio.Advance(1f / 60f);
        }

        // Killed now, the file would still open with what was written up to the last second.
        WavFile early = WavFile.Read(CopyOf(WavPath));
        // 90 steps make 1.5 s, but the header has only been brought up to date at the one-second
        // mark, so it counts 44100 frames.
        Assert.Equal(44100, early.Frames);

        // Disposing completes the header, so it must come before the second read: 90 * 735 = 66150
        // frames.
        audio.Dispose();
        WavFile wav = WavFile.Read(WavPath);
        Assert.Equal((44100, 2), (wav.SampleRate, wav.Channels));
        Assert.Equal(66150, wav.Frames);
        Assert.Equal(0.5f, wav.Samples[1000], 3);
        Assert.Equal(0f, wav.Samples[^1]);
    }

    [Fact]
    public void ARecordingThatCannotBeMadeIsAnErrorEntryAndTheSoundGoesOn()
    {
        // A file where the recording's folder should be.
        Directory.CreateDirectory(DataDirectory);
        // A plain file named like the folder makes creating anything beneath it fail.
        File.WriteAllText(Path.Combine(DataDirectory, "taken"), "x");
        string bad = Path.Combine(DataDirectory, "taken", "out.wav");

        Assert.False(Context.Audio.StartRecording(bad));
        Context.Audio.Advance(0.1f);

        Assert.Contains(Logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(bad, StringComparison.Ordinal));
        // 0.1 s is 4410 frames: mixing goes on by elapsed time although the recording failed.
        Assert.Equal(4410, Context.Audio.Mixer.FramesMixed);
    }

    /// <summary>
    /// Half a second with the device opening and half with it failed must together give exactly
    /// 44100 frames, so no time is lost or counted twice at the change. The failed state is seen on
    /// 30 steps but logged once.
    /// </summary>
    [Fact]
    public void WithoutADeviceTheGameSaysSoOnceAndTheFramesKeepTime()
    {
        var device = new FakeDevice { State = AudioDeviceState.Opening };
        AudioSystem audio = Context.Audio;
        audio.UseDevice(device);
        for (int i = 0; i < 30; i++)
        {
            audio.Advance(1f / 60f);
        }

        device.State = AudioDeviceState.Failed;
        for (int i = 0; i < 30; i++)
        {
            audio.Advance(1f / 60f);
        }

        Assert.Single(Logs.Entries, e => e.Message.Contains("no sound device", StringComparison.Ordinal) && e.Level == LogLevel.Info);
        Assert.Equal(44100, audio.Mixer.FramesMixed);
        Assert.Equal(0, device.Feeds);
    }

    [Fact]
    public void AReadyDeviceSetsThePaceInsteadOfTheFrames()
    {
        var device = new FakeDevice { State = AudioDeviceState.Ready };
        Context.Audio.UseDevice(device);
        for (int i = 0; i < 10; i++)
        {
            Context.Audio.Advance(1f / 60f);
        }

        Assert.Equal(10, device.Feeds);
        // Ten feeds of 512 frames give 5120, where elapsed time would have given 7350; the two
        // must not add up.
        Assert.Equal(10 * FakeDevice.Block, Context.Audio.Mixer.FramesMixed);
        Assert.Single(Logs.Entries, e => e.Message.Contains("sound device opened", StringComparison.Ordinal));
    }

    /// <summary>
    /// Unheard and not recording, even a played clip takes no voice. While recording, three steps
    /// of 0.1 s give 13230 frames, and the one-second clip is still active.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    // What is recorded is mixed still, to the frame.
    [InlineData(true, 13230)]
    public void An_engine_nobody_hears_mixes_only_what_it_records(bool recording, long mixed)
    {
        AudioSystem audio = Context.Audio;
        audio.Unheard = true;
        if (recording)
        {
            Assert.True(audio.StartRecording(WavPath));
        }

        audio.Mixer.Play(new SoundClip("dc", Enumerable.Repeat(0.5f, 44100).ToArray()), 1f, fadeIn: 0f);
        for (int i = 0; i < 3; i++)
        {
            audio.Advance(0.1f);
        }

        Assert.Equal(mixed, audio.Mixer.FramesMixed);
        Assert.Equal(recording ? 1 : 0, audio.Mixer.ActiveVoices);
    }

    private string CopyOf(string path)
    {
        string copy = path + ".copy";
        // The recorder still has the file open for writing, so the reader has to allow that with
        // FileShare.ReadWrite; File.ReadAllBytes on the live file could be refused.
        using (var from = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
        using (FileStream to = File.Create(copy))
        {
            from.CopyTo(to);
        }

        return copy;
    }

    private sealed class FakeDevice : IAudioDevice
    {
        public const int Block = 512;

        private readonly float[] m_buffer = new float[Block * 2];

        public AudioDeviceState State { get; set; }

        public string? FailureReason => "none in the test";

        public int Feeds { get; private set; }

        /// <summary>
        /// Pulls one block from the system per call, as a device callback would, and drops the
        /// samples; only the counts matter to the tests.
        /// </summary>
        public void Feed(AudioSystem audio)
        {
            Feeds++;
            audio.Render(m_buffer);
        }

        public void Dispose()
        {
        }
    }
}
