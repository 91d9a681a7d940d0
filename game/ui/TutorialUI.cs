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

        bool playing = AssistRun.Current.TutorialWanted && m_at < Steps.Length && game is { State: GameState.Play } && hole is not null;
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
