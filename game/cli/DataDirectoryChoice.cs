/// <summary>Where the game keeps its files: the command line's folder, else $XDG_DATA_HOME/sinkfall, else the platform's application-data folder.</summary>
internal static class DataDirectoryChoice
{
    public const string FolderName = "sinkfall";

    /// <summary>The folder to use, from the command line's choice and the environment.</summary>
    public static string Resolve(string? fromCommandLine, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(fromCommandLine))
        {
            return Path.GetFullPath(fromCommandLine);
        }

        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, FolderName);
        }

        string appData = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        return string.IsNullOrEmpty(appData) ? Path.Combine(Path.GetTempPath(), FolderName) : Path.Combine(appData, FolderName);
    }

    /// <summary>Creates the folder; when that fails, falls back to one under the temporary folder and says why.</summary>
    public static string Prepare(string directory, out string? warning)
    {
        warning = null;
        try
        {
            Directory.CreateDirectory(directory);
            return directory;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            string fallback = Path.Combine(Path.GetTempPath(), FolderName);
            warning = "data folder \"" + directory + "\" cannot be used (" + e.Message + "); using \"" + fallback + "\"";
            Directory.CreateDirectory(fallback);
            return fallback;
        }
    }
}
