using System.Buffers.Binary;

namespace Sinkfall.Engine.Raylib.UI;

/// <summary>
/// One face of a TrueType or OpenType file (or of a collection): which characters it has, their advances and the
/// face's ascent and descent, read from its own tables; and the bytes the rasteriser can open it from.
/// </summary>
public sealed class FontFile
{
    // Larger files are not fonts a UI would use.
    private const long MaxBytes = 64L * 1024 * 1024;

    private readonly byte[] m_data;
    private readonly int m_cmap;
    private readonly int m_cmapFormat;
    private readonly int m_hmtx;
    private readonly int m_longMetrics;

    private FontFile(string path, int face, byte[] data, int directory)
    {
        Path = path;
        Face = face;
        m_data = data;
        int head = Table(directory, "head");
        int hhea = Table(directory, "hhea");
        m_hmtx = Table(directory, "hmtx");
        int unitsPerEm = U16(head + 18);
        if (unitsPerEm == 0)
        {
            throw new InvalidDataException("the head table gives no units per em");
        }

        UnitsPerEm = unitsPerEm;
        Ascent = (short)U16(hhea + 4) / (float)unitsPerEm;
        Descent = -(short)U16(hhea + 6) / (float)unitsPerEm;
        m_longMetrics = System.Math.Max(1, U16(hhea + 34));
        (m_cmap, m_cmapFormat) = FindCharacterMap(Table(directory, "cmap"));
        Directory = directory;
    }

    public string Path { get; }

    /// <summary>The face's index in a collection (0 for a single font).</summary>
    public int Face { get; }

    public int UnitsPerEm { get; }

    /// <summary>Ascent and descent (positive, below the baseline) as fractions of the em.</summary>
    public float Ascent { get; }

    public float Descent { get; }

    /// <summary>Where the face's table directory starts in the file (not 0 inside a collection).</summary>
    private int Directory { get; }

    /// <summary>Reads face <paramref name="face"/> of the file; null with the reason when it is no usable font.</summary>
    public static FontFile? TryOpen(string path, int face, out string problem)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length > MaxBytes)
            {
                problem = info.Exists ? "the file is too large for a font" : "the file does not exist";
                return null;
            }

            byte[] data = File.ReadAllBytes(path);
            int directory = 0;
            if (data.Length >= 12 && data[0] == 't' && data[1] == 't' && data[2] == 'c' && data[3] == 'f')
            {
                uint count = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(8));
                if (face < 0 || face >= count)
                {
                    problem = "the collection has no face " + face;
                    return null;
                }

                directory = checked((int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(12 + (4 * face))));
            }

            problem = string.Empty;
            return new FontFile(path, face, data, directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException
            or ArgumentOutOfRangeException or IndexOutOfRangeException or OverflowException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>Whether the face draws <paramref name="codepoint"/> (has a glyph other than the missing-glyph box).</summary>
    public bool Has(int codepoint) => GlyphIndex(codepoint) > 0;

    /// <summary>The advance of <paramref name="codepoint"/> as a fraction of the em (0 when the face lacks it).</summary>
    public float Advance(int codepoint)
    {
        int glyph = GlyphIndex(codepoint);
        if (glyph <= 0)
        {
            return 0f;
        }

        int entry = System.Math.Min(glyph, m_longMetrics - 1);
        return U16(m_hmtx + (4 * entry)) / (float)UnitsPerEm;
    }

    /// <summary>
    /// The bytes of the face as a file of its own, for a rasteriser that opens only the first font of a file: a
    /// collection's face gets its table directory copied to the front (table offsets count from the file's start, so
    /// they stay right). Null when the directory would overwrite table data.
    /// </summary>
    public byte[]? StandaloneBytes()
    {
        if (Directory == 0)
        {
            return m_data;
        }

        int tables = U16(Directory + 4);
        int length = 12 + (16 * tables);
        for (int i = 0; i < tables; i++)
        {
            if (U32(Directory + 12 + (16 * i) + 8) < length)
            {
                return null;
            }
        }

        byte[] copy = (byte[])m_data.Clone();
        Array.Copy(m_data, Directory, copy, 0, length);
        return copy;
    }

    private int GlyphIndex(int codepoint)
    {
        if (codepoint < 0)
        {
            return 0;
        }

        try
        {
            return m_cmapFormat == 12 ? GlyphFormat12(codepoint) : codepoint > 0xFFFF ? 0 : GlyphFormat4(codepoint);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or OverflowException)
        {
            // A map that points outside the file: the character is taken as missing.
            return 0;
        }
    }

    private int GlyphFormat4(int c)
    {
        int segments = U16(m_cmap + 6) / 2;
        int ends = m_cmap + 14;
        int starts = ends + (2 * segments) + 2;
        int deltas = starts + (2 * segments);
        int offsets = deltas + (2 * segments);
        int low = 0, high = segments - 1;
        while (low <= high)
        {
            int mid = (low + high) / 2;
            int end = U16(ends + (2 * mid));
            if (end < c)
            {
                low = mid + 1;
                continue;
            }

            int start = U16(starts + (2 * mid));
            if (start > c)
            {
                high = mid - 1;
                continue;
            }

            int delta = (short)U16(deltas + (2 * mid));
            int rangeOffset = U16(offsets + (2 * mid));
            if (rangeOffset == 0)
            {
                return (c + delta) & 0xFFFF;
            }

            int glyph = U16(offsets + (2 * mid) + rangeOffset + (2 * (c - start)));
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }

        return 0;
    }

    private int GlyphFormat12(int c)
    {
        long groups = U32(m_cmap + 12);
        long low = 0, high = groups - 1;
        while (low <= high)
        {
            long mid = (low + high) / 2;
            int at = checked(m_cmap + 16 + (int)(12 * mid));
            long first = U32(at);
            long last = U32(at + 4);
            if (c < first)
            {
                high = mid - 1;
            }
            else if (c > last)
            {
                low = mid + 1;
            }
            else
            {
                return (int)(U32(at + 8) + (c - first));
            }
        }

        return 0;
    }

    /// <summary>The Unicode map: the full-range one (format 12) where there is one, else the basic one (format 4).</summary>
    private (int Offset, int Format) FindCharacterMap(int cmap)
    {
        int count = U16(cmap + 2);
        int basic = -1;
        for (int i = 0; i < count; i++)
        {
            int platform = U16(cmap + 4 + (8 * i));
            int encoding = U16(cmap + 6 + (8 * i));
            int at = checked(cmap + (int)U32(cmap + 8 + (8 * i)));
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode)
            {
                continue;
            }

            int format = U16(at);
            if (format == 12)
            {
                return (at, 12);
            }

            if (format == 4 && basic < 0)
            {
                basic = at;
            }
        }

        return basic >= 0 ? (basic, 4) : throw new InvalidDataException("the font has no Unicode character map");
    }

    private int Table(int directory, string tag)
    {
        int tables = U16(directory + 4);
        for (int i = 0; i < tables; i++)
        {
            int entry = directory + 12 + (16 * i);
            if (m_data[entry] == tag[0] && m_data[entry + 1] == tag[1] && m_data[entry + 2] == tag[2] && m_data[entry + 3] == tag[3])
            {
                return checked((int)U32(entry + 8));
            }
        }

        throw new InvalidDataException("the font has no " + tag + " table");
    }

    private int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(m_data.AsSpan(at, 2));

    private long U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(m_data.AsSpan(at, 4));
}
