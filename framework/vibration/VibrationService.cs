using Sinkfall.Engine.Core;


namespace Quor;

/// <summary>Plays short vibrations of a feedback type through the platform's implementation.</summary>
public class VibrationService : Behaviour
{
    private IVibrationBase? m_vibration;

    /// <summary>The kinds of feedback a caller can ask for.</summary>
    public enum FeedbackType
    {
        SelectionChange = 0,
        ImpactLight = 1,
        ImpactMedium = 2,
        ImpactHeavy = 3,
        Success = 4,
        Warning = 5,
        Failure = 6,
        None = 7,
    }

    /// <summary>The implementation in use, or null before the component was created or when that failed early.</summary>
    public IVibrationBase? Vibration => m_vibration;

    /// <summary>Plays one vibration, if there is an implementation.</summary>
    public void PlayVibration(FeedbackType type) => m_vibration?.PlayVibration(type);

    /// <summary>Makes the platform implementation; the desktop plays the phone's one-shot pulse.</summary>
    protected virtual IVibrationBase CreateVibration() => new VibrationAndroidNative();

    protected override void Awake()
    {
        try
        {
            m_vibration = CreateVibration();
            m_vibration.Init();
        }
        catch (Exception e)
        {
            Log.Exception(e, "[VibrationService] - set-up");
        }
    }
}
