namespace Quor;

/// <summary>A platform's way of playing short vibrations.</summary>
public interface IVibrationBase
{
    /// <summary>Prepares the platform side.</summary>
    void Init();

    /// <summary>Plays one vibration of the given feedback type.</summary>
    void PlayVibration(VibrationService.FeedbackType type);
}
