/*
 * Feeds made-up GameResults to a PlayRecord and checks the totals, the per-level records and what
 * PlayRecordFile makes of them on disk. Save and Load work on the test's data folder, where each
 * test that needs a file either saves one or writes its text by hand. A file that Load cannot
 * accept must give an empty record, and what stood at the path must be kept under another name.
 */
using Game.Tests.Support;

namespace Game.Tests.Records;

/// <summary>The record of play in stats.json: what games add to it, the file's round trip, and damaged files set aside.</summary>
public sealed class PlayRecordTests : GameTest
{
    /// <summary>
    /// Save and Load take the folder, not this path; it serves the tests that plant or look for the
    /// file themselves.
    /// </summary>
    private string StatsPath => Path.Combine(DataDir, PlayRecordFile.FileName);

    [Fact]
    public void Two_games_add_to_the_level_and_the_totals()
    {
        var record = new PlayRecord();
        record.Add(new GameResult(3, 3, Won: false, Eaten: 140, Seconds: 61.5f, HumansSwallowed: 12, BuildingsSwallowed: 0));
        record.Add(new GameResult(3, 3, Won: true, Eaten: 90, Seconds: 48f, HumansSwallowed: 20, BuildingsSwallowed: 2));
        record.Add(new GameResult(3, 3, Won: true, Eaten: 95, Seconds: 52f, HumansSwallowed: 1, BuildingsSwallowed: 0));
        record.Add(new GameResult(1, 1, Won: false, Eaten: 10, Seconds: 20f, HumansSwallowed: 0, BuildingsSwallowed: 1));

        // Humans add up as 12 + 20 + 1 + 0 = 33 and buildings as 0 + 2 + 0 + 1 = 3. The results
        // carry no castle count, and the two castles expected match the two wins.
        Assert.Equal((4, 2, 33L, 3L, 2), (record.Games, record.Wins, record.HumansSwallowed, record.BuildingsSwallowed, record.CastlesBroken));
        Assert.Equal(181.5, record.SecondsPlayed, 3);
        // Levels come out in order of their number, although level 3 was played first.
        Assert.Equal([1, 3], record.Levels.Select(l => l.Level));
        LevelRecord three = record.Find(3)!;
        // The best eat of 140 comes from the lost game, so losing does not bar it. The fastest win
        // is the lesser of 48 and 52 seconds.
        Assert.Equal((3, 2, 140, 48f), (three.Games, three.Wins, three.BestEat, three.FastestWin));
        // Level 1 was only lost, and a fastest win of 0 stands for no win yet; a level never
        // played has no record at all.
        Assert.Equal(0f, record.Find(1)!.FastestWin);
        Assert.Null(record.Find(2));
    }

    [Fact]
    public void Games_in_relaxed_mode_and_slowed_games_are_counted_beside_the_totals_and_read_back()
    {
        var record = new PlayRecord();
        record.Add(new GameResult(5, 5, Won: true, Eaten: 200, Seconds: 50f, HumansSwallowed: 3, BuildingsSwallowed: 0, Relaxed: true, Speed: 60));
        record.Add(new GameResult(5, 5, Won: false, Eaten: 120, Seconds: 40f, HumansSwallowed: 1, BuildingsSwallowed: 0, Relaxed: true));
        record.Add(new GameResult(5, 5, Won: true, Eaten: 180, Seconds: 45f, HumansSwallowed: 2, BuildingsSwallowed: 0, Speed: 80));

        Assert.True(PlayRecordFile.Save(DataDir, record));
        PlayRecord read = PlayRecordFile.Load(DataDir);

        // Relaxed and slowed games still count in the ordinary totals, hence 3 games and 2 wins.
        // The first game is both relaxed and slowed and counts in each; the second gives no speed
        // and is not slowed, leaving the games at 60 and 80.
        Assert.Equal((3, 2, 2, 1, 2), (read.Games, read.Wins, read.RelaxedGames, read.RelaxedWins, read.SlowedGames));
        LevelRecord five = read.Find(5)!;
        Assert.Equal((3, 2, 2, 1), (five.Games, five.Wins, five.RelaxedGames, five.RelaxedWins));
    }

    [Fact]
    public void A_record_written_before_relaxed_mode_reads_with_none_counted()
    {
        // The text has version 1 and lacks the relaxed and slowed counts. Load must read them as 0
        // and log no warning, or players with such a file would lose their record to the set-aside
        // path.
        File.WriteAllText(StatsPath, "{\"version\":1,\"totals\":{\"games\":2,\"wins\":1,\"humansSwallowed\":0,\"buildingsSwallowed\":0,\"castlesBroken\":1,"
            + "\"secondsPlayed\":60},\"levels\":[{\"level\":1,\"lastPattern\":1,\"games\":2,\"wins\":1,\"bestEat\":3,\"fastestWin\":30}]}");

        PlayRecord read = PlayRecordFile.Load(DataDir);

        Assert.Equal((2, 1, 0, 0, 0), (read.Games, read.Wins, read.RelaxedGames, read.RelaxedWins, read.SlowedGames));
        Assert.Equal(0, read.Find(1)!.RelaxedGames);
        Assert.DoesNotContain(Logs.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void The_record_reads_back_as_it_was_written()
    {
        var record = new PlayRecord();
        record.Add(new GameResult(7, 4, Won: true, Eaten: 230, Seconds: 75.25f, HumansSwallowed: 40, BuildingsSwallowed: 5));
        record.Add(new GameResult(2, 2, Won: false, Eaten: 12, Seconds: 9.5f, HumansSwallowed: 3, BuildingsSwallowed: 0));

        Assert.True(PlayRecordFile.Save(DataDir, record));
        PlayRecord read = PlayRecordFile.Load(DataDir);

        // Comparing the written text covers every value the file holds, while the asserts after it
        // check chosen values against the results themselves, which a loss on both sides would not
        // escape.
        Assert.Equal(PlayRecordFile.Write(record), PlayRecordFile.Write(read));
        Assert.Equal((2, 1, 40L + 3L), (read.Games, read.Wins, read.HumansSwallowed));
        LevelRecord seven = read.Find(7)!;
        // Level 7 was played on pattern 4, so the first two arguments of the result, 7 and 4, must
        // not be swapped.
        Assert.Equal((4, 1, 1, 230, 75.25f), (seven.LastPattern, seven.Games, seven.Wins, seven.BestEat, seven.FastestWin));
        Assert.DoesNotContain(Logs.Entries, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// The cases go from text that is not JSON, through a wrong root, missing members and another
    /// version, to well-formed files with bad values: a negative count, level 1 listed twice, a
    /// string for a number. The last one is cut off in the middle, as after a broken write.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("[]")]
    [InlineData("{}")]
    [InlineData("{\"version\":2,\"totals\":{},\"levels\":[]}")]
    [InlineData("{\"version\":1,\"totals\":{\"games\":-1,\"wins\":0,\"humansSwallowed\":0,\"buildingsSwallowed\":0,\"castlesBroken\":0,\"secondsPlayed\":0},\"levels\":[]}")]
    [InlineData("{\"version\":1,\"totals\":{\"games\":1,\"wins\":0,\"humansSwallowed\":0,\"buildingsSwallowed\":0,\"castlesBroken\":0,\"secondsPlayed\":0},\"levels\":[{\"level\":1,\"lastPattern\":1,\"games\":1,\"wins\":0,\"bestEat\":3,\"fastestWin\":0},{\"level\":1,\"lastPattern\":1,\"games\":1,\"wins\":0,\"bestEat\":3,\"fastestWin\":0}]}")]
    [InlineData("{\"version\":1,\"totals\":{\"games\":1,\"wins\":0,\"humansSwallowed\":0,\"buildingsSwallowed\":0,\"castlesBroken\":0,\"secondsPlayed\":\"a\"},\"levels\":[]}")]
    [InlineData("{\"version\":1,\"totals\":{\"games\":1,\"wins\":0,\"humansSwallowed\":0,\"buildingsSwallowed\":0,\"castlesBroken\":0,\"secondsPlayed\":0},\"levels\":[{\"level\":1,\"games\"")]
    public void A_file_that_cannot_be_read_is_set_aside_and_a_new_record_started(string text)
    {
        File.WriteAllText(StatsPath, text);

        PlayRecord record = PlayRecordFile.Load(DataDir);

        Assert.Equal(0, record.Games);
        Assert.Empty(record.Levels);
        Assert.False(File.Exists(StatsPath));
        // Exactly one copy may remain, with its text unchanged, and the warning must name its path
        // so that it can be found.
        string aside = Assert.Single(Directory.GetFiles(DataDir, PlayRecordFile.FileName + ".corrupt-*"));
        Assert.Equal(text, File.ReadAllText(aside));
        Assert.Contains(Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(aside, StringComparison.Ordinal));

        // The next game's save writes a good file again.
        record.Add(new GameResult(1, 1, Won: true, Eaten: 30, Seconds: 40f, HumansSwallowed: 2, BuildingsSwallowed: 0));
        Assert.True(PlayRecordFile.Save(DataDir, record));
        Assert.Equal(1, PlayRecordFile.Load(DataDir).Wins);
    }

    [Fact]
    public void A_folder_where_the_file_should_be_is_set_aside_too()
    {
        Directory.CreateDirectory(StatsPath);

        Assert.Equal(0, PlayRecordFile.Load(DataDir).Games);
        Assert.False(Directory.Exists(StatsPath));
        // The folder is moved as a folder, so it is looked for among directories; a move that
        // handles only files would leave it blocking the path.
        Assert.Single(Directory.GetDirectories(DataDir, PlayRecordFile.FileName + ".corrupt-*"));
    }
}
