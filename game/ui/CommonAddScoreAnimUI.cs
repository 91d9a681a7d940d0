/// <summary>The score pop-ups: up to 20 rising "+n" numbers over the hole at once, made once and reused.</summary>
public class CommonAddScoreAnimUI : UIWindow
{
    private const int UnitCount = 20;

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

        UIPlacement.Place(unit.Transform, targetPos);
        unit.Play(addValue);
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
