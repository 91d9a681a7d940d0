/*
 * Pins down how CsvConverter splits text into rows of cells, covering quotes, line ends and other
 * separators. ReadCSV handles a whole text, and ParseCSVline handles one logical line and moves a
 * shared position forward. The table of cases is written in a small letter code that Decode turns
 * into real characters and Encode turns back for comparison.
 */
using Quor;

namespace Framework.Tests.Data;

public sealed class CsvTokenizerTests
{
    // Q stands for one double quote character, N for a line feed, R for a carriage return; rows are separated by |.
    [Theory]
    [InlineData("a,b,cN", "a/b/c")]
    [InlineData("a,b,c", "a/b/c")]
    [InlineData("Qx,yQ,z", "x,y/z")]
    [InlineData("QaQQbQ", "aQb")]
    [InlineData("QaQQQ", "aQ")]
    [InlineData("QQ", "Q")]
    [InlineData("QQQQ", "")]
    [InlineData("abQc,dQe", "abQc,dQe")]
    [InlineData("N", "")]
    [InlineData("a,b,", "a/b")]
    [InlineData("a,b,N", "a/b/")]
    [InlineData("QaNbQ,cNd", "aNb/c|d")]
    [InlineData("a,bRNc", "a/bR|c")]
    [InlineData("aNNb", "a||b")]
    public void TokenizesLogicalLines(string input, string expected)
    {
        // A trailing separator counts differently by position: "a,b," at the end of the text gives
        // two cells, but "a,b,N" gives three, the last one empty.
        List<string[]> rows = CsvConverter.ReadCSV(Decode(input), ',');
        Assert.Equal(expected, Encode(rows));
    }

    [Fact]
    public void ParseCSVlineLeavesTheStartAfterTheLine()
    {
        // Index 4 is the "a" after "x,y\n". The line "a,b\n" fills indexes 4 to 7, so the position
        // ends at 8, on the "c".
        int start = 4;
        string[] tokens = CsvConverter.ParseCSVline("x,y\na,b\nc", ref start, ',');
        Assert.Equal(new[] { "a", "b" }, tokens);
        Assert.Equal(8, start);
    }

    [Fact]
    public void AnotherSeparatorCanBeUsed()
    {
        List<string[]> rows = CsvConverter.ReadCSV("a;b,c\n", ';');
        Assert.Equal(new[] { "a", "b,c" }, rows[0]);
    }

    /// <summary>
    /// The replacement hits each capital Q, N and R, so a case cannot use those letters as ordinary
    /// text.
    /// </summary>
    private static string Decode(string s) => s.Replace('Q', '"').Replace('N', '\n').Replace('R', '\r');

    private static string Encode(List<string[]> rows)
    {
        var lines = new List<string>();
        foreach (string[] row in rows)
        {
            lines.Add(string.Join("/", row).Replace('"', 'Q').Replace('\n', 'N').Replace('\r', 'R'));
        }

        return string.Join("|", lines);
    }
}
