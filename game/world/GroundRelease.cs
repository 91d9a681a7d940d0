/// <summary>
/// Marks a body that the hole let go of: its solid parts ignore the ground until the body leaves play (given back to
/// its pool, put away) or is put back on its feet with <see cref="Restore"/>.
/// </summary>
public class GroundRelease : Behaviour
{
    [NonSerialized]
    internal MeshCollider? m_ground;

    // Scratch for Restore; one per thread so that every copy of a falling unit need not carry a list of its own.
    [ThreadStatic]
    private static List<Collider>? m_parts;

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
            List<Collider> parts = m_parts ??= new List<Collider>(8);
            parts.Clear();
            GameObject.GetComponentsInChildren(parts, includeInactive: true);
            for (int i = 0; i < parts.Count; i++)
            {
                Physics.IgnoreCollision(parts[i], m_ground, false);
            }

            parts.Clear();
        }

        m_ground = null;
    }

    protected override void OnDisable() => Restore();
}
