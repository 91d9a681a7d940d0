using System.Globalization;
using System.Text;
using Sinkfall.Engine.Platform;

namespace Sinkfall.Engine.Core;

/// <summary>
/// Reads only regular files, and only up to a size limit: a pipe or a device would block or never end, a link loop
/// would throw, and a huge file would be held in memory. Every refusal comes with a reason a person can act on.
/// </summary>
public static class RegularFile
{
    /// <summary>The most a text asset of the content may hold.</summary>
    public const long TextLimit = 16L * 1024 * 1024;

    /// <summary>
    /// The bytes of the file at <paramref name="path"/> (links followed), or null with the reason in
    /// <paramref name="problem"/> when it is missing, not a regular file, or larger than <paramref name="limit"/> bytes.
    /// </summary>
    public static byte[]? TryRead(string path, long limit, out string problem)
    {
        string? real = Check(path, limit, out problem, out _);
        return real is null ? null : DataFiles.TryRead(Path.GetDirectoryName(real)!, real, limit, out problem);
    }

    /// <summary>The text of the file (UTF-8, a byte-order mark skipped), or null with the reason.</summary>
    public static string? TryReadText(string path, long limit, out string problem)
    {
        byte[]? bytes = TryRead(path, limit, out problem);
        return bytes is null ? null : Encoding.UTF8.GetString(WithoutByteOrderMark(bytes));
    }

    /// <summary>The bytes after a UTF-8 byte-order mark, if there is one.</summary>
    public static ReadOnlySpan<byte> WithoutByteOrderMark(ReadOnlySpan<byte> bytes) =>
        bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? bytes[3..] : bytes;

    /// <summary>The real path of a readable regular file, or null with the reason.</summary>
    private static string? Check(string path, long limit, out string problem, out long length)
    {
        length = 0;
        string? real = Resolve(path, out problem);
        if (real is null)
        {
            return null;
        }

        if (Directory.Exists(real))
        {
            problem = "it is a folder, not a file";
            return null;
        }

        var info = new FileInfo(real);
        if (!info.Exists)
        {
            problem = "there is no such file";
            return null;
        }

        // A pipe, a socket or a device: opening it could wait for ever or read without end.
        if (FileStatus.KindOf(real) != FileKind.Regular)
        {
            problem = "it is not a regular file (a pipe, a socket or a device)";
            return null;
        }

        if (info.Length == 0)
        {
            problem = "it is empty";
            return null;
        }

        if (info.Length > limit)
        {
            problem = TooLarge(limit);
            return null;
        }

        length = info.Length;
        return real;
    }

    /// <summary>The path with every symbolic link followed, or null when a link loops or leads nowhere.</summary>
    public static string? Resolve(string path, out string problem)
    {
        problem = string.Empty;
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget is null)
            {
                return Path.GetFullPath(path);
            }

            FileSystemInfo? target = info.ResolveLinkTarget(returnFinalTarget: true);
            if (target is null || (!target.Exists && !Directory.Exists(target.FullName)))
            {
                problem = "it is a symbolic link that leads nowhere";
                return null;
            }

            return Path.GetFullPath(target.FullName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "it is a symbolic link that cannot be followed (" + e.Message + ")";
            return null;
        }
    }

    private static string TooLarge(long limit) =>
        "it is larger than the limit of " + (limit / (1024 * 1024)).ToString(CultureInfo.InvariantCulture) + " MB";
}
