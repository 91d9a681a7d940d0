/*
 * Turns each row of Cases into a received file, imports it and checks that it is refused with the
 * row's reason. For one case, Make writes the bad file, Install puts in a good pack to be
 * preserved, Snapshot records both folders, and the import runs between that record and a second
 * one. A last good install shows that the refusal left the data folder usable. The case names tie
 * Cases to the two switches in Make, so a name must be spelled the same in both places.
 */
using System.IO.Compression;
using System.Text;
using Engine.Tests.Support;

namespace Game.Tests.Packs;

/// <summary>
/// Received pack files as an attacker makes them: each is refused with one line naming the file and the reason,
/// nothing is written anywhere (the data folder, the installed pack beside it and the received folder stay as they
/// were), and a good pack still installs after them.
/// </summary>
public sealed class HostilePackTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each theory row, so a case starts with two
    /// empty folders of its own and cannot see what an earlier case left behind.
    /// </summary>
    private readonly string m_data = Directory.CreateTempSubdirectory("sinkfall-packs-data-").FullName;
    private readonly string m_received = Directory.CreateTempSubdirectory("sinkfall-packs-received-").FullName;

    /// <summary>
    /// The first string picks the file that Make builds, the second is a piece of text the reason
    /// must contain. "zip bomb" asks for no more than "inflate", because 64 MB of zeros breaks the
    /// entry, total and ratio limits together and that word is in the messages of all three,
    /// whichever is reported.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "absolute name", "has an absolute name" },
        { "drive", "names a drive" },
        { "backslash", "has a backslash in its name" },
        { "dot dot", "climbs out with \"..\"" },
        { "link", "is a link" },
        { "too many entries", "more than 500 entries" },
        { "entry over 1 MB", "inflates to more than 1 MB" },
        { "over 16 MB in all", "inflate to more than 16 MB in all" },
        { "ratio over 100", "inflates more than 100 times its packed size" },
        { "zip bomb", "inflate" },
        { "no pack.json", "it has no pack.json" },
        { "broken pack.json", "pack.json is not valid JSON" },
        { "unknown format version", "format version 2 is not known" },
        { "pattern the loader refuses", "MapPattern/Pattern7.json entry 0 has packed data whose Scale is outside" },
        { "pattern of no unit", "names no unit the game has" },
        { "pattern that is not JSON", "MapPattern/Pattern7.json is not valid JSON" },
        { "pattern whose fault quotes line breaks", "MapPattern/Pattern7.json is not valid JSON" },
        { "missing obstacle pattern", "places obstacle pattern 999, which neither the pack nor the game holds" },
        { "level of the city", "which a pack cannot play" },
        { "name not printable", "the name holds a character that is not printable" },
        { "entry name not printable", "holds a character that is not printable" },
        { "name over 64 characters", "the name is longer than 64 characters" },
        { "entry not of a pack", "is not a file a pack holds" },
        { "duplicate by case", "is there twice" },
        { "truncated zip", "the zip is cut short or damaged" },
        { "not a zip", "it is not a zip file" },
        { "empty file", "it is empty" },
        { "fifo", "it is not a regular file" },
        { "folder named .sinkpack", "it is a folder, not a file" },
    };

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void A_hostile_pack_is_refused_with_its_reason_and_nothing_is_written(string what, string reason)
    {
        // Runs before Make, which would otherwise try to create a pipe on a system without them;
        // the row then counts as skipped, not passed.
        Skip.If(what == "fifo" && !NonRegularFiles.Supported, "pipes are made the Unix way");
        string file = Path.Combine(m_received, "received.sinkpack");
        // The bad file has to exist before the snapshots, so that the later comparison also
        // notices an import that changes or deletes the file it was given.
        Make(what, file);

        // A pack installed before, and the data folder as it stands, must come through untouched.
        Assert.Equal(PackInstallOutcome.Installed, Install(PackFiles.Zip(PackFiles.GoodEntries("Kept Pack"))).Outcome);
        // Taken after the good install, so the record holds the files of "Kept Pack", and Install
        // has already deleted its own file from the received folder.
        Dictionary<string, string> data = Snapshot(m_data);
        Dictionary<string, string> received = Snapshot(m_received);

        PackImportResult result = NonRegularFiles.Within(() => PackImport.Import(file, m_data, PackFiles.ShippedContent));

        Assert.Equal(PackInstallOutcome.Failed, result.Outcome);
        Assert.Null(result.Pack);
        Assert.Contains(reason, result.Reason, StringComparison.Ordinal);
        Assert.StartsWith("pack \"" + file + "\" refused: ", result.Line, StringComparison.Ordinal);
        // The case with line breaks puts a line feed, a carriage return and an escape character
        // inside the broken JSON, so a message quoting that text unchanged would split the line
        // here.
        Assert.DoesNotContain('\n', result.Line);
        // Dictionaries are compared by key and value without regard to order, so a file added,
        // lost or altered by the import fails the test, while a different listing order does not.
        Assert.Equal(data, Snapshot(m_data));
        Assert.Equal(received, Snapshot(m_received));

        // The next, good, pack goes in as ever.
        Assert.Equal(PackInstallOutcome.Installed, Install(PackFiles.Zip(PackFiles.GoodEntries())).Outcome);
    }

    public void Dispose()
    {
        Directory.Delete(m_data, recursive: true);
        Directory.Delete(m_received, recursive: true);
    }

    /// <summary>
    /// Goes through the same import as the bad file and hands back the result, leaving the check to
    /// the caller. The random name keeps it clear of received.sinkpack, and deleting the file
    /// afterwards leaves the received folder as it was before the call.
    /// </summary>
    private PackImportResult Install(byte[] pack)
    {
        string file = Path.Combine(m_received, "good-" + Guid.NewGuid().ToString("N") + ".sinkpack");
        File.WriteAllBytes(file, pack);
        PackImportResult result = PackImport.Import(file, m_data, PackFiles.ShippedContent);
        File.Delete(file);
        return result;
    }

    /// <summary>
    /// Works in two steps: the first switch chooses the bytes, the second puts them on disk. "fifo"
    /// and the folder case have no bytes of their own, so they fall to the empty default above and
    /// are made in the second switch. A misspelled case name would likewise give an empty file.
    /// </summary>
    private static void Make(string what, string file)
    {
        // The manifest comes first in this list, which is why good.Skip(1) below means "without
        // pack.json"; changing the order in GoodEntries would break those cases.
        List<(string Name, byte[] Bytes)> good = PackFiles.GoodEntries();
        // Sizes are chosen to cross one limit while keeping within the others. 3 good entries and
        // 500 more make 503, over 500. 17 entries of 1000 KB come to about 16.6 MB, yet each is
        // under 1 MB. 1100 KB is over 1 MB and is stored uncompressed, so its ratio stays near 1.
        // 300 KB of spaces is a small entry that packs far below a hundredth of its size. Cutting
        // a zip to 300 bytes loses the directory that the format keeps at its end.
        byte[] bytes = what switch
        {
            "absolute name" => PackFiles.Zip([.. good, ("/etc/evil.json", [1])]),
            "drive" => PackFiles.Zip([.. good, ("C:/evil.json", [1])]),
            "backslash" => PackFiles.Zip([.. good, ("MapPattern\\..\\..\\evil.json", [1])]),
            "dot dot" => PackFiles.Zip([.. good, ("MapPattern/../../evil.json", [1])]),
            "link" => PackFiles.Zip(good, link: "ObstaclePattern/ObstaclePattern101.json"),
            "too many entries" => PackFiles.Zip([.. good, .. Enumerable.Range(200, 500).Select(static i => ("ObstaclePattern/ObstaclePattern" + i + ".json", new byte[] { 1 }))]),
            "entry over 1 MB" => PackFiles.Zip([.. good, ("ObstaclePattern/ObstaclePattern102.json", Noise(1100 * 1024, 256))], level: CompressionLevel.NoCompression),
            "over 16 MB in all" => PackFiles.Zip([.. good, .. Enumerable.Range(200, 17).Select(static i => ("ObstaclePattern/ObstaclePattern" + i + ".json", Noise(1000 * 1024, 2)))]),
            "ratio over 100" => PackFiles.Zip([.. good, ("ObstaclePattern/ObstaclePattern102.json", Encoding.UTF8.GetBytes("[" + new string(' ', 300 * 1024) + "]"))]),
            "zip bomb" => PackFiles.Bomb(64L * 1024 * 1024),
            "no pack.json" => PackFiles.Zip(good.Skip(1)),
            "broken pack.json" => PackFiles.Zip([("pack.json", "{\"format\":1,"u8.ToArray()), .. good.Skip(1)]),
            "unknown format version" => PackFiles.Zip([("pack.json", Encoding.UTF8.GetBytes(PackFiles.Manifest(format: 2))), .. good.Skip(1)]),
            "pattern the loader refuses" => Replace(good, "MapPattern/Pattern7.json",
                "[{\"UnitName\":\"AiShooterRoot\",\"Pos\":{\"x\":0.0,\"y\":0.0,\"z\":8.7},\"Rotation\":{\"x\":0.0,\"y\":0.0,\"z\":0.0},\"PackData\":\"{\\\"Scale\\\":1000.0}\"}]"),
            "pattern of no unit" => Replace(good, "MapPattern/Pattern7.json",
                "[{\"UnitName\":\"Launcher\",\"Pos\":{\"x\":0.0,\"y\":0.0,\"z\":8.7},\"Rotation\":{\"x\":0.0,\"y\":0.0,\"z\":0.0},\"PackData\":\"\"}]"),
            "pattern that is not JSON" => Replace(good, "MapPattern/Pattern7.json", "[{\"UnitName\":"),
            "pattern whose fault quotes line breaks" => Replace(good, "MapPattern/Pattern7.json", "[{\"UnitName\":nul\n\r\u001bl}]"),
            "missing obstacle pattern" => Replace(good, "MapPattern/Pattern7.json", PackFiles.Map.Replace("ObstaclePattern101", "ObstaclePattern999", StringComparison.Ordinal)),
            "level of the city" => PackFiles.Zip([("pack.json", Encoding.UTF8.GetBytes(PackFiles.Manifest(map: 6))), .. good.Skip(1)]),
            "name not printable" => PackFiles.Zip([("pack.json", Encoding.UTF8.GetBytes(PackFiles.Manifest("Bell\\u0007Pack"))), .. good.Skip(1)]),
            "entry name not printable" => PackFiles.Zip([.. good, ("MapPattern/Pattern8\u001b.json", [1])]),
            "name over 64 characters" => PackFiles.Zip([("pack.json", Encoding.UTF8.GetBytes(PackFiles.Manifest(new string('n', 65)))), .. good.Skip(1)]),
            "entry not of a pack" => PackFiles.Zip([.. good, ("run.sh", "#!/bin/sh"u8.ToArray())]),
            "duplicate by case" => PackFiles.Zip([.. good, ("mappattern/pattern7.json", Encoding.UTF8.GetBytes(PackFiles.Map))]),
            "truncated zip" => PackFiles.Zip(good)[..300],
            "not a zip" => "this is a text file, not a pack\n"u8.ToArray(),
            "empty file" => [],
            _ => [],
        };

        // A pipe and a folder cannot be made by writing bytes, so they get their own branches. The
        // folder holds a good manifest, so it resembles an unpacked pack and not just an empty
        // folder.
        switch (what)
        {
            case "fifo":
                NonRegularFiles.MakePipe(file);
                break;
            case "folder named .sinkpack":
                Directory.CreateDirectory(file);
                File.WriteAllBytes(Path.Combine(file, "pack.json"), Encoding.UTF8.GetBytes(PackFiles.Manifest()));
                break;
            default:
                File.WriteAllBytes(file, bytes);
                break;
        }
    }

    /// <summary>
    /// Swaps the text of the entry with exactly this name and passes the others on unchanged and in
    /// order. A name that matches nothing would give a plain good pack, which would install and so
    /// fail the case.
    /// </summary>
    private static byte[] Replace(List<(string Name, byte[] Bytes)> entries, string name, string text) =>
        PackFiles.Zip(entries.Select(e => e.Name == name ? (e.Name, Encoding.UTF8.GetBytes(text)) : e));

    /// <summary>Bytes drawn from <paramref name="symbols"/> symbols: as hard to pack as a text of that many letters.</summary>
    private static byte[] Noise(int length, int symbols)
    {
        // Seeding with the length makes the bytes the same on each run. Entries of equal length
        // are therefore identical, which does not help the zip, since it compresses each entry by
        // itself.
        uint state = (uint)length;
        byte[] bytes = new byte[length];
        for (int i = 0; i < length; i++)
        {
            // Relies on uint arithmetic wrapping around at 32 bits, so a checked context would
            // throw here.
            state = (state * 1664525u) + 1013904223u;
            // Takes the higher bits, which repeat far later than the low ones, and maps them to at
            // most 64 characters from '0' up. With length 1 and 256 symbols the state becomes
            // 1015568748, shifted 15496, then 136, then 8, giving '8'. With 2 symbols the result
            // is a run of '0' and '1', which packs well but nowhere near 100 to 1.
            bytes[i] = (byte)('0' + ((state >> 16) % (uint)symbols % 64u));
        }

        return bytes;
    }

    /// <summary>Every path under <paramref name="root"/> (folders and links too) with what it holds.</summary>
    private static Dictionary<string, string> Snapshot(string root)
    {
        var all = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string path in Directory.EnumerateFileSystemEntries(root, "*", SearchOption.AllDirectories))
        {
            // The kind is asked before anything is opened, because reading a pipe that nobody
            // writes to would block the test. What is not a regular file is recorded by the name
            // of its kind, so a file turned into a link or folder shows as a change.
            FileKind kind = DataFiles.KindOf(path);
            all[Path.GetRelativePath(root, path)] = kind == FileKind.Regular ? Convert.ToBase64String(File.ReadAllBytes(path)) : kind.ToString();
        }

        return all;
    }
}
