using Quor;
using Quor.Pool;

/// <summary>
/// Makes the armies read while they march: a little dust kicked up under walking units, and a banner in the
/// player's colour over the front of the player's army. One shared particle system serves every unit.
/// </summary>
public class ArmyFx : Behaviour
{
    /// <summary>The banner carried over the front-most own unit.</summary>
    internal Transform? m_banner;

    /// <summary>The dust kicked up under walking units.</summary>
    internal ParticleSystem? m_dust;

    /// <summary>Seconds between two puffs of dust under the same army.</summary>
    internal float m_dustInterval = 0.08f;

    /// <summary>Units that get a puff each time.</summary>
    internal int m_dustPerPuff = 3;

    /// <summary>Height of the banner over the unit's feet.</summary>
    internal float m_bannerHeight = 1.5f;

    [NonSerialized]
    private float m_nextDust;

    [NonSerialized]
    private int m_dustCursor;

    /// <summary>The own unit the banner is over, if any.</summary>
    public Transform? Front { get; private set; }

    protected override void LateUpdate()
    {
        if (MainGameMgr.Instance is not { State: GameState.Play })
        {
            ShowBanner(null);
            return;
        }

        PoolManager pools = Singleton<PoolManager>.Instance;
        List<GameObject> own = pools.GetAllObjs(Consts.Resource.Player);
        ShowBanner(FrontOf(own));
        if (Time.GameTime >= m_nextDust)
        {
            m_nextDust = Time.GameTime + m_dustInterval;
            Puff(own);
            Puff(pools.GetAllObjs(Consts.Resource.AI));
        }
    }

    /// <summary>The marching unit furthest toward the enemy castle (largest z), or null.</summary>
    public static Transform? FrontOf(List<GameObject> units)
    {
        Transform? front = null;
        for (int i = 0; i < units.Count; i++)
        {
            GameObject u = units[i];
            if (!u.ActiveInHierarchy || u.GetComponent<AiController>() is not { isFall: false })
            {
                continue;
            }

            if (front is null || u.Transform.Position.Z > front.Position.Z)
            {
                front = u.Transform;
            }
        }

        return front;
    }

    private void ShowBanner(Transform? front)
    {
        Front = front;
        if (m_banner is null)
        {
            return;
        }

        bool show = front is not null;
        if (m_banner.GameObject.ActiveSelf != show)
        {
            m_banner.GameObject.SetActive(show);
        }

        if (front is not null)
        {
            Vector3 target = front.Position + new Vector3(0f, m_bannerHeight, 0f);

            // Glide rather than jump when the front changes hands.
            m_banner.Position = show && Vector3.DistanceSquared(m_banner.Position, target) < 4f
                ? Vector3.Lerp(m_banner.Position, target, Mathf.Clamp01(Time.DeltaTime * 12f))
                : target;
        }
    }

    private void Puff(List<GameObject> units)
    {
        if (m_dust is null || units.Count == 0)
        {
            return;
        }

        for (int n = 0; n < m_dustPerPuff; n++)
        {
            m_dustCursor = (m_dustCursor + 1) % units.Count;
            GameObject u = units[m_dustCursor];
            if (!u.ActiveInHierarchy || u.Transform.Position.Y < -0.05f)
            {
                continue;
            }

            m_dust.Transform.Position = u.Transform.Position;
            m_dust.Emit(1);
        }
    }
}
