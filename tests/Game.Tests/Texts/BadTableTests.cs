/*
 * Overwrites or deletes the text table that GameTest copies into the test's own content folder,
 * then asks GameTexts for texts and checks both the answers and the log. The file is changed
 * before the first GameTexts call of a test, so that the loading meets the damaged table. A table
 * that can't be used gives one error and built-in English, while single missing texts give
 * warnings only.
 */
using Game.Tests.Support;

namespace Game.Tests.Texts;

/// <summary>A text table that is missing, broken or short: one clear message, English, and no crash.</summary>
public sealed class BadTableTests : GameTest
{
    public static readonly TheoryData<string, string> Broken = new()
    {
        { "string/key,string/en\nA,one\nB,two,three\n", "Texts.csv:3:" },
        { "key,en\nA,one\n", "Texts.csv:1:" },
        { "string/key,string/xx\nA,one\n", "Texts.csv:1:" },
        { "string/key,string/de\nA,eins\n", "Texts.csv:1:" },
        { "string/key,string/en,string/en\nA,one,two\n", "Texts.csv:1:" },
        { "string/key,string/en\nA,one\nB,\"two\nC,three\n", "Texts.csv:3:" },
        { "", "Texts.csv" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_table_gives_one_error_naming_the_file_and_line_and_the_game_speaks_english(string text, string place)
    {
        File.WriteAllText(Path.Combine(ContentDir, TextState.FileName), text);
        // With German stored, speaking English below proves that the failed table overrules the
        // player's choice.
        StoredSettings.SetString(GameTexts.LANGUAGE_KEY, "de");
        GameTexts.Start(null);

        LogEntry error = Assert.Single(Logs.Entries, e => e.Level >= LogLevel.Error);
        Assert.Contains(place, error.Message, StringComparison.Ordinal);
        Assert.Equal(Languages.English, GameTexts.Current);
        Assert.Equal("TAP TO START", GameTexts.Get("START_TAP"));
        Assert.Equal("LEVEL 7", GameTexts.Format("HUD_LEVEL", 7));
        Assert.Equal([Languages.English], GameTexts.Offered());
    }

    [Fact]
    public void A_missing_table_is_said_once_and_the_game_speaks_english()
    {
        // Start is not called here, so the first Get has to cope alone, and the second must not
        // log the error again.
        File.Delete(Path.Combine(ContentDir, TextState.FileName));
        Assert.Equal("You Win", GameTexts.Get("FINISH_WIN"));
        Assert.Equal("SETTINGS", GameTexts.Get("SETTINGS_TITLE"));
        LogEntry error = Assert.Single(Logs.Entries, e => e.Level >= LogLevel.Error);
        Assert.Contains(TextState.FileName, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_text_missing_in_a_language_falls_back_to_english_with_one_warning_a_key()
    {
        // The HUD_LEVEL row stops before its German cell and the FINISH_WIN row leaves it empty.
        // Both count as missing texts, whereas a row with too many cells is an error.
        File.WriteAllText(Path.Combine(ContentDir, TextState.FileName),
            "string/key,string/en,string/de\nSTART_TAP,TAP TO START,TIPPEN\nHUD_LEVEL,LEVEL {0}\nFINISH_WIN,You Win,\n");
        GameTexts.Use(Languages.Find("de")!, store: false);

        Assert.Equal("TIPPEN", GameTexts.Get("START_TAP"));
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal("LEVEL 3", GameTexts.Format("HUD_LEVEL", 3));
            Assert.Equal("You Win", GameTexts.Get("FINISH_WIN"));
        }

        // Not in the file at all: the built-in English.
        Assert.Equal("RESUME", GameTexts.Get("PAUSE_RESUME"));
        // Takes the key from between the first two quotation marks of each message, so a warning
        // worded without quotes would throw here.
        List<string> warned = Logs.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message.Split('"')[1]).ToList();
        Assert.Equal(warned.Distinct().Count(), warned.Count);
        Assert.Contains("HUD_LEVEL", warned);
        Assert.Contains("FINISH_WIN", warned);
        Assert.Contains("PAUSE_RESUME", warned);
        Assert.DoesNotContain("START_TAP", warned);
        Assert.DoesNotContain(Logs.Entries, e => e.Level >= LogLevel.Error);
    }
}
