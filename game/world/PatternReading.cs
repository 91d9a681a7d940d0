/// <summary>
/// One pattern file read and checked, kept for the next build of the same text: its entries, what was wrong while
/// reading it, and for each entry the verdict on its packed data. Reading and checking a file costs far more than
/// building it from what was kept.
/// </summary>
internal sealed class PatternReading
{
    private PatternReading(string text, string path)
    {
        Text = text;
        ReadProblems = new PatternProblems(path);
    }

    /// <summary>The text the entries were read from; a different text is read anew.</summary>
    public string Text { get; }

    /// <summary>The entries that could be read.</summary>
    public List<PatternEditorData> Entries { get; } = new();

    /// <summary>What was wrong while reading the file; copied into each build's problems.</summary>
    public PatternProblems ReadProblems { get; }

    /// <summary>For each entry, what its packed data breaks (the entry is left out), else null.</summary>
    public List<string?> Refusals { get; } = new();

    /// <summary>For each entry, what in its packed data was cut back, else null.</summary>
    public List<string?> Notes { get; } = new();

    /// <summary>For each entry, why its packed data is not a JSON object, else null.</summary>
    public List<string?> PackFaults { get; } = new();

    /// <summary>Reads and checks <paramref name="text"/> of the file at <paramref name="path"/>.</summary>
    public static PatternReading Read(string text, string path)
    {
        var reading = new PatternReading(text, path);
        PatternJson.ReadEntries(text, path, reading.Entries, reading.ReadProblems);
        for (int i = 0; i < reading.Entries.Count; i++)
        {
            PatternEditorData data = reading.Entries[i];
            reading.Refusals.Add(PatternLimits.CheckPackData(data.UnitName, data.PackData, out string? note));
            reading.Notes.Add(note);
            reading.PackFaults.Add(string.IsNullOrEmpty(data.PackData) || PatternJson.TryParseObject(data.PackData, out _, out string error) ? null : error);
        }

        return reading;
    }
}
