using Sinkfall.Engine.Core;

namespace Sinkfall.Engine.Platform;

/// <summary>One context's haptic pulses: counted for tests and handed to a gamepad rumble when the backend offers one.</summary>
public sealed class HapticsState
{
    private readonly int[] m_counts = new int[(int)HapticType.Failure + 1];

    /// <summary>Set by a backend that can rumble a connected gamepad; null on a plain desktop.</summary>
    public Action<HapticType>? Rumble { get; set; }

    /// <summary>False when the player switched rumble off: pulses are still counted, the pad stays still.</summary>
    public bool RumbleEnabled { get; set; } = true;

    /// <summary>Every pulse played since the context started.</summary>
    public int TotalPulses { get; private set; }

    /// <summary>Plays one pulse of <paramref name="type"/>; an unknown type is ignored.</summary>
    public void Play(HapticType type)
    {
        int index = (int)type;
        if ((uint)index >= (uint)m_counts.Length)
        {
            return;
        }

        m_counts[index]++;
        TotalPulses++;
        Action<HapticType>? rumble = Rumble;
        if (rumble is null || !RumbleEnabled)
        {
            return;
        }

        try
        {
            rumble(type);
        }
        catch (Exception e)
        {
            // A gamepad that went away must not take the game down with it.
            Rumble = null;
            Log.Exception(e, "Gamepad rumble failed and was switched off");
        }
    }

    /// <summary>Pulses of <paramref name="type"/> played since the context started.</summary>
    public int PulseCount(HapticType type)
    {
        int index = (int)type;
        return (uint)index < (uint)m_counts.Length ? m_counts[index] : 0;
    }
}
