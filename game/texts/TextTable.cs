/// <summary>The texts of the table: for each key, the text of each language column that has one.</summary>
public sealed class TextTable
{
    private readonly Dictionary<string, Dictionary<string, string>> m_rows;

    public TextTable(string fileName, IReadOnlyList<string> columns, Dictionary<string, Dictionary<string, string>> rows)
    {
        FileName = fileName;
        Columns = columns;
        m_rows = rows;
    }

    /// <summary>The file it was read from, for messages.</summary>
    public string FileName { get; }

    /// <summary>The language codes of its columns, in order.</summary>
    public IReadOnlyList<string> Columns { get; }

    /// <summary>Every key, in no particular order.</summary>
    public IEnumerable<string> Keys => m_rows.Keys;

    /// <summary>The text of <paramref name="key"/> in language <paramref name="code"/>; false when it has none (or an empty one).</summary>
    public bool TryGet(string key, string code, out string text)
    {
        if (m_rows.TryGetValue(key, out Dictionary<string, string>? row) && row.TryGetValue(code, out string? found) && found.Length > 0)
        {
            text = found;
            return true;
        }

        text = string.Empty;
        return false;
    }

    /// <summary>Every character the texts of language <paramref name="code"/> use, each once.</summary>
    public string Characters(string code)
    {
        var seen = new SortedSet<char>();
        foreach (Dictionary<string, string> row in m_rows.Values)
        {
            if (row.TryGetValue(code, out string? text))
            {
                foreach (char c in text)
                {
                    if (c >= ' ')
                    {
                        seen.Add(c);
                    }
                }
            }
        }

        return new string([.. seen]);
    }
}
