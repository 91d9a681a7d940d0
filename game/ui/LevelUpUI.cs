/// <summary>The level-up banner: pops up from nothing over the hole, rises, holds and fades out.</summary>
public class LevelUpUI : UIWindow
{
    internal Text? m_levelUpText;

    [NonSerialized]
    private Action? m_onRisen;

    [NonSerialized]
    private Action? m_onFaded;

    /// <summary>Runs the banner from the screen point of <paramref name="targetPos"/>.</summary>
    public void Play(Vector3 targetPos)
    {
        if (m_levelUpText is null)
        {
            return;
        }

        Transform banner = m_levelUpText.Transform;
        UIPlacement.Place(banner, targetPos);
        m_levelUpText.Color = m_levelUpText.Color.WithAlpha(1f);
        banner.KillTweens();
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
