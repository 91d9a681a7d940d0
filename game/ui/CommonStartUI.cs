using Quor;
using Quor.Event;

/// <summary>
/// The start screen: an animated hint of how to steer over an area that waits for the first tap, which stops the
/// hint and starts the game.
/// </summary>
public class CommonStartUI : UIWindow
{
    internal Transform? m_joytickHandImg;
    internal List<Transform> m_joyStickMovePaths = new();
    internal Transform? m_slidefinger;
    internal Transform? m_slidefingerInitPos;
    internal Transform? m_slidefingerTarget;
    internal GameObject? m_joyStickRoot;
    internal GameObject? m_slideRoot;
    internal GameObject? m_tapRoot;
    internal GameObject? m_tapStartArea;

    /// <summary>The small "custom" mark shown when the level is a saved custom pattern.</summary>
    internal GameObject? m_customMark;

    /// <summary>The row of buttons along the bottom edge (levels, records); a designer's test game has none.</summary>
    internal GameObject? m_menuRow;
    /// <summary>The mark that names the pack and its level while a pack is played.</summary>
    internal Text? m_packMark;

    [NonSerialized]
    private Vector3[] m_points = [];

    [NonSerialized]
    private bool m_joyStickRunning;

    /// <summary>
    /// How big the joystick hint is drawn: the field's size on screen against the canvas's scale, so that the hint keeps
    /// to the field whatever the window's shape; never bigger than designed.
    /// </summary>
    internal static float HintScale(int width, int height, float canvasScale, float referenceHeight = 1280f) =>
        canvasScale <= 0f || height <= 0 ? 1f : Math.Clamp(height * FieldFraming.ZoomFor(width, height) / (referenceHeight * canvasScale), 0.5f, 1f);

    /// <summary>Shows the variant of <paramref name="uiType"/>, opens the tap area and starts that variant's hint.</summary>
    public void Init(CommonStartUIType uiType)
    {
        m_joyStickRoot?.SetActive(uiType == CommonStartUIType.JoyStick);
        m_slideRoot?.SetActive(uiType == CommonStartUIType.Slide);
        m_tapRoot?.SetActive(uiType == CommonStartUIType.Tap);
        m_tapStartArea?.SetActive(true);
        bool pack = MainGameMgr.Instance?.PlaysPack ?? false;
        m_customMark?.SetActive(!pack && (MainGameMgr.Instance?.PlaysCustomPattern ?? false));
        PacksScreenTemplates.ShowPackMark(m_packMark, pack ? PackPlay.Current.Pack : null, MainGameMgr.Instance?.Level ?? 1);
        m_menuRow?.SetActive(!(MainGameMgr.Instance?.m_isDebug ?? false));
        m_joyStickRunning = uiType == CommonStartUIType.JoyStick;
        if (m_joyStickRunning)
        {
            FitHintToField();
            PlayJoyStickHint();
        }
        else if (uiType == CommonStartUIType.Slide)
        {
            PlaySlideHint();
        }
    }

    /// <summary>The starting tap: closes the tap area, stops the hint where it is and tells the game to start.</summary>
    public void OnTap()
    {
        m_tapStartArea?.SetActive(false);
        m_joyStickRunning = false;
        KillHints();
        Singleton<EventManager>.Instance.SendEvent((int)EGameEventTypes.ON_TAP_COMMON_START_UI, null);
    }

    /// <summary>The settings button's press: the settings open over the start screen.</summary>
    public void OnSettings() => PauseController.Instance?.OpenSettings();

    /// <summary>The LEVELS button's press: the levels reached open over the start screen.</summary>
    public void OnLevels() => PauseController.Instance?.OpenMenu<LevelSelectUI>(Consts.UI.LevelSelectUI)?.Open(Record, Singleton<PlayerDataMgr>.Instance.MapLevel);

    /// <summary>The RECORDS button's press: the record of play opens over the start screen.</summary>
    public void OnRecords() => PauseController.Instance?.OpenMenu<RecordsUI>(Consts.UI.RecordsUI)?.Open(Record, Singleton<PlayerDataMgr>.Instance.MapLevel);

    private static PlayRecord Record => MainGameMgr.Instance?.Record ?? new PlayRecord();

    protected override void OnDisable() => KillHints();

    /// <summary>Shows the screen; its only motion is the slow hint and the cannons sliding, which 20 frames a second show well enough.</summary>
    public override void Show()
    {
        base.Show();
        EngineContext.Current.Render.CalmFrameRate = 20;
    }

    public override void Hide()
    {
        base.Hide();
        if (EngineContext.HasCurrent)
        {
            EngineContext.Current.Render.CalmFrameRate = 0;
        }
    }

    protected override void LateUpdate()
    {
        // The window changed shape under a running hint: the hand's way points are taken again at the new size.
        if (Actived && m_joyStickRunning && FitHintToField())
        {
            PlayJoyStickHint();
        }
    }

    /// <summary>Sizes the joystick hint to the field; true when its size changed.</summary>
    private bool FitHintToField()
    {
        if (m_joyStickRoot is null || MainGameUIMgr.Instance?.UICavas is not { } canvas)
        {
            return false;
        }

        ScreenState screen = EngineContext.Current.Screen;
        float scale = HintScale(screen.Width, screen.Height, canvas.ScaleFactor);
        Transform root = m_joyStickRoot.Transform;
        if (MathF.Abs(root.LocalScale.X - scale) < 0.005f)
        {
            return false;
        }

        root.LocalScale = new Vector3(scale, scale, 1f);
        return true;
    }

    private void PlayJoyStickHint()
    {
        if (m_joytickHandImg is null)
        {
            return;
        }

        // The way points are copied now: moving them later does not bend a running hint.
        if (m_points.Length != m_joyStickMovePaths.Count)
        {
            m_points = new Vector3[m_joyStickMovePaths.Count];
        }

        for (int i = 0; i < m_points.Length; i++)
        {
            m_points[i] = m_joyStickMovePaths[i].Position;
        }

        m_joytickHandImg.KillTweens();
        m_joytickHandImg.TweenPath(m_points, 2f, PathMode.Sidescroller2D).SetLoops(-1, LoopType.Restart).AtUiPace();
    }

    private void PlaySlideHint()
    {
        if (m_slidefinger is null || m_slidefingerInitPos is null || m_slidefingerTarget is null)
        {
            return;
        }

        m_slidefinger.LocalPosition = m_slidefingerInitPos.LocalPosition;
        m_slidefinger.KillTweens();
        m_slidefinger.TweenLocalMoveX(m_slidefingerTarget.LocalPosition.X, 2f).SetEase(Ease.InOutCubic).SetLoops(-1, LoopType.Yoyo).AtUiPace();
    }

    private void KillHints()
    {
        m_joytickHandImg?.KillTweens();
        m_slidefinger?.KillTweens();
    }
}
