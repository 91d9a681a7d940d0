/*
 * Opens each shipped pattern in the editor, saves it with Ctrl+S and compares the custom copy with
 * the shipped file. The cases come from the content folders themselves, so a newly shipped pattern
 * is covered without touching the test. Both files are parsed by PatternJson and compared entry by
 * entry in order, with rounding for positions and rotations and by structure for packed data. The
 * raw saved text is then checked for its line layout.
 */
using Game.Tests.Support;
using System.Globalization;
using System.Text.Json.Nodes;

namespace Game.Tests.Editor;

/// <summary>Opening a pattern in the editor and saving it unchanged gives back the same entries, for every shipped file.</summary>
public sealed class RoundTripTests : EditorTest
{
    public static TheoryData<bool, int> ShippedPatterns()
    {
        var data = new TheoryData<bool, int>();
        string content = Path.Combine(AppContext.BaseDirectory, "content");
        foreach ((string folder, string prefix, bool isMap) in new[] { ("MapPattern", "Pattern", true), ("ObstaclePattern", "ObstaclePattern", false) })
        {
            foreach (string file in Directory.GetFiles(Path.Combine(content, folder), prefix + "*.json"))
            {
                string name = Path.GetFileNameWithoutExtension(file);
                // NumberStyles.None takes digits only: "Pattern12" gives 12, while a name such as
                // "Pattern12b" matches the file search but is left out.
                if (int.TryParse(name.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int n))
                {
                    data.Add(isMap, n);
                }
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedPatterns))]
    public void Saving_without_a_change_keeps_every_entry(bool isMap, int number)
    {
        PatternEditor editor = OpenEditor(isMap, number);
        // Relative and without extension, so the same path finds the shipped file under content
        // and the saved one under CustomDir.
        string path = editor.Session.Document.ResourcePath;
        Key(Sinkfall.Engine.Platform.Key.S, ctrl: true);

        string shipped = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", path + ".json"));
        string saved = File.ReadAllText(Path.Combine(CustomDir, path + ".json"));
        var before = new List<PatternEditorData>();
        var after = new List<PatternEditorData>();
        Assert.True(PatternJson.ReadEntries(shipped, path, before));
        Assert.True(PatternJson.ReadEntries(saved, path, after));
        // Checked before the loop, which indexes both lists by the same i.
        Assert.Equal(before.Count, after.Count);
        for (int i = 0; i < before.Count; i++)
        {
            Assert.Equal(before[i].UnitName, after[i].UnitName);
            AssertNear(before[i].Pos, after[i].Pos);
            AssertNear(before[i].Rotation, after[i].Rotation);
            Assert.True(SamePackData(before[i].PackData, after[i].PackData), "entry " + i + ": " + before[i].PackData + " became " + after[i].PackData);
        }

        // The layout of the shipped files: one entry a line between the brackets.
        string[] lines = saved.TrimEnd('\n').Split('\n');
        // Three entries make five lines. The final line break is trimmed first, as Split would
        // otherwise add an empty last line.
        Assert.Equal(before.Count + 2, lines.Length);
        Assert.Equal("[", lines[0]);
        Assert.Equal("]", lines[^1]);
        Assert.False(File.Exists(Path.Combine(AppContext.BaseDirectory, "content", path + ".json.saving")));
    }

    /// <summary>
    /// Compares after rounding to four decimals, so 1.23456 and 1.23461 both become 1.2346 and
    /// match.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(Math.Round(expected.X, 4), Math.Round(actual.X, 4));
        Assert.Equal(Math.Round(expected.Y, 4), Math.Round(actual.Y, 4));
        Assert.Equal(Math.Round(expected.Z, 4), Math.Round(actual.Z, 4));
    }

    /// <summary>
    /// Empty text is not valid JSON and would make Parse throw, so if either side is empty both
    /// must be; "" does not match "{}". Otherwise property order and spacing do not count.
    /// </summary>
    private static bool SamePackData(string a, string b) =>
        a.Length == 0 || b.Length == 0 ? a == b : JsonNode.DeepEquals(JsonNode.Parse(a), JsonNode.Parse(b));
}
