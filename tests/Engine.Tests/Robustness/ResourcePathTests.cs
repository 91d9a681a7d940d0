/*
 * Checks that text assets load by resource path from the content folder and from nowhere else. The
 * constructor builds a sandbox on disk with a content folder, a folder beside it, and links that
 * lead from the first into the second, then points the context's resources at the content folder.
 * Tests load through Resources.LoadText and look at the text, the log or the stated problem.
 * Dispose removes the sandbox.
 */
using System.Runtime.InteropServices;
using Engine.Tests.Support;

namespace Engine.Tests.Robustness;

public sealed class ResourcePathTests : EngineTest
{
    private readonly string m_root;
    private readonly string m_outside;

    public ResourcePathTests()
    {
        string sandbox = Path.Combine(Path.GetTempPath(), "sinkfall-res-" + Guid.NewGuid().ToString("N"));
        m_root = Path.Combine(sandbox, "content");
        m_outside = Path.Combine(sandbox, "secret");
        Directory.CreateDirectory(Path.Combine(m_root, "MapPattern"));
        Directory.CreateDirectory(m_outside);
        File.WriteAllText(Path.Combine(m_root, "MapPattern", "Pattern3.json"), "[]");
        File.WriteAllText(Path.Combine(m_root, "RandomName.txt"), "Ann,Bo");
        File.WriteAllText(Path.Combine(m_outside, "keys.txt"), "do not read");
        // Both links sit inside the content folder under ordinary names, so the path text alone
        // does not show that they lead out; the link's target has to be looked at.
        File.CreateSymbolicLink(Path.Combine(m_root, "escape.txt"), Path.Combine(m_outside, "keys.txt"));
        Directory.CreateSymbolicLink(Path.Combine(m_root, "linked"), m_outside);
        Context.Resources.ContentRoot = m_root;
    }

    [Theory]
    [InlineData("MapPattern/Pattern3", "[]")]
    [InlineData("RandomName", "Ann,Bo")]
    [InlineData("MapPattern\\Pattern3", "[]")]
    public void TextAssetsAreFoundByResourcePath(string path, string text)
    {
        // Where the separator is not a backslash the row is rewritten with forward slashes, so the
        // loader is handed a backslash only on a platform that uses it as a separator.
        if (path.Contains('\\') && Path.DirectorySeparatorChar != '\\')
        {
            path = path.Replace('\\', '/');
        }

        Assert.Equal(text, Resources.LoadText(path)?.Text);
    }

    /// <summary>
    /// The rows climb out directly, climb out after a real folder, use a rooted path, which
    /// Path.Combine would take in place of the content folder, and pass through a linked file and a
    /// linked folder.
    /// </summary>
    [Theory]
    [InlineData("../secret/keys")]
    [InlineData("MapPattern/../../secret/keys")]
    [InlineData("/etc/hostname")]
    [InlineData("escape")]
    [InlineData("linked/keys")]
    public void PathsLeavingTheContentFolderAreRefused(string path)
    {
        Assert.Null(Resources.LoadText(path));
        // The refusal must be logged with the path as it was asked for, so the faulty reference
        // can be found.
        Assert.True(Logs.Contains(LogLevel.Error, path), "no error entry naming " + path);
    }

    [Fact]
    public void ATextIsKeptUntilItsFileChanges()
    {
        string file = Path.Combine(m_root, "MapPattern", "Pattern3.json");
        TextAsset first = Resources.LoadText("MapPattern/Pattern3")!;
        // The same instance comes back while the file is unchanged, so the text is not read into a
        // new asset on each load.
        Assert.Same(first, Resources.LoadText("MapPattern/Pattern3"));

        // Saved again in the same second with the same length: the time still tells.
        File.WriteAllText(file, "{}");
        File.SetLastWriteTimeUtc(file, File.GetLastWriteTimeUtc(file).AddSeconds(1));
        Assert.Equal("{}", Resources.LoadText("MapPattern/Pattern3")?.Text);
        // This text is three characters instead of two, so here the length differs as well.
        File.WriteAllText(file, "[ ]");
        Assert.Equal("[ ]", Resources.LoadText("MapPattern/Pattern3")?.Text);

        // A kept text must not outlive its file.
        File.Delete(file);
        Assert.Null(Resources.LoadText("MapPattern/Pattern3"));
    }

    [Fact]
    public void MissingAssetIsNullWithoutAnError()
    {
        Assert.Null(Resources.LoadText("MapPattern/Pattern99"));
        // An asset that is simply not there is an ordinary answer, unlike a path that leaves the
        // folder, which logs an error.
        Assert.False(Logs.Contains(LogLevel.Error, "Pattern99"));
    }

    [Fact]
    public void AContentFolderThatIsALinkServesItsFiles()
    {
        // The link is made beside the content folder, not in it. The root itself may be a link,
        // but a link below it that leads out is still refused.
        string linked = Path.Combine(Path.GetDirectoryName(m_root)!, "installed");
        Directory.CreateSymbolicLink(linked, m_root);
        Context.Resources.ContentRoot = linked;

        Assert.Equal("[]", Resources.LoadText("MapPattern/Pattern3")?.Text);
        Assert.Equal("Ann,Bo", Resources.LoadText("RandomName")?.Text);
        Assert.Null(Resources.LoadText("linked/keys"));
    }

    /// <summary>
    /// The method keeps the C function's name because the runtime looks the entry point up by it.
    /// It returns 0 on success.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);

    /// <summary>
    /// SkippableTheory is needed for Skip.IfNot to report a skipped test instead of a failed one.
    /// </summary>
    [SkippableTheory]
    [InlineData("pipe", "not a regular file")]
    [InlineData("device", "leads out of the content folder")]
    [InlineData("loop", "cannot be followed")]
    [InlineData("folder", "is a folder")]
    [InlineData("huge", "larger than the limit of 16 MB")]
    [InlineData("missing", "there is no file")]
    [InlineData("no content folder", "does not exist")]
    public void WhatIsNoRegularFileIsRefusedAtOnceWithItsReason(string kind, string reason)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "pipes and /dev/zero are made the Linux way");

        string file = Path.Combine(m_root, "Broken.json");
        switch (kind)
        {
            case "pipe":
                // C# has no octal literals, so the mode is parsed in base 8: read and write for
                // the owner. Opening such a pipe to read would block until a writer came, so the
                // loader must refuse it before that.
                Assert.Equal(0, mkfifo(file, Convert.ToUInt32("600", 8)));
                break;
            case "device":
                // The device never reaches an end when read. Here it is refused because the link
                // leaves the folder.
                File.CreateSymbolicLink(file, "/dev/zero");
                break;
            case "loop":
                // Two links that point at each other, so following them never arrives at a file.
                File.CreateSymbolicLink(file, Path.Combine(m_root, "Other.json"));
                File.CreateSymbolicLink(Path.Combine(m_root, "Other.json"), file);
                break;
            case "folder":
                Directory.CreateDirectory(file);
                break;
            case "huge":
                using (FileStream huge = File.Create(file))
                {
                    // Sets the length one byte over the limit without writing the content.
                    huge.SetLength(RegularFile.TextLimit + 1);
                }

                break;
            case "no content folder":
                Context.Resources.ContentRoot = Path.Combine(m_root, "nowhere");
                break;
        }

        Assert.Null(Resources.LoadText("Broken", out string problem));
        Assert.Contains(reason, problem, StringComparison.Ordinal);
        // With no content folder the message has to name that folder; for the other kinds it names
        // the asset. The "missing" kind has no case above, as it needs nothing set up.
        Assert.Contains(kind == "no content folder" ? "nowhere" : "Broken", problem, StringComparison.Ordinal);
    }

    public override void Dispose()
    {
        base.Dispose();
        // Deletes the parent of the content folder, so the outside folder and any link made beside
        // it go too.
        Directory.Delete(Path.GetDirectoryName(m_root)!, recursive: true);
    }
}
