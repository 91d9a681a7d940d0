/*
 * Hands objects to the swallow area one at a time and checks, for each kind, the counters, the
 * splash, the haptic pulse, the events and whether the object stays active. The constructor builds
 * the game and subscribes to the castle and shooter fall events, which collect in m_events for the
 * tests to read. Pooled supplies objects that belong to a pool, while city objects and castles are
 * created directly and tagged. Dispose destroys the listener before the base class cleans up.
 */
using Game.Tests.Support;
using Quor;
using Quor.Event;
using Quor.Pool;

namespace Game.Tests.World;

public sealed class SwallowRuleTests : GameTest
{
    private readonly MiniGame m_game;
    private readonly List<(int Event, object? Payload)> m_events = new();
    private readonly EventListener m_listener = new();

    public SwallowRuleTests()
    {
        m_game = BuildMiniGame();
        // Only these two events are recorded, so an empty m_events says nothing about other events
        // the game may send.
        foreach (EGameEventTypes e in new[] { EGameEventTypes.ON_CASTLE_FALL, EGameEventTypes.ON_AI_SHOOTER_FALL })
        {
            int id = (int)e;
            m_listener.ListenForEvent(id, data =>
            {
                m_events.Add((id, data));
                return null;
            });
        }
    }

    /// <summary>
    /// Looks by name among the hole's children, so a splash counts only while it hangs under the
    /// hole.
    /// </summary>
    private int Splashes => m_game.Hole.GameObject.GetComponentsInChildren<Transform>().Count(t => t.Name == Consts.Resource.WaterSplash);

    /// <summary>
    /// One axis at 0.6 is enough and the limit itself is included: 0.4, 0.4, 0.6 counts two, while
    /// 0.59 on all three axes counts one.
    /// </summary>
    [Theory]
    // Cube scale, eat count, splash.
    [InlineData(0.5f, 0.7f, 0.5f, 2, true)]
    [InlineData(0.59f, 0.59f, 0.59f, 1, false)]
    [InlineData(0.6f, 0.4f, 0.4f, 2, true)]
    [InlineData(0.4f, 0.4f, 0.6f, 2, true)]
    [InlineData(0.4f, 0.4f, 0.4f, 1, false)]
    public void Cubes_count_two_with_a_splash_from_six_tenths_on_any_axis(float x, float y, float z, int eaten, bool splash)
    {
        GameObject cube = Pooled(Consts.Resource.ObstacleCube);
        cube.Transform.LocalScale = new Vector3(x, y, z);
        // EatValue is asked before the swallow, and the same number must then be added to
        // EatCount.
        Assert.Equal(eaten, RecoverArea.EatValue(cube));
        m_game.Area.Swallow(cube);

        Assert.Equal(eaten, m_game.Game.EatCount);
        Assert.Equal(splash ? 1 : 0, Splashes);
        Assert.False(cube.ActiveSelf);
        Assert.Equal(1, Haptics.PulseCount(HapticType.LightImpact));
    }

    /// <summary>
    /// The word may stand anywhere in the name but its case matters: "Tall Building" counts two,
    /// "building" counts one.
    /// </summary>
    [Theory]
    [InlineData("Building_3", 2, true)]
    [InlineData("Tall Building", 2, true)]
    [InlineData("building", 1, false)]
    [InlineData("Tree", 1, false)]
    public void City_objects_are_put_away_and_buildings_count_two(string name, int eaten, bool splash)
    {
        var go = new GameObject(name) { Tag = Consts.Tag.NonRecover };
        Assert.Equal(eaten, RecoverArea.EatValue(go));
        m_game.Area.Swallow(go);
        Assert.Equal(eaten, m_game.Game.EatCount);
        Assert.Equal(splash ? 1 : 0, Splashes);
        Assert.False(go.ActiveSelf || go.IsDestroyed); // kept for the next city game
        Assert.Equal(1, Haptics.PulseCount(HapticType.LightImpact));
    }

    [Fact]
    public void Enemy_humans_count_once_and_are_held_for_release()
    {
        GameObject enemy = Pooled(Consts.Resource.AI);
        enemy.Tag = Consts.Tag.AI;
        m_game.Area.Swallow(enemy);
        // A human raises both counters: the general score and the number held for release.
        Assert.Equal((1, 1), (m_game.Game.EatCount, m_game.Game.EatHumanCount));
        Assert.False(enemy.ActiveSelf);
        Assert.Equal(0, Splashes);
    }

    [Fact]
    public void Shooters_are_reported_without_count_and_own_units_just_vanish()
    {
        GameObject shooter = Pooled("AiShooterRoot");
        shooter.Tag = Consts.Tag.AIShooter;
        m_game.Area.Swallow(shooter);
        Assert.Equal(0, m_game.Game.EatCount);
        // Single runs over the whole list, so it also proves that no castle event came with the
        // shooter's.
        Assert.Equal((int)EGameEventTypes.ON_AI_SHOOTER_FALL, Assert.Single(m_events).Event);
        Assert.Equal(1, Splashes);
        Assert.False(shooter.ActiveSelf);

        GameObject own = Pooled(Consts.Resource.Player);
        own.Tag = Consts.Tag.Player;
        m_game.Area.Swallow(own);
        // The same game took both objects, so these zeros cover the shooter as well as the own
        // unit.
        Assert.Equal((0, 0), (m_game.Game.EatCount, m_game.Game.EatHumanCount));
        Assert.False(own.ActiveSelf);
        // One light pulse in total for the two swallows, not one each.
        Assert.Equal(1, Haptics.PulseCount(HapticType.LightImpact));
    }

    [Fact]
    public void A_castle_is_reported_with_a_medium_pulse_and_stays()
    {
        var castle = new GameObject("Enemy Castle") { Tag = Consts.Tag.AiCastcle };
        m_game.Area.Swallow(castle);
        Assert.Equal((int)EGameEventTypes.ON_CASTLE_FALL, Assert.Single(m_events).Event);
        Assert.Equal(1, Haptics.PulseCount(HapticType.MediumImpact));
        Assert.Equal(0, m_game.Game.EatCount);
        // Unlike the other kinds with a rule, the castle is not put away by the swallow; it is
        // only reported.
        Assert.True(castle.ActiveSelf);
        Assert.False(castle.IsDestroyed);
    }

    [Fact]
    public void An_obstacle_counts_once_until_it_comes_back_from_its_pool()
    {
        GameObject cube = Pooled(Consts.Resource.ObstacleCube);
        ObstacleCube unit = cube.GetComponent<ObstacleCube>()!;
        // Below 0.6 on each axis, so each counted swallow adds exactly one and the totals below
        // are easy to follow.
        cube.Transform.LocalScale = new Vector3(0.5f);

        // Another collider of an obstacle already counted in this step: ignored, and left to its pool's keeping.
        unit.IsEat = true;
        m_game.Area.Swallow(cube);
        Assert.Equal(0, m_game.Game.EatCount);
        Assert.True(cube.ActiveSelf);

        // The ignored swallow left the cube active, so clearing the flag by hand lets the same
        // cube be counted now.
        unit.IsEat = false;
        m_game.Area.Swallow(cube);
        Assert.Equal(1, m_game.Game.EatCount);
        Assert.False(cube.ActiveSelf);
        // The flag is down again once the cube has been put away; if it stayed up, the next use of
        // this cube would be ignored.
        Assert.False(unit.IsEat);

        // Back from its pool it counts again.
        GameObject again = Pooled(Consts.Resource.ObstacleCube);
        // Being the same object matters: the total of 2 then comes from one cube counted in two
        // separate uses.
        Assert.Same(cube, again);
        m_game.Area.Swallow(again);
        Assert.Equal(2, m_game.Game.EatCount);
    }

    [Fact]
    public void Objects_no_rule_knows_are_ignored()
    {
        // It has no tag set and comes from no pool, and it must leave no trace: no count, pulse or
        // event, and the object stays active.
        var stray = new GameObject("Stray");
        m_game.Area.Swallow(stray);
        Assert.Equal(0, m_game.Game.EatCount);
        Assert.True(stray.ActiveSelf);
        Assert.Equal(0, Haptics.TotalPulses);
        Assert.Empty(m_events);
    }

    [Fact]
    public void The_splash_hangs_under_the_holes_centre_and_goes_back_half_a_second_later()
    {
        GameObject cube = Pooled(Consts.Resource.ObstacleCube);
        // At 0.8 the cube is over the 0.6 limit, so the swallow makes a splash to look at.
        cube.Transform.LocalScale = new Vector3(0.8f);
        m_game.Area.Swallow(cube);
        Transform splash = m_game.Hole.GameObject.GetComponentsInChildren<Transform>().Single(t => t.Name == Consts.Resource.WaterSplash);
        Assert.Equal(new Vector3(0f, -0.4f, 0f), splash.LocalPosition);
        // Twenty frames are a third of a second, before the half second is up; twenty more make
        // two thirds, after it.
        Frames(20);
        Assert.True(splash.GameObject.ActiveSelf);
        Frames(20);
        Assert.False(splash.GameObject.ActiveSelf);
        // A returned splash must also leave the hole, or it would still be found among the hole's
        // children and move along with it.
        Assert.NotSame(m_game.Hole.Transform, splash.Parent);
    }

    private static GameObject Pooled(string path) => Singleton<PoolManager>.Instance.GetObject(path)!;

    public override void Dispose()
    {
        // The test created this listener itself, so it has to destroy it here; xUnit calls Dispose
        // after each test case.
        m_listener.Destroy();
        base.Dispose();
    }
}
