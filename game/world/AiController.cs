using Quor;
using Quor.Pool;

/// <summary>
/// A human unit of either side: walks to its target on the navigation, falls into the hole when the hole's trigger
/// drops it, and removes itself together with any enemy human its trigger meets. The side is only the template's tag.
/// </summary>
public class AiController : Behaviour
{
    /// <summary>Where the fall force aims, from the hole's centre: a little toward negative x.</summary>
    internal static readonly Vector3 FallAimOffset = new(-2f, 0f, 0f);

    /// <summary>Strength of the push toward the hole when the unit starts falling.</summary>
    internal const float FallForce = 10f;

    /// <summary>Height of the effect shown where two humans meet.</summary>
    internal const float DestroyEffectHeight = 0.5f;

    /// <summary>The unit's body; kinematic without gravity while it walks.</summary>
    internal Rigidbody? m_rigid;

    /// <summary>Plays "Run" and "Fall".</summary>
    internal Animator? m_anim;

    /// <summary>The visible model under the unit's root; laid flat while falling.</summary>
    internal Transform? m_model;

    /// <summary>Walks the unit to its target.</summary>
    internal NavAgent? m_agent;

    /// <summary>The unit's collider (a trigger volume).</summary>
    internal Collider? m_collider;

    [NonSerialized]
    private bool m_isFall;

    /// <summary>True while the unit falls into the hole.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The swallow rules know it by this name.")]
    public bool isFall => m_isFall;

    /// <summary>Starts walking to <paramref name="target"/>, colliding with the ground again if this unit fell before.</summary>
    public void Init(Vector3 target)
    {
        MeshCollider? ground = PlayerController.Instance?.GetGroundCollider();
        if (ground is not null && m_collider is not null)
        {
            Physics.IgnoreCollision(m_collider, ground, false);
        }

        if (m_agent is not null)
        {
            m_agent.Enabled = true;
            m_agent.SetDestination(target);
        }

        m_anim?.Play("Run");
    }

    /// <summary>Stops walking and falls into the hole at <paramref name="holePos"/>, pushed a little past its centre.</summary>
    public void Fall(Vector3 holePos)
    {
        m_isFall = true;
        if (m_agent is not null)
        {
            m_agent.Enabled = false;
        }

        if (m_rigid is not null)
        {
            m_rigid.IsKinematic = false;
            m_rigid.UseGravity = true;
            Vector3 toAim = holePos + FallAimOffset - Transform.Position;
            float length = toAim.Length();
            Vector3 direction = length > 1e-5f ? toAim / length : Vector3.Zero;
            m_rigid.AddForce(direction * FallForce, ForceMode.Force);
        }

        m_anim?.Play("Fall");
        if (m_model is not null)
        {
            m_model.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        }
    }

    /// <summary>Back to walking-ready for the pool: kinematic and still, collider on, upright.</summary>
    public void Reset()
    {
        if (m_rigid is not null)
        {
            m_rigid.IsKinematic = true;
            m_rigid.UseGravity = false;
            m_rigid.Velocity = Vector3.Zero;
            m_rigid.AngularVelocity = Vector3.Zero;
        }

        if (m_collider is not null)
        {
            m_collider.Enabled = true;
        }

        m_isFall = false;
        if (m_model is not null)
        {
            m_model.LocalEulerAngles = Vector3.Zero;
        }
    }

    protected override void OnDisable() => Reset();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Consts.Tag.AI))
        {
            return;
        }

        PoolManager pools = Singleton<PoolManager>.Instance;
        Vector3 p = Transform.Position;
        PooledEffect.At(Consts.Resource.HumanDestroyEffect, new Vector3(p.X, DestroyEffectHeight, p.Z));

        GameObject otherObject = other.GameObject;
        pools.RecoverObject(GameObject);
        pools.RecoverObject(otherObject);
    }
}
