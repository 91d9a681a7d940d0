/*
 * Drops pack files on a running game and looks at the note, the log, the question screen and the
 * disk. Each test calls StartGame first, writes a file with Write, drops it through Pointer and
 * then advances frames, since the outcome is checked after the game has had a frame to deal with
 * the drop.
 */
using Game.Tests.Support;

namespace Game.Tests.Packs;

/// <summary>Files dropped on a running game's window: a hostile one is refused with a note and play goes on; a pack of a name already installed waits for the player's answer.</summary>
public sealed class PackDropTests : EditorTest
{
    private readonly string m_received = Directory.CreateTempSubdirectory("sinkfall-drops-").FullName;

    [Fact]
    public void A_hostile_drop_is_refused_with_a_note_and_the_game_goes_on()
    {
        MainGameMgr game = StartGame();
        // 32 MB of zeros, far past the 1 MB allowed for an entry, in a file that is itself small.
        string bomb = Write("bomb.sinkpack", PackFiles.Bomb(32L * 1024 * 1024));
        Pointer.DropFile(bomb);
        Frames(1);

        Assert.StartsWith("bomb.sinkpack refused: ", Context.Screen.Note, StringComparison.Ordinal);
        // The player's note names just the file, while the log line carries the full path.
        Assert.Contains(Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("pack \"" + bomb + "\" refused: ", StringComparison.Ordinal));
        Assert.False(Directory.Exists(Path.Combine(DataDirectory, "packs", "test-pack")));

        // Play goes on as before: the game starts and runs.
        Pointer.PressKey(Sinkfall.Engine.Platform.Key.Enter);
        Frames(30);
        Assert.Equal(GameState.Play, game.State);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pack_of_a_name_installed_already_is_replaced_only_when_the_player_says_so(bool replace)
    {
        StartGame();
        Pointer.DropFile(Write("first.sinkpack", PackFiles.Zip(PackFiles.GoodEntries())));
        Frames(1);
        string manifest = Path.Combine(DataDirectory, "packs", "test-pack", "pack.json");
        // Marks the installed manifest with a trailing space, still valid JSON, so the end of the
        // test can tell the first copy from a fresh one.
        File.AppendAllText(manifest, " ");
        Pointer.DropFile(Write("second.sinkpack", PackFiles.Zip(PackFiles.GoodEntries())));
        Frames(1);

        var question = (PackQuestionUI)MainGameUIMgr.Instance!.FindUI(PackQuestionUI.ScreenName)!;
        Assert.True(question.Actived);
        Assert.Contains("\"Test Pack\" is installed already", question.m_question!.Value, StringComparison.Ordinal);
        Assert.EndsWith(" ", File.ReadAllText(manifest), StringComparison.Ordinal);

        // Replaced by its button; kept by Esc, which then does not pause the game.
        Frames(30);
        if (replace)
        {
            ClickUi(question.m_yes!);
        }
        else
        {
            Pointer.PressKey(Sinkfall.Engine.Platform.Key.Escape);
            Frames(2);
            Assert.False(PauseController.Instance!.IsPaused);
        }

        Assert.False(question.Actived);
        Assert.Equal(!replace, File.ReadAllText(manifest).EndsWith(' '));
        // One folder means that the second pack was not installed beside the first under another
        // name and that no working folder remains.
        Assert.Single(Directory.GetDirectories(Path.Combine(DataDirectory, "packs")));
    }

    public override void Dispose()
    {
        base.Dispose();
        Directory.Delete(m_received, recursive: true);
    }

    /// <summary>
    /// The scene's builder must be registered before the scene is loaded by name. The manager is
    /// read after two frames.
    /// </summary>
    private MainGameMgr StartGame()
    {
        Context.IsPlaying = true;
        Context.Scenes.Register(Consts.Scene.MainGame, MainGameScene.Build);
        Context.Scenes.LoadSceneNow(Consts.Scene.MainGame);
        Frames(2);
        return MainGameMgr.Instance!;
    }

    /// <summary>
    /// Returns the full path, which is what DropFile takes and what the log line quotes.
    /// </summary>
    private string Write(string name, byte[] bytes)
    {
        string path = Path.Combine(m_received, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }
}
