/// <summary>
/// Takes an installed pack off the data folder, the one way the packs screen and the command line take: its folder
/// goes with one rename and then whole (links in it removed as links, never followed), and only then its entry in the
/// packs' progress, so a failure leaves the pack as it was. The pack being played stays.
/// </summary>
public static class PackRemoval
{
    /// <summary>
    /// The installed pack <paramref name="name"/> names: its name as the packs screen shows it, or its folder's name
    /// (a pack whose manifest no longer reads is named by its folder alone). Nothing else is taken as a path.
    /// </summary>
    public static string? IdOf(string dataDirectory, string name)
    {
        List<InstalledPack> packs = PackShelf.List(dataDirectory);
        foreach (InstalledPack pack in packs)
        {
            if (pack.Manifest.Name == name || pack.Id == name)
            {
                return pack.Id;
            }
        }

        foreach (InstalledPack pack in packs)
        {
            if (string.Equals(pack.Manifest.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                return pack.Id;
            }
        }

        bool folderName = name.Length > 0 && PackNames.IdOf(name) == name;
        return folderName && DataFiles.KindOf(Path.Combine(PackFormat.Root(dataDirectory), name)) == FileKind.Folder ? name : null;
    }

    /// <summary>Removes the installed pack <paramref name="name"/> names (see <see cref="IdOf"/>).</summary>
    public static PackRemovalResult Remove(string dataDirectory, string name)
    {
        string? id = IdOf(dataDirectory, name);
        return id is null ? new PackRemovalResult(PackRemovalOutcome.Unknown, name, "it is not installed") : RemoveById(dataDirectory, id);
    }

    /// <summary>Removes the installed pack in the folder <paramref name="id"/> under <c>packs/</c>.</summary>
    public static PackRemovalResult RemoveById(string dataDirectory, string id)
    {
        string shown = PackShelf.Find(dataDirectory, id)?.Manifest.Name ?? id;
        if (RefusedInPlay(id, shown) is { } refused)
        {
            return refused;
        }

        // The progress is read before anything goes, so that a file that cannot be read is known and left as it is.
        PackProgress? progress = PackProgress.TryLoad(dataDirectory, out string unreadable);
        if (!DataFiles.TryRemoveFolder(dataDirectory, Path.Combine(PackFormat.Root(dataDirectory), id), out string problem, out string leftOver))
        {
            return new PackRemovalResult(PackRemovalOutcome.Failed, shown, problem);
        }

        string remark = leftOver;
        if (progress is null)
        {
            remark = Join(remark, "the packs' progress \"" + PackProgress.PathIn(dataDirectory) + "\" cannot be read (" + unreadable + ") and is left as it is");
        }
        else if (progress.Forget(id) && !progress.TrySave(dataDirectory, out string unwritten))
        {
            remark = Join(remark, "its progress stays in the packs' progress file, which could not be written (" + unwritten + ")");
        }

        if (EngineContext.HasCurrent)
        {
            PackPlay.Current.Reload();
        }

        return new PackRemovalResult(PackRemovalOutcome.Removed, shown, remark);
    }

    /// <summary>The refusal to remove the pack in the folder <paramref name="id"/> while it is being played, or null when it is not.</summary>
    public static PackRemovalResult? RefusedInPlay(string id, string shown) =>
        PackPlay.IsPlaying && PackPlay.Current.Pack?.Id == id
            ? new PackRemovalResult(PackRemovalOutcome.InPlay, shown, "it is being played; leave it for the main game first")
            : null;

    private static string Join(string first, string second) => first.Length == 0 ? second : first + "; " + second;
}
