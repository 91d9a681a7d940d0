using System.Buffers.Binary;
using System.Globalization;
using System.IO.Compression;
using System.Text;

/// <summary>
/// Reads a received pack file as the hostile thing it may be: only a regular file under the size cap, a zip whose
/// entry count, names, links, sizes and compression are checked before and while it is inflated (never trusting
/// what its headers claim), a manifest of a known version, and patterns the game's loader takes. Nothing is written:
/// the result is held in memory for the installer.
/// </summary>
public static class PackReader
{
    private const uint EndOfDirectorySignature = 0x06054b50;
    private const int EndOfDirectorySize = 22;
    private const int LinkMode = 0xA000;
    private const int ModeMask = 0xF000;

    /// <summary>The one line that says a pack file was refused and why.</summary>
    public static string RefusalLine(string path, string reason) => "pack \"" + PackNames.Printable(path, 300) + "\" refused: " + reason;

    /// <summary>Reads and checks the pack at <paramref name="path"/>; null with the reason when it is refused.</summary>
    public static PackContents? Read(string path, string contentRoot, List<string> warnings, out string problem)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            problem = "it is not a usable path";
            return null;
        }

        byte[]? bytes = DataFiles.TryRead(Path.GetDirectoryName(full) ?? full, full, PackFormat.MaxFileBytes, out problem);
        if (bytes is null)
        {
            problem = PackNames.Printable(problem, 300);
            return null;
        }

        return Read(bytes, contentRoot, warnings, out problem);
    }

    /// <summary>Reads and checks a pack held in <paramref name="bytes"/>; null with the reason, on one line, when it is refused.</summary>
    public static PackContents? Read(byte[] bytes, string contentRoot, List<string> warnings, out string problem)
    {
        PackContents? pack = ReadChecked(bytes, contentRoot, warnings, out problem);

        // A reason may quote the file (a parser's message): its line breaks and control characters never reach the line.
        problem = PackNames.Printable(problem, 300);
        return pack;
    }

    private static PackContents? ReadChecked(byte[] bytes, string contentRoot, List<string> warnings, out string problem)
    {
        if (bytes.Length == 0)
        {
            problem = "it is empty";
            return null;
        }

        if (bytes.Length > PackFormat.MaxFileBytes)
        {
            problem = "it is larger than " + Megabytes(PackFormat.MaxFileBytes);
            return null;
        }

        if (!CountEntries(bytes, out int count, out problem))
        {
            return null;
        }

        if (count > PackFormat.MaxEntries)
        {
            problem = "it holds more than " + PackFormat.MaxEntries.ToString(CultureInfo.InvariantCulture) + " entries";
            return null;
        }

        var files = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            using var archive = new ZipArchive(new MemoryStream(bytes, writable: false), ZipArchiveMode.Read);
            if (archive.Entries.Count > PackFormat.MaxEntries)
            {
                problem = "it holds more than " + PackFormat.MaxEntries.ToString(CultureInfo.InvariantCulture) + " entries";
                return null;
            }

            if (!CheckNames(archive, out problem) || !Inflate(archive, bytes.Length, files, out problem))
            {
                return null;
            }
        }
        catch (Exception e) when (e is InvalidDataException or IOException or NotSupportedException or ArgumentException)
        {
            problem = "the zip is damaged (" + e.Message + ")";
            return null;
        }

        if (!files.Remove(PackFormat.ManifestName, out string? manifestText))
        {
            problem = "it has no " + PackFormat.ManifestName;
            return null;
        }

        PackManifest? manifest = PackManifest.TryParse(manifestText, out problem);
        if (manifest is null)
        {
            return null;
        }

        var contents = new PackContents(manifest, files);
        return PackCheck.Check(contents, contentRoot, warnings, out problem) ? contents : null;
    }

    /// <summary>
    /// The entry count from the zip's end record, read before the zip library lists them all (a listing of a
    /// million entries is itself the attack); false when the file is no zip or is cut short.
    /// </summary>
    private static bool CountEntries(byte[] bytes, out int count, out string problem)
    {
        count = 0;
        problem = string.Empty;
        int lowest = Math.Max(0, bytes.Length - EndOfDirectorySize - ushort.MaxValue);
        for (int at = bytes.Length - EndOfDirectorySize; at >= lowest; at--)
        {
            if (BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at)) == EndOfDirectorySignature)
            {
                // A count of 0xFFFF defers to a 64-bit record, which no pack ever needs: it counts as too many.
                count = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(at + 10));
                count = count == ushort.MaxValue ? int.MaxValue : count;
                return true;
            }
        }

        problem = bytes.Length >= 4 && bytes[0] == (byte)'P' && bytes[1] == (byte)'K'
            ? "the zip is cut short or damaged (its directory is missing)"
            : "it is not a zip file";
        return false;
    }

    private static bool CheckNames(ZipArchive archive, out string problem)
    {
        problem = string.Empty;
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (ZipArchiveEntry entry in archive.Entries)
        {
            string name = entry.FullName;
            if (PackNames.CheckEntry(name) is { } fault)
            {
                problem = fault;
                return false;
            }

            if (((entry.ExternalAttributes >> 16) & ModeMask) == LinkMode)
            {
                problem = "entry \"" + name + "\" is a link";
                return false;
            }

            if (!seen.Add(name))
            {
                problem = "entry \"" + name + "\" is there twice (names that differ only by case are the same file on many disks)";
                return false;
            }

            if (PackNames.CheckKnown(name) is { } unknown)
            {
                problem = unknown;
                return false;
            }
        }

        return true;
    }

    private static bool Inflate(ZipArchive archive, long fileLength, Dictionary<string, string> files, out string problem)
    {
        problem = string.Empty;
        long total = 0;
        byte[] chunk = new byte[16 * 1024];
        var utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
        foreach (ZipArchiveEntry entry in archive.Entries)
        {
            if (PackNames.IsFolder(entry.FullName))
            {
                continue;
            }

            string shown = "entry \"" + entry.FullName + "\"";
            long packed = Math.Max(1, entry.CompressedLength);
            using var inflated = new MemoryStream();
            using (Stream stream = entry.Open())
            {
                for (int n = stream.Read(chunk, 0, chunk.Length); n > 0; n = stream.Read(chunk, 0, chunk.Length))
                {
                    inflated.Write(chunk, 0, n);
                    total += n;
                    if (inflated.Length > PackFormat.MaxEntryBytes)
                    {
                        problem = shown + " inflates to more than " + Megabytes(PackFormat.MaxEntryBytes);
                        return false;
                    }

                    if (total > PackFormat.MaxTotalBytes)
                    {
                        problem = "its entries inflate to more than " + Megabytes(PackFormat.MaxTotalBytes) + " in all";
                        return false;
                    }

                    if (inflated.Length > PackFormat.MaxRatio * packed || total > PackFormat.MaxRatio * fileLength)
                    {
                        problem = shown + " inflates more than " + PackFormat.MaxRatio.ToString(CultureInfo.InvariantCulture)
                            + " times its packed size (a zip bomb)";
                        return false;
                    }
                }
            }

            try
            {
                files[entry.FullName] = utf8.GetString(RegularFile.WithoutByteOrderMark(inflated.GetBuffer().AsSpan(0, (int)inflated.Length)));
            }
            catch (DecoderFallbackException)
            {
                problem = shown + " is not UTF-8 text";
                return false;
            }
        }

        return true;
    }

    private static string Megabytes(long bytes) => (bytes / (1024 * 1024)).ToString(CultureInfo.InvariantCulture) + " MB";
}
