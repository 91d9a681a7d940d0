/// <summary>
/// The score pop-ups: one rising "+n" over the hole for every eat, up to 20 in flight at once, made once and reused.
/// Each starts a little aside from its neighbours so that swallows close together do not stack into one column, and
/// keeps inside the window and off the castles' bars.
/// </summary>
public class CommonAddScoreAnimUI : UIWindow
{
    private const int UnitCount = 20;

    /// <summary>Largest sideways and upward shift of a new pop-up from its asked point, in canvas units.</summary>
    internal static readonly Vector2 Spread = new(60f, 24f);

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
        Vector2 shift = Rand.InsideUnitCircle;
        var at = new Vector2(origin.X + (shift.X * Spread.X), origin.Y + (MathF.Abs(shift.Y) * Spread.Y));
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
