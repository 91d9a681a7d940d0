/// <summary>The full-screen colour overlay that covers the screen (fade in) or uncovers it (fade out).</summary>
public class LoadingTransitionMgr : Behaviour
{
    private static readonly SceneInstance<LoadingTransitionMgr> m_instance = new();

    internal Image? m_bg;
    internal GameObject? m_uiRoot;

    /// <summary>The overlay of the loaded scene.</summary>
    public static LoadingTransitionMgr? Instance => m_instance.Get();

    /// <summary>Covers the screen: transparent to opaque <paramref name="color"/> in <paramref name="time"/> seconds, then <paramref name="finishCb"/>. The screen stays covered.</summary>
    public void PlayFadeIn(Color color, float time, Action? finishCb) => PlayEffect(color, time, finishCb, true);

    /// <summary>Covers the screen starting from <paramref name="fromAlpha"/>, so that a screen already dimming the view hands over without a bright frame.</summary>
    public void PlayFadeIn(Color color, float time, Action? finishCb, float fromAlpha) =>
        PlayEffect(color, time, finishCb, true, Mathf.Clamp01(fromAlpha));

    /// <summary>Uncovers the screen: opaque to transparent in <paramref name="time"/> seconds, then <paramref name="finishCb"/>, then the overlay goes.</summary>
    public void PlayFadeOut(Color color, float time, Action? finishCb) => PlayEffect(color, time, finishCb, false);

    private void PlayEffect(Color color, float time, Action? finishCb, bool isFadeIn, float fromAlpha = 0f)
    {
        if (m_bg is null)
        {
            Log.Error("fade overlay has no image; the fade is skipped");
            finishCb?.Invoke();
            return;
        }

        m_bg.Color = color.WithAlpha(isFadeIn ? fromAlpha : 1f);
        m_uiRoot?.SetActive(true);
        m_bg.TweenFade(isFadeIn ? 1f : 0f, time).AtUiPace().OnComplete(() =>
        {
            finishCb?.Invoke();
            if (!isFadeIn && !EngineObject.IsNullOrDestroyed(m_uiRoot))
            {
                m_uiRoot!.SetActive(false);
            }
        });
    }
}
