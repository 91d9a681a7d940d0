/*
 * Runs the built game with one set of arguments at a time and compares its exit code and combined
 * output with what a player or script would rely on. Each case has its own data folder, passed
 * last on the command line.
 */
using Game.Tests.Support;

namespace Game.Tests.Host;

/// <summary>The built game as a player starts it: exit codes and the one line it prints when it cannot run.</summary>
public sealed class ProcessTests : IDisposable
{
    private static readonly TimeSpan m_timeout = TimeSpan.FromSeconds(60);
    /// <summary>
    /// Only a name at this point; the folder exists only if a run creates it, hence the check in
    /// Dispose.
    /// </summary>
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "sinkfall-process-" + Guid.NewGuid().ToString("N"));

    [Theory]
    [InlineData(new[] { "--headless", "--frames", "300" }, 0, "")]
    [InlineData(new[] { "--help" }, 0, "--screenshot FRAME:PATH")]
    [InlineData(new[] { "--help" }, 0, "4 the data folder is in use by another running copy, 5 a replay played differently from its recording, 128+N stopped by signal N")]
    [InlineData(new[] { "--windowed", "huge" }, 2, "--windowed expects WIDTHxHEIGHT")]
    [InlineData(new[] { "--headless", "--frames", "1", "--scene", "Nowhere" }, 2, "no scene named \"Nowhere\"")]
    [InlineData(new[] { "--import-pack", "nowhere.sinkpack" }, 2, "nowhere.sinkpack\" refused: there is no such file")]
    public void The_game_exits_with_the_expected_code(string[] args, int expected, string output)
    {
        (int exit, string text) = GameProcess.Run(m_timeout, [.. args, "--data-dir", m_folder]);

        // The output serves as the failure message, so an unexpected code comes with the game's
        // own explanation.
        Assert.True(exit == expected, text);
        Assert.Contains(output, text);
    }

    [Fact]
    public void Without_a_display_the_game_says_so_in_one_line_and_exits_with_2()
    {
        // A plain return counts as a pass on other systems, where these two variables do not
        // decide whether there is a display.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        (int exit, string text) = GameProcess.Run(m_timeout, ["DISPLAY", "WAYLAND_DISPLAY"], "--data-dir", m_folder);

        Assert.Equal(2, exit);
        // Dropping empty entries keeps the final newline from counting as a second line.
        string[] lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("no display", lines[0]);
    }

    public void Dispose()
    {
        if (Directory.Exists(m_folder))
        {
            Directory.Delete(m_folder, recursive: true);
        }
    }
}
