/*
 * Plants pipes, links, cut-off text or thousands of files where the editor looks for its own data,
 * then opens a pattern and checks the status text, the log and the disk. The planting has to come
 * before OpenEditor, because opening is what reads the kept changes and the palette folder. A
 * separate temporary folder stands for everything outside the data folder: tests put known text
 * there and compare it after Save. Tests that need pipes or links are skipped where the platform
 * lacks them.
 */
using Engine.Tests.Support;
using Game.Tests.Support;
using Quor;

namespace Game.Tests.Editor;

/// <summary>
/// The editor's own files as a hostile user leaves them: kept unsaved changes that are a pipe, a link to an endless
/// device, damaged text, or a folder linked out of the data folder; a saved pattern that is a link out; a palette
/// folder with more files than anyone could use. Nothing waits, nothing outside is touched, nothing damaged is lost.
/// </summary>
public sealed class HostileFileTests : EditorTest
{
    private readonly string m_outside = Directory.CreateTempSubdirectory("sinkfall-outside-").FullName;

    /// <summary>
    /// Where unsaved changes to map pattern 3 are kept; the number has to match the one the test
    /// opens, or the planted file would not be looked at.
    /// </summary>
    private string Kept => Path.Combine(EditorRecovery.Root, "MapPattern", "Pattern3.json");

    [SkippableTheory]
    // What the kept unsaved changes are, whether the status calls them damaged, whether a copy is set aside.
    [InlineData("a pipe", true, true)]
    [InlineData("a link to an endless device", true, true)]
    [InlineData("text cut short", true, true)]
    [InlineData("in a folder linked out of the data folder", true, false)]
    public void Kept_changes_that_cannot_be_read_are_called_damaged_and_kept_aside(string what, bool damaged, bool setAside)
    {
        Skip.IfNot(NonRegularFiles.Supported, "pipes and links are made the Unix way");
        string outsideFile = Path.Combine(m_outside, "MapPattern", "Pattern3.json");
        Directory.CreateDirectory(Path.GetDirectoryName(outsideFile)!);
        File.WriteAllText(outsideFile, "[{\"UnitName\":\"EndPos\"}]");
        Directory.CreateDirectory(Path.GetDirectoryName(Kept)!);
        switch (what)
        {
            case "a pipe":
                NonRegularFiles.MakePipe(Kept);
                break;
            case "a link to an endless device":
                File.CreateSymbolicLink(Kept, "/dev/zero");
                break;
            case "text cut short":
                // The text stops inside the Pos object, so it cannot be parsed as JSON.
                File.WriteAllText(Kept, "[{\"UnitName\":\"EndPos\",\"Pos\":{\"x\":1");
                break;
            default:
                // The real folder must go first to free its name for the link. Through the link,
                // Kept then resolves to outsideFile, whose JSON is well formed, so the damaged
                // status here comes from where the file lies and not from its text.
                Directory.Delete(EditorRecovery.Root, recursive: true);
                Directory.CreateSymbolicLink(EditorRecovery.Root, m_outside);
                break;
        }

        // Opening a pipe that has no writer blocks, and /dev/zero never ends, so a plain read here
        // could hang the test run.
        PatternEditor editor = NonRegularFiles.Within(() => OpenEditor(isMap: true, 3));

        Assert.Equal(damaged, editor.Session.Status.StartsWith("KEPT UNSAVED CHANGES ARE DAMAGED", StringComparison.Ordinal));
        Assert.DoesNotContain("RECOVERED", editor.Session.Status, StringComparison.Ordinal);
        string folder = Path.GetDirectoryName(Kept)!;
        // Exactly one copy must be set aside. In the linked case this folder resolves into
        // m_outside, so the check also covers a copy made out there.
        Assert.Equal(setAside, Directory.GetFileSystemEntries(folder, "Pattern3.json.damaged-*").Length == 1);

        // Saving (which forgets kept changes) removes nothing outside the data folder.
        Assert.True(editor.Save());
        // In the linked case Kept and outsideFile are the same file, so deleting the kept changes
        // by their path would remove this one.
        Assert.True(File.Exists(outsideFile));
        Assert.Equal("[{\"UnitName\":\"EndPos\"}]", File.ReadAllText(outsideFile));
    }

    [SkippableFact]
    public void A_saved_pattern_linked_out_of_the_data_folder_is_not_written_through()
    {
        Skip.IfNot(NonRegularFiles.Supported, "links are made the Unix way");
        string outsideFile = Path.Combine(m_outside, "elsewhere.json");
        File.WriteAllText(outsideFile, "outside");
        string saved = Path.Combine(CustomDir, "MapPattern", "Pattern2.json");
        Directory.CreateDirectory(Path.GetDirectoryName(saved)!);
        File.CreateSymbolicLink(saved, outsideFile);
        // The pattern and the ".saving" name beside it both lead to the same outside file, so a
        // write through either link would replace the text "outside".
        File.CreateSymbolicLink(saved + ".saving", outsideFile);

        PatternEditor editor = OpenEditor(isMap: true, 2);

        Assert.False(editor.Save());
        Assert.Contains("leads out", editor.Session.Status, StringComparison.Ordinal);
        Assert.Equal("outside", File.ReadAllText(outsideFile));
    }

    [Fact]
    public void A_palette_folder_with_thousands_of_patterns_is_read_only_up_to_the_cap()
    {
        string content = Path.Combine(DataDirectory, "content");
        CopyShipped(content);
        string folder = Path.Combine(content, "ObstaclePattern");
        // Adds numbers 100 to 3099, each an empty pattern, on top of the shipped ones.
        for (int n = 100; n < 100 + 3000; n++)
        {
            File.WriteAllText(Path.Combine(folder, "ObstaclePattern" + n.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".json"), "[]");
        }

        // Switched before opening so that the palette is built from the crowded folder; the
        // shipped files were copied there first because pattern 1 is opened under the same root.
        Context.Resources.ContentRoot = content;
        PatternEditor editor = OpenEditor(isMap: true, 1);

        int blocks = editor.Palette.Count(p => p.Caption.StartsWith("BLOCK", StringComparison.Ordinal));
        Assert.Equal(EditorPalette.MaxBlocks, blocks);
        Assert.True(Logs.Contains(LogLevel.Warning, "more were left out"));
    }

    public override void Dispose()
    {
        base.Dispose();
        Directory.Delete(m_outside, recursive: true);
    }

    /// <summary>
    /// Keeps each file's path relative to the shipped content, so subfolders carry over. File.Copy
    /// without overwrite throws if the target exists, so the destination must not already hold
    /// these files.
    /// </summary>
    private static void CopyShipped(string to)
    {
        string from = Path.Combine(AppContext.BaseDirectory, "content");
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
