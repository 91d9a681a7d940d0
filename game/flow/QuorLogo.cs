/// <summary>The maker's logo: fades in, holds, then reports that it is done.</summary>
public class QuorLogo : Behaviour
{
    /// <summary>The logo's states.</summary>
    public enum AnimState
    {
        /// <summary>Idle.</summary>
        INIT = 0,

        /// <summary>Alpha rising.</summary>
        FADE_IN = 1,

        /// <summary>Fully visible, holding.</summary>
        SHOW = 2,

        /// <summary>Declared for a fade-out that nothing enters.</summary>
        FADE_OUT = 3,
    }

    internal Image? m_logo;
    internal float m_alphaTime = 0.4f;
    internal float m_showTime = 0.8f;

    [NonSerialized]
    private Action? m_finishCb;

    [NonSerialized]
    private float m_alpha;

    [NonSerialized]
    private float m_currentShowTime;

    [NonSerialized]
    private AnimState m_animState = AnimState.INIT;

    /// <summary>The current state.</summary>
    public AnimState State => m_animState;

    /// <summary>The logo's current alpha.</summary>
    public float Alpha => m_alpha;

    /// <summary>Starts the logo; <paramref name="cb"/> is called once when it is done.</summary>
    public void Play(Action? cb)
    {
        m_finishCb = cb;
        GameObject.SetActive(true);
        m_alpha = 0f;
        m_animState = AnimState.FADE_IN;
        SetLogoAlpha();
    }

    protected override void Update()
    {
        switch (m_animState)
        {
            case AnimState.FADE_IN:
                m_alpha = Mathf.Clamp01(m_alpha + (Time.DeltaTime / m_alphaTime));
                SetLogoAlpha();
                if (m_alpha >= 1f)
                {
                    m_animState = AnimState.SHOW;
                }

                break;
            case AnimState.SHOW:
                m_currentShowTime += Time.DeltaTime;
                if (m_currentShowTime >= m_showTime)
                {
                    m_finishCb?.Invoke();
                    m_animState = AnimState.INIT;
                }

                break;
        }
    }

    private void SetLogoAlpha()
    {
        if (m_logo is not null)
        {
            m_logo.Color = new Color(1f, 1f, 1f, m_alpha);
        }
    }
}
