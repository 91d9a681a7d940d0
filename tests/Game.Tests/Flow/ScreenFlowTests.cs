/*
 * Runs the real main scene at stored level 2 on a 720 by 1280 screen and checks which windows are
 * up at each moment, from the start hint through play to the finish screen and the next game.
 * Windows are looked up by name through MainGameUIMgr. Tests that need a running game begin with
 * TapToStart, because a game can be won or lost only in Play. They then send events or call the
 * manager directly, and count frames wherever a pause or an animation has to pass.
 */
using Engine.Tests.Support;
using Quor;
using Quor.Event;
using Quor.Pool;

namespace Game.Tests.Flow;

/// <summary>The screens the main game manager shows through a game on the real main scene, driven through the pointer.</summary>
public sealed class ScreenFlowTests : EngineTest
{
    private readonly string m_dataDir = Directory.CreateTempSubdirectory("sinkfall-data-").FullName;

    public ScreenFlowTests()
    {
        Context.DataDirectory = m_dataDir;
        // Size, data directory and level are set before the scene loads, so its windows are built
        // for this screen and this level.
        Context.Screen.SetSize(720, 1280);
        StoredSettings.SetInt("PLAYER_MAP_LEVEL_KEY", 2);
        Context.Scenes.Register(Consts.Scene.MainGame, MainGameScene.Build);
        Context.Scenes.LoadSceneNow(Consts.Scene.MainGame);
    }

    private static MainGameMgr Game => MainGameMgr.Instance!;

    private static MainGameUIMgr UI => MainGameUIMgr.Instance!;

    /// <summary>
    /// Gives null for a window that is not loaded and also for one of another type, so a wrong name
    /// or type shows up at the first use.
    /// </summary>
    private static T? Screen<T>(string name)
        where T : UIWindow => UI.FindUI(name) as T;

    private static void Send(EGameEventTypes id, object? data = null) => Singleton<EventManager>.Instance.SendEvent((int)id, data);

    private void TapToStart()
    {
        // The middle of the 720 by 1280 screen. Press and release each get a frame of their own,
        // so that the UI sees both as separate steps.
        Pointer.Press(new Vector2(360f, 640f));
        Frames(1);
        Pointer.Release();
        Frames(1);
    }

    private void Click(Transform element)
    {
        // The pointer works in screen pixels, so the element's position goes through the UI camera
        // first.
        Vector3 p = UI.UICamera!.WorldToScreenPoint(element.Position);
        Pointer.Press(new Vector2(p.X, p.Y));
        Frames(1);
        Pointer.Release();
        Frames(1);
    }

    [Fact]
    public void A_new_game_waits_behind_the_joystick_hint_with_the_feedback_screens_up_and_the_hint_loaded_but_closed()
    {
        CommonStartUI start = Screen<CommonStartUI>(Consts.UI.CommonStartUI)!;
        Assert.True(start.Actived);
        Assert.True(start.m_joyStickRoot!.ActiveSelf);
        Assert.True(Screen<CommonAddScoreAnimUI>(Consts.UI.CommonAddScoreAnimUI)!.Actived);
        Assert.True(Screen<LevelUpUI>(Consts.UI.LevelUpUI)!.Actived);
        CastleHpUI bars = Screen<CastleHpUI>(Consts.UI.CastleHpUI)!;
        Assert.True(bars.Actived);
        Assert.Equal((1f, 1f), (bars.m_aiCastleHp!.Amount, bars.m_playerCastleHp!.Amount));
        // Two kinds of absence are told apart: the release hint is loaded and closed, whereas the
        // finish screen is not loaded, so FindUI returns null for it.
        Assert.False(Screen<HintReleaseUI>(Consts.UI.HintReleaseUI)!.Actived);
        Assert.Null(UI.FindUI(Consts.UI.FinishUI));

        // The start screen is the front one, so the first press lands on its tap area.
        Frames(30);
        // Half a second of waiting does not start the game; it takes the tap.
        Assert.Equal(GameState.Init, Game.State);
        TapToStart();
        Assert.Equal(GameState.Play, Game.State);
        Assert.False(start.Actived);
        Assert.DoesNotContain(Logs.Entries, e => e.Level >= LogLevel.Error);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_unit_entering_a_castle_shows_that_castles_bar_over_it_in_any_state(bool playerCastle)
    {
        Castle castle = Game.Castles.Single(c => c.IsPlayer == playerCastle);
        // 37 of 50 points should fill the bar to 0.74. The event is sent by hand below instead of
        // through a hit, so the points stay at 37.
        castle.Init(37);

        Send(EGameEventTypes.ON_PLAYER_ENTER_CASTLE, castle);
        Frames(1);

        CastleHpUI bars = Screen<CastleHpUI>(Consts.UI.CastleHpUI)!;
        CommonProgressUnit shown = playerCastle ? bars.m_playerCastleHp! : bars.m_aiCastleHp!;
        CommonProgressUnit other = playerCastle ? bars.m_aiCastleHp! : bars.m_playerCastleHp!;
        Assert.Equal(GameState.Init, Game.State);
        Assert.True(shown.GameObject.ActiveSelf);
        Assert.False(other.GameObject.ActiveSelf);
        Assert.Equal(37f / 50f, shown.Amount, 4);
        Assert.Equal("37", shown.m_progressTxt!.Value);

        // The castle is seen by the field's camera and its bar by the UI camera, so the two can be
        // compared only in screen pixels. They must meet within half a pixel.
        Vector3 expected = MainCamera.Instance!.GetScreenPos(castle.Transform.Position + GameUI.CastleBarHeight + new Vector3(0f, bars.m_barHeight, 0f));
        Vector3 drawn = UI.UICamera!.WorldToScreenPoint(shown.Transform.Position);
        Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Y), new Vector2(drawn.X, drawn.Y)) < 0.5f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_castle_that_breaks_has_its_bar_read_0(bool playerCastle)
    {
        TapToStart();
        Castle castle = Game.Castles.Single(c => c.IsPlayer == playerCastle);
        CastleHpUI bars = Screen<CastleHpUI>(Consts.UI.CastleHpUI)!;
        for (int hp = castle.CurrentHP; hp > 0; hp--)
        {
            // The castle is hit by units of the other side, one point a hit. The last hit also
            // ends the game, and the bar's text must still have been brought down to 0 by then.
            castle.Hit(Singleton<PoolManager>.Instance.GetObject(playerCastle ? Consts.Resource.AI : Consts.Resource.Player)!);
        }

        CommonProgressUnit bar = playerCastle ? bars.m_playerCastleHp! : bars.m_aiCastleHp!;
        Assert.Equal("0", bar.m_progressTxt!.Value);
    }

    [Fact]
    public void Eating_pops_a_number_at_the_hole_and_a_threshold_raises_the_banner()
    {
        TapToStart();
        CommonAddScoreAnimUI pops = Screen<CommonAddScoreAnimUI>(Consts.UI.CommonAddScoreAnimUI)!;
        LevelUpUI banner = Screen<LevelUpUI>(Consts.UI.LevelUpUI)!;

        Game.OnPlayerEat(2);
        Assert.Equal("+2", pops.Units[0].m_addTxt!.Value);
        Assert.True(pops.Units[0].GameObject.ActiveSelf);
        Assert.False(banner.m_levelUpText!.GameObject.ActiveSelf);

        // Nine more bites of 2 make 20 in all, the amount that takes the hole to its second size
        // and raises the banner.
        for (int i = 0; i < 9; i++)
        {
            Game.OnPlayerEat(2);
        }

        Assert.True(banner.m_levelUpText.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_release_hint_starts_at_the_fifth_held_human_and_a_release_closes_it()
    {
        TapToStart();
        HintReleaseUI hint = Screen<HintReleaseUI>(Consts.UI.HintReleaseUI)!;
        for (int i = 0; i < 4; i++)
        {
            Game.OnPlayerEatCharacter();
        }

        Assert.Equal(HintReleaseUI.HintUiState.Close, hint.State);
        Game.OnPlayerEatCharacter();
        Assert.Equal(HintReleaseUI.HintUiState.Play, hint.State);
        // The state changes within the call, but a frame is run before the text is looked for on
        // screen.
        Frames(1);
        Assert.True(hint.m_releaseTxtRoot!.GameObject.ActiveInHierarchy);

        Game.OnPlayerRelease();
        Assert.Equal(HintReleaseUI.HintUiState.Close, hint.State);
    }

    [Fact]
    public void A_win_shows_the_win_screen_a_second_later_and_its_button_starts_the_next_game_behind_the_black_cover()
    {
        TapToStart();
        Send(EGameEventTypes.ON_CASTLE_BREAK, false);
        Assert.Equal(GameState.Finish, Game.State);
        Assert.False(Screen<CastleHpUI>(Consts.UI.CastleHpUI)!.Actived);
        // 55 frames are about 0.92 s, still inside the pause of one second; the ten after them
        // take it to about 1.08 s.
        Frames(55);
        Assert.Null(UI.FindUI(Consts.UI.FinishUI));
        Frames(10);
        FinishUI finish = Screen<FinishUI>(Consts.UI.FinishUI)!;
        Assert.True(finish.Actived);
        Assert.Equal("You Win", finish.m_mainWinTxt!.Value);
        // The text names level 2, the one just won, although the stored level is already 3.
        Assert.Equal("LEVEL 2 CLEARED!", finish.m_detailTxt!.Value);

        // Over it, the level bar fills from the level won to the next and lights the next level.
        LevelProgressUI progress = Screen<LevelProgressUI>(Consts.UI.LevelProgressUI)!;
        Assert.True(progress.Actived);
        Assert.Equal(("2", "3"), (progress.m_previousLevelTxt!.Value, progress.m_nextLevelTxt!.Value));
        Frames(100);
        Assert.Equal(1f, progress.ShownAmount);
        Assert.True(progress.m_nextLevelReachImg!.GameObject.ActiveSelf);
        Assert.True(Context.Render.WorldStill); // the landed panel hides the field: its last picture is kept

        Click(finish.m_clickContinue!.Transform);
        Assert.False(finish.Actived);
        Assert.False(Context.Render.WorldStill); // the next game's field is drawn afresh
        Assert.False(progress.Actived);
        LoadingTransitionMgr cover = LoadingTransitionMgr.Instance!;
        Assert.True(cover.m_uiRoot!.ActiveSelf);
        // The click closes the finish screen at once, but the manager stays in Finish. The next
        // game is set up once the cover hides the field, and the cover lifts after that.
        Assert.Equal(GameState.Finish, Game.State);

        Frames(36);
        Assert.Equal(GameState.Init, Game.State);
        Assert.Equal(3, Singleton<PlayerDataMgr>.Instance.MapLevel);
        Assert.True(Screen<CommonStartUI>(Consts.UI.CommonStartUI)!.Actived);
        Assert.True(cover.m_uiRoot.ActiveSelf);
        Frames(37);
        Assert.False(cover.m_uiRoot.ActiveSelf);

        TapToStart();
        Assert.Equal(GameState.Play, Game.State);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void From_the_press_of_continue_until_the_cover_is_up_the_bare_field_never_shows(bool win)
    {
        TapToStart();
        Send(win ? EGameEventTypes.ON_CASTLE_BREAK : EGameEventTypes.ON_AI_ENTER_PLAYER_HOME, false);
        // Two seconds cover the pause before the win screen and give the veil time to reach its
        // full strength, which is then the measure for every later frame.
        Frames(120);
        FinishUI finish = Screen<FinishUI>(Consts.UI.FinishUI)!;
        float veil = finish.VeilAlpha;
        // Guards the check itself: with a veil of 0, every darkness in the loop below would pass.
        Assert.True(veil > 0.3f);
        LoadingTransitionMgr cover = LoadingTransitionMgr.Instance!;
        Vector3 p = UI.UICamera!.WorldToScreenPoint(finish.m_clickContinue!.Transform.Position);
        Pointer.Press(new Vector2(p.X, p.Y));
        Frames(1);
        Pointer.Release();
        // Follows each frame until the next game is set up, 40 at most. The darker of veil and
        // cover counts, so one frame with the finish screen closed and the cover not yet up would
        // give 0 and fail.
        for (int i = 0; i < 40 && Game.State != GameState.Init; i++)
        {
            Frames(1);
            float darkness = finish.Actived ? veil : 0f;
            if (cover.m_uiRoot!.ActiveSelf)
            {
                darkness = MathF.Max(darkness, cover.m_bg!.Color.A);
            }

            Assert.True(darkness >= veil - 1e-3f, "frame " + i + ": the field shows through " + darkness);
        }

        Assert.Equal(GameState.Init, Game.State);
    }

    [Fact]
    public void The_hud_shows_the_level_of_the_game_and_the_holes_way_to_its_next_growth()
    {
        PlayHudUI hud = Screen<PlayHudUI>(Consts.UI.PlayHudUI)!;
        Frames(1);
        Assert.True(hud.m_holeMarker!.GameObject.ActiveSelf);
        TapToStart();
        Frames(60);

        // The start marker stays a while into the game, then goes.
        Assert.True(hud.m_holeMarker.GameObject.ActiveSelf);
        Assert.Equal(1f, hud.m_markerGroup!.Alpha);
        // The marker is still fully visible one second after the start and gone four seconds
        // later.
        Frames(240);
        Assert.False(hud.m_holeMarker.GameObject.ActiveSelf);
        Assert.True(hud.Actived);
        Assert.Equal("LEVEL 2", hud.m_levelTxt!.Value);
        Assert.Equal(0f, hud.ShownGrowth);

        Game.OnPlayerEat(10);
        Frames(1);
        // The first growth takes 20, so 10 fill half of the bar.
        Assert.Equal(0.5f, hud.m_growthFill!.FillAmount, 3);
        Game.OnPlayerEat(15);
        Frames(1);
        Assert.Equal("SIZE 2", hud.m_growthTxt!.Value);
        // 25 were eaten in all: 20 went into size 2, and the other 5 count towards the next 40,
        // which is 0.125 of the bar.
        Assert.Equal(5f / 40f, hud.m_growthFill.FillAmount, 3);

        // A win raises the stored level, but the game on view is still the one it was.
        Send(EGameEventTypes.ON_CASTLE_BREAK, false);
        Frames(1);
        Assert.Equal("LEVEL 2", hud.m_levelTxt.Value);
    }

    [Fact]
    public void A_loss_shows_the_lose_screen_at_once_and_keeps_the_level()
    {
        TapToStart();
        Game.OnPlayerEatCharacter();
        // Six humans are held in the end, past the fifth that opens the release hint, so the loss
        // has an open hint to close.
        for (int i = 0; i < 5; i++)
        {
            Game.OnPlayerEatCharacter();
        }

        // No frame is run before the checks: unlike a win, a loss shows its screen within the
        // event itself.
        Send(EGameEventTypes.ON_AI_ENTER_PLAYER_HOME);

        FinishUI finish = Screen<FinishUI>(Consts.UI.FinishUI)!;
        Assert.True(finish.Actived);
        Assert.Equal("Oops..", finish.m_mainWinTxt!.Value);
        // Held humans do not enter the count of things eaten, so the text reads 0 after six of
        // them.
        Assert.Equal("YOU ATE 0 - HOLE SIZE 1", finish.m_detailTxt!.Value);
        Assert.Equal(HintReleaseUI.HintUiState.Close, Screen<HintReleaseUI>(Consts.UI.HintReleaseUI)!.State);
        Frames(40);
        Click(finish.m_clickContinue!.Transform);
        Frames(40);
        Assert.Equal(GameState.Init, Game.State);
        Assert.Equal(2, Singleton<PlayerDataMgr>.Instance.MapLevel);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Pop_ups_and_the_banner_of_a_game_that_ends_are_put_away_and_none_come_over_its_finish_screen(bool win)
    {
        TapToStart();
        CommonAddScoreAnimUI pops = Screen<CommonAddScoreAnimUI>(Consts.UI.CommonAddScoreAnimUI)!;
        Text banner = Screen<LevelUpUI>(Consts.UI.LevelUpUI)!.m_levelUpText!;
        // Twelve bites of 2 make 24, past the first growth at 20, so both pop-ups and banner are
        // showing when the game ends.
        for (int i = 0; i < 12; i++)
        {
            Game.OnPlayerEat(2);
        }

        Assert.True(banner.GameObject.ActiveSelf);
        Send(win ? EGameEventTypes.ON_CASTLE_BREAK : EGameEventTypes.ON_AI_ENTER_PLAYER_HOME, false);
        // The win screen waits a second, so 61 frames are needed to reach it; the lose screen is
        // there at once.
        Frames(win ? 61 : 1);
        FinishUI finish = Screen<FinishUI>(Consts.UI.FinishUI)!;
        Assert.True(finish.Actived);
        Assert.False(banner.GameObject.ActiveSelf, "the banner shows with the finish screen");
        Assert.All(pops.Units, u => Assert.False(u.GameObject.ActiveSelf, "a pop-up shows with the finish screen"));

        // Something still falling in counts, but shows nothing over the veil.
        Game.OnPlayerEat(16);
        Assert.All(pops.Units, u => Assert.False(u.GameObject.ActiveSelf));

        Frames(40);
        Click(finish.m_clickContinue!.Transform);
        // Long enough for the cover to close and to lift again, so the checks look at the next
        // start screen in the open.
        Frames(80);
        Assert.Equal(GameState.Init, Game.State);
        Assert.False(banner.GameObject.ActiveSelf);
        Assert.All(pops.Units, u => Assert.False(u.GameObject.ActiveSelf, "a pop-up of the last game is on the next start screen"));
    }

    public override void Dispose()
    {
        base.Dispose();
        try
        {
            // Deleted after the base is disposed, so the host is done with the directory. If it
            // still cannot be deleted, the test does not fail for it.
            Directory.Delete(m_dataDir, recursive: true);
        }
        catch (IOException)
        {
        }

        GC.SuppressFinalize(this);
    }
}
