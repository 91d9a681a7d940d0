using System.Runtime.InteropServices;

namespace Engine.Tests.Support;

/// <summary>Pipes made the Unix way, and a time limit for work that used to wait for ever on one.</summary>
public static class NonRegularFiles
{
    /// <summary>True where pipes and /dev/zero can be made and found.</summary>
    public static bool Supported => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();

    /// <summary>Makes a named pipe at <paramref name="path"/>.</summary>
    public static void MakePipe(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (mkfifo(path, Convert.ToUInt32("600", 8)) != 0)
        {
            throw new IOException("mkfifo failed for " + path + " (" + Marshal.GetLastPInvokeError() + ")");
        }
    }

    /// <summary>Runs <paramref name="work"/> and fails the test (instead of hanging it) when it takes longer than a few seconds.</summary>
    public static T Within<T>(Func<T> work, int seconds = 10)
    {
        Task<T> task = Task.Run(work);
        Assert.True(task.Wait(TimeSpan.FromSeconds(seconds)), "still waiting after " + seconds + " s (blocked on a pipe?)");
        return task.Result;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);
}
