using Game.Tests.Support;
using Quor;

namespace Game.Tests.Packs;

/// <summary>A pack in play: its level survives a restart, MAIN GAME leaves it for the stored level, and the main game's own patterns never mix in.</summary>
public sealed class PackPlayTests : EditorTest
{
    [Fact]
    public void A_pack_level_survives_a_restart_and_main_game_leaves_it_for_the_stored_level()
    {
        // A saved custom level 7 of the player's own must not leak into the pack's level 7.
        string custom = Path.Combine(CustomDir, "MapPattern", "Pattern7.json");
        Directory.CreateDirectory(Path.GetDirectoryName(custom)!);
        File.WriteAllText(custom, "[{\"UnitName\":\"EndPos\",\"Pos\":{\"x\":0.0,\"y\":0.0,\"z\":9.5},\"Rotation\":{\"x\":0.0,\"y\":0.0,\"z\":0.0},\"PackData\":\"\"}]");
        string file = Path.Combine(DataDirectory, "in.sinkpack");
        File.WriteAllBytes(file, PackFiles.Zip(PackFiles.GoodEntries()));
        Assert.Equal(PackInstallOutcome.Installed, PackImport.Import(file, DataDirectory, PackFiles.ShippedContent).Outcome);
        StoredSettings.SetInt("PLAYER_MAP_LEVEL_KEY", 2);
        Context.IsPlaying = true;
        Context.Scenes.Register(Consts.Scene.MainGame, MainGameScene.Build);
        Context.Scenes.LoadSceneNow(Consts.Scene.MainGame);
        Frames(2);

        PackPlay.Current.Begin(PackShelf.Find(DataDirectory, "test-pack")!);
        MainGameMgr.Instance!.NewGameBehindCover();
        Frames(90);
        MainGameMgr game = MainGameMgr.Instance!;
        Assert.Equal((true, 7, 1), (game.PlaysPack, game.PatternIdx, game.Level));
        Assert.Equal(4, game.m_patternMgr!.PatternRoots[0].GetComponent<MapPattern>()!.Datas.Count);
        Assert.Equal("Test Pack · 1/1", EngineObject.FindFirstObjectByType<CommonStartUI>()!.m_packMark!.Value);

        game.RestartLevel();
        Frames(90);
        Assert.Equal((true, 7), (game.PlaysPack, game.PatternIdx));

        PacksUI packs = MainGameUIMgr.Instance!.ShowUI<PacksUI>(PacksUI.ScreenName)!;
        packs.Open();
        Assert.True(packs.m_mainGame!.GameObject.ActiveSelf);
        Assert.True(packs.m_back!.AnchoredPosition.X < 0f, "BACK stands beside MAIN GAME");
        packs.OnMainGame();
        Frames(90);
        Assert.Equal((false, 2, 2), (game.PlaysPack, game.PatternIdx, game.Level));
        Assert.False(PackPlay.IsPlaying);
        Assert.Equal(2, Singleton<PlayerDataMgr>.Instance.MapLevel);

        // Alone once no pack plays: in the middle of the panel.
        packs = MainGameUIMgr.Instance!.ShowUI<PacksUI>(PacksUI.ScreenName)!;
        packs.Open();
        Assert.False(packs.m_mainGame!.GameObject.ActiveSelf);
        Assert.Equal(0f, packs.m_back!.AnchoredPosition.X);
    }
}
