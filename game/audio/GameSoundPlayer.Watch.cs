/// <summary>What the player hears from watching the game and the screens frame by frame.</summary>
public sealed partial class GameSoundPlayer
{
    /// <summary>What the game's own counters show changed since the last frame: growth, release, win and loss.</summary>
    private void WatchGame()
    {
        MainGameMgr? game = MainGameMgr.Instance;
        GameState state = game?.State ?? GameState.Init;
        PlayerController? hole = PlayerController.Instance;
        int level = hole?.CurrentLevel ?? 1;
        int held = game?.EatHumanCount ?? 0;
        if (WorldRuns)
        {
            if (level > m_lastHoleLevel)
            {
                CaptionsUI.Say(CaptionsUI.GROWS);
                Mixer?.Play(m_bank.Chime, 0.75f, 1f + (0.06f * (level - 2)));
            }

            if (state == GameState.Play && m_lastState == GameState.Play && m_lastHeldHumans > 0 && held == 0)
            {
                CaptionsUI.Say(CaptionsUI.RELEASE);
                Mixer?.Play(m_bank.Release, 0.85f);
            }
        }

        if (state != m_lastState)
        {
            if (m_lastState == GameState.Play && state == GameState.Finish)
            {
                // After the crash has landed.
                Schedule(m_bank.Fanfare, 0.5f);
                CaptionsUI.Say(CaptionsUI.WIN);
            }
            else if (m_lastState == GameState.Play && state == GameState.Failed)
            {
                Schedule(m_bank.Lose, 0.35f);
                CaptionsUI.Say(CaptionsUI.LOSE);
            }
            else if (state == GameState.Init)
            {
                m_pending = null;
                m_warnedThisGame = false;
            }
        }

        if (m_pending is not null && Time.GameTime >= m_pendingAt)
        {
            Mixer?.Play(m_pending, 0.85f);
            m_pending = null;
        }

        m_lastState = state;
        m_lastHoleLevel = level;
        m_lastHeldHumans = held;
    }

    /// <summary>Clicks of buttons and the start of each fade; these play while the game is paused too.</summary>
    private void WatchScreens()
    {
        int clicks = EngineContext.Current.UI.ButtonClicks;
        if (clicks != m_lastClicks)
        {
            m_lastClicks = clicks;
            Mixer?.Play(m_bank.Click, 0.6f);
        }

        LoadingTransitionMgr? fade = LoadingTransitionMgr.Instance;
        bool covered = fade?.m_uiRoot is { ActiveSelf: true };
        if (covered && !m_lastCovered)
        {
            Mixer?.Play(m_bank.Swish, 0.55f);
        }

        m_lastCovered = covered;
    }

    private void Schedule(SoundClip clip, float delay)
    {
        m_pending = clip;
        m_pendingAt = Time.GameTime + delay;
    }
}
