namespace Sinkfall.Engine.Platform;

/// <summary>The kinds of short haptic pulse the game asks for.</summary>
public enum HapticType
{
    LightImpact,
    MediumImpact,
    HeavyImpact,
    Selection,
    Success,
    Warning,
    Failure,
}
