using System.IO.Compression;
using System.Text;

/// <summary>Packs a manifest and its pattern files into the bytes of a pack file, in a fixed order.</summary>
public static class PackWriter
{
    // Every entry gets the same time, so the same levels make the same file.
    private static readonly DateTimeOffset m_stamp = new(2020, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>The zip of <paramref name="pack"/>: <c>pack.json</c> first, then the pattern files in name order.</summary>
    public static byte[] Write(PackContents pack)
    {
        using var bytes = new MemoryStream();
        using (var archive = new ZipArchive(bytes, ZipArchiveMode.Create, leaveOpen: true))
        {
            Add(archive, PackFormat.ManifestName, pack.Manifest.ToJson());
            var names = new List<string>(pack.Patterns.Keys);
            names.Sort(StringComparer.Ordinal);
            foreach (string name in names)
            {
                Add(archive, name, pack.Patterns[name]);
            }
        }

        return bytes.ToArray();
    }

    private static void Add(ZipArchive archive, string name, string text)
    {
        ZipArchiveEntry entry = archive.CreateEntry(name, CompressionLevel.Optimal);
        entry.LastWriteTime = m_stamp;
        using Stream stream = entry.Open();
        stream.Write(Encoding.UTF8.GetBytes(text));
    }
}
