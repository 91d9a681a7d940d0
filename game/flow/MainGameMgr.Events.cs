using Quor.Event;

/// <summary>The game-event handlers and the end of a game.</summary>
public partial class MainGameMgr
{
    private void RegisterHandlers()
    {
        // The listener must exist before this runs: the "!" checks nothing, and a null would throw
        // at the first registration.
        EventListener listener = m_eventListener!;
        listener.ListenForEvent((int)EGameEventTypes.ON_TAP_COMMON_START_UI, OnTapStartUI, false, 0);
        listener.ListenForEvent((int)EGameEventTypes.ON_FINISH_UI_CLICK_NEXT_BTN, OnFinishUIClick, false, 0);
        listener.ListenForEvent((int)EGameEventTypes.ON_AI_ENTER_PLAYER_HOME, OnAiEnterPlayerHome, false, 0);
        listener.ListenForEvent((int)EGameEventTypes.ON_CASTLE_BREAK, OnCastleBreak, false, 0);
        listener.ListenForEvent((int)EGameEventTypes.ON_PLAYER_ENTER_CASTLE, OnPlayerEnterCastle, false, 0);
        listener.ListenForEvent((int)EGameEventTypes.ON_CASTLE_FALL, OnCastleFall, false, 0);
        listener.ListenForEvent((int)EGameEventTypes.ON_AI_SHOOTER_SPAWN, OnAiShooterSpawn, false, 0);
        listener.ListenForEvent((int)EGameEventTypes.ON_AI_SHOOTER_FALL, OnAiShooterFall, false, 0);
    }

    private EventResult? OnTapStartUI(object? eventData)
    {
        m_state = GameState.Play;
        BeginStory();
        MainGameUIMgr.Instance?.CloseUI(Consts.UI.CommonStartUI);
        return null;
    }

    private EventResult? OnFinishUIClick(object? eventData)
    {
        // Trying again after a loss on a level below the stored one (a restart's, or one chosen from the level
        // select) plays that level again, not the stored one.
        if (eventData is false && Level < Quor.Singleton<PlayerDataMgr>.Instance.MapLevel)
        {
            m_replayLevel = Level;
        }

        NextGameBehindCover();
        return null;
    }

    private EventResult? OnAiEnterPlayerHome(object? eventData)
    {
        if (m_state == GameState.Play)
        {
            m_state = GameState.Failed;
            Failed();
        }

        return null;
    }

    private EventResult? OnCastleBreak(object? eventData)
    {
        if (eventData is bool player)
        {
            ShowCastleBroken(player);
        }

        if (m_state != GameState.Play)
        {
            return null;
        }

        if (eventData is true)
        {
            m_state = GameState.Failed;
            Failed();
        }
        else
        {
            MainCamera.Instance?.Shake();
            m_state = GameState.Finish;
            Finish();
        }

        return null;
    }

    private EventResult? OnPlayerEnterCastle(object? eventData)
    {
        if (eventData is Castle castle)
        {
            ShowCastleHp(castle.IsPlayer, castle.CurrentHP);
        }

        return null;
    }

    private EventResult? OnCastleFall(object? eventData)
    {
        if (m_state != GameState.Play || eventData is not Castle castle)
        {
            return null;
        }

        if (castle.IsPlayer)
        {
            m_state = GameState.Failed;
            Failed();
        }
        else
        {
            m_state = GameState.Finish;
            Finish();
        }

        return null;
    }

    private EventResult? OnAiShooterSpawn(object? eventData)
    {
        // Remove takes out one entry only, so a shooter listed twice would keep the count above 0
        // after its fall.
        if (eventData is BasePattern shooter && !m_currentAiShooters.Contains(shooter))
        {
            m_currentAiShooters.Add(shooter);
        }

        return null;
    }

    private EventResult? OnAiShooterFall(object? eventData)
    {
        // Remove runs before the count is read, so an unlisted shooter changes nothing. With two
        // listed, the first fall leaves 1 and the second reaches 0 and sets the time.
        if (eventData is BasePattern shooter && m_currentAiShooters.Remove(shooter) && m_currentAiShooters.Count == 0)
        {
            m_autoSpawnPlayerTime = Time.GameTime + 0.1f;
        }

        return null;
    }

    /// <summary>The win: the next level stored, the win screen a second later; the file and the report in the next frames.</summary>
    private void Finish()
    {
        // A replayed level that was won before leaves the stored level where that win put it.
        PlayerDataMgr data = Quor.Singleton<PlayerDataMgr>.Instance;
        int level = Level;
        bool changed = false;
        if (PlaysPack)
        {
            PackPlay.Current.Won(level);
        }
        else
        {
            changed = data.SetMapLevel(Math.Max(data.MapLevel, PlayerDataMgr.NextLevel(level)));
        }

        EndStory(won: true);
        ShowFinishScreen(true);
        NextGameWithoutFinishScreen(true);

        // Writing the settings file takes most of a frame on a slow disk, and the frame of the win already carries
        // the castle's fall: the file and the report are written in frames of their own, the level first, so that a
        // process killed right after a win keeps it.
        StartCoroutine(StoreWin(level, changed));
    }

    private static System.Collections.IEnumerator StoreWin(int level, bool save)
    {
        yield return null;
        if (save)
        {
            StoredSettings.Save();
        }

        yield return null;
        Analytics.GameFinished(true, 0, level);
    }

    /// <summary>The loss: report and the lose screen; the level stays.</summary>
    private void Failed()
    {
        EndStory(won: false);
        Analytics.GameFinished(false, 0, Level);
        ShowFinishScreen(false);
        NextGameWithoutFinishScreen(false);
    }
}
