/// <summary>A pack read and checked whole: its manifest and the text of each pattern file by entry name.</summary>
public sealed class PackContents
{
    public PackContents(PackManifest manifest, IReadOnlyDictionary<string, string> patterns)
    {
        Manifest = manifest;
        Patterns = patterns;
    }

    public PackManifest Manifest { get; }

    /// <summary>Each pattern file's text by its entry name ("MapPattern/Pattern7.json").</summary>
    public IReadOnlyDictionary<string, string> Patterns { get; }

    /// <summary>The folder name the pack installs under.</summary>
    public string Id => PackNames.IdOf(Manifest.Name);
}
