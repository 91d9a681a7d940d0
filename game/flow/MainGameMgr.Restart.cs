using Quor;
using Quor.Timer;

/// <summary>
/// Playing the same map again from the pause screen, or a level already reached from the level select, behind the
/// same fade and reset as the next game.
/// </summary>
public partial class MainGameMgr
{
    [NonSerialized]
    private BaseTimer? m_showWinTimer;

    /// <summary>The pattern the next set-up builds again instead of choosing one; 0 chooses as usual.</summary>
    [NonSerialized]
    private int m_replayPatternIdx;

    /// <summary>
    /// The level the next set-up plays instead of the stored one (a restart's, even when a win has already stored
    /// the next, or one chosen from the level select); 0 plays the stored level.
    /// </summary>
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
    public void RestartLevel() => SetUpAgain(Level, PatternIdx);

    /// <summary>
    /// Plays <paramref name="level"/>, one of the levels reached, as a restart does: the stored level is left as it
    /// is, so a win there moves progress on only when it is the stored level itself. Levels past the shipped maps draw
    /// theirs by the usual rule. False (nothing happens) for a level not reached yet.
    /// </summary>
    public bool PlayLevel(int level)
    {
        if (level < 1 || level > Quor.Singleton<PlayerDataMgr>.Instance.MapLevel || m_isDebug || IsRestarting)
        {
            return false;
        }

        SetUpAgain(level, 0);
        return true;
    }

    private void SetUpAgain(int level, int patternIdx)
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
        m_replayPatternIdx = patternIdx;
        m_replayLevel = level;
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
