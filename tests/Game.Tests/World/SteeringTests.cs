/*
 * Checks how pointer input moves the hole and when a lift releases the eaten humans. Each test
 * builds its own mini game, sets the pointer and steps a frame so the input is read, then looks at
 * the hole's position or the human count. Game state changes come from the press itself or from
 * events sent through the EventManager singleton, and they decide whether input has an effect.
 */
using Game.Tests.Support;
using Quor;
using Quor.Event;

namespace Game.Tests.World;

public sealed class SteeringTests : GameTest
{
    private readonly MiniGame m_mini;

    public SteeringTests() => m_mini = BuildMiniGame();

    private Vector3 HolePos => m_mini.Hole.Transform.Position;

    [Fact]
    public void A_press_during_init_is_where_the_first_move_in_play_is_measured_from()
    {
        // Without a start screen the press itself starts the game; hold it and move.
        Pointer.Press(new Vector2(100f, 100f));
        // This frame reads the press, which starts play and becomes the starting point; the hole
        // must not jump towards it.
        Frames(1);
        Assert.Equal(GameState.Play, m_mini.Game.State);
        Assert.Equal(Vector3.Zero, HolePos);

        Pointer.MoveTo(new Vector2(106f, 100f));
        Frames(1);
        // Six pixels at the hole's drag speed, over one frame.
        Assert.Equal(6f * m_mini.Hole.m_initSpeed / 60f, HolePos.X, 4);
    }

    [Fact]
    public void A_hold_across_the_start_of_play_measures_from_the_press()
    {
        Pointer.Press(new Vector2(200f, 200f));
        Frames(1);
        Singleton<EventManager>.Instance.SendEvent((int)EGameEventTypes.ON_TAP_COMMON_START_UI, null);
        Pointer.MoveTo(new Vector2(200f, 210f));
        Frames(1);
        // Upward pixels on the screen become movement along Z: 10 pixels times the drag speed for
        // a sixtieth of a second.
        Assert.Equal(10f * m_mini.Hole.m_initSpeed / 60f, HolePos.Z, 4);
    }

    [Fact]
    public void Holding_still_neither_moves_nor_releases_and_each_lift_releases_once()
    {
        Pointer.Press(new Vector2(50f, 50f));
        Frames(1);
        // Eaten twice while the pointer is down, so the count must stay at 2 through the 30 still
        // frames and drop only with the lift.
        m_mini.Game.OnPlayerEatCharacter();
        m_mini.Game.OnPlayerEatCharacter();
        Frames(30);
        Assert.Equal(Vector3.Zero, HolePos);
        Assert.Equal(2, m_mini.Game.EatHumanCount);

        Pointer.Release();
        Frames(1);
        Assert.Equal(0, m_mini.Game.EatHumanCount);
        Assert.Equal(1, Singleton<Quor.Pool.PoolManager>.Instance.GetAllObjs(Consts.Resource.Player).Count(o => o.ActiveSelf));

        m_mini.Game.OnPlayerEatCharacter();
        // The pointer is already up and no new lift happens, so the newly eaten human stays held:
        // the lift releases, not the raised state.
        Frames(5);
        Assert.Equal(1, m_mini.Game.EatHumanCount);
    }

    [Fact]
    public void Outside_play_the_hole_stands_still_and_a_lift_releases_nothing()
    {
        // Counted before play starts and still 1 at the end, so neither the start, the failure nor
        // the lift may clear it.
        m_mini.Game.OnPlayerEatCharacter();
        Singleton<EventManager>.Instance.SendEvent((int)EGameEventTypes.ON_TAP_COMMON_START_UI, null);
        Singleton<EventManager>.Instance.SendEvent((int)EGameEventTypes.ON_AI_ENTER_PLAYER_HOME, null);
        Assert.Equal(GameState.Failed, m_mini.Game.State);

        Pointer.Press(new Vector2(50f, 50f));
        Frames(1);
        Pointer.MoveTo(new Vector2(80f, 90f));
        Frames(1);
        Pointer.Release();
        Frames(1);
        Assert.Equal(Vector3.Zero, HolePos);
        Assert.Equal(1, m_mini.Game.EatHumanCount);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Spawned_units_stand_at_the_hole_facing_forward(int count)
    {
        // Moved off the origin so that units left at a default position would fail the check.
        m_mini.Hole.Transform.Position = new Vector3(1f, 0f, 2f);
        m_mini.Hole.OnSpawnHuman(count);
        // Filtering on ActiveSelf keeps objects that are put away in the pool out of the count.
        List<GameObject> units = Singleton<Quor.Pool.PoolManager>.Instance.GetAllObjs(Consts.Resource.Player).Where(o => o.ActiveSelf).ToList();
        Assert.Equal(count, units.Count);
        Assert.All(units, u => Assert.Equal(new Vector3(1f, 0f, 2f), u.Transform.Position));
        Assert.All(units, u => Assert.True(Vector3.Distance(Vector3.UnitZ, u.Transform.Forward) < 1e-4f));
    }
}
