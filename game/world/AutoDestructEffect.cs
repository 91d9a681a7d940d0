using System.Collections;
using Quor;
using Quor.Pool;

/// <summary>
/// Sits on effect templates: a pooled effect goes back to its pool half a second after it is shown; a plain one is
/// deactivated or destroyed once its particles are done.
/// </summary>
public class AutoDestructEffect : Behaviour
{
    /// <summary>A finished effect is deactivated instead of destroyed.</summary>
    public bool OnlyDeactivate;

    /// <summary>The effect is pooled and goes back to its pool.</summary>
    public bool IsRecovery;

    [NonSerialized]
    private WaitForSeconds? m_wait;

    protected override void OnEnable() => StartCoroutine(CheckIfAlive());

    private IEnumerator CheckIfAlive()
    {
        ParticleSystem? particles = GetComponent<ParticleSystem>();
        if (particles is null)
        {
            yield break;
        }

        m_wait ??= new WaitForSeconds(0.5f);
        while (true)
        {
            yield return m_wait;
            if (IsRecovery)
            {
                Singleton<PoolManager>.Instance.RecoverObject(GameObject);
                yield break;
            }

            if (!particles.IsAlive(true))
            {
                if (OnlyDeactivate)
                {
                    GameObject.SetActive(false);
                }
                else
                {
                    Destroy(GameObject);
                }

                yield break;
            }
        }
    }
}
