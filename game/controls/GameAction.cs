/// <summary>What a key or a gamepad button can be bound to on the controls page.</summary>
public enum GameAction
{
    SteerUp,
    SteerDown,
    SteerLeft,
    SteerRight,
    Release,
    Pause,
    Mute,
    Fullscreen,
    Screenshot,
    Confirm,
    Back,
}
