/// <summary>
/// Captions for the sounds that tell the player something, in short lines on dark plates along the bottom edge (beside
/// the field in a wide window), in the language in use: the newest at the bottom, at most <see cref="Lines"/> at once; a caption already showing
/// starts its time again instead of taking a second line. Off unless the player turned captions on.
/// </summary>
public class CaptionsUI : Behaviour
{
    public const string CASTLE_HIT = "CAPTION_CASTLE_HIT";
    public const string LOW_HP = "CAPTION_LOW_HP";
    public const string GROWS = "CAPTION_GROWS";
    public const string RELEASE = "CAPTION_RELEASE";
    public const string SHOT_NEAR = "CAPTION_SHOT_NEAR";
    public const string WIN = "CAPTION_WIN";
    public const string LOSE = "CAPTION_LOSE";

    /// <summary>Lines shown at once.</summary>
    public const int Lines = 3;

    /// <summary>Real seconds a caption stays, the last <see cref="FadeSeconds"/> of them fading.</summary>
    public const float ShowSeconds = 2.5f;

    public const float FadeSeconds = 0.3f;

    /// <summary>The lines' plates, bottom first, each with its text as a child.</summary>
    internal CanvasGroup[] m_plates = [];

    internal Text[] m_texts = [];

    /// <summary>Height of a line with its gap, in canvas units.</summary>
    internal float m_lineHeight = 58f;

    private static readonly SceneInstance<CaptionsUI> m_instance = new();

    [NonSerialized]
    private string[] m_keys = [];

    [NonSerialized]
    private float[] m_until = [];

    // The canvas size the lines were last laid out for.
    [NonSerialized]
    private Vector2 m_laidFor;

    /// <summary>The captions of the loaded scene, or null.</summary>
    public static CaptionsUI? Instance => m_instance.Get();

    /// <summary>Shows the caption of <paramref name="key"/> when captions are on.</summary>
    public static void Say(string key)
    {
        if (AssistSettings.Captions && Instance is { } captions)
        {
            captions.Show(key);
        }
    }

    /// <summary>The keys of the captions showing, newest first (empty strings for free lines).</summary>
    public IReadOnlyList<string> Showing => m_keys;

    /// <summary>Shows <paramref name="key"/>'s caption at the bottom line, the others moving up.</summary>
    public void Show(string key)
    {
        Prepare();
        float until = Time.UnscaledTime + ShowSeconds;
        int at = Array.IndexOf(m_keys, key);
        int from = at >= 0 ? at : m_keys.Length - 1;
        for (int i = from; i > 0; i--)
        {
            m_keys[i] = m_keys[i - 1];
            m_until[i] = m_until[i - 1];
        }

        m_keys[0] = key;
        m_until[0] = until;
        for (int i = 0; i < m_keys.Length; i++)
        {
            if (m_keys[i].Length > 0 && i < m_texts.Length)
            {
                LocalizedText.Bind(m_texts[i], m_keys[i]);
            }
        }

        Draw();
    }

    protected override void Awake() => m_instance.Set(this);

    protected override void Update()
    {
        if (m_keys.Length > 0 && m_keys[0].Length > 0)
        {
            Draw();
        }
    }

    private void Prepare()
    {
        if (m_keys.Length != m_plates.Length)
        {
            m_keys = new string[m_plates.Length];
            Array.Fill(m_keys, string.Empty);
            m_until = new float[m_plates.Length];
        }
    }

    /// <summary>
    /// Along the bottom edge, as wide as the canvas allows up to 640 units, in a tall window; in a wide one in the
    /// bottom-right corner beside the field, so the lines never cover the play in front of the player's castle.
    /// </summary>
    private void Layout()
    {
        Vector2 canvas = Transform is RectTransform root ? root.Rect.Size : Vector2.Zero;
        if (canvas.X <= 0f || canvas == m_laidFor)
        {
            return;
        }

        m_laidFor = canvas;
        bool wide = canvas.X > canvas.Y;
        float width = wide ? 430f : MathF.Min(640f, canvas.X - 24f);
        for (int i = 0; i < m_plates.Length; i++)
        {
            var plate = (RectTransform)m_plates[i].Transform;
            float y = 24f + (i * m_lineHeight);
            ScreenStyle.At(plate, wide ? AnchorPreset.BottomRight : AnchorPreset.BottomCenter, wide ? new Vector2(-24f, y) : new Vector2(0f, y));
            plate.SizeDelta = new Vector2(width, plate.SizeDelta.Y);
            m_texts[i].RectTransform.SizeDelta = new Vector2(width - 28f, m_texts[i].RectTransform.SizeDelta.Y);
        }
    }

    /// <summary>Each line's plate faded by its time left; lines past their time are let go.</summary>
    private void Draw()
    {
        Layout();
        float now = Time.UnscaledTime;
        for (int i = 0; i < m_keys.Length; i++)
        {
            float left = m_until[i] - now;
            if (m_keys[i].Length > 0 && left <= 0f)
            {
                m_keys[i] = string.Empty;
            }

            CanvasGroup plate = m_plates[i];
            bool shown = m_keys[i].Length > 0;
            if (plate.GameObject.ActiveSelf != shown)
            {
                plate.GameObject.SetActive(shown);
            }

            if (shown)
            {
                plate.Alpha = Math.Clamp(left / FadeSeconds, 0f, 1f);
            }
        }
    }
}
