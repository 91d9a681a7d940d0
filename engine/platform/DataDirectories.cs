using Sinkfall.Engine.Core;

namespace Sinkfall.Engine.Platform;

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

        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);

        // Data, not configuration, belongs in ~/.local/share on Linux when XDG_DATA_HOME is unset.
        if (OperatingSystem.IsLinux() && !string.IsNullOrEmpty(home))
        {
            return Path.Combine(home, ".local", "share", AppFolderName);
        }

        string appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(appData))
        {
            appData = string.IsNullOrEmpty(home) ? Path.GetTempPath() : Path.Combine(home, ".local", "share");
        }

        return Path.Combine(appData, AppFolderName);
    }

    /// <summary>
    /// Where earlier versions kept the data on Linux without XDG_DATA_HOME (<c>~/.config/sinkfall</c>), when that is
    /// not where <see cref="Resolve"/> points now; null elsewhere.
    /// </summary>
    public static string? LegacyDirectory(string? explicitPath, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(explicitPath) || (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) || !OperatingSystem.IsLinux())
        {
            return null;
        }

        string config = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        return string.IsNullOrEmpty(config) ? null : Path.Combine(config, AppFolderName);
    }

    /// <summary>
    /// Brings <paramref name="legacy"/> over to <paramref name="target"/>: copied to a folder beside the target, that
    /// folder renamed into place, and only then the old one removed, so a move across disks or cut short loses
    /// nothing. An old folder with settings is also brought into a new one that has none yet (never over one that has).
    /// Returns what happened for the log, or null when there was nothing to move; <paramref name="use"/> is the folder
    /// this run should use: <paramref name="target"/>, or the old folder itself while it could not be brought over.
    /// </summary>
    public static string? MoveOnce(string? legacy, string target, out string use)
    {
        use = target;
        if (legacy is null || !Directory.Exists(legacy)
            || string.Equals(Path.GetFullPath(legacy), Path.GetFullPath(target), StringComparison.Ordinal))
        {
            return null;
        }

        bool targetThere = Directory.Exists(target) || File.Exists(target);
        if (targetThere && (File.Exists(Path.Combine(target, SettingsStore.FileName)) || !File.Exists(Path.Combine(legacy, SettingsStore.FileName))))
        {
            return null;
        }

        try
        {
            string? parent = Path.GetDirectoryName(Path.GetFullPath(target));
            if (!string.IsNullOrEmpty(parent))
            {
                Directory.CreateDirectory(parent);
            }

            if (targetThere)
            {
                // A new folder without settings (a log, a screenshot): what it lacks comes over, nothing it has is replaced.
                CopyTree(legacy, target, overwrite: false);
            }
            else
            {
                string staging = target + ".moving-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture);
                if (Directory.Exists(staging))
                {
                    Directory.Delete(staging, recursive: true);
                }

                CopyTree(legacy, staging, overwrite: false);
                Directory.Move(staging, target);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            use = legacy;
            return "the data folder \"" + legacy + "\" could not be moved to \"" + target + "\" (" + e.Message
                + "); it is used where it is, and the move is tried again at the next start";
        }

        try
        {
            Directory.Delete(legacy, recursive: true);
            return "moved the data folder from \"" + legacy + "\" to \"" + target + "\"";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "copied the data folder from \"" + legacy + "\" to \"" + target + "\"; the old one could not be removed (" + e.Message + ")";
        }
    }

    /// <summary>As <see cref="MoveOnce(string?, string, out string)"/>, for callers that use the target whatever happens.</summary>
    public static string? MoveOnce(string? legacy, string target) => MoveOnce(legacy, target, out _);

    /// <summary>Copies the regular files and folders of <paramref name="from"/> into <paramref name="to"/>; links, pipes and devices are left behind.</summary>
    private static void CopyTree(string from, string to, bool overwrite)
    {
        Directory.CreateDirectory(to);
        foreach (string entry in Directory.EnumerateFileSystemEntries(from))
        {
            string destination = Path.Combine(to, Path.GetFileName(entry));
            switch (FileStatus.KindOf(entry))
            {
                case FileKind.Folder:
                    CopyTree(entry, destination, overwrite);
                    break;
                case FileKind.Regular when overwrite || FileStatus.KindOf(destination) == FileKind.Missing:
                    File.Copy(entry, destination, overwrite);
                    break;
            }
        }
    }

    /// <summary>
    /// A fresh folder of this user's own, readable by nobody else, for a run whose data folder cannot be made; null
    /// when not even that can be had.
    /// </summary>
    public static string? PrivateFallback()
    {
        try
        {
            // Made with owner-only rights, under a name nobody can have prepared.
            return Directory.CreateTempSubdirectory(AppFolderName + "-").FullName;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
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
