namespace Sinkfall.Engine.Platform;

/// <summary>
/// One running game per data folder: a lock on a file in the folder, held for as long as the game runs and let go by
/// the operating system when the process ends, however it ends. A second copy cannot take it.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The name of the lock file inside the data folder.</summary>
    public const string FileName = ".lock";

    private readonly FileStream m_file;

    private DataFolderLock(FileStream file) => m_file = file;

    /// <summary>
    /// Takes the lock of <paramref name="directory"/>. Null when it cannot be had: <paramref name="held"/> is true when
    /// another running copy holds it, false when the folder does not allow a lock file (the reason in <paramref name="problem"/>).
    /// </summary>
    public static DataFolderLock? TryTake(string directory, out bool held, out string problem)
    {
        held = false;
        problem = string.Empty;
        string path = Path.Combine(directory, FileName);
        if (DataFiles.Resolve(directory, path, out problem) is not { } real)
        {
            return null;
        }

        try
        {
            // No sharing: on Unix that is an exclusive lock on the file, which dies with the process.
            var file = new FileStream(real, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
            return new DataFolderLock(file);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            held = true;
            problem = e.Message;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    public void Dispose() => m_file.Dispose();

    /// <summary>
    /// True when the error says another holder has the file: Windows reports a sharing violation, the runtime's Unix
    /// lock the "would block" of the lock call (its number differs between Linux and macOS).
    /// </summary>
    private static bool IsHeldElsewhere(IOException e)
    {
        const int sharingViolation = 32;
        const int wouldBlockLinux = 11;
        const int wouldBlockMac = 35;
        int code = e.HResult & 0xFFFF;
        return e.GetType() == typeof(IOException)
            && (code == sharingViolation || (!OperatingSystem.IsWindows() && (code == wouldBlockLinux || code == wouldBlockMac)));
    }
}
