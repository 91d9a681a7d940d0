/// <summary>
/// A castle's drama: a red flash on every hit, blocks that fall off at two thirds and at one third of its hit points,
/// and a short slow motion when the enemy castle breaks. Everything it changes is put back for the next game.
/// </summary>
public class CastleDrama : Behaviour
{
    /// <summary>Materials that flash red on a hit.</summary>
    internal List<Material> m_flashMaterials = new();

    /// <summary>Blocks that fall off once two thirds of the hit points are left.</summary>
    internal List<Transform> m_firstFall = new();

    /// <summary>Blocks that fall off once one third is left.</summary>
    internal List<Transform> m_secondFall = new();

    internal Color m_flashColor = new(1f, 0.3f, 0.25f);
    internal float m_flashTime = 0.25f;

    /// <summary>Seconds of real time and the time scale of the slow motion of an enemy break.</summary>
    internal float m_slowTime = 0.4f;
    internal float m_slowScale = 0.25f;

    [NonSerialized]
    private float m_flash;

    [NonSerialized]
    private int m_fallen;

    [NonSerialized]
    private readonly List<Vector3> m_restPositions = new();

    [NonSerialized]
    private readonly List<Vector3> m_restAngles = new();

    [NonSerialized]
    private Func<float>? m_getFlash;

    [NonSerialized]
    private Action<float>? m_setFlash;

    /// <summary>How many of the two falls have happened.</summary>
    public int Falls => m_fallen;

    /// <summary>The flash's strength now, 0 to 1.</summary>
    public float Flash => m_flash;

    protected override void Awake()
    {
        Remember(m_firstFall);
        Remember(m_secondFall);
    }

    /// <summary>Which falls <paramref name="hp"/> of <paramref name="maxHp"/> calls for: 0, 1 (two thirds left) or 2 (one third).</summary>
    public static int FallsFor(int hp, int maxHp) =>
        maxHp <= 0 ? 0 : hp * 3 <= maxHp ? 2 : hp * 3 <= maxHp * 2 ? 1 : 0;

    /// <summary>A hit that left <paramref name="hp"/> of <paramref name="maxHp"/>.</summary>
    public void OnHit(int hp, int maxHp)
    {
        m_getFlash ??= GetFlash;
        m_setFlash ??= SetFlash;
        Tweens.Kill(this, false);
        if (!AssistSettings.ReducedMotion)
        {
            SetFlash(1f);
            Tweens.To(this, m_getFlash, m_setFlash, 0f, m_flashTime).SetEase(Ease.OutCubic);
        }

        int due = FallsFor(hp, maxHp);
        while (m_fallen < due)
        {
            m_fallen++;
            Drop(m_fallen == 1 ? m_firstFall : m_secondFall);
        }
    }

    /// <summary>The castle broke: the enemy's break slows the game for a moment.</summary>
    public void OnBreak(bool isPlayer)
    {
        SetFlash(0f);
        if (!isPlayer)
        {
            MainCamera.Instance?.SlowMotion(m_slowTime, m_slowScale);
        }
    }

    /// <summary>Back to a whole castle without a flash.</summary>
    public void Restore()
    {
        Tweens.Kill(this, false);
        SetFlash(0f);
        m_fallen = 0;
        int i = 0;
        RestoreAll(m_firstFall, ref i);
        RestoreAll(m_secondFall, ref i);
    }

    private void Remember(List<Transform> blocks)
    {
        for (int i = 0; i < blocks.Count; i++)
        {
            m_restPositions.Add(blocks[i].LocalPosition);
            m_restAngles.Add(blocks[i].LocalEulerAngles);
        }
    }

    private void RestoreAll(List<Transform> blocks, ref int index)
    {
        for (int i = 0; i < blocks.Count && index < m_restPositions.Count; i++, index++)
        {
            Transform b = blocks[i];
            b.KillTweens();
            b.LocalPosition = m_restPositions[index];
            b.LocalEulerAngles = m_restAngles[index];
        }
    }

    /// <summary>Each block tips outward and drops to the foot of the castle, where it stays as rubble.</summary>
    private static void Drop(List<Transform> blocks)
    {
        for (int i = 0; i < blocks.Count; i++)
        {
            Transform b = blocks[i];
            Vector3 p = b.LocalPosition;
            var outward = new Vector3(p.X, 0f, p.Z);
            outward = outward.LengthSquared() > 1e-6f ? Vector3.Normalize(outward) : Vector3.UnitZ;
            Vector3 landing = new Vector3(p.X, 0.08f, p.Z) + (outward * (0.35f + (0.1f * (i % 3))));
            b.TweenLocalMove(landing, 0.45f).SetEase(Ease.InQuad).SetDelay(0.04f * i);
            b.LocalEulerAngles = new Vector3(25f + (i * 17f % 40f), i * 53f % 360f, 15f);
        }
    }

    private float GetFlash() => m_flash;

    private void SetFlash(float amount)
    {
        m_flash = amount;
        Color tint = Color.Lerp(Color.White, m_flashColor, amount);
        for (int i = 0; i < m_flashMaterials.Count; i++)
        {
            m_flashMaterials[i].Tint = tint;
        }
    }
}
