/// <summary>
/// The pattern files a pack is made of, found in a folder of the shipped layout (the data folder's saved patterns,
/// or a content folder) or named one by one; each read through the data files' checks.
/// </summary>
public static class PackSource
{
    /// <summary>
    /// Reads the map and obstacle patterns of <paramref name="dirOrList"/>: a folder holding MapPattern/ and
    /// ObstaclePattern/, or pattern files separated by commas. Each file's text by its entry name; null with the reason.
    /// </summary>
    public static Dictionary<string, string>? Read(string dirOrList, out string problem)
    {
        var files = new Dictionary<string, string>(StringComparer.Ordinal);
        problem = string.Empty;
        if (DataFiles.KindOf(dirOrList) == FileKind.Folder || Directory.Exists(dirOrList))
        {
            string dir = Path.GetFullPath(dirOrList);
            foreach (string sub in new[] { PackFormat.MapFolder, PackFormat.ObstacleFolder })
            {
                string folder = Path.Combine(dir, sub.TrimEnd('/'));
                foreach (string file in DataFiles.List(dir, folder, "*.json", DataFiles.ListLimit, out _, out _))
                {
                    string name = sub + Path.GetFileName(file);
                    if (PackNames.PatternNumber(name, out _, out _) && !Add(files, dir, file, name, out problem))
                    {
                        return null;
                    }
                }
            }

            if (files.Count == 0)
            {
                problem = "\"" + dirOrList + "\" holds no pattern files (MapPattern/PatternN.json, ObstaclePattern/ObstaclePatternN.json)";
                return null;
            }

            return files;
        }

        foreach (string part in dirOrList.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            string full = Path.GetFullPath(part);
            string file = Path.GetFileName(full);
            string name = (file.StartsWith("ObstaclePattern", StringComparison.Ordinal) ? PackFormat.ObstacleFolder : PackFormat.MapFolder) + file;
            if (!PackNames.PatternNumber(name, out _, out _))
            {
                problem = "\"" + part + "\" is not a pattern file (PatternN.json or ObstaclePatternN.json)";
                return null;
            }

            if (files.ContainsKey(name))
            {
                problem = "\"" + part + "\" is named twice";
                return null;
            }

            if (!Add(files, Path.GetDirectoryName(full)!, full, name, out problem))
            {
                return null;
            }
        }

        if (files.Count == 0)
        {
            problem = "no pattern files are named";
            return null;
        }

        return files;
    }

    /// <summary>
    /// The pack of <paramref name="files"/>: a level for each map pattern, in number order, with the obstacle patterns it
    /// places; of the obstacle patterns only those the maps place travel along (the rest are the game's own).
    /// </summary>
    public static PackContents Assemble(string name, string author, string description, IReadOnlyDictionary<string, string> files)
    {
        var maps = new List<int>();
        foreach (string entry in files.Keys)
        {
            if (PackNames.PatternNumber(entry, out bool isMap, out int number) && isMap && PackCheck.IsPackMap(number))
            {
                maps.Add(number);
            }
        }

        maps.Sort();
        var levels = new List<PackLevel>();
        var patterns = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (int map in maps)
        {
            string mapEntry = PackFormat.MapEntry(map);
            patterns[mapEntry] = files[mapEntry];
            var obstacles = new List<int>();
            // A map the loader refuses places nothing here; the check of the whole pack then says why.
            List<PatternEditorData> entries = PackCheck.ReadPattern(mapEntry, files[mapEntry], isMap: true, out _) ?? [];
            foreach (PatternEditorData data in entries)
            {
                if (PackCheck.ObstacleNumber(data.UnitName) is int obstacle && !obstacles.Contains(obstacle))
                {
                    obstacles.Add(obstacle);
                    if (files.TryGetValue(PackFormat.ObstacleEntry(obstacle), out string? text))
                    {
                        patterns[PackFormat.ObstacleEntry(obstacle)] = text;
                    }
                }
            }

            obstacles.Sort();
            levels.Add(new PackLevel(map, obstacles));
        }

        return new PackContents(new PackManifest(name, author, description, levels), patterns);
    }

    private static bool Add(Dictionary<string, string> files, string root, string path, string name, out string problem)
    {
        string? text = DataFiles.TryReadText(root, path, RegularFile.TextLimit, out problem);
        if (text is null)
        {
            problem = "\"" + path + "\" cannot be read: " + problem;
            return false;
        }

        files[name] = text;
        return true;
    }

    /// <summary>The name a pack gets from its file when none is given.</summary>
    public static string NameFromFile(string outPath) =>
        Path.GetFileNameWithoutExtension(outPath) is { Length: > 0 } stem ? stem : "pack";
}
