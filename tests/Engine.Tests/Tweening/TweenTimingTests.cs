/*
 * Tests when a value tween moves and which callbacks it makes, by feeding it chosen time steps.
 * Make builds a linear tween on m_box whose callbacks count into the fields, and Advance passes
 * each given step to the tween system as a frame of its own. xUnit builds a new instance for each
 * test case, so box and counters start at zero. Tests that need the real frame loop or the game
 * time scale use Frames instead.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Tweening;

/// <summary>Passes, loops, delays and the callbacks around them, on a linear 0 → 1 value tween of one second per pass.</summary>
public sealed class TweenTimingTests : EngineTest
{
    private readonly Box m_box = new();
    private int m_updates;
    private int m_steps;
    private int m_completes;
    private int m_kills;

    /// <summary>
    /// The getter is passed as a function because the start value is read later than this call,
    /// when any delay has ended. Settings chained after Make override the ones given here, as with
    /// the ease.
    /// </summary>
    private Tween Make(float end = 1f, float duration = 1f) =>
        Tweens.To(m_box, () => m_box.Value, v => m_box.Value = v, end, duration)
            .SetEase(Ease.Linear)
            .OnUpdate(() => m_updates++)
            .OnStepComplete(() => m_steps++)
            .OnComplete(() => m_completes++)
            .OnKill(() => m_kills++);

    /// <summary>
    /// How time is split matters: one step of 1.5 gives a single update, while 0.5 and 1 give two.
    /// </summary>
    private void Advance(params float[] frames)
    {
        foreach (float dt in frames)
        {
            Context.Tweening.Advance(dt, dt);
        }
    }

    /// <summary>
    /// A step may cross several passes: endless yoyo at 10.25 s has ten steps behind it, but one
    /// update, and its eleventh pass runs forward, so the value is 0.25. Zero loops count as one
    /// pass and -5 is endless like -1. With a delay of 1, steps of 1.5 and 1 leave 1.5 s of running
    /// time: one pass done and 0.5 into the next. Steps after the end add no updates.
    /// </summary>
    [Theory]
    [InlineData(1, LoopType.Restart, 0f, new[] { 0.5f }, 0.5f, 1, 0, 0)]
    [InlineData(1, LoopType.Restart, 0f, new[] { 0.5f, 0.75f, 1f }, 1f, 2, 1, 1)]
    [InlineData(2, LoopType.Yoyo, 0f, new[] { 1.5f }, 0.5f, 1, 1, 0)]
    [InlineData(2, LoopType.Yoyo, 0f, new[] { 1.5f, 0.5f, 1f }, 0f, 2, 2, 1)]
    [InlineData(3, LoopType.Yoyo, 0f, new[] { 2.5f, 1f }, 1f, 2, 3, 1)]
    [InlineData(3, LoopType.Restart, 0f, new[] { 2.25f }, 0.25f, 1, 2, 0)]
    [InlineData(-1, LoopType.Yoyo, 0f, new[] { 10.25f }, 0.25f, 1, 10, 0)]
    [InlineData(-1, LoopType.Restart, 0f, new[] { 0.5f, 0.75f }, 0.25f, 2, 1, 0)]
    [InlineData(-5, LoopType.Restart, 0f, new[] { 3.5f }, 0.5f, 1, 3, 0)]
    [InlineData(0, LoopType.Restart, 0f, new[] { 2f }, 1f, 1, 1, 1)]
    [InlineData(1, LoopType.Restart, 0.5f, new[] { 0.25f, 0.5f }, 0.25f, 1, 0, 0)]
    [InlineData(2, LoopType.Restart, 1f, new[] { 1.5f, 1f }, 0.5f, 2, 1, 0)]
    [InlineData(2, LoopType.Restart, 1f, new[] { 1.5f, 1f, 0.5f }, 1f, 3, 2, 1)]
    public void LoopsAndDelays(int loops, LoopType type, float delay, float[] frames, float value, int updates, int steps, int completes)
    {
        Make().SetLoops(loops, type).SetDelay(delay);
        Advance(frames);
        Assert.Equal(value, m_box.Value, 5);
        Assert.Equal(updates, m_updates);
        Assert.Equal(steps, m_steps);
        Assert.Equal(completes, m_completes);
        // A tween is killed just when it completes here, so the same number serves for both.
        Assert.Equal(completes, m_kills);
    }

    [Fact]
    public void YoyoMirrorsTheEaseInTime()
    {
        Make().SetEase(Ease.OutQuad).SetLoops(2, LoopType.Yoyo);
        Advance(1.25f);
        // The way back replays the curve from its end: 1.25 s is read at 0.75, giving 0.9375.
        // Easing the return afresh would give 1 - 0.4375 = 0.5625.
        Assert.Equal(Eases.Evaluate(Ease.OutQuad, 0.75f), m_box.Value, 5);
    }

    [Fact]
    public void DefaultEaseIsOutQuad()
    {
        Tweens.To(m_box, () => m_box.Value, v => m_box.Value = v, 1f, 1f);
        Advance(0.25f);
        // 1 - 0.75² = 0.4375, where a linear tween would be at 0.25.
        Assert.Equal(0.4375f, m_box.Value, 5);
    }

    [Fact]
    public void StartValueIsReadWhenTheDelayEndsNotAtCreation()
    {
        m_box.Value = 0f;
        Make(end: 10f).SetDelay(0.5f);
        Advance(0.25f);
        m_box.Value = 6f;
        Assert.Equal(0, m_updates);
        Advance(0.25f, 0.5f);
        // Half way from 6 to 10. A start read at creation would give 5.
        Assert.Equal(8f, m_box.Value, 4);
    }

    [Fact]
    public void OnStartFiresOnceAtTheFirstAdvanceAfterTheDelay()
    {
        int starts = 0;
        Make().SetDelay(0.3f).OnStart(() => starts++);
        Advance(0.2f);
        Assert.Equal(0, starts);
        // The first of these steps passes the delay at 0.4 s in total; the second must not fire
        // the callback again.
        Advance(0.2f, 0.2f);
        Assert.Equal(1, starts);
    }

    [Fact]
    public void FirstFrameAdvancesByAFullFrameInTheFrameLoop()
    {
        Make(duration: 0.5f);
        Frames(1);
        // A tween made before the frame gets the whole 1/60 s in it, not a first step of zero.
        Assert.Equal((1f / 60f) / 0.5f, m_box.Value, 4);
    }

    [Fact]
    public void ZeroStepChangesNothingAndCallsNothing()
    {
        int starts = 0;
        Make().SetDelay(0.1f).OnStart(() => starts++);
        // A step as small as 1e-7 is treated like zero.
        Advance(0f, 0f, 1e-7f);
        Time.TimeScale = 0f;
        Frames(5);
        Assert.Equal(0f, m_box.Value);
        Assert.Equal(0, starts + m_updates);

        // The delay was frozen too: the whole 0.1 s is still ahead.
        Advance(0.05f);
        Assert.Equal(0, starts);
    }

    [Fact]
    public void UnscaledTweenRunsWhileGameTimeIsStopped()
    {
        Make().SetUpdate(unscaledTime: true);
        Time.TimeScale = 0f;
        // 30 frames of 1/60 s make the 0.5 s, counted although the game's time scale is zero.
        Frames(30);
        Assert.Equal(0.5f, m_box.Value, 3);
    }

    [Fact]
    public void ZeroDurationEndsOnTheFirstAdvance()
    {
        Make(duration: 0f);
        // Progress cannot be worked out by dividing by this duration; any real step takes the
        // tween to its end, and it completes once.
        Advance(0.01f);
        Assert.Equal(1f, m_box.Value);
        Assert.Equal(1, m_completes);
    }

    [Fact]
    public void CallbacksComeInOrderUpdateStepComplete()
    {
        var order = new List<string>();
        Tweens.To(m_box, () => m_box.Value, v => m_box.Value = v, 1f, 1f)
            .SetLoops(2)
            .OnUpdate(() => order.Add("update"))
            .OnStepComplete(() => order.Add("step"))
            .OnComplete(() => order.Add("complete"))
            .OnKill(() => order.Add("kill"));
        // One step covers both passes, so there is a single update but a step callback for each
        // pass, and complete comes before kill.
        Advance(5f);
        Assert.Equal(["update", "step", "step", "complete", "kill"], order);
    }

    [Fact]
    public void TweenMadeInACallbackFirstAdvancesOnTheNextFrame()
    {
        var second = new Box();
        Make(duration: 0.5f).OnComplete(() => Tweens.To(second, () => second.Value, v => second.Value = v, 1f, 1f).SetEase(Ease.Linear));
        // The new tween is made in the middle of this step and must take no share of it, so its
        // value is still 0 afterwards.
        Advance(0.5f);
        Assert.Equal(0f, second.Value);
        Advance(0.25f);
        Assert.Equal(0.25f, second.Value, 5);
    }

    [Fact]
    public void ThrowingCallbackIsLoggedAndOtherTweensGoOn()
    {
        var other = new Box();
        Make(duration: 0.5f).OnComplete(() => throw new InvalidOperationException("boom"));
        Tweens.To(other, () => other.Value, v => other.Value = v, 1f, 1f).SetEase(Ease.Linear);
        Advance(0.5f, 0.25f);
        Assert.True(Logs.Contains(LogLevel.Error, "boom"));
        Assert.Equal(0.75f, other.Value, 5);
        // The exception in the complete callback does not keep the kill callback from running.
        Assert.Equal(1, m_kills);
    }

    [Fact]
    public void GlobalAndPerTweenTimeScalesMultiply()
    {
        Make().SetTimeScale(2f);
        Tweens.TimeScale = 0.5f;
        // 0.25 s × 2 × 0.5 leaves 0.25 s of tween time.
        Advance(0.25f);
        Assert.Equal(0.25f, m_box.Value, 5);
    }
}
