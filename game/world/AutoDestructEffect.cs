using System.Collections;
using Quor;
using Quor.Pool;

/// <summary>
/// Sits on effect templates: a pooled effect goes back to its pool half a second after it is shown; a plain one is
/// deactivated or destroyed once its particles are done. Effects are shown many times a second in play, so the
/// check is one routine object per effect, started again on the same handle: showing an effect allocates nothing.
/// </summary>
public class AutoDestructEffect : Behaviour
{
    /// <summary>A finished effect is deactivated instead of destroyed.</summary>
    public bool OnlyDeactivate;

    /// <summary>The effect is pooled and goes back to its pool.</summary>
    public bool IsRecovery;

    [NonSerialized]
    private CheckIfAlive? m_check;

    [NonSerialized]
    private Coroutine? m_running;

    protected override void OnEnable()
    {
        m_check ??= new CheckIfAlive(this);
        m_running = RestartCoroutine(m_running, m_check);
    }

    /// <summary>
    /// Every half second: back to the pool, or away once the particles are done. The routine goes by this name, so
    /// <see cref="Behaviour.StopCoroutine(string)"/> with "CheckIfAlive" stops it.
    /// </summary>
    private sealed class CheckIfAlive(AutoDestructEffect effect) : IEnumerator
    {
        private readonly WaitForSeconds m_wait = new(0.5f);
        private ParticleSystem? m_particles;
        private bool m_started;

        public object? Current => m_wait;

        public bool MoveNext()
        {
            if (!m_started)
            {
                m_started = true;
                m_particles = effect.GetComponent<ParticleSystem>();
                return m_particles is not null;
            }

            if (effect.IsRecovery)
            {
                Singleton<PoolManager>.Instance.RecoverObject(effect.GameObject);
                return false;
            }

            if (m_particles is null || m_particles.IsAlive(true))
            {
                return m_particles is not null;
            }

            if (effect.OnlyDeactivate)
            {
                effect.GameObject.SetActive(false);
            }
            else
            {
                Destroy(effect.GameObject);
            }

            return false;
        }

        public void Reset()
        {
            m_started = false;
            m_particles = null;
        }
    }
}
