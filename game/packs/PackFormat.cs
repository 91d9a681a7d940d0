/// <summary>What a level pack file is and the bounds a received one must keep to before anything of it is used.</summary>
public static class PackFormat
{
    /// <summary>The file ending of a pack.</summary>
    public const string Extension = ".sinkpack";

    /// <summary>The entry that describes the pack.</summary>
    public const string ManifestName = "pack.json";

    /// <summary>The format version this game writes and reads.</summary>
    public const int Version = 1;

    /// <summary>The most entries a pack may hold.</summary>
    public const int MaxEntries = 500;

    /// <summary>The most bytes one entry may inflate to.</summary>
    public const long MaxEntryBytes = 1024 * 1024;

    /// <summary>The most bytes all entries together may inflate to.</summary>
    public const long MaxTotalBytes = 16 * 1024 * 1024;

    /// <summary>The most a file may be on disk (it can never need more than its contents).</summary>
    public const long MaxFileBytes = MaxTotalBytes;

    /// <summary>The most an entry (or the whole pack) may inflate to against its packed size.</summary>
    public const int MaxRatio = 100;

    /// <summary>The longest name of an entry, of the pack, or of its author.</summary>
    public const int MaxNameLength = 64;

    /// <summary>The longest description.</summary>
    public const int MaxDescriptionLength = 500;

    /// <summary>The most levels a pack may hold.</summary>
    public const int MaxLevels = 100;

    /// <summary>The folder of installed packs inside the data folder.</summary>
    public const string FolderName = "packs";

    /// <summary>The folder of map patterns inside a pack, as in the shipped content.</summary>
    public const string MapFolder = "MapPattern/";

    /// <summary>The folder of obstacle patterns inside a pack.</summary>
    public const string ObstacleFolder = "ObstaclePattern/";

    /// <summary>The installed packs' folder of the running game's data folder.</summary>
    public static string Root(string dataDirectory) => Path.Combine(dataDirectory, FolderName);

    /// <summary>The entry name of map pattern <paramref name="number"/>.</summary>
    public static string MapEntry(int number) => PatternLibrary.MapPath(number) + ".json";

    /// <summary>The entry name of obstacle pattern <paramref name="number"/>.</summary>
    public static string ObstacleEntry(int number) => PatternLibrary.ObstaclePath(number) + ".json";
}
