/// <summary>
/// Makes a pack file of pattern files: assembled into levels, packed, then read back by the same reader a receiver
/// uses, so a pack that a game could not build is refused here rather than sent.
/// </summary>
public static class PackExport
{
    /// <summary>Writes the pack of <paramref name="files"/> to <paramref name="outPath"/>; false with the reason.</summary>
    public static bool Export(IReadOnlyDictionary<string, string> files, string name, string author, string description,
        string outPath, string contentRoot, List<string> warnings, out string problem)
    {
        if (!outPath.EndsWith(PackFormat.Extension, StringComparison.OrdinalIgnoreCase))
        {
            problem = "a pack file's name ends in " + PackFormat.Extension + ", got \"" + outPath + "\"";
            return false;
        }

        PackContents pack = PackSource.Assemble(name, author, description, files);
        if (pack.Manifest.Levels.Count == 0)
        {
            problem = "there is no map pattern to make a level of (map patterns are numbered from 1; 6 is the city)";
            return false;
        }

        byte[] bytes = PackWriter.Write(pack);
        if (PackReader.Read(bytes, contentRoot, warnings, out problem) is null)
        {
            return false;
        }

        string full = Path.GetFullPath(outPath);
        return DataFiles.TryWrite(Path.GetDirectoryName(full)!, full, bytes, out problem);
    }
}
