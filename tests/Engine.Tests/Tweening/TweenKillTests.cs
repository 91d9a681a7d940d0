/*
 * Tests how tweens end early: by a kill on their target or shared id, with or without completing,
 * by the destruction of the target, and through handles that have outlived their tween. One game
 * object supplies two separate targets, its transform and its label component. Local counters in
 * the callbacks tell a completion from a mere stop, since a kill callback runs in both cases.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Tweening;

/// <summary>Killing by target, completing on kill, destroyed targets and stale handles.</summary>
public sealed class TweenKillTests : EngineTest
{
    private readonly GameObject m_label;
    private readonly LabelFixture m_text;

    public TweenKillTests()
    {
        m_label = new GameObject("label");
        m_text = m_label.AddComponent<LabelFixture>();
    }

    /// <summary>
    /// Movement and scale tweens belong to the transform, not to the game object or its label, so
    /// this is the key that kills them.
    /// </summary>
    private Transform Pos => m_label.Transform;

    private void Advance(float dt) => Context.Tweening.Advance(dt, dt);

    [Fact]
    public void KillWithoutCompletingLeavesTheValueWhereItIs()
    {
        int completes = 0;
        int kills = 0;
        Pos.TweenLocalMoveY(10f, 1f).SetEase(Ease.Linear).OnComplete(() => completes++).OnKill(() => kills++);
        Advance(0.25f);
        // Kill returns how many tweens it stopped.
        Assert.Equal(1, Tweens.Kill(Pos));
        Advance(0.5f);
        // A quarter of the way to 10, unchanged by the step made after the kill.
        Assert.Equal(2.5f, Pos.LocalPosition.Y, 4);
        Assert.Equal((0, 1), (completes, kills));
        Assert.False(Tweens.IsTweening(Pos));
    }

    /// <summary>
    /// The end value depends on the direction of the last pass: two yoyo passes finish back at 0,
    /// three finish at 10.
    /// </summary>
    [Theory]
    [InlineData(1, LoopType.Restart, 10f)]
    [InlineData(2, LoopType.Yoyo, 0f)]
    [InlineData(3, LoopType.Yoyo, 10f)]
    public void KillWithCompletingJumpsToTheEndOfTheLastPass(int loops, LoopType type, float expected)
    {
        int completes = 0;
        int updates = 0;
        Pos.TweenLocalMoveY(10f, 1f).SetLoops(loops, type).OnComplete(() => completes++).OnUpdate(() => updates++);
        Advance(0.25f);
        Tweens.Kill(Pos, complete: true);
        Assert.Equal(expected, Pos.LocalPosition.Y, 4);
        // One update comes from the 0.25 s step and one from the jump to the end.
        Assert.Equal((1, 2), (completes, updates));
        Advance(1f);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void CompletingATweenInItsDelayReadsItsStartThenJumps()
    {
        int starts = 0;
        int completes = 0;
        Pos.TweenLocalMove(new Vector3(1f, 2f, 3f), 1f).SetDelay(5f).OnStart(() => starts++).OnComplete(() => completes++);
        Advance(1f);
        Tweens.Kill(Pos, complete: true);
        Assert.Equal(new Vector3(1f, 2f, 3f), Pos.LocalPosition);
        // The jump completes the tween but does not call OnStart, as the delay never ran out.
        Assert.Equal((0, 1), (starts, completes));
    }

    [Fact]
    public void EndlessTweenCannotCompleteAndJustStops()
    {
        int completes = 0;
        int kills = 0;
        Pos.TweenLocalMoveX(4f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completes++).OnKill(() => kills++);
        Advance(0.5f);
        // With endless loops there is no last pass to jump to, so the request to complete is
        // dropped: the value stays at 2, half way to 4, and only the kill callback runs.
        Tweens.Kill(Pos, complete: true);
        Assert.Equal(2f, Pos.LocalPosition.X, 4);
        Assert.Equal((0, 1), (completes, kills));
    }

    [Fact]
    public void KillingByTransformLeavesTheLabelFadeRunning()
    {
        Pos.TweenLocalMoveY(100f, 1f);
        m_text.TweenFade(0f, 1f).SetEase(Ease.Linear);
        Advance(0.25f);
        Tweens.Kill(Pos);
        Advance(0.25f);
        // The fade had both 0.25 s steps, so alpha went from 1 to 0.5 although the transform's
        // tween on the same object was killed between them.
        Assert.Equal(0.5f, m_text.Color.A, 4);
        Assert.True(Tweens.IsTweening(m_text));

        Tweens.Kill(m_text);
        Assert.False(Tweens.IsTweening(m_text));
    }

    [Fact]
    public void SharedIdStopsTweensOfDifferentTargets()
    {
        object id = new();
        Pos.TweenLocalMoveY(100f, 1f).SetId(id);
        m_text.TweenFade(0f, 1f).SetId(id);
        // One call stops both tweens, though neither target is named.
        Assert.Equal(2, Tweens.Kill(id));
        Assert.Equal(0, Context.Tweening.ActiveCount);
    }

    [Fact]
    public void DestroyedTargetStopsSilently()
    {
        int completes = 0;
        int kills = 0;
        m_text.TweenFade(0f, 1f).OnComplete(() => completes++).OnKill(() => kills++);
        Pos.TweenScale(3f, 1f);
        Frames(2);
        EngineObject.Destroy(m_label);
        // 120 frames are two seconds, longer than either tween, so one that survived its target
        // would have completed by now.
        Frames(120);
        Assert.Equal((0, 1), (completes, kills));
        Assert.Equal(0, Context.Tweening.ActiveCount);
        Assert.DoesNotContain(Logs.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void StaleHandleNeverTouchesTheTweenThatReusedItsObject()
    {
        Tween first = Pos.TweenLocalMoveX(1f, 0.1f);
        // 0.2 s outlasts the 0.1 s tween, so its object goes back to the pool while the handle is
        // kept.
        Advance(0.2f);
        Assert.False(first.IsActive);

        Tween second = Pos.TweenLocalMoveY(8f, 1f).SetEase(Ease.Linear);
        Assert.Equal(0, Context.Tweening.PooledCount); // the first tween's object was reused
        first.Kill();
        // If these reached the second tween, the endless loops would keep it active after its
        // second is over, or the callback would throw and leave a log entry.
        first.SetLoops(-1).OnComplete(() => throw new InvalidOperationException("stale"));
        Advance(1f);
        Assert.Equal(8f, Pos.LocalPosition.Y, 4);
        Assert.False(second.IsActive);
        Assert.Empty(Logs.Entries);
    }

    [Fact]
    public void KillFromInsideACallbackStopsTheOtherTween()
    {
        var other = new GameObject("other").Transform;
        other.TweenLocalMoveX(10f, 1f).SetEase(Ease.Linear);
        Pos.TweenLocalMoveY(1f, 0.25f).OnComplete(() => Tweens.Kill(other));
        Advance(0.25f);
        Advance(0.5f);
        // The other tween had its 0.25 s of the first step before the callback killed it. Had it
        // run on, 0.75 s would have brought it to 7.5.
        Assert.Equal(2.5f, other.LocalPosition.X, 4);
    }
}
