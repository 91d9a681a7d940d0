using Quor;
using Quor.Event;
using Quor.Pool;

/// <summary>
/// Owns one game from its set-up to the next: the state, the map, the eat total with the hole's growth, the release
/// of eaten humans as own units and the end of the game. It listens to the game's events,
/// as the sound player does for the sounds they make.
/// </summary>
public partial class MainGameMgr : Behaviour
{
    private static readonly SceneInstance<MainGameMgr> m_instance = new();

    /// <summary>When true every game builds <see cref="m_debugPatternIdx"/> instead of the stored level.</summary>
    internal bool m_isDebug;

    /// <summary>Pattern built when <see cref="m_isDebug"/> is on.</summary>
    internal int m_debugPatternIdx = 1;

    /// <summary>The level layout builder.</summary>
    internal MapPatternMgr? m_patternMgr;

    /// <summary>The map root with the layout start, the walk targets and the navigation surfaces.</summary>
    internal MapRoot? m_mapRoot;

    /// <summary>The castles of the scene: the player's and the enemy's.</summary>
    internal List<Castle> m_castles = new();

    [NonSerialized]
    private GameState m_state;

    [NonSerialized]
    private EventListener? m_eventListener = new();

    // The pools outlive scenes: made once per engine context, by the first game.
    private static readonly ContextKey<PoolManager> m_poolsMadeBy = new();

    [NonSerialized]
    private int m_eatCount;

    [NonSerialized]
    private int m_eatHumanCount;

    /// <summary>Starting and maximum hit points of every castle.</summary>
    internal int m_castleHp = 50;

    [NonSerialized]
    private float m_nextBuildMeshTime;

    /// <summary>Eat totals at which the hole grows, in order.</summary>
    internal List<int> m_LevelUpCount = new() { 20, 60, 110, 170, 240 };

    [NonSerialized]
    private List<BasePattern> m_currentAiShooters = new();

    [NonSerialized]
    private float m_autoSpawnPlayerTime = -1f;

    [NonSerialized]
    private GameObject? m_cityMap;

    /// <summary>The city built for this scene, whether in play or put away.</summary>
    [NonSerialized]
    private GameObject? m_keptCity;

    /// <summary>The manager of the loaded scene.</summary>
    public static MainGameMgr? Instance => m_instance.Get();

    /// <summary>The state of the current game.</summary>
    public GameState State => m_state;

    /// <summary>Eat total of the current game.</summary>
    public int EatCount => m_eatCount;

    /// <summary>The stored level this game was set up for (a win raises the stored one, not this).</summary>
    public int Level { get; private set; } = 1;

    /// <summary>Enemy humans eaten since the last release.</summary>
    public int EatHumanCount => m_eatHumanCount;

    /// <summary>The enemy shooters present in this game.</summary>
    public IReadOnlyList<BasePattern> CurrentAiShooters => m_currentAiShooters;

    /// <summary>True once the last shooter has fallen: own units then spawn every 0.1 s until the next game.</summary>
    public bool AutoSpawnOn => m_autoSpawnPlayerTime != -1f;

    /// <summary>The pattern index the current game was built from (6: the city map).</summary>
    public int PatternIdx { get; private set; }

    /// <summary>The map root's transform, under which the patterns are built.</summary>
    public Transform? MapRootTransform => m_mapRoot?.Transform;

    /// <summary>The city map of the current game, if its level uses it.</summary>
    public GameObject? CityMap => m_cityMap;

    /// <summary>The castles of the scene, in set-up order.</summary>
    public IReadOnlyList<Castle> Castles => m_castles;

    /// <summary>Starting and maximum hit points of every castle.</summary>
    public int CastleHp => m_castleHp;

    /// <summary>Where own humans walk to (the enemy castle).</summary>
    public Transform? PlayerTargetPos => m_mapRoot?.PlayerTarget;

    /// <summary>Where enemy humans walk to (the player's home).</summary>
    public Vector3 GetAiTargetPos() => m_mapRoot?.AiTarget?.Position ?? Vector3.Zero;

    /// <summary>The pools have been made in this engine context (they outlive scenes).</summary>
    internal static bool PoolsMade => EngineContext.HasCurrent && EngineContext.Current.Get(m_poolsMadeBy) is not null;

    protected override void Awake()
    {
        RegisterHandlers();
        m_storeOnExit = StoreUnstored;
        GameObject.Context.Disposing += m_storeOnExit;
        m_state = GameState.Init;
        Init();
    }

    protected override void Update()
    {
        PackDropReceiver.Poll();
        if (m_state == GameState.Init && MainGameUIMgr.Instance is null)
        {
            TapToStart();
            return;
        }

        if (m_state != GameState.Play)
        {
            return;
        }

        TickStory();
        float t = Time.GameTime;
        if (t >= m_nextBuildMeshTime)
        {
            m_nextBuildMeshTime = t + 0.5f;
            m_mapRoot?.BuildNaviMesh();
        }

        if (m_autoSpawnPlayerTime != -1f && t >= m_autoSpawnPlayerTime)
        {
            m_autoSpawnPlayerTime = t + 0.1f;
            PlayerController.Instance?.OnSpawnHuman(Rand.Range(1, 4));
        }
    }

    protected override void OnDestroy()
    {
        // A run that ends within a few frames of a game's end (the bot's last game) still counts that game.
        StoreUnstored();
        GameObject.Context.Disposing -= m_storeOnExit;
        m_eventListener?.Destroy();
        m_eventListener = null;

        // The game speed is the game's: a scene after it (the editor) runs at full speed.
        GameObject.Context.Time.TimeScale = 1f;
    }

    /// <summary>Without the screens (a bare test scene), the first press on the field starts the game.</summary>
    private static void TapToStart()
    {
        if (Input.PointerDown)
        {
            Singleton<EventManager>.Instance.SendEvent((int)EGameEventTypes.ON_TAP_COMMON_START_UI, null);
        }
    }
}
