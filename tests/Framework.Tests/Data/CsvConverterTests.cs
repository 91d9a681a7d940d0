/*
 * Checks how CSV text becomes rows keyed by their first cell, how column types are remembered by
 * file name, and how delimited strings become typed arrays. GetCsvDatas reads a table and stores
 * its header, which GetCSVHeaderInfo looks up afterwards, so a table must be read before its types
 * are asked for. SerializeCSVParameter, SerializeCSVData and ConvertToArray are tested on their
 * own and need no earlier call.
 */
using Engine.Tests.Support;
using Quor;

namespace Framework.Tests.Data;

public sealed class CsvConverterTests : EngineTest
{
    [Fact]
    public void RowsAreKeyedByTheirFirstCellWithTrimmedValuesAndHeaderTypes()
    {
        // A header cell is type/name with an optional comment after a second slash, and spaces
        // around the parts are dropped. The newline at the end must not add a third row.
        const string table = "int/Id/comment, string / Name ,float/Speed\n1, Alice ,1.5\n2,Bob,2\n";

        Dictionary<string, Dictionary<string, string>> rows = CsvConverter.GetCsvDatas("units", table);

        Assert.Equal(new[] { "1", "2" }, rows.Keys);
        Assert.Equal("1", rows["1"]["Id"]);
        Assert.Equal("Alice", rows["1"]["Name"]);
        Assert.Equal("1.5", rows["1"]["Speed"]);
        Assert.Equal("string", CsvConverter.GetCSVHeaderInfo("units", "Name"));
        Assert.Equal("int", CsvConverter.GetCSVHeaderInfo("units", "Id"));
    }

    /// <summary>
    /// The row "2," ends in an empty cell, which is filled with "0" for int and stays empty for
    /// string. The type name is matched by case, so "String" is not taken as string and gets "0".
    /// </summary>
    [Theory]
    [InlineData("int/Id,int/Count\n1,5\n2,", "0")]
    [InlineData("int/Id,string/Desc\n1,x\n2,", "")]
    [InlineData("int/Id,String/Desc\n1,x\n2,", "0")]
    public void TheLastRowMissingItsLastCellIsFilledByTheLastColumnsType(string table, string expected)
    {
        Dictionary<string, Dictionary<string, string>> rows = CsvConverter.GetCsvDatas("fill", table);
        Assert.Equal(expected, rows["2"][rows["2"].Keys.Last()]);
        Assert.Equal(2, rows["2"].Count);
    }

    [Fact]
    public void OnlyOneCellIsAddedAndOnlyToTheLastRow()
    {
        // Row 1 has one cell for three columns and keeps only A. Row 2 ends in a comma, so it
        // gains B but not C; code that reads C from such a row would find no key.
        Dictionary<string, Dictionary<string, string>> rows =
            CsvConverter.GetCsvDatas("short", "int/A,int/B,int/C\n1\n2,");

        Assert.Single(rows["1"]);
        Assert.Equal(new[] { "A", "B" }, rows["2"].Keys);
        Assert.Equal("0", rows["2"]["B"]);
    }

    [Fact]
    public void RowsWithTheSameKeyMergeAndTheLaterWins()
    {
        // The second row 7 has only two cells, so it overwrites A with 9 and leaves B at the 2
        // from the first.
        Dictionary<string, Dictionary<string, string>> rows =
            CsvConverter.GetCsvDatas("merge", "int/Id,int/A,int/B\n7,1,2\n7,9\n8,0,0\n");

        Assert.Equal(2, rows.Count);
        Assert.Equal("9", rows["7"]["A"]);
        Assert.Equal("2", rows["7"]["B"]);
    }

    [Fact]
    public void CarriageReturnsAreTrimmedFromValuesButStayInAOneColumnKey()
    {
        Dictionary<string, Dictionary<string, string>> wide = CsvConverter.GetCsvDatas("crlf", "int/Id,int/V\r\n1,2\r\n");
        Assert.Equal("2", wide["1"]["V"]);

        // With one column the carriage return sits at the end of the key cell, and the key is not
        // trimmed although the value is. A lookup by plain "x" would miss this row.
        Dictionary<string, Dictionary<string, string>> narrow = CsvConverter.GetCsvDatas("crlf1", "string/Name\r\nx\r\n");
        Assert.True(narrow.ContainsKey("x\r"));
        Assert.Equal("x", narrow["x\r"]["Name"]);
    }

    [Fact]
    public void ARepeatedColumnNameKeepsTheTypeOfItsLastColumn()
    {
        CsvConverter.GetCsvDatas("repeat", "int/Id,int/V,string/V\n1,2,3\n");
        Assert.Equal("string", CsvConverter.GetCSVHeaderInfo("repeat", "V"));
    }

    [Fact]
    public void ReadingAgainReplacesWhatWasStored()
    {
        CsvConverter.GetCsvDatas("again", "int/Id\n1\n");
        CsvConverter.GetCsvDatas("again", "string/Key\nx\n");

        Assert.Equal("string", CsvConverter.GetCSVHeaderInfo("again", "Key"));
        // Id came from the first read, so finding it here would mean the two headers had been
        // merged.
        Assert.Equal(string.Empty, CsvConverter.GetCSVHeaderInfo("again", "Id"));
    }

    [Fact]
    public void UnknownFilesAndColumnsAreLoggedAndGiveEmptyText()
    {
        Assert.Equal(string.Empty, CsvConverter.GetCSVHeaderInfo("never-read", "Id"));
        Assert.True(Logs.Contains(LogLevel.Error, "no this file name = never-read can get info"));

        CsvConverter.GetCsvDatas("known", "int/Id\n1\n");
        Assert.Equal(string.Empty, CsvConverter.GetCSVHeaderInfo("known", "Nope"));
        Assert.True(Logs.Contains(LogLevel.Error, "no this headerName = Nope can get info"));
    }

    /// <summary>
    /// The first table has a header cell without a type, the second a row of three cells for two
    /// columns. The second header is valid by itself, so the empty answer below shows that a header
    /// is kept only if the rows can be read too.
    /// </summary>
    [Theory]
    [InlineData("bad-header", "int/Id,Name\n1,x\n")]
    [InlineData("bad-row", "int/Id,int/A\n1,2,3\n")]
    public void MalformedTablesFailWithAClearErrorAndStoreNothing(string fileName, string table)
    {
        var e = Assert.Throws<FormatException>(() => CsvConverter.GetCsvDatas(fileName, table));
        Assert.Contains(fileName, e.Message, StringComparison.Ordinal);
        Assert.Equal(string.Empty, CsvConverter.GetCSVHeaderInfo(fileName, "Id"));
    }

    [Fact]
    public void TheSimpleSplittersIgnoreQuotesAndKeepEmptyPieces()
    {
        // Only the first line is split. A quote is an ordinary character, so the comma between the
        // quotes still separates two cells.
        Assert.Equal(new[] { "a", "", "\"b", "c\"" }, CsvConverter.SerializeCSVParameter("a,,\"b,c\"\r\n1,2\r\n"));
        Assert.Equal(new[] { "a", "b" }, CsvConverter.SerializeCSVParameter("a,b"));

        string[][] data = CsvConverter.SerializeCSVData(new TextAsset("t", "h1,h2\r\n1,2\r\n3,\r\n"));
        // The header line is skipped, and the line break at the end leaves a third row with a
        // single empty cell. Callers that loop over the rows have to expect it.
        Assert.Equal(3, data.Length);
        Assert.Equal(new[] { "1", "2" }, data[0]);
        Assert.Equal(new[] { "3", "" }, data[1]);
        Assert.Equal(new[] { "" }, data[2]);
    }

    [Fact]
    public void TheSimpleSplittersRefuseAMissingText()
    {
        Assert.Throws<ArgumentNullException>(() => CsvConverter.SerializeCSVParameter((string)null!));
        Assert.Throws<ArgumentNullException>(() => CsvConverter.SerializeCSVData(null!));
    }

    [Fact]
    public void ConvertToArrayDropsEmptyPieces()
    {
        Assert.Equal(new[] { 1, 2 }, CsvConverter.ConvertToArray<int>("1;;2;"));
        Assert.Empty(CsvConverter.ConvertToArray<int>(";;"));
        // Pieces are not trimmed, so the space after the semicolon stays in the string.
        Assert.Equal(new[] { "a", " b" }, CsvConverter.ConvertToArray<string>("a; b"));
    }

    [Fact]
    public void ConvertToArrayReadsNumbersTheSameWayEverywhere()
    {
        Assert.Equal(new[] { 1.5f, -2e3f }, CsvConverter.ConvertToArray<float>("1.5;-2e3"));
        Assert.Equal(new[] { 0.25 }, CsvConverter.ConvertToArray<double>("0.25"));
        // Letter case is ignored for bool and enum names, and "1" also reads as true. The long
        // below is above the int limit of 2147483647, so it cannot have passed through an int.
        Assert.Equal(new[] { true, false, true }, CsvConverter.ConvertToArray<bool>("true;False;1"));
        Assert.Equal(new[] { DayOfWeek.Monday }, CsvConverter.ConvertToArray<DayOfWeek>("monday"));
        Assert.Equal(new[] { 4000000000L }, CsvConverter.ConvertToArray<long>("4000000000"));
    }

    /// <summary>
    /// "1,5" matters most: float.Parse in its default style may take the comma as a group separator
    /// and return 15 without an error. The valid "1" in front shows that one bad piece fails the
    /// whole call.
    /// </summary>
    [Theory]
    [InlineData("1,5")]
    [InlineData("x")]
    [InlineData("1.5.2")]
    public void ConvertToArrayFailsOnAPieceThatIsNotAFloat(string piece)
    {
        var e = Assert.Throws<FormatException>(() => CsvConverter.ConvertToArray<float>("1;" + piece));
        Assert.Contains(piece, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ConvertToArrayFailsOnAnIntegerOutOfRange()
    {
        // A byte ends at 255. Overflow is reported as FormatException, so callers need to catch
        // only one type for bad pieces.
        Assert.Throws<FormatException>(() => CsvConverter.ConvertToArray<byte>("300"));
    }
}
