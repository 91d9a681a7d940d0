/*
 * Reads the first 24 bytes of a file, checks that they begin like a PNG, and takes the width and
 * height from them. Failures to open or read, short files, wrong signatures and out-of-range sizes
 * are reported through a false result and a problem text.
 */
using Sinkfall.Engine.Core;
using Sinkfall.Engine.Platform;

namespace Sinkfall.Engine.UI;

/// <summary>Reads a PNG file's size from its header, so layout knows sprite sizes without decoding.</summary>
internal static class PngHeader
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static bool TryReadSize(string path, out int width, out int height, out string? problem)
    {
        width = 0;
        height = 0;
        Span<byte> header = stackalloc byte[24];
        try
        {
            string full = Path.GetFullPath(path);
            using FileStream? stream = DataFiles.TryOpenRead(Path.GetDirectoryName(full)!, full, RegularFile.TextLimit, out string refused);
            if (stream is null)
            {
                problem = refused;
                return false;
            }

            // ReadAtLeast keeps reading after partial reads, so a smaller count means the file
            // really ended.
            if (stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length)
            {
                problem = "file too short to be a PNG";
                return false;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }

        // The 8 signature bytes are followed by a 4-byte chunk length, which is not checked, and
        // then the chunk type.
        if (!header[..8].SequenceEqual(Signature) || header[12] != 'I' || header[13] != 'H' || header[14] != 'D' || header[15] != 'R')
        {
            problem = "not a PNG file";
            return false;
        }

        // PNG stores sizes with the highest byte first: 0, 0, 1, 0 is 256. A first byte of 0x80 or
        // more makes the int negative, which the range test below rejects.
        width = (header[16] << 24) | (header[17] << 16) | (header[18] << 8) | header[19];
        height = (header[20] << 24) | (header[21] << 16) | (header[22] << 8) | header[23];
        if (width <= 0 || height <= 0 || width > 16384 || height > 16384)
        {
            problem = "implausible size " + width + " x " + height;
            return false;
        }

        problem = null;
        return true;
    }
}
