using Sinkfall.Engine.Core;


namespace Quor;

/// <summary>Feedback generators by type, as a phone of the other family offers them; inert on this platform.</summary>
public class VibrationIOSNative : IVibrationBase
{
    /// <summary>Which generators are enabled.</summary>
    public iOSFeedbackTypeSettings usedFeedbackTypes = new();

    /// <summary>Asks for every enabled generator, ids 0 to 4 in order.</summary>
    public void Init()
    {
        for (int id = 0; id <= 4; id++)
        {
            if (FeedbackIdSet(id))
            {
                InstantiateFeedbackGenerator(id);
            }
        }
    }

    /// <summary>Nothing: this implementation answers only <see cref="Trigger"/>.</summary>
    public void PlayVibration(VibrationService.FeedbackType type)
    {
    }

    /// <summary>Triggers the generator of a type, or logs that it was never made.</summary>
    public void Trigger(VibrationService.FeedbackType feedbackType)
    {
        int id = (int)feedbackType;
        if (!FeedbackIdSet(id))
        {
            Log.Error("You cannot trigger a feedback generator without instantiating it first");
            return;
        }

        TriggerFeedbackGenerator(Math.Min(id, 4), false);
    }

    /// <summary>Whether the generator behind a feedback id is enabled: 0 to 3 each their own, 4 to 6 the notifications.</summary>
    protected bool FeedbackIdSet(int id) => id switch
    {
        0 => usedFeedbackTypes.SelectionChange,
        1 => usedFeedbackTypes.ImpactLight,
        2 => usedFeedbackTypes.ImpactMedium,
        3 => usedFeedbackTypes.ImpactHeavy,
        4 or 5 or 6 => usedFeedbackTypes.Notifications,
        _ => false,
    };

    /// <summary>Makes a generator on the native side (nothing here).</summary>
    protected void InstantiateFeedbackGenerator(int id)
    {
    }

    /// <summary>Readies a generator on the native side (nothing here).</summary>
    protected void PrepareFeedbackGenerator(int id)
    {
    }

    /// <summary>Fires a generator on the native side (nothing here).</summary>
    protected void TriggerFeedbackGenerator(int id, bool advanced)
    {
    }

    /// <summary>Frees a generator on the native side (nothing here).</summary>
    protected void ReleaseFeedbackGenerator(int id)
    {
    }

#pragma warning disable IDE1006 // the settings type keeps its platform's spelling
    /// <summary>Which feedback generators are enabled; all by default.</summary>
    public class iOSFeedbackTypeSettings
#pragma warning restore IDE1006
    {
        /// <summary>Selection-change generator.</summary>
        public bool SelectionChange = true;

        /// <summary>Light impact generator.</summary>
        public bool ImpactLight = true;

        /// <summary>Medium impact generator.</summary>
        public bool ImpactMedium = true;

        /// <summary>Heavy impact generator.</summary>
        public bool ImpactHeavy = true;

        /// <summary>Success notification.</summary>
        public bool NotificationSuccess = true;

        /// <summary>Warning notification.</summary>
        public bool NotificationWarning = true;

        /// <summary>Failure notification.</summary>
        public bool NotificationFailure = true;

        /// <summary>True when any notification is enabled.</summary>
        public bool Notifications => NotificationSuccess || NotificationWarning || NotificationFailure;
    }
}
