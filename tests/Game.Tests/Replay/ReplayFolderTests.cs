namespace Game.Tests.Replay;

/// <summary>The data folder keeps the newest recordings and lets the older go at start.</summary>
public sealed class ReplayFolderTests : IDisposable
{
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "sinkfall-replay-folder-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void At_start_only_the_newest_recordings_are_kept_and_other_files_are_left_alone()
    {
        string replays = Path.Combine(m_folder, "replays");
        Directory.CreateDirectory(replays);
        for (int i = 0; i < GameRecorder.Kept + 5; i++)
        {
            File.WriteAllText(Path.Combine(replays, "20270101-0000" + i.ToString("00") + "-001-level1.replay"), "x");
        }

        File.WriteAllText(Path.Combine(replays, "notes.txt"), "mine");
        using (var context = new EngineContext { DataDirectory = m_folder })
        {
            GameRecorder.Attach(context, _ => { }, recordTo: null, "person");
        }

        string[] kept = Directory.GetFiles(replays, "*.replay").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;
        Assert.Equal(GameRecorder.Kept, kept.Length);
        Assert.Equal("20270101-000005-001-level1.replay", kept[0]);
        Assert.True(File.Exists(Path.Combine(replays, "notes.txt")));
    }

    public void Dispose() => Directory.Delete(m_folder, recursive: true);
}
