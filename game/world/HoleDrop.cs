/// <summary>
/// Keeps anything from resting inside the hole: a body that reaches below the ground through the hole and is mostly
/// in, asleep, or still there after <see cref="MaxDwell"/> seconds stops touching the ground and falls on to the
/// swallow area. One that climbs back out is forgotten. A body let go touches the ground again once it leaves play
/// (<see cref="GroundRelease"/>).
/// </summary>
internal sealed class HoleDrop
{
    /// <summary>How long a body may hang in the hole before it is let go.</summary>
    internal const float MaxDwell = 0.5f;

    /// <summary>How far below the ground a body must reach to count as in the hole; resting contacts sink less.</summary>
    internal const float Depth = 0.05f;

    private readonly List<Collider> m_found = new(32);
    private readonly List<Collider> m_parts = new(8);
    private readonly List<Collider> m_tracked = new(32);
    private readonly List<float> m_since = new(32);
    private readonly List<int> m_stamps = new(32);
    private int m_stamp;

    /// <summary>Bodies hanging in the hole right now, not yet let go.</summary>
    internal int TrackedCount => m_tracked.Count;

    /// <summary>Looks at what hangs in the hole of <paramref name="radius"/> at <paramref name="centre"/> and lets go what must fall.</summary>
    public void Step(Vector3 centre, float radius, MeshCollider ground, float now)
    {
        m_stamp++;
        Physics.OverlapDynamicBounds(
            new Vector3(centre.X - radius, -50f, centre.Z - radius), new Vector3(centre.X + radius, -Depth, centre.Z + radius), m_found);
        for (int i = 0; i < m_found.Count; i++)
        {
            Collider c = m_found[i];
            if (c.Bounds.Min.Y > -Depth || Physics.GetIgnoreCollision(c, ground) || c.AttachedRigidbody is not { } body)
            {
                continue;
            }

            int at = m_tracked.IndexOf(c);
            if (at < 0)
            {
                at = m_tracked.Count;
                m_tracked.Add(c);
                m_since.Add(now);
                m_stamps.Add(m_stamp);
            }

            m_stamps[at] = m_stamp;
            (Vector3 min, Vector3 max) = c.Bounds;
            bool mostlyIn = (min.Y + max.Y) * 0.5f < 0f;
            if (mostlyIn || body.IsSleeping || now - m_since[at] >= MaxDwell)
            {
                LetGo(body, ground);
            }
        }

        // Forget what was let go, climbed out or left the world.
        for (int i = m_tracked.Count - 1; i >= 0; i--)
        {
            Collider c = m_tracked[i];
            if (m_stamps[i] != m_stamp || c.IsDestroyed || Physics.GetIgnoreCollision(c, ground))
            {
                int last = m_tracked.Count - 1;
                m_tracked[i] = m_tracked[last];
                m_since[i] = m_since[last];
                m_stamps[i] = m_stamps[last];
                m_tracked.RemoveAt(last);
                m_since.RemoveAt(last);
                m_stamps.RemoveAt(last);
            }
        }
    }

    /// <summary>Wakes what sleeps over the hole after the cut moved: a sleeping body would not notice the ground gone.</summary>
    public void WakeOver(Vector3 centre, float radius)
    {
        Physics.OverlapDynamicBounds(
            new Vector3(centre.X - radius, -Depth, centre.Z - radius), new Vector3(centre.X + radius, Depth, centre.Z + radius), m_found);
        for (int i = 0; i < m_found.Count; i++)
        {
            if (m_found[i].AttachedRigidbody is { IsSleeping: true } body)
            {
                body.WakeUp();
            }
        }
    }

    /// <summary>Takes every solid part of <paramref name="body"/> off the ground and wakes it so it falls.</summary>
    private void LetGo(Rigidbody body, MeshCollider ground)
    {
        GameObject go = body.GameObject;
        m_parts.Clear();
        go.GetComponentsInChildren(m_parts);
        for (int i = 0; i < m_parts.Count; i++)
        {
            if (!m_parts[i].IsTrigger)
            {
                Physics.IgnoreCollision(m_parts[i], ground);
            }
        }

        GroundRelease mark = go.GetComponent<GroundRelease>() ?? go.AddComponent<GroundRelease>();
        mark.m_ground = ground;
        body.WakeUp();
    }
}
