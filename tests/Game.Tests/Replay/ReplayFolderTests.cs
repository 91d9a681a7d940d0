/*
 * Fills a replays folder with placeholder recordings and checks which remain after pruning. One
 * test attaches GameRecorder directly to an engine context, which covers pruning at start; the
 * other runs two bot games in a separate process, which covers pruning as recordings are added.
 * Both expect exactly GameRecorder.Kept files, with the lowest-numbered placeholders gone.
 */
using Game.Tests.Support;

namespace Game.Tests.Replay;

/// <summary>The data folder keeps the newest recordings and lets the older go, at start and as each game is written.</summary>
public sealed class ReplayFolderTests : IDisposable
{
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "sinkfall-replay-folder-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void At_start_only_the_newest_recordings_are_kept_and_other_files_are_left_alone()
    {
        string replays = Path.Combine(m_folder, "replays");
        Directory.CreateDirectory(replays);
        // The two-digit number makes name order match number order, so i stands for age. The
        // content is no real recording, so pruning has to manage without reading it.
        for (int i = 0; i < GameRecorder.Kept + 5; i++)
        {
            File.WriteAllText(Path.Combine(replays, "20270101-0000" + i.ToString("00") + "-001-level1.replay"), "x");
        }

        File.WriteAllText(Path.Combine(replays, "notes.txt"), "mine");
        using (EngineContext context = EngineSystems.Create())
        {
            context.DataDirectory = m_folder;
            GameRecorder.Attach(context, _ => { }, recordTo: null, "person");
        }

        string[] kept = Directory.GetFiles(replays, "*.replay").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;
        Assert.Equal(GameRecorder.Kept, kept.Length);
        // Five files too many means 00 to 04 go and 05 is the oldest left.
        Assert.Equal("20270101-000005-001-level1.replay", kept[0]);
        Assert.True(File.Exists(Path.Combine(replays, "notes.txt")));
    }

    [Fact]
    public void A_long_run_keeps_only_the_newest_recordings_as_it_goes()
    {
        string replays = Path.Combine(m_folder, "replays");
        Directory.CreateDirectory(replays);
        // Starts exactly at the limit, so each new recording has to push an old one out.
        for (int i = 0; i < GameRecorder.Kept; i++)
        {
            File.WriteAllText(Path.Combine(replays, "20270101-0000" + i.ToString("00") + "-001-level1.replay"), "x");
        }

        (int exit, string output) = GameProcess.Run(TimeSpan.FromSeconds(120), "--headless", "--autoplay", "--games", "2", "--seed", "1", "--data-dir", m_folder);

        Assert.True(exit == 0, output);
        string[] kept = Directory.GetFiles(replays, "*.replay").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;
        Assert.Equal(GameRecorder.Kept, kept.Length);
        // Two games add two recordings, so 00 and 01 go and 02 comes first.
        Assert.Equal("20270101-000002-001-level1.replay", kept[0]);
    }

    /// <summary>
    /// Needs no check that the folder exists, since both tests create it first.
    /// </summary>
    public void Dispose() => Directory.Delete(m_folder, recursive: true);
}
