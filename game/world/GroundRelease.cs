/// <summary>
/// Marks a body that the hole let go of: its solid parts ignore the ground until the body leaves play (given back to
/// its pool, put away) or is put back on its feet with <see cref="Restore"/>.
/// </summary>
public class GroundRelease : Behaviour
{
    [NonSerialized]
    internal MeshCollider? m_ground;

    [NonSerialized]
    private readonly List<Collider> m_parts = new(8);

    /// <summary>True while the body falls through the ground.</summary>
    public bool IsReleased => m_ground is not null;

    /// <summary>Lets the body stand on the ground again.</summary>
    public void Restore()
    {
        if (m_ground is null)
        {
            return;
        }

        if (!m_ground.IsDestroyed)
        {
            m_parts.Clear();
            GameObject.GetComponentsInChildren(m_parts, includeInactive: true);
            for (int i = 0; i < m_parts.Count; i++)
            {
                Physics.IgnoreCollision(m_parts[i], m_ground, false);
            }
        }

        m_ground = null;
    }

    protected override void OnDisable() => Restore();
}
