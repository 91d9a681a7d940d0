using Game.Tests.Support;

namespace Game.Tests.Replay;

/// <summary>
/// Every game of a run is recorded on its own: the later games of a seeded bot run, set up behind the cover after
/// the ones before, replay alone from their files to the same outcome and final state.
/// </summary>
public sealed class GameAloneTests : IDisposable
{
    private static readonly TimeSpan m_timeout = TimeSpan.FromSeconds(180);
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "sinkfall-alone-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void Each_game_of_a_bot_run_replays_alone_as_recorded()
    {
        string recorded = Path.Combine(m_folder, "recorded");
        (int exit, string output) = GameProcess.Run(m_timeout, "--headless", "--autoplay", "--games", "3", "--seed", "2",
            "--data-dir", Path.Combine(m_folder, "data"), "--record-to", recorded);
        Assert.True(exit == 0, output);
        string[] files = Directory.GetFiles(recorded, "*.replay").Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(3, files.Length);
        Assert.Equal([false, true, true], files.Select(f => ReplayFile.TryRead(f, out _)!.AfterAnother));

        var lines = new string[files.Length];
        Parallel.For(0, files.Length, i =>
        {
            (int code, string line) = GameProcess.Run(m_timeout, "--headless", "--replay", files[i], "--data-dir", Path.Combine(m_folder, "play" + i));
            lines[i] = "exit " + code + ": " + line.Trim();
        });

        Assert.All(lines, l => Assert.Matches("^exit 0: replay level .*, as recorded$", l));
    }

    public void Dispose()
    {
        if (Directory.Exists(m_folder))
        {
            Directory.Delete(m_folder, recursive: true);
        }
    }
}
