/*
 * Plays recordings through the game as a separate headless process and judges it by its exit code
 * and printed line. The expected outcome, eat count and hash come from the recording's own header,
 * read in the test process before the game runs. Two further tests cover the failing ends: a
 * recording whose stored hash was altered, and a path that is a pipe. The recordings folder is
 * only read; whatever a test writes goes to a temporary folder of its own, removed in Dispose.
 */
using System.Text;
using Engine.Tests.Support;
using Game.Tests.Support;

namespace Game.Tests.Replay;

/// <summary>
/// Games recorded by the bot, kept with the tests: each must still play as it went. One that no longer does shows a
/// change in how the game plays (re-record them on purpose, as the README says).
/// </summary>
public sealed class RecordedGamesTests : IDisposable
{
    private static readonly TimeSpan m_timeout = TimeSpan.FromSeconds(120);
    /// <summary>
    /// Read from beside the test assembly, so a recording has to be copied to the build output
    /// before it is tested.
    /// </summary>
    private static readonly string m_recorded = Path.Combine(AppContext.BaseDirectory, "Replay", "Recorded");
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "sinkfall-replayed-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Makes one test case per file found, so a recording added to the folder is covered without a
    /// code change. The ordinal sort keeps the order the same whatever order the file system lists
    /// them in.
    /// </summary>
    public static TheoryData<string> Recordings()
    {
        var names = new TheoryData<string>();
        foreach (string file in Directory.GetFiles(m_recorded, "*.replay").Order(StringComparer.Ordinal))
        {
            names.Add(Path.GetFileName(file));
        }

        return names;
    }

    [Theory]
    [MemberData(nameof(Recordings))]
    public void A_recorded_game_plays_back_to_its_outcome_and_final_state(string name)
    {
        string path = Path.Combine(m_recorded, name);
        ReplayFile? file = ReplayFile.TryRead(path, out string problem);
        // Checked before the process starts, so an unreadable file fails with the reader's own
        // reason.
        Assert.True(file is not null, problem);

        (int exit, string output) = GameProcess.Run(m_timeout, "--headless", "--replay", path, "--data-dir", m_folder);

        Assert.True(exit == 0, output);
        // Invariant formatting keeps the expected text the same under any machine culture.
        Assert.Contains(": " + file.Outcome + ", eat " + file.Eat.ToString(System.Globalization.CultureInfo.InvariantCulture), output);
        Assert.Contains("hash " + file.FinalHash.ToString("x8", System.Globalization.CultureInfo.InvariantCulture) + ", as recorded", output);
        Assert.False(File.Exists(Path.Combine(m_folder, "settings.json")), "watching a replay stored progress");
    }

    [Fact]
    public void A_replay_that_ends_otherwise_than_recorded_exits_with_its_own_code()
    {
        string path = Path.Combine(m_folder, "changed.replay");
        Directory.CreateDirectory(m_folder);
        byte[] bytes = File.ReadAllBytes(Path.Combine(m_recorded, "level1-won.replay"));
        string text = Encoding.Latin1.GetString(bytes);
        // The 7 is the length of the newline plus "hash: ", so at points to the first of the eight
        // hex digits. Swapping eight for eight keeps the file's length. The checksum covers only
        // the input section, so the changed header still reads and the replay gets as far as
        // diverging.
        int at = text.IndexOf("\nhash: ", StringComparison.Ordinal) + 7;
        text = text[..at] + "00000000" + text[(at + 8)..];
        // Latin-1 maps each byte to one character and back, so the binary input after the header
        // survives the trip through a string.
        File.WriteAllBytes(path, Encoding.Latin1.GetBytes(text));

        (int exit, string output) = GameProcess.Run(m_timeout, "--headless", "--replay", path, "--data-dir", m_folder);

        Assert.True(exit == ExitCodes.ReplayDiverged, output);
        Assert.Contains("diverged: recorded won with hash 00000000", output);
    }

    [Fact]
    public void A_pipe_given_as_a_replay_is_one_line_and_a_bad_argument()
    {
        // Where pipes cannot be made the test returns early and counts as passed.
        if (!NonRegularFiles.Supported)
        {
            return;
        }

        string pipe = Path.Combine(m_folder, "pipe.replay");
        NonRegularFiles.MakePipe(pipe);

        (int exit, string output) = GameProcess.Run(TimeSpan.FromSeconds(30), "--headless", "--replay", pipe, "--data-dir", m_folder);

        Assert.Equal(ExitCodes.BadArguments, exit);
        Assert.Equal("sinkfall: the replay \"" + pipe + "\" cannot be read: it is not a regular file (a pipe, a socket or a device)", output.Trim());
    }

    public void Dispose()
    {
        // The folder may not exist, for example when the pipe test returned early, and deleting a
        // missing folder would throw.
        if (Directory.Exists(m_folder))
        {
            Directory.Delete(m_folder, recursive: true);
        }
    }
}
