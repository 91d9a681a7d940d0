/// <summary>
/// The score pop-ups: one rising "+n" over the hole for every eat, up to 20 in flight at once, made once and reused.
/// Each starts in the one of three lanes over the hole used longest ago, so that swallows close together do not stack
/// into one column, and keeps inside the window and off the castles' bars.
/// </summary>
public class CommonAddScoreAnimUI : UIWindow
{
    private const int UnitCount = 20;

    /// <summary>Largest sideways and upward shift of a new pop-up from its asked point, in canvas units.</summary>
    internal static readonly Vector2 Spread = new(84f, 24f);

    /// <summary>Canvas units between the middles of two lanes.</summary>
    private const float LaneStep = 76f;

    [NonSerialized]
    private readonly float[] m_laneUsed = [float.NegativeInfinity, float.NegativeInfinity, float.NegativeInfinity];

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

    /// <summary>Shows "+<paramref name="addValue"/>" rising from the screen point of <paramref name="targetPos"/>.</summary>
    public void PlayAnim(int addValue, Vector3 targetPos)
    {
        AddScoreAnimUnit? unit = GetUnit();
        if (unit is null)
        {
            return;
        }

        Vector3 origin = UIPlacement.OverWorldPoint(targetPos) is { } p ? Transform.InverseTransformPoint(p) : unit.Transform.LocalPosition;
        float sideways = (NextLane() * LaneStep) + LookRand.Range(-(Spread.X - LaneStep), Spread.X - LaneStep);
        var at = new Vector2(origin.X + sideways, origin.Y + LookRand.Range(0f, Spread.Y));
        if (Transform is RectTransform space && unit.Transform is RectTransform box)
        {
            at = HudKeepOut.Place(space, at, box.SizeDelta * 0.5f, AddScoreAnimUnit.MaxRise);
        }

        unit.Transform.LocalPosition = new Vector3(at.X, at.Y, origin.Z);
        unit.Play(addValue);
    }

    /// <summary>Stops and hides every pop-up in flight: the game they counted for is over.</summary>
    public void PutAway()
    {
        for (int i = 0; i < m_units.Count; i++)
        {
            m_units[i].PutAway();
        }
    }

    /// <summary>The lane (-1, 0 or 1) used longest ago, the middle one first among equals; it counts as used now.</summary>
    private int NextLane()
    {
        int best = 1;
        for (int i = 0; i < m_laneUsed.Length; i++)
        {
            if (m_laneUsed[i] < m_laneUsed[best])
            {
                best = i;
            }
        }

        m_laneUsed[best] = Time.GameTime;
        return best - 1;
    }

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
