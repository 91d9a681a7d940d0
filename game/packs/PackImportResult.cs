using System.Globalization;

/// <summary>How the import of one file went: the outcome, the pack read (kept to replace an installed one after asking), the file and why it failed.</summary>
public sealed record PackImportResult(PackInstallOutcome Outcome, PackContents? Pack, string Path, string Reason)
{
    /// <summary>The one line that says it.</summary>
    public string Line
    {
        get
        {
            if (Pack is null)
            {
                return PackReader.RefusalLine(Path, Reason);
            }

            string name = "\"" + Pack.Manifest.Name + "\"";
            string file = PackNames.Printable(Path, 300);
            int count = Pack.Manifest.Levels.Count;
            string levels = count.ToString(CultureInfo.InvariantCulture) + (count == 1 ? " level" : " levels");
            return Outcome switch
            {
                PackInstallOutcome.Installed => "pack " + name + " installed (" + levels + ") from \"" + file + "\"",
                PackInstallOutcome.Replaced => "pack " + name + " replaced (" + levels + ") from \"" + file + "\"",
                PackInstallOutcome.AlreadyInstalled => "pack " + name + " is installed already",
                _ => "pack \"" + file + "\" could not be installed: " + Reason,
            };
        }
    }
}
