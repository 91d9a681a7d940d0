/*
 * Runs DataFiles against real pipes, links, folders and an oversized file planted in a temporary
 * sandbox, and checks both what each call returns and what it leaves on disk. The sandbox holds
 * two sibling folders: the one handed to DataFiles as the permitted root, and one beside it that
 * no call may change through a link. Each refusal case goes from a table row to Plant, which
 * builds the obstacle, then to Do, which runs the named operation inside NonRegularFiles.Within,
 * and ends with checks on the reason and on both folders. The remaining tests cover links that
 * stay inside, appends, capped listings and the exchange of whole folders.
 */
using System.Text;
using Engine.Tests.Support;

namespace Engine.Tests.Platform;

/// <summary>The one way files are opened: only regular files inside their folder, never a wait on a pipe, never a link out.</summary>
public sealed class DataFilesTests : IDisposable
{
    private readonly string m_sandbox = Directory.CreateTempSubdirectory("sinkfall-files-").FullName;

    /// <summary>
    /// The field above makes only the sandbox. A test that needs this folder creates it first or,
    /// like the append test, relies on DataFiles to do so.
    /// </summary>
    private string Folder => Path.Combine(m_sandbox, "data");

    private string Outside => Path.Combine(m_sandbox, "outside");

    /// <summary>
    /// xUnit builds a new instance for each test case and disposes it afterwards, so no case sees
    /// files from another. The recursive delete removes links themselves and does not follow them.
    /// </summary>
    public void Dispose() => Directory.Delete(m_sandbox, recursive: true);

    /// <summary>
    /// The first two strings must match the case labels in Plant and Do. "too large" and "create"
    /// have no label and take the default branches, so a misspelt row would run as one of those.
    /// </summary>
    public static TheoryData<string, string, string> Refusals => new()
    {
        // What stands at the path, what is done with it, what the refusal says.
        { "pipe", "read", "not a regular file" },
        { "pipe", "write", "not a regular file" },
        { "pipe", "append", "not a regular file" },
        { "pipe", "keep open", "not a regular file" },
        { "pipe", "create", "not a regular file" },
        { "link to an endless device", "read", "leads out" },
        { "link to an endless device", "create", "leads out" },
        { "link to a file outside", "read", "leads out" },
        { "link to a file outside", "write", "leads out" },
        { "link to a file outside", "append", "leads out" },
        { "file in a linked folder outside", "write", "leads out" },
        { "file in a linked folder outside", "read", "leads out" },
        { "link that leads nowhere", "write", "leads nowhere" },
        { "folder", "write", "folder" },
        { "too large", "read", "larger than the limit" },
    };

    [SkippableTheory]
    [MemberData(nameof(Refusals))]
    public void WhatIsNoRegularFileInsideTheFolderIsRefusedAtOnceAndLeftAsItWas(string kind, string operation, string reason)
    {
        // Skipping comes before Plant, so a platform without these pipes and links reports the
        // case as skipped, not as passed.
        Skip.IfNot(NonRegularFiles.Supported, "pipes and links are made the Unix way");
        string path = Plant(kind);
        string outsideFile = Path.Combine(Outside, "keep.txt");

        (bool done, string problem) = NonRegularFiles.Within(() => Do(operation, path));

        Assert.False(done, kind + " was " + operation + " without a word");
        Assert.Contains(reason, problem, StringComparison.Ordinal);
        // Plant wrote this text, so a write or append that followed the link would show up here.
        Assert.Equal("outside", File.ReadAllText(outsideFile));
        // The content check alone would miss a new file. Writing through the dangling link, for
        // instance, would create missing.txt beside keep.txt.
        Assert.Equal(["keep.txt"], Directory.GetFileSystemEntries(Outside).Select(Path.GetFileName));
        // A refused operation must not leave a half-made temporary file behind either.
        Assert.Empty(Directory.GetFiles(Folder, "*.tmp", SearchOption.AllDirectories));
    }

    [SkippableFact]
    public void ALinkInsideTheFolderIsWrittenThroughAndStaysALink()
    {
        Skip.IfNot(NonRegularFiles.Supported, "links are made the Unix way");
        Directory.CreateDirectory(Path.Combine(Folder, "real"));
        string target = Path.Combine(Folder, "real", "settings.json");
        File.WriteAllText(target, "old");
        string link = Path.Combine(Folder, "settings.json");
        File.CreateSymbolicLink(link, target);

        Assert.True(DataFiles.TryWrite(Folder, link, "new"u8, out string problem), problem);

        // Replacing the link with a new regular file would also make the new text readable at its
        // path. Only the kind and the target's content together prove that the write went through.
        Assert.Equal(FileKind.Link, DataFiles.KindOf(link));
        Assert.Equal("new", File.ReadAllText(target));
    }

    [Fact]
    public void AppendedLinesFollowOneAnotherWhole()
    {
        string path = Path.Combine(Folder, "events.jsonl");
        // The folder does not exist yet, so the first append has to create both it and the file.
        // The second must add at the end without cutting the first line.
        Assert.True(DataFiles.TryAppend(Folder, path, "{\"a\":1}\n"u8, out _));
        Assert.True(DataFiles.TryAppend(Folder, path, "{\"b\":2}\n"u8, out _));
        Assert.Equal("{\"a\":1}\n{\"b\":2}\n", File.ReadAllText(path));
    }

    [Fact]
    public void AListingStopsAtItsCapAndCountsTheRest()
    {
        Directory.CreateDirectory(Folder);
        for (int i = 0; i < 25; i++)
        {
            // Two digits give the names p00.json to p24.json, 25 files in all. With a cap of 10,
            // the listing returns 10 and reports 15 left out.
            File.WriteAllText(Path.Combine(Folder, "p" + i.ToString("D2", System.Globalization.CultureInfo.InvariantCulture) + ".json"), "[]");
        }

        List<string> listed = DataFiles.List(Folder, Folder, "*.json", 10, out int leftOut, out _);

        Assert.Equal(10, listed.Count);
        Assert.Equal(15, leftOut);
    }

    [SkippableFact]
    public void AFolderPutInPlaceReplacesTheOldWholeAndNothingIsMadeThroughALinkOut()
    {
        Skip.IfNot(NonRegularFiles.Supported, "links are made the Unix way");
        string parent = Path.Combine(Folder, "packs");
        string target = Path.Combine(parent, "pack");
        Directory.CreateDirectory(target);
        File.WriteAllText(Path.Combine(target, "old.txt"), "old");

        // The null-forgiving mark only quiets the compiler. The next assertion does the real check
        // and shows the reason if no folder was made.
        string made = DataFiles.TryMakeFreshFolder(Folder, parent, ".incoming-", out string problem)!;
        Assert.True(made is not null, problem);
        Assert.Empty(Directory.EnumerateFileSystemEntries(made));
        File.WriteAllText(Path.Combine(made, "new.txt"), "new");
        Assert.True(DataFiles.TryPutFolder(Folder, made, target, out problem), problem);
        // old.txt must be gone: the new folder takes the place of the old one and is not merged
        // into it.
        Assert.Equal(["new.txt"], Directory.GetFiles(target).Select(Path.GetFileName));
        // Neither the incoming folder nor the replaced one may turn up in the listing beside pack.
        Assert.Equal(["pack"], DataFiles.ListFolders(Folder, parent, 10, out _, out _).Select(Path.GetFileName));

        // A link standing where the folder goes is not replaced; a parent linked outside gets nothing made in it.
        Directory.CreateDirectory(Outside);
        File.CreateSymbolicLink(Path.Combine(parent, "planted"), Outside);
        // A properly made source folder leaves the link at the destination as the only ground for
        // refusal.
        string another = DataFiles.TryMakeFreshFolder(Folder, parent, ".incoming-", out _)!;
        Assert.False(DataFiles.TryPutFolder(Folder, another, Path.Combine(parent, "planted"), out problem));
        Assert.Contains("not a folder", problem, StringComparison.Ordinal);
        Assert.DoesNotContain("planted", DataFiles.ListFolders(Folder, parent, 10, out _, out _).Select(Path.GetFileName));
        Directory.CreateSymbolicLink(Path.Combine(Folder, "linked"), Outside);
        Assert.Null(DataFiles.TryMakeFreshFolder(Folder, Path.Combine(Folder, "linked"), ".incoming-", out problem));
        Assert.Contains("leads out", problem, StringComparison.Ordinal);
        // Outside was empty when it was linked, so anything found here would have been made
        // through one of the two links.
        Assert.Empty(Directory.EnumerateFileSystemEntries(Outside));

        // Removing a folder removes a link in it, never what the link leads to.
        File.WriteAllText(Path.Combine(Outside, "keep.txt"), "outside");
        // Here target is the folder put in place above, and the link in it points to a file that
        // must outlive it.
        File.CreateSymbolicLink(Path.Combine(target, "out.txt"), Path.Combine(Outside, "keep.txt"));
        Assert.True(DataFiles.TryDeleteFolder(Folder, target, out problem), problem);
        Assert.Equal("outside", File.ReadAllText(Path.Combine(Outside, "keep.txt")));
    }

    /// <summary>Makes the thing <paramref name="kind"/> names in the data folder; the path to use.</summary>
    private string Plant(string kind)
    {
        Directory.CreateDirectory(Folder);
        Directory.CreateDirectory(Outside);
        File.WriteAllText(Path.Combine(Outside, "keep.txt"), "outside");
        string path = Path.Combine(Folder, "file.json");
        switch (kind)
        {
            case "pipe":
                NonRegularFiles.MakePipe(path);
                break;
            case "link to an endless device":
                // This device never reaches an end, so reading it without a check first would not
                // finish.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "link to a file outside":
                File.CreateSymbolicLink(path, Path.Combine(Outside, "keep.txt"));
                break;
            case "file in a linked folder outside":
                Directory.CreateSymbolicLink(Path.Combine(Folder, "sub"), Outside);
                // The last part of this path is an ordinary file. Only a look at the folders above
                // it shows that it leads out.
                return Path.Combine(Folder, "sub", "keep.txt");
            case "link that leads nowhere":
                // The folder exists but the file does not, so a write that followed the link would
                // create it outside.
                File.CreateSymbolicLink(path, Path.Combine(Outside, "missing.txt"));
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            default:
                // 2048 bytes is twice the limit of 1024 that Do passes to TryRead.
                File.WriteAllBytes(path, new byte[2048]);
                break;
        }

        return path;
    }

    /// <summary>
    /// Brings the different results to one form: true or a non-null result counts as done. Tuple
    /// parts are evaluated left to right, so problem is already set when the second part reads it.
    /// </summary>
    private (bool Done, string Problem) Do(string operation, string path)
    {
        string problem;
        switch (operation)
        {
            case "read":
                return (DataFiles.TryRead(Folder, path, 1024, out problem) is not null, problem);
            case "write":
                return (DataFiles.TryWrite(Folder, path, Encoding.UTF8.GetBytes("x"), out problem), problem);
            case "append":
                return (DataFiles.TryAppend(Folder, path, "x\n"u8, out problem), problem);
            case "keep open":
                // If the open wrongly succeeds, the stream is still closed before the test goes on
                // to delete the sandbox.
                using (FileStream? log = DataFiles.TryOpenAppend(Folder, path, out problem))
                {
                    return (log is not null, problem);
                }

            default:
                using (FileStream? recording = DataFiles.TryCreate(Folder, path, out problem))
                {
                    return (recording is not null, problem);
                }
        }
    }
}
