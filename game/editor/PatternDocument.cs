/// <summary>The pattern being edited: which file it is and its entries, in the order they are saved.</summary>
public sealed class PatternDocument
{
    public PatternDocument(bool isMap, int number)
    {
        IsMap = isMap;
        Number = number;
    }

    /// <summary>True for a map pattern, false for an obstacle pattern.</summary>
    public bool IsMap { get; }

    /// <summary>The pattern's number in its file name.</summary>
    public int Number { get; }

    /// <summary>The entries, one per placed unit, in saving order.</summary>
    public List<PatternEditorData> Entries { get; } = new();

    /// <summary>True when the text the pattern was read from had a fault: only the entries before it were read.</summary>
    public bool ReadFault { get; private set; }

    /// <summary>The resource path the pattern is read from and saved under.</summary>
    public string ResourcePath => IsMap ? PatternLibrary.MapPath(Number) : PatternLibrary.ObstaclePath(Number);

    /// <summary>Reads the pattern as the game would find it (a saved custom one first); a pattern without a file starts empty.</summary>
    public static PatternDocument Open(bool isMap, int number)
    {
        var document = new PatternDocument(isMap, number);
        TextAsset? text = PatternLibrary.Current.Load(document.ResourcePath, out _);
        if (text is null)
        {
            Log.Info("pattern \"" + document.ResourcePath + "\" has no file yet; starting a new one");
        }
        else
        {
            document.ReadFault = !PatternJson.ReadEntries(text.Text, document.ResourcePath, document.Entries);
        }

        return document;
    }

    /// <summary>The text the pattern is saved as.</summary>
    public string ToText() => PatternJson.WriteEntries(Entries);

    /// <summary>A copy of one entry that shares nothing with it.</summary>
    public static PatternEditorData Copy(PatternEditorData e) => new() { UnitName = e.UnitName, Pos = e.Pos, Rotation = e.Rotation, PackData = e.PackData };

    /// <summary>A copy of every entry.</summary>
    public List<PatternEditorData> Snapshot()
    {
        var copy = new List<PatternEditorData>(Entries.Count);
        for (int i = 0; i < Entries.Count; i++)
        {
            copy.Add(Copy(Entries[i]));
        }

        return copy;
    }

    /// <summary>Replaces every entry by a copy of <paramref name="entries"/>.</summary>
    public void Restore(List<PatternEditorData> entries)
    {
        Entries.Clear();
        for (int i = 0; i < entries.Count; i++)
        {
            Entries.Add(Copy(entries[i]));
        }
    }
}
