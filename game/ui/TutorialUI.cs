/// <summary>
/// The first-game tutorial: short prompts under the HUD, each waiting until the player has done what it asks (drag to
/// move, swallow cubes to grow, swallow enemy humans, let go to send the army, break the enemy castle). It shows only
/// in a run that wants it (<see cref="AssistRun.TutorialWanted"/>), goes on in the next game after a loss, and once
/// finished or skipped is stored as done; the settings can start it again. It only shows prompts: the game plays as
/// without it.
/// </summary>
public class TutorialUI : Behaviour
{
    /// <summary>The prompts' text keys, in order.</summary>
    public static readonly string[] Steps = ["TUTORIAL_DRAG", "TUTORIAL_GROW", "TUTORIAL_HUMANS", "TUTORIAL_RELEASE", "TUTORIAL_CASTLE"];

    /// <summary>How far the hole must travel (world units) for the first step.</summary>
    public const float DragDistance = 1.5f;

    internal GameObject? m_plate;
    internal Text? m_step;
    internal Text? m_prompt;
    internal Button? m_skip;

    private static readonly SceneInstance<TutorialUI> m_instance = new();

    [NonSerialized]
    private int m_at;

    [NonSerialized]
    private bool m_begun;

    [NonSerialized]
    private Vector3 m_holeFrom;

    [NonSerialized]
    private int m_levelFrom;

    [NonSerialized]
    private int m_lastHeld;

    [NonSerialized]
    private int m_shownStep = -1;

    // The canvas size the prompt was last laid out for.
    [NonSerialized]
    private Vector2 m_laidFor;

    /// <summary>The tutorial of the loaded scene, or null.</summary>
    public static TutorialUI? Instance => m_instance.Get();

    /// <summary>The step waiting for the player (0 to 4, the last done by the win), or <see cref="Steps"/>' length when done.</summary>
    public int Step => m_at;

    /// <summary>True while a prompt shows.</summary>
    public bool Showing => m_plate is { ActiveSelf: true };

    /// <summary>Starts the tutorial again from its first prompt (from the settings); it shows once a game is in play.</summary>
    public static void PlayAgain()
    {
        AssistSettings.TutorialDone = false;
        AssistRun.Current.TutorialWanted = true;
        Instance?.Restart();
    }

    /// <summary>Ends the tutorial for good: stored as done, never shown again unless started from the settings.</summary>
    public void Skip()
    {
        m_at = Steps.Length;
        Finish();
    }

    protected override void Awake() => m_instance.Set(this);

    protected override void Update()
    {
        MainGameMgr? game = MainGameMgr.Instance;
        PlayerController? hole = PlayerController.Instance;
        if (AssistRun.Current.TutorialWanted && m_at < Steps.Length && game is { State: GameState.Finish })
        {
            // A win is the last step, whichever prompt was showing: the player has seen the game through.
            Skip();
            return;
        }

        // Hidden while paused too: the prompt stands over the screens, and the pause menus must not be covered.
        bool playing = AssistRun.Current.TutorialWanted && m_at < Steps.Length && game is { State: GameState.Play } && hole is not null
            && !Time.Paused;
        if (!playing)
        {
            m_begun = false;
            Show(false);
            return;
        }

        int held = game!.EatHumanCount;
        if (!m_begun)
        {
            m_begun = true;
            BeginStep(hole!, held);
        }

        if (Done(m_at, hole!, held))
        {
            m_at++;
            BeginStep(hole!, held);
        }

        m_lastHeld = held;
        Show(true);
    }

    private void Restart()
    {
        m_at = 0;
        m_begun = false;
        m_shownStep = -1;
    }

    /// <summary>Whether step <paramref name="step"/> is done this frame.</summary>
    private bool Done(int step, PlayerController hole, int held) => step switch
    {
        0 => Vector3.DistanceSquared(hole.Transform.Position, m_holeFrom) >= DragDistance * DragDistance,
        1 => hole.CurrentLevel > m_levelFrom,
        2 => held > 0,
        3 => m_lastHeld > 0 && held == 0,
        _ => false,
    };

    private void BeginStep(PlayerController hole, int held)
    {
        m_holeFrom = hole.Transform.Position;
        m_levelFrom = hole.CurrentLevel;
        m_lastHeld = held;
    }

    private void Finish()
    {
        Show(false);
        AssistRun.Current.TutorialWanted = false;
        if (!AssistSettings.TutorialDone && !AssistRun.Current.Watching)
        {
            AssistSettings.TutorialDone = true;
        }
    }

    /// <summary>
    /// Under the HUD in a tall window, clear of the enemy castle; in a wide one on the left beside the field, where the
    /// view ahead of the hole stays free. Laid out again when the canvas changes shape.
    /// </summary>
    private void Layout()
    {
        if (Transform is not RectTransform root || m_plate?.Transform is not RectTransform plate || m_step is null || m_prompt is null
            || m_skip?.Transform is not RectTransform skip)
        {
            return;
        }

        Vector2 canvas = root.Rect.Size;
        if (canvas == m_laidFor)
        {
            return;
        }

        m_laidFor = canvas;
        if (canvas.X > canvas.Y)
        {
            ScreenStyle.At(plate, AnchorPreset.TopLeft, new Vector2(24f, -130f));
            plate.SizeDelta = new Vector2(430f, 170f);
            Place(m_step.RectTransform, new Vector2(390f, 28f), new Vector2(0f, 58f));
            Place(m_prompt.RectTransform, new Vector2(390f, 76f), new Vector2(0f, 8f));
            Place(skip, new Vector2(130f, 48f), new Vector2(130f, -52f));
            return;
        }

        // The text takes what the skip button leaves of a plate as wide as the canvas allows.
        float width = MathF.Min(640f, canvas.X - 24f);
        float text = width - 180f;
        float left = (-width * 0.5f) + 20f + (text * 0.5f);
        ScreenStyle.At(plate, AnchorPreset.TopCenter, new Vector2(0f, -140f));
        plate.SizeDelta = new Vector2(width, 104f);
        Place(m_step.RectTransform, new Vector2(text, 28f), new Vector2(left, 28f));
        Place(m_prompt.RectTransform, new Vector2(text, 56f), new Vector2(left, -14f));
        Place(skip, new Vector2(130f, 52f), new Vector2((width * 0.5f) - 77f, 0f));
    }

    private static void Place(RectTransform element, Vector2 size, Vector2 at)
    {
        element.SizeDelta = size;
        element.AnchoredPosition = at;
    }

    private void Show(bool shown)
    {
        if (m_plate is null)
        {
            return;
        }

        if (m_plate.ActiveSelf != shown)
        {
            m_plate.SetActive(shown);
        }

        if (shown)
        {
            Layout();
        }

        if (shown && m_shownStep != m_at)
        {
            m_shownStep = m_at;
            LocalizedText.Show(m_step, "TUTORIAL_STEP", m_at + 1, Steps.Length);
            if (m_prompt is not null)
            {
                LocalizedText.Bind(m_prompt, Steps[m_at]);
            }
        }
    }
}
