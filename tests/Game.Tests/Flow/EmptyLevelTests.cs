using Game.Tests.Support;
using Quor;

namespace Game.Tests.Flow;

/// <summary>A level whose pattern has nothing in it can be neither won nor lost: it is reported and something playable is built instead.</summary>
public sealed class EmptyLevelTests : GameTest
{
    [Theory]
    // The level's pattern as found, the pattern played, what the log says.
    [InlineData("a saved custom pattern with no entries", 1, "the shipped pattern is played instead")]
    [InlineData("a content folder without the pattern", 3, "the shipped pattern is played instead")]
    [InlineData("no pattern anywhere", 7, "the city is played instead")]
    public void An_empty_level_is_reported_and_a_playable_map_is_built_instead(string found, int pattern, string said)
    {
        Resources.RegisterTemplate(Consts.Resource.CITY_MAP, () =>
        {
            GameObject city = GameObject.CreateTemplate("CityMap");
            city.AddComponent<CityLayout>();
            return city;
        });
        if (pattern == 1)
        {
            string custom = Path.Combine(DataDir, PatternLibrary.CustomFolderName, "MapPattern", "Pattern1.json");
            Directory.CreateDirectory(Path.GetDirectoryName(custom)!);
            File.WriteAllText(custom, "[]");
        }

        MiniGame mini = BuildMiniGame(debug: pattern != 1, debugPatternIdx: pattern);

        Assert.True(Logs.Contains(LogLevel.Warning, said), found);
        Assert.True(mini.Builder.UnitsBuilt > 0 || mini.Game.CityMap is not null, found);
        Assert.False(mini.Game.PlaysCustomPattern);
    }

    [Fact]
    public void A_level_with_something_in_it_is_played_as_it_is()
    {
        MiniGame mini = BuildMiniGame();

        Assert.Equal(1, mini.Builder.UnitsBuilt);
        Assert.False(Logs.Contains(LogLevel.Warning, "has nothing in it"));
    }
}
