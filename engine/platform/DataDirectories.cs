namespace Sinkfall.Engine;

/// <summary>Finds where settings, logs and analytics live and makes the folders on demand.</summary>
public static class DataDirectories
{
    /// <summary>The folder name under the user's data folder.</summary>
    public const string AppFolderName = "sinkfall";

    /// <summary>
    /// The data directory: <paramref name="explicitPath"/> when given, else <c>$XDG_DATA_HOME/sinkfall</c>, else the
    /// platform's application-data folder plus <c>sinkfall</c>. <paramref name="environment"/> reads variables (tests pass their own).
    /// </summary>
    public static string Resolve(string? explicitPath, Func<string, string?>? environment = null)
    {
        if (!string.IsNullOrWhiteSpace(explicitPath))
        {
            return Path.GetFullPath(explicitPath);
        }

        environment ??= Environment.GetEnvironmentVariable;
        string? xdg = environment("XDG_DATA_HOME");

        // An XDG path must be absolute; a relative one is ignored as the XDG rules ask.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, AppFolderName);
        }

        string appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(appData))
        {
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
            appData = string.IsNullOrEmpty(home) ? Path.GetTempPath() : Path.Combine(home, ".local", "share");
        }

        return Path.Combine(appData, AppFolderName);
    }

    /// <summary>The folder of the log files inside <paramref name="dataDirectory"/>.</summary>
    public static string Logs(string dataDirectory) => Path.Combine(dataDirectory, "logs");

    /// <summary>Creates <paramref name="directory"/> if it is missing; false (and a logged error) when that fails.</summary>
    public static bool Ensure(string directory)
    {
        try
        {
            Directory.CreateDirectory(directory);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("Cannot create the data directory '" + directory + "': " + e.Message);
            return false;
        }
    }
}
