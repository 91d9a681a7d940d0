/*
 * Checks what a paused clock stops and what goes on, and how simulated keys and gamepad input
 * become per-frame state. Tests set input on Pointer or change the context, step the engine with
 * Frames, and then read Time and Input. A down flag lasts for one frame, so the number of frames
 * stepped before a check matters. A last test covers haptics with the rumble switched off.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Platform;

/// <summary>The paused clock and the simulated keyboard and gamepad.</summary>
public sealed class PauseAndInputTests : EngineTest
{
    /// <summary>
    /// Keeps two counts because a pause stops FixedUpdate while Update goes on being called.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public int Steps;
        public int Updates;

        protected internal override void FixedUpdate() => Steps++;

        protected internal override void Update() => Updates++;
    }

    [Fact]
    public void APausedClockStopsGameTimeStepsAndScaledTweensButNotRealTimeOrUnscaledTweens()
    {
        Counter counter = new GameObject("Counter").AddComponent<Counter>();
        var scaled = new GameObject("Scaled");
        var unscaled = new GameObject("Unscaled");
        scaled.Transform.TweenMoveX(10f, 1f);
        // SetUpdate(true) puts this tween on unscaled time, so it reaches 10 during the pause
        // while the other stands still.
        unscaled.Transform.TweenMoveX(10f, 1f).SetUpdate(true);
        bool resumed = false;
        counter.StartCoroutine(Wait(() => resumed = true));
        // Six frames at 1/60 s make 0.1 s, half of the coroutine's 0.2 s wait, so the pause
        // catches it midway.
        Frames(6);
        Context.Time.Paused = true;
        // One frame passes under the pause before the values are noted, so the comparison starts
        // from a settled state.
        Frames(1);
        (float game, int steps, float x, float real) = (Time.GameTime, counter.Steps, scaled.Transform.Position.X, Time.UnscaledTime);
        int updates = counter.Updates;
        Frames(60);

        Assert.Equal(game, Time.GameTime);
        Assert.Equal(0f, Time.DeltaTime);
        Assert.Equal(steps, counter.Steps);
        Assert.Equal(x, scaled.Transform.Position.X);
        Assert.Equal(updates + 60, counter.Updates);
        // Sixty frames of 1/60 s add one second of real time, compared to three decimals because
        // of rounding.
        Assert.Equal(real + 1f, Time.UnscaledTime, 3);
        Assert.Equal(10f, unscaled.Transform.Position.X, 3);
        Assert.False(resumed);

        Context.Time.Paused = false;
        // Clearing the pause does not free the input at once; the hold ends only during the frames
        // that follow.
        Assert.True(Time.InputHeldByMenus);
        Frames(30);
        Assert.False(Time.InputHeldByMenus);
        Assert.True(resumed);
        Assert.True(counter.Steps > steps);
    }

    private static System.Collections.IEnumerator Wait(Action done)
    {
        yield return new WaitForSeconds(0.2f);
        done();
    }

    [Fact]
    public void AHeldKeyGoesDownOnceStaysHeldAndGoesUpWhenReleased()
    {
        Pointer.HoldKey(Key.Left);
        Frames(1);
        Assert.True(Input.GetKeyDown(Key.Left));
        // The down flag is gone after more frames, while the key itself still reads as held.
        Frames(3);
        Assert.False(Input.GetKeyDown(Key.Left));
        Assert.True(Input.GetKey(Key.Left));
        Pointer.ReleaseKey(Key.Left);
        Frames(1);
        Assert.False(Input.GetKey(Key.Left));
    }

    [Fact]
    public void TheSimulatedPadReportsItsStickClampedAndItsButtonsPressedOrHeld()
    {
        Assert.False(Input.GamepadConnected);
        Pointer.SetStick(new Vector2(3f, -0.5f));
        Pointer.PressButton(GamepadButton.A);
        Pointer.HoldButton(GamepadButton.Start);
        Frames(1);
        Assert.True(Input.GamepadConnected);
        // The stick is clamped per axis: 3 becomes 1, and -0.5 is in range and stays.
        Assert.Equal(new Vector2(1f, -0.5f), Input.LeftStick);
        // A pressed button is down and released within the same frame, so it never reads as held.
        // The held button below does.
        Assert.True(Input.GetButtonDown(GamepadButton.A) && !Input.GetButton(GamepadButton.A));
        Assert.True(Input.GetButtonDown(GamepadButton.Start));
        Frames(1);
        Assert.False(Input.GetButtonDown(GamepadButton.Start));
        Assert.True(Input.GetButton(GamepadButton.Start));
        Assert.Equal(new Vector2(1f, -0.5f), Input.LeftStick);

        // Stopping the simulator also takes the pad away, so its held button and stick fall back
        // to rest.
        Pointer.Stop();
        Frames(1);
        Assert.False(Input.GamepadConnected);
        Assert.False(Input.GetButton(GamepadButton.Start));
        Assert.Equal(Vector2.Zero, Input.LeftStick);
    }

    [Fact]
    public void RumbleSwitchedOffStillCountsThePulse()
    {
        int rumbles = 0;
        Haptics.Rumble = _ => rumbles++;
        Context.Haptics.RumbleEnabled = false;
        Haptics.Play(HapticType.LightImpact);
        Context.Haptics.RumbleEnabled = true;
        Haptics.Play(HapticType.LightImpact);

        // The first pulse is counted but not felt, the second is both: one rumble, two pulses.
        Assert.Equal((1, 2), (rumbles, Haptics.TotalPulses));
    }
}
