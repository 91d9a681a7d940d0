
/// <summary>
/// Runs the navigation showcase: moves the hole along a slow loop and re-cuts the ground, asks for a background
/// update twice a second, and sends walkers that arrived, or that the hole caught, back to their own end.
/// </summary>
internal sealed class NavDemoDriver : Behaviour
{
    private const float HoleRadius = 1.2f;
    private const int HoleSides = 32;
    private const float UpdatePeriod = 0.5f;

    private readonly List<NavAgent> m_walkers = new();
    private readonly List<bool> m_own = new();
    private readonly Vector2[] m_holePath = new Vector2[HoleSides];
    private NavSurface? m_surface;
    private PolygonCollider2D? m_shape;
    private Mesh? m_groundMesh;
    private Transform? m_pit;
    private float m_untilUpdate;
    private float m_time;

    public void Setup(NavSurface surface, PolygonCollider2D shape, Mesh groundMesh, Transform pit)
    {
        m_surface = surface;
        m_shape = shape;
        m_groundMesh = groundMesh;
        m_pit = pit;
        CutHole(HolePosition(0f));
    }

    public void AddWalker(NavAgent walker, bool own)
    {
        m_walkers.Add(walker);
        m_own.Add(own);
        walker.Warp(StartPoint(own, m_walkers.Count));
        walker.SetDestination(EndPoint(own, m_walkers.Count));
    }

    protected override void Update()
    {
        if (m_surface is null)
        {
            return;
        }

        m_time += Time.DeltaTime;
        Vector2 hole = HolePosition(m_time);
        CutHole(hole);
        m_untilUpdate -= Time.DeltaTime;
        if (m_untilUpdate <= 0f)
        {
            m_untilUpdate = UpdatePeriod;
            m_surface.UpdateNavMesh();
        }

        for (int i = 0; i < m_walkers.Count; i++)
        {
            NavAgent walker = m_walkers[i];
            Vector3 p = walker.Transform.Position;
            bool caught = Vector2.Distance(new Vector2(p.X, p.Z), hole) < HoleRadius * 0.8f;
            bool arrived = walker.IsSettled || walker.RemainingDistance < walker.StoppingDistance + 0.05f;
            if (caught || arrived)
            {
                walker.Warp(StartPoint(m_own[i], i + (int)(m_time * 7f)));
                walker.SetDestination(EndPoint(m_own[i], i));
            }
        }
    }

    // A slow figure of eight over the middle of the field.
    private static Vector2 HolePosition(float t) => new(MathF.Sin(t * 0.2f) * 2.4f, MathF.Sin(t * 0.4f) * 3.2f);

    private void CutHole(Vector2 centre)
    {
        for (int i = 0; i < HoleSides; i++)
        {
            float a = i * (2f * MathF.PI / HoleSides);
            m_holePath[i] = new Vector2(centre.X + (MathF.Cos(a) * HoleRadius), centre.Y + (MathF.Sin(a) * HoleRadius));
        }

        m_shape!.SetPath(1, m_holePath);
        m_shape.UpdateMesh(m_groundMesh!, false, false);
        m_pit!.Position = new Vector3(centre.X, -0.02f, centre.Y);
    }

    // Own walkers start at the near end and walk to the far one; the others the other way.
    private static Vector3 StartPoint(bool own, int seed)
    {
        float x = (((seed * 37) % 70) / 10f) - 3.5f;
        float z = (NavDemoScene.FieldDepth / 2f) - 0.8f;
        return new Vector3(x, 0f, own ? -z : z);
    }

    // Three gathering points per end: every walker bound for one shares its flow field.
    private static Vector3 EndPoint(bool own, int seed)
    {
        float x = ((seed % 3) - 1) * 2.8f;
        float z = (NavDemoScene.FieldDepth / 2f) - 0.6f;
        return new Vector3(x, 0f, own ? z : -z);
    }
}
