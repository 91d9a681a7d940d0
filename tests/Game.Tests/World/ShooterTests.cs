/*
 * Takes an AI shooter from its pool and checks how packed JSON sets it up, how its body slides,
 * when it fires and what is left of it once swallowed. Place applies the data and then the
 * position, after which the tests drive the game by sending events and stepping frames or seconds.
 * Firing waits for ON_TAP_COMMON_START_UI, so setup and sliding can be checked without humans
 * appearing. Enemies and Sent hold the outcome that the assertions read.
 */
using Game.Tests.Support;
using Quor;

namespace Game.Tests.World;

public sealed class ShooterTests : ArmyTest
{
    /// <summary>
    /// The round-trip test compares this text character by character with what PackData writes, so
    /// field order and number format matter: 0.0 may not become 0.
    /// </summary>
    private const string Full = "{\"Scale\":1.2,\"ShootNumber\":3,\"ShootMinTime\":0.8,\"ShootMaxTime\":1.3,\"StartPos\":{\"x\":-2.5,\"y\":0.0,\"z\":0.0},\"EndPos\":{\"x\":1.5,\"y\":0.0,\"z\":0.25}}";

    private static readonly Vector3 m_home = new(0f, 0f, -12f);

    /// <summary>
    /// xUnit builds a new instance for each test case, so the target is back at this point before
    /// each one and the destination of fired humans can be compared with m_home.
    /// </summary>
    public ShooterTests() => Mini.Game.m_mapRoot!.AiTarget!.Position = m_home;

    /// <summary>A shooter from its pool with <paramref name="packData"/> applied, placed at <paramref name="at"/>.</summary>
    private static AiShooter Place(string packData, Vector3 at)
    {
        AiShooter shooter = Pools.GetObject(nameof(PatternType.AiShooterRoot))!.GetComponent<AiShooter>()!;
        shooter.InitPackData(packData);
        shooter.Transform.Position = at;
        return shooter;
    }

    /// <summary>
    /// Evaluated again on each access; a test that needs the humans of one moment has to store the
    /// list, as the firing test does.
    /// </summary>
    private static List<AiController> Enemies => Out(Consts.Resource.AI).Select(o => o.GetComponent<AiController>()!).ToList();

    /// <summary>
    /// The last row gives only ShootNumber: the fields left out take the same values as with an
    /// empty string, here scale 1, an interval of 0.5 to 1 and both ends at 0.
    /// </summary>
    [Theory]
    // Packed data; scale, humans per shot, shortest and longest interval, the stretch's two ends in x.
    [InlineData("", 1f, 1, 0.5f, 1f, 0f, 0f)]
    [InlineData(Full, 1.2f, 3, 0.8f, 1.3f, -2.5f, 1.5f)]
    [InlineData("{\"ShootNumber\":2}", 1f, 2, 0.5f, 1f, 0f, 0f)]
    public void Packed_data_sets_the_shooter_up_and_announces_it(string packData, float scale, int number, float min, float max, float start, float end)
    {
        AiShooter shooter = Place(packData, new Vector3(0f, 0f, 5f));
        Assert.Equal(new Vector3(scale), shooter.Transform.LocalScale);
        Assert.Equal(number, shooter.ShootNumber);
        Assert.Equal(new Vector2(min, max), shooter.ShootTimeRange);
        Assert.Equal(start, shooter.m_startPos!.LocalPosition.X);
        Assert.Equal(end, shooter.m_targetPos!.LocalPosition.X);
        (EGameEventTypes _, object? payload) = Assert.Single(Sent, s => s.Event == EGameEventTypes.ON_AI_SHOOTER_SPAWN);
        Assert.Same(shooter, payload);
        Assert.Contains(shooter, Mini.Game.CurrentAiShooters);
    }

    [Fact]
    public void Packed_data_reads_back_as_written() => Assert.Equal(Full, Place(Full, Vector3.Zero).PackData());

    [Fact]
    public void Packed_data_that_is_not_json_is_reported_and_gives_the_defaults()
    {
        // The text breaks off after the colon. The parse failure has to end in a logged error and
        // a usable shooter, not in an exception.
        AiShooter shooter = Place("{\"Scale\":", Vector3.Zero);
        Assert.True(Logs.Contains(LogLevel.Error, "shooter packed data is not valid json"));
        Assert.Equal(1, shooter.ShootNumber);
        Assert.Equal(Vector3.One, shooter.Transform.LocalScale);
    }

    [Fact]
    public void With_empty_packed_data_the_body_keeps_sliding_back_to_the_markers_X()
    {
        var pattern = new GameObject("Pattern");
        AiShooter shooter = Place("", Vector3.Zero);
        shooter.Transform.SetParent(pattern.Transform, false);
        // With empty data both markers have a local X of 0. Starting at 2 makes the later 0 proof
        // that the body moved.
        shooter.Transform.LocalPosition = new Vector3(2f, 0f, 5f);

        // A pause of at most 7 s, then a move of at most 3 s; then the next one is under way.
        Host.RunSeconds(10.5f);
        Assert.Equal(0f, shooter.Transform.LocalPosition.X, 3);
        Assert.True(Tweens.IsTweening(shooter.Transform));
    }

    /// <summary>
    /// Zero is taken as written: it does not fall back to the default of 1, so no human comes out.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(0)]
    public void Nothing_is_fired_before_play_then_every_shooter_fires_at_once(int number)
    {
        // Equal shortest and longest times leave the random draw one possible result, which lets
        // ShootTime be compared with exactly 5.
        AiShooter shooter = Place("{\"ShootNumber\":" + number + ",\"ShootMinTime\":5.0,\"ShootMaxTime\":5.0}", new Vector3(1f, 0f, 6f));
        Frames(30);
        Assert.Empty(Enemies);

        Send(EGameEventTypes.ON_TAP_COMMON_START_UI);
        // One frame is enough although the interval is 5 seconds, so the first shot does not wait
        // for an interval.
        Frames(1);
        Vector3 muzzle = shooter.m_shootPos!.Position;
        List<AiController> fired = Enemies;
        Assert.Equal(number, fired.Count);
        Assert.All(fired, e => Assert.True(Vector3.Distance(muzzle, e.Transform.Position) < 0.05f));
        Assert.All(fired, e => Assert.Equal(m_home, e.GetComponent<NavAgent>()!.Destination));
        Assert.All(fired, e => Assert.Equal("Run", e.GetComponent<Animator>()!.CurrentState));

        // The drawn interval holds the next shot back.
        Assert.Equal(5f, shooter.ShootTime);
        // Sixty frames are one second, well short of the 5 second interval, so the count must not
        // have grown.
        Frames(60);
        Assert.Equal(number, Enemies.Count);
    }

    [Fact]
    public void A_swallowed_shooter_goes_back_to_the_origin_and_the_next_game_places_a_fresh_one_that_fires_at_once()
    {
        AiShooter shooter = Place("{\"ShootMinTime\":60.0,\"ShootMaxTime\":60.0}", new Vector3(2f, 0f, 6f));
        // A turned shooter away from the origin makes the zero position and angles below show a
        // real reset.
        shooter.Transform.EulerAngles = new Vector3(0f, 30f, 10f);
        Send(EGameEventTypes.ON_TAP_COMMON_START_UI);
        Frames(2);
        Assert.Single(Enemies);

        // Drops the spawn event that Place caused, so the checks below see only what swallowing
        // sends.
        Sent.Clear();
        Mini.Area.Swallow(shooter.GameObject);
        Assert.Single(Sent, s => s.Event == EGameEventTypes.ON_AI_SHOOTER_FALL);
        Assert.DoesNotContain(Sent, s => s.Event == EGameEventTypes.ON_AI_SHOOTER_SPAWN);
        Assert.False(shooter.GameObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, shooter.Transform.Position);
        Assert.Equal(Vector3.Zero, shooter.Transform.EulerAngles);
        Assert.False(Tweens.IsTweening(shooter.Transform));
        Assert.Empty(Mini.Game.CurrentAiShooters);

        // The next game: its due time, a minute after its last shot, has passed when that game's play starts.
        Send(EGameEventTypes.ON_AI_ENTER_PLAYER_HOME);
        Send(EGameEventTypes.ON_FINISH_UI_CLICK_NEXT_BTN, false);
        Frames(2);
        Assert.Equal(GameState.Init, Mini.Game.State);
        // Longer than the 60 second interval: a due time carried over from the old shooter would
        // have passed by now, yet the new one must still hold fire until play starts.
        Host.RunSeconds(61f);
        // The next game's pools are made anew: nothing of the old shooter (its timers, its pose) comes with the new one.
        AiShooter again = Place("", new Vector3(-2f, 0f, 6f));
        Assert.NotSame(shooter, again);
        Assert.True(shooter.IsDestroyed);
        Assert.Empty(Enemies);
        Send(EGameEventTypes.ON_TAP_COMMON_START_UI);
        Frames(1);
        Assert.Single(Enemies);
    }
}
