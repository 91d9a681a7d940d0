using System.Globalization;

/// <summary>
/// Progress from one level to the next: the two level numbers at the ends of a filled bar, a marker with the
/// percentage that travels along it, and a mark that lights up when the next level is reached.
/// </summary>
public class LevelProgressUI : UIWindow
{
    internal Transform? m_root;
    internal Text? m_previousLevelTxt;
    internal Text? m_nextLevelTxt;
    internal Image? m_progressBar;
    internal Image? m_nextLevelReachImg;
    internal Transform? m_progressIconRoot;
    internal Text? m_progressTxt;
    internal Transform? m_initBarPos;
    internal int m_progressBarImgWidth = 300;

    /// <summary>Prepares the screen for the way from <paramref name="previousLevel"/> to <paramref name="nextLevel"/>; the bar stays hidden until <see cref="PlayAnim"/>.</summary>
    public void Init(int previousLevel, int nextLevel)
    {
        if (m_previousLevelTxt is not null)
        {
            m_previousLevelTxt.Value = previousLevel.ToString(CultureInfo.InvariantCulture);
        }

        if (m_nextLevelTxt is not null)
        {
            m_nextLevelTxt.Value = nextLevel.ToString(CultureInfo.InvariantCulture);
        }

        UpdateProgress(0f);
        VisibleGotImg(false);
        m_progressIconRoot?.GameObject.SetActive(false);
        m_root?.GameObject.SetActive(false);
        SetShown(true);
    }

    /// <summary>Whether the bar is seen: the finish screen's STATS page, which takes its room, hides it while it shows.</summary>
    public bool Shown => GameObject.GetComponent<CanvasGroup>() is not { Alpha: < 0.5f };

    /// <summary>Hides the bar (its animation goes on unseen) or shows it again.</summary>
    public void SetShown(bool shown)
    {
        if (!shown || GameObject.GetComponent<CanvasGroup>() is not null)
        {
            CanvasGroup group = GameObject.GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
            group.Alpha = shown ? 1f : 0f;
        }
    }

    /// <summary>Shows <paramref name="amount"/> (0 to 1) on the bar; the marker shows only strictly between 5 % and 100 %.</summary>
    public void UpdateProgress(float amount)
    {
        if (m_progressBar is not null)
        {
            m_progressBar.FillAmount = amount;
        }

        if (amount > 0.05f && amount < 1f)
        {
            if (m_progressIconRoot is not null)
            {
                m_progressIconRoot.GameObject.SetActive(true);
                Vector3 p = m_progressIconRoot.LocalPosition;
                m_progressIconRoot.LocalPosition = new Vector3((m_progressBarImgWidth * amount) - 140f, p.Y, p.Z);
            }

            if (m_progressTxt is not null)
            {
                m_progressTxt.Value = GameTexts.Format("PERCENT", (int)(amount * 100f));
            }
        }
        else
        {
            m_progressIconRoot?.GameObject.SetActive(false);
        }
    }

    /// <summary>Lights the reached mark (and whitens the next level's number) or puts it out.</summary>
    public void VisibleGotImg(bool visible)
    {
        m_nextLevelReachImg?.GameObject.SetActive(visible);
        if (m_nextLevelTxt is not null)
        {
            m_nextLevelTxt.Color = visible ? Color.White : m_progressBar?.Color ?? Color.White;
        }
    }

    [NonSerialized]
    private float m_shownAmount;

    [NonSerialized]
    private Action? m_onFilled;

    /// <summary>The amount on the bar.</summary>
    public float ShownAmount => m_shownAmount;

    /// <summary>Fills the bar from empty to full after <paramref name="delay"/> seconds, then lights the reached mark.</summary>
    public void PlayFill(float delay, float duration)
    {
        Tweens.Kill(this, false);
        SetAmount(0f);
        m_onFilled ??= Filled;
        Tweens.To(this, GetAmount, SetAmount, 1f, duration).SetDelay(delay).SetEase(Ease.InOutCubic).OnComplete(m_onFilled);
    }

    private float GetAmount() => m_shownAmount;

    private void SetAmount(float amount)
    {
        m_shownAmount = amount;
        UpdateProgress(amount);
    }

    private void Filled()
    {
        VisibleGotImg(true);
        if (m_nextLevelReachImg is not null)
        {
            Transform disc = m_nextLevelReachImg.Transform;
            disc.LocalScale = Vector3.One * (AssistSettings.ReducedMotion ? 1f : 1.4f);
            disc.TweenScale(1f, 0.3f).SetEase(UiAnimations.Landing).AtUiPace();
        }
    }

    /// <summary>Drops the bar group in from 500 above its resting place.</summary>
    public void PlayAnim()
    {
        if (m_root is null)
        {
            return;
        }

        m_root.KillTweens();
        float restY = m_initBarPos?.LocalPosition.Y ?? m_root.LocalPosition.Y;
        Vector3 p = m_root.LocalPosition;
        m_root.LocalPosition = new Vector3(p.X, restY + 500f, p.Z);
        m_root.GameObject.SetActive(true);
        m_root.TweenLocalMoveY(restY, 0.6f).SetEase(UiAnimations.Landing).AtUiPace();
    }
}
