/*
 * Loads the main scene with recording on, drops a cube over the hole and compares the frame in
 * which it is counted as swallowed with the place in the WAV file where sound begins. This works
 * only if recording starts before the first frame, so that frame numbers and stretches of the file
 * line up. The constructor sets this up, with the stored level and volume written before the scene
 * loads.
 */
using Engine.Tests.Audio;
using Engine.Tests.Support;
using Quor;
using Quor.Pool;

namespace Game.Tests.Audio;

/// <summary>The real main scene with the sound recorded: a cube the hole swallows is heard from the frame it falls in.</summary>
public sealed class SwallowSoundTests : EngineTest
{
    /// <summary>
    /// Audio frames per game frame: 735 at 44100 Hz. Multiplying a game frame number by it gives a
    /// place in the recording.
    /// </summary>
    private const int FrameSamples = AudioFormat.SampleRate / 60;

    private readonly string m_dataDir = Directory.CreateTempSubdirectory("sinkfall-data-").FullName;

    public SwallowSoundTests()
    {
        Context.DataDirectory = m_dataDir;
        StoredSettings.SetInt("PLAYER_MAP_LEVEL_KEY", 1);
        // Music would cover the silence that the test needs just before the swallow.
        AudioSettings.MusicVolume = 0;
        Context.Audio.StartRecording(Path.Combine(m_dataDir, "run.wav"));
        new GameObject("[Sound]").AddComponent<GameSoundPlayer>();
        Context.Scenes.Register(Consts.Scene.MainGame, MainGameScene.Build);
        Context.Scenes.LoadSceneNow(Consts.Scene.MainGame);
    }

    [Fact]
    public void A_swallowed_cube_is_heard_within_one_frame_of_falling_in()
    {
        GameObject cube = Singleton<PoolManager>.Instance.GetObject(Consts.Resource.ObstacleCube)!;
        cube.Transform.SetParent(null);
        cube.Transform.Position = MainGameScene.HoleStart + new Vector3(0f, 0.255f, 0f);
        cube.Transform.LocalScale = new Vector3(0.5f);
        var start = new Vector2(270f, 300f);
        Pointer.Press(start);
        Frames(1);

        RecoverArea area = EngineObject.FindFirstObjectByType<RecoverArea>()!;
        int swallowFrame = -1;
        // Steps one frame at a time so that the exact frame is known, and gives up after 180
        // frames, or 3 s; -1 then remains and fails the check below.
        for (int i = 0; i < 180 && swallowFrame < 0; i++)
        {
            Frames(1);
            if (area.SwallowedCount(SwallowKind.Cube) > 0)
            {
                swallowFrame = Time.FrameCount;
            }
        }

        Assert.True(swallowFrame > 0, "the cube was not swallowed");
        // Records on past the swallow, so that the four frames measured at the end are in the
        // file.
        Frames(30);
        Context.Audio.Dispose();
        WavFile wav = WavFile.Read(Path.Combine(m_dataDir, "run.wav"));

        // Frame n is recorded as the n-th stretch of 1/60 s: quiet just before the swallow, loud from its frame on.
        float before = Loudness(wav, swallowFrame - 4, 2);
        // The search starts two game frames before the swallow, because a sound that comes early
        // is wrong too; the range below ends one game frame after it.
        int onset = wav.FirstFrameAbove(0.02f, (swallowFrame - 2) * FrameSamples);
        Assert.True(before < 0.005f, "not quiet before the swallow: " + before);
        Assert.InRange(onset, (swallowFrame - 2) * FrameSamples, (swallowFrame + 1) * FrameSamples);
        Assert.True(Loudness(wav, swallowFrame, 4) > 0.03f);
    }

    /// <summary>
    /// Root mean square over a run of game frames. The factor 2 is for the two interleaved
    /// channels: 2 game frames at 735 are 2940 samples. The whole stretch must lie inside the
    /// recording, as the index is not checked.
    /// </summary>
    private static float Loudness(WavFile wav, int firstFrame, int frames)
    {
        double sum = 0;
        int from = firstFrame * FrameSamples * 2;
        int count = frames * FrameSamples * 2;
        for (int i = from; i < from + count; i++)
        {
            sum += wav.Samples[i] * wav.Samples[i];
        }

        return (float)Math.Sqrt(sum / count);
    }

    public override void Dispose()
    {
        // The engine is shut down first, and only then is the data folder it was using deleted.
        base.Dispose();
        try
        {
            Directory.Delete(m_dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
