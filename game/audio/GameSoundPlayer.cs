using Quor.Event;

/// <summary>
/// Plays the game's sounds as things happen: it listens to the game events, watches the hole, the game's state, the
/// fade and the buttons, and is told of each swallow and each shot. Once a frame it hands the player's stored volumes
/// to the mixer, which the frame loop then runs. While game time stands still, sounds of the world do not start; clicks do.
/// </summary>
public sealed partial class GameSoundPlayer : Behaviour
{
    /// <summary>The player's castle warns once a game when a hit leaves it this many hit points or fewer.</summary>
    internal const int LowCastleHp = 10;

    /// <summary>The music's share on the start, finish and pause screens.</summary>
    internal const float ScreenMusicLevel = 0.5f;

    // One player per engine context.
    private static readonly ContextKey<GameSoundPlayer> m_current = new();

    [NonSerialized]
    private readonly SoundBank m_bank = SoundBank.Shared;

    [NonSerialized]
    private readonly int[] m_swallowSeen = new int[Enum.GetValues<SwallowKind>().Length];

    [NonSerialized]
    private AudioSystem? m_audio;

    [NonSerialized]
    private EventListener? m_listener;

    [NonSerialized]
    private VoiceHandle m_music = VoiceHandle.None;

    [NonSerialized]
    private RecoverArea? m_area;

    [NonSerialized]
    private GameState m_lastState;

    [NonSerialized]
    private int m_lastHoleLevel = 1;

    [NonSerialized]
    private int m_lastHeldHumans;

    [NonSerialized]
    private int m_lastClicks;

    [NonSerialized]
    private bool m_lastCovered;

    [NonSerialized]
    private bool m_warnedThisGame;

    [NonSerialized]
    private SoundClip? m_pending;

    [NonSerialized]
    private float m_pendingAt;

    [NonSerialized]
    private float m_musicLevel = ScreenMusicLevel;

    /// <summary>True for a run started with the sound off: silent until the player unmutes, and not stored.</summary>
    public bool MutedThisRun { get; set; }

    /// <summary>The player of the running engine, if one is live.</summary>
    public static GameSoundPlayer? Current =>
        EngineContext.HasCurrent && EngineContext.Current.Get(m_current) is { IsDestroyed: false } player ? player : null;

    /// <summary>True when the sound is off, stored or for this run.</summary>
    public bool Muted => MutedThisRun || AudioSettings.Muted;

    /// <summary>Called by the swallow area after each swallow: plays what fell, told apart by the kind the area counted.</summary>
    public static void AfterSwallow(RecoverArea area, GameObject swallowed) => Current?.OnSwallow(area, swallowed);

    /// <summary>Called by a shooter as it fires: a puff, quieter the farther the muzzle is from the hole.</summary>
    public static void ShooterFired(Vector3 muzzle) => Current?.OnShot(muzzle);

    /// <summary>Mute on or off, stored; a run started muted is unmuted for good by it.</summary>
    public void ToggleMute()
    {
        bool mute = !Muted;
        MutedThisRun = false;
        AudioSettings.Muted = mute;
    }

    protected override void Awake()
    {
        // One player for the whole run: its music and its settings go on across scene loads.
        DontDestroyOnLoad(GameObject);
        EngineContext.Current.Set(m_current, this);
        m_audio = EngineContext.Current.Audio;
        m_lastClicks = EngineContext.Current.UI.ButtonClicks;
        m_listener = new EventListener();
        m_listener.ListenForEvent((int)EGameEventTypes.ON_TAP_COMMON_START_UI, OnTapStart, false, -1);
        m_listener.ListenForEvent((int)EGameEventTypes.ON_PLAYER_ENTER_CASTLE, OnCastleHit, false, -1);
        m_listener.ListenForEvent((int)EGameEventTypes.ON_CASTLE_BREAK, OnCastleDown, false, -1);
        m_listener.ListenForEvent((int)EGameEventTypes.ON_CASTLE_FALL, OnCastleDown, false, -1);
        m_music = m_audio.Mixer.Play(m_bank.Music, 1f, 1f, 0f, AudioBus.Music, loop: true, fadeIn: 2f);
    }

    protected override void Update()
    {
        if (Controls.Down(GameAction.Mute))
        {
            ToggleMute();
        }
    }

    protected override void LateUpdate()
    {
        WatchGame();
        WatchScreens();
        ApplySettings();
    }

    protected override void OnDestroy()
    {
        m_listener?.Destroy();
        m_listener = null;
        m_audio?.Mixer.Stop(m_music, 0.3f);
        if (EngineContext.HasCurrent && ReferenceEquals(EngineContext.Current.Get(m_current), this))
        {
            EngineContext.Current.Set(m_current, null);
        }
    }

    /// <summary>False while game time stands still, paused or scaled to nothing: the world's sounds then do not start.</summary>
    private static bool WorldRuns => !Time.Paused && Time.TimeScale > 0f;

    private Mixer? Mixer => m_audio?.Mixer;

    /// <summary>The stored volumes, read every frame so a settings screen needs only set them; the music lower off play.</summary>
    private void ApplySettings()
    {
        if (Mixer is not { } mixer)
        {
            return;
        }

        // Full under play; lower under the start, finish and pause screens.
        float target = MainGameMgr.Instance?.State == GameState.Play && WorldRuns ? 1f : ScreenMusicLevel;
        m_musicLevel += (target - m_musicLevel) * MathF.Min(1f, Time.UnscaledDeltaTime * 2f);
        mixer.MasterVolume = Muted ? 0f : Loudness(AudioSettings.MasterVolume);
        mixer.SetBusVolume(AudioBus.Sound, Loudness(AudioSettings.SoundVolume));
        mixer.SetBusVolume(AudioBus.Music, Loudness(AudioSettings.MusicVolume) * m_musicLevel);
    }

    /// <summary>A stored volume (0–100) as a gain: squared, so the slider's middle sounds like the middle.</summary>
    internal static float Loudness(int volume)
    {
        float v = Math.Clamp(volume, 0, 100) / 100f;
        return v * v;
    }
}
