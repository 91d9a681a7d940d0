/// <summary>The speaker-off mark under the pause button, shown while the sound is off and hidden with the button.</summary>
public partial class PauseController
{
    /// <summary>Makes the mark under the pause button, hidden; called the first time the sound is off.</summary>
    internal Func<Button, GameObject>? m_makeMuteMark;

    // Made only once needed, so that a game that is never muted makes nothing more (and plays as recorded).
    [NonSerialized]
    private GameObject? m_muteMark;

    /// <summary>True while the speaker-off mark is shown (under a shown pause button).</summary>
    public bool MuteMarkShown => m_muteMark is { ActiveInHierarchy: true };

    private void ShowMuteMark()
    {
        bool muted = GameSoundPlayer.Current?.Muted ?? AudioSettings.Muted;
        if (muted && m_muteMark is null && m_makeMuteMark is not null && m_pauseButton is not null)
        {
            m_muteMark = m_makeMuteMark(m_pauseButton);
        }

        if (m_muteMark is not null && m_muteMark.ActiveSelf != muted)
        {
            m_muteMark.SetActive(muted);
        }
    }
}
