/// <summary>
/// The pulsing hint beside the hole while enough eaten humans are held to release: 2 s shown, 5 s resting, again
/// and again until turned off. It places itself at the hole every frame, so it shows although its screen is closed.
/// </summary>
public class HintReleaseUI : UIWindow
{
    /// <summary>The hint's states.</summary>
    public enum HintUiState
    {
        /// <summary>Visible, counting its show time.</summary>
        Play = 0,

        /// <summary>Hidden, counting its pause.</summary>
        Rest = 1,

        /// <summary>Off.</summary>
        Close = 2,
    }

    /// <summary>How large the hint swells at the top of its pulse.</summary>
    internal const float PulseScale = 1.2f;

    internal Transform? m_releaseTxtRoot;
    internal Transform? m_releaseTxtAnim;
    internal float m_animTime = 2f;
    internal float m_nextShowAnimTime = 5f;

    [NonSerialized]
    private HintUiState m_state = HintUiState.Close;

    [NonSerialized]
    private float m_currentAnimTime;

    [NonSerialized]
    private float m_currentHideTime;

    /// <summary>The current state.</summary>
    public HintUiState State => m_state;

    protected override void Awake()
    {
        base.Awake();
        m_releaseTxtAnim?.TweenScale(PulseScale, 0.6f).SetEase(Ease.InOutCubic).SetLoops(-1, LoopType.Yoyo).AtUiPace();
    }

    /// <summary>False turns the hint off; true starts it only when it is off (a running cycle goes on).</summary>
    public void VisibleHint(bool visible)
    {
        if (!visible)
        {
            ChangeState(HintUiState.Close);
        }
        else if (m_state == HintUiState.Close)
        {
            ChangeState(HintUiState.Play);
        }
    }

    protected override void Update()
    {
        float dt = WorldPace.UiDeltaTime;
        if (m_state == HintUiState.Rest)
        {
            m_currentHideTime += dt;
            if (m_currentHideTime >= m_nextShowAnimTime)
            {
                ChangeState(HintUiState.Play);
            }
        }
        else if (m_state == HintUiState.Play)
        {
            m_currentAnimTime += dt;
            if (m_currentAnimTime >= m_animTime)
            {
                ChangeState(HintUiState.Rest);
            }
        }

        if (m_releaseTxtRoot is not null && m_releaseTxtRoot.GameObject.ActiveSelf && PlayerController.Instance is { } hole)
        {
            UIPlacement.Place(m_releaseTxtRoot, hole.Transform.Position);
        }
    }

    private void ChangeState(HintUiState state)
    {
        if (state == m_state)
        {
            return;
        }

        m_state = state;
        switch (state)
        {
            case HintUiState.Play:
                m_releaseTxtRoot?.GameObject.SetActive(true);
                m_currentAnimTime = 0f;
                break;
            case HintUiState.Rest:
                m_releaseTxtRoot?.GameObject.SetActive(false);
                m_currentHideTime = 0f;
                break;
            default:
                m_releaseTxtRoot?.GameObject.SetActive(false);
                break;
        }
    }
}
