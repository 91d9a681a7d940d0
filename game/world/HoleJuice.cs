/// <summary>
/// The hole's feedback: each swallow makes the rim pulse and throws a puff in the colour of what fell; each growth
/// sends a ring of dust across the ground. Both particle systems are the hole's own and are reused, so a swallow
/// costs no allocation.
/// </summary>
public class HoleJuice : Behaviour
{
    /// <summary>The rim ring that pulses.</summary>
    internal Transform? m_rim;

    /// <summary>The puff thrown up from the rim.</summary>
    internal ParticleSystem? m_puff;

    /// <summary>The dust ring of a growth.</summary>
    internal ParticleSystem? m_ring;

    internal int m_puffCount = 12;
    internal int m_bigPuffCount = 20;
    internal int m_ringCount = 48;

    /// <summary>How much the rim swells on a swallow.</summary>
    internal float m_pulse = 0.2f;

    [NonSerialized]
    private Action? m_pulseDone;

    /// <summary>Swallows seen so far (for tests and tools).</summary>
    public int Puffs { get; private set; }

    /// <summary>Growth rings sent so far.</summary>
    public int Rings { get; private set; }

    /// <summary>The colour the puff of a swallowed object takes: that of its first renderer, else a neutral dust.</summary>
    public static Color ColourOf(GameObject go)
    {
        MeshRenderer? renderer = go.GetComponent<MeshRenderer>() ?? go.GetComponentInChildren<MeshRenderer>();
        return renderer?.Material?.Color ?? new Color(0.8f, 0.76f, 0.7f);
    }

    /// <summary>A swallow of something of <paramref name="colour"/>; a big one throws a bigger puff.</summary>
    public void Swallowed(Color colour, bool big)
    {
        Puffs++;
        if (m_puff is not null)
        {
            m_puff.StartColor = colour;
            m_puff.StartColorAlt = Color.Lerp(colour, Color.White, 0.45f);
            m_puff.Emit(big ? m_bigPuffCount : m_puffCount);
        }

        if (m_rim is not null)
        {
            m_rim.KillTweens();
            float s = 1f + (big ? m_pulse * 1.5f : m_pulse);
            m_rim.LocalScale = new Vector3(s, 1f, s);
            m_pulseDone ??= PulseDone;
            m_rim.TweenScale(Vector3.One, 0.25f).SetEase(Ease.OutCubic).OnComplete(m_pulseDone);
        }
    }

    /// <summary>The hole grew: a ring of dust runs out across the ground from its rim.</summary>
    public void Grew()
    {
        Rings++;
        m_ring?.Emit(m_ringCount);
    }

    private void PulseDone()
    {
        if (m_rim is not null && !m_rim.IsDestroyed)
        {
            m_rim.LocalScale = Vector3.One;
        }
    }
}
