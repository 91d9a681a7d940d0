/*
 * Pins down the text formats: how floats, cube data, shooter data and lists of pattern entries are
 * written as JSON and read back. TryParse of the two data types fills absent members with defaults
 * and hands back an error text when it refuses. PatternJson.ReadEntries fills the caller's list
 * and treats two kinds of fault differently. A bad entry is skipped and the call still returns
 * true, while broken file text returns false and keeps the entries read before the break.
 */
using System.Globalization;
using Engine.Tests.Support;

namespace Game.Tests.World;

public sealed class PackedDataTests : EngineTest
{
    /// <summary>
    /// The rows cover whole values, fractions, negatives and both exponent ranges. The point is
    /// kept before an exponent too, so 1e20 becomes 1.0E+20.
    /// </summary>
    [Theory]
    [InlineData(1f, "1.0")]
    [InlineData(0f, "0.0")]
    [InlineData(-2f, "-2.0")]
    [InlineData(0.5f, "0.5")]
    [InlineData(0.1f, "0.1")]
    [InlineData(0.45f, "0.45")]
    [InlineData(123456.79f, "123456.79")]
    [InlineData(1e20f, "1.0E+20")]
    [InlineData(1.5e-5f, "1.5E-05")]
    public void Floats_are_shortest_round_trip_with_point_zero_on_whole_values(float value, string expected)
    {
        string text = PatternJson.FormatFloat(value);
        Assert.Equal(expected, text);
        // The comparison is exact, without a tolerance: a lost digit would shift values each time
        // a pattern is saved and loaded.
        Assert.Equal(value, float.Parse(text, CultureInfo.InvariantCulture));
    }

    [Fact]
    public void Cube_data_writes_members_in_order_without_white_space()
    {
        Assert.Equal("{\"Scale\":{\"x\":1.0,\"y\":1.0,\"z\":1.0},\"MaterialIdx\":0}", new ObstacleCubeData().ToJson());
        var data = new ObstacleCubeData { Scale = new Vector3(0.45f, 0.7f, 2f), MaterialIdx = 5 };
        Assert.Equal("{\"Scale\":{\"x\":0.45,\"y\":0.7,\"z\":2.0},\"MaterialIdx\":5}", data.ToJson());
    }

    /// <summary>
    /// Each row gives a text, then the scale and the material index expected from it. With only y
    /// given as 0.5 the scale is (1, 0.5, 1), since every component falls back by itself.
    /// </summary>
    public static TheoryData<string, Vector3, int> CubeTexts => new()
    {
        { "{\"Scale\":{\"x\":0.45,\"y\":0.7,\"z\":2.0},\"MaterialIdx\":5}", new Vector3(0.45f, 0.7f, 2f), 5 },
        // Absent members keep their defaults, also the components of a vector.
        { "{\"MaterialIdx\":3}", Vector3.One, 3 },
        { "{\"Scale\":{\"y\":0.5}}", new Vector3(1f, 0.5f, 1f), 0 },
        { "{}", Vector3.One, 0 },
        // Any JSON number reads; unknown members are ignored.
        { "{\"Scale\":{\"x\":5E-1,\"y\":1,\"z\":2},\"MaterialIdx\":2.0,\"Other\":true}", new Vector3(0.5f, 1f, 2f), 2 },
        { " { \"MaterialIdx\" : 1 } ", Vector3.One, 1 },
    };

    [Theory]
    [MemberData(nameof(CubeTexts))]
    public void Cube_data_reads_any_valid_object(string text, Vector3 scale, int material)
    {
        Assert.True(ObstacleCubeData.TryParse(text, out ObstacleCubeData data, out _));
        Assert.Equal(scale, data.Scale);
        Assert.Equal(material, data.MaterialIdx);
    }

    /// <summary>
    /// The last row opens with a valid object, so the parser has to look past the closing brace
    /// before it accepts.
    /// </summary>
    [Theory]
    [InlineData("{\"Scale\":")]
    [InlineData("[1,2]")]
    [InlineData("not json")]
    [InlineData("{\"MaterialIdx\":1} trailing")]
    public void Cube_data_refuses_text_that_is_not_one_object(string text)
    {
        Assert.False(ObstacleCubeData.TryParse(text, out ObstacleCubeData data, out string error));
        Assert.NotEmpty(error);
        // A refusal still yields the defaults, so a caller that goes on regardless gets a scale of
        // one and not zero.
        Assert.Equal(Vector3.One, data.Scale);
    }

    [Fact]
    public void Shooter_data_round_trips_and_keeps_record_defaults()
    {
        Assert.Equal(
            "{\"Scale\":1.0,\"ShootNumber\":1,\"ShootMinTime\":0.5,\"ShootMaxTime\":1.0,\"StartPos\":{\"x\":0.0,\"y\":0.0,\"z\":0.0},\"EndPos\":{\"x\":0.0,\"y\":0.0,\"z\":0.0}}",
            new AiShooterData().ToJson());

        var data = new AiShooterData { Scale = 1.2f, ShootNumber = 3, ShootMinTime = 0.8f, ShootMaxTime = 1.6f, StartPos = new Vector3(-2.5f, 0f, 0f), EndPos = new Vector3(2.5f, 0f, 0f) };
        Assert.True(AiShooterData.TryParse(data.ToJson(), out AiShooterData back, out _));
        // Comparing the JSON covers all written members at once, together with their order and
        // number format.
        Assert.Equal(data.ToJson(), back.ToJson());

        Assert.True(AiShooterData.TryParse("{\"ShootNumber\":2}", out AiShooterData partial, out _));
        // Only ShootNumber was given, so it reads 2 while the scale and both times stay at 1, 0.5
        // and 1.
        Assert.Equal((1f, 2, 0.5f, 1f), (partial.Scale, partial.ShootNumber, partial.ShootMinTime, partial.ShootMaxTime));
    }

    [Fact]
    public void Pattern_texts_round_trip_with_escaped_packed_data()
    {
        var entries = new List<PatternEditorData>
        {
            new() { UnitName = "Cube", Pos = new Vector3(0.5f, 0.25f, -1f), Rotation = new Vector3(0f, 45f, 0f), PackData = new ObstacleCubeData { MaterialIdx = 2 }.ToJson() },
            new() { UnitName = "EndPos", Pos = new Vector3(0f, 0f, 20f) },
        };

        string text = PatternJson.WriteEntries(entries);
        // Packed data is JSON inside a JSON string, so its quotes must be escaped on writing. The
        // reader has to undo this exactly, or the inner text would no longer parse.
        Assert.Contains("\"PackData\":\"{\\\"Scale\\\":", text);

        var back = new List<PatternEditorData>();
        Assert.True(PatternJson.ReadEntries(text, "MapPattern/Pattern1", back));
        Assert.Equal(2, back.Count);
        Assert.Equal((entries[0].UnitName, entries[0].Pos, entries[0].Rotation, entries[0].PackData), (back[0].UnitName, back[0].Pos, back[0].Rotation, back[0].PackData));
        // This entry was given no packed data; it comes back as an empty string, not as null.
        Assert.Equal(string.Empty, back[1].PackData);
    }

    /// <summary>
    /// A valid entry to put around faulty ones. It has to be a constant, because attribute
    /// arguments below are joined from it.
    /// </summary>
    private const string A = "{\"UnitName\":\"A\",\"Pos\":{\"x\":0,\"y\":0,\"z\":0},\"Rotation\":{\"x\":0,\"y\":0,\"z\":0},\"PackData\":\"\"}";

    /// <summary>
    /// 1e39 is past the greatest float, about 3.4e38, and so counts as not finite, while 1000.5 is
    /// finite but just over the limit. The row with a text for x and no z shows that one message
    /// lists several faults of a vector.
    /// </summary>
    [Theory]
    // An entry, and what the one error of the file says of it.
    [InlineData("{\"Pos\":{\"x\":0,\"y\":0,\"z\":0},\"Rotation\":{\"x\":0,\"y\":0,\"z\":0}}", "entry 1 has no UnitName")]
    [InlineData("{\"UnitName\":3,\"Pos\":{\"x\":0,\"y\":0,\"z\":0},\"Rotation\":{\"x\":0,\"y\":0,\"z\":0}}", "entry 1 UnitName is not a string")]
    [InlineData("{\"UnitName\":\"B\",\"Rotation\":{\"x\":0,\"y\":0,\"z\":0}}", "entry 1 has no Pos")]
    [InlineData("{\"UnitName\":\"B\",\"Pos\":{\"x\":\"1\",\"y\":0},\"Rotation\":{\"x\":0,\"y\":0,\"z\":0}}", "entry 1 Pos.x is not a number, Pos.z is not a number")]
    [InlineData("{\"UnitName\":\"B\",\"Pos\":{\"x\":0,\"y\":0,\"z\":0},\"Rotation\":[0,0,0]}", "entry 1 Rotation is not an object")]
    [InlineData("{\"UnitName\":\"B\",\"Pos\":{\"x\":1e39,\"y\":0,\"z\":0},\"Rotation\":{\"x\":0,\"y\":0,\"z\":0}}", "entry 1 Pos is not finite")]
    [InlineData("{\"UnitName\":\"B\",\"Pos\":{\"x\":0,\"y\":0,\"z\":1000.5},\"Rotation\":{\"x\":0,\"y\":0,\"z\":0}}", "entry 1 Pos lies beyond 1000")]
    [InlineData("{\"UnitName\":\"B\",\"Pos\":{\"x\":0,\"y\":0,\"z\":0},\"Rotation\":{\"x\":0,\"y\":0,\"z\":0},\"PackData\":{}}", "entry 1 PackData is not a string")]
    [InlineData("7", "entry 1 is not a JSON object")]
    public void Entries_with_missing_or_mistyped_fields_are_left_out_with_one_error_naming_them(string entry, string said)
    {
        var back = new List<PatternEditorData>();
        // The caller passes its own collector here and has to call Report for the error to be
        // logged. ReadEntries without a collector, as in the tests below, logs by itself.
        var problems = new PatternProblems("MapPattern/Pattern9");
        Assert.True(PatternJson.ReadEntries("[" + A + "," + entry + "," + A + "]", "MapPattern/Pattern9", back, problems));
        problems.Report();
        Assert.Equal(2, back.Count);
        // SourceIndex is the place in the file and not in the result: with entry 1 left out, the
        // second entry kept still says 2, so later messages can point at the right one.
        Assert.Equal([0, 2], back.Select(e => e.SourceIndex));
        LogEntry error = Assert.Single(Logs.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("\"MapPattern/Pattern9\"", error.Message, StringComparison.Ordinal);
        Assert.Contains(said, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_of_too_many_entries_is_cut_with_one_error()
    {
        var back = new List<PatternEditorData>();
        // Five entries too many. The text itself is sound, so the read succeeds, and the surplus
        // is dropped with one message instead of five.
        string text = "[" + string.Join(",", Enumerable.Repeat(A, PatternLimits.MaxEntriesPerFile + 5)) + "]";
        Assert.True(PatternJson.ReadEntries(text, "MapPattern/Pattern9", back));
        Assert.Equal(PatternLimits.MaxEntriesPerFile, back.Count);
        Assert.Single(Logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("entries", StringComparison.Ordinal));
    }

    /// <summary>
    /// The index named is that of the entry due when the fault shows. After one whole entry, index
    /// 0, a missing comma, a missing bracket or trailing text is all put down to entry 1.
    /// </summary>
    [Theory]
    // Text, entries read before the fault, the entry the message names.
    [InlineData("[" + A + "," + A + ",{\"UnitName\":", 2, "entry 2")]
    [InlineData("[" + A + " " + A + "]", 1, "entry 1")]
    [InlineData("[" + A, 1, "entry 1")]
    [InlineData("[" + A + "] x", 1, "entry 1")]
    [InlineData(A, 0, "not a JSON array")]
    [InlineData("", 0, "empty")]
    public void Broken_pattern_texts_keep_the_entries_before_the_fault(string text, int kept, string named)
    {
        var back = new List<PatternEditorData>();
        Assert.False(PatternJson.ReadEntries(text, "MapPattern/Pattern9", back));
        Assert.Equal(kept, back.Count);
        LogEntry error = Assert.Single(Logs.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("MapPattern/Pattern9", error.Message);
        Assert.Contains(named, error.Message);
    }
}
