namespace Sinkfall.Engine.Core;

/// <summary>Game time of the running engine.</summary>
public static class Time
{
    private static TimeState State => EngineContext.Current.Time;

    /// <summary>Scaled game time since start, in seconds.</summary>
    public static float GameTime => State.Time;

    /// <summary>Scaled time of this frame, or the fixed step inside <see cref="Behaviour.FixedUpdate"/>.</summary>
    public static float DeltaTime => State.InFixedStep ? State.FixedDeltaTime : State.DeltaTime;

    public static float UnscaledDeltaTime => State.UnscaledDeltaTime;

    public static float UnscaledTime => State.UnscaledTime;

    public static float FixedDeltaTime
    {
        get => State.FixedDeltaTime;
        set => State.FixedDeltaTime = value;
    }

    public static float MaximumDeltaTime
    {
        get => State.MaximumDeltaTime;
        set => State.MaximumDeltaTime = value;
    }

    public static float TimeScale
    {
        get => State.TimeScale;
        set => State.TimeScale = MathF.Max(0f, value);
    }

    public static int FrameCount => State.FrameCount;

    /// <summary>True while game time stands still (see <see cref="TimeState.Paused"/>).</summary>
    public static bool Paused
    {
        get => State.Paused;
        set => State.Paused = value;
    }

    /// <summary>True while paused and in the frame that resumed: the frame's input went to the pause menus, not the game.</summary>
    public static bool InputHeldByMenus => State.Paused || State.ResumedFrame == State.FrameCount;
}
