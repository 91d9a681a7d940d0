using Quor;
using Quor.Timer;

/// <summary>Playing the same map again from the pause screen, behind the same fade and reset as the next game.</summary>
public partial class MainGameMgr
{
    [NonSerialized]
    private BaseTimer? m_showWinTimer;

    /// <summary>The pattern the next set-up builds again instead of choosing one; 0 chooses as usual.</summary>
    [NonSerialized]
    private int m_replayPatternIdx;

    /// <summary>The level of the game restarted: a replay plays it again even when a win has already stored the next.</summary>
    [NonSerialized]
    private int m_replayLevel;

    [NonSerialized]
    private Action? m_resetBehindCover;

    /// <summary>True from a restart until the next game is set up behind the cover.</summary>
    public bool IsRestarting { get; private set; }

    /// <summary>
    /// Sets up the map just played again behind the fade. The stored level is left as it is; nothing of the game being
    /// left (a win screen still waiting, the next game that would start by itself) carries over.
    /// </summary>
    public void RestartLevel()
    {
        if (IsRestarting)
        {
            return;
        }

        TimerManager timers = Singleton<TimerManager>.Instance;
        if (m_showWinTimer is not null)
        {
            timers.Remove(m_showWinTimer);
            m_showWinTimer = null;
        }

        if (m_autoNextTimer is not null)
        {
            timers.Remove(m_autoNextTimer);
            m_autoNextTimer = null;
        }

        // Out of play during the fade: no castle breaks and no swallow counts for a game that is being left.
        m_state = GameState.Init;
        m_replayPatternIdx = PatternIdx;
        m_replayLevel = Level;
        IsRestarting = true;
        m_hintReleaseUI?.VisibleHint(false);
        MainGameUIMgr.Instance?.FindUI(Consts.UI.FinishUI)?.Hide();
        MainGameUIMgr.Instance?.FindUI(Consts.UI.LevelProgressUI)?.Hide();
        LoadingTransitionMgr? cover = LoadingTransitionMgr.Instance;
        if (cover is null)
        {
            ResetAll();
            return;
        }

        m_resetBehindCover ??= ResetBehindCover;
        cover.PlayFadeIn(Color.Black, 0.6f, m_resetBehindCover);
    }
}
