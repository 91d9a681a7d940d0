/// <summary>
/// Confetti over the win screen: a fixed set of little pieces that fall, sway and spin, and start again at the top
/// when they leave the bottom for the first seconds; then the last ones fall out and the screen stands still (a
/// still screen costs next to nothing to show). Made once with the screen; each frame only moves them.
/// </summary>
public class Confetti : Behaviour
{
    /// <summary>The pieces, children of this element.</summary>
    internal List<RectTransform> m_pieces = new();

    /// <summary>Height of the band the pieces fall through, in canvas units.</summary>
    internal float m_height = 1400f;

    /// <summary>Width of the band, in canvas units.</summary>
    internal float m_width = 760f;

    /// <summary>Seconds the shower keeps starting pieces again at the top.</summary>
    internal float m_showerSeconds = 2.5f;

    [NonSerialized]
    private float m_since;

    [NonSerialized]
    private bool m_done;

    [NonSerialized]
    private float[] m_speed = [];

    [NonSerialized]
    private float[] m_phase = [];

    protected override void OnEnable()
    {
        if (m_speed.Length != m_pieces.Count)
        {
            m_speed = new float[m_pieces.Count];
            m_phase = new float[m_pieces.Count];
        }

        m_since = 0f;
        m_done = false;

        // Start spread over the upper half so the first frame is already a shower, not a line.
        for (int i = 0; i < m_pieces.Count; i++)
        {
            m_speed[i] = LookRand.Range(180f, 320f);
            m_phase[i] = LookRand.Range(0f, 6.28f);
            m_pieces[i].AnchoredPosition = new Vector2(LookRand.Range(-0.5f, 0.5f) * m_width, LookRand.Range(0f, 0.5f) * m_height);

            // Drawn all the same, so that a game after it plays as it would have.
            m_pieces[i].GameObject.SetActive(!AssistSettings.ReducedMotion);
        }

        m_done = AssistSettings.ReducedMotion;
    }

    protected override void Update()
    {
        if (m_done)
        {
            return;
        }

        float dt = Time.UnscaledDeltaTime;
        float t = Time.UnscaledTime;
        float bottom = -0.5f * m_height;
        m_since += dt;
        bool again = m_since < m_showerSeconds;
        bool falling = false;
        for (int i = 0; i < m_pieces.Count; i++)
        {
            RectTransform p = m_pieces[i];
            Vector2 at = p.AnchoredPosition;
            if (at.Y < bottom)
            {
                continue;
            }

            falling = true;
            at.Y -= m_speed[i] * dt;
            at.X += MathF.Sin((t * 2f) + m_phase[i]) * 40f * dt;
            if (at.Y < bottom && again)
            {
                at = new Vector2(LookRand.Range(-0.5f, 0.5f) * m_width, 0.5f * m_height);
            }

            p.AnchoredPosition = at;
            p.LocalEulerAngles = new Vector3(0f, 0f, ((t * m_speed[i]) + (m_phase[i] * 57f)) % 360f);
        }

        m_done = !falling;
    }
}
