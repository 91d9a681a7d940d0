/*
 * Runs whole games on the main scene, letting the armies walk until a castle is hit or broken. The
 * constructor stores level 1 in a fresh folder, loads the scene and sends the start tap, so each
 * test begins in play. Release sends out the player's army, and NextGame takes an ended game on to
 * the next one's start. The waiting loops are capped by a frame count, and the assert after each
 * one tells whether the awaited state came.
 */
using Engine.Tests.Support;
using Quor;
using Quor.Event;

namespace Game.Tests.World;

/// <summary>The armies on the real main scene with the real content of level 1.</summary>
public sealed class ArmiesSceneTests : EngineTest
{
    private readonly string m_dataDir = Directory.CreateTempSubdirectory("sinkfall-data-").FullName;

    public ArmiesSceneTests()
    {
        // The order matters: the folder must be set before the level is stored in it, and the
        // level stored before the scene that reads it is loaded.
        Context.DataDirectory = m_dataDir;
        StoredSettings.SetInt("PLAYER_MAP_LEVEL_KEY", 1);
        Context.Scenes.Register(Consts.Scene.MainGame, MainGameScene.Build);
        Context.Scenes.LoadSceneNow(Consts.Scene.MainGame);
        Frames(2);
        Send(EGameEventTypes.ON_TAP_COMMON_START_UI);
    }

    private static MainGameMgr Game => MainGameMgr.Instance!;

    /// <summary>
    /// Single throws unless exactly one castle matches. A broken castle is only set inactive and
    /// stays in the list, so it can still be looked up after the game ends.
    /// </summary>
    private static Castle Enemy => Game.Castles.Single(c => !c.IsPlayer);

    private static Castle Player => Game.Castles.Single(c => c.IsPlayer);

    private static int StoredLevel => Singleton<PlayerDataMgr>.Instance.MapLevel;

    private static void Send(EGameEventTypes id, object? data = null) => Singleton<EventManager>.Instance.SendEvent((int)id, data);

    /// <summary>Lets out the army of <paramref name="eaten"/> swallowed humans at the hole.</summary>
    private static void Release(int eaten)
    {
        for (int i = 0; i < eaten; i++)
        {
            Game.OnPlayerEatCharacter();
        }

        Game.OnPlayerRelease();
    }

    [Fact]
    public void A_released_army_walks_to_the_enemy_castle_and_costs_it_hit_points()
    {
        Assert.Equal(2, Game.Castles.Count);
        Assert.All(Game.Castles, c => Assert.Equal(50, c.CurrentHP));
        Release(30);
        // Waits at most 1800 frames, 30 seconds at 60 a second, and stops at the first lost hit
        // point.
        for (int i = 0; i < 30 * 60 && Enemy.CurrentHP == 50; i++)
        {
            Frames(1);
        }

        Assert.True(Enemy.CurrentHP < 50, "no own unit reached the enemy castle");
        Assert.Equal(GameState.Play, Game.State);
    }

    [Fact]
    public void A_broken_enemy_castle_wins_and_the_next_game_is_the_next_level_with_both_castles_back()
    {
        // The castle is weakened so that a small army can break it; the 50 hit points checked at
        // the end show that this does not carry over to the next game.
        Enemy.Init(1);
        Release(10);
        for (int i = 0; i < 30 * 60 && Game.State == GameState.Play; i++)
        {
            Frames(1);
        }

        Assert.Equal(GameState.Finish, Game.State);
        Assert.False(Enemy.GameObject.ActiveSelf);
        Assert.Equal(2, StoredLevel);

        NextGame();
        Assert.Equal(2, Game.PatternIdx);
        Assert.True(Enemy.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(0f, 0f, 11f), Enemy.Transform.Position);
        Assert.All(Game.Castles, c => Assert.Equal(50, c.CurrentHP));
    }

    [Fact]
    public void Enemies_breaking_the_players_castle_lose_and_the_level_stays()
    {
        Player.Init(1);
        // No army is released here, so the enemies must reach the castle on their own within 3600
        // frames.
        for (int i = 0; i < 60 * 60 && Game.State == GameState.Play; i++)
        {
            Frames(1);
        }

        Assert.Equal(GameState.Failed, Game.State);
        Assert.False(Player.GameObject.ActiveSelf);
        Assert.Equal(1, StoredLevel);

        NextGame();
        Assert.Equal(1, Game.PatternIdx);
        Assert.True(Player.GameObject.ActiveSelf);
    }

    /// <summary>The finish screen's button, then the fade until the next game waits for its start tap.</summary>
    private void NextGame()
    {
        // The data says whether the ended game was won, so this must be called while the state is
        // still Finish or Failed.
        Send(EGameEventTypes.ON_FINISH_UI_CLICK_NEXT_BTN, Game.State == GameState.Finish);
        for (int i = 0; i < 3 * 60 && Game.State != GameState.Init; i++)
        {
            Frames(1);
        }

        Assert.Equal(GameState.Init, Game.State);
    }

    public override void Dispose()
    {
        // The host is shut down before its folder is deleted. A folder that cannot be removed is
        // left behind, so that cleaning up does not fail a test.
        base.Dispose();
        try
        {
            Directory.Delete(m_dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
