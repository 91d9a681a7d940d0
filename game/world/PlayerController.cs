using Quor;
using Quor.Pool;

/// <summary>
/// The player's hole: turns the pointer's drag into movement on the ground, keeps the hole on the field, grows it
/// at each level-up and lets own units out of it.
/// </summary>
public class PlayerController : Behaviour
{
    private static readonly SceneInstance<PlayerController> m_instance = new();

    /// <summary>Drag speed: world units per screen pixel per second of frame time.</summary>
    internal float m_initSpeed = 6f;

    /// <summary>The ground-cutting part of the hole, on the same object.</summary>
    internal HoleController? m_holeController;

    /// <summary>The hole's world x stays within [-m_xRange, m_xRange].</summary>
    internal float m_xRange = 3f;

    /// <summary>The hole's world z stays within [m_yLimit.X, m_yLimit.Y].</summary>
    internal Vector2 m_yLimit;

    /// <summary>Keyboard and stick steering, in world units per second at full tilt: as fast as a brisk drag.</summary>
    internal float m_steerSpeed = 5f;

    [NonSerialized]
    private Vector2 m_initMousePos;

    /// <summary>The pointer press under way is not a drag of the hole (it began on a button, or before a pause).</summary>
    [NonSerialized]
    private bool m_ignorePress;

    [NonSerialized]
    private readonly List<RaycastResult> m_uiHits = new();

    [NonSerialized]
    private Vector3 m_initPos;

    /// <summary>Where a click sent the hole, while it travels there (click to move).</summary>
    [NonSerialized]
    private Vector3 m_goal;

    [NonSerialized]
    private bool m_hasGoal;

    /// <summary>The press under way moves the goal with it (it began on the field, not on the hole).</summary>
    [NonSerialized]
    private bool m_pressSetsGoal;

    [NonSerialized]
    private Vector3 m_initRotate;

    [NonSerialized]
    private int m_currentLevel = 1;

    /// <summary>The hole of the loaded scene.</summary>
    public static PlayerController? Instance => m_instance.Get();

    /// <summary>Growth level of the hole, from 1.</summary>
    public int CurrentLevel => m_currentLevel;

    /// <summary>The generated ground collider, which units restore their collision with when reused.</summary>
    public MeshCollider? GetGroundCollider() => m_holeController?.GroundCollider;

    /// <summary>The hole's radius on the ground, as its cut makes it.</summary>
    public float HoleRadius => m_holeController?.Radius ?? HoleSize.At(Transform.LocalScale.X);

    /// <summary><paramref name="position"/> moved onto the part of the field the hole may cover; its height is kept.</summary>
    public Vector3 ClampToField(Vector3 position) =>
        new(Mathf.Clamp(position.X, -m_xRange, m_xRange), position.Y, Mathf.Clamp(position.Z, m_yLimit.X, m_yLimit.Y));

    /// <summary>Pointer travel per frame, in pixels, that drags the hole at <paramref name="velocity"/>: the drag rule backwards.</summary>
    public Vector2 PointerTravelFor(Vector3 velocity) => new Vector2(velocity.X, velocity.Z) / DragFactor;

    /// <summary>Where a click sent the hole, if it is still on its way (click to move).</summary>
    public Vector3? Goal => m_hasGoal ? m_goal : null;

    /// <summary>The drag rule's factor with the player's drag speed.</summary>
    private float DragFactor => m_initSpeed * ControlSettings.Current.DragSpeed / 100f;

    /// <summary>How fast a click sends the hole: the steering speed of a brisk drag, at the player's drag speed.</summary>
    private float TravelSpeed => m_steerSpeed * ControlSettings.Current.DragSpeed / 100f;

    /// <summary>The scale a hole of level <paramref name="level"/> grows to at its next level-up: 1 + 0.3 per level, at most 2.5.</summary>
    internal static float ScaleTarget(int level) => MathF.Min(1f + (level * 0.3f), 2.5f);

    protected override void Awake()
    {
        m_initPos = Transform.Position;
        m_initRotate = Transform.EulerAngles;
    }

    protected override void Update()
    {
        if (Time.InputHeldByMenus)
        {
            // A drag held through a pause stays put; the next press starts a fresh one.
            m_ignorePress = true;
            return;
        }

        if (Input.PointerDown)
        {
            m_initMousePos = Input.PointerPosition;
            m_ignorePress = IsOverButton(m_initMousePos);
        }

        MainGameMgr? game = MainGameMgr.Instance;
        if (game is null || game.State != GameState.Play)
        {
            return;
        }

        ControlSettings controls = ControlSettings.Current;
        Vector2 steer = SteerInput.Direction();
        if (steer != Vector2.Zero)
        {
            // The keys take over from a click's goal.
            m_hasGoal = false;
            MoveTo(Transform.Position + (new Vector3(steer.X, 0f, steer.Y) * Time.DeltaTime * m_steerSpeed * controls.SteerSpeed / 100f));
        }

        if (Controls.Down(GameAction.Release) || (controls.AutoRelease && game.EatHumanCount >= ControlSettings.AutoReleaseAt))
        {
            game.OnPlayerRelease();
        }

        if (controls.ClickToMove)
        {
            FollowClicks(game);
            return;
        }

        m_hasGoal = false;
        if (m_ignorePress)
        {
            return;
        }

        if (Input.PointerHeld)
        {
            Vector2 pointer = Input.PointerPosition;
            Vector2 d = pointer - m_initMousePos;
            m_initMousePos = pointer;
            MoveTo(Transform.Position + (new Vector3(d.X, 0f, d.Y) * Time.DeltaTime * DragFactor));
        }
        else if (Input.PointerUp)
        {
            game.OnPlayerRelease();
        }
    }

    /// <summary>
    /// Click to move: a press on the hole lets the army out; a press elsewhere on the field sends the hole there (held, the
    /// goal follows the pointer), and the hole travels at <see cref="TravelSpeed"/> until it arrives or the field's edge stops it.
    /// </summary>
    private void FollowClicks(MainGameMgr game)
    {
        if (Input.PointerDown)
        {
            m_pressSetsGoal = false;
            if (m_ignorePress)
            {
                // A press on a button is the button's.
            }
            else if (IsOnHole(Input.PointerPosition))
            {
                m_hasGoal = false;
                game.OnPlayerRelease();
            }
            else
            {
                m_pressSetsGoal = true;
            }
        }

        // A click pressed and released within one frame sends it too.
        if (m_pressSetsGoal && (Input.PointerHeld || Input.PointerDown) && GroundPoint(Input.PointerPosition) is { } point)
        {
            m_goal = ClampToField(new Vector3(point.X, Transform.Position.Y, point.Z));
            m_hasGoal = true;
        }

        if (!m_hasGoal)
        {
            return;
        }

        Vector3 from = Transform.Position;
        Vector3 to = m_goal - from;
        to.Y = 0f;
        float left = to.Length();
        float step = TravelSpeed * Time.DeltaTime;
        if (left <= step)
        {
            MoveTo(new Vector3(m_goal.X, from.Y, m_goal.Z));
            m_hasGoal = false;
            return;
        }

        MoveTo(from + (to / left * step));
    }

    /// <summary>True when <paramref name="pixel"/> lands on the hole's opening as the main camera shows it.</summary>
    private bool IsOnHole(Vector2 pixel)
    {
        if (GroundPoint(pixel) is not { } point)
        {
            return false;
        }

        Vector3 d = point - Transform.Position;
        d.Y = 0f;
        return d.Length() <= HoleRadius;
    }

    /// <summary>The point of the ground plane under <paramref name="pixel"/>, as the main camera sees it.</summary>
    private Vector3? GroundPoint(Vector2 pixel)
    {
        Camera? camera = MainCamera.Instance?.Camera ?? Camera.Main;
        if (camera is null)
        {
            return null;
        }

        Ray ray = camera.ScreenPointToRay(pixel);
        float height = Transform.Position.Y;
        if (MathF.Abs(ray.Direction.Y) < 1e-5f)
        {
            return null;
        }

        float t = (height - ray.Origin.Y) / ray.Direction.Y;
        return t > 0f ? ray.GetPoint(t) : null;
    }

    /// <summary>Moves the hole to <paramref name="position"/>, kept on the field.</summary>
    private void MoveTo(Vector3 position)
    {
        position = ClampToField(position);
        if (position != Transform.Position)
        {
            Transform.Position = position;
        }
    }

    /// <summary>True when a press at <paramref name="pixel"/> lands on a button (the pause button, a screen's button).</summary>
    private bool IsOverButton(Vector2 pixel)
    {
        EventSystem? events = EventSystem.Current;
        if (events is null)
        {
            return false;
        }

        events.RaycastAll(pixel, m_uiHits);
        return m_uiHits.Count > 0 && m_uiHits[0].GameObject?.GetComponentInParent<Button>() is not null;
    }

    /// <summary>Back to the start of a game: start pose, level 1, scale 1 at once (a running scale tween goes on).</summary>
    public void Reset()
    {
        Transform.Position = m_initPos;
        Transform.EulerAngles = m_initRotate;
        m_currentLevel = 1;
        m_hasGoal = false;
        Transform.LocalScale = Vector3.One;
    }

    /// <summary>Grows the hole by one level: the scale tweens to 1 + 0.3 per level (at most 2.5) over 0.6 s.</summary>
    public void LevelUp()
    {
        int level = m_currentLevel;
        m_currentLevel = level + 1;
        Transform.TweenScale(ScaleTarget(level), 0.6f);
        GetComponent<HoleJuice>()?.Grew();
    }

    /// <summary>Lets <paramref name="spawnCount"/> own units out of the hole, facing world forward and walking to the enemy castle.</summary>
    public void OnSpawnHuman(int spawnCount)
    {
        for (int i = 0; i < spawnCount; i++)
        {
            GameObject? unit = Singleton<PoolManager>.Instance.GetObject(Consts.Resource.Player);
            if (unit is null)
            {
                return;
            }

            Vector3 target = MainGameMgr.Instance?.PlayerTargetPos?.Position ?? Transform.Position;
            unit.GetComponent<AiController>()?.Init(target);
            unit.Transform.Position = Transform.Position;
            unit.Transform.Rotation = Rotations.LookRotation(Vector3.UnitZ);
        }
    }
}
