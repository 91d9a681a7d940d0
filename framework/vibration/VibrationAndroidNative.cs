using Sinkfall.Engine.Platform;


namespace Quor;

/// <summary>The phone's default one-shot vibration for every feedback type; on the desktop, the engine's haptic pulse.</summary>
public class VibrationAndroidNative : IVibrationBase
{
    /// <summary>Nothing to prepare.</summary>
    public void Init()
    {
    }

    /// <summary>Plays the one default pulse, whatever the type (None included).</summary>
    public void PlayVibration(VibrationService.FeedbackType type) => Haptics.Play(HapticType.MediumImpact);
}
