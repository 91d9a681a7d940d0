/*
 * Runs the game on a private Xvfb server, kills that server while the window is open, and checks
 * what the game printed and saved on its way out. Control goes in a fixed order: damaged settings
 * written, server started, display number read, game started, log watched for a sign of life,
 * server killed. Both processes belong to the test, and the finally block ends whichever is still
 * running.
 */
using System.Diagnostics;
using System.Text.Json;
using Game.Tests.Support;

namespace Game.Tests.Host;

/// <summary>The X server going away under the window: one line says so, and what needed saving is saved before the process ends.</summary>
[Collection(WindowCollection.Name)]
public sealed class LostDisplayTests : IDisposable
{
    private static readonly TimeSpan m_timeout = TimeSpan.FromSeconds(60);
    private readonly string m_folder = Directory.CreateTempSubdirectory("sinkfall-lost-display-").FullName;

    [SkippableFact]
    public void Losing_the_display_is_said_once_and_the_settings_are_saved()
    {
        string? xvfb = new[] { "/usr/bin/Xvfb", "/usr/local/bin/Xvfb" }.FirstOrDefault(File.Exists);
        Skip.If(xvfb is null || !OperatingSystem.IsLinux(), "no Xvfb to take away");

        // A damaged value makes the store rewrite the file, so a saved file shows the save ran.
        File.WriteAllText(Path.Combine(m_folder, "settings.json"), "{\"ints\":{\"PLAYER_MAP_LEVEL_KEY\":4,\"AUDIO_MASTER_VOLUME\":50.5}}");
        using Process server = Process.Start(new ProcessStartInfo(xvfb!, ["-displayfd", "1", "-screen", "0", "800x1000x24", "-nolisten", "tcp"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        // With -displayfd 1, Xvfb picks a free display and writes its number to standard output
        // once it accepts connections. Waiting for that line therefore also waits for the server
        // to be ready.
        Task<string?> number = server.StandardOutput.ReadLineAsync();
        Assert.True(number.Wait(m_timeout) && int.TryParse(number.Result, out _), "Xvfb gave no display number");

        ProcessStartInfo start = GameProcess.StartInfo(null, ["--scene", "MainGame", "--windowed", "360x640", "--data-dir", m_folder]);
        // Overrides any inherited display for the child alone, so a real desktop is left out of
        // it.
        start.Environment["DISPLAY"] = ":" + number.Result;
        using Process game = Process.Start(start)!;
        Task<string> stdout = game.StandardOutput.ReadToEndAsync();
        Task<string> stderr = game.StandardError.ReadToEndAsync();
        try
        {
            string log = Path.Combine(m_folder, "logs", "sinkfall.log");
            var clock = Stopwatch.StartNew();
            // Existence is tested first because reading a missing log would throw. Running out of
            // time only ends the loop; the assertions below decide the result.
            while (!(File.Exists(log) && File.ReadAllText(log).Contains("UI font", StringComparison.Ordinal)) && clock.Elapsed < m_timeout)
            {
                Task.Delay(100).Wait();
            }

            // Gives the game a moment to go on past that log line before the display is taken.
            Task.Delay(1000).Wait();
            server.Kill();
            Assert.True(game.WaitForExit(m_timeout), "the game did not end after its display went away");
        }
        finally
        {
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
            }

            if (!server.HasExited)
            {
                server.Kill();
            }
        }

        string output = stdout.Result + stderr.Result;
        // Standard output and standard error are joined first, so the same message on both would
        // count as two and fail.
        Assert.Single(output.Split('\n'), l => l.Contains("display went away", StringComparison.Ordinal));
        using JsonDocument saved = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(m_folder, "settings.json")));
        JsonElement ints = saved.RootElement.GetProperty("ints");
        Assert.Equal(4, ints.GetProperty("PLAYER_MAP_LEVEL_KEY").GetInt32());
        // 50.5 is not a whole number, so its absence shows the file was rewritten, while the level
        // of 4 above shows the sound value outlived the rewrite.
        Assert.False(ints.TryGetProperty("AUDIO_MASTER_VOLUME", out _), output);
    }

    public void Dispose() => Directory.Delete(m_folder, recursive: true);
}
