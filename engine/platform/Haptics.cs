using Sinkfall.Engine.Core;

namespace Sinkfall.Engine.Platform;

/// <summary>Short haptic pulses of the running engine (a desktop has no motor: a gamepad rumbles where there is one).</summary>
public static class Haptics
{
    private static HapticsState State => EngineContext.Current.Haptics;

    /// <summary>Plays one short pulse of <paramref name="type"/>.</summary>
    public static void Play(HapticType type) => State.Play(type);

    /// <summary>Pulses of <paramref name="type"/> played so far.</summary>
    public static int PulseCount(HapticType type) => State.PulseCount(type);

    /// <summary>Every pulse played so far.</summary>
    public static int TotalPulses => State.TotalPulses;

    /// <summary>The backend's gamepad rumble, if it has one.</summary>
    public static Action<HapticType>? Rumble
    {
        get => State.Rumble;
        set => State.Rumble = value;
    }
}
