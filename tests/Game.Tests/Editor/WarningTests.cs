/*
 * Each test writes a pattern file by hand into the custom folder, opens it through the editor and
 * reads the warnings the editor then holds. The file must be on disk before OpenEditor runs, since
 * the editor is judged on what it loaded. One test feeds a table of whole files and compares the
 * warnings by position. The other cuts a file off in the middle and follows it through a save,
 * checking both the rewritten file and the copy kept of the broken one.
 */
using Game.Tests.Support;

namespace Game.Tests.Editor;

/// <summary>The panel warns about what would make a poor level, without refusing it.</summary>
public sealed class WarningTests : EditorTest
{
    private const string End = "{\"UnitName\":\"EndPos\",\"Pos\":{\"x\":0,\"y\":0,\"z\":9.5}}";
    /// <summary>
    /// PackData is a string that itself holds JSON, so its quotes are escaped twice: once for C#
    /// and once for the outer JSON.
    /// </summary>
    private const string Shooter = "{\"UnitName\":\"AiShooterRoot\",\"Pos\":{\"x\":0,\"y\":0,\"z\":8.7},\"PackData\":\"{\\\"StartPos\\\":{\\\"x\\\":-2.8},\\\"EndPos\\\":{\\\"x\\\":2.8}}\"}";

    /// <summary>
    /// Entries are joined without the outer brackets, which the test adds. The number after #
    /// counts entries in the file from 1, so with End and Shooter in front, the first added
    /// obstacle is #3. A trailing "|6" is no JSON: it picks the pattern number.
    /// </summary>
    public static TheoryData<bool, string, string[]> Fixtures => new()
    {
        // Pattern kind, entries, the start of every warning expected (in order).
        { true, "", ["no end marker", "no shooter"] },
        { true, End + "," + Shooter + "|6", ["no level plays map pattern 6"] },
        { true, End + "," + Shooter, [] },
        { true, End, ["no shooter"] },
        { true, Shooter, ["no end marker"] },
        { true, End + ",{\"UnitName\":\"AiShooterRoot\",\"Pos\":{\"x\":3.8,\"y\":0,\"z\":8.7},\"PackData\":\"{\\\"StartPos\\\":{\\\"x\\\":-1},\\\"EndPos\\\":{\\\"x\\\":1}}\"}", ["AiShooterRoot #2: its stretch"] },
        { true, End + "," + Shooter + ",{\"UnitName\":\"ObstaclePattern1\",\"Pos\":{\"x\":4.5,\"y\":0,\"z\":0}}", ["ObstaclePattern1 #3 is off the field"] },
        { true, End + "," + Shooter + ",{\"UnitName\":\"ObstaclePattern1\",\"Pos\":{\"x\":0,\"y\":0,\"z\":0}},{\"UnitName\":\"ObstaclePattern2\",\"Pos\":{\"x\":0.5,\"y\":0,\"z\":0}}", ["ObstaclePattern1 #3 overlaps ObstaclePattern2 #4"] },
        // Blocks side by side on the shipped 2 m spacing only touch.
        { true, End + "," + Shooter + ",{\"UnitName\":\"ObstaclePattern1\",\"Pos\":{\"x\":0,\"y\":0,\"z\":0}},{\"UnitName\":\"ObstaclePattern1\",\"Pos\":{\"x\":2,\"y\":0,\"z\":0}}", [] },
        { true, End + "," + Shooter + ",{\"UnitName\":\"Tree\"}", ["Tree #3 places nothing"] },
        // An obstacle pattern needs neither an end marker nor a shooter.
        { false, "", [] },
        { false, "{\"UnitName\":\"Cube\",\"Pos\":{\"x\":0,\"y\":0.2,\"z\":0}},{\"UnitName\":\"Cube\",\"Pos\":{\"x\":0.1,\"y\":0.2,\"z\":0}}", ["Cube #1 overlaps Cube #2"] },
    };

    [Fact]
    public void A_partly_broken_file_is_flagged_and_kept_beside_the_saved_one()
    {
        string file = Path.Combine(CustomDir, "MapPattern", "Pattern4.json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // The text stops inside the third entry, so the two whole ones before it are what can be
        // read. They are an end marker and a shooter, and level 4 plays this pattern, so no other
        // warning joins the one about the fault.
        string broken = "[" + End + "," + Shooter + ",{\"UnitName\":";
        File.WriteAllText(file, broken);

        PatternEditor editor = OpenEditor(isMap: true, 4);
        Assert.Equal(2, editor.Session.Document.Entries.Count);
        Assert.StartsWith("the file has a fault", Assert.Single(editor.Warnings), StringComparison.Ordinal);
        Assert.True(editor.Save());
        Assert.Equal(broken, File.ReadAllText(file + ".old"));
        var back = new List<PatternEditorData>();
        Assert.True(PatternJson.ReadEntries(File.ReadAllText(file), file, back));
        Assert.Equal(2, back.Count);
    }

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void Warnings_name_what_is_wrong(bool isMap, string entries, string[] expected)
    {
        // A map pattern that no level plays is flagged as well: the fixtures use level 4's number unless they say.
        int number = isMap ? 4 : 42;
        // The number is cut off before the file is written. "…|6" gives number 6 and leaves only
        // the entries; left in, the bar would break the JSON and bring a different warning.
        int bar = entries.IndexOf('|', StringComparison.Ordinal);
        if (bar >= 0)
        {
            number = int.Parse(entries[(bar + 1)..], System.Globalization.CultureInfo.InvariantCulture);
            entries = entries[..bar];
        }

        string path = isMap ? PatternLibrary.MapPath(number) : PatternLibrary.ObstaclePath(number);
        string file = Path.Combine(CustomDir, path + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, "[" + entries + "]");

        PatternEditor editor = OpenEditor(isMap, number);
        // The count comes first, so that an extra warning fails the test and the loop below can't
        // run past the list.
        Assert.Equal(expected.Length, editor.Warnings.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.StartsWith(expected[i], editor.Warnings[i], StringComparison.Ordinal);
        }

        // Warnings never stop a save.
        Assert.True(editor.Save());
    }
}
