using System.Diagnostics;

namespace Game.Tests.Support;

/// <summary>Runs the built game as a child process (a window needs a process of its own) and collects its output.</summary>
public static class GameProcess
{
    /// <summary>True when a display is there for the game's window (X11 or Wayland).</summary>
    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public static (int ExitCode, string Output) Run(TimeSpan timeout, params string[] args) => Run(timeout, null, args);

    /// <summary>True when runs can be limited in the size of the files they write (as a nearly full disk would).</summary>
    public static bool CanLimitFileSize => OperatingSystem.IsLinux() && File.Exists("/usr/bin/prlimit") && File.Exists("/bin/bash");

    /// <summary>
    /// Runs the game as on a disk that takes no file past <paramref name="bytes"/>: a write that would go past it fails
    /// (the signal that would end the process is ignored, so the game sees the error a full disk gives).
    /// </summary>
    public static (int ExitCode, string Output) RunWithFileSizeLimit(TimeSpan timeout, long bytes, params string[] args)
    {
        ProcessStartInfo game = StartInfo(null, args);
        var start = new ProcessStartInfo("/bin/bash")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = game.WorkingDirectory,
        };

        // The runtime's double-mapped code pages are a file of their own, which the limit would refuse.
        start.Environment["DOTNET_EnableWriteXorExecute"] = "0";
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add("trap '' XFSZ; exec /usr/bin/prlimit --fsize=" + bytes.ToString(System.Globalization.CultureInfo.InvariantCulture) + " \"$@\"");
        start.ArgumentList.Add("limited");
        start.ArgumentList.Add(game.FileName);
        foreach (string arg in game.ArgumentList)
        {
            start.ArgumentList.Add(arg);
        }

        return Finish(Process.Start(start) ?? throw new InvalidOperationException("the game did not start"), timeout);
    }

    /// <summary>Starts the game and leaves it running; the caller reads its output and ends it.</summary>
    public static Process Start(params string[] args)
    {
        var start = StartInfo(null, args);
        return Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
    }

    /// <summary>Runs the game with <paramref name="unset"/> variables taken out of its environment.</summary>
    public static (int ExitCode, string Output) Run(TimeSpan timeout, string[]? unset, params string[] args)
    {
        return Finish(Process.Start(StartInfo(unset, args)) ?? throw new InvalidOperationException("the game did not start"), timeout);
    }

    private static (int ExitCode, string Output) Finish(Process started, TimeSpan timeout)
    {
        using Process process = started;
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not finish within " + timeout.TotalSeconds + " s");
        }

        process.WaitForExit();
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>How the game is started: dotnet on the built game with <paramref name="args"/>, <paramref name="unset"/> variables taken out.</summary>
    public static ProcessStartInfo StartInfo(string[]? unset, string[] args)
    {
        string game = Path.Combine(AppContext.BaseDirectory, "Sinkfall.dll");
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var start = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        foreach (string name in unset ?? [])
        {
            start.Environment.Remove(name);
        }

        start.ArgumentList.Add(game);
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        return start;
    }
}
