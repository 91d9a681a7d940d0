using Quor.Event;

/// <summary>
/// Plays the game's sounds as things happen: it listens to the game events, watches the hole, the game's state, the
/// fade and the buttons, and is told of each swallow and each shot. Once a frame it hands the player's stored volumes
/// to the mixer and lets the mixer run. While game time stands still, sounds of the world do not start; clicks do.
/// </summary>
public sealed class GameSoundPlayer : Behaviour
{
    /// <summary>The player's castle warns once a game when a hit leaves it this many hit points or fewer.</summary>
    internal const int LowCastleHp = 10;

    /// <summary>The music's share on the start and finish screens.</summary>
    internal const float ScreenMusicLevel = 0.5f;

    private static GameSoundPlayer? m_current;
    private static EngineContext? m_currentContext;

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
        EngineContext.HasCurrent && ReferenceEquals(m_currentContext, EngineContext.Current) && !IsNullOrDestroyed(m_current) ? m_current : null;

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
        m_current = this;
        m_currentContext = EngineContext.Current;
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
        if (Input.GetKeyDown(Key.M) && EngineContext.Current.UI.FocusedInputField is null)
        {
            ToggleMute();
        }
    }

    protected override void LateUpdate()
    {
        WatchGame();
        WatchScreens();
        ApplySettings();
        m_audio?.Advance(Time.UnscaledDeltaTime);
    }

    protected override void OnDestroy()
    {
        m_listener?.Destroy();
        m_listener = null;
        m_audio?.Mixer.Stop(m_music, 0.3f);
        if (ReferenceEquals(m_current, this))
        {
            m_current = null;
            m_currentContext = null;
        }
    }

    private static bool WorldRuns => Time.TimeScale > 0f;

    private Mixer? Mixer => m_audio?.Mixer;

    private void OnSwallow(RecoverArea area, GameObject swallowed)
    {
        if (!ReferenceEquals(area, m_area))
        {
            m_area = area;
            Array.Clear(m_swallowSeen);
        }

        for (int k = 0; k < m_swallowSeen.Length; k++)
        {
            int count = area.SwallowedCount((SwallowKind)k);
            if (count != m_swallowSeen[k])
            {
                m_swallowSeen[k] = count;
                PlaySwallow((SwallowKind)k, swallowed);
            }
        }
    }

    private void PlaySwallow(SwallowKind kind, GameObject swallowed)
    {
        if (!WorldRuns || Mixer is not { } mixer)
        {
            return;
        }

        PlayerController? hole = PlayerController.Instance;
        int level = hole?.CurrentLevel ?? 1;
        float pan = hole is null ? 0f : Math.Clamp(hole.Transform.Position.X / 6f, -0.6f, 0.6f);
        switch (kind)
        {
            case SwallowKind.Cube:
            case SwallowKind.BigCube:
            case SwallowKind.CityObject:
                mixer.Play(m_bank.Pop, 0.8f, SwallowPitch(Size(swallowed), level), pan);
                break;
            case SwallowKind.Building:
            case SwallowKind.Shooter:
                mixer.Play(m_bank.Pop, 0.9f, SwallowPitch(BuildingSize, level), pan);
                mixer.Play(m_bank.Crumble, 0.8f, 1f, pan);
                break;
            case SwallowKind.Enemy:
                mixer.Play(m_bank.Gulp, 0.75f, 1f + (0.04f * (level - 1)), pan);
                break;
            case SwallowKind.OwnUnit:
                mixer.Play(m_bank.Gulp, 0.45f, 0.8f, pan);
                break;
            case SwallowKind.Castle:
                // The crash comes with the castle's fall event.
                break;
        }
    }

    /// <summary>What a building counts as in <see cref="SwallowPitch"/>: bigger than any cube.</summary>
    internal const float BuildingSize = 1.6f;

    /// <summary>
    /// The pitch of a swallow's pop: a 0.55 cube at pitch 1, smaller things higher and bigger ones lower, and a little
    /// higher at each hole level.
    /// </summary>
    internal static float SwallowPitch(float size, int holeLevel)
    {
        float bySize = MathF.Pow(0.55f / MathF.Max(size, 0.05f), 0.8f);
        return Math.Clamp(bySize * (1f + (0.05f * (holeLevel - 1))), 0.35f, 2.2f);
    }

    private static float Size(GameObject go)
    {
        Vector3 s = go.Transform.LossyScale;
        return MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
    }

    private void OnShot(Vector3 muzzle)
    {
        if (!WorldRuns || Mixer is not { } mixer)
        {
            return;
        }

        Vector3 hole = PlayerController.Instance?.Transform.Position ?? Vector3.Zero;
        float distance = Vector2.Distance(new Vector2(muzzle.X, muzzle.Z), new Vector2(hole.X, hole.Z));
        mixer.Play(m_bank.Puff, 0.55f * ShotLevel(distance), 1f, Math.Clamp(muzzle.X / 6f, -0.7f, 0.7f));
    }

    /// <summary>How loud a shot is at <paramref name="distance"/> from the hole: full close by, a sixth across the field.</summary>
    internal static float ShotLevel(float distance) => Math.Clamp(1.15f - (distance / 16f), 1f / 6f, 1f);

    private EventResult? OnTapStart(object? eventData)
    {
        Mixer?.Play(m_bank.Click, 0.6f);
        return null;
    }

    private EventResult? OnCastleHit(object? eventData)
    {
        if (eventData is not Castle castle || !WorldRuns || Mixer is not { } mixer)
        {
            return null;
        }

        float pan = Math.Clamp(castle.Transform.Position.X / 6f, -0.5f, 0.5f);
        mixer.Play(castle.IsPlayer ? m_bank.ThudOurs : m_bank.ThudTheirs, 0.9f, 1f, pan);
        if (castle.IsPlayer && castle.CurrentHP <= LowCastleHp && !m_warnedThisGame)
        {
            m_warnedThisGame = true;
            mixer.Play(m_bank.Warning, 0.7f);
        }

        return null;
    }

    private EventResult? OnCastleDown(object? eventData)
    {
        if (WorldRuns)
        {
            Mixer?.Play(m_bank.Crash, 1f);
        }

        return null;
    }

    /// <summary>What the game's own counters show changed since the last frame: growth, release, win and loss.</summary>
    private void WatchGame()
    {
        MainGameMgr? game = MainGameMgr.Instance;
        GameState state = game?.State ?? GameState.Init;
        PlayerController? hole = PlayerController.Instance;
        int level = hole?.CurrentLevel ?? 1;
        int held = game?.EatHumanCount ?? 0;
        if (WorldRuns && Mixer is { } mixer)
        {
            if (level > m_lastHoleLevel)
            {
                mixer.Play(m_bank.Chime, 0.75f, 1f + (0.06f * (level - 2)));
            }

            if (state == GameState.Play && m_lastState == GameState.Play && m_lastHeldHumans > 0 && held == 0)
            {
                mixer.Play(m_bank.Release, 0.85f);
            }
        }

        if (state != m_lastState)
        {
            if (m_lastState == GameState.Play && state == GameState.Finish)
            {
                // After the crash has landed.
                Schedule(m_bank.Fanfare, 0.5f);
            }
            else if (m_lastState == GameState.Play && state == GameState.Failed)
            {
                Schedule(m_bank.Lose, 0.35f);
            }
            else if (state == GameState.Init)
            {
                m_pending = null;
                m_warnedThisGame = false;
            }
        }

        if (m_pending is not null && Time.GameTime >= m_pendingAt)
        {
            Mixer?.Play(m_pending, 0.85f);
            m_pending = null;
        }

        m_lastState = state;
        m_lastHoleLevel = level;
        m_lastHeldHumans = held;
    }

    /// <summary>Clicks of buttons and the start of each fade; these play while the game is paused too.</summary>
    private void WatchScreens()
    {
        int clicks = EngineContext.Current.UI.ButtonClicks;
        if (clicks != m_lastClicks)
        {
            m_lastClicks = clicks;
            Mixer?.Play(m_bank.Click, 0.6f);
        }

        LoadingTransitionMgr? fade = LoadingTransitionMgr.Instance;
        bool covered = fade?.m_uiRoot is { ActiveSelf: true };
        if (covered && !m_lastCovered)
        {
            Mixer?.Play(m_bank.Swish, 0.55f);
        }

        m_lastCovered = covered;
    }

    private void Schedule(SoundClip clip, float delay)
    {
        m_pending = clip;
        m_pendingAt = Time.GameTime + delay;
    }

    /// <summary>The stored volumes, read every frame so a settings screen needs only set them; the music lower off play.</summary>
    private void ApplySettings()
    {
        if (Mixer is not { } mixer)
        {
            return;
        }

        float target = MainGameMgr.Instance?.State == GameState.Play ? 1f : ScreenMusicLevel;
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
