using System.Runtime.InteropServices;

namespace Sinkfall.Engine.Platform;

/// <summary>
/// Tells regular files from pipes, sockets and devices without opening them (opening a pipe waits for its other end),
/// and finds a path's real place with every link followed.
/// </summary>
internal static class FileStatus
{
    private const int TypeMask = 0xF000;
    private const int TypeFolder = 0x4000;
    private const int TypeRegular = 0x8000;
    private const int TypeLink = 0xA000;

    // The runtime's own portable status record; only its first two fields (flags, mode) are read, the rest is room.
    private const int StatusBytes = 256;

    /// <summary>What stands at <paramref name="path"/>, a final link not followed.</summary>
    public static FileKind KindOf(string path)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD())
        {
            return KindFromAttributes(path);
        }

        byte[] status = new byte[StatusBytes];
        if (LStat(path, status) != 0)
        {
            return FileKind.Missing;
        }

        return (BitConverter.ToInt32(status, 4) & TypeMask) switch
        {
            TypeRegular => FileKind.Regular,
            TypeFolder => FileKind.Folder,
            TypeLink => FileKind.Link,
            _ => FileKind.Special,
        };
    }

    /// <summary>The full path of <paramref name="path"/> with every link on the way followed; the part that does not exist yet is kept as written.</summary>
    public static string RealPath(string path)
    {
        string full = Path.GetFullPath(path);
        string missing = string.Empty;
        string existing = full;
        for (int depth = 0; depth < 256; depth++)
        {
            if (KindOf(existing) != FileKind.Missing)
            {
                string? real = Real(existing);
                if (real is not null)
                {
                    return missing.Length == 0 ? real : Path.Combine(real, missing);
                }
            }

            string? parent = Path.GetDirectoryName(existing);
            if (parent is null)
            {
                break;
            }

            string name = Path.GetFileName(existing);
            missing = missing.Length == 0 ? name : Path.Combine(name, missing);
            existing = parent;
        }

        return full;
    }

    private static string? Real(string existing)
    {
        if (OperatingSystem.IsWindows())
        {
            FileSystemInfo? target = new FileInfo(existing).ResolveLinkTarget(returnFinalTarget: true);
            return target?.FullName ?? existing;
        }

        IntPtr result = RealPathNative(existing);
        if (result == IntPtr.Zero)
        {
            // A link that loops or leads nowhere.
            return null;
        }

        try
        {
            return Marshal.PtrToStringUTF8(result);
        }
        finally
        {
            Marshal.FreeHGlobal(result);
        }
    }

    private static FileKind KindFromAttributes(string path)
    {
        try
        {
            FileAttributes attributes = File.GetAttributes(path);
            return (attributes & FileAttributes.ReparsePoint) != 0 ? FileKind.Link
                : (attributes & FileAttributes.Device) != 0 ? FileKind.Special
                : (attributes & FileAttributes.Directory) != 0 ? FileKind.Folder
                : FileKind.Regular;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return FileKind.Missing;
        }
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_LStat")]
    private static extern int LStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] status);

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_RealPath")]
    private static extern IntPtr RealPathNative([MarshalAs(UnmanagedType.LPUTF8Str)] string path);
}
