using System.Globalization;
using System.Text;

/// <summary>
/// Plays the game through the simulated pointer as a person with a mouse would: presses on the field, drags the hole
/// toward the richest cluster it can swallow and reach, lifts and presses again when the mouse would leave the window.
/// Prints one line per game.
/// </summary>
public sealed class AutoplayBot : Behaviour
{
    private const float ClusterRadius = 1.6f;
    private const float RescanInterval = 0.15f;
    private const float GiveUpAfter = 2.5f;
    private const float BlacklistFor = 6f;
    private const float ScreenMargin = 40f;
    private const float ClearedAfter = 10f;
    private const float DefendLine = -4f;
    private const float RetapAfter = 0.75f;
    private const float ClickEvery = 0.25f;

    private readonly List<BaseObstacleUnit> m_obstacles = new(256);
    private readonly List<Transform> m_candidates = new(256);
    private readonly List<float> m_values = new(256);
    private readonly List<Vector2> m_footprints = new(256);
    private readonly Dictionary<int, float> m_blacklist = new(256);

    private Transform? m_target;
    private float m_nextScan;
    private float m_arrivedAt = -1f;
    private Vector2 m_pointer;
    private bool m_pressed;
    private bool m_clickHeld;
    private int m_pendingPress;
    private float m_gameStart;

    // The swallow area counts for the whole run; a game's line reports what changed since the game began.
    private readonly int[] m_swallowedAtStart = new int[Enum.GetValues<SwallowKind>().Length];
    private GameState m_lastState = GameState.Init;
    private int m_gamesDone;
    private bool m_lineForCurrent;
    private float m_orbit;
    private float m_idleSince = -1f;
    private float m_lastRelease;
    private float m_initWait;
    private float m_nextClick;

    // The bot's own draws: the game's random numbers belong to the game, so its replay, without the bot, draws the same.
#pragma warning disable RS0030
    [NonSerialized]
    private readonly System.Random m_aimRandom = new(20250101);
#pragma warning restore RS0030

    private Vector3 m_aimError;
    private float m_steerFrom;
    private Vector3 m_lastAim;

    /// <summary>How well the bot plays.</summary>
    public BotSkill Skill { get; set; } = BotSkill.Expert;

    /// <summary>Games to play before quitting; 0 plays until the run is stopped.</summary>
    public int Games { get; set; }

    /// <summary>
    /// After its last game the bot leaves the finish screen up instead of ending the run (a run with screenshots still
    /// to take ends after the last of them).
    /// </summary>
    public bool StayAtLastFinish { get; set; }

    /// <summary>Ends the run once a field has been cleared and nothing ends the game (a run without a window).</summary>
    public bool QuitWhenCleared { get; set; }

    /// <summary>Tells a locked game from a long one; a run that had one ends with <see cref="AutoplayWatchdog.StuckExitCode"/>.</summary>
    [field: NonSerialized]
    public AutoplayWatchdog Watchdog { get; set; } = new();

    /// <summary>
    /// True when the bot only goes through its moves beside a replay of one of its games: the recorded input drives
    /// the game, and the bot, there as it was, prints nothing and never ends the run.
    /// </summary>
    public bool Shadow { get; set; }

    /// <summary>Result lines printed so far, one per game.</summary>
    public List<string> Lines { get; } = new();

    protected override void Start()
    {
        m_pointer = ScreenCentre();
        Input.Simulator.MoveTo(m_pointer);
        m_pendingPress = 1;
    }

    protected override void Update()
    {
        MainGameMgr? game = MainGameMgr.Instance;
        PlayerController? hole = PlayerController.Instance;
        if (game is null || hole is null)
        {
            return;
        }

        TrackGame(game, hole);
        if (Skill.ClicksOnly && m_pressed)
        {
            // A click is down one frame and up the next: nothing is ever held.
            Input.Simulator.Release();
            m_pressed = false;
            return;
        }

        if (m_pendingPress > 0)
        {
            m_pendingPress--;
            if (m_pendingPress == 0)
            {
                m_pointer = ScreenCentre();
                Input.Simulator.Press(m_pointer);
                m_pressed = true;
            }

            return;
        }

        if (game.State is GameState.Finish or GameState.Failed)
        {
            if (StayAtLastFinish && Games > 0 && m_gamesDone >= Games)
            {
                LetGo();
                return;
            }

            PressContinue();
            return;
        }

        if (game.State == GameState.Init)
        {
            TapAgain();
            return;
        }

        if (game.State != GameState.Play)
        {
            return;
        }

        float now = Time.GameTime;
        if (Watchdog.IsStuck(m_gameStart, now))
        {
            ReportStuck(game, hole);
            return;
        }

        if (now >= m_nextScan || m_target is null || !IsLive(m_target))
        {
            m_nextScan = now + RescanInterval;
            ChooseTarget(game, hole);
        }

        if (Skill.ClicksOnly)
        {
            PlayByClicks(game, hole, now);
            WatchForClearedField(game, hole, now);
            return;
        }

        if (ShouldRelease(game, now))
        {
            // Lift the pointer: the held humans come out as own units; take hold again two frames later.
            m_lastRelease = now;
            Input.Simulator.Release();
            m_pressed = false;
            m_pendingPress = 2;
            return;
        }

        Steer(hole, now);
        WatchForClearedField(game, hole, now);
    }

    /// <summary>A tap that did not start the game (the cover was still fading out) is lifted and tried again.</summary>
    private void TapAgain()
    {
        m_initWait += Time.UnscaledDeltaTime;
        if (m_initWait < RetapAfter)
        {
            return;
        }

        m_initWait = 0f;
        if (m_pressed)
        {
            Input.Simulator.Release();
            m_pressed = false;
        }

        m_pendingPress = 1;
    }

    /// <summary>Releases a good handful of held humans at once, or whatever is held after a while without a release.</summary>
    private bool ShouldRelease(MainGameMgr game, float now)
    {
        int held = game.EatHumanCount;
        return held >= Skill.ReleaseAt || (held > 0 && now - m_lastRelease > Skill.ReleaseAfter);
    }

    /// <summary>With nothing left in reach for a while the game is done as far as eating goes: report it once.</summary>
    private void WatchForClearedField(MainGameMgr game, PlayerController hole, float now)
    {
        if (m_target is not null || !QuitWhenCleared)
        {
            m_idleSince = -1f;
            return;
        }

        if (m_idleSince < 0f)
        {
            m_idleSince = now;
        }
        else if (now - m_idleSince > ClearedAfter && !m_lineForCurrent)
        {
            PrintLine(game, hole, "cleared");
            m_gamesDone++;
            QuitRun();
        }
    }

    /// <summary>A game that can no longer end stops the run: nothing after it would be worth reading.</summary>
    private void ReportStuck(MainGameMgr game, PlayerController hole)
    {
        if (m_lineForCurrent)
        {
            return;
        }

        // The recording of the locked game is kept, and the line says where.
        GameRecorder? recorder = GameRecorder.Of(GameObject.Context);
        string? replay = recorder?.CurrentPath;
        recorder?.Finish("stuck");
        PrintLine(game, hole, Watchdog.Report(game, hole) + (replay is null ? string.Empty : "; replay \"" + replay + "\""));
        m_gamesDone++;
        QuitRun();
    }

    private void QuitRun()
    {
        if (!Shadow && !StayAtLastFinish)
        {
            Application.Quit();
        }
    }

    /// <summary>Prints the line of the game in progress if none was printed for it yet (the run is ending).</summary>
    public void FinishRun()
    {
        MainGameMgr? game = MainGameMgr.Instance;
        PlayerController? hole = PlayerController.Instance;
        if (game is not null && hole is not null && !m_lineForCurrent)
        {
            PrintLine(game, hole, game.State == GameState.Finish ? "won" : game.State == GameState.Failed ? "lost" : "playing");
        }
    }

    private void TrackGame(MainGameMgr game, PlayerController hole)
    {
        GameState state = game.State;
        if (state == m_lastState)
        {
            return;
        }

        if (state == GameState.Play)
        {
            m_gameStart = Time.GameTime;
            m_lastRelease = m_gameStart;
            m_lineForCurrent = false;
            RecoverArea? area = FindFirstObjectByType<RecoverArea>();
            for (int i = 0; i < m_swallowedAtStart.Length; i++)
            {
                m_swallowedAtStart[i] = area?.SwallowedCount((SwallowKind)i) ?? 0;
            }
            m_idleSince = -1f;
        }
        else if (state is GameState.Finish or GameState.Failed && !m_lineForCurrent)
        {
            PrintLine(game, hole, state == GameState.Finish ? "won" : "lost");
            m_gamesDone++;
            if (Games > 0 && m_gamesDone >= Games)
            {
                QuitRun();
            }
        }
        else if (state == GameState.Init)
        {
            // A new game was set up: let go and press again to start it.
            m_pendingPress = 2;
            Input.Simulator.Release();
            m_pressed = false;
            m_target = null;
        }

        m_lastState = state;
    }

    private void ChooseTarget(MainGameMgr game, PlayerController hole)
    {
        CollectCandidates(game);
        Vector3 holePos = hole.Transform.Position;
        float radius = hole.HoleRadius;
        float diameter = 2f * radius;
        float now = Time.GameTime;
        float best = 0f;
        Transform? chosen = null;
        for (int i = 0; i < m_candidates.Count; i++)
        {
            Transform c = m_candidates[i];
            if (!Fits(m_footprints[i], diameter) || Blacklisted(c, now))
            {
                continue;
            }

            Vector3 p = c.Position;
            Vector3 reach = Flat(hole.ClampToField(p));
            if (Flat(reach - p).Length() > radius * 0.7f)
            {
                continue;
            }

            float score = 0f;
            for (int j = 0; j < m_candidates.Count; j++)
            {
                float d = Flat(m_candidates[j].Position - p).Length();
                if (d < ClusterRadius && Fits(m_footprints[j], diameter))
                {
                    score += m_values[j] * (1f - (d / ClusterRadius));
                }
            }

            float travel = Flat(reach - holePos).Length();
            score /= 1f + (travel * 0.6f);
            if (score > best)
            {
                best = score;
                chosen = c;
            }
        }

        if (chosen != m_target)
        {
            m_target = chosen;
            m_arrivedAt = -1f;
            m_steerFrom = now + Skill.ReactionDelay;
            Vector2 error = Skill.AimNoise > 0f ? InsideUnitCircle() * Skill.AimNoise : Vector2.Zero;
            m_aimError = new Vector3(error.X, 0f, error.Y);
        }
    }

    private Vector2 InsideUnitCircle()
    {
        float angle = (float)m_aimRandom.NextDouble() * MathF.PI * 2f;
        float radius = MathF.Sqrt((float)m_aimRandom.NextDouble());
        return new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
    }

    private void CollectCandidates(MainGameMgr game)
    {
        m_candidates.Clear();
        m_values.Clear();
        m_footprints.Clear();
        m_obstacles.Clear();
        if (game.MapRootTransform is { } mapRoot)
        {
            mapRoot.GameObject.GetComponentsInChildren(m_obstacles);
            for (int i = 0; i < m_obstacles.Count; i++)
            {
                BaseObstacleUnit unit = m_obstacles[i];
                if (unit.IsEat || !IsLive(unit.Transform))
                {
                    continue;
                }

                Vector3 s = unit.Transform.LossyScale;
                Add(unit.Transform, RecoverArea.EatValue(unit.GameObject), new Vector2(s.X, s.Z));
            }
        }

        if (game.CityMap is { } city)
        {
            Transform root = city.Transform;
            for (int i = 0; i < root.ChildCount; i++)
            {
                Transform child = root.GetChild(i);
                if (!child.GameObject.CompareTag(Consts.Tag.NonRecover) || !IsLive(child))
                {
                    continue;
                }

                bool building = RecoverArea.KindOf(child.GameObject) == SwallowKind.Building;
                Add(child, RecoverArea.EatValue(child.GameObject), Footprint.Of(child) * (building ? 0.85f : 1f));
            }
        }

        CollectArmies(game);
    }

    /// <summary>Enemy humans (most of all those near home), the shooters, and the enemy castle once the hole can take it.</summary>
    private void CollectArmies(MainGameMgr game)
    {
        List<GameObject> enemies = Quor.Singleton<Quor.Pool.PoolManager>.Instance.GetAllObjs(Consts.Resource.AI);
        for (int i = 0; i < enemies.Count; i++)
        {
            GameObject enemy = enemies[i];
            if (!enemy.ActiveInHierarchy || enemy.GetComponent<AiController>() is not { isFall: false } || !IsLive(enemy.Transform))
            {
                continue;
            }

            Add(enemy.Transform, enemy.Transform.Position.Z < DefendLine ? Skill.DefendWeight : 1f, new Vector2(0.35f, 0.35f));
        }

        IReadOnlyList<BasePattern> shooters = game.CurrentAiShooters;
        for (int i = 0; i < shooters.Count; i++)
        {
            BasePattern shooter = shooters[i];
            if (!EngineObject.IsNullOrDestroyed(shooter) && IsLive(shooter.Transform) && InSight(shooter.Transform))
            {
                Add(shooter.Transform, 4f, new Vector2(0.7f, 0.7f) * shooter.Transform.LocalScale.X);
            }
        }

        IReadOnlyList<Castle> castles = game.Castles;
        for (int i = 0; i < castles.Count; i++)
        {
            Castle castle = castles[i];
            if (!castle.IsPlayer && castle.GameObject.ActiveInHierarchy && IsLive(castle.Transform))
            {
                Add(castle.Transform, 60f, Footprint.Of(castle.Transform));
            }
        }
    }

    private void Add(Transform t, float value, Vector2 footprint)
    {
        m_candidates.Add(t);
        m_values.Add(value);
        m_footprints.Add(footprint);
    }

    /// <summary>
    /// Click to move: a click on the hole lets a handful out (auto-release takes ten), else every little while a click
    /// where the hole should go; a goal that lies under the hole is clicked just past its rim, which keeps it circling.
    /// </summary>
    private void PlayByClicks(MainGameMgr game, PlayerController hole, float now)
    {
        if (now < m_nextClick || (MainCamera.Instance?.Camera ?? Camera.Main) is not { } camera)
        {
            return;
        }

        Vector3 holePos = hole.Transform.Position;
        Vector3 at;
        if (ShouldRelease(game, now))
        {
            m_lastRelease = now;
            at = holePos;
        }
        else
        {
            Vector3 aim = Aim(hole, now);
            Vector3 toAim = Flat(aim - holePos);
            float rim = hole.HoleRadius * 1.2f;
            if (toAim.Length() < rim)
            {
                m_orbit += 1.3f;
                toAim = toAim.Length() > 1e-3f ? Vector3.Normalize(toAim) : new Vector3(MathF.Cos(m_orbit), 0f, MathF.Sin(m_orbit));
                aim = holePos + (toAim * rim);
            }

            at = aim;
        }

        Vector3 screen = camera.WorldToScreenPoint(at);
        ScreenState size = EngineContext.Current.Screen;
        m_pointer = new Vector2(Math.Clamp(screen.X, ScreenMargin, size.Width - ScreenMargin), Math.Clamp(screen.Y, ScreenMargin, size.Height - ScreenMargin));
        Input.Simulator.Press(m_pointer);
        m_pressed = true;
        m_nextClick = now + ClickEvery;
    }

    private void Steer(PlayerController hole, float now)
    {
        Vector3 holePos = hole.Transform.Position;
        Vector3 toAim = Flat(Aim(hole, now) - holePos);
        float length = toAim.Length();
        float speed = MathF.Min(Skill.MaxSpeed, length * 8f);
        Vector3 velocity = length > 1e-4f ? toAim / length * speed : Vector3.Zero;

        MovePointer(hole.PointerTravelFor(velocity));
    }

    /// <summary>Where the hole should go now: the target (circled a little once there), else the field's middle.</summary>
    private Vector3 Aim(PlayerController hole, float now)
    {
        Vector3 holePos = hole.Transform.Position;
        float radius = hole.HoleRadius;
        Vector3 aim;
        if (m_target is not null)
        {
            aim = Flat(hole.ClampToField(m_target.Position + m_aimError));
            float dist = Flat(aim - holePos).Length();
            if (dist < radius * 0.5f)
            {
                if (m_arrivedAt < 0f)
                {
                    m_arrivedAt = now;
                }
                else if (now - m_arrivedAt > GiveUpAfter)
                {
                    m_blacklist[m_target.InstanceId] = now + BlacklistFor;
                    m_target = null;
                    m_nextScan = now;
                }

                // Circle a little over the target so whatever rests on the rim tips in.
                m_orbit += Time.DeltaTime * 7f;
                aim += new Vector3(MathF.Cos(m_orbit), 0f, MathF.Sin(m_orbit)) * (radius * 0.35f);
            }
        }
        else
        {
            // Nothing to eat in reach: drift back toward the field's middle.
            aim = hole.ClampToField(Vector3.Zero);
        }

        // A slow player keeps going where it was going until it notices the new target.
        if (now < m_steerFrom)
        {
            aim = m_lastAim;
        }

        m_lastAim = aim;
        return aim;
    }

    private void MovePointer(Vector2 delta)
    {
        if (!m_pressed)
        {
            return;
        }

        Vector2 next = m_pointer + delta;
        ScreenState screen = EngineContext.Current.Screen;
        if (next.X < ScreenMargin || next.Y < ScreenMargin || next.X > screen.Width - ScreenMargin || next.Y > screen.Height - ScreenMargin)
        {
            // The mouse would leave the window: lift it and take hold again in the middle.
            Input.Simulator.Release();
            m_pressed = false;
            m_pendingPress = 1;
            return;
        }

        m_pointer = next;
        Input.Simulator.MoveTo(m_pointer);
    }

    /// <summary>Lifts the pointer, so that the screen is left to whoever looks at it.</summary>
    private void LetGo()
    {
        if (m_pressed || m_clickHeld)
        {
            Input.Simulator.Release();
            m_pressed = false;
            m_clickHeld = false;
        }
    }

    /// <summary>Lets go, then clicks the finish screen's button once it shows, as a person would: down and up over it.</summary>
    private void PressContinue()
    {
        if (m_pressed)
        {
            Input.Simulator.Release();
            m_pressed = false;
            return;
        }

        if (m_clickHeld)
        {
            Input.Simulator.Release();
            m_clickHeld = false;
            return;
        }

        MainGameUIMgr? ui = MainGameUIMgr.Instance;
        if (ui?.UICamera is not { } uiCamera || ui.FindUI(Consts.UI.FinishUI) is not FinishUI finish || !finish.Actived
            || finish.ContinueButton is not { } button || !button.GameObject.ActiveInHierarchy)
        {
            return;
        }

        Vector3 screen = uiCamera.WorldToScreenPoint(button.Transform.Position);
        m_pointer = new Vector2(screen.X, screen.Y);
        Input.Simulator.Press(m_pointer);
        m_clickHeld = true;
    }

    private bool InSight(Transform t) =>
        PlayerController.Instance is not { } hole || Flat(t.Position - hole.Transform.Position).Length() <= Skill.ShooterSight;

    private bool Blacklisted(Transform t, float now) => m_blacklist.TryGetValue(t.InstanceId, out float until) && until > now;

    private static bool Fits(Vector2 footprint, float diameter) => footprint.Length() < diameter * 1.1f;

    private static bool IsLive(Transform t) =>
        !t.IsDestroyed && t.GameObject.ActiveInHierarchy && t.Position.Y > -0.05f;

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static Vector2 ScreenCentre()
    {
        ScreenState screen = EngineContext.Current.Screen;
        return new Vector2(screen.Width * 0.5f, screen.Height * 0.5f);
    }

    private void PrintLine(MainGameMgr game, PlayerController hole, string result)
    {
        m_lineForCurrent = true;
        RecoverArea? area = FindFirstObjectByType<RecoverArea>();
        var sb = new StringBuilder();
        sb.Append("autoplay game ").Append((m_gamesDone + 1).ToString(CultureInfo.InvariantCulture));
        sb.Append(": level ").Append(game.Level.ToString(CultureInfo.InvariantCulture));
        sb.Append(", pattern ").Append(game.PatternIdx.ToString(CultureInfo.InvariantCulture));
        sb.Append(", ").Append((Time.GameTime - m_gameStart).ToString("0.0", CultureInfo.InvariantCulture)).Append(" s");
        sb.Append(", eat ").Append(game.EatCount.ToString(CultureInfo.InvariantCulture));
        sb.Append(", hole level ").Append(hole.CurrentLevel.ToString(CultureInfo.InvariantCulture));
        sb.Append(", swallowed");
        foreach (SwallowKind kind in Enum.GetValues<SwallowKind>())
        {
            sb.Append(' ').Append(kind.ToString().ToLowerInvariant()).Append(' ')
                .Append(((area?.SwallowedCount(kind) ?? 0) - m_swallowedAtStart[(int)kind]).ToString(CultureInfo.InvariantCulture));
        }

        sb.Append(", ").Append(result);
        string line = sb.ToString();
        if (Shadow)
        {
            return;
        }

        Lines.Add(line);
#pragma warning disable RS0030 // the bot's result is command-line output
        Console.Out.WriteLine(line);
#pragma warning restore RS0030
    }
}
