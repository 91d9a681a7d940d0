using Engine.Tests.Support;

namespace Game.Tests.Editor;

/// <summary>Where patterns are saved and found: inside the chosen folder only, atomically, and read in place of the shipped ones unless told not to.</summary>
public sealed class SavingAndFindingTests : EngineTest
{
    private readonly string m_root = Directory.CreateTempSubdirectory("sinkfall-save-").FullName;

    [Theory]
    [InlineData("../Pattern1")]
    [InlineData("MapPattern/../../Pattern1")]
    [InlineData("/Pattern1")]
    [InlineData("Map:Pattern1")]
    public void A_save_never_leaves_its_folder(string path)
    {
        Assert.False(PatternSaver.Save(m_root, path, "[]\n", out _, out string error));
        Assert.Contains("refused", error, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFileSystemEntries(Path.GetDirectoryName(m_root)!, "Pattern1*"));
    }

    [Fact]
    public void A_save_does_not_follow_a_link_out_of_its_folder()
    {
        string outside = Directory.CreateTempSubdirectory("sinkfall-outside-").FullName;
        Directory.CreateSymbolicLink(Path.Combine(m_root, "MapPattern"), outside);
        Assert.False(PatternSaver.Save(m_root, "MapPattern/Pattern1", "[]\n", out _, out string error));
        Assert.Contains("leads out", error, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(outside));
        Directory.Delete(outside);
    }

    [Fact]
    public void A_failed_save_leaves_no_temporary_file_and_a_planted_temporary_name_changes_nothing()
    {
        Assert.True(PatternSaver.Save(m_root, "MapPattern/Pattern1", "[\n]\n", out string file, out _));
        Assert.Equal("[\n]\n", File.ReadAllText(file));

        // The old fixed temporary name, taken by a folder or by a link out of the folder, is no longer in the way.
        string outside = Path.Combine(Directory.CreateTempSubdirectory("sinkfall-outside-").FullName, "target.json");
        File.CreateSymbolicLink(file + ".saving", outside);
        Assert.True(PatternSaver.Save(m_root, "MapPattern/Pattern1", "[{}]\n", out _, out _));
        Assert.Equal("[{}]\n", File.ReadAllText(file));
        Assert.Equal(FileKind.Regular, DataFiles.KindOf(file));
        Assert.False(File.Exists(outside));
        File.Delete(file + ".saving");

        // A folder where the file belongs: refused, and nothing is left beside it.
        Directory.CreateDirectory(Path.Combine(m_root, "MapPattern", "Pattern3.json"));
        Assert.False(PatternSaver.Save(m_root, "MapPattern/Pattern3", "[{}]\n", out _, out string error));
        Assert.Contains("cannot save", error, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(file)!, "*.tmp"));
    }

    [Theory]
    // Custom patterns on, the content is the designer's own, a saved custom file exists → custom text read, saved to the custom folder.
    [InlineData(true, false, true, true, true)]
    [InlineData(true, false, false, false, true)]
    [InlineData(false, false, true, false, true)]
    [InlineData(true, true, true, false, false)]
    public void Patterns_are_found_in_the_custom_folder_first_unless_turned_off(bool useCustom, bool ownContent, bool saved, bool readsCustom, bool savesToCustom)
    {
        Context.DataDirectory = m_root;
        string content = Path.Combine(m_root, "content");
        Directory.CreateDirectory(Path.Combine(content, "MapPattern"));
        File.WriteAllText(Path.Combine(content, "MapPattern", "Pattern1.json"), "[\"shipped\"]");
        Context.Resources.ContentRoot = content;
        if (saved)
        {
            Assert.True(PatternSaver.Save(PatternLibrary.CustomRoot, "MapPattern/Pattern1", "[\"custom\"]", out _, out _));
        }

        PatternLibrary library = PatternLibrary.Current;
        library.UseCustom = useCustom;
        library.OwnContent = ownContent;
        TextAsset text = library.Load("MapPattern/Pattern1", out bool custom)!;
        Assert.Equal(readsCustom, custom);
        Assert.Equal(readsCustom, library.IsCustom("MapPattern/Pattern1"));
        Assert.Equal(readsCustom ? "[\"custom\"]" : "[\"shipped\"]", text.Text);
        Assert.Equal(savesToCustom ? PatternLibrary.CustomRoot : content, library.SaveRoot);

        // The shipped file is never written.
        Assert.Equal("[\"shipped\"]", File.ReadAllText(Path.Combine(content, "MapPattern", "Pattern1.json")));
    }

    public override void Dispose()
    {
        // The base is disposed before the folder it was given as its data directory is deleted; a
        // failed delete is ignored so that it does not fail the test.
        base.Dispose();
        try
        {
            Directory.Delete(m_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
