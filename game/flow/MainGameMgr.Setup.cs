using System.Globalization;
using Quor;
using Quor.Pool;

/// <summary>Set-up of a game and the reset before the next one.</summary>
public partial class MainGameMgr
{
    internal const int CityMapIdx = 6;

    /// <summary>The pattern index of a game: the debug pattern, the stored level up to 6, or a random 1 to 6 above it.</summary>
    internal static int ChoosePatternIdx(bool isDebug, int debugPatternIdx, int mapLevel) =>
        isDebug ? debugPatternIdx : mapLevel <= CityMapIdx ? mapLevel : Rand.Range(1, CityMapIdx + 1);

    /// <summary>True when some level builds map pattern <paramref name="patternIdx"/> (the city's number builds the city instead).</summary>
    internal static bool IsLevelPattern(int patternIdx) => patternIdx >= 1 && patternIdx < CityMapIdx;

    /// <summary>True when this game plays a level of a pack: its win moves the pack on, not the stored level.</summary>
    public bool PlaysPack { get; private set; }

    /// <summary>True when this game's map was built from a saved custom pattern rather than the shipped one.</summary>
    public bool PlaysCustomPattern => PatternIdx != CityMapIdx && (m_patternMgr?.BuiltCustom ?? false);

    /// <summary>Sets up a game: the seed, the pools (made anew for each game), the map, the navigation, the start report.</summary>
    private void Init()
    {
        EngineContext context = GameObject.Context;
        int seed = GameSeed.Choose(context);

        // Nothing the games before this one left (pooled objects grown, moved or mid-effect, bodies at rest, the physics
        // library's order, walkers' numbers) reaches into it: it starts as a first game does.
        context.Navigation.RenumberAgents();
        context.Physics.RenewAtEndOfFrame();
        if (PoolsMade)
        {
            Singleton<PoolManager>.Instance.RemakeAllPools();
        }
        else
        {
            PoolManager pools = Singleton<PoolManager>.Instance;
            EngineContext.Current.Set(m_poolsMadeBy, pools);
            pools.InitPool(Consts.Resource.ObstacleCube, 200);
            pools.InitPool(Consts.Resource.AI, 50);
            pools.InitPool(Consts.Resource.Player, 50);
            pools.InitPool(Consts.Resource.HumanDestroyEffect, 20);
            // The effects as many as a game shows at once: the pools are made anew each game, so they never grow in play.
            pools.InitPool(Consts.Resource.AiCastleHitEffect, 4);
            pools.InitPool(Consts.Resource.AiCastleBreakEffect, 1);
            pools.InitPool(Consts.Resource.WaterSplash, 10);
            // As many shooters as the busiest shipped level places.
            pools.InitPool(nameof(PatternType.AiShooterRoot), 3);
        }

        int mapLevel = Singleton<PlayerDataMgr>.Instance.MapLevel;
        bool replay = m_replayPatternIdx > 0;
        // A pack's game takes its level and map from the pack; a restart keeps whichever game it restarts.
        bool pack = replay ? PlaysPack : !m_isDebug && PackPlay.IsPlaying;
        PlaysPack = pack;
        Level = m_replayLevel > 0 ? m_replayLevel : pack ? PackPlay.Current.Level : mapLevel;
        // Drawn even when the map is given (a restart, a recording), so that the game's draws after it are the same.
        int drawn = ChoosePatternIdx(m_isDebug, m_debugPatternIdx, Level);
        PatternIdx = replay ? m_replayPatternIdx : ReplayCheck.Of(context)?.GivenPattern ?? (pack ? PackPlay.Current.MapIdx : drawn);
        m_replayPatternIdx = 0;
        m_replayLevel = 0;
        IsRestarting = false;
        // Each step goes on after one that failed: a game with part of its map beats an empty field without a word.
        try
        {
            // The city is built with the scene, put away until a game plays it.
            BuiltCity(needed: false);
            BuildMap();
        }
        catch (Exception e)
        {
            SetUpFailed("building the map of pattern " + PatternIdx.ToString(CultureInfo.InvariantCulture), e);
        }

        try
        {
            m_mapRoot?.BuildNaviMesh();
        }
        catch (Exception e)
        {
            SetUpFailed("baking the navigation", e);
        }

        m_nextBuildMeshTime = Time.GameTime + 0.5f;
        try
        {
            ShowSetUpScreens();
        }
        catch (Exception e)
        {
            SetUpFailed("showing the start screens", e);
        }

        for (int i = 0; i < m_castles.Count; i++)
        {
            m_castles[i].Init(m_castleHp);
        }

        WorldPace.Apply(MainCamera.Instance?.SlowScale ?? 1f);
        AssistRun.Current.BeginGame();

        try
        {
            LoadReleaseHint();
        }
        catch (Exception e)
        {
            SetUpFailed("loading the release hint", e);
        }

        Analytics.GameStarted(Level);
        GameRecorder.Of(context)?.OnSetUp(this, seed);
    }

    private void BuildMap()
    {
        if (PatternIdx == CityMapIdx)
        {
            m_cityMap = BuiltCity(needed: true);
            if (m_cityMap is not null)
            {
                m_cityMap.GetComponent<CityLayout>()?.Restore();
                m_cityMap.SetActive(true);
            }
        }
        else if (m_patternMgr is not null && m_mapRoot?.InitPos is not null)
        {
            m_patternMgr.CreateMap(new List<int> { PatternIdx }, m_mapRoot.InitPos, PatternExtendType.Extend_Y, 1000f, m_mapRoot.Transform);
            if (m_patternMgr.UnitsBuilt == 0)
            {
                FallBackFromEmptyMap(m_patternMgr, m_mapRoot);
            }
        }
        else
        {
            Log.Error("main game manager has no pattern builder or map root; no map is built");
        }
    }

    /// <summary>
    /// A map with nothing on it can be neither won nor lost: the shipped pattern is played in its place, and where
    /// that is empty or missing too, the city. Said in the log and on the screen.
    /// </summary>
    private void FallBackFromEmptyMap(MapPatternMgr patterns, MapRoot mapRoot)
    {
        string level = Level.ToString(CultureInfo.InvariantCulture);
        string path = PatternLibrary.MapPath(PatternIdx);
        DestroyRoots(patterns);
        PatternLibrary library = PatternLibrary.Current;
        library.ShippedOnly = true;
        try
        {
            patterns.CreateMap(new List<int> { PatternIdx }, mapRoot.InitPos!, PatternExtendType.Extend_Y, 1000f, mapRoot.Transform);
        }
        finally
        {
            library.ShippedOnly = false;
        }

        if (patterns.UnitsBuilt > 0)
        {
            Log.Warning("level " + level + ": pattern \"" + path + "\" has nothing in it; the shipped pattern is played instead");
            GameObject.Context.Screen.ShowNote(GameTexts.Format("NOTE_LEVEL_EMPTY_SHIPPED", level), Time.UnscaledTime, 4f);
            return;
        }

        DestroyRoots(patterns);
        Log.Warning("level " + level + ": pattern \"" + path + "\" has nothing in it, and no shipped one does either; the city is played instead");
        GameObject.Context.Screen.ShowNote(GameTexts.Format("NOTE_LEVEL_EMPTY_CITY", level), Time.UnscaledTime, 4f);
        PatternIdx = CityMapIdx;
        m_cityMap = BuiltCity(needed: true);
        if (m_cityMap is not null)
        {
            m_cityMap.GetComponent<CityLayout>()?.Restore();
            m_cityMap.SetActive(true);
        }
    }

    private static void DestroyRoots(MapPatternMgr patterns)
    {
        IReadOnlyList<GameObject> roots = patterns.PatternRoots;
        for (int i = 0; i < roots.Count; i++)
        {
            Destroy(roots[i]);
        }
    }

    /// <summary>
    /// The city of this scene, built once (put away until played) and played again after that: a new copy for every
    /// city game would cost about a megabyte in the frame that sets it up. Null when there is no city template.
    /// </summary>
    private GameObject? BuiltCity(bool needed)
    {
        if (m_keptCity is not null && !m_keptCity.IsDestroyed)
        {
            return m_keptCity;
        }

        GameObject? template = Resources.Load(Consts.Resource.CITY_MAP);
        if (template is null)
        {
            if (needed)
            {
                Log.Error("no city map template at \"" + Consts.Resource.CITY_MAP + "\"");
            }

            return null;
        }

        m_keptCity = Instantiate(template);
        m_keptCity.SetActive(false);
        m_keptCity.GetComponent<CityLayout>()?.Record();
        return m_keptCity;
    }

    private static void SetUpFailed(string step, Exception e) =>
        Log.Exception(e, "setting up the game: " + step + " failed; the game goes on with what was built");

    /// <summary>Clears the finished game (hole, pooled objects, counters, city map, old pattern roots) and sets up the next one.</summary>
    internal void ResetAll()
    {
        GameRecorder.Of(GameObject.Context)?.Finish("left");
        ReplayCheck.Of(GameObject.Context)?.OnGameLeft();
        PlayerController.Instance?.Reset();
        for (int i = 0; i < m_castles.Count; i++)
        {
            m_castles[i].Reset();
        }

        m_autoSpawnPlayerTime = -1f;
        m_currentAiShooters.Clear();
        Singleton<PoolManager>.Instance.RecoverAllPools();

        // Only now, with every pooled unit back in its pool, can the emptied roots go.
        m_patternMgr?.Reset();
        m_eatCount = 0;
        m_eatHumanCount = 0;
        m_armySent = 0;
        UpdateHintReleaseState();
        PutAwayFeedback();
        if (m_cityMap is not null)
        {
            // Kept, put away, for the next city game.
            m_cityMap.SetActive(false);
            m_cityMap = null;
        }

        m_state = GameState.Init;
        Init();

        // The hole is back where it starts: so is the view, behind the cover.
        FieldFraming.Instance?.Snap();
    }
}
