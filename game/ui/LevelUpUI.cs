/// <summary>
/// The level-up banner: pops up from nothing over the hole, rises, holds and fades out. Near the window's top or a
/// castle's bar it starts lower (or higher), so that it shows whole and never covers the bar.
/// </summary>
public class LevelUpUI : UIWindow
{
    /// <summary>How far the banner rises, in canvas units.</summary>
    internal const float Rise = 120f;

    internal Text? m_levelUpText;

    [NonSerialized]
    private Action? m_onRisen;

    [NonSerialized]
    private Action? m_onFaded;

    /// <summary>Runs the banner at the screen point of <paramref name="targetPos"/>, the hole.</summary>
    public void Play(Vector3 targetPos)
    {
        if (m_levelUpText is null)
        {
            return;
        }

        RectTransform banner = m_levelUpText.RectTransform;
        UIPlacement.Place(banner, targetPos);
        if (Transform is RectTransform space)
        {
            Vector3 local = banner.LocalPosition;
            Vector2 at = HudKeepOut.Place(space, new Vector2(local.X, local.Y), banner.SizeDelta * 0.5f, Rise);
            banner.LocalPosition = new Vector3(at.X, at.Y, local.Z);
        }

        m_levelUpText.Color = m_levelUpText.Color.WithAlpha(1f);
        banner.KillTweens();
        // With reduced motion the banner shows at its size at once rather than popping up.
        banner.LocalScale = AssistSettings.ReducedMotion ? Vector3.One : Vector3.Zero;
        m_levelUpText.GameObject.SetActive(true);
        banner.TweenScale(1f, 0.2f).AtUiPace();
        m_onRisen ??= Fade;
        banner.TweenLocalMoveY(banner.LocalPosition.Y + Rise, 0.3f).SetEase(Ease.InOutCubic).AtUiPace().OnComplete(m_onRisen);
    }

    /// <summary>Stops the banner and hides it at once: the game it was for is over.</summary>
    public void PutAway()
    {
        if (m_levelUpText is null)
        {
            return;
        }

        m_levelUpText.Transform.KillTweens();
        Tweens.Kill(m_levelUpText, false);
        m_levelUpText.GameObject.SetActive(false);
    }

    private void Fade()
    {
        m_onFaded ??= Hidden;
        m_levelUpText?.TweenFade(0f, 0.4f).SetDelay(0.3f).AtUiPace().OnComplete(m_onFaded);
    }

    private void Hidden()
    {
        if (!IsDestroyed && m_levelUpText is not null)
        {
            m_levelUpText.GameObject.SetActive(false);
        }
    }
}
