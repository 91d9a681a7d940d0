/// <summary>
/// Brings a received pack file into the data folder, the one way the command line, a file dropped on the window and
/// the packs screen all take: read and checked as hostile, then installed whole; an installed pack of the same name
/// is replaced only once the player has said so.
/// </summary>
public static class PackImport
{
    /// <summary>Reads <paramref name="path"/> and installs it unless a pack of its name is installed (then the result asks).</summary>
    public static PackImportResult Import(string path, string dataDirectory, string contentRoot)
    {
        var warnings = new List<string>();
        PackContents? pack = PackReader.Read(path, contentRoot, warnings, out string problem);
        return pack is null
            ? new PackImportResult(PackInstallOutcome.Failed, null, path, problem)
            : Install(pack, dataDirectory, path, replace: false);
    }

    /// <summary>Installs a pack already read, replacing an installed one of its name when <paramref name="replace"/> is true.</summary>
    public static PackImportResult Install(PackContents pack, string dataDirectory, string path, bool replace)
    {
        PackInstallOutcome outcome = PackInstaller.Install(dataDirectory, pack, replace, out string problem);
        if (outcome is PackInstallOutcome.Installed or PackInstallOutcome.Replaced && EngineContext.HasCurrent)
        {
            PackPlay.Current.Reload();
        }

        return new PackImportResult(outcome, pack, path, problem);
    }
}
