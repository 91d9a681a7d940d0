using Sinkfall.Engine;

namespace Engine.Tests.Platform;

public sealed class DataDirectoriesTests
{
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
        string? given = explicitDir is { Length: > 0 } ? Path.Combine(m_root, explicitDir) : explicitDir;
        string? xdgValue = xdg is { Length: > 0 } && Path.IsPathRooted(xdg) ? m_root + xdg : xdg;

        string result = DataDirectories.Resolve(given, name => name == "XDG_DATA_HOME" ? xdgValue : null);

        if (expected is null)
        {
            string appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify);
            Assert.True(Path.IsPathRooted(result));
            Assert.Equal(DataDirectories.AppFolderName, Path.GetFileName(result));
            if (appData.Length > 0)
            {
                Assert.Equal(Path.Combine(appData, DataDirectories.AppFolderName), result);
            }
        }
        else
        {
            string want = expected.StartsWith('/') ? m_root + expected : Path.Combine(m_root, expected);
            Assert.Equal(Path.GetFullPath(want), Path.GetFullPath(result));
        }
    }
}
