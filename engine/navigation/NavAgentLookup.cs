namespace Sinkfall.Engine.Navigation;

/// <summary>
/// Where every agent stood at the start of the frame, bucketed on a coarse grid so that an agent finds its neighbours
/// without looking at everyone. Arrays grow to the largest crowd seen and are then reused.
/// </summary>
internal sealed class NavAgentLookup
{
    private const int BucketCount = 1024;
    private readonly int[] m_head = new int[BucketCount];
    private Vector2[] m_position = [];
    private float[] m_radius = [];
    private int[] m_id = [];
    private bool[] m_settled = [];
    private Vector2[] m_velocity = [];
    private int[] m_next = [];
    private int m_count;
    private float m_bucketSize = 1f;

    public int Count => m_count;

    public float BucketSize => m_bucketSize;

    public void Rebuild(List<NavAgent> agents)
    {
        m_count = agents.Count;
        if (m_position.Length < m_count)
        {
            int size = System.Math.Max(m_count, m_position.Length * 2);
            m_position = new Vector2[size];
            m_radius = new float[size];
            m_id = new int[size];
            m_settled = new bool[size];
            m_velocity = new Vector2[size];
            m_next = new int[size];
        }

        float maxRadius = 0.05f;
        for (int i = 0; i < m_count; i++)
        {
            NavAgent a = agents[i];
            Vector3 p = a.Transform.Position;
            m_position[i] = new Vector2(p.X, p.Z);
            m_radius[i] = a.Radius;
            m_id[i] = a.m_number;
            m_settled[i] = a.IsSettled;
            m_velocity[i] = new Vector2(a.Velocity.X, a.Velocity.Z);
            maxRadius = MathF.Max(maxRadius, a.Radius);
        }

        // Two agents interact within the sum of their radii, so one bucket either side always suffices.
        m_bucketSize = 2f * maxRadius;
        Array.Fill(m_head, -1);
        for (int i = 0; i < m_count; i++)
        {
            int b = BucketOf(Cell(m_position[i].X), Cell(m_position[i].Y));
            m_next[i] = m_head[b];
            m_head[b] = i;
        }
    }

    /// <summary>
    /// The push that moves an agent at <paramref name="position"/> out of the others it overlaps: half of each overlap,
    /// since the other agent takes the other half. Agents on the very same spot part in a direction fixed by their ids.
    /// <paramref name="touchesSettled"/> tells whether one of them has come to rest nearer to <paramref name="goal"/>
    /// than this agent stands (the edge of a crowd gathered there).
    /// </summary>
    public Vector2 Separation(int selfId, Vector2 position, float radius, Vector2 goal, out bool touchesSettled)
    {
        float ownDistance2 = Vector2.DistanceSquared(position, goal);
        Vector2 push = Vector2.Zero;
        touchesSettled = false;
        int cx = Cell(position.X), cz = Cell(position.Y);
        for (int dz = -1; dz <= 1; dz++)
        {
            for (int dx = -1; dx <= 1; dx++)
            {
                for (int j = m_head[BucketOf(cx + dx, cz + dz)]; j >= 0; j = m_next[j])
                {
                    if (m_id[j] == selfId)
                    {
                        continue;
                    }

                    Vector2 d = position - m_position[j];
                    float min = radius + m_radius[j];
                    float dist2 = d.LengthSquared();
                    if (dist2 >= min * min)
                    {
                        continue;
                    }

                    // Buckets are hashed, so far agents may share one; the distance test above sorts them out.
                    touchesSettled |= m_settled[j] && Vector2.DistanceSquared(m_position[j], goal) < ownDistance2;
                    float dist = MathF.Sqrt(dist2);
                    Vector2 dir = dist > 1e-4f ? d / dist : PartingDirection(selfId, m_id[j]);
                    push += dir * ((min - dist) * 0.5f);
                }
            }
        }

        return push;
    }

    /// <summary>
    /// A sideways steer (a unit-free weight along the agent's right or left) away from agents ahead that do not walk
    /// the same way, so that crowds meeting head on pass each other instead of pushing: each keeps to its right.
    /// </summary>
    public Vector2 Avoidance(int selfId, Vector2 position, float radius, Vector2 heading)
    {
        Vector2 steer = Vector2.Zero;
        var right = new Vector2(heading.Y, -heading.X);
        int cx = Cell(position.X), cz = Cell(position.Y);
        for (int dz = -1; dz <= 1; dz++)
        {
            for (int dx = -1; dx <= 1; dx++)
            {
                for (int j = m_head[BucketOf(cx + dx, cz + dz)]; j >= 0; j = m_next[j])
                {
                    if (m_id[j] == selfId || m_settled[j])
                    {
                        continue;
                    }

                    Vector2 to = m_position[j] - position;
                    float range = (radius + m_radius[j]) * 1.6f;
                    float dist2 = to.LengthSquared();
                    if (dist2 >= range * range || dist2 < 1e-8f)
                    {
                        continue;
                    }

                    float dist = MathF.Sqrt(dist2);
                    float ahead = Vector2.Dot(to, heading) / dist;
                    Vector2 v = m_velocity[j];
                    float speed = v.Length();
                    if (ahead <= 0.2f || (speed > 0.05f && Vector2.Dot(v, heading) > 0.5f * speed))
                    {
                        continue; // behind, beside, or walking along with this agent
                    }

                    float side = Vector2.Dot(to, right) / dist;
                    float away = side > 0.3f ? -1f : 1f; // pass on the right unless the other is clearly there
                    steer += right * (away * ahead * (1f - (dist / range)));
                }
            }
        }

        return steer;
    }

    private static Vector2 PartingDirection(int selfId, int otherId)
    {
        int low = System.Math.Min(selfId, otherId), high = System.Math.Max(selfId, otherId);
        uint h = unchecked(((uint)low * 2654435761u) ^ ((uint)high * 40503u));
        float angle = (h % 3600u) * (MathF.PI / 1800f);
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        return selfId == low ? dir : -dir;
    }

    private int Cell(float v) => (int)MathF.Floor(v / m_bucketSize);

    private static int BucketOf(int x, int z) => (int)((uint)((x * 73856093) ^ (z * 19349663)) % BucketCount);
}
