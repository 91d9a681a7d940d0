/*
 * Runs on recorded games copied from the test output into the replays folder of the context's data
 * directory. The first test follows one path from the start screen's button through RecordingsUI
 * to the game that ReplayViewer.TakeAsked hands back, and the second opens the list with nothing
 * copied. The third moves a file with RecordingShelf.Keep and then lets GameRecorder.Attach thin
 * out the rest. Files have to be in place before the screen opens or Attach runs.
 */
using Game.Tests.Support;

namespace Game.Tests.UI;

/// <summary>
/// The REPLAYS screen from the start screen (the kept and recent games listed newest first, a row pressed asks for
/// that game to be watched) and the finish screen's KEEP, which moves the recording among the kept ones.
/// </summary>
public sealed class RecordingsScreenTests : ScreenTest
{
    private static readonly string m_recorded = Path.Combine(AppContext.BaseDirectory, "Replay", "Recorded");

    private string Replays => Path.Combine(Context.DataDirectory, "replays");

    [Fact]
    public void The_start_screens_button_lists_kept_games_then_recent_ones_and_a_row_asks_to_watch_it()
    {
        Directory.CreateDirectory(Path.Combine(Replays, "kept"));
        // By its file name the recent game is newer than the kept one, so finding the kept game
        // first shows that kept games lead the list whatever their age.
        File.Copy(Path.Combine(m_recorded, "level1-won.replay"), Path.Combine(Replays, "20270103-100000-001-level1.replay"));
        File.Copy(Path.Combine(m_recorded, "level5-novice-lost.replay"), Path.Combine(Replays, "kept", "20270102-100000-001-level5.replay"));
        // This has the newest name but cannot be read as a recording. It must get no row, which is
        // why two entries are expected from three files.
        File.WriteAllText(Path.Combine(Replays, "20270104-100000-001-level1.replay"), "not a recording");
        CommonStartUI start = UI.ShowUI<CommonStartUI>(Consts.UI.CommonStartUI)!;
        Frames(1);

        Button open = start.GameObject.GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == "Menu REPLAYS_TITLE");
        Click(PixelOf(open.Transform));
        var screen = (RecordingsUI)UI.FindUI(Consts.UI.RecordingsUI)!;

        Assert.True(screen.Actived);
        Assert.Equal([true, false], screen.Entries.Select(e => e.Kept));
        // The kept game's own header, so that recording the games again keeps the row's reading.
        ReplayFile lost = ReplayFile.TryRead(Path.Combine(m_recorded, "level5-novice-lost.replay"), out _)!;
        // Characters 5 to 9 and 11 to 15 are the month and day and the hour and minute of a date
        // in ISO form.
        string when = lost.Date[5..10] + " " + lost.Date[11..16];
        Assert.StartsWith("* " + when + "  LEVEL 5  LOST  EATEN " + lost.Eat + "  ", screen.m_rowTexts[0].Value, StringComparison.Ordinal);
        // Rows without an entry stay in the list but are inactive.
        Assert.Equal([true, true, false], screen.m_rows.Take(3).Select(r => r.GameObject.ActiveSelf));
        Assert.False(screen.m_empty!.GameObject.ActiveSelf);

        Frames(20);
        Click(PixelOf(screen.m_rows[1].Transform));
        ReplayFile? asked = ReplayViewer.TakeAsked(Context);
        // The second row is the recent game, so the request carries level 1 and its outcome "won".
        Assert.Equal((1, "won"), (asked?.Level, asked?.Outcome));
    }

    [Fact]
    public void With_nothing_recorded_the_screen_says_so()
    {
        RecordingsUI.OpenOverStart();
        var screen = (RecordingsUI)UI.FindUI(Consts.UI.RecordingsUI)!;

        Assert.True(screen.m_empty!.GameObject.ActiveSelf);
        Assert.All(screen.m_rows, r => Assert.False(r.GameObject.ActiveSelf));
    }

    [Fact]
    public void Keep_moves_the_recording_among_the_kept_ones_where_the_start_never_removes_it()
    {
        Directory.CreateDirectory(Replays);
        string recent = Path.Combine(Replays, "20270101-100000-001-level1.replay");
        File.Copy(Path.Combine(m_recorded, "level1-won.replay"), recent);
        var shelf = new RecordingShelf(Context.DataDirectory, Replays);

        Assert.True(shelf.Keep(recent));

        Assert.False(File.Exists(recent));
        Assert.Equal(File.ReadAllBytes(Path.Combine(m_recorded, "level1-won.replay")), File.ReadAllBytes(Path.Combine(shelf.KeptFolder, Path.GetFileName(recent))));
        // Two files more than the recorder keeps, so Attach has to remove some. Their names are
        // all later than the kept recording's, which would make it the oldest if it were counted
        // with them.
        for (int i = 0; i < GameRecorder.Kept + 2; i++)
        {
            File.Copy(Path.Combine(m_recorded, "level2-won.replay"), Path.Combine(Replays, "20270102-1000" + i.ToString("00") + "-001-level2.replay"));
        }

        GameRecorder.Attach(Context, _ => { }, recordTo: null, "person");
        // GetFiles does not look into subfolders, so this counts the recent games alone.
        Assert.Equal(GameRecorder.Kept, Directory.GetFiles(Replays, "*.replay").Length);
        Assert.Single(Directory.GetFiles(shelf.KeptFolder));
    }
}
