/*
 * Puts a player's and an enemy's castle of 50 hit points through hits, breaks, falls and resets.
 * The constructor builds both castles at opposite ends of the z axis, and xUnit makes a new
 * instance for each test case, so damage doesn't carry over in these fields. Most tests call Play
 * first, because hits count only while the game is in play, then use WalkIn to put humans into a
 * castle. Results are read from the castle itself, from the events in Sent, from the effects found
 * through Out, and from the game's state.
 */
using Game.Tests.Support;
using Quor;

namespace Game.Tests.World;

public sealed class CastleTests : ArmyTest
{
    private static readonly Vector3 m_enemyAt = new(0f, 0f, 6f);
    private static readonly Vector3 m_playerAt = new(0f, 0f, -6f);
    private readonly Castle m_enemy;
    private readonly Castle m_player;

    public CastleTests()
    {
        // The two castles stand 12 units apart and are turned half a circle from each other. The
        // bool marks the player's castle and decides which side's humans do damage.
        m_enemy = CastleBuilder.BuildCastle("EnemyCastle", false, m_enemyAt, 180f, ArmyTemplates.EnemyColor);
        m_player = CastleBuilder.BuildCastle("PlayerCastle", true, m_playerAt, 0f, ArmyTemplates.OwnColor);
        m_enemy.Init(50);
        m_player.Init(50);
        Frames(3);
    }

    /// <summary>
    /// Without this event the game stays in Init, where humans pass through a castle and take no
    /// hit points.
    /// </summary>
    private void Play() => Send(EGameEventTypes.ON_TAP_COMMON_START_UI);

    /// <summary>Walks a human of a side into a castle's gate and lets the physics see it.</summary>
    private AiController WalkIn(string side, Castle castle)
    {
        // The human is placed straight inside the gate, a little off the centre, so no walking
        // time is needed and the two frames after it are enough for the contact.
        AiController human = Unit(side, castle.Transform.Position + new Vector3(0.2f, 0f, 0f));
        Frames(2);
        return human;
    }

    [Fact]
    public void Fifty_hits_report_forty_nine_times_then_break_the_castle()
    {
        Play();
        // 49 hits leave 1 of the 50 points, so the hit that breaks the castle can be looked at
        // alone below.
        for (int i = 0; i < 49; i++)
        {
            WalkIn(Consts.Resource.Player, m_enemy);
        }

        Assert.Equal(1, m_enemy.CurrentHP);
        Assert.Equal(49, CountSent(EGameEventTypes.ON_PLAYER_ENTER_CASTLE));
        Assert.All(Sent.Where(s => s.Event == EGameEventTypes.ON_PLAYER_ENTER_CASTLE), s => Assert.Same(m_enemy, s.Payload));
        // Drops the 49 recorded reports, so that the check below sees only what the last hit
        // sends.
        Sent.Clear();

        AiController last = WalkIn(Consts.Resource.Player, m_enemy);
        Assert.False(last.GameObject.ActiveSelf);
        Assert.Equal(0, m_enemy.CurrentHP);
        (EGameEventTypes id, object? payload) = Assert.Single(Sent, s => s.Event is EGameEventTypes.ON_PLAYER_ENTER_CASTLE or EGameEventTypes.ON_CASTLE_BREAK);
        // Assert.Single looked for both event types, so the breaking hit sends the break in place
        // of the usual report, not in addition to it: 50 humans give 49 reports and one break.
        Assert.Equal(EGameEventTypes.ON_CASTLE_BREAK, id);
        // The payload is false for the enemy's castle, and the game then ends as Finish, a win.
        Assert.Equal(false, payload);
        Assert.False(m_enemy.GameObject.ActiveSelf);
        Vector3 effect = Assert.Single(Out(Consts.Resource.AiCastleBreakEffect)).Transform.Position;
        Assert.Equal(0.2f, effect.Y);
        Assert.Equal(GameState.Finish, Mini.Game.State);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(1)]
    public void The_sparks_of_a_hit_and_the_break_fly_from_the_castle_not_from_where_the_pool_kept_them(int hp)
    {
        Play();
        // Starting at 5, one hit leaves 4 and plays the hit effect; starting at 1, it leaves 0 and
        // plays the break effect.
        m_enemy.Init(hp);
        WalkIn(Consts.Resource.Player, m_enemy);
        Frames(1);
        string effect = hp == 1 ? Consts.Resource.AiCastleBreakEffect : Consts.Resource.AiCastleHitEffect;
        ParticleSystem sparks = Assert.Single(Out(effect)).GetComponent<ParticleSystem>()!;
        Assert.True(sparks.ParticleCount > 0);
        foreach (ParticleSystemParticle p in sparks.Particles)
        {
            // The castle is 6 units from the origin, so a spark that flew from the origin would
            // miss this limit of 2.5.
            Assert.True(Vector3.Distance(p.Position, m_enemyAt) < 2.5f, "a spark at " + p.Position);
        }
    }

    [Theory]
    // Hit points left of 50, and how many block falls that calls for: the first at two thirds, the second at one third.
    [InlineData(50, 0)]
    [InlineData(34, 0)]
    [InlineData(33, 1)]
    [InlineData(17, 1)]
    [InlineData(16, 2)]
    [InlineData(0, 2)]
    public void Blocks_fall_at_two_thirds_and_one_third_of_the_hit_points(int hp, int falls) =>
        Assert.Equal(falls, CastleDrama.FallsFor(hp, 50));

    [Fact]
    public void A_worn_castle_sheds_its_blocks_once_and_stands_whole_again_after_a_reset()
    {
        Play();
        CastleDrama drama = m_enemy.m_drama!;
        Transform block = drama.m_firstFall[0];
        // Read before the first hit, as the place the block must come back to after the reset.
        Vector3 rest = block.LocalPosition;
        // 17 hits bring 50 down to 33, the first value that calls for a fall.
        for (int i = 0; i < 17; i++)
        {
            WalkIn(Consts.Resource.Player, m_enemy);
        }

        Assert.Equal(1, drama.Falls);
        Assert.True(drama.Flash > 0f);
        // The flash is still running right after the last hit; 60 frames let it fade to zero and
        // give the block time to drop.
        Frames(60);
        Assert.Equal(0f, drama.Flash);
        Assert.True(block.LocalPosition.Y < rest.Y - 0.3f, "the block stayed at " + block.LocalPosition);

        m_enemy.Reset();
        Assert.Equal(0, drama.Falls);
        Assert.Equal(rest, block.LocalPosition);
    }

    [Fact]
    public void The_enemy_castles_break_slows_the_game_for_a_moment_and_the_players_does_not()
    {
        MainCamera camera = new GameObject("Main Camera").AddComponent<MainCamera>();
        Play();
        // With one point left, a single human is enough to break the player's castle.
        m_player.Init(1);
        WalkIn(Consts.Resource.AI, m_player);
        Assert.Equal(1f, Time.TimeScale);

        m_enemy.Init(1);
        // Called directly, so this half does not depend on the game still being in play after the
        // player's castle broke.
        m_enemy.m_drama!.OnBreak(isPlayer: false);
        Assert.True(camera.InSlowMotion);
        Assert.True(Time.TimeScale < 0.5f);
        Frames(30);
        Assert.False(camera.InSlowMotion);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Hits_during_one_shake_all_count_but_shake_and_flash_once()
    {
        Play();
        // Three humans at two frames each take six frames, which must all fit within the first
        // shake; only then do three hits give a single effect.
        for (int i = 0; i < 3; i++)
        {
            WalkIn(Consts.Resource.AI, m_player);
        }

        Assert.Equal(47, m_player.CurrentHP);
        Assert.Equal(3, CountSent(EGameEventTypes.ON_PLAYER_ENTER_CASTLE));
        Assert.True(m_player.IsShaking);
        Assert.Single(Out(Consts.Resource.AiCastleHitEffect));

        // Once the shake is over the next hit shakes again.
        Frames(30);
        Assert.False(m_player.IsShaking);
        WalkIn(Consts.Resource.AI, m_player);
        Assert.True(m_player.IsShaking);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Humans_of_the_castles_own_side_are_ignored_and_walk_on(bool playerCastle)
    {
        Play();
        Castle castle = playerCastle ? m_player : m_enemy;
        // The human belongs to the castle's own side, so it must stay active, cost no hit points
        // and send no report.
        AiController human = WalkIn(playerCastle ? Consts.Resource.Player : Consts.Resource.AI, castle);
        Assert.True(human.GameObject.ActiveSelf);
        Assert.Equal(50, castle.CurrentHP);
        Assert.Equal(0, CountSent(EGameEventTypes.ON_PLAYER_ENTER_CASTLE));
    }

    [Theory]
    [InlineData(GameState.Init)]
    [InlineData(GameState.Finish)]
    [InlineData(GameState.Failed)]
    public void Outside_play_humans_walk_through_a_castle(GameState state)
    {
        if (state != GameState.Init)
        {
            Play();
            // Init is the state before the start tap and needs no event. Finish is reached by a
            // break with payload false, the enemy's castle, and Failed by an enemy entering the
            // player's home.
            Send(state == GameState.Finish ? EGameEventTypes.ON_CASTLE_BREAK : EGameEventTypes.ON_AI_ENTER_PLAYER_HOME, state == GameState.Finish ? false : null);
        }

        Assert.Equal(state, Mini.Game.State);
        AiController human = WalkIn(Consts.Resource.Player, m_enemy);
        Assert.True(human.GameObject.ActiveSelf);
        Assert.Equal(50, m_enemy.CurrentHP);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reset_stands_a_broken_castle_where_it_first_stood(bool withBody)
    {
        Castle castle = m_player;
        if (!withBody)
        {
            castle = CastleBuilder.BuildCastle("Bodiless", true, new Vector3(3f, 0f, 0f), 30f, ArmyTemplates.OwnColor);
            EngineObject.Destroy(castle.GetComponent<Rigidbody>()!);
            // The field is cleared along with the component, so Reset has no body to work through
            // and must still restore the pose.
            castle.m_rigid = null;
            Frames(1);
        }

        Vector3 position = castle.Transform.Position;
        Quaternion rotation = castle.Transform.Rotation;
        // Moved, tilted on all three axes and switched off, so Reset has to restore position,
        // rotation and activity together.
        castle.Transform.Position += new Vector3(1f, -2f, 0.5f);
        castle.Transform.EulerAngles = new Vector3(40f, 10f, 70f);
        castle.GameObject.SetActive(false);

        castle.Reset();
        Assert.True(castle.GameObject.ActiveSelf);
        Assert.True(Vector3.Distance(position, castle.Transform.Position) < 1e-4f, "stands at " + castle.Transform.Position);
        Assert.True(Rotations.Angle(rotation, castle.Transform.Rotation) < 0.01f);
        Assert.False(castle.IsShaking);
    }

    [Theory]
    [InlineData(true, GameState.Failed)]
    [InlineData(false, GameState.Finish)]
    public void A_castle_that_falls_ends_the_game_without_a_shake(bool playerCastle, GameState result)
    {
        Play();
        // Dropped into the small game's recover area, the one the main scene has under its ground.
        Castle castle = playerCastle ? m_player : m_enemy;
        // Only the height changes, so the castle falls where it stands.
        castle.Transform.Position = new Vector3(castle.Transform.Position.X, -2.5f, castle.Transform.Position.Z);
        Frames(3);

        (EGameEventTypes _, object? payload) = Assert.Single(Sent, s => s.Event == EGameEventTypes.ON_CASTLE_FALL);
        // A fall sends the castle itself, whereas a break sends a bool.
        Assert.Same(castle, payload);
        Assert.Equal(result, Mini.Game.State);
        // Winning moves the player from map level 1 to 2; losing leaves it at 1.
        Assert.Equal(playerCastle ? 1 : 2, Singleton<PlayerDataMgr>.Instance.MapLevel);
    }
}
