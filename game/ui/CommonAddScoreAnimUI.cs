/// <summary>
/// The score pop-ups: up to 20 rising "+n" numbers over the hole at once, made once and reused. Swallows that come
/// close together in time and place join one pop-up whose number grows; the others are spread a little so they do
/// not stack into a column.
/// </summary>
public class CommonAddScoreAnimUI : UIWindow
{
    private const int UnitCount = 20;

    /// <summary>Seconds after its last value during which a pop-up takes in the next one nearby.</summary>
    internal const float MergeWindow = 0.3f;

    /// <summary>Canvas units between asked points within which two values share a pop-up.</summary>
    internal const float MergeDistance = 120f;

    /// <summary>Largest sideways and upward shift of a new pop-up from its asked point, in canvas units.</summary>
    internal static readonly Vector2 Spread = new(40f, 18f);

    internal AddScoreAnimUnit? m_unit;

    [NonSerialized]
    private List<AddScoreAnimUnit> m_units = new();

    /// <summary>The pop-ups, in creation order.</summary>
    public IReadOnlyList<AddScoreAnimUnit> Units => m_units;

    protected override void Awake()
    {
        base.Awake();
        if (m_unit is null)
        {
            Log.Error("score pop-up screen has no pop-up template");
            return;
        }

        for (int i = 0; i < UnitCount; i++)
        {
            m_units.Add(Instantiate(m_unit, Transform, worldPositionStays: false));
        }
    }

    /// <summary>Shows "+<paramref name="addValue"/>" rising from the screen point of <paramref name="targetPos"/>, or adds it to a pop-up rising there.</summary>
    public void PlayAnim(int addValue, Vector3 targetPos)
    {
        Vector3 origin = UIPlacement.OverWorldPoint(targetPos) is { } p ? Transform.InverseTransformPoint(p) : Vector3.Zero;
        if (FindMergeable(origin) is { } rising)
        {
            rising.Grow(addValue);
            return;
        }

        AddScoreAnimUnit? unit = GetUnit();
        if (unit is null)
        {
            return;
        }

        Vector2 shift = Rand.InsideUnitCircle;
        unit.Transform.LocalPosition = origin + new Vector3(shift.X * Spread.X, MathF.Abs(shift.Y) * Spread.Y, 0f);
        unit.Play(addValue, origin);
    }

    private AddScoreAnimUnit? FindMergeable(Vector3 origin)
    {
        float now = Time.GameTime;
        AddScoreAnimUnit? best = null;
        for (int i = 0; i < m_units.Count; i++)
        {
            AddScoreAnimUnit u = m_units[i];
            if (u.Rising && now - u.LastAddTime <= MergeWindow && Vector2.Distance(Flat(u.Origin), Flat(origin)) <= MergeDistance
                && (best is null || u.LastAddTime > best.LastAddTime))
            {
                best = u;
            }
        }

        return best;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private AddScoreAnimUnit? GetUnit()
    {
        for (int i = 0; i < m_units.Count; i++)
        {
            if (!m_units[i].GameObject.ActiveSelf)
            {
                return m_units[i];
            }
        }

        return m_units.Count > 0 ? m_units[0] : null;
    }
}
