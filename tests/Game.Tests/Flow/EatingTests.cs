/*
 * The rules of eating are checked partly on a small built game, through the calls that report a
 * swallow or a release, and partly on the static functions that work out a scale, a release count
 * or a map number. Swallows add up in the game and raise the hole's level, the level sets the
 * scale the hole grows towards, and frames must pass before that growth shows. Map choice is
 * random above level 6, so those tests draw many times.
 */
using Game.Tests.Support;

namespace Game.Tests.Flow;

public sealed class EatingTests : GameTest
{
    /// <summary>
    /// The running total decides the level, not the size of a swallow. 18 + 2 + 1 passes 20 once
    /// and gives level 2, while a single 240 climbs five levels in one call. 239 + 1 + 2 + 2 + 100
    /// = 344 still ends at 6.
    /// </summary>
    [Theory]
    // Swallows one after another, the hole's level afterwards.
    [InlineData(new[] { 19 }, 1)]
    [InlineData(new[] { 19, 2 }, 2)]
    [InlineData(new[] { 20 }, 2)]
    [InlineData(new[] { 18, 2, 1 }, 2)]
    [InlineData(new[] { 59, 1, 2 }, 3)]
    [InlineData(new[] { 240 }, 6)]
    [InlineData(new[] { 239, 1, 2, 2, 100 }, 6)]
    [InlineData(new[] { 0, 109, 1 }, 4)]
    public void Eat_thresholds_grow_the_hole_once_per_threshold_reached(int[] swallows, int level)
    {
        MiniGame mini = BuildMiniGame();
        foreach (int n in swallows)
        {
            mini.Game.OnPlayerEat(n);
        }

        Assert.Equal(level, mini.Hole.CurrentLevel);
        Assert.Equal(swallows.Sum(), mini.Game.EatCount);
    }

    /// <summary>
    /// The target is 1 + 0.3 × level, held at 2.5: level 4 gives 2.2, level 5 gives 2.5, and level
    /// 6 would give 2.8 but stays at 2.5.
    /// </summary>
    [Theory]
    // Level before a level-up, scale target.
    [InlineData(1, 1.3f)]
    [InlineData(2, 1.6f)]
    [InlineData(3, 1.9f)]
    [InlineData(4, 2.2f)]
    [InlineData(5, 2.5f)]
    [InlineData(6, 2.5f)]
    [InlineData(40, 2.5f)]
    public void Scale_targets_rise_by_three_tenths_up_to_two_and_a_half(int level, float target) =>
        Assert.Equal(target, PlayerController.ScaleTarget(level), 4);

    [Fact]
    public void Level_up_tweens_the_scale_over_six_tenths_and_reset_snaps_it_back()
    {
        MiniGame mini = BuildMiniGame();
        mini.Hole.LevelUp();
        // At 60 frames a second, 18 frames are 0.3 s, halfway through the tween, and 20 more pass
        // its end at 0.6 s.
        Frames(18);
        Assert.InRange(mini.Hole.Transform.LocalScale.X, 1.05f, 1.299f);
        Frames(20);
        Assert.Equal(new Vector3(1.3f), mini.Hole.Transform.LocalScale);

        // The hole is at level 2 now, so this tween heads for 1.6, the scale found at the end
        // although the level is back at 1.
        mini.Hole.LevelUp();
        Frames(6);
        mini.Hole.Reset();
        Assert.Equal(Vector3.One, mini.Hole.Transform.LocalScale);
        Assert.Equal(1, mini.Hole.CurrentLevel);

        // The running tween is not stopped by the reset; it goes on to its own target.
        Frames(40);
        Assert.Equal(new Vector3(1.6f), mini.Hole.Transform.LocalScale);
    }

    /// <summary>
    /// Half is rounded down, so 3 gives 1 and 5 gives 2. The least of one applies only when
    /// something was eaten: 0 gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    [InlineData(5, 2)]
    [InlineData(8, 4)]
    public void Releases_give_half_the_eaten_humans_and_at_least_one(int eaten, int units) =>
        Assert.Equal(units, MainGameMgr.ReleaseCount(eaten));

    [Fact]
    public void Release_clears_the_held_humans()
    {
        MiniGame mini = BuildMiniGame();
        mini.Game.OnPlayerEatCharacter();
        mini.Game.OnPlayerEatCharacter();
        mini.Game.OnPlayerEatCharacter();
        Assert.Equal(3, mini.Game.EatHumanCount);
        // Three held let out only one by the halving rule, yet the count drops to 0: the rest
        // aren't kept for a later release.
        mini.Game.OnPlayerRelease();
        Assert.Equal(0, mini.Game.EatHumanCount);
    }

    [Theory]
    // Debug on, debug pattern, stored level, pattern chosen (0: any of 1 to 6).
    [InlineData(false, 1, 1, 1)]
    [InlineData(false, 1, 5, 5)]
    [InlineData(false, 1, 6, 6)]
    [InlineData(false, 1, 7, 0)]
    [InlineData(false, 1, 300, 0)]
    [InlineData(true, 3, 1, 3)]
    [InlineData(true, 2, 9, 2)]
    public void Pattern_choice_follows_debug_then_stored_level_then_chance(bool debug, int debugIdx, int level, int expected)
    {
        // Repeated because levels above 6 draw at random; one draw could land in range by luck.
        for (int i = 0; i < 50; i++)
        {
            int idx = MainGameMgr.ChoosePatternIdx(debug, debugIdx, level);
            if (expected == 0)
            {
                Assert.InRange(idx, 1, 6);
            }
            else
            {
                Assert.Equal(expected, idx);
            }
        }
    }

    [Fact]
    public void High_levels_draw_every_pattern_including_the_city()
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < 300; i++)
        {
            // With an even draw, the chance that 300 tries miss one of six maps is vanishingly
            // small.
            seen.Add(MainGameMgr.ChoosePatternIdx(false, 1, 7));
        }

        Assert.Equal([1, 2, 3, 4, 5, 6], seen.Order());
    }
}
