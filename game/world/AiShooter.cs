using Quor;
using Quor.Event;
using Quor.Pool;

/// <summary>
/// An enemy shooter placed by a map pattern: slides its body back and forth along the stretch of its packed data and,
/// while a game is in play, puts enemy humans on the field at its muzzle at random intervals.
/// </summary>
public class AiShooter : BasePattern
{
    /// <summary>The shooter's body.</summary>
    internal Rigidbody? m_rigid;

    /// <summary>One end of the moving stretch (local position from the packed data).</summary>
    internal Transform? m_startPos;

    /// <summary>The other end of the moving stretch (local position from the packed data).</summary>
    internal Transform? m_targetPos;

    /// <summary>Shortest move, in seconds.</summary>
    internal float m_moveMinTime = 1f;

    /// <summary>Longest move, in seconds.</summary>
    internal float m_moveMaxTime = 3f;

    /// <summary>Shortest pause before a move, in seconds.</summary>
    internal float m_delayMinLoop = 2f;

    /// <summary>Longest pause before a move, in seconds.</summary>
    internal float m_delayMaxLoop = 7f;

    /// <summary>Shortest interval between shots, in seconds.</summary>
    internal float m_shootMinTime = 0.25f;

    /// <summary>Longest interval between shots, in seconds.</summary>
    internal float m_shootMaxTime = 0.25f;

    /// <summary>The visible body that slides.</summary>
    internal Transform? m_shootModel;

    /// <summary>The muzzle, where fired humans are placed.</summary>
    internal Transform? m_shootPos;

    /// <summary>Humans per shot.</summary>
    internal int m_shootNumber = 1;

    [NonSerialized]
    private float m_shootTime;

    [NonSerialized]
    private float m_nextShootTime;

    [NonSerialized]
    private Vector3 m_shootModelInitPos;

    [NonSerialized]
    private Action? m_onMoveFinish;

    /// <summary>Humans per shot.</summary>
    public int ShootNumber => m_shootNumber;

    /// <summary>Shortest and longest interval between shots, in seconds.</summary>
    public Vector2 ShootTimeRange => new(m_shootMinTime, m_shootMaxTime);

    /// <summary>The interval drawn for the current shot.</summary>
    public float ShootTime => m_shootTime;

    /// <summary>Applies packed data (an empty text gives the record's defaults) and starts moving; announces itself while the game runs.</summary>
    public override void InitPackData(string dataStr)
    {
        AiShooterData data;
        if (string.IsNullOrEmpty(dataStr))
        {
            data = new AiShooterData();
        }
        else if (!AiShooterData.TryParse(dataStr, out data, out string error))
        {
            Log.Error("shooter packed data is not valid json (" + error + "): " + dataStr);
            data = new AiShooterData();
        }

        Transform.LocalScale = new Vector3(data.Scale);
        m_shootNumber = Math.Clamp(data.ShootNumber, 0, PatternLimits.MaxShotsPerShooter);
        m_shootMinTime = data.ShootMinTime;
        m_shootMaxTime = data.ShootMaxTime;
        if (m_startPos is not null)
        {
            m_startPos.LocalPosition = data.StartPos;
        }

        if (m_targetPos is not null)
        {
            m_targetPos.LocalPosition = data.EndPos;
        }

        StartToMove();
        if (Application.IsPlaying)
        {
            Singleton<EventManager>.Instance.SendEvent((int)EGameEventTypes.ON_AI_SHOOTER_SPAWN, this);
        }
    }

    /// <summary>The shooter's present settings as packed data.</summary>
    public override string PackData()
    {
        var data = new AiShooterData
        {
            Scale = Transform.LocalScale.X,
            ShootNumber = m_shootNumber,
            ShootMinTime = m_shootMinTime,
            ShootMaxTime = m_shootMaxTime,
            StartPos = m_startPos?.LocalPosition ?? Vector3.Zero,
            EndPos = m_targetPos?.LocalPosition ?? Vector3.Zero,
        };
        return data.ToJson();
    }

    /// <summary>Starts the next move after a random pause: the body slides to a random x of the stretch.</summary>
    public void StartToMove()
    {
        float delay = Rand.Range(m_delayMinLoop, m_delayMaxLoop);
        float duration = Rand.Range(m_moveMinTime, m_moveMaxTime);
        if (m_shootModel is null)
        {
            return;
        }

        m_shootModel.KillTweens();
        float a = m_startPos?.LocalPosition.X ?? 0f;
        float b = m_targetPos?.LocalPosition.X ?? 0f;
        float x = Rand.Range(MathF.Min(a, b), MathF.Max(a, b));
        m_onMoveFinish ??= OnMoveFinish;
        m_shootModel.TweenLocalMoveX(x, duration).SetEase(Ease.InOutCubic).SetSnapping(false).SetDelay(delay).OnComplete(m_onMoveFinish);
    }

    /// <summary>One move is done: start the next.</summary>
    public void OnMoveFinish() => StartToMove();

    /// <summary>Draws the interval of the current shot anew.</summary>
    public void RandomShootTime() => m_shootTime = Rand.Range(m_shootMinTime, m_shootMaxTime);

    /// <summary>Fires one shot: <see cref="ShootNumber"/> enemy humans at the muzzle, walking to the player's home.</summary>
    public void Shoot()
    {
        MainGameMgr? game = MainGameMgr.Instance;
        Vector3 target = game?.GetAiTargetPos() ?? Vector3.Zero;
        Vector3 muzzle = m_shootPos?.Position ?? Transform.Position;
        PoolManager pools = Singleton<PoolManager>.Instance;
        GameSoundPlayer.ShooterFired(muzzle);
        for (int i = 0; i < m_shootNumber; i++)
        {
            GameObject? human = pools.GetObject(Consts.Resource.AI);
            if (human is null)
            {
                return;
            }

            human.Transform.Position = muzzle;
            human.GetComponent<AiController>()?.Init(target);
        }
    }

    /// <summary>Back for the pool: the body still at its first place, the root at the world origin.</summary>
    public void Reset()
    {
        if (m_shootModel is not null)
        {
            m_shootModel.KillTweens();
            m_shootModel.LocalPosition = m_shootModelInitPos;
        }

        Transform.EulerAngles = Vector3.Zero;
        Transform.Position = Vector3.Zero;
        if (m_rigid is not null)
        {
            m_rigid.Velocity = Vector3.Zero;
            m_rigid.AngularVelocity = Vector3.Zero;
        }
    }

    protected override void Awake() => m_shootModelInitPos = m_shootModel?.LocalPosition ?? Vector3.Zero;

    protected override void Start() => StartToMove();

    protected override void Update()
    {
        if (MainGameMgr.Instance?.State != GameState.Play)
        {
            return;
        }

        float t = Time.GameTime;
        if (t < m_nextShootTime)
        {
            return;
        }

        m_shootTime = Rand.Range(m_shootMinTime, m_shootMaxTime);
        m_nextShootTime = t + RelaxedMode.ShotInterval(m_shootTime);
        Shoot();
    }

    protected override void OnDisable() => Reset();
}
