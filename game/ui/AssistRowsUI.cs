/// <summary>
/// The assist rows of the settings screen's ACCESS page: game speed (60, 80, 100 %), relaxed mode, sound captions,
/// reduced motion, and the tutorial played again. Every change is stored and applied at once.
/// </summary>
public class AssistRowsUI : Behaviour
{
    internal SettingsUI? m_settings;
    internal Text? m_speedText;
    internal Text? m_relaxedText;
    internal Text? m_captionsText;
    internal Text? m_reducedMotionText;
    internal Button? m_tutorialButton;

    /// <summary>Writes the stored values into the rows.</summary>
    public void Refresh()
    {
        if (m_speedText is not null)
        {
            string speed = GameTexts.Format("PERCENT", AssistSettings.GameSpeed);
            if (m_speedText.Value != speed)
            {
                m_speedText.Value = speed;
            }
        }

        m_settings?.SetSwitch(m_relaxedText, AssistSettings.Relaxed);
        m_settings?.SetSwitch(m_captionsText, AssistSettings.Captions);
        m_settings?.SetSwitch(m_reducedMotionText, AssistSettings.ReducedMotion);
    }

    internal void OnSpeed()
    {
        AssistSettings.GameSpeed = AssistSettings.NextSpeed(AssistSettings.GameSpeed);
        WorldPace.Apply(MainCamera.Instance?.SlowScale ?? 1f);
        Refresh();
    }

    internal void OnRelaxed()
    {
        AssistSettings.Relaxed = !AssistSettings.Relaxed;
        Refresh();
    }

    internal void OnCaptions()
    {
        AssistSettings.Captions = !AssistSettings.Captions;
        Refresh();
    }

    internal void OnReducedMotion()
    {
        AssistSettings.ReducedMotion = !AssistSettings.ReducedMotion;
        Refresh();
    }

    internal void OnTutorial() => TutorialUI.PlayAgain();

    protected override void OnEnable() => Refresh();
}
