/*
 * Checks tweens by starting one on a plain object, transform, graphic, material or group, moving
 * time on and comparing the value it then holds. Time moves through Advance, which steps the tween
 * system by an exact amount, or through Frames where the value at each update matters. Linear
 * easing makes the expected values simple fractions of the way; the tests without it look at end
 * points, ordering or failure.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Tweening;

/// <summary>What the transform, graphic and value tweens read and write.</summary>
public sealed class TweenValueTests : EngineTest
{
    /// <summary>
    /// Steps the tween system directly, with the same time for both arguments, so results don't
    /// depend on the length of a frame.
    /// </summary>
    private void Advance(float dt) => Context.Tweening.Advance(dt, dt);

    /// <summary>
    /// Starting from 0, the halfway values are 1.5, 2.5, 3.5 and -1.5. The 2.5 row tells the rules
    /// apart: rounding to even gives 2, while rounding away from zero would give 3.
    /// </summary>
    [Theory]
    [InlineData(3, 2)]
    [InlineData(5, 2)]
    [InlineData(7, 4)]
    [InlineData(-3, -2)]
    public void IntegerTweenRoundsHalfwayToEven(int end, int halfway)
    {
        var box = new Box();
        Tweens.ToInt(box, () => box.Whole, v => box.Whole = v, end, 1f).SetEase(Ease.Linear);
        Advance(0.5f);
        Assert.Equal(halfway, box.Whole);
    }

    [Fact]
    public void IntegerTweenReportsEveryValueAndEndsExactlyOnTheTarget()
    {
        var box = new Box { Whole = 3 };
        var seen = new List<int>();
        Tweens.ToInt(box, () => box.Whole, v => box.Whole = v, 1234, 1f).SetEase(Ease.OutCubic).OnUpdate(() => seen.Add(box.Whole));
        // This has to run past the one-second end, so that the last update seen is the final one.
        Frames(70);
        Assert.Equal(1234, box.Whole);
        Assert.Equal(1234, seen[^1]);
        for (int i = 1; i < seen.Count; i++)
        {
            Assert.True(seen[i] >= seen[i - 1]);
        }
    }

    [Fact]
    public void OneAxisMoveLeavesTheOtherAxesToOtherCode()
    {
        var t = new GameObject("t").Transform;
        t.TweenLocalMoveY(4f, 1f).SetEase(Ease.Linear);
        Advance(0.25f);
        // The tween is at y = 1 here. Writing X and Z midway shows that its next step changes Y of
        // the current position instead of writing back a whole remembered vector.
        t.LocalPosition = t.LocalPosition with { X = 7f, Z = -2f };
        Advance(0.25f);
        Assert.Equal(new Vector3(7f, 2f, -2f), t.LocalPosition);
    }

    [Fact]
    public void WorldMoveUnderAScaledParentReachesTheWorldPoint()
    {
        var parent = new GameObject("p").Transform;
        parent.LocalPosition = new Vector3(5f, 0f, 0f);
        parent.LocalScale = new Vector3(2f);
        var child = new GameObject("c", parent).Transform;
        // World (1, 1, 1) is local (-2, 0.5, 0.5) under this parent: take 5 off x, then halve each
        // axis. The delayed second tween takes over x when this one ends at 0.5.
        child.TweenMove(new Vector3(1f, 1f, 1f), 0.5f);
        child.TweenMoveX(9f, 1f).SetDelay(0.5f);
        Advance(0.5f);
        Assert.True(Vector3.Distance(new Vector3(1f, 1f, 1f), child.Position) < 1e-4f);
        Advance(1f);
        Assert.True(Vector3.Distance(new Vector3(9f, 1f, 1f), child.Position) < 1e-4f);
    }

    [Fact]
    public void UniformScaleStartsEachAxisFromItsOwnValue()
    {
        var t = new GameObject("t").Transform;
        t.LocalScale = new Vector3(0f, 1f, 3f);
        t.TweenScale(2f, 1f).SetEase(Ease.Linear);
        Advance(0.5f);
        Assert.Equal(new Vector3(1f, 1.5f, 2.5f), t.LocalScale);
        Advance(0.5f);
        Assert.Equal(new Vector3(2f), t.LocalScale);
    }

    [Fact]
    public void FadeKeepsTheColourOthersSetDuringIt()
    {
        var label = new GameObject("l").AddComponent<LabelFixture>();
        label.Color = new Color(1f, 0f, 0f, 1f);
        label.TweenFade(0f, 1f).SetEase(Ease.Linear);
        Advance(0.25f);
        // Alpha is set back to 1 here too, but the next step returns it to the fade's own course,
        // 0.5 at half time.
        label.Color = new Color(0f, 0f, 1f, 1f);
        Advance(0.25f);
        Assert.Equal(new Color(0f, 0f, 1f, 0.5f), label.Color);
    }

    [Fact]
    public void ColourTweenBlendsEveryChannel()
    {
        var label = new GameObject("l").AddComponent<LabelFixture>();
        label.Color = new Color(0f, 0f, 0f, 0f);
        label.TweenColor(new Color(1f, 0.5f, 0.25f, 1f), 1f).SetEase(Ease.Linear);
        Advance(0.5f);
        Assert.Equal(new Color(0.5f, 0.25f, 0.125f, 0.5f), label.Color);
    }

    [Fact]
    public void MaterialColourTweensLikeAGraphic()
    {
        var material = new Material(new Color(0f, 0f, 0f, 1f));
        material.TweenColor(new Color(1f, 1f, 1f, 1f), 1f).SetEase(Ease.Linear);
        Advance(0.5f);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), material.Color);

        var faded = new Material(Color.Red);
        faded.TweenFade(0f, 0.5f).SetEase(Ease.Linear);
        Advance(0.5f);
        Assert.Equal(new Color(1f, 0f, 0f, 0f), faded.Color);
    }

    [Fact]
    public void GroupFadeTweensTheAlphaMultiplier()
    {
        var group = new GameObject("g").AddComponent<GroupFixture>();
        group.TweenFade(0f, 0.6f).SetEase(Ease.Linear);
        Advance(0.3f);
        Assert.Equal(0.5f, group.Alpha, 4);
        Assert.True(Tweens.IsTweening(group));
    }

    [Fact]
    public void SnappingWritesWholeNumbers()
    {
        var t = new GameObject("t").Transform;
        t.TweenLocalMove(new Vector3(10f, 5f, 0f), 1f).SetEase(Ease.Linear).SetSnapping();
        // The exact position is now (3.3, 1.65, 0), which rounds to (3, 2, 0).
        Advance(0.33f);
        Assert.Equal(new Vector3(3f, 2f, 0f), t.LocalPosition);
    }

    [Fact]
    public void ThrowingSetterStopsTheTweenWithAWarningNamingWhatFailed()
    {
        var box = new Box();
        Tweens.To(box, () => box.Value, _ => throw new InvalidOperationException("read-only"), 1f, 1f);
        // The first step meets the exception, which is logged instead of reaching the caller; the
        // second runs with the tween already dropped.
        Advance(0.1f);
        Advance(0.1f);
        Assert.True(Logs.Contains(LogLevel.Warning, "read-only"));
        Assert.Equal(0, Context.Tweening.ActiveCount);
    }
}
