/*
 * Turns CSV text into a TextTable, or into null and a message, without keeping state between
 * calls. The text is parsed twice: the raw rows from ReadCSV serve only to check the header and
 * the shape of each row, and the cells themselves come from GetCsvDatas once those checks pass.
 * TextState reads both the content folder's table and the built-in copy through it, and falls back
 * to English when it gets null.
 */
using System.Globalization;
using Quor;

/// <summary>
/// Reads the text table through the framework's table reader: a header of <c>string/key</c> and one
/// <c>string/CODE</c> column per language (English among them), then one row a key. A cell may be quoted to hold a
/// comma; <c>\n</c> in a cell is a line break. Anything else is refused with the file and the line.
/// </summary>
public static class TextTableReader
{
    public const string KeyColumn = "key";

    /// <summary>The table in <paramref name="text"/>, or null with a message naming the file and line.</summary>
    public static TextTable? Read(string fileName, string text, out string error)
    {
        List<string[]> rows = CsvConverter.ReadCSV(text, ',');
        if (rows.Count == 0)
        {
            error = fileName + ": the table is empty";
            return null;
        }

        var columns = new List<string>();
        string[] header = rows[0];
        for (int i = 0; i < header.Length; i++)
        {
            string[] pieces = header[i].Split('/');
            // "string/de" gives "de"; a header without a slash gives an empty name and is refused
            // just below.
            string name = pieces.Length >= 2 ? pieces[1].Trim() : string.Empty;
            if (pieces.Length < 2 || !pieces[0].Contains("string", StringComparison.Ordinal))
            {
                error = At(fileName, 1) + "column " + Number(i + 1) + " \"" + header[i].Trim() + "\" is not of the form string/NAME";
                return null;
            }

            // Languages.Find ignores case, so the comparison with language.Code is what refuses
            // "DE" for "de". The exact code matters because later lookups use it as a
            // case-sensitive key.
            if (i == 0 ? name != KeyColumn : Languages.Find(name) is not { } language || language.Code != name || columns.Contains(name))
            {
                error = At(fileName, 1) + "column " + Number(i + 1) + " \"" + name + "\" is "
                    + (i == 0 ? "not \"" + KeyColumn + "\"" : "not a language code, or is there twice");
                return null;
            }

            if (i > 0)
            {
                columns.Add(name);
            }
        }

        if (!columns.Contains(Languages.English.Code))
        {
            error = At(fileName, 1) + "there is no \"" + Languages.English.Code + "\" column";
            return null;
        }

        int line = 2;
        for (int r = 1; r < rows.Count; r++)
        {
            string[] row = rows[r];
            int breaks = 0;
            foreach (string cell in row)
            {
                breaks += cell.AsSpan().Count('\n');
            }

            // An unclosed quote lets a cell run on into the following lines, so a real line break
            // in a cell is taken as its sign. This also refuses a closed quote that spans lines.
            if (breaks > 0)
            {
                error = At(fileName, line) + "a quote is not closed (write \\n for a line break)";
                return null;
            }

            // Shorter rows pass: a language without a cell gets no entry, and TextState.Get then
            // uses English.
            if (row.Length > header.Length)
            {
                error = At(fileName, line) + Number(row.Length) + " cells, but the header has " + Number(header.Length);
                return null;
            }

            line++;
        }

        Dictionary<string, Dictionary<string, string>> datas;
        try
        {
            datas = CsvConverter.GetCsvDatas(fileName, text);
        }
        catch (FormatException e)
        {
            error = fileName + ": " + e.Message;
            return null;
        }

        var texts = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        foreach ((string rawKey, Dictionary<string, string> cells) in datas)
        {
            string key = rawKey.Trim();
            // A row with a blank key is dropped without an error.
            if (key.Length == 0)
            {
                continue;
            }

            var row = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (string code in columns)
            {
                if (cells.TryGetValue(code, out string? cell))
                {
                    // Runs after the check for real breaks, so the two typed characters \n are the
                    // one way to get a line break into a text.
                    row[code] = cell.Replace("\\n", "\n", StringComparison.Ordinal);
                }
            }

            texts[key] = row;
        }

        error = string.Empty;
        return new TextTable(fileName, columns, texts);
    }

    private static string At(string fileName, int line) => fileName + ":" + Number(line) + ": ";

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
