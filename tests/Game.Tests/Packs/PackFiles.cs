using System.IO.Compression;
using System.Text;

namespace Game.Tests.Packs;

/// <summary>Pack files made by hand for tests: a small good pack, and zips with whatever entries a test needs.</summary>
public static class PackFiles
{
    /// <summary>The shipped content folder, as the build copies it beside the tests.</summary>
    public static string ShippedContent => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>A map of one cube pattern of the pack's own and one shipped obstacle pattern, a shooter and an end marker.</summary>
    public const string Map =
        "[{\"UnitName\":\"ObstaclePattern101\",\"Pos\":{\"x\":0.0,\"y\":0.0,\"z\":2.0},\"Rotation\":{\"x\":0.0,\"y\":0.0,\"z\":0.0},\"PackData\":\"\"},"
        + "{\"UnitName\":\"ObstaclePattern1\",\"Pos\":{\"x\":0.0,\"y\":0.0,\"z\":5.0},\"Rotation\":{\"x\":0.0,\"y\":0.0,\"z\":0.0},\"PackData\":\"\"},"
        + "{\"UnitName\":\"AiShooterRoot\",\"Pos\":{\"x\":0.0,\"y\":0.0,\"z\":8.7},\"Rotation\":{\"x\":0.0,\"y\":0.0,\"z\":0.0},\"PackData\":\"\"},"
        + "{\"UnitName\":\"EndPos\",\"Pos\":{\"x\":0.0,\"y\":0.0,\"z\":9.5},\"Rotation\":{\"x\":0.0,\"y\":0.0,\"z\":0.0},\"PackData\":\"\"}]";

    /// <summary>Four cubes.</summary>
    public const string Obstacle =
        "[{\"UnitName\":\"Cube\",\"Pos\":{\"x\":-0.5,\"y\":0.0,\"z\":0.0},\"Rotation\":{\"x\":0.0,\"y\":0.0,\"z\":0.0},\"PackData\":\"\"},"
        + "{\"UnitName\":\"Cube\",\"Pos\":{\"x\":0.5,\"y\":0.0,\"z\":0.0},\"Rotation\":{\"x\":0.0,\"y\":0.0,\"z\":0.0},\"PackData\":\"\"},"
        + "{\"UnitName\":\"Cube\",\"Pos\":{\"x\":-0.5,\"y\":0.0,\"z\":1.0},\"Rotation\":{\"x\":0.0,\"y\":0.0,\"z\":0.0},\"PackData\":\"\"},"
        + "{\"UnitName\":\"Cube\",\"Pos\":{\"x\":0.5,\"y\":0.0,\"z\":1.0},\"Rotation\":{\"x\":0.0,\"y\":0.0,\"z\":0.0},\"PackData\":\"\"}]";

    /// <summary>A manifest of one level, map 7 with obstacle patterns 1 and 101.</summary>
    public static string Manifest(string name = "Test Pack", int format = 1, int map = 7) =>
        "{\"format\":" + format + ",\"name\":\"" + name + "\",\"author\":\"Tester\",\"description\":\"\",\"levels\":[{\"map\":" + map + ",\"obstacles\":[1,101]}]}";

    /// <summary>The entries of a good pack, in order.</summary>
    public static List<(string Name, byte[] Bytes)> GoodEntries(string name = "Test Pack") =>
    [
        ("pack.json", Encoding.UTF8.GetBytes(Manifest(name))),
        ("MapPattern/Pattern7.json", Encoding.UTF8.GetBytes(Map)),
        ("ObstaclePattern/ObstaclePattern101.json", Encoding.UTF8.GetBytes(Obstacle)),
    ];

    /// <summary>A zip of <paramref name="entries"/>; <paramref name="link"/> marks the named entry as a link the Unix way.</summary>
    public static byte[] Zip(IEnumerable<(string Name, byte[] Bytes)> entries, string? link = null, CompressionLevel level = CompressionLevel.Optimal)
    {
        using var bytes = new MemoryStream();
        using (var archive = new ZipArchive(bytes, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach ((string name, byte[] content) in entries)
            {
                ZipArchiveEntry entry = archive.CreateEntry(name, level);
                if (name == link)
                {
                    entry.ExternalAttributes = unchecked((int)0xA1FF0000);
                }

                using Stream stream = entry.Open();
                stream.Write(content);
            }
        }

        return bytes.ToArray();
    }

    /// <summary>A zip of one entry of <paramref name="size"/> zero bytes beside a good pack, written as it goes (never held whole).</summary>
    public static byte[] Bomb(long size)
    {
        using var bytes = new MemoryStream();
        using (var archive = new ZipArchive(bytes, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach ((string name, byte[] content) in GoodEntries())
            {
                using Stream stream = archive.CreateEntry(name).Open();
                stream.Write(content);
            }

            using Stream bomb = archive.CreateEntry("ObstaclePattern/ObstaclePattern102.json", CompressionLevel.SmallestSize).Open();
            byte[] zeros = new byte[1024 * 1024];
            for (long written = 0; written < size; written += zeros.Length)
            {
                bomb.Write(zeros);
            }
        }

        return bytes.ToArray();
    }
}
