/*
 * Starts ten headless game processes through Parallel.For, one for each seed from 1 to 10, and
 * asks that at least nine report a win for the novice bot. Each process has its own data and
 * replay folders under one temporary folder, which Dispose removes.
 */
using Game.Tests.Support;

namespace Game.Tests.Bot;

/// <summary>Relaxed mode is easier where it counts: the novice bot on level 5, over ten seeds.</summary>
public sealed class RelaxedBotTests : IDisposable
{
    private static readonly TimeSpan m_timeout = TimeSpan.FromSeconds(180);
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "sinkfall-relaxed-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void The_novice_bot_in_relaxed_mode_wins_level_5_in_at_least_9_of_10_seeds()
    {
        var lines = new string[10];
        Parallel.For(0, lines.Length, i =>
        {
            string seed = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            string folder = Path.Combine(m_folder, seed);
            (int exit, string output) = GameProcess.Run(m_timeout, "--headless", "--autoplay", "novice", "--relaxed", "--games", "1", "--seed", seed,
                "--level", "5", "--data-dir", Path.Combine(folder, "data"), "--record-to", Path.Combine(folder, "replays"));
            // Each run writes only its own slot, so no lock is needed and the lines stay in seed
            // order. Trim drops the final line break, which would defeat the EndsWith below.
            lines[i] = "seed " + seed + " (exit " + exit + "): " + output.Trim();
        });

        int wins = lines.Count(l => l.EndsWith(", won", StringComparison.Ordinal));
        // A failure prints every seed's line with its exit code.
        Assert.True(wins >= 9, string.Join('\n', lines));
        Assert.All(lines, l => Assert.Contains("level 5,", l, StringComparison.Ordinal));
    }

    public void Dispose()
    {
        // The test does not create the folder itself, so it may be missing if no process got far
        // enough.
        if (Directory.Exists(m_folder))
        {
            Directory.Delete(m_folder, recursive: true);
        }
    }
}
