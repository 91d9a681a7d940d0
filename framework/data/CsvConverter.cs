using System.Globalization;
using Sinkfall.Engine.Core;

namespace Quor;

/// <summary>Reads designer tables from comma-separated text: rows keyed by their first cell, column types remembered per file.</summary>
public static class CsvConverter
{
    // The tables read by the running engine, by file name.
    private static readonly ContextKey<Dictionary<string, CsvDataInfo>> m_tables = new();

    private static Dictionary<string, CsvDataInfo> Tables =>
        EngineContext.Current.GetOrAdd(m_tables, static () => new Dictionary<string, CsvDataInfo>(StringComparer.Ordinal));

    /// <summary>Parses a table into rows keyed by their first cell and remembers it under <paramref name="fileName"/>.</summary>
    /// <exception cref="FormatException">A header cell lacks the type/name form or a row has more cells than the header.</exception>
    public static Dictionary<string, Dictionary<string, string>> GetCsvDatas(string fileName, string csvTxt)
    {
        List<string[]> rows = ReadCSV(csvTxt, ',');
        var names = new List<string>();
        var types = new List<string>();
        var header = new Dictionary<string, string>(StringComparer.Ordinal);
        var datas = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);

        if (rows.Count > 0)
        {
            string[] headerRow = rows[0];
            for (int j = 0; j < headerRow.Length; j++)
            {
                string[] pieces = headerRow[j].Split('/');
                if (pieces.Length < 2)
                {
                    throw new FormatException("table \"" + fileName + "\": header cell " + (j + 1).ToString(CultureInfo.InvariantCulture)
                        + " \"" + headerRow[j] + "\" is not of the form type/name");
                }

                names.Add(pieces[1].Trim());
                types.Add(pieces[0].Trim());
            }

            for (int j = 0; j < names.Count; j++)
            {
                header[names[j]] = types[j];
            }
        }

        for (int r = 1; r < rows.Count; r++)
        {
            string[] row = rows[r];
            if (r == rows.Count - 1 && row.Length < names.Count)
            {
                // A table that ends right after its last separator lost its last cell.
                string filler = types[^1].Contains("string", StringComparison.Ordinal) ? string.Empty : "0";
                Array.Resize(ref row, row.Length + 1);
                row[^1] = filler;
            }

            if (row.Length > names.Count)
            {
                throw new FormatException("table \"" + fileName + "\": row " + (r + 1).ToString(CultureInfo.InvariantCulture) + " has "
                    + row.Length.ToString(CultureInfo.InvariantCulture) + " cells but the header has "
                    + names.Count.ToString(CultureInfo.InvariantCulture));
            }

            string key = row[0];
            if (!datas.TryGetValue(key, out Dictionary<string, string>? cells))
            {
                cells = new Dictionary<string, string>(StringComparer.Ordinal);
                datas[key] = cells;
            }

            for (int i = 0; i < row.Length; i++)
            {
                cells[names[i]] = row[i].Trim();
            }
        }

        Tables[fileName] = new CsvDataInfo { HeaderInfo = header, Datas = datas };
        return datas;
    }

    /// <summary>The type text of a column of the table last read under <paramref name="fileName"/>; empty (logged) when unknown.</summary>
    public static string GetCSVHeaderInfo(string fileName, string headerName)
    {
        if (!Tables.TryGetValue(fileName, out CsvDataInfo? info))
        {
            Log.Error("no this file name = " + fileName + " can get info");
            return string.Empty;
        }

        if (!info.HeaderInfo.TryGetValue(headerName, out string? type))
        {
            Log.Error("no this headerName = " + headerName + " can get info");
            return string.Empty;
        }

        return type;
    }

    /// <summary>Every logical line of <paramref name="text"/>, tokenized.</summary>
    public static List<string[]> ReadCSV(string text, char separator)
    {
        int start = 0;
        var rows = new List<string[]>();
        while (start < text.Length)
        {
            rows.Add(ParseCSVline(text, ref start, separator));
        }

        return rows;
    }

    /// <summary>The tokens of the logical line starting at <paramref name="start"/>; leaves <paramref name="start"/> after it.</summary>
    public static string[] ParseCSVline(string line, ref int start, char separator)
    {
        int len = line.Length;
        int wordStart = start;
        bool inQuotes = false;
        var tokens = new List<string>();

        while (start < len)
        {
            char ch = line[start];
            if (inQuotes)
            {
                if (ch == '"')
                {
                    if (start + 1 < len && line[start + 1] == '"')
                    {
                        if (start + 2 < len && line[start + 2] == '"')
                        {
                            // An escaped quote followed by the closing quote.
                            start += 2;
                            inQuotes = false;
                        }
                        else
                        {
                            start++;
                        }
                    }
                    else
                    {
                        inQuotes = false;
                    }
                }
            }
            else if (ch == '\n' || ch == separator)
            {
                AddCSVtoken(ref tokens, ref line, start, ref wordStart);
                if (ch == '\n')
                {
                    start++;
                    return tokens.ToArray();
                }
            }
            else if (ch == '"')
            {
                inQuotes = true;
            }

            start++;
        }

        if (wordStart < start)
        {
            AddCSVtoken(ref tokens, ref line, start, ref wordStart);
        }

        return tokens.ToArray();
    }

    /// <summary>Cuts the token ending before <paramref name="end"/>, unquotes it and appends it to <paramref name="list"/>.</summary>
    public static void AddCSVtoken(ref List<string> list, ref string line, int end, ref int wordStart)
    {
        string token = line.Substring(wordStart, end - wordStart);
        wordStart = end + 1;
        token = token.Replace("\"\"", "\"", StringComparison.Ordinal);
        if (token.Length > 1 && token[0] == '"' && token[^1] == '"')
        {
            token = token.Substring(1, token.Length - 2);
        }

        list.Add(token);
    }

    /// <summary>The cells of the first line of a text asset (quotes are not understood).</summary>
    public static string[] SerializeCSVParameter(TextAsset csvData) => SerializeCSVParameter(csvData.Text);

    /// <summary>The cells of the first line of a text (quotes are not understood).</summary>
    public static string[] SerializeCSVParameter(string csvTxt)
    {
        ArgumentNullException.ThrowIfNull(csvTxt);
        string text = csvTxt.Replace("\n", string.Empty, StringComparison.Ordinal);
        int cr = text.IndexOf('\r', StringComparison.Ordinal);
        string first = cr < 0 ? text : text.Substring(0, cr);
        return first.Split(',');
    }

    /// <summary>The cells of every line after the first of a text asset (quotes are not understood).</summary>
    public static string[][] SerializeCSVData(TextAsset csvData)
    {
        ArgumentNullException.ThrowIfNull(csvData);
        string[] lines = csvData.Text.Replace("\n", string.Empty, StringComparison.Ordinal).Split('\r');
        var result = new string[Math.Max(lines.Length - 1, 0)][];
        for (int i = 1; i < lines.Length; i++)
        {
            result[i - 1] = lines[i].Split(',');
        }

        return result;
    }

    /// <summary>The values of a ";"-separated list, empty pieces dropped; numbers are read in the invariant culture.</summary>
    /// <exception cref="FormatException">A piece does not convert to <typeparamref name="T"/>.</exception>
    public static T[] ConvertToArray<T>(string value)
    {
        string[] pieces = value.Split(';', StringSplitOptions.RemoveEmptyEntries);
        var result = new T[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
        {
            result[i] = ConvertValue<T>(pieces[i]);
        }

        return result;
    }

    private static T ConvertValue<T>(string piece)
    {
        Type type = typeof(T);
        try
        {
            if (type == typeof(string))
            {
                return (T)(object)piece;
            }

            if (type.IsEnum)
            {
                return (T)Enum.Parse(type, piece.Trim(), ignoreCase: true);
            }

            if (type == typeof(bool))
            {
                string text = piece.Trim();
                if (text == "1")
                {
                    return (T)(object)true;
                }

                if (text == "0")
                {
                    return (T)(object)false;
                }

                return (T)(object)bool.Parse(text);
            }

            // No thousands separators for fractions: "1,5" must not silently become fifteen.
            if (type == typeof(float))
            {
                return (T)(object)float.Parse(piece, NumberStyles.Float, CultureInfo.InvariantCulture);
            }

            if (type == typeof(double))
            {
                return (T)(object)double.Parse(piece, NumberStyles.Float, CultureInfo.InvariantCulture);
            }

            if (type == typeof(decimal))
            {
                return (T)(object)decimal.Parse(piece, NumberStyles.Float, CultureInfo.InvariantCulture);
            }

            return (T)System.Convert.ChangeType(piece, type, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is FormatException or OverflowException or InvalidCastException or ArgumentException)
        {
            throw new FormatException("\"" + piece + "\" is not a " + type.Name, e);
        }
    }
}
