/*
 * Starts the built game as a child process in a data folder made awkward beforehand and judges it
 * from outside, by exit code, console text and the files left behind. Runs that end by themselves
 * go through GameProcess.Run. Where a test has to act while the game is alive, it uses
 * GameProcess.Start and first waits, through WaitForLine or WaitForFile, for a sign that the game
 * is far enough along. The state a test's steps share is the temporary folder, which Dispose
 * deletes.
 */
using System.Diagnostics;
using Engine.Tests.Support;
using Game.Tests.Support;

namespace Game.Tests.Host;

/// <summary>
/// The built game against what a hostile user can put in its way: pipes where its files belong, signals, a second
/// copy on the same data folder. Each run must end by itself, having said what happened and lost nothing.
/// </summary>
public sealed class HostileRunTests : IDisposable
{
    private static readonly TimeSpan m_timeout = TimeSpan.FromSeconds(60);
    private readonly string m_folder = Directory.CreateTempSubdirectory("sinkfall-hostile-").FullName;

    /// <summary>
    /// Only the parent folder is made up front; this subfolder comes into being when a test or the
    /// game creates it.
    /// </summary>
    private string Data => Path.Combine(m_folder, "data");

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    [SkippableTheory]
    // Which file is a pipe, the run, what the output names.
    [InlineData("logs/sinkfall.log", new[] { "--headless", "--frames", "60" }, "no log file for this run")]
    [InlineData("settings.json", new[] { "--headless", "--frames", "60" }, "not a regular file")]
    [InlineData("analytics.jsonl", new[] { "--headless", "--autoplay", "--games", "1", "--seed", "3" }, "analytics")]
    [InlineData("sound.wav", new[] { "--headless", "--frames", "60", "--audio-out", "{file}" }, "sound file")]
    public void A_pipe_where_a_file_belongs_is_refused_and_the_run_ends_by_itself(string file, string[] args, string said)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "pipes are made the Linux way");
        // One path serves twice: the pipe is made there before the start, and the sound row also
        // hands it to the game in place of "{file}".
        string pipe = Path.Combine(Data, file);
        NonRegularFiles.MakePipe(pipe);

        (int exit, string output) = GameProcess.Run(m_timeout, [.. args.Select(a => a.Replace("{file}", pipe, StringComparison.Ordinal)), "--data-dir", Data]);

        Assert.True(exit == 0, output);
        Assert.Contains(said, output, StringComparison.Ordinal);

        // Left where it was, or (the settings) set aside under a name of its own, still a pipe.
        Assert.Contains(Directory.GetFileSystemEntries(Path.GetDirectoryName(pipe)!), e => DataFiles.KindOf(e) == FileKind.Special);
    }

    [SkippableFact]
    public void An_analytics_line_that_does_not_fit_on_the_disk_is_left_out_whole()
    {
        Skip.IfNot(GameProcess.CanLimitFileSize, "file sizes are limited the Linux way");
        Directory.CreateDirectory(Data);
        string analytics = Path.Combine(Data, "analytics.jsonl");
        // Each line is 20 ASCII characters, so 200 of them make 4,000 and the limit passed below
        // is 4,040. An event longer than the 40 left over can be started but not finished, which
        // is the case under test.
        string before = string.Concat(Enumerable.Repeat("{\"event\":\"earlier\"}\n", 200));
        File.WriteAllText(analytics, before);

        (int exit, string output) = GameProcess.RunWithFileSizeLimit(m_timeout, before.Length + 40,
            "--headless", "--autoplay", "--games", "1", "--seed", "3", "--data-dir", Data);

        Assert.True(exit == 0, output);
        Assert.Contains("Could not write the analytics event", output, StringComparison.Ordinal);
        // Equality catches both failures at once: a fragment of the new line left at the end, and
        // damage to the earlier lines.
        Assert.Equal(before, File.ReadAllText(analytics));
    }

    [SkippableTheory]
    [InlineData("TERM", 15)]
    [InlineData("INT", 2)]
    [InlineData("HUP", 1)]
    public void A_signal_saves_and_ends_the_run_with_its_own_code(string signal, int number)
    {
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), "signals");
        Skip.If(IsIgnoredHere(number), "SIG" + signal + " is ignored by this run (started under nohup?), and so by the game it starts");
        using Process game = GameProcess.Start("--headless", "--autoplay", "--seed", "4", "--data-dir", Data);
        // Read in the background from the start, since a child that fills an undrained pipe blocks
        // on its next write. The text also explains a failure of the last assertion.
        Task<string> errors = game.StandardError.ReadToEndAsync();
        // A signal sent before play has begun would test start-up instead of the saving of a game
        // in progress.
        WaitForLine(game, "autoplay game 1");

        using (Process kill = Process.Start("kill", ["-s", signal, game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
        {
            kill.WaitForExit();
        }

        // Reading to the end completes when the game closes its output, so this both drains what
        // WaitForLine left unread and waits for the exit. Only the fact of a timeout is kept, for
        // the message below.
        string rest = game.StandardOutput.ReadToEndAsync().Wait(m_timeout) ? string.Empty : "(still running)";
        Assert.True(game.WaitForExit(m_timeout), "the game did not stop after SIG" + signal + rest);
        // The shell convention for death by signal: TERM gives 128 + 15 = 143, INT 130 and HUP
        // 129.
        Assert.Equal(128 + number, game.ExitCode);
        string log = File.ReadAllText(Path.Combine(Data, "logs", "sinkfall.log"));
        Assert.Contains("stopped by signal " + number + "; saving and quitting", log, StringComparison.Ordinal);
        // The data folder began without settings, so a stored level of 2 or more must be progress
        // made and saved by this run.
        Assert.True(ReadLevel() >= 2, errors.Result);
    }

    [Fact]
    public void A_second_copy_on_the_same_folder_says_which_and_the_lock_dies_with_the_first()
    {
        // A day of game time: headless runs as fast as it can, so a minute would be over in about a second, before a
        // slow machine has the second copy started.
        using Process first = GameProcess.Start("--headless", "--seconds", "86400", "--data-dir", Data);
        try
        {
            // The log file shows the first copy is up in this folder. Without the wait, the second
            // copy might get there first and run normally.
            WaitForFile(Path.Combine(Data, "logs", "sinkfall.log"));

            (int exit, string output) = GameProcess.Run(m_timeout, "--headless", "--frames", "30", "--data-dir", Data);
            Assert.True(exit == 4, "exit " + exit + ", first copy " + (first.HasExited ? "gone with " + first.ExitCode : "running") + ": " + output);
            Assert.Contains("\"" + Data + "\" is in use by another running copy", output, StringComparison.Ordinal);
        }
        finally
        {
            // Killed outright: the operating system lets go of the lock.
            first.Kill();
            // Kill returns before the process is necessarily gone, and the run below would then
            // race against a lock still held.
            first.WaitForExit();
        }
        (int after, string afterOutput) = GameProcess.Run(m_timeout, "--headless", "--frames", "30", "--data-dir", Data);
        Assert.True(after == 0, afterOutput);
    }

    /// <summary>True when this process was started with <paramref name="number"/> ignored; a child inherits that.</summary>
    private static bool IsIgnoredHere(int number)
    {
        // The mask is read from /proc, so elsewhere the answer is false and the signal test goes
        // ahead.
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        string? line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        // SigIgn is a hexadecimal mask in which signal n has bit n - 1. For TERM, 15 gives 1 <<
        // 14, or 0x4000, so a mask of 0000000000004000 means TERM is ignored.
        return line is not null && (Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16) & (1UL << (number - 1))) != 0;
    }

    private int ReadLevel()
    {
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(Path.Combine(Data, "settings.json")));
        return doc.RootElement.GetProperty("ints").GetProperty("PLAYER_MAP_LEVEL_KEY").GetInt32();
    }

    private static void WaitForLine(Process game, string start)
    {
        // ReadLine blocks for as long as the game is silent, so it runs on a worker and the
        // timeout applies to the task. Reading stops at the matching line, leaving later output to
        // the caller; the end of the output yields false.
        Task<bool> found = Task.Run(() =>
        {
            for (string? line = game.StandardOutput.ReadLine(); line is not null; line = game.StandardOutput.ReadLine())
            {
                if (line.StartsWith(start, StringComparison.Ordinal))
                {
                    return true;
                }
            }

            return false;
        });
        Assert.True(found.Wait(m_timeout) && found.Result, "no line \"" + start + "\"");
    }

    private static void WaitForFile(string path)
    {
        var clock = Stopwatch.StartNew();
        // Waits for existence only; the file may still be empty on return.
        while (!File.Exists(path))
        {
            Assert.True(clock.Elapsed < m_timeout, path + " never appeared");
            Task.Delay(50).Wait();
        }
    }
}
