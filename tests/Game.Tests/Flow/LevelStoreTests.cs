using Game.Tests.Support;
using Quor;

namespace Game.Tests.Flow;

/// <summary>The stored level only goes forward, however it is written, unless it is reset on purpose.</summary>
public sealed class LevelStoreTests : GameTest
{
    [Theory]
    // Stored level, level written, level stored after.
    [InlineData(5, 6, 6)]
    [InlineData(5, 5, 5)]
    [InlineData(5, 4, 5)]
    [InlineData(5, 1, 5)]
    [InlineData(5, -3, 5)]
    [InlineData(1, 2, 2)]
    public void A_written_level_below_the_stored_one_is_never_stored(int stored, int written, int after)
    {
        StoredSettings.SetInt("PLAYER_MAP_LEVEL_KEY", stored);
        PlayerDataMgr data = Singleton<PlayerDataMgr>.Instance;

        data.MapLevel = written;

        Assert.Equal(after, data.MapLevel);
        Assert.Equal(written < stored, Logs.Contains(LogLevel.Warning, "the stored level is kept"));
    }

    [Fact]
    public void A_reset_is_the_one_way_back()
    {
        StoredSettings.SetInt("PLAYER_MAP_LEVEL_KEY", 5);
        PlayerDataMgr data = Singleton<PlayerDataMgr>.Instance;

        data.ResetLevel(2);

        Assert.Equal(2, data.MapLevel);
    }
}
