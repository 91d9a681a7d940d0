using System.Text;

/// <summary>
/// Puts a checked pack under <c>packs/ID/</c> of the data folder: every file is written into a fresh temporary
/// folder of its own, which one rename then puts in place, so a pack is either wholly installed or not at all.
/// </summary>
public static class PackInstaller
{
    private const string IncomingPrefix = ".incoming-";

    /// <summary>Installs <paramref name="pack"/>; an installed pack of the same name is replaced only when <paramref name="replace"/> is true.</summary>
    public static PackInstallOutcome Install(string dataDirectory, PackContents pack, bool replace, out string problem)
    {
        string packs = PackFormat.Root(dataDirectory);
        string target = Path.Combine(packs, pack.Id);
        bool there = DataFiles.KindOf(target) != FileKind.Missing;
        if (there && !replace)
        {
            problem = string.Empty;
            return PackInstallOutcome.AlreadyInstalled;
        }

        SweepLeftovers(dataDirectory, packs);
        string? temp = DataFiles.TryMakeFreshFolder(dataDirectory, packs, IncomingPrefix, out problem);
        if (temp is null)
        {
            return PackInstallOutcome.Failed;
        }

        if (!WriteAll(temp, pack, out problem) || !DataFiles.TryPutFolder(dataDirectory, temp, target, out problem))
        {
            DataFiles.TryDeleteFolder(dataDirectory, temp, out _);
            return PackInstallOutcome.Failed;
        }

        return there ? PackInstallOutcome.Replaced : PackInstallOutcome.Installed;
    }

    private static bool WriteAll(string temp, PackContents pack, out string problem)
    {
        // Every write is held to the temporary folder itself.
        if (!DataFiles.TryWrite(temp, Path.Combine(temp, PackFormat.ManifestName), Encoding.UTF8.GetBytes(pack.Manifest.ToJson()), out problem))
        {
            return false;
        }

        foreach (KeyValuePair<string, string> file in pack.Patterns)
        {
            if (!DataFiles.TryWrite(temp, Path.Combine(temp, file.Key), Encoding.UTF8.GetBytes(file.Value), out problem))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Temporary folders left by an install that was stopped half way are removed before the next.</summary>
    private static void SweepLeftovers(string dataDirectory, string packs)
    {
        foreach (string folder in DataFiles.ListFolders(dataDirectory, packs, DataFiles.ListLimit, out _, out _, hidden: true))
        {
            string name = Path.GetFileName(folder);
            if (name.StartsWith(IncomingPrefix, StringComparison.Ordinal) || name.StartsWith(DataFiles.SetAsidePrefix, StringComparison.Ordinal))
            {
                DataFiles.TryDeleteFolder(dataDirectory, folder, out _);
            }
        }
    }
}
