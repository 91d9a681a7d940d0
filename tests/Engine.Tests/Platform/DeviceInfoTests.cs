/*
 * Checks that the device ID is the trimmed text of the file the context points to, and that it is
 * empty, with nothing logged, when there is no path or no such file.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Platform;

public sealed class DeviceInfoTests : EngineTest
{
    [Theory]
    [InlineData("4c4c4544004d3510\n", "4c4c4544004d3510")]
    [InlineData("  0f1e2d3c \r\n", "0f1e2d3c")]
    [InlineData("", "")]
    [InlineData("\n", "")]
    public void TheIdIsTheTrimmedFileContent(string content, string expected)
    {
        // A fresh GUID keeps cases that run at the same time from sharing a file.
        string path = Path.Combine(Path.GetTempPath(), "sinkfall-tests", Guid.NewGuid().ToString("N") + ".machine-id");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, content);
        try
        {
            Context.Device.MachineIdPath = path;
            Assert.Equal(expected, Sinkfall.Engine.Platform.DeviceInfo.DeviceId);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData("no-such-dir/machine-id")]
    public void NoFileMeansAnEmptyId(string? path)
    {
        // The random folder is never created, so the joined path cannot exist. Null is passed on
        // as null to cover the case with no path.
        Context.Device.MachineIdPath = path is null ? null : Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N"), path);
        Assert.Equal(string.Empty, Sinkfall.Engine.Platform.DeviceInfo.DeviceId);
        Assert.Empty(Logs.Entries);
    }
}
