/*
 * Pins down the JSON text in which patterns and their units' settings are stored: how floats are
 * written, how cube and shooter data read and write, and how lists of entries do. An entry carries
 * its unit's settings as a string that is itself JSON, so the list tests cover that nesting too.
 * Reading is lenient about absent and unknown members but strict about syntax, and what was read
 * before a fault is kept.
 */
using System.Globalization;
using Engine.Tests.Support;

namespace Game.Tests.Data;

public sealed class PackedDataTests : EngineTest
{
    /// <summary>
    /// A whole value gets ".0", and with an exponent it goes before the E, so 1e20 becomes 1.0E+20.
    /// Values that already have a fraction stay as short as they can while still parsing back to
    /// the same float.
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
    public void FloatsAreShortestRoundTripWithPointZeroOnWholeValues(float value, string expected)
    {
        string text = PatternJson.FormatFloat(value);
        Assert.Equal(expected, text);
        Assert.Equal(value, float.Parse(text, CultureInfo.InvariantCulture));
    }

    [Fact]
    public void CubeDataWritesMembersInOrderWithoutWhiteSpace()
    {
        // An untouched cube has scale one and material 0, and both are written out even though
        // they are defaults.
        Assert.Equal("{\"Scale\":{\"x\":1.0,\"y\":1.0,\"z\":1.0},\"MaterialIdx\":0}", new ObstacleCubeData().ToJson());
        var data = new ObstacleCubeData { Scale = new Vector3(0.45f, 0.7f, 2f), MaterialIdx = 5 };
        Assert.Equal("{\"Scale\":{\"x\":0.45,\"y\":0.7,\"z\":2.0},\"MaterialIdx\":5}", data.ToJson());
    }

    /// <summary>
    /// Defaults hold down to a single component: a Scale with only y 0.5 reads as (1, 0.5, 1). A
    /// whole number written as 2.0 is still accepted for the integer MaterialIdx.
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
    public void CubeDataReadsAnyValidObject(string text, Vector3 scale, int material)
    {
        Assert.True(ObstacleCubeData.TryParse(text, out ObstacleCubeData data, out _));
        Assert.Equal(scale, data.Scale);
        Assert.Equal(material, data.MaterialIdx);
    }

    /// <summary>
    /// Covers text cut short, an array in place of an object, plain words, and a valid object
    /// followed by more text.
    /// </summary>
    [Theory]
    [InlineData("{\"Scale\":")]
    [InlineData("[1,2]")]
    [InlineData("not json")]
    [InlineData("{\"MaterialIdx\":1} trailing")]
    public void CubeDataRefusesTextThatIsNotOneObject(string text)
    {
        Assert.False(ObstacleCubeData.TryParse(text, out ObstacleCubeData data, out string error));
        Assert.NotEmpty(error);
        // Even after a refusal the out value holds the defaults, not a zero scale.
        Assert.Equal(Vector3.One, data.Scale);
    }

    [Fact]
    public void ShooterDataRoundTripsAndKeepsRecordDefaults()
    {
        Assert.Equal(
            "{\"Scale\":1.0,\"ShootNumber\":1,\"ShootMinTime\":0.5,\"ShootMaxTime\":1.0,\"StartPos\":{\"x\":0.0,\"y\":0.0,\"z\":0.0},\"EndPos\":{\"x\":0.0,\"y\":0.0,\"z\":0.0}}",
            new AiShooterData().ToJson());

        var data = new AiShooterData { Scale = 1.2f, ShootNumber = 3, ShootMinTime = 0.8f, ShootMaxTime = 1.6f, StartPos = new Vector3(-2.5f, 0f, 0f), EndPos = new Vector3(2.5f, 0f, 0f) };
        Assert.True(AiShooterData.TryParse(data.ToJson(), out AiShooterData back, out _));
        // Comparing the two texts covers all the written members at once.
        Assert.Equal(data.ToJson(), back.ToJson());

        // Only ShootNumber is given, so scale 1 and the times 0.5 and 1 must come from the
        // defaults.
        Assert.True(AiShooterData.TryParse("{\"ShootNumber\":2}", out AiShooterData partial, out _));
        Assert.Equal((1f, 2, 0.5f, 1f), (partial.Scale, partial.ShootNumber, partial.ShootMinTime, partial.ShootMaxTime));
    }

    [Fact]
    public void PatternTextsRoundTripWithEscapedPackedData()
    {
        var entries = new List<PatternEditorData>
        {
            new() { UnitName = "Cube", Pos = new Vector3(0.5f, 0.25f, -1f), Rotation = new Vector3(0f, 45f, 0f), PackData = new ObstacleCubeData { MaterialIdx = 2 }.ToJson() },
            new() { UnitName = "EndPos", Pos = new Vector3(0f, 0f, 20f) },
        };

        string text = PatternJson.WriteEntries(entries);
        // The inner quotes are escaped, which keeps the packed object a string within the outer
        // JSON.
        Assert.Contains("\"PackData\":\"{\\\"Scale\\\":", text);

        var back = new List<PatternEditorData>();
        Assert.True(PatternJson.ReadEntries(text, "MapPattern/Pattern1", back));
        Assert.Equal(2, back.Count);
        Assert.Equal((entries[0].UnitName, entries[0].Pos, entries[0].Rotation, entries[0].PackData), (back[0].UnitName, back[0].Pos, back[0].Rotation, back[0].PackData));
        // The second entry was given no packed data and comes back with an empty string, not null.
        Assert.Equal(string.Empty, back[1].PackData);
    }

    [Fact]
    public void AbsentEntryMembersKeepDefaults()
    {
        var back = new List<PatternEditorData>();
        Assert.True(PatternJson.ReadEntries("[{\"UnitName\":\"EndPos\",\"Pos\":{\"z\":4}},{}]", "p", back));
        // Here absent components become 0, so {"z":4} reads as (0, 0, 4), unlike a cube's scale,
        // where they become 1.
        Assert.Equal(new Vector3(0f, 0f, 4f), back[0].Pos);
        Assert.Equal((string.Empty, Vector3.Zero, Vector3.Zero, string.Empty), (back[1].UnitName, back[1].Pos, back[1].Rotation, back[1].PackData));
    }

    /// <summary>
    /// Entries count from 0, so the one named equals the number kept: two good entries and a third
    /// cut short keep 2 and name entry 2. Text after the closing bracket also fails the read, yet
    /// the entry before it stays in the list.
    /// </summary>
    [Theory]
    // Text, entries read before the fault, the entry the message names.
    [InlineData("[{\"UnitName\":\"A\"},{\"UnitName\":\"B\"},{\"UnitName\":", 2, "entry 2")]
    [InlineData("[{\"UnitName\":\"A\"} {\"UnitName\":\"B\"}]", 1, "entry 1")]
    [InlineData("[{\"UnitName\":\"A\"}", 1, "entry 1")]
    [InlineData("[{\"UnitName\":\"A\"}] x", 1, "entry 1")]
    [InlineData("{\"UnitName\":\"A\"}", 0, "not a JSON array")]
    [InlineData("", 0, "empty")]
    public void BrokenPatternTextsKeepTheEntriesBeforeTheFault(string text, int kept, string named)
    {
        var back = new List<PatternEditorData>();
        Assert.False(PatternJson.ReadEntries(text, "MapPattern/Pattern9", back));
        Assert.Equal(kept, back.Count);
        // Exactly one error may be logged, and it must carry the path handed to ReadEntries so
        // that the broken pattern can be found.
        LogEntry error = Assert.Single(Logs.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("MapPattern/Pattern9", error.Message);
        Assert.Contains(named, error.Message);
    }
}
