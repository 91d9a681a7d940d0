using System.Security.Cryptography;
using Game.Tests.Support;
using Quor;

namespace Game.Tests.Packs;

/// <summary>
/// A pack's whole trip: levels made in the editor by pointer and keys, exported from it, dropped on the window of a
/// game with a fresh data folder, and won by the bot from the packs screen; the shipped levels and the player's
/// stored level come through untouched.
/// </summary>
public sealed class PackRoundTripTests : EditorTest
{
    private readonly string m_fresh = Path.Combine(Path.GetTempPath(), "sinkfall-tests", "fresh-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void Levels_made_in_the_editor_are_exported_imported_elsewhere_and_won_from_the_packs_screen()
    {
        string shipped = ShippedHash();

        // An obstacle pattern of the pack's own: four cubes.
        PatternEditor blocks = OpenEditor(isMap: false, 101);
        ClickUi(blocks.m_panel!.m_paletteBacks[0]);
        Click(blocks, new Vector3(-0.5f, 0f, 0f));
        Click(blocks, new Vector3(0.5f, 0f, 0f));
        Click(blocks, new Vector3(-0.5f, 0f, 1f));
        Click(blocks, new Vector3(0.5f, 0f, 1f));
        Key(Sinkfall.Engine.Platform.Key.Escape);
        Assert.Equal(4, blocks.Session.Document.Entries.Count);
        Key(Sinkfall.Engine.Platform.Key.S, ctrl: true);

        // A map of those cubes, a shipped block, a shooter the hole reaches early and an end marker.
        PatternEditor map = OpenMap(7);
        ClickUi(map.m_panel!.m_paletteBacks[Tool(map, "ObstaclePattern101")]);
        Click(map, new Vector3(-2f, 0f, -5.5f));
        Key(Sinkfall.Engine.Platform.Key.Escape);
        ClickUi(map.m_panel.m_paletteBacks[Tool(map, "ObstaclePattern1")]);
        Click(map, new Vector3(1.5f, 0f, -5.5f));
        Key(Sinkfall.Engine.Platform.Key.Escape);
        ClickUi(map.m_panel.m_paletteBacks[Tool(map, "AiShooterRoot")]);
        Click(map, new Vector3(0f, 0f, -2f));
        Key(Sinkfall.Engine.Platform.Key.Escape);
        ClickUi(map.m_panel.m_paletteBacks[Tool(map, "EndPos")]);
        Click(map, new Vector3(0f, 0f, 9.5f));
        Key(Sinkfall.Engine.Platform.Key.Escape);
        Assert.Equal(4, map.Session.Document.Entries.Count);
        Key(Sinkfall.Engine.Platform.Key.S, ctrl: true);

        // Ctrl+E: named, by an author, exported.
        Key(Sinkfall.Engine.Platform.Key.E, ctrl: true);
        EditorExportPanel export = map.m_export!;
        Assert.True(export.IsOpen);
        Assert.Equal([7], export.Maps);
        ClickUi(export.m_name!);
        Pointer.Type("Round Trip");
        Frames(1);
        ClickUi(export.m_author!);
        Pointer.Type("Tester");
        Frames(1);
        Key(Sinkfall.Engine.Platform.Key.Enter);
        Assert.False(export.IsOpen);
        string file = Path.Combine(DataDirectory, EditorExportPanel.ExportFolder, "round-trip.sinkpack");
        Assert.True(File.Exists(file), map.Session.Status);

        // Another player's game: a fresh data folder, a stored level of its own, the start screen.
        Context.DataDirectory = m_fresh;
        Context.IsPlaying = true;
        Directory.CreateDirectory(m_fresh);
        StoredSettings.SetInt("PLAYER_MAP_LEVEL_KEY", 3);
        Context.Scenes.Register(Consts.Scene.MainGame, MainGameScene.Build);
        Context.Scenes.LoadSceneNow(Consts.Scene.MainGame);
        Frames(2);
        Pointer.DropFile(file);
        Frames(1);
        Assert.Equal("Pack \"Round Trip\" added", Context.Screen.Note);
        Assert.True(File.Exists(Path.Combine(m_fresh, "packs", "round-trip", "ObstaclePattern", "ObstaclePattern101.json")));

        // The packs screen lists it; PLAY starts its first level behind the fade.
        Button packsButton = EngineObject.FindFirstObjectByType<CommonStartUI>()!.Transform.Find("MenuRow")!.Find("Menu START_PACKS")!.GetComponent<Button>()!;
        ClickUi(packsButton);
        PacksUI packs = (PacksUI)MainGameUIMgr.Instance!.FindUI(PacksUI.ScreenName)!;
        Assert.True(packs.Actived);
        InstalledPack listed = Assert.Single(packs.Packs);
        Assert.Equal(("Round Trip", "Tester", 1), (listed.Manifest.Name, listed.Manifest.Author, listed.Manifest.Levels.Count));
        Assert.Equal("0 of 1 won", packs.m_rows[0].m_progress!.Value);

        // Once the panel has risen into place.
        Frames(30);
        ClickUi(packs.m_rows[0].m_play!);
        Frames(90);
        MainGameMgr game = MainGameMgr.Instance!;
        Assert.True(game.PlaysPack);
        Assert.Equal((7, 1), (game.PatternIdx, game.Level));
        Assert.Equal(4, game.m_patternMgr!.PatternRoots[0].GetComponent<MapPattern>()!.Datas.Count);

        AutoplayBot bot = new GameObject("[Autoplay]").AddComponent<AutoplayBot>();
        Assert.True(Host.RunUntil(() => game.State is GameState.Finish or GameState.Failed, 60 * 90), "the game did not end in 90 s");
        Assert.Equal(GameState.Finish, game.State);
        Assert.EndsWith(", won", Assert.Single(bot.Lines), StringComparison.Ordinal);
        Frames(5);

        // The pack keeps its own progress; the stored level and the shipped levels are as they were.
        Assert.Equal([1], PackProgress.Load(m_fresh).Won("round-trip"));
        Assert.Equal(3, Singleton<PlayerDataMgr>.Instance.MapLevel);
        Assert.Equal(3, StoredSettings.GetInt("PLAYER_MAP_LEVEL_KEY", 0));
        Assert.False(Directory.Exists(Path.Combine(m_fresh, PatternLibrary.CustomFolderName)));
        Assert.Equal(shipped, ShippedHash());
        Assert.False(PackPlay.IsPlaying);
    }

    public override void Dispose()
    {
        base.Dispose();
        if (Directory.Exists(m_fresh))
        {
            Directory.Delete(m_fresh, recursive: true);
        }
    }

    private PatternEditor OpenMap(int number)
    {
        Context.Scenes.Register(EditorSession.SceneName, () => EditorScene.Build(true, number));
        EditorSession.Current.Open(PatternDocument.Open(true, number));
        Context.Scenes.LoadSceneNow(EditorSession.SceneName);
        Frames(1);
        return EngineObject.FindFirstObjectByType<PatternEditor>()!;
    }

    private static int Tool(PatternEditor editor, string unitName)
    {
        for (int i = 0; i < editor.Palette.Count; i++)
        {
            if (editor.Palette[i].UnitName == unitName)
            {
                return i;
            }
        }

        throw new InvalidOperationException("no palette item " + unitName);
    }

    /// <summary>One hash of every shipped pattern file.</summary>
    private static string ShippedHash()
    {
        using var all = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (string path in Directory.EnumerateFiles(PackFiles.ShippedContent, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            all.AppendData(File.ReadAllBytes(path));
        }

        return Convert.ToHexString(all.GetHashAndReset());
    }
}
