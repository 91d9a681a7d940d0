using System.Globalization;
using Sinkfall.Engine.Core;

namespace Sinkfall.Engine.Platform;

/// <summary>
/// The one way the game opens its own files: settings, logs, analytics, screenshots, recordings, patterns and
/// whatever else lives in the data folder or is named on the command line. Each call names the folder the file
/// belongs to (<c>root</c>); only regular files inside it are read or written, a link is followed only while it stays
/// inside, pipes, sockets and devices are refused without being opened, reads stop at a size cap, and writes either
/// land whole or leave the old file as it was. Every refusal comes back as a reason a person can act on.
/// </summary>
public static class DataFiles
{
    /// <summary>The most entries a folder listing returns; the rest are counted, not read.</summary>
    public const int ListLimit = 1000;

    /// <summary>How the name of a folder set aside to be deleted starts (hidden, so no listing shows it).</summary>
    public const string SetAsidePrefix = ".old-";

    /// <summary>What stands at <paramref name="path"/>, a final link not followed.</summary>
    public static FileKind KindOf(string path) => FileStatus.KindOf(path);

    /// <summary>
    /// The real path of <paramref name="path"/> (links followed) when it lies inside <paramref name="root"/> and is
    /// a regular file or nothing yet; null with the reason otherwise.
    /// </summary>
    public static string? Resolve(string root, string path, out string problem)
    {
        problem = string.Empty;
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            problem = "it is not a usable path (" + e.Message + ")";
            return null;
        }

        string realRoot = FileStatus.RealPath(root).TrimEnd(Path.DirectorySeparatorChar);
        string real = FileStatus.RealPath(full);
        if (!real.StartsWith(realRoot + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            problem = "it leads out of \"" + root + "\" through a link";
            return null;
        }

        switch (FileStatus.KindOf(real))
        {
            case FileKind.Regular:
            case FileKind.Missing when FileStatus.KindOf(full) != FileKind.Link:
                return real;
            case FileKind.Missing:
                problem = "it is a link that leads nowhere";
                return null;
            case FileKind.Folder:
                problem = "it is a folder, not a file";
                return null;
            case FileKind.Link:
                problem = "it is a link that loops or leads nowhere";
                return null;
            default:
                problem = "it is not a regular file (a pipe, a socket or a device)";
                return null;
        }
    }

    /// <summary>The bytes of the file, or null with the reason when it is missing, refused or larger than <paramref name="limit"/>.</summary>
    public static byte[]? TryRead(string root, string path, long limit, out string problem)
    {
        using FileStream? stream = TryOpenRead(root, path, limit, out problem);
        if (stream is null)
        {
            return null;
        }

        try
        {
            var bytes = new byte[stream.Length];
            int read = 0;
            while (read < bytes.Length)
            {
                int n = stream.Read(bytes, read, bytes.Length - read);
                if (n == 0)
                {
                    Array.Resize(ref bytes, read);
                    break;
                }

                read += n;
            }

            // Grown since it was measured: refused rather than read without end.
            if (stream.ReadByte() >= 0)
            {
                problem = TooLarge(limit);
                return null;
            }

            return bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>Opens the file to read part of it (a header); null with the reason when it is refused or larger than <paramref name="limit"/>.</summary>
    public static FileStream? TryOpenRead(string root, string path, long limit, out string problem)
    {
        string? real = Resolve(root, path, out problem);
        if (real is null)
        {
            return null;
        }

        if (FileStatus.KindOf(real) == FileKind.Missing)
        {
            problem = "there is no such file";
            return null;
        }

        try
        {
            FileStream stream = OpenChecked(real, FileMode.Open, FileAccess.Read);
            if (stream.Length > limit)
            {
                stream.Dispose();
                problem = TooLarge(limit);
                return null;
            }

            return stream;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>The file as UTF-8 text (a byte-order mark skipped, undecodable bytes replaced), or null with the reason.</summary>
    public static string? TryReadText(string root, string path, long limit, out string problem)
    {
        byte[]? bytes = TryRead(root, path, limit, out problem);
        return bytes is null ? null : System.Text.Encoding.UTF8.GetString(RegularFile.WithoutByteOrderMark(bytes));
    }

    /// <summary>
    /// Replaces the file with <paramref name="bytes"/>: written to a new temporary file beside it, flushed to disk,
    /// then renamed over it, so a full disk or a kill leaves the old file whole. A link inside the folder is written
    /// through to its target. False with the reason when it could not be written.
    /// </summary>
    public static bool TryWrite(string root, string path, ReadOnlySpan<byte> bytes, out string problem) =>
        TryWrite(root, path, bytes, null, out problem);

    /// <summary><see cref="TryWrite(string, string, ReadOnlySpan{byte}, out string)"/> with the temporary file opened by <paramref name="openTemp"/> (tests make writes fail).</summary>
    internal static bool TryWrite(string root, string path, ReadOnlySpan<byte> bytes, Func<string, Stream>? openTemp, out string problem)
    {
        string? real = Resolve(root, path, out problem);
        if (real is null)
        {
            return false;
        }

        string temp = real + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "-"
            + Guid.NewGuid().ToString("N")[..8] + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(real)!);

            // A name of its own, made new: nothing planted under it can be written through.
            using (Stream stream = openTemp?.Invoke(temp) ?? new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.None))
            {
                stream.Write(bytes);
                stream.Flush();
                if (stream is FileStream file)
                {
                    file.Flush(flushToDisk: true);
                }
            }

            File.Move(temp, real, overwrite: true);
            return true;
        }
        catch (Exception e) when (IsWriteFault(e))
        {
            problem = e.Message;
            TryDeleteQuietly(temp);
            return false;
        }
    }

    /// <summary>
    /// Appends <paramref name="lines"/> (whole lines, each ending in a line feed) in one write; when that fails the
    /// file is cut back to where it was, so no half line is left to merge with the next.
    /// </summary>
    public static bool TryAppend(string root, string path, ReadOnlySpan<byte> lines, out string problem)
    {
        string? real = Resolve(root, path, out problem);
        if (real is null)
        {
            return false;
        }

        FileStream? stream = null;
        long start = 0;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(real)!);
            stream = OpenChecked(real, FileMode.OpenOrCreate, FileAccess.Write);
            start = stream.Seek(0, SeekOrigin.End);
            stream.Write(lines);
            stream.Flush();
            return true;
        }
        catch (Exception e) when (IsWriteFault(e))
        {
            problem = e.Message;
            try
            {
                stream?.SetLength(start);
            }
            catch (Exception inner) when (IsWriteFault(inner))
            {
                // The disk refuses even that: the half line stays, and the failure is reported all the same.
            }

            return false;
        }
        finally
        {
            try
            {
                stream?.Dispose();
            }
            catch (Exception inner) when (IsWriteFault(inner))
            {
                // Reported above when it mattered.
            }
        }
    }

    /// <summary>Opens the file to append to it for as long as the caller keeps the stream (a log); null with the reason.</summary>
    public static FileStream? TryOpenAppend(string root, string path, out string problem) =>
        TryOpen(root, path, FileMode.Append, out problem);

    /// <summary>Makes the file anew (or empties it) to write it as it comes (a recording); null with the reason.</summary>
    public static FileStream? TryCreate(string root, string path, out string problem) =>
        TryOpen(root, path, FileMode.Create, out problem);

    /// <summary>Removes the file (a link itself, never its target); true when nothing is left there.</summary>
    public static bool TryDelete(string root, string path, out string problem)
    {
        problem = string.Empty;
        FileKind kind = FileStatus.KindOf(path);
        if (kind == FileKind.Missing)
        {
            return true;
        }

        if (kind == FileKind.Folder)
        {
            problem = "it is a folder, not a file";
            return false;
        }

        if (!IsInside(root, Path.GetDirectoryName(Path.GetFullPath(path))!, out problem))
        {
            return false;
        }

        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Moves whatever stands at <paramref name="path"/> (a file, a link, a folder) to a new name beside it ending in
    /// <paramref name="tag"/> and the time, so nothing is overwritten; the new path, or null with the reason.
    /// </summary>
    public static string? TrySetAside(string root, string path, string tag, out string problem)
    {
        problem = string.Empty;
        if (!IsInside(root, Path.GetDirectoryName(Path.GetFullPath(path))!, out problem))
        {
            return null;
        }

        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = path + "." + tag + "-" + stamp;
        for (int n = 2; FileStatus.KindOf(target) != FileKind.Missing; n++)
        {
            target = path + "." + tag + "-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        try
        {
            if (FileStatus.KindOf(path) == FileKind.Folder)
            {
                Directory.Move(path, target);
            }
            else
            {
                File.Move(path, target);
            }

            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>
    /// The paths of the regular files in <paramref name="folder"/> matching <paramref name="pattern"/>, in name order,
    /// at most <paramref name="limit"/>; how many more there were goes to <paramref name="leftOut"/>.
    /// </summary>
    public static List<string> List(string root, string folder, string pattern, int limit, out int leftOut, out string problem) =>
        ListInside(root, folder, static (path, pattern) => Directory.EnumerateFiles(path, pattern), pattern, static (_, _) => true, false, limit,
            out leftOut, out problem);

    /// <summary>
    /// The paths of the folders (not links to folders) in <paramref name="folder"/> whose names do not start with a dot
    /// (with <paramref name="hidden"/>: only those that do), in name order, at most <paramref name="limit"/>; how many
    /// more there were goes to <paramref name="leftOut"/>.
    /// </summary>
    public static List<string> ListFolders(string root, string folder, int limit, out int leftOut, out string problem, bool hidden = false) =>
        ListInside(root, folder, static (path, _) => Directory.EnumerateDirectories(path), string.Empty,
            static (path, hidden) => Path.GetFileName(path).StartsWith('.') == hidden && FileStatus.KindOf(path) == FileKind.Folder, hidden, limit,
            out leftOut, out problem);

    /// <summary>The entries <paramref name="enumerate"/> finds in a folder inside the root that <paramref name="keep"/> takes, capped and in name order.</summary>
    private static List<string> ListInside(string root, string folder, Func<string, string, IEnumerable<string>> enumerate, string pattern,
        Func<string, bool, bool> keep, bool flag, int limit, out int leftOut, out string problem)
    {
        var found = new List<string>();
        leftOut = 0;
        if (!IsInside(root, folder, out problem) || FileStatus.KindOf(FileStatus.RealPath(folder)) != FileKind.Folder)
        {
            return found;
        }

        try
        {
            foreach (string path in enumerate(folder, pattern))
            {
                if (!keep(path, flag))
                {
                    continue;
                }

                if (found.Count < limit)
                {
                    found.Add(path);
                }
                else
                {
                    leftOut++;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }

        found.Sort(StringComparer.Ordinal);
        return found;
    }

    /// <summary>
    /// Makes a new, empty folder of its own under <paramref name="parent"/> (inside <paramref name="root"/>), named
    /// <paramref name="prefix"/> and a random part; its path, or null with the reason. Nothing planted beforehand can
    /// stand under its name.
    /// </summary>
    public static string? TryMakeFreshFolder(string root, string parent, string prefix, out string problem)
    {
        // Checked before anything is made: a parent linked out of the folder gets nothing made through it.
        if (!IsInside(root, parent, out problem))
        {
            return null;
        }

        try
        {
            Directory.CreateDirectory(parent);
            for (int attempt = 0; attempt < 8; attempt++)
            {
                string path = Path.Combine(parent, prefix + Guid.NewGuid().ToString("N")[..12]);
                if (FileStatus.KindOf(path) != FileKind.Missing)
                {
                    continue;
                }

                DirectoryInfo made = Directory.CreateDirectory(path);
                if (FileStatus.KindOf(made.FullName) == FileKind.Folder && !Directory.EnumerateFileSystemEntries(path).Any())
                {
                    return path;
                }
            }

            problem = "no fresh folder could be made in \"" + parent + "\"";
            return null;
        }
        catch (Exception e) when (IsWriteFault(e))
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>
    /// Puts the folder <paramref name="made"/> at <paramref name="target"/> with one rename, both inside
    /// <paramref name="root"/>: a folder already there is first moved to a name of its own beside it and removed once
    /// the new one stands, so the target holds either the old folder or the new one whole. False with the reason.
    /// </summary>
    public static bool TryPutFolder(string root, string made, string target, out string problem)
    {
        string parent = Path.GetDirectoryName(Path.GetFullPath(target))!;
        if (!IsInside(root, made, out problem) || !IsInside(root, parent, out problem))
        {
            return false;
        }

        FileKind kind = FileStatus.KindOf(target);
        if (kind is not (FileKind.Missing or FileKind.Folder))
        {
            problem = "\"" + target + "\" is in the way and is not a folder";
            return false;
        }

        string? old = null;
        try
        {
            if (kind == FileKind.Folder)
            {
                old = Path.Combine(parent, SetAsidePrefix + Guid.NewGuid().ToString("N")[..12]);
                Directory.Move(target, old);
            }

            Directory.Move(made, target);
        }
        catch (Exception e) when (IsWriteFault(e))
        {
            problem = e.Message;
            if (old is not null && FileStatus.KindOf(target) == FileKind.Missing)
            {
                try
                {
                    Directory.Move(old, target);
                }
                catch (Exception inner) when (IsWriteFault(inner))
                {
                    problem += "; the folder before it is kept as \"" + old + "\"";
                }
            }

            return false;
        }

        if (old is not null)
        {
            TryDeleteFolder(root, old, out _);
        }

        return true;
    }

    /// <summary>
    /// Removes the folder <paramref name="folder"/> inside <paramref name="root"/> with everything in it; links in it
    /// are removed as links, never followed. True when nothing is left there.
    /// </summary>
    public static bool TryDeleteFolder(string root, string folder, out string problem)
    {
        problem = string.Empty;
        FileKind kind = FileStatus.KindOf(folder);
        if (kind == FileKind.Missing)
        {
            return true;
        }

        if (kind != FileKind.Folder)
        {
            problem = "\"" + folder + "\" is not a folder";
            return false;
        }

        if (!IsInside(root, Path.GetDirectoryName(Path.GetFullPath(folder))!, out problem))
        {
            return false;
        }

        try
        {
            Directory.Delete(folder, recursive: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Removes the folder <paramref name="folder"/> inside <paramref name="root"/> as one step: it is first renamed to a
    /// hidden name of its own beside it (what <see cref="TryPutFolder"/> sets aside, swept the same way), so that a
    /// failure never leaves half of it under its own name, then deleted with everything in it, links removed as links.
    /// A link standing for the folder is refused, not followed. True when nothing is left under its name; what could
    /// not be deleted after the rename goes to <paramref name="leftOver"/>.
    /// </summary>
    public static bool TryRemoveFolder(string root, string folder, out string problem, out string leftOver)
    {
        leftOver = string.Empty;
        problem = string.Empty;
        switch (FileStatus.KindOf(folder))
        {
            case FileKind.Missing:
                problem = "\"" + folder + "\" is not there";
                return false;
            case FileKind.Folder:
                break;
            case FileKind.Link:
                problem = "\"" + folder + "\" is a link, not a folder; it is left alone";
                return false;
            default:
                problem = "\"" + folder + "\" is not a folder";
                return false;
        }

        string parent = Path.GetDirectoryName(Path.GetFullPath(folder))!;
        if (!IsInside(root, parent, out problem))
        {
            return false;
        }

        string aside = Path.Combine(parent, SetAsidePrefix + Guid.NewGuid().ToString("N")[..12]);
        try
        {
            Directory.Move(folder, aside);
        }
        catch (Exception e) when (IsWriteFault(e))
        {
            problem = e.Message;
            return false;
        }

        if (!TryDeleteFolder(root, aside, out string left))
        {
            leftOver = "what is left of it stays in \"" + aside + "\" (" + left + ")";
        }

        return true;
    }

    /// <summary>True when <paramref name="folder"/>, links followed, is <paramref name="root"/> or lies inside it.</summary>
    public static bool IsInside(string root, string folder, out string problem)
    {
        problem = string.Empty;
        string realRoot = FileStatus.RealPath(root).TrimEnd(Path.DirectorySeparatorChar);
        string real = FileStatus.RealPath(folder).TrimEnd(Path.DirectorySeparatorChar);
        if (real == realRoot || real.StartsWith(realRoot + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            return true;
        }

        problem = "\"" + folder + "\" leads out of \"" + root + "\" through a link";
        return false;
    }

    private static FileStream? TryOpen(string root, string path, FileMode mode, out string problem)
    {
        string? real = Resolve(root, path, out problem);
        if (real is null)
        {
            return null;
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(real)!);
            return OpenChecked(real, mode, FileAccess.Write);
        }
        catch (Exception e) when (IsWriteFault(e))
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>Opens a path already resolved; what was swapped for a pipe since the check is caught after opening, as it cannot seek.</summary>
    private static FileStream OpenChecked(string real, FileMode mode, FileAccess access)
    {
        var stream = new FileStream(real, mode, access, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.None);
        if (!stream.CanSeek)
        {
            stream.Dispose();
            throw new IOException("it is not a regular file (a pipe, a socket or a device)");
        }

        return stream;
    }

    /// <summary>
    /// What a failed write throws: a full disk or a refused path, and a file past what the file system or the
    /// process may hold (which the runtime reports as an argument out of range).
    /// </summary>
    internal static bool IsWriteFault(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentOutOfRangeException;

    private static void TryDeleteQuietly(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The failed write is reported already; a stray temporary file is harmless.
        }
    }

    private static string TooLarge(long limit) =>
        "it is larger than the limit of " + (limit >= 1024 * 1024
            ? (limit / (1024 * 1024)).ToString(CultureInfo.InvariantCulture) + " MB"
            : limit.ToString(CultureInfo.InvariantCulture) + " bytes");
}
