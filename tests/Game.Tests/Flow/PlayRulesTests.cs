/*
 * Checks how the chosen game speed and relaxed mode act on a running world. Choose writes both
 * settings and then applies the pace, and Play starts the game for the tests that need one. Each
 * test then lets a known number of frames or hits pass and compares clock, shots, hit points or
 * tween positions with values worked out from the settings. The speed is a percentage: 80 gives a
 * time scale of 0.8.
 */
using Game.Tests.Support;

namespace Game.Tests.Flow;

/// <summary>Game speed and relaxed mode: what slows and what keeps its pace, how often shooters fire, and what a castle loses.</summary>
public sealed class PlayRulesTests : ArmyTest
{
    /// <summary>
    /// Equal shortest and longest times leave no random spread, so the shots can be predicted.
    /// </summary>
    private const string EveryHalfSecond = "{\"ShootNumber\":1,\"ShootMinTime\":0.5,\"ShootMaxTime\":0.5}";

    private void Play() => Send(EGameEventTypes.ON_TAP_COMMON_START_UI);

    private static void Choose(int speed, bool relaxed)
    {
        AssistSettings.GameSpeed = speed;
        AssistSettings.Relaxed = relaxed;
        WorldPace.Apply();
    }

    [Theory]
    // Game speed, relaxed mode: the world's clock and a shooter's shots over 12 s of real time.
    [InlineData(100, false)]
    [InlineData(80, false)]
    [InlineData(60, false)]
    [InlineData(100, true)]
    [InlineData(60, true)]
    public void Game_speed_slows_the_world_clock_and_relaxed_mode_slows_the_shooters_on_top(int speed, bool relaxed)
    {
        Choose(speed, relaxed);
        AiShooter shooter = Pools.GetObject(nameof(PatternType.AiShooterRoot))!.GetComponent<AiShooter>()!;
        shooter.InitPackData(EveryHalfSecond);
        shooter.Transform.Position = new Vector3(0f, 0f, 5f);
        Play();
        float from = Time.GameTime;
        Frames(12 * 60);

        // At speed 60, 12 s of real time are 7.2 s of game time: 14 whole intervals of 0.5 s, plus
        // one, make 15 shots. Relaxed mode divides the interval by ShotRate on top of that.
        float world = 12f * speed / 100f;
        Assert.Equal(world, Time.GameTime - from, 2);
        float interval = relaxed ? 0.5f / RelaxedMode.ShotRate : 0.5f;
        int expected = (int)(world / interval) + 1;
        // Units still out and units that have entered the home are added up, so a shot counts
        // wherever its unit has got to.
        int shots = Out(Consts.Resource.AI).Count + CountSent(EGameEventTypes.ON_AI_ENTER_PLAYER_HOME);
        Assert.InRange(shots, expected - 1, expected + 1);
    }

    [Theory]
    // Relaxed mode, whose castle: hit points lost to ten hits.
    [InlineData(false, true, 10)]
    [InlineData(true, true, 5)]
    [InlineData(false, false, 10)]
    [InlineData(true, false, 10)]
    public void In_relaxed_mode_the_players_castle_loses_a_point_every_second_hit_and_the_enemys_every_hit(bool relaxed, bool player, int lost)
    {
        Choose(100, relaxed);
        Castle castle = CastleBuilder.BuildCastle("Castle", player, new Vector3(0f, 0f, player ? -6f : 6f), 0f, ArmyTemplates.OwnColor);
        castle.Init(50);
        Play();
        for (int i = 0; i < 10; i++)
        {
            castle.Hit(Pools.GetObject(player ? Consts.Resource.AI : Consts.Resource.Player)!);
        }

        Assert.Equal(50 - lost, castle.CurrentHP);
        // The event is sent for each of the ten hits, including those that cost the relaxed
        // player's castle no point.
        Assert.Equal(10, CountSent(EGameEventTypes.ON_PLAYER_ENTER_CASTLE));
    }

    [Theory]
    [InlineData(100)]
    [InlineData(60)]
    public void A_ui_animation_keeps_its_pace_at_any_game_speed_while_a_world_one_slows(int speed)
    {
        Choose(speed, false);
        var ui = new GameObject("Badge");
        var world = new GameObject("Block");
        ui.Transform.TweenLocalMoveX(10f, 1f).SetEase(Ease.Linear).AtUiPace();
        world.Transform.TweenLocalMoveX(10f, 1f).SetEase(Ease.Linear);
        Frames(30);
        // Half a second in, the UI tween is near 5; at speed 60 the world tween is near 3.
        Assert.Equal(ui.Transform.LocalPosition.X * speed / 100f, world.Transform.LocalPosition.X, 2);
        // Frame 61 is just past the UI tween's one second, whatever the game speed.
        Frames(31);
        Assert.Equal(10f, ui.Transform.LocalPosition.X, 3);
        Assert.Equal(1f, WorldPace.UiDeltaTime * 60f, 3);
    }

    [Fact]
    public void The_slow_motion_of_a_break_slows_the_chosen_speed_and_gives_it_back()
    {
        Choose(80, false);
        var camera = new GameObject("Camera").AddComponent<MainCamera>();
        camera.SlowMotion(0.4f, 0.25f);
        // The slow motion's 0.25 multiplies the chosen 0.8 instead of replacing it. The 30 frames
        // below are 0.5 s, longer than the 0.4 s it was asked to last.
        Assert.Equal(0.2f, Time.TimeScale, 4);
        Frames(30);
        Assert.False(camera.InSlowMotion);
        Assert.Equal(0.8f, Time.TimeScale, 4);
    }

    [Fact]
    public void A_game_counts_as_relaxed_and_slowed_when_either_was_chosen_at_any_moment_of_it()
    {
        Choose(100, false);
        AssistRun run = AssistRun.Current;
        run.BeginGame();
        Assert.Equal((false, 100), (run.GameRelaxed, run.GameSlowest));
        AssistSettings.Relaxed = true;
        AssistSettings.GameSpeed = 60;
        AssistSettings.Relaxed = false;
        AssistSettings.GameSpeed = 100;
        // Both settings are back where they began, yet the run still holds the relaxed mark and
        // the lowest speed set since BeginGame. The next BeginGame starts again from the settings
        // of that moment.
        Assert.Equal((true, 60), (run.GameRelaxed, run.GameSlowest));
        run.BeginGame();
        Assert.Equal((false, 100), (run.GameRelaxed, run.GameSlowest));
    }
}
