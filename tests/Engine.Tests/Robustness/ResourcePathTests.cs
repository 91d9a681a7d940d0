using Engine.Tests.Support;
using Sinkfall.Engine;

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
        if (path.Contains('\\') && Path.DirectorySeparatorChar != '\\')
        {
            path = path.Replace('\\', '/');
        }

        Assert.Equal(text, Resources.LoadText(path)?.Text);
    }

    [Theory]
    [InlineData("../secret/keys")]
    [InlineData("MapPattern/../../secret/keys")]
    [InlineData("/etc/hostname")]
    [InlineData("escape")]
    [InlineData("linked/keys")]
    public void PathsLeavingTheContentFolderAreRefused(string path)
    {
        Assert.Null(Resources.LoadText(path));
        Assert.True(Logs.Contains(LogLevel.Error, path), "no error entry naming " + path);
    }

    [Fact]
    public void MissingAssetIsNullWithoutAnError()
    {
        Assert.Null(Resources.LoadText("MapPattern/Pattern99"));
        Assert.False(Logs.Contains(LogLevel.Error, "Pattern99"));
    }

    public override void Dispose()
    {
        base.Dispose();
        Directory.Delete(Path.GetDirectoryName(m_root)!, recursive: true);
    }
}
