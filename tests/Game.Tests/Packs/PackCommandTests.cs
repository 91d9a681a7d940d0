/*
 * Drives PackCommands.Run as the command line would, with text readers and writers in place of the
 * console, and checks exit code, output, errors and disk. Source lays out a pattern folder, an
 * export turns it into the file at Out, and an import installs that file under Data. These paths
 * lie in one temporary folder per test, which Dispose removes.
 */
using System.Text;

namespace Game.Tests.Packs;

/// <summary>The command line's pack work: a folder of patterns made into a pack, installed, asked about when installed again, and refused in one line.</summary>
public sealed class PackCommandTests : IDisposable
{
    private readonly string m_root = Directory.CreateTempSubdirectory("sinkfall-pack-cli-").FullName;

    /// <summary>
    /// Not created with the root: the first test leaves it to the import to make, and the lock test
    /// makes it by hand.
    /// </summary>
    private string Data => Path.Combine(m_root, "data");

    private string Out => Path.Combine(m_root, "towers.sinkpack");

    [Fact]
    public void A_folder_is_exported_installed_asked_about_and_replaced_only_on_yes()
    {
        string source = Source(PackFiles.Map);
        (int exit, string output, string errors) = Run(new GameOptions { ExportPack = source, ExportPackTo = Out, PackName = "Towers", PackAuthor = "Ann" });
        Assert.Equal((0, string.Empty), (exit, errors));
        Assert.Contains("pack \"Towers\" made (1 level)", output, StringComparison.Ordinal);

        var import = new GameOptions { ImportPack = Out, DataDirectory = Data };
        Assert.Contains("installed (1 level)", Run(import).Output, StringComparison.Ordinal);
        string manifest = Path.Combine(Data, "packs", "towers", "pack.json");
        // A trailing space leaves the JSON valid but marks this copy of the manifest. If the space
        // is still there the pack was kept; if it is gone the files were replaced.
        File.AppendAllText(manifest, " ");

        // A folder left by an install stopped half way goes with the next install.
        Directory.CreateDirectory(Path.Combine(Data, "packs", ".incoming-stopped", "MapPattern"));

        // Asked again: anything but yes keeps the pack there, yes replaces it.
        (exit, output, _) = Run(import, "\n");
        Assert.Equal(0, exit);
        Assert.Contains("is installed already; replace it? [y/N]", output, StringComparison.Ordinal);
        Assert.Contains("the installed pack is kept", output, StringComparison.Ordinal);
        Assert.EndsWith(" ", File.ReadAllText(manifest), StringComparison.Ordinal);
        (exit, output, _) = Run(import, "y\n");
        Assert.Equal(0, exit);
        Assert.Contains("replaced (1 level)", output, StringComparison.Ordinal);
        Assert.False(File.ReadAllText(manifest).EndsWith(' '));
        // The pattern matches names that begin with a dot, so this covers the planted folder as
        // well as a working folder the replacement itself might leave.
        Assert.Empty(Directory.GetDirectories(Path.Combine(Data, "packs"), ".*"));
    }

    [Fact]
    public void A_pack_a_game_could_not_build_is_not_made_and_a_hostile_one_is_refused_in_one_line()
    {
        string source = Source(PackFiles.Map.Replace("ObstaclePattern101", "ObstaclePattern999", StringComparison.Ordinal));
        (int exit, string output, string errors) = Run(new GameOptions { ExportPack = source, ExportPackTo = Out });
        Assert.Equal(2, exit);
        Assert.Equal(string.Empty, output);
        Assert.Contains("not made: level 1 (map pattern 7) places obstacle pattern 999, which neither the pack nor the game holds", errors, StringComparison.Ordinal);
        // A refused export must leave no file behind; the next step then writes its own text to
        // the same path.
        Assert.False(File.Exists(Out));

        File.WriteAllText(Out, "not a pack");
        (exit, output, errors) = Run(new GameOptions { ImportPack = Out, DataDirectory = Data });
        Assert.Equal(2, exit);
        // Single fails on a second line, so this checks the whole error output and not just its
        // beginning.
        Assert.Equal("sinkfall: pack \"" + Out + "\" refused: it is not a zip file", Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.False(Directory.Exists(Path.Combine(Data, "packs")));
    }

    [Fact]
    public void An_import_into_a_folder_in_use_waits_for_nothing_and_exits_with_four()
    {
        File.WriteAllBytes(Out, PackFiles.Zip(PackFiles.GoodEntries()));
        Directory.CreateDirectory(Data);
        using DataFolderLock held = DataFolderLock.TryTake(Data, out _, out _)!;

        // The pack is a good one and the lock is held until the method ends, so the exit code of 4
        // comes from the folder being in use, as opposed to 2 for a refused pack.
        Assert.Equal(4, Run(new GameOptions { ImportPack = Out, DataDirectory = Data }).Exit);
        Assert.False(Directory.Exists(Path.Combine(Data, "packs")));
    }

    public void Dispose() => Directory.Delete(m_root, recursive: true);

    /// <summary>
    /// Builds the folder layout an export reads, with the map as the one part that varies between
    /// tests.
    /// </summary>
    private string Source(string map)
    {
        string source = Path.Combine(m_root, "patterns");
        Directory.CreateDirectory(Path.Combine(source, "MapPattern"));
        Directory.CreateDirectory(Path.Combine(source, "ObstaclePattern"));
        File.WriteAllText(Path.Combine(source, "MapPattern", "Pattern7.json"), map);
        File.WriteAllText(Path.Combine(source, "ObstaclePattern", "ObstaclePattern101.json"), PackFiles.Obstacle);
        return source;
    }

    private static (int Exit, string Output, string Errors) Run(GameOptions options, string answers = "")
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        // The with expression copies the options, so a caller can reuse the same object for
        // several runs. Without answers the reader is at its end at once, as when nobody is there
        // to reply.
        int exit = PackCommands.Run(options with { ContentDirectory = PackFiles.ShippedContent }, new StringReader(answers), output, errors);
        return (exit, output.ToString(), errors.ToString());
    }
}
