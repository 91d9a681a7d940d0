
namespace Engine.Tests.Platform;

public sealed class DataDirectoriesTests
{
    /// <summary>
    /// A full path for the current platform, so that the Unix-style test data also works where
    /// paths start with a drive. Resolve only computes paths from it.
    /// </summary>
    private static readonly string m_root = Path.GetFullPath(Path.Combine(Path.GetTempPath(), "dd"));

    [Theory]
    [InlineData("explicit", "/xdg", "explicit")]
    [InlineData(null, "/xdg", "/xdg/sinkfall")]
    [InlineData("", "/xdg", "/xdg/sinkfall")]
    [InlineData(null, null, null)]
    [InlineData(null, "", null)]
    [InlineData(null, "relative/xdg", null)]
    public void TheExplicitPathWinsThenXdgThenTheAppDataFolder(string? explicitDir, string? xdg, string? expected)
    {
        // Null and empty are passed on as they are, since both must count as not given; "explicit"
        // becomes a folder under the root.
        string? given = explicitDir is { Length: > 0 } ? Path.Combine(m_root, explicitDir) : explicitDir;
        // Joined as text because Path.Combine would drop the root before a second part that starts
        // with a slash. A relative value stays relative, and the expected result is that Resolve
        // ignores it.
        string? xdgValue = xdg is { Length: > 0 } && Path.IsPathRooted(xdg) ? m_root + xdg : xdg;

        string result = DataDirectories.Resolve(given, name => name == "XDG_DATA_HOME" ? xdgValue : null);

        // A null expectation stands for the platform's default folder, which differs between
        // machines and so is worked out here.
        if (expected is null)
        {
            // Data belongs in ~/.local/share on Linux, not in the configuration folder.
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
            string appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify);
            Assert.True(Path.IsPathRooted(result));
            Assert.Equal(DataDirectories.AppFolderName, Path.GetFileName(result));
            if (OperatingSystem.IsLinux() && home.Length > 0)
            {
                Assert.Equal(Path.Combine(home, ".local", "share", DataDirectories.AppFolderName), result);
            }
            else if (appData.Length > 0)
            {
                Assert.Equal(Path.Combine(appData, DataDirectories.AppFolderName), result);
            }
        }
        else
        {
            // "/xdg/sinkfall" is appended to the root as text, like the input above, while
            // "explicit" is combined with it. Both sides then go through GetFullPath, so
            // separators don't matter.
            string want = expected.StartsWith('/') ? m_root + expected : Path.Combine(m_root, expected);
            Assert.Equal(Path.GetFullPath(want), Path.GetFullPath(result));
        }
    }

    [Theory]
    // Old folder there, new folder there, what is left where.
    [InlineData(true, false, "moved")]
    [InlineData(true, true, "both kept")]
    [InlineData(false, false, "nothing")]
    public void TheOldDataFolderIsMovedOnceAndNeverOverAnother(bool oldThere, bool newThere, string outcome)
    {
        string sandbox = Directory.CreateTempSubdirectory("sinkfall-move-").FullName;
        try
        {
            string legacy = Path.Combine(sandbox, ".config", "sinkfall");
            string target = Path.Combine(sandbox, ".local", "share", "sinkfall");
            if (oldThere)
            {
                Directory.CreateDirectory(legacy);
                // The old and new settings files hold different words, so the text that is left
                // tells which folder it came from.
                File.WriteAllText(Path.Combine(legacy, "settings.json"), "old");
            }

            if (newThere)
            {
                Directory.CreateDirectory(target);
                File.WriteAllText(Path.Combine(target, "settings.json"), "new");
            }

            string? said = DataDirectories.MoveOnce(legacy, target);

            switch (outcome)
            {
                case "moved":
                    Assert.Contains("moved", said, StringComparison.Ordinal);
                    Assert.Equal("old", File.ReadAllText(Path.Combine(target, "settings.json")));
                    Assert.False(Directory.Exists(legacy));
                    // The old folder is gone by now, so a repeated call has nothing to do and
                    // returns no message.
                    Assert.Null(DataDirectories.MoveOnce(legacy, target));
                    break;
                case "both kept":
                    // With both folders present the call stays silent and touches neither.
                    Assert.Null(said);
                    Assert.Equal("new", File.ReadAllText(Path.Combine(target, "settings.json")));
                    Assert.True(Directory.Exists(legacy));
                    break;
                default:
                    Assert.Null(said);
                    // Without an old folder the new one must not be created just by asking.
                    Assert.False(Directory.Exists(target));
                    break;
            }
        }
        finally
        {
            Directory.Delete(sandbox, recursive: true);
        }
    }

    [Theory]
    // What stands where the new folder belongs, which folder the run then uses, what the old folder holds after.
    [InlineData("nothing", "new", "gone")]
    [InlineData("a folder with a log but no settings", "new", "gone")]
    [InlineData("a folder with settings of its own", "new", "kept")]
    [InlineData("a file where its parent folder belongs", "old", "kept")]
    public void TheOldDataFolderIsBroughtOverOrUsedWhereItIsNeverLeftBehindForAFreshStart(string there, string used, string old)
    {
        string sandbox = Directory.CreateTempSubdirectory("sinkfall-move-").FullName;
        try
        {
            string legacy = Path.Combine(sandbox, ".config", "sinkfall");
            string target = Path.Combine(sandbox, ".local", "share", "sinkfall");
            Directory.CreateDirectory(Path.Combine(legacy, "logs"));
            File.WriteAllText(Path.Combine(legacy, "settings.json"), "old");
            // The old folder has a log as well as settings, so it can clash with a log that is
            // already in the new folder.
            File.WriteAllText(Path.Combine(legacy, "logs", "sinkfall.log"), "old log");
            // "nothing" has no case of its own: the new folder is simply left absent.
            switch (there)
            {
                case "a folder with a log but no settings":
                    Directory.CreateDirectory(Path.Combine(target, "logs"));
                    File.WriteAllText(Path.Combine(target, "logs", "sinkfall.log"), "new log");
                    break;
                case "a folder with settings of its own":
                    Directory.CreateDirectory(target);
                    File.WriteAllText(Path.Combine(target, "settings.json"), "new");
                    break;
                case "a file where its parent folder belongs":
                    Directory.CreateDirectory(Path.Combine(sandbox, ".local"));
                    // A file named share stands where a folder is needed, so the new folder can't
                    // be created and the old one has to stay in use.
                    File.WriteAllText(Path.Combine(sandbox, ".local", "share"), "in the way");
                    break;
            }

            DataDirectories.MoveOnce(legacy, target, out string use);

            // The out value names the folder the run should use: the new one, or the old one where
            // the move could not be made.
            Assert.Equal(used == "new" ? target : legacy, use);
            Assert.Equal(old == "kept", Directory.Exists(legacy));
            string settings = File.ReadAllText(Path.Combine(use, "settings.json"));
            // Only a new folder that already had settings keeps its own; in the other cases the
            // player's old settings must be found in the folder in use, whichever that is.
            Assert.Equal(there == "a folder with settings of its own" ? "new" : "old", settings);
            if (there == "a folder with a log but no settings")
            {
                // Brought into the new folder without replacing what it had.
                Assert.Equal("new log", File.ReadAllText(Path.Combine(target, "logs", "sinkfall.log")));
            }

            // No folder with .moving- in its name may remain beside the old one, whether the move
            // worked or not.
            Assert.Empty(Directory.GetDirectories(Path.GetDirectoryName(legacy)!, "*.moving-*"));
        }
        finally
        {
            Directory.Delete(sandbox, recursive: true);
        }
    }

    [Fact]
    public void OneDataFolderHasOneLockHolderUntilItLetsGo()
    {
        string folder = Directory.CreateTempSubdirectory("sinkfall-lock-").FullName;
        try
        {
            using (DataFolderLock? first = DataFolderLock.TryTake(folder, out bool held, out _))
            {
                Assert.NotNull(first);
                Assert.False(held);
                // The first holder is still inside its using block, so a second attempt must
                // return null. The held flag reports that someone has the lock, and is false when
                // the lock is obtained.
                Assert.Null(DataFolderLock.TryTake(folder, out held, out _));
                Assert.True(held);
            }

            using DataFolderLock? again = DataFolderLock.TryTake(folder, out bool heldAgain, out _);
            // Leaving the block released the lock, so the same folder can be taken again. This
            // second lock is disposed before the finally block deletes the folder.
            Assert.NotNull(again);
            Assert.False(heldAgain);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [SkippableFact]
    public void TheFallbackFolderIsNewAndOnlyItsOwnerMayUseIt()
    {
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), "Unix file modes");
        string a = DataDirectories.PrivateFallback()!;
        string b = DataDirectories.PrivateFallback()!;
        try
        {
            // Two calls in a row must give different folders, so one that already exists is not
            // reused.
            Assert.NotEqual(a, b);
            if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
            {
                // Compared for equality, so any right for the group or for others would fail the
                // test, as would a missing right for the owner.
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(a));
            }
        }
        finally
        {
            // This form of Delete works only on an empty folder, so the clean-up also fails if the
            // fallback was created with something in it.
            Directory.Delete(a);
            Directory.Delete(b);
        }
    }
}
