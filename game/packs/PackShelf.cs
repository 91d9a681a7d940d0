using System.Globalization;

/// <summary>The packs installed in a data folder, each read from its own <c>pack.json</c>; a folder whose manifest cannot be read is left out with a warning.</summary>
public static class PackShelf
{
    /// <summary>The most packs listed.</summary>
    public const int Limit = 200;

    /// <summary>The installed packs, in folder-name order.</summary>
    public static List<InstalledPack> List(string dataDirectory)
    {
        var packs = new List<InstalledPack>();
        string root = PackFormat.Root(dataDirectory);
        if (DataFiles.KindOf(root) != FileKind.Folder)
        {
            return packs;
        }

        List<string> folders = DataFiles.ListFolders(dataDirectory, root, Limit, out int leftOut, out _);
        if (leftOut > 0)
        {
            Log.Warning(leftOut.ToString(CultureInfo.InvariantCulture) + " packs beyond the first " + Limit.ToString(CultureInfo.InvariantCulture) + " are not listed");
        }

        foreach (string folder in folders)
        {
            if (Find(dataDirectory, Path.GetFileName(folder)) is { } pack)
            {
                packs.Add(pack);
            }
        }

        return packs;
    }

    /// <summary>The installed pack <paramref name="id"/>, or null when there is none that reads.</summary>
    public static InstalledPack? Find(string dataDirectory, string id)
    {
        string folder = Path.Combine(PackFormat.Root(dataDirectory), id);
        if (DataFiles.KindOf(folder) != FileKind.Folder)
        {
            return null;
        }

        string? text = DataFiles.TryReadText(folder, Path.Combine(folder, PackFormat.ManifestName), PackFormat.MaxEntryBytes, out string problem);
        PackManifest? manifest = text is null ? null : PackManifest.TryParse(text, out problem);
        if (manifest is null)
        {
            Log.Warning("the installed pack \"" + folder + "\" is left out: " + problem);
            return null;
        }

        return new InstalledPack(id, folder, manifest);
    }
}
