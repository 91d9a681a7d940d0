namespace Quor;

/// <summary>What is remembered of one table file: the column types and the rows.</summary>
public class CsvDataInfo
{
    /// <summary>Column name → column type text.</summary>
    public Dictionary<string, string> HeaderInfo { get; set; } = new(StringComparer.Ordinal);

    /// <summary>Row key → (column name → cell text).</summary>
    public Dictionary<string, Dictionary<string, string>> Datas { get; set; } = new(StringComparer.Ordinal);
}
