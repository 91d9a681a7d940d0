using Quor;
using Quor.Timer;

/// <summary>The screens of a game: shown at set-up, fed while playing, and the finish screen with the fade to the next game.</summary>
public partial class MainGameMgr
{
    private static readonly Vector3 m_scoreOffset = new(0f, 0f, 0.3f);

    [NonSerialized]
    private CommonAddScoreAnimUI? m_addScoreAnimUI;

    [NonSerialized]
    private LevelUpUI? m_levelUpUI;

    [NonSerialized]
    private CastleHpUI? m_castleHpUI;

    [NonSerialized]
    private HintReleaseUI? m_hintReleaseUI;

    // Made once and reused by every win.
    private static readonly Action<object?> m_showWinUI = ShowWinUI;

    /// <summary>Shows the feedback screens, the start screen with the joystick hint and both castle bars full.</summary>
    private void ShowSetUpScreens()
    {
        MainGameUIMgr? ui = MainGameUIMgr.Instance;
        if (ui is null)
        {
            return;
        }

        m_addScoreAnimUI = ui.ShowUI<CommonAddScoreAnimUI>(Consts.UI.CommonAddScoreAnimUI);
        m_levelUpUI = ui.ShowUI<LevelUpUI>(Consts.UI.LevelUpUI);
        ui.ShowUI<CommonStartUI>(Consts.UI.CommonStartUI)?.Init(CommonStartUIType.JoyStick);
        m_castleHpUI = ui.ShowUI<CastleHpUI>(Consts.UI.CastleHpUI);
        m_castleHpUI?.UpdateAiCastle(m_castleHp, m_castleHp);
        m_castleHpUI?.UpdatePlayerCastle(m_castleHp, m_castleHp);
        ui.ShowUI<PlayHudUI>(Consts.UI.PlayHudUI);
    }

    /// <summary>Makes the release hint and closes it at once: its own per-frame work places it while it is hidden.</summary>
    private void LoadReleaseHint()
    {
        MainGameUIMgr? ui = MainGameUIMgr.Instance;
        if (ui is null)
        {
            return;
        }

        m_hintReleaseUI = ui.ShowUI<HintReleaseUI>(Consts.UI.HintReleaseUI);
        ui.CloseUI(Consts.UI.HintReleaseUI);
    }

    /// <summary>Shows a castle's bar with its hit points after a unit has entered it.</summary>
    internal void ShowCastleHp(bool isPlayerCastle, int currentHp)
    {
        m_castleHpUI = MainGameUIMgr.Instance?.ShowUI<CastleHpUI>(Consts.UI.CastleHpUI);
        if (m_castleHpUI is null)
        {
            return;
        }

        m_castleHpUI.VisibleHp(isPlayerCastle);
        if (isPlayerCastle)
        {
            m_castleHpUI.UpdatePlayerCastle(currentHp, m_castleHp);
        }
        else
        {
            m_castleHpUI.UpdateAiCastle(currentHp, m_castleHp);
        }
    }

    /// <summary>A broken castle's bar reads 0 for as long as it still shows.</summary>
    internal void ShowCastleBroken(bool isPlayerCastle)
    {
        if (isPlayerCastle)
        {
            m_castleHpUI?.UpdatePlayerCastle(0f, m_castleHp);
        }
        else
        {
            m_castleHpUI?.UpdateAiCastle(0f, m_castleHp);
        }
    }

    /// <summary>The pop-up of one swallow and, when it reached a threshold, the level-up banner.</summary>
    private void PlayEatFeedback(int eatCount, bool levelledUp)
    {
        // Nothing of the world's feedback shows over a finish screen.
        if (MainGameUIMgr.Instance?.FindUI(Consts.UI.FinishUI) is { Actived: true })
        {
            return;
        }

        Vector3 hole = PlayerController.Instance?.Transform.Position ?? Vector3.Zero;
        if (levelledUp)
        {
            m_levelUpUI?.Play(hole);
        }

        m_addScoreAnimUI?.PlayAnim(eatCount, hole + m_scoreOffset);
    }

    /// <summary>The win screen one second from now, or the lose screen at once; the in-game screens close.</summary>
    private void ShowFinishScreen(bool isWin)
    {
        if (isWin)
        {
            m_showWinTimer = new BaseTimer(1f, m_showWinUI);
            Singleton<TimerManager>.Instance.Add(m_showWinTimer);
        }
        else
        {
            PutAwayFeedback();
            FinishUI? lose = MainGameUIMgr.Instance?.ShowUI<FinishUI>(Consts.UI.FinishUI);
            lose?.Init(false, 0);
            lose?.ShowStory(m_story);
            lose?.SetLoseDetail(m_eatCount, EnemyCastleHp(), m_castleHp, PlayerController.Instance?.CurrentLevel ?? 1);
        }

        MainGameUIMgr.Instance?.CloseUI(Consts.UI.CastleHpUI);
        m_hintReleaseUI?.VisibleHint(false);
    }

    /// <summary>Stops the pop-ups and the banner still playing: nothing of a game that ended shows over its finish screen or in the next game.</summary>
    private void PutAwayFeedback()
    {
        m_addScoreAnimUI?.PutAway();
        m_levelUpUI?.PutAway();
    }

    private static void ShowWinUI(object? data)
    {
        Instance?.PutAwayFeedback();
        MainGameUIMgr? ui = MainGameUIMgr.Instance;
        FinishUI? win = ui?.ShowUI<FinishUI>(Consts.UI.FinishUI);
        win?.Init(true, 0);
        if (Instance is { } game)
        {
            win?.ShowStory(game.m_story);
        }

        win?.SetWinDetail(Instance?.Level ?? 1);

        // Over the win screen, the bar fills from the level just won to the next.
        if (ui?.ShowUI<LevelProgressUI>(Consts.UI.LevelProgressUI) is { } progress)
        {
            int level = Instance?.Level ?? 1;
            progress.Init(level, level + 1);
            progress.PlayAnim();
            progress.PlayFill(0.6f, 1f);
        }
    }

    private int EnemyCastleHp()
    {
        for (int i = 0; i < m_castles.Count; i++)
        {
            if (!m_castles[i].IsPlayer)
            {
                return m_castles[i].CurrentHP;
            }
        }

        return m_castleHp;
    }

    /// <summary>Leaves the game as it stands for a new one, set up behind the fade (a pack started or left from the start screen).</summary>
    internal void NewGameBehindCover() => NextGameBehindCover();

    /// <summary>The next game, set up behind a black cover that fades in and out over 0.6 s each.</summary>
    private void NextGameBehindCover()
    {
        // The cover starts as dark as the finish screen's veil was, so the bare field never shows between the two.
        float veil = MainGameUIMgr.Instance?.FindUI(Consts.UI.FinishUI) is FinishUI { Actived: true } finish ? finish.VeilAlpha : 0f;
        MainGameUIMgr.Instance?.CloseUI(Consts.UI.FinishUI);
        if (MainGameUIMgr.Instance?.FindUI(Consts.UI.LevelProgressUI) is { Actived: true })
        {
            MainGameUIMgr.Instance.CloseUI(Consts.UI.LevelProgressUI);
        }

        LoadingTransitionMgr? cover = LoadingTransitionMgr.Instance;
        if (cover is null)
        {
            ResetAll();
            return;
        }

        cover.PlayFadeIn(Color.Black, 0.6f, ResetBehindCover, veil);
    }

    private void ResetBehindCover()
    {
        if (IsDestroyed)
        {
            return;
        }

        ResetAll();
        LoadingTransitionMgr.Instance?.PlayFadeOut(Color.Black, 0.6f, null);
    }
}
