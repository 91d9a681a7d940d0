using Game.Tests.Support;
using Quor;

namespace Game.Tests.Editor;

/// <summary>Ctrl+P plays the pattern as it is now as a real game; Esc comes back to the editor where it was.</summary>
public sealed class PlayFromEditorTests : EditorTest
{
    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 5)]
    public void A_game_of_the_unsaved_pattern_comes_back_to_the_editor_where_it_was(bool isMap, int number)
    {
        Context.Scenes.Register(Consts.Scene.MainGame, MainGameScene.Build);
        Singleton<PlayerDataMgr>.Instance.MapLevel = 4;
        PatternEditor editor = OpenEditor(isMap, number);
        editor.Session.Selection.Add(0);
        editor.DeleteSelection();
        editor.Session.Selection.Add(1);
        editor.Session.Yaw = 30f;
        int entries = editor.Session.Document.Entries.Count;

        Key(Sinkfall.Engine.Platform.Key.P, ctrl: true);
        Frames(2);
        MainGameMgr game = MainGameMgr.Instance!;
        Assert.True(Application.IsPlaying);
        Assert.Equal(GameState.Init, game.State);
        Assert.NotNull(EngineObject.FindFirstObjectByType<CommonStartUI>());
        Assert.Equal(isMap ? number : EditorSession.PlaytestPatternIdx, game.PatternIdx);

        // The game is built from the edited entries, not from the file.
        MapPattern built = game.m_patternMgr!.PatternRoots[0].GetComponent<MapPattern>()!;
        if (isMap)
        {
            Assert.Equal(entries, built.Datas.Count);
        }
        else
        {
            Transform block = built.Transform.GetChild(0);
            Assert.Equal(entries, block.ChildCount);
        }

        // A win inside the test game does not move the player's own level on.
        Singleton<PlayerDataMgr>.Instance.MapLevel = 5;
        PauseController pause = PauseController.Instance!;
        Key(Sinkfall.Engine.Platform.Key.Escape);
        Assert.False(pause.IsPaused);
        Frames(1);
        PatternEditor back = EngineObject.FindFirstObjectByType<PatternEditor>()!;
        Assert.Null(MainGameMgr.Instance);
        Assert.False(Application.IsPlaying);
        Assert.Equal(4, Singleton<PlayerDataMgr>.Instance.MapLevel);
        Assert.Equal(entries, back.Session.Document.Entries.Count);
        Assert.Equal([1], back.Session.Selection);
        Assert.Equal(30f, back.Session.Yaw);
        Assert.True(back.Session.Dirty);
        Assert.Equal(entries, back.Views.Count);

        // The history came along: the deletion made before playing can still be undone.
        Key(Sinkfall.Engine.Platform.Key.Z, ctrl: true);
        Assert.Equal(entries + 1, back.Session.Document.Entries.Count);
        Assert.False(PatternLibrary.Current.IsCustom(back.Session.Document.ResourcePath));
    }
}
