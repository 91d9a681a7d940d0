/// <summary>A pack installed in the data folder: its folder name, its folder and what its manifest says.</summary>
public sealed record InstalledPack(string Id, string Folder, PackManifest Manifest);
