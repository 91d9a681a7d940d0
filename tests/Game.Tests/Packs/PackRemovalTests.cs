/*
 * Installs two packs, removes one and checks that the rest of the disk is unchanged. The theory
 * goes through PackCommands.Run: it prepares the disk for its case, runs the removal, then
 * compares the line, the exit code, the folders, the file outside and progress.json. The second
 * test does the same work through the packs screen, where a question stands between the press and
 * the removal. Both use Install, which imports a real pack file, so the folders are those the game
 * itself would make.
 */
using Engine.Tests.Support;
using Game.Tests.Support;

namespace Game.Tests.Packs;

/// <summary>
/// Removing an installed pack from the command line (the way the packs screen takes too): what is left on disk and the
/// one line the player reads, with two packs installed, a folder outside the data folder that must stay whole, and
/// the packs' progress for both.
/// </summary>
public sealed class PackRemovalTests : EditorTest
{
    /// <summary>
    /// Holds an entry for both packs, so a removal can be seen to drop one and keep the other. The
    /// line breaks matter, because the result is compared as exact text.
    /// </summary>
    private const string Progress = "{\"version\":1,\"packs\":{\n\"other-pack\":[1],\n\"test-pack\":[1]\n}}\n";

    /// <summary>
    /// Stands for the player's own files; links in some cases lead here, and nothing in it may be
    /// lost.
    /// </summary>
    private readonly string m_outside = Directory.CreateTempSubdirectory("sinkfall-outside-").FullName;

    private string Packs => Path.Combine(DataDirectory, "packs");

    private string ProgressFile => Path.Combine(Packs, "progress.json");

    /// <summary>
    /// The expected line is matched from its start, and {packs}, {data} and {progress} in it are
    /// replaced by the real paths when the test runs. The exit code also decides where the line is
    /// looked for: output for 0, errors for 2.
    /// </summary>
    public static TheoryData<string, string, int, string, string> Cases => new()
    {
        // case, name given, exit, the line, what is left of test-pack's progress ("kept": the file as it was)
        { "normal", "Test Pack", 0, "pack \"Test Pack\" removed", "forgotten" },
        { "by its folder's name", "test-pack", 0, "pack \"Test Pack\" removed", "forgotten" },
        { "by its name in other letters", "TEST PACK", 0, "pack \"Test Pack\" removed", "forgotten" },
        { "unknown", "No Such Pack", 2, "sinkfall: no installed pack is named \"No Such Pack\"", "kept" },
        { "climbing out", "../test-pack", 2, "sinkfall: no installed pack is named \"../test-pack\"", "kept" },
        { "absolute", "/etc", 2, "sinkfall: no installed pack is named \"/etc\"", "kept" },
        { "a path into a pack", "test-pack/MapPattern", 2, "sinkfall: no installed pack is named \"test-pack/MapPattern\"", "kept" },
        { "a link to a file outside", "Test Pack", 0, "pack \"Test Pack\" removed", "forgotten" },
        { "a link to a folder outside", "Test Pack", 0, "pack \"Test Pack\" removed", "forgotten" },
        { "a fifo", "Test Pack", 0, "pack \"Test Pack\" removed", "forgotten" },
        { "a folder planted", "Test Pack", 0, "pack \"Test Pack\" removed", "forgotten" },
        { "a manifest that no longer reads", "test-pack", 0, "pack \"test-pack\" removed", "forgotten" },
        { "the pack's folder a link outside", "linked-pack", 2, "sinkfall: no installed pack is named \"linked-pack\"", "kept" },
        { "the packs folder a link outside", "test-pack", 2, "sinkfall: pack \"Test Pack\" not removed: \"{packs}\" leads out of \"{data}\" through a link", "kept" },
        { "no progress file", "Test Pack", 0, "pack \"Test Pack\" removed", "missing" },
        { "a broken progress file", "Test Pack", 0, "pack \"Test Pack\" removed; the packs' progress \"{progress}\" cannot be read (", "kept" },
        { "in play", "Test Pack", 2, "sinkfall: pack \"Test Pack\" not removed: it is being played; leave it for the main game first", "kept" },
    };

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void A_pack_is_removed_whole_or_not_at_all_and_nothing_else_goes(string what, string name, int exit, string line, string progressLeft)
    {
        Skip.If(what == "a fifo" && !NonRegularFiles.Supported, "pipes are made the Unix way");
        Install("Test Pack");
        Install("Other Pack");
        // Written after the installs and before the case is prepared, so that a case can delete or
        // damage it.
        File.WriteAllText(ProgressFile, Progress);
        string secret = Path.Combine(m_outside, "secret.txt");
        File.WriteAllText(secret, "mine");
        string pack = Path.Combine(Packs, "test-pack");
        // Follows the real packs folder. It changes in the case that moves the folder away, so the
        // later checks look at the files themselves and not through the link.
        string packs = Packs;
        switch (what)
        {
            case "a link to a file outside":
                File.CreateSymbolicLink(Path.Combine(pack, "MapPattern", "Pattern8.json"), secret);
                break;
            case "a link to a folder outside":
                Directory.CreateSymbolicLink(Path.Combine(pack, "ObstaclePattern", "more"), m_outside);
                break;
            case "a fifo":
                NonRegularFiles.MakePipe(Path.Combine(pack, "MapPattern", "Pattern8.json"));
                break;
            case "a folder planted":
                Directory.CreateDirectory(Path.Combine(pack, "planted", "deeper"));
                File.WriteAllText(Path.Combine(pack, "planted", "deeper", "note.txt"), "x");
                break;
            case "a manifest that no longer reads":
                File.WriteAllText(Path.Combine(pack, "pack.json"), "{");
                break;
            // Here the link is the named pack's own folder. It points to a folder without a
            // manifest, and the removal must treat the name as unknown instead of following it.
            case "the pack's folder a link outside":
                Directory.CreateSymbolicLink(Path.Combine(Packs, "linked-pack"), m_outside);
                break;
            case "the packs folder a link outside":
                packs = Path.Combine(m_outside, "packs");
                // The move has to come first, since the link takes over the path that the folder
                // leaves free.
                Directory.Move(Packs, packs);
                Directory.CreateSymbolicLink(Packs, packs);
                break;
            case "no progress file":
                File.Delete(ProgressFile);
                break;
            case "a broken progress file":
                File.WriteAllText(ProgressFile, "{\"version\":1,\"packs\":{\"other-pack\":[1");
                break;
            case "in play":
                // The removal below runs in this same process, so it sees the pack marked as being
                // played.
                PackPlay.Current.Begin(PackShelf.Find(DataDirectory, "test-pack")!);
                break;
        }

        // Read after the case is prepared, so a progress file broken on purpose is compared with
        // its broken text. The empty string is for the case without a file, which does not use it.
        string progressBefore = File.Exists(ProgressFile) ? File.ReadAllText(ProgressFile) : string.Empty;
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = PackCommands.Run(new GameOptions { RemovePack = name, DataDirectory = DataDirectory, ContentDirectory = PackFiles.ShippedContent },
            new StringReader(string.Empty), output, errors);

        // Picks the stream by the expected exit code, and Single fails if the player would read a
        // second line.
        string said = Assert.Single((exit == 0 ? output : errors).ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // Compares the beginning only, because the line about a broken progress file goes on after
        // the bracket with details of the fault.
        Assert.StartsWith(line.Replace("{packs}", Packs, StringComparison.Ordinal).Replace("{data}", DataDirectory, StringComparison.Ordinal)
            .Replace("{progress}", ProgressFile, StringComparison.Ordinal), said, StringComparison.Ordinal);
        Assert.Equal(exit, code);
        // With exit 2 the pack's MapPattern folder must still be there, with exit 0 it must be
        // gone. This shows that a refusal took nothing from the pack.
        Assert.Equal(exit != 0, Directory.Exists(Path.Combine(packs, "test-pack", "MapPattern")));
        Assert.True(File.Exists(Path.Combine(packs, "other-pack", "pack.json")));
        // Folders whose names begin with a dot would be leftovers of unfinished work.
        Assert.Empty(Directory.GetDirectories(packs, ".*"));
        Assert.Equal("mine", File.ReadAllText(secret));
        // The outside folder holds just the secret file, plus the packs folder in the case that
        // moved it there. Sorting makes the comparison independent of the order in which the disk
        // lists names.
        string[] outside = packs == Packs ? ["secret.txt"] : ["packs", "secret.txt"];
        Assert.Equal(outside, Directory.GetFileSystemEntries(m_outside).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        switch (progressLeft)
        {
            case "kept":
                Assert.Equal(progressBefore, File.ReadAllText(Path.Combine(packs, "progress.json")));
                break;
            case "missing":
                Assert.False(File.Exists(ProgressFile));
                break;
            default:
                // The entry of test-pack is gone together with the comma before it, and the entry
                // of other-pack is unchanged.
                Assert.Equal("{\"version\":1,\"packs\":{\n\"other-pack\":[1]\n}}\n", File.ReadAllText(ProgressFile));
                break;
        }
    }

    /// <summary>
    /// The steps share one open screen and build on each other: the first three end in keeping the
    /// pack, so it is still there for the step that removes it.
    /// </summary>
    [Fact]
    public void On_the_packs_screen_one_press_only_asks_by_mouse_keys_or_pad_and_the_pack_in_play_is_never_asked_about()
    {
        Install("Test Pack");
        Install("Other Pack");
        Context.IsPlaying = true;
        Context.Scenes.Register(Consts.Scene.MainGame, MainGameScene.Build);
        Context.Scenes.LoadSceneNow(Consts.Scene.MainGame);
        Frames(2);
        PacksUI packs = MainGameUIMgr.Instance!.ShowUI<PacksUI>(PacksUI.ScreenName)!;
        packs.Open();
        Frames(30);
        string other = Path.Combine(Packs, "other-pack");

        // A click asks; Esc keeps it and leaves the packs screen open.
        ClickUi(packs.m_rows[0].m_remove!);
        var question = (PackQuestionUI)MainGameUIMgr.Instance!.FindUI(PackQuestionUI.ScreenName)!;
        Assert.True(question.Actived);
        Assert.Equal("Remove the pack \"Other Pack\" and the levels won in it?", question.m_question!.Value);
        Assert.True(Directory.Exists(other));
        Key(Sinkfall.Engine.Platform.Key.Escape);
        Assert.False(question.Actived);
        Assert.True(packs.Actived);

        // By the keys: from the row's PLAY down to its REMOVE, then Enter twice lands on KEEP.
        packs.m_focus!.Reset();
        Key(Sinkfall.Engine.Platform.Key.Down);
        Key(Sinkfall.Engine.Platform.Key.Enter);
        Assert.True(question.Actived);
        Key(Sinkfall.Engine.Platform.Key.Enter);
        Assert.False(question.Actived);
        Assert.True(Directory.Exists(other));

        // By the pad: the d-pad down to REMOVE, A asks, B keeps.
        Pointer.ConnectGamepad();
        packs.m_focus.Reset();
        foreach (GamepadButton button in (GamepadButton[])[GamepadButton.DPadDown, GamepadButton.A])
        {
            Pointer.PressButton(button);
            Frames(2);
        }

        Assert.True(question.Actived);
        Pointer.PressButton(GamepadButton.B);
        Frames(2);
        Assert.False(question.Actived);
        Assert.True(packs.Actived);
        Assert.True(Directory.Exists(other));

        // Said yes to, it goes, and the list with it.
        ClickUi(packs.m_rows[0].m_remove!);
        Frames(30);
        ClickUi(question.m_yes!);
        Assert.False(Directory.Exists(other));
        Assert.Equal("Pack \"Other Pack\" removed", Context.Screen.Note);
        // The screen's own list must have been renewed as well, since the next step takes its pack
        // from it.
        Assert.Equal("Test Pack", Assert.Single(packs.Packs).Manifest.Name);

        // The pack being played is refused before any question.
        PackPlay.Current.Begin(packs.Packs[0]);
        packs.Refresh();
        ClickUi(packs.m_rows[0].m_remove!);
        Assert.False(question.Actived);
        Assert.Equal("Pack \"Test Pack\" is being played: press MAIN GAME first", Context.Screen.Note);
        Assert.True(Directory.Exists(Path.Combine(Packs, "test-pack")));
    }

    public override void Dispose()
    {
        base.Dispose();
        // Recursive, because one case moves the whole packs folder in here.
        Directory.Delete(m_outside, recursive: true);
    }

    /// <summary>
    /// Asserts the outcome, so a failed preparation shows as such and not as a puzzling removal
    /// result.
    /// </summary>
    private void Install(string name) =>
        Assert.Equal(PackInstallOutcome.Installed, PackImport.Import(Write(name), DataDirectory, PackFiles.ShippedContent).Outcome);

    /// <summary>
    /// The pack file stays in the data folder beside packs, not inside it, so it does not disturb
    /// the checks on that folder's contents.
    /// </summary>
    private string Write(string name)
    {
        string file = Path.Combine(DataDirectory, name + ".sinkpack");
        File.WriteAllBytes(file, PackFiles.Zip(PackFiles.GoodEntries(name)));
        return file;
    }
}
