/*
 * Walks each shipped map pattern and the obstacle patterns it refers to, adding up what their
 * cubes are worth. Read loads and parses one content file for both stages of the walk, and fails
 * the test when the file is absent or does not parse. Cubes are moved into map space before their
 * place is checked, so a bad placement in the map file is caught as well as a bad cube file.
 */
using Engine.Tests.Support;

namespace Game.Tests.World;

/// <summary>The shipped pattern files: readable, complete, inside the field, and rich enough to grow the hole fully.</summary>
public sealed class LevelContentTests : EngineTest
{
    public static TheoryData<int> Levels => new() { 1, 2, 3, 4, 5 };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_is_complete_and_can_pass_all_five_thresholds(int level)
    {
        List<PatternEditorData> map = Read("MapPattern/Pattern" + level);
        Assert.Contains(map, e => e.UnitName == "EndPos");
        Assert.Contains(map, e => e.UnitName == nameof(PatternType.AiShooterRoot));

        int eat = 0;
        foreach (PatternEditorData entry in map)
        {
            if (entry.UnitName == nameof(PatternType.AiShooterRoot))
            {
                Assert.True(AiShooterData.TryParse(entry.PackData, out _, out string error), error);
                continue;
            }

            // Only names with this prefix refer to a file of cubes; the end marker, for one, has
            // nothing to eat.
            if (!entry.UnitName.StartsWith(nameof(PatternType.ObstaclePattern), StringComparison.Ordinal))
            {
                continue;
            }

            Quaternion turn = Rotations.Euler(entry.Rotation);
            foreach (PatternEditorData cube in Read("ObstaclePattern/" + entry.UnitName))
            {
                Assert.Equal("Cube", cube.UnitName);
                Assert.True(ObstacleCubeData.TryParse(cube.PackData, out ObstacleCubeData data, out string error), error);
                Assert.InRange(data.MaterialIdx, 0, GameTemplates.CubeColors.Length - 1);
                Assert.InRange(MathF.Max(data.Scale.X, data.Scale.Z), 0.3f, 0.9f);

                // Within the hole's reach and clear of the castles at both ends.
                Vector3 at = entry.Pos + Vector3.Transform(cube.Pos, turn);
                Assert.InRange(at.X, -3.6f, 3.6f);
                Assert.InRange(at.Z, -8f, 8f);
                // Pos is the cube's centre, so half its height is taken off to test the underside:
                // a cube 0.5 high at y 0.25 stands exactly on 0.
                Assert.InRange(at.Y - (data.Scale.Y * 0.5f), 0f, 2.5f);
                // Big cubes count double, so 120 big ones are enough for the 240 asked below.
                eat += RecoverArea.IsBig(data.Scale) ? 2 : 1;
            }
        }

        Assert.True(eat >= 240, "level " + level + " holds only " + eat + " to eat");
    }

    private List<PatternEditorData> Read(string path)
    {
        TextAsset text = Resources.LoadText(path) ?? throw new Xunit.Sdk.XunitException("no content at " + path);
        var entries = new List<PatternEditorData>();
        Assert.True(PatternJson.ReadEntries(text.Text, path, entries));
        return entries;
    }
}
