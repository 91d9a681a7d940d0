/*
 * Runs a fixed timeline over the game's screens, using made-up results so that none of them needs
 * a real game. Each Update runs at most one case of the switch: the case for m_step waits for its
 * time, drives its screen, then calls Next. Steps 0 to 8 compare against game time, and the later
 * ones against unscaled time counted from m_pausedAt. Screens known to the UI manager are opened
 * through it, while the ranking and name entry are instantiated by Show and held in m_extra until
 * a later step destroys them.
 */
using Quor;

/// <summary>Plays the screens one after another: start, feedback and bars, level progress, win, loss and its STATS page, ranking, name entry, level select, records, pause, settings.</summary>
internal sealed class ScreensDemoDriver : Behaviour
{
    private int m_step;
    private float m_nextPop;
    /// <summary>
    /// The instance made by Show that is on screen now, or null if Show failed. CloseUI is not used
    /// for these, so each later step must destroy the old one before overwriting this field.
    /// </summary>
    private GameObject? m_extra;
    /// <summary>
    /// Unscaled time at which step 8 ran; steps 9, 10 and 11 fire 3, 6 and 10 seconds after it.
    /// </summary>
    private float m_pausedAt;

    protected override void Update()
    {
        MainGameUIMgr? ui = MainGameUIMgr.Instance;
        // Without a manager no step advances. The times are absolute, so overdue steps then run
        // one per frame until the timeline has caught up.
        if (ui is null)
        {
            return;
        }

        float t = Time.GameTime;
        Vector3 hole = PlayerController.Instance?.Transform.Position ?? Vector3.Zero;
        if (m_step >= 1 && m_step <= 3 && t >= m_nextPop)
        {
            // Counted from now rather than from the previous due time, so a slow frame gives one
            // popup and not a burst.
            m_nextPop = t + 0.12f;
            ui.ShowUI<CommonAddScoreAnimUI>(Consts.UI.CommonAddScoreAnimUI)?.PlayAnim(Rand.Range(1, 3), hole + new Vector3(Rand.Range(-0.4f, 0.4f), 0f, 0.3f));
        }

        switch (m_step)
        {
            case 0 when t >= 1.5f:
                (ui.FindUI(Consts.UI.CommonStartUI) as CommonStartUI)?.OnTap();
                Next();
                break;
            case 1 when t >= 1.8f:
                ui.ShowUI<LevelUpUI>(Consts.UI.LevelUpUI)?.Play(hole);
                CastleHpUI? bars = ui.ShowUI<CastleHpUI>(Consts.UI.CastleHpUI);
                bars?.VisibleHp(true);
                bars?.VisibleHp(false);
                bars?.UpdatePlayerCastle(37f, 50f);
                bars?.UpdateAiCastle(22f, 50f);
                (ui.FindUI(Consts.UI.HintReleaseUI) as HintReleaseUI)?.VisibleHint(true);
                Next();
                break;
            case 2 when t >= 3.5f:
                LevelProgressUI? progress = ui.ShowUI<LevelProgressUI>(Consts.UI.LevelProgressUI);
                progress?.Init(3, 4);
                progress?.PlayAnim();
                progress?.UpdateProgress(0.62f);
                Next();
                break;
            case 3 when t >= 5f:
                FinishUI? win = ui.ShowUI<FinishUI>(Consts.UI.FinishUI);
                win?.Init(true, 120);
                win?.SetWinDetail(3);
                Next();
                break;
            case 4 when t >= 7.5f:
                ui.CloseUI(Consts.UI.LevelProgressUI);
                // The win result was never closed; Init with false turns the screen that ShowUI
                // returns into the loss, before its details and story are filled in.
                FinishUI? lose = ui.ShowUI<FinishUI>(Consts.UI.FinishUI);
                lose?.Init(false, 0);
                lose?.SetLoseDetail(142, 18, 50, 4);
                lose?.ShowStory(MadeUpStory());
                Next();
                break;
            case 5 when t >= 9.5f:
                (ui.FindUI(Consts.UI.FinishUI) as FinishUI)?.TurnPage(1);
                Next();
                break;
            case 6 when t >= 12f:
                ui.CloseUI(Consts.UI.FinishUI);
                ShowRanking(ui);
                Next();
                break;
            case 7 when t >= 15f:
                if (m_extra is not null)
                {
                    Destroy(m_extra);
                }

                m_extra = Show(ui, ScreenTemplates.SkarnStartUI);
                Next();
                break;
            case 8 when t >= 18f:
                if (m_extra is not null)
                {
                    Destroy(m_extra);
                }

                // Game time stops here: the last steps count real time.
                m_pausedAt = Time.UnscaledTime;
                PauseController.Instance?.OpenMenu<LevelSelectUI>(Consts.UI.LevelSelectUI)?.Open(MadeUpRecord(), 12);
                Next();
                break;
            case 9 when Time.UnscaledTime >= m_pausedAt + 3f:
                // The level select menu is closed before the next one opens.
                PauseController.Instance?.CloseMenu();
                PauseController.Instance?.OpenMenu<RecordsUI>(Consts.UI.RecordsUI)?.Open(MadeUpRecord(), 12);
                Next();
                break;
            case 10 when Time.UnscaledTime >= m_pausedAt + 6f:
                PauseController.Instance?.CloseMenu();
                PauseController.Instance?.Pause();
                Next();
                break;
            case 11 when Time.UnscaledTime >= m_pausedAt + 10f:
                PauseController.Instance?.OpenSettings();
                Next();
                break;
        }
    }

    private void Next() => m_step++;

    /// <summary>A lost game of 50 s: the eat rising with two growths, the player's castle worn down.</summary>
    private static GameStory MadeUpStory()
    {
        // Integer division shapes the curves: at t = 50 the second value is 2500 / 20 = 125 and
        // the last is 50 - 12 = 38, which the sample given to End repeats. The third value, 1 + t
        // / 20, steps up at 20 and 40, so the two NoteLevelUp times must match it.
        var story = new GameStory();
        story.Begin(0f, new GameSample(0f, 0, 1, 0, 0, 50, 50));
        for (int t = 1; t <= 50; t++)
        {
            story.Tick(t, new GameSample(0f, t * t / 20, 1 + (t / 20), t % 7, t / 5, Math.Max(0, 50 - (t * t / 50)), 50 - (t / 4)));
        }

        story.NoteLevelUp(20f);
        story.NoteLevelUp(40f);
        story.End(50.2f, new GameSample(0f, 125, 3, 0, 10, 0, 38), won: false);
        return story;
    }

    /// <summary>Twelve levels reached, all but the last played, most of them won.</summary>
    private static PlayRecord MadeUpRecord()
    {
        var record = new PlayRecord();
        for (int level = 1; level <= 11; level++)
        {
            // Plays level % 3 + 1 games: one on level 3, three on level 8. Only the first game of
            // levels 4 and 8 is lost, and both have later games that are won.
            for (int game = 0; game <= level % 3; game++)
            {
                // From level 7 on, the second argument wraps back into 1 to 6: level 7 gives 1 +
                // 35 % 6 = 6 and level 11 gives 2.
                record.Add(new GameResult(level, level <= 6 ? level : 1 + (level * 5 % 6), Won: game > 0 || level % 4 != 0, Eaten: 150 + (level * 7) + game, Seconds: 40f, HumansSwallowed: 6, BuildingsSwallowed: 2));
            }
        }

        return record;
    }

    private void ShowRanking(MainGameUIMgr ui)
    {
        m_extra = Show(ui, ScreenTemplates.SkarnEndUI);
        PlayerNameMgr names = Singleton<PlayerNameMgr>.Instance;
        names.Init();
        string?[] picked = names.PickRandomNames(4);
        var rows = new List<PlayerRankUnitData>();
        for (int i = 0; i < 5; i++)
        {
            bool you = i == 2;
            // Row 2 is the player and takes no picked name, so later rows shift down by one: rows
            // 0, 1, 3 and 4 use picks 0, 1, 2 and 3.
            rows.Add(new PlayerRankUnitData { Rank = i + 1, Name = you ? Singleton<PlayerDataMgr>.Instance.Name : picked[i > 2 ? i - 1 : i] ?? "?", IsLocalPlayer = you });
        }

        SkarnEndUI? ranking = m_extra?.GetComponent<SkarnEndUI>();
        ranking?.Init(rows);

        // The showcase also shows each competitor's flag at the end of the row.
        for (int i = 0; ranking is not null && i < ranking.Units.Count; i++)
        {
            Transform? row = ranking.Units[i].m_root;
            if (row is not null)
            {
                Image flag = UIBuilder.CreateImage("Flag", row, new Vector2(60f, 40f), Color.White, names.PickRandomFlag());
                ScreenStyle.At(flag.RectTransform, AnchorPreset.MiddleRight, new Vector2(-24f, 0f));
            }
        }
    }

    /// <summary>
    /// Instantiates a screen template under the UI canvas, keeping its local layout. Returns null
    /// if the template or the canvas is missing, which callers must allow for.
    /// </summary>
    private static GameObject? Show(MainGameUIMgr ui, string path)
    {
        GameObject? template = Resources.Load(path);
        if (template is null || ui.UICavas is null)
        {
            return null;
        }

        return Instantiate(template, ui.UICavas.Transform, worldPositionStays: false);
    }
}
