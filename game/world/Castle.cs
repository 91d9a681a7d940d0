using Quor;
using Quor.Event;
using Quor.Pool;

/// <summary>
/// A castle of either side: loses one hit point for every human of the other side that walks into its trigger, shakes
/// and shows a hit effect, and breaks at zero. The hole can swallow it too (reported by the swallow area).
/// </summary>
public class Castle : Behaviour
{
    /// <summary>Height of the break effect above the ground.</summary>
    internal const float BreakEffectHeight = 0.2f;

    /// <summary>True for the player's castle, false for the enemy castle.</summary>
    internal bool m_isPlayerCastle;

    /// <summary>The castle's physics body, if it has one.</summary>
    internal Rigidbody? m_rigid;

    /// <summary>The visible tower that shakes when hit.</summary>
    internal Transform? m_towerModel;

    /// <summary>Where hit and break effects are shown.</summary>
    internal Transform? m_hitPos;

    /// <summary>The flash, falling blocks and slow motion of hits and the break, if the castle has them.</summary>
    internal CastleDrama? m_drama;

    [NonSerialized]
    private int m_maxHp;

    [NonSerialized]
    private Vector3 m_initPos;

    [NonSerialized]
    private Vector3 m_initRotate;

    [NonSerialized]
    private bool m_isOnAnim;

    [NonSerialized]
    private int m_currentHp;

    [NonSerialized]
    private Action? m_onShakeDone;

    [NonSerialized]
    private Vector3 m_towerRestPos;

    [NonSerialized]
    private int m_hits;

    /// <summary>True for the player's castle.</summary>
    public bool IsPlayer => m_isPlayerCastle;

    /// <summary>Hit points left.</summary>
    public int CurrentHP => m_currentHp;

    /// <summary>True while a hit shake runs.</summary>
    public bool IsShaking => m_isOnAnim;

    /// <summary>Gives the castle its hit points for a new game.</summary>
    public void Init(int hp)
    {
        m_currentHp = hp;
        m_maxHp = hp;
        m_hits = 0;
    }

    /// <summary>Puts the castle back where and as it stood when it was made, standing and still.</summary>
    public void Reset()
    {
        if (m_rigid is not null)
        {
            m_rigid.Velocity = Vector3.Zero;
            m_rigid.AngularVelocity = Vector3.Zero;
        }

        // A castle that the hole let go of stands on the ground again.
        GetComponent<GroundRelease>()?.Restore();
        Transform.Position = m_initPos;
        Transform.EulerAngles = m_initRotate;

        // A break hides the castle mid-shake; its completion may never come, so the tower is settled here.
        if (m_towerModel is not null)
        {
            m_towerModel.KillTweens();
            m_towerModel.LocalPosition = m_towerRestPos;
        }

        m_isOnAnim = false;
        m_drama?.Restore();
        GameObject.SetActive(true);
    }

    protected override void Awake()
    {
        m_initPos = Transform.Position;
        m_initRotate = Transform.EulerAngles;
        m_onShakeDone = OnShakeDone;
        m_towerRestPos = m_towerModel?.LocalPosition ?? Vector3.Zero;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (MainGameMgr.Instance?.State != GameState.Play)
        {
            return;
        }

        if (!other.CompareTag(m_isPlayerCastle ? Consts.Tag.AI : Consts.Tag.Player))
        {
            return;
        }

        Hit(other.GameObject);
    }

    /// <summary>A human of the other side got in: it goes back to its pool and the castle loses a hit point (the player's every second hit in relaxed mode).</summary>
    internal void Hit(GameObject human)
    {
        PoolManager pools = Singleton<PoolManager>.Instance;
        pools.RecoverObject(human);
        m_hits++;
        if (!m_isPlayerCastle || RelaxedMode.HitCosts(m_hits))
        {
            m_currentHp--;
        }

        EventManager events = Singleton<EventManager>.Instance;
        if (m_currentHp == 0)
        {
            Vector3 at = HitPosition;
            PooledEffect.At(Consts.Resource.AiCastleBreakEffect, new Vector3(at.X, BreakEffectHeight, at.Z));

            m_drama?.OnBreak(m_isPlayerCastle);
            GameObject.SetActive(false);
            events.SendEvent((int)EGameEventTypes.ON_CASTLE_BREAK, m_isPlayerCastle);
            return;
        }

        events.SendEvent((int)EGameEventTypes.ON_PLAYER_ENTER_CASTLE, this);
        m_drama?.OnHit(m_currentHp, m_maxHp);
        if (m_isOnAnim)
        {
            return;
        }

        m_isOnAnim = true;
        float d = Rand.Range(0.2f, 0.35f);
        float sx = Rand.Range(0.2f, 0.35f);
        float sz = Rand.Range(0.2f, 0.35f);
        if (m_towerModel is not null)
        {
            m_towerModel.KillTweens();
            m_towerModel.TweenShakePosition(d, new Vector3(sx, 0f, sz), 40, 90f, false, true).OnComplete(m_onShakeDone!);
        }
        else
        {
            m_isOnAnim = false;
        }

        PooledEffect.At(Consts.Resource.AiCastleHitEffect, HitPosition);
    }

    private Vector3 HitPosition => m_hitPos?.Position ?? Transform.Position;

    private void OnShakeDone() => m_isOnAnim = false;
}
