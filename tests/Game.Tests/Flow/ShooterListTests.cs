/*
 * Sends shooter and game-flow events to a mini game and checks the list of AI shooters it keeps,
 * the own units it spawns once that list empties, and the release hint. The constructor builds the
 * mini game and sends the start event, so tests begin with play under way. Spawned and Fell then
 * report shooters through the shared event manager, and Frames lets game time pass between a
 * report and its check.
 */
using Game.Tests.Support;
using Quor;
using Quor.Event;
using Quor.Pool;

namespace Game.Tests.Flow;

public sealed class ShooterListTests : GameTest
{
    private readonly MiniGame m_mini;
    private readonly EventManager m_events;

    public ShooterListTests()
    {
        m_mini = BuildMiniGame();
        m_events = Singleton<EventManager>.Instance;
        m_events.SendEvent((int)EGameEventTypes.ON_TAP_COMMON_START_UI, null);
    }

    /// <summary>
    /// Pooled objects that are switched off are left out, so this counts units in play rather than
    /// the pool's size.
    /// </summary>
    private int OwnUnitsOut => Singleton<PoolManager>.Instance.GetAllObjs(Consts.Resource.Player).Count(o => o.ActiveSelf);

    [Fact]
    public void A_shooter_reported_twice_is_listed_once_and_a_missing_one_is_ignored()
    {
        Shooter a = NewShooter();
        Spawned(a);
        Spawned(a);
        Assert.Single(m_mini.Game.CurrentAiShooters);

        // Neither null nor a shooter that was never reported may take the listed one out or count
        // as the last fall.
        Fell(null);
        Fell(NewShooter());
        Assert.Single(m_mini.Game.CurrentAiShooters);
        Assert.False(m_mini.Game.AutoSpawnOn);
    }

    [Fact]
    public void After_the_last_shooter_falls_own_units_keep_coming_until_the_next_game()
    {
        Shooter a = NewShooter(), b = NewShooter();
        Spawned(a);
        Spawned(b);
        Fell(a);
        Frames(30);
        // One of two shooters still stands, so half a minute's worth of frames, thirty in number,
        // must bring nothing.
        Assert.Equal(0, OwnUnitsOut);

        Fell(b);
        Assert.True(m_mini.Game.AutoSpawnOn);
        Frames(60);

        // Ten batches of one to three in a second.
        Assert.InRange(OwnUnitsOut, 9, 33);

        m_events.SendEvent((int)EGameEventTypes.ON_FINISH_UI_CLICK_NEXT_BTN, false);
        Assert.False(m_mini.Game.AutoSpawnOn);
        Assert.Empty(m_mini.Game.CurrentAiShooters);
        Assert.Equal(0, OwnUnitsOut);
    }

    [Theory]
    // Humans eaten, whether the hint shows.
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(9, true)]
    public void The_release_hint_shows_from_five_held_humans_and_a_release_closes_it(int eaten, bool shown)
    {
        for (int i = 0; i < eaten; i++)
        {
            m_mini.Game.OnPlayerEatCharacter();
        }

        Assert.Equal(shown, m_mini.Game.HintReleaseVisible);
        m_mini.Game.OnPlayerRelease();
        // This holds for four eaten as well, where the hint never opened.
        Assert.False(m_mini.Game.HintReleaseVisible);
    }

    private static Shooter NewShooter() => new GameObject("Shooter").AddComponent<Shooter>();

    private void Spawned(Shooter? s) => m_events.SendEvent((int)EGameEventTypes.ON_AI_SHOOTER_SPAWN, s);

    private void Fell(Shooter? s) => m_events.SendEvent((int)EGameEventTypes.ON_AI_SHOOTER_FALL, s);

    private sealed class Shooter : BasePattern
    {
        public override string PackData() => new AiShooterData().ToJson();

        public override void InitPackData(string dataStr)
        {
        }
    }
}
