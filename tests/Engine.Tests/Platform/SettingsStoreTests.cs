/*
 * Tests the settings store against real files, with each Start standing for one run of the game. A
 * run reads the file when a setting is first used and saves its changes when the context is
 * disposed, so most tests prepare a file or set values in one run and check them in the next. A
 * file that cannot be read in full is kept under a .corrupt- name with a warning, and must not
 * hinder later saves. The failure tests replace OpenTempFile with a stream that breaks, to show
 * that the previous file survives.
 */
using System.Runtime.InteropServices;

namespace Engine.Tests.Platform;

public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// The directory need not exist at first: tests that plant a file create it themselves. Start
    /// can be called again once the earlier context is disposed, and the files carry over.
    /// </summary>
    private readonly TempDataDirectory m_dir = new();

    public void Dispose() => m_dir.Dispose();

    [Fact]
    public void ValuesAndTheirTypesSurviveARestart()
    {
        using (m_dir.Start())
        {
            StoredSettings.SetInt("level", 7);
            StoredSettings.SetInt("min", int.MinValue);
            // A float without a fraction could be taken for an int when read back, so its kind is
            // checked along with its value in the second run.
            StoredSettings.SetFloat("whole", 2f);
            StoredSettings.SetFloat("tenth", 0.1f);
            StoredSettings.SetFloat("tiny", 1e-7f);
            // JSON has no number for NaN or infinity, so the store must write these in another
            // form and still read them back as floats.
            StoredSettings.SetFloat("nan", float.NaN);
            StoredSettings.SetFloat("inf", float.NegativeInfinity);
            // Quotes and the line break need escaping in JSON, and the ë takes more than one byte
            // in UTF-8.
            StoredSettings.SetString("name", "Zoë \"the\" 1,5\n");
            StoredSettings.SetString("empty", string.Empty);

            // Saved by the end of the run, not by an explicit call.
        }

        using (EngineContext ctx = m_dir.Start())
        {
            Assert.Equal(7, StoredSettings.GetInt("level"));
            Assert.Equal(int.MinValue, StoredSettings.GetInt("min"));
            Assert.Equal(2f, StoredSettings.GetFloat("whole"));
            Assert.Equal(0.1f, StoredSettings.GetFloat("tenth"));
            Assert.Equal(1e-7f, StoredSettings.GetFloat("tiny"));
            Assert.True(float.IsNaN(StoredSettings.GetFloat("nan")));
            Assert.Equal(float.NegativeInfinity, StoredSettings.GetFloat("inf"));
            Assert.Equal("Zoë \"the\" 1,5\n", StoredSettings.GetString("name", "x"));
            // The default "x" tells a stored empty string apart from a missing key.
            Assert.Equal(string.Empty, StoredSettings.GetString("empty", "x"));

            // A whole float stays a float and an int stays an int: asked as the other type they give the default.
            Assert.Equal(SettingKind.Float, ctx.Settings.KindOf("whole"));
            Assert.Equal(-1, StoredSettings.GetInt("whole", -1));
            Assert.Equal(SettingKind.Int, ctx.Settings.KindOf("level"));
            Assert.Equal(-1f, StoredSettings.GetFloat("level", -1f));
            Assert.Equal("d", StoredSettings.GetString("level", "d"));
            // An empty log shows that the file was read back without one complaint.
            Assert.Empty(m_dir.Logs.Entries);
        }
    }

    [Fact]
    public void DeletedKeysStayDeletedAndSettingAnotherTypeReplacesTheValue()
    {
        using (m_dir.Start())
        {
            StoredSettings.SetInt("a", 1);
            StoredSettings.SetInt("b", 2);
            StoredSettings.SetString("c", "three");
            Assert.True(StoredSettings.HasKey("a"));
            Assert.False(StoredSettings.HasKey("missing"));
            Assert.Equal(5, StoredSettings.GetInt("missing", 5));

            StoredSettings.DeleteKey("a");
            // Deleting a key that was never set must pass quietly.
            StoredSettings.DeleteKey("missing");
            // A key holds one value of one kind, so this float takes the place of the int 2 set
            // above.
            StoredSettings.SetFloat("b", 2.5f);
            Assert.False(StoredSettings.HasKey("a"));
            Assert.True(StoredSettings.Save());
        }

        using (EngineContext ctx = m_dir.Start())
        {
            Assert.False(StoredSettings.HasKey("a"));
            Assert.Equal(SettingKind.Float, ctx.Settings.KindOf("b"));
            Assert.Equal(2.5f, StoredSettings.GetFloat("b"));
            Assert.Equal("three", StoredSettings.GetString("c"));

            // No explicit save follows. The third run finds the keys gone only if disposing the
            // context wrote the deletion.
            StoredSettings.DeleteAll();
            Assert.False(StoredSettings.HasKey("c"));
        }

        using (m_dir.Start())
        {
            Assert.False(StoredSettings.HasKey("b"));
            Assert.False(StoredSettings.HasKey("c"));
        }
    }

    [Fact]
    public void ARunThatOnlyReadsWritesNothing()
    {
        using (m_dir.Start())
        {
            // Returning the default does not store it, and deleting an absent key changes nothing.
            // The store therefore has nothing to save at the end, and the data directory is not
            // even created.
            Assert.Equal(1, StoredSettings.GetInt("PLAYER_MAP_LEVEL_KEY", 1));
            StoredSettings.DeleteKey("PLAYER_MAP_LEVEL_KEY");
        }

        Assert.False(Directory.Exists(m_dir.Path));
    }

    /// <summary>
    /// None of these files holds a usable value, so the whole run works from defaults. The second
    /// string is the part of the warning that names the cause.
    /// </summary>
    [Theory]
    [InlineData("", "empty")]
    [InlineData("   \n", "not valid JSON")]
    [InlineData("{\"ints\":{\"level\":3", "not valid JSON")]
    [InlineData("[1,2,3]", "not an object")]
    [InlineData("{\"ints\":[1]}", "'ints' is not an object")]
    [InlineData("{\"ints\":{\"level\":\"3\"}}", "'ints.level'")]
    [InlineData("{\"ints\":{\"level\":3.5}}", "'ints.level'")]
    [InlineData("{\"floats\":{\"speed\":true}}", "'floats.speed'")]
    [InlineData("{\"strings\":{\"name\":null}}", "'strings.name'")]
    public void AnUnreadableFileIsKeptAsideAndTheDefaultsAreUsed(string content, string reason)
    {
        Directory.CreateDirectory(m_dir.Path);
        File.WriteAllText(m_dir.File(SettingsStore.FileName), content);

        using (m_dir.Start())
        {
            // This first use makes the store read the file, so the checks on the log and the disk
            // have to come after it.
            Assert.Equal(1, StoredSettings.GetInt("level", 1));
            Assert.False(StoredSettings.HasKey("level"));
            Assert.True(m_dir.Logs.Contains(LogLevel.Warning, SettingsStore.FileName));
            Assert.True(m_dir.Logs.Contains(LogLevel.Warning, reason));

            string[] kept = Directory.GetFiles(m_dir.Path, SettingsStore.FileName + ".corrupt-*");
            // The copy must keep the text unchanged, so that the user's data can still be
            // recovered by hand.
            Assert.Equal(content, File.ReadAllText(Assert.Single(kept)));
            // The bad file is moved, not copied, and nothing takes its name until the save below.
            Assert.False(File.Exists(m_dir.File(SettingsStore.FileName)));

            StoredSettings.SetInt("level", 4);
            Assert.True(StoredSettings.Save());
        }

        using (m_dir.Start())
        {
            Assert.Equal(4, StoredSettings.GetInt("level", 1));
            // The copy kept aside must not bring up the warning again in later runs.
            Assert.Empty(m_dir.Logs.Entries);
        }
    }

    /// <summary>
    /// Every row has a good level of 9 beside one fault. In some rows level comes after the fault,
    /// so the reader must step over the bad value and go on. The numbers are picked to overflow:
    /// 1e20 is far beyond int's limit of about 2.1e9, and 1e300 beyond float's of about 3.4e38. The
    /// Latin-1 rows splice in a raw byte, because encoding a C# string as UTF-8 cannot produce
    /// invalid bytes.
    /// </summary>
    public static TheoryData<string, byte[], string> DamagedValues => new()
    {
        // What is wrong, the file's bytes, the value named in the warning.
        { "a volume with a fraction", Bytes("{\"ints\":{\"level\":9,\"volume\":50.5}}"), "'ints.volume'" },
        { "a volume as text", Bytes("{\"ints\":{\"level\":9,\"volume\":\"50\"}}"), "'ints.volume'" },
        { "a volume past any int", Bytes("{\"ints\":{\"volume\":1e20,\"level\":9}}"), "'ints.volume'" },
        { "an object among the ints", Bytes("{\"ints\":{\"volume\":{\"a\":[1]},\"level\":9}}"), "'ints.volume'" },
        { "a float past any float", Bytes("{\"ints\":{\"level\":9},\"floats\":{\"volume\":1e300}}"), "'floats.volume'" },
        { "a section that is no object", Bytes("{\"ints\":{\"level\":9},\"floats\":[1,2]}"), "'floats' is not an object" },
        { "a name saved by a Latin-1 editor", [.. Bytes("{\"ints\":{\"level\":9},\"strings\":{\"volume\":\"Zo"), 0xEB, .. Bytes("\"}}")], "'strings.volume'" },
        { "a key saved by a Latin-1 editor", [.. Bytes("{\"ints\":{\"level\":9,\"vol"), 0xFC, .. Bytes("me\":3}}")], "not UTF-8" },
        { "a section name saved by a Latin-1 editor", [.. Bytes("{\"ints\":{\"level\":9},\""), 0xFF, .. Bytes("floats\":{\"volume\":[1]}}")], "not UTF-8" },
        { "a file cut short after the level", Bytes("{\"ints\":{\"level\":9,\"volume\":"), "not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(DamagedValues))]
    public void ADamagedValueFallsBackAloneAndEveryOtherValueIsKept(string fault, byte[] content, string named)
    {
        Directory.CreateDirectory(m_dir.Path);
        File.WriteAllBytes(m_dir.File(SettingsStore.FileName), content);

        using (m_dir.Start())
        {
            // Assert.Equal takes no message for ints, so the comparison is written out to name the
            // faulty row on failure.
            Assert.True(9 == StoredSettings.GetInt("level", 1), fault);
            // A damaged value counts as absent and does not appear as zero or as an empty text.
            Assert.False(StoredSettings.HasKey("volume"));
            Assert.True(m_dir.Logs.Contains(LogLevel.Warning, named), fault);

            // The file as it was is kept beside the one the run writes.
            string kept = Assert.Single(Directory.GetFiles(m_dir.Path, SettingsStore.FileName + ".corrupt-*"));
            // Compared as bytes, since decoding some of these files as text would alter them.
            Assert.Equal(content, File.ReadAllBytes(kept));
        }

        using (m_dir.Start())
        {
            // The first run set nothing, yet level is still 9 and nothing is logged. So the store
            // must count a repaired read as a change and write the good values back itself.
            Assert.Equal(9, StoredSettings.GetInt("level", 1));
            Assert.Empty(m_dir.Logs.Entries);
        }
    }

    /// <summary>
    /// These texts go straight to Parse, with no context or file. The doubled backslashes leave
    /// JSON escapes for half a surrogate pair, which are plain ASCII in the file but do not form a
    /// valid string. The other rows nest too deeply or go on after the closing brace.
    /// </summary>
    [Theory]
    [InlineData("{\"ints\":{\"level\":9},\"strings\":{\"name\":\"\\uD800\"}}", "'strings.name'")]
    [InlineData("{\"ints\":{\"level\":9,\"\\uDC00\":1}}", "not valid")]
    [InlineData("{\"ints\":{\"level\":9},\"future\":[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]}", "not valid JSON")]
    [InlineData("{\"ints\":{\"level\":9}} trailing", "not valid JSON")]
    public void ParsingOddTextNeverThrowsAndKeepsWhatReadBeforeIt(string text, string problem)
    {
        SettingsFileContent content = SettingsStore.Parse(System.Text.Encoding.UTF8.GetBytes(text));

        // The level stands before the fault in each row, so it must be kept even where reading
        // stops there.
        Assert.Equal(9, content.Values["level"].Int);
        Assert.Contains(content.Problems, p => p.Contains(problem, StringComparison.Ordinal));
    }

    [Fact]
    public void SectionsOfANewerVersionAreWrittenBackAsTheyWere()
    {
        Directory.CreateDirectory(m_dir.Path);
        // Written without spaces or line breaks, because the comparison below strips those from
        // the saved text.
        const string future = "{\"replays\":[1,2,{\"b\":null}],\"name\":\"x\"}";
        File.WriteAllText(m_dir.File(SettingsStore.FileName), "{\"ints\":{\"level\":3},\"future\":" + future + ",\"strings\":{}}");

        using (m_dir.Start())
        {
            // Without a change there might be nothing to save, and the test would only see the
            // file it planted.
            StoredSettings.SetInt("level", 4);
            Assert.True(StoredSettings.Save());
        }

        using System.Text.Json.JsonDocument saved = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(m_dir.File(SettingsStore.FileName)));
        // The save may indent the section differently, so whitespace is removed first. Values,
        // their order and the nesting must match exactly.
        Assert.Equal(future, saved.RootElement.GetProperty("future").GetRawText().Replace(" ", string.Empty, StringComparison.Ordinal)
            .Replace("\n", string.Empty, StringComparison.Ordinal).Replace("\r", string.Empty, StringComparison.Ordinal));
        Assert.Equal(4, saved.RootElement.GetProperty("ints").GetProperty("level").GetInt32());
    }

    [SkippableTheory]
    [InlineData("inside the data folder", true)]
    [InlineData("outside the data folder", false)]
    public void ALinkedSettingsFileIsReadAndWrittenThroughOnlyInsideTheFolder(string where, bool inside)
    {
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), "links are made the Unix way");
        // The outside case gets a temporary folder of its own, which the test deletes at the end
        // because it is not part of the data directory.
        string folder = inside ? Path.Combine(m_dir.Path, "kept") : Directory.CreateTempSubdirectory("sinkfall-dotfiles-").FullName;
        Directory.CreateDirectory(folder);
        string target = Path.Combine(folder, "sinkfall.json");
        File.WriteAllText(target, "{\"ints\":{\"level\":6}}");
        string link = m_dir.File(SettingsStore.FileName);
        // Needed for the outside case. In the inside case, creating the folder above has already
        // made this one.
        Directory.CreateDirectory(m_dir.Path);
        File.CreateSymbolicLink(link, target);

        using (m_dir.Start())
        {
            // The value is read through the link in both cases; a link that leads outside only
            // adds a warning.
            Assert.Equal(6, StoredSettings.GetInt("level", 1));
            Assert.Equal(!inside, m_dir.Logs.Contains(LogLevel.Warning, "link"));
            StoredSettings.SetInt("level", 7);
            Assert.True(StoredSettings.Save(), where);
        }

        // Inside, the save goes through: the link stays and its target holds 7. Outside, the save
        // puts a regular file in place of the link, so the target keeps 6 and the settings path
        // reads 7.
        Assert.Equal(inside ? FileKind.Link : FileKind.Regular, DataFiles.KindOf(link));
        Assert.Equal(inside ? 7 : 6, ReadLevel(target));
        Assert.Equal(7, ReadLevel(link));
        if (!inside)
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Reads the file directly, not through the store, so it shows what is really on disk. Links
    /// are followed, and a missing file or key throws.
    /// </summary>
    private static int ReadLevel(string path)
    {
        using System.Text.Json.JsonDocument doc = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(path));
        return doc.RootElement.GetProperty("ints").GetProperty("level").GetInt32();
    }

    private static byte[] Bytes(string text) => System.Text.Encoding.UTF8.GetBytes(text);

    [Fact]
    public void AFolderInPlaceOfTheFileIsMovedAsideToo()
    {
        // This creates a folder under the file's own name, along with the data directory above it.
        Directory.CreateDirectory(m_dir.File(SettingsStore.FileName));

        using (m_dir.Start())
        {
            Assert.False(StoredSettings.HasKey("level"));
            Assert.True(m_dir.Logs.Contains(LogLevel.Warning, SettingsStore.FileName));
            StoredSettings.SetInt("level", 2);
            // The save can succeed only if the folder has left the name free.
            Assert.True(StoredSettings.Save());
        }

        using (m_dir.Start())
        {
            Assert.Equal(2, StoredSettings.GetInt("level"));
        }
    }

    [Fact]
    public void AnEarlierCopyKeptAsideIsNeverOverwritten()
    {
        Directory.CreateDirectory(m_dir.Path);
        string path = m_dir.File(SettingsStore.FileName);

        // Two bad files within the same second must end up under two names.
        File.WriteAllText(path, "first");
        using (m_dir.Start())
        {
            // Reading any key is enough to load the file and have it moved aside. Without this the
            // run would leave it untouched.
            _ = StoredSettings.HasKey("x");
        }

        File.WriteAllText(path, "second");
        using (m_dir.Start())
        {
            _ = StoredSettings.HasKey("x");
        }

        string[] kept = Directory.GetFiles(m_dir.Path, SettingsStore.FileName + ".corrupt-*");
        Assert.Equal(2, kept.Length);
        // The file system promises no order, so the contents are sorted before they are compared.
        Assert.Equal(["first", "second"], kept.Select(File.ReadAllText).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void AByteOrderMarkAtTheStartIsRead()
    {
        Directory.CreateDirectory(m_dir.Path);
        // The JSON reader in System.Text.Json does not accept a byte order mark, so the store has
        // to step over these three bytes before parsing.
        File.WriteAllBytes(m_dir.File(SettingsStore.FileName), [0xEF, 0xBB, 0xBF, .. "{\"ints\":{\"level\":12}}"u8.ToArray()]);

        using (m_dir.Start())
        {
            Assert.Equal(12, StoredSettings.GetInt("level", 1));
            Assert.Empty(m_dir.Logs.Entries);
        }
    }

    /// <summary>
    /// .NET has no call of its own for making a named pipe in the file system, so this goes to the
    /// C library. It returns 0 on success.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);

    [SkippableTheory]
    [InlineData("pipe", "not a regular file")]
    [InlineData("link to an endless device", "not a regular file")]
    [InlineData("larger than a megabyte", "larger than the limit of 1 MB")]
    public void AFileThatIsNoRegularFileOrTooLargeIsKeptAsideWithoutWaitingOrFillingMemory(string kind, string reason)
    {
        // The size case needs nothing special from the platform, so it runs everywhere.
        Skip.If(!OperatingSystem.IsLinux() && kind != "larger than a megabyte", "pipes and /dev/zero are made the Linux way");

        Directory.CreateDirectory(m_dir.Path);
        string path = m_dir.File(SettingsStore.FileName);
        switch (kind)
        {
            case "pipe":
                // C# has no octal literals, so the mode is converted from text: 600 in base 8,
                // which lets the owner read and write.
                Assert.Equal(0, mkfifo(path, Convert.ToUInt32("600", 8)));
                break;
            case "link to an endless device":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            default:
                // 1100 * 1024 is 1,126,400 characters, just over a megabyte of 1,048,576 bytes.
                // The JSON itself is valid, so size is the only ground for refusal.
                File.WriteAllText(path, "{\"strings\":{\"name\":\"" + new string('x', 1100 * 1024) + "\"}}");
                break;
        }

        using (m_dir.Start())
        {
            // Opening a pipe that has no writer would wait here for good, and reading the device
            // would never end. The store has to check what the path is before it reads.
            Assert.False(StoredSettings.HasKey("name"));
            Assert.True(m_dir.Logs.Contains(LogLevel.Warning, reason));
            // Looks for entries of any sort, since what was moved aside may be a pipe or a link.
            Assert.Single(Directory.GetFileSystemEntries(m_dir.Path, SettingsStore.FileName + ".corrupt-*"));
            StoredSettings.SetInt("level", 5);
            Assert.True(StoredSettings.Save());
        }

        using (m_dir.Start())
        {
            Assert.Equal(5, StoredSettings.GetInt("level"));
        }
    }

    [Fact]
    public void SavesCutShortLeaveNothingInTheWay()
    {
        Directory.CreateDirectory(m_dir.Path);
        string path = m_dir.File(SettingsStore.FileName);
        // The leftover names differ from the settings file by a number, some hex digits and .tmp.
        // The store has to find them by pattern as well as the plain .tmp name.
        string stale = path + ".4242-deadbeef.tmp";
        string fresh = path + ".4343-cafebabe.tmp";
        File.WriteAllText(path + ".tmp", "old");
        File.WriteAllText(stale, "old");
        File.WriteAllText(fresh, "another run is saving right now");
        // Age decides what is removed. Two leftovers are set back an hour, while the third keeps
        // its current time and must stay, as another run may still be writing it.
        File.SetLastWriteTimeUtc(path + ".tmp", DateTime.UtcNow.AddHours(-1));
        File.SetLastWriteTimeUtc(stale, DateTime.UtcNow.AddHours(-1));

        using (m_dir.Start())
        {
            // The clean-up happens when the store is first used, so the checks on the leftovers
            // follow this read.
            _ = StoredSettings.HasKey("level");
            Assert.False(File.Exists(path + ".tmp"));
            Assert.False(File.Exists(stale));
            Assert.True(File.Exists(fresh));

            // A folder with the old fixed temporary name blocked every save.
            Directory.CreateDirectory(path + ".tmp");
            StoredSettings.SetInt("level", 8);
            // Success here shows that a save does not depend on that fixed name being free.
            Assert.True(StoredSettings.Save());
        }

        using (m_dir.Start())
        {
            Assert.Equal(8, StoredSettings.GetInt("level"));
        }
    }

    /// <summary>
    /// The test compares against the first text. Any other value takes the branch with the failing
    /// stream.
    /// </summary>
    public static TheoryData<string> WriteFaults => new() { "settings path taken by a folder", "disk full half-way" };

    [Theory]
    [MemberData(nameof(WriteFaults))]
    public void AFailedSaveKeepsThePreviousFileAndIsRetriedLater(string fault)
    {
        using (m_dir.Start())
        {
            StoredSettings.SetInt("level", 3);
            StoredSettings.SetString("name", "before");
            Assert.True(StoredSettings.Save());
        }

        string path = m_dir.File(SettingsStore.FileName);
        string before = File.ReadAllText(path);
        string blocker = path + ".moved";

        using (EngineContext ctx = m_dir.Start())
        {
            if (fault == "settings path taken by a folder")
            {
                // Taken after the store was read, as another program might.
                _ = StoredSettings.HasKey("level");
                // The good file is kept under another name so that the test can inspect it and put
                // it back later.
                File.Move(path, blocker);
                Directory.CreateDirectory(path);
            }
            else
            {
                // The stream breaks after ten bytes, so the temporary file is left half-written
                // while the real one has not been touched yet.
                ctx.Settings.OpenTempFile = p => new FailingStream(File.Create(p), failAfterBytes: 10);
            }

            StoredSettings.SetInt("level", 9);
            StoredSettings.SetString("name", "after, and a good deal longer than before");

            Assert.False(StoredSettings.Save());
            Assert.True(m_dir.Logs.Contains(LogLevel.Error, SettingsStore.FileName));
            // In the folder case the previous file now lies under the moved name, so it is looked
            // for there first.
            Assert.Equal(before, File.ReadAllText(File.Exists(blocker) ? blocker : path));
            // The store stays dirty after a failed save, and this is what makes the end of the run
            // try again.
            Assert.True(ctx.Settings.IsDirty);
            // The half-written temporary file must be cleared away by the failed save itself.
            Assert.Empty(Directory.GetFiles(m_dir.Path, "*.tmp"));

            // Once the fault is gone, the end of the run saves what the failed save could not.
            if (File.Exists(blocker))
            {
                // This delete is not recursive and throws if the folder holds anything, so it also
                // shows that the save put nothing in it.
                Directory.Delete(path);
                File.Move(blocker, path);
            }

            // Must be set before the context is disposed, because the retry happens then and would
            // otherwise hit the failing stream again.
            ctx.Settings.OpenTempFile = p => File.Create(p);
        }

        using (m_dir.Start())
        {
            Assert.Equal(9, StoredSettings.GetInt("level"));
            Assert.Equal("after, and a good deal longer than before", StoredSettings.GetString("name"));
        }
    }

    [Fact]
    public void AFailedSaveAtShutdownStillLeavesTheOldValues()
    {
        using (m_dir.Start())
        {
            StoredSettings.SetInt("level", 3);
        }

        using (EngineContext ctx = m_dir.Start())
        {
            // With zero bytes allowed, even the first write fails. Disposing the context must
            // still finish without throwing, or the test would stop at the end of this block.
            ctx.Settings.OpenTempFile = p => new FailingStream(File.Create(p), failAfterBytes: 0);
            StoredSettings.SetInt("level", 9);
        }

        using (m_dir.Start())
        {
            // The 9 was never written, so the value from the first run is still there.
            Assert.Equal(3, StoredSettings.GetInt("level"));
        }

        Assert.Empty(Directory.GetFiles(m_dir.Path, "*.tmp"));
    }

    [Fact]
    public void MovingTheDataDirectoryAfterTheFirstReadIsReported()
    {
        using EngineContext ctx = m_dir.Start();
        // This first read ties the store to the current directory, and so the change on the next
        // line comes too late to move it.
        _ = StoredSettings.HasKey("level");
        ctx.DataDirectory = m_dir.File("elsewhere");

        StoredSettings.SetInt("level", 2);
        // A second change checks that the warning is given once and not for each value set.
        StoredSettings.SetInt("level", 3);

        // The store goes on using the directory it has read from, so its values are not split
        // between two places.
        Assert.Equal(m_dir.Path, ctx.Settings.Directory);
        Assert.Single(m_dir.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("elsewhere", StringComparison.Ordinal));
    }
}
