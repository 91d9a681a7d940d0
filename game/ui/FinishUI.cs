using System.Globalization;
using Quor;
using Quor.Event;

/// <summary>
/// The finish screen: the result panel drops in with an overshoot, a win lights the victory effect and counts the
/// coins, and the continue button that then shows leads to the next game. A second page draws the game's story; the
/// STATS button, the left and right keys and a sideways swipe turn between the two.
/// </summary>
public class FinishUI : UIWindow, IPaged
{
    internal Image? m_mainWinBg;
    internal Transform? m_mainWinInitTrans;
    internal Text? m_mainWinTxt;
    internal CanvasGroup? m_coinGroup;
    internal Text? m_coinTxt;
    internal GameObject? m_victoryEffect;
    internal Button? m_clickContinue;
    internal Color m_winColor = Color.White;
    internal Color m_loseColor = Color.White;
    internal Text? m_btnText;
    internal Image? m_veil;
    internal Text? m_detailTxt;
    internal GameObject? m_statsPage;
    internal LineChart? m_eatChart;
    internal LineChart? m_castleChart;
    internal Text? m_statsNumbers;
    internal Button? m_statsButton;
    internal Text? m_statsCaption;

    /// <summary>The group of panel, page and buttons that shrinks to fit the window.</summary>
    internal RectTransform? m_content;

    /// <summary>
    /// The group's size while the STATS page shows: only the page and the buttons (the replay row under STATS
    /// included), the level bar's room above left out, so that a low window draws the charts larger.
    /// </summary>
    internal Vector2 m_statsContentSize = new(600f, 860f);

    [NonSerialized]
    private Vector2 m_resultContentSize;

    [NonSerialized]
    private Vector2 m_resultContentPos;

    [NonSerialized]
    private bool m_resultContentTaken;

    [NonSerialized]
    private bool m_showingStats;

    /// <summary>Seconds the rays and stars of a win turn once the panel has landed, before they slow to a stop (a still screen costs next to nothing to show).</summary>
    internal float m_celebrateSeconds = 6f;

    [NonSerialized]
    private readonly List<Rotate> m_spins = new();

    [NonSerialized]
    private float m_spin = 1f;

    [NonSerialized]
    private Func<float>? m_getSpin;

    [NonSerialized]
    private Action<float>? m_setSpin;

    [NonSerialized]
    private int m_currentCoinVale;

    [NonSerialized]
    private int m_getCoin;

    [NonSerialized]
    private bool m_isWin;

    [NonSerialized]
    private Action? m_onLanded;

    /// <summary>The result the screen was last started with.</summary>
    public bool IsWin => m_isWin;

    /// <summary>The coin count on display.</summary>
    public int CurrentCoinValue => m_currentCoinVale;

    /// <summary>How much the veil behind the panel darkens the field.</summary>
    public float VeilAlpha => m_veil?.Color.A ?? 0f;

    /// <summary>Whether the STATS page is showing instead of the result.</summary>
    public bool ShowingStats => m_showingStats;

    /// <summary>The button that turns between the result and the STATS page.</summary>
    public Button? StatsButton => m_statsButton;

    /// <summary>The continue button (for whoever has to press it).</summary>
    public Button? ContinueButton => m_clickContinue;

    /// <summary>Starts the screen for a won or lost game with <paramref name="getCoin"/> coins to count.</summary>
    public void Init(bool isWin, int getCoin)
    {
        m_getCoin = getCoin;
        m_isWin = isWin;
        if (m_coinGroup is not null)
        {
            m_coinGroup.Alpha = 0f;
        }

        m_currentCoinVale = 0;
        if (m_mainWinBg is not null)
        {
            m_mainWinBg.Color = isWin ? m_winColor : m_loseColor;
            m_mainWinBg.GameObject.SetActive(false);
        }

        m_clickContinue?.GameObject.SetActive(false);
        m_statsButton?.GameObject.SetActive(false);
        ShowStatsPage(false);
        m_victoryEffect?.SetActive(false);
        UpdateCoinTxt();
        if (m_mainWinTxt is not null)
        {
            LocalizedText.Show(m_mainWinTxt, isWin ? "FINISH_WIN" : "FINISH_LOSE");
        }

        if (m_btnText is not null)
        {
            LocalizedText.Show(m_btnText, isWin ? "FINISH_CONTINUE" : "FINISH_TRY_AGAIN");
        }

        if (m_mainWinBg is null)
        {
            EndOfMove();
            return;
        }

        Transform panel = m_mainWinBg.Transform;
        Vector3 p = panel.LocalPosition;
        panel.LocalPosition = new Vector3(p.X, 1500f, p.Z);
        m_mainWinBg.GameObject.SetActive(true);
        float restY = m_mainWinInitTrans?.LocalPosition.Y ?? 0f;
        m_onLanded ??= EndOfMove;
        panel.TweenLocalMoveY(restY, 0.5f).SetEase(UiAnimations.Landing).AtUiPace().OnComplete(m_onLanded);
    }

    /// <summary>The line under the title after a win: the level cleared.</summary>
    public void SetWinDetail(int level) => LocalizedText.Show(m_detailTxt, WinDetailKey, level);

    /// <summary>The line under the title after a loss: what was eaten and how close it was (see <see cref="LoseDetail"/>).</summary>
    public void SetLoseDetail(int eaten, int enemyHp, int maxHp, int holeLevel)
    {
        (string key, int second) = LoseLine(enemyHp, maxHp, holeLevel);
        LocalizedText.Show(m_detailTxt, key, eaten, second);
    }

    private const string WinDetailKey = "FINISH_WIN_DETAIL";

    /// <summary>The line for a won game of <paramref name="level"/>.</summary>
    public static string WinDetail(int level) => GameTexts.Format(WinDetailKey, level);

    /// <summary>
    /// The kind line for a lost game: what the hole ate and how far the enemy castle was from falling (its hit points
    /// left out of the most), or, with the enemy castle untouched, how far the hole had grown.
    /// </summary>
    public static string LoseDetail(int eaten, int enemyHp, int maxHp, int holeLevel)
    {
        (string key, int second) = LoseLine(enemyHp, maxHp, holeLevel);
        return GameTexts.Format(key, eaten.ToString(CultureInfo.InvariantCulture), second.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The loss line's text key and its second number: how much of the enemy castle is down, else the hole's size.</summary>
    private static (string Key, int Second) LoseLine(int enemyHp, int maxHp, int holeLevel) =>
        maxHp > 0 && enemyHp < maxHp
            ? ("FINISH_LOSE_CASTLE", (int)MathF.Round(100f * (maxHp - enemyHp) / maxHp))
            : ("FINISH_LOSE_HOLE", holeLevel);

    /// <summary>Draws the game that ended on the STATS page: its charts and its four numbers.</summary>
    public void ShowStory(GameStory story)
    {
        if (m_eatChart is not null)
        {
            StoryCharts.FillEat(m_eatChart, story);
        }

        if (m_castleChart is not null)
        {
            StoryCharts.FillCastles(m_castleChart, story);
        }

        if (m_statsNumbers is not null)
        {
            m_statsNumbers.Value = StoryCharts.Numbers(story);
        }
    }

    /// <summary>The STATS button's press: turns to the other page.</summary>
    public void ToggleStats() => ShowStatsPage(!m_showingStats);

    /// <summary>The keys' and a swipe's turn: the next page is the STATS page, the one before the result; none before the panel has landed.</summary>
    public void TurnPage(int step)
    {
        if (m_statsButton is { } stats && stats.GameObject.ActiveInHierarchy && step != 0)
        {
            ShowStatsPage(step > 0);
        }
    }

    /// <summary>Shows the STATS page (true) or the result panel (false).</summary>
    public void ShowStatsPage(bool stats)
    {
        m_showingStats = stats && m_statsPage is not null;
        m_statsPage?.SetActive(m_showingStats);
        m_mainWinBg?.GameObject.SetActive(!m_showingStats);
        LocalizedText.Show(m_statsCaption, m_showingStats ? "FINISH_STATS_BACK" : "FINISH_STATS");
        FitContent();

        if (MainGameUIMgr.Instance?.FindUI(Consts.UI.LevelProgressUI) is LevelProgressUI { Actived: true } bar)
        {
            bar.SetShown(!m_showingStats);
        }
    }

    /// <summary>Sizes the group for the page shown and fits it to the window again.</summary>
    private void FitContent()
    {
        if (m_content is null)
        {
            return;
        }

        if (!m_resultContentTaken)
        {
            m_resultContentSize = m_content.SizeDelta;
            m_resultContentPos = m_content.AnchoredPosition;
            m_resultContentTaken = true;
        }

        Vector2 size = m_showingStats ? m_statsContentSize : m_resultContentSize;
        Vector2 at = m_showingStats ? Vector2.Zero : m_resultContentPos;
        if (m_content.SizeDelta != size || m_content.AnchoredPosition != at)
        {
            m_content.SizeDelta = size;
            m_content.AnchoredPosition = at;
            m_content.GameObject.GetComponent<FitInParent>()?.Fit(force: true);
        }
    }

    /// <summary>The continue button's press: hides the button and tells the game to go on.</summary>
    public void OnClickNext()
    {
        m_clickContinue?.GameObject.SetActive(false);
        m_statsButton?.GameObject.SetActive(false);
        Singleton<EventManager>.Instance.SendEvent((int)EGameEventTypes.ON_FINISH_UI_CLICK_NEXT_BTN, m_isWin);
    }

    protected override void OnDisable()
    {
        m_victoryEffect?.SetActive(false);
        LetWorldMove();
    }

    /// <summary>Parks the screen; the world behind it is drawn afresh again.</summary>
    public override void Hide()
    {
        base.Hide();
        LetWorldMove();
    }

    private static void LetWorldMove()
    {
        if (EngineContext.HasCurrent)
        {
            EngineContext.Current.Render.WorldStill = false;
        }
    }

    private void EndOfMove()
    {
        // The panel covers the field from here on: the world's last picture is shown under it instead of new ones.
        EngineContext.Current.Render.WorldStill = true;
        if (m_isWin)
        {
            Tweens.Kill(this, false);
            m_victoryEffect?.SetActive(true);
            Tweens.ToInt(this, GetCoin, SetCoin, m_getCoin, 1f).SetEase(Ease.OutCubic);
            if (m_victoryEffect is not null)
            {
                m_spins.Clear();
                m_victoryEffect.GetComponentsInChildren(m_spins);
                SetSpin(1f);
                m_getSpin ??= () => m_spin;
                m_setSpin ??= SetSpin;
                Tweens.To(this, m_getSpin, m_setSpin, 0f, 1.5f).SetDelay(m_celebrateSeconds).SetEase(Ease.OutQuad);
            }
        }

        m_clickContinue?.GameObject.SetActive(true);
        m_statsButton?.GameObject.SetActive(m_statsPage is not null);
    }

    private void SetSpin(float spin)
    {
        m_spin = spin;
        for (int i = 0; i < m_spins.Count; i++)
        {
            m_spins[i].speed = spin;
        }
    }

    private int GetCoin() => m_currentCoinVale;

    private void SetCoin(int value)
    {
        m_currentCoinVale = value;
        UpdateCoinTxt();
    }

    private void UpdateCoinTxt()
    {
        if (m_coinTxt is not null)
        {
            m_coinTxt.Value = m_currentCoinVale.ToString(CultureInfo.InvariantCulture);
        }
    }
}
