/// <summary>
/// The level-up banner: pops up from nothing high on the screen, rises, holds and fades out. It keeps clear of the
/// hole, where the score pop-ups and the release hint already are.
/// </summary>
public class LevelUpUI : UIWindow
{
    internal Text? m_levelUpText;

    /// <summary>Where the banner starts, anchored to the top of the screen, in canvas units.</summary>
    internal Vector2 m_restPosition = new(0f, -330f);

    [NonSerialized]
    private Action? m_onRisen;

    [NonSerialized]
    private Action? m_onFaded;

    /// <summary>Runs the banner; <paramref name="targetPos"/>, the hole, is left free.</summary>
    public void Play(Vector3 targetPos)
    {
        if (m_levelUpText is null)
        {
            return;
        }

        RectTransform banner = m_levelUpText.RectTransform;
        banner.KillTweens();
        banner.AnchoredPosition = m_restPosition;
        m_levelUpText.Color = m_levelUpText.Color.WithAlpha(1f);
        banner.LocalScale = Vector3.Zero;
        m_levelUpText.GameObject.SetActive(true);
        banner.TweenScale(1f, 0.2f);
        m_onRisen ??= Fade;
        banner.TweenLocalMoveY(banner.LocalPosition.Y + 120f, 0.3f).SetEase(Ease.InOutCubic).OnComplete(m_onRisen);
    }

    private void Fade()
    {
        m_onFaded ??= Hidden;
        m_levelUpText?.TweenFade(0f, 0.4f).SetDelay(0.3f).OnComplete(m_onFaded);
    }

    private void Hidden()
    {
        if (!IsDestroyed && m_levelUpText is not null)
        {
            m_levelUpText.GameObject.SetActive(false);
        }
    }
}
