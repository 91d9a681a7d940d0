using Quor;

/// <summary>
/// Where the recordings lie: the recent ones in their folder (the newest <see cref="GameRecorder.Kept"/> are kept, older
/// ones go at start) and the ones the player kept in <c>kept/</c> inside it, which are never removed.
/// </summary>
internal sealed class RecordingShelf
{
    private readonly string m_root;

    public RecordingShelf(string root, string folder)
    {
        m_root = root;
        Folder = folder;
    }

    /// <summary>The folder of the recent recordings.</summary>
    public string Folder { get; }

    /// <summary>The folder of the kept ones.</summary>
    public string KeptFolder => Path.Combine(Folder, "kept");

    /// <summary>The shelf of the running game's recorder, else of the data folder's <c>replays/</c>.</summary>
    public static RecordingShelf Of(EngineContext context) =>
        GameRecorder.Of(context)?.Shelf ?? new RecordingShelf(context.DataDirectory, Path.Combine(context.DataDirectory, "replays"));

    /// <summary>The kept recordings, then the recent ones, each newest first, at most <paramref name="max"/>; files that are not recordings are left out.</summary>
    public List<RecordingEntry> List(int max)
    {
        var entries = new List<RecordingEntry>();
        Add(entries, KeptFolder, kept: true);
        Add(entries, Folder, kept: false);

        // Kept ones first, so that recent games never push them off a short list; the names begin with the date
        // and time, so they sort by it.
        entries.Sort(static (a, b) => a.Kept != b.Kept ? (a.Kept ? -1 : 1)
            : string.CompareOrdinal(System.IO.Path.GetFileName(b.Path), System.IO.Path.GetFileName(a.Path)));
        if (entries.Count > max)
        {
            entries.RemoveRange(max, entries.Count - max);
        }

        return entries;
    }

    /// <summary>Keeps the recording written at <paramref name="path"/>: it moves into <see cref="KeptFolder"/>; false with a warning when it could not.</summary>
    public bool Keep(string path)
    {
        string target = Path.Combine(KeptFolder, Path.GetFileName(path));
        byte[]? bytes = DataFiles.TryRead(m_root, path, ReplayFile.MaxBytes, out string problem);
        if (bytes is null || !DataFiles.TryWrite(m_root, target, bytes, out problem))
        {
            Log.Warning("the replay \"" + path + "\" could not be kept: " + problem);
            return false;
        }

        if (!DataFiles.TryDelete(m_root, path, out problem))
        {
            Log.Warning("the kept replay \"" + path + "\" stays among the recent ones too: " + problem);
        }

        return true;
    }

    private void Add(List<RecordingEntry> entries, string folder, bool kept)
    {
        if (!Directory.Exists(folder))
        {
            return;
        }

        List<string> files = DataFiles.List(m_root, folder, "*.replay", DataFiles.ListLimit, out _, out _);
        foreach (string file in files)
        {
            if (ReplayFile.TryReadHeader(m_root, file, out _) is { } header)
            {
                entries.Add(new RecordingEntry(file, kept, header));
            }
        }
    }
}
