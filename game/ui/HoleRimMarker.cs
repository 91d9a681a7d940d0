/// <summary>
/// A ring over the hole's edge, drawn above everything on the field so that the hole shows however much stands on it:
/// faint while the hole is clear, stronger the more there is over it; in high contrast always at full strength and lit.
/// </summary>
public class HoleRimMarker : Behaviour
{
    internal Image? m_ring;

    /// <summary>The ring's look, and its wider band in high contrast.</summary>
    internal Sprite? m_sprite;

    internal Sprite? m_contrastSprite;

    internal Canvas? m_canvas;

    /// <summary>The ring's alpha over a clear hole and over a covered one.</summary>
    internal float m_clearAlpha = 0.22f;

    internal float m_coveredAlpha = 0.85f;

    /// <summary>The ring's tint in high contrast (white otherwise).</summary>
    internal Color m_contrastTint = new(1f, 0.92f, 0.2f);

    /// <summary>Bodies standing over the hole at which the ring is at its strongest.</summary>
    internal int m_fullCover = 3;

    /// <summary>How far out of the cut the ring is drawn, as a share of the hole's radius.</summary>
    internal float m_reach = 1.06f;

    [NonSerialized]
    private readonly List<Collider> m_found = new(256);

    [NonSerialized]
    private float m_alpha = -1f;

    /// <summary>How covered the hole is, from 0 (clear) to 1.</summary>
    public float Coverage { get; private set; }

    /// <summary>The ring's alpha as last drawn.</summary>
    public float Alpha => Math.Max(0f, m_alpha);

    protected override void LateUpdate()
    {
        if (m_ring is null)
        {
            return;
        }

        PlayerController? hole = PlayerController.Instance;
        Camera? main = MainCamera.Instance?.Camera ?? Camera.Main;
        Canvas? canvas = m_canvas;
        Camera? ui = canvas?.WorldCamera;
        bool show = hole is not null && main is not null && ui is not null && hole.GameObject.ActiveInHierarchy;
        if (m_ring.GameObject.ActiveSelf != show)
        {
            m_ring.GameObject.SetActive(show);
        }

        if (!show)
        {
            return;
        }

        Vector3 centre = hole!.Transform.Position;
        float radius = hole.HoleRadius * m_reach;
        Vector3 middle = main!.WorldToScreenPoint(centre);
        if (middle.Z <= 0f)
        {
            return;
        }

        // The ground's circle as the camera sees it: an ellipse, narrower from front to back.
        float across = MathF.Abs(main.WorldToScreenPoint(centre + new Vector3(radius, 0f, 0f)).X - main.WorldToScreenPoint(centre - new Vector3(radius, 0f, 0f)).X);
        float deep = MathF.Abs(main.WorldToScreenPoint(centre + new Vector3(0f, 0f, radius)).Y - main.WorldToScreenPoint(centre - new Vector3(0f, 0f, radius)).Y);
        float units = Math.Max(1e-4f, canvas!.ScaleFactor);
        RectTransform rt = m_ring.RectTransform;
        rt.Position = ui!.ScreenToWorldPoint(middle);
        var size = new Vector2(across / units, deep / units);
        if (rt.SizeDelta != size)
        {
            rt.SizeDelta = size;
        }

        Coverage = Covered(centre, hole.HoleRadius);
        bool contrast = VisionLook.HighContrast;
        float target = contrast ? 1f : m_clearAlpha + ((m_coveredAlpha - m_clearAlpha) * Coverage);
        // Game time, so a paused game's ring stands still and its picture can be kept; snapped once it is
        // closer than one step of 8-bit alpha so it comes to rest.
        m_alpha = m_alpha < 0f || contrast ? target : m_alpha + ((target - m_alpha) * Math.Min(1f, Time.DeltaTime * 8f));
        if (MathF.Abs(target - m_alpha) < 1f / 512f)
        {
            m_alpha = target;
        }

        m_ring.Color = (contrast ? m_contrastTint : Color.White).WithAlpha(m_alpha);
        Sprite? look = contrast ? m_contrastSprite : m_sprite;
        if (look is not null && m_ring.Sprite != look)
        {
            m_ring.Sprite = look;
        }
    }

    /// <summary>How much stands over the hole's opening, above the ground: 0 for nothing, 1 from a few bodies on.</summary>
    private float Covered(Vector3 centre, float radius)
    {
        float r = radius * 0.8f;
        Physics.OverlapDynamicBounds(new Vector3(centre.X - r, 0.05f, centre.Z - r), new Vector3(centre.X + r, 6f, centre.Z + r), m_found);
        int count = m_found.Count;
        m_found.Clear();
        return Math.Min(1f, count / (float)Math.Max(1, m_fullCover));
    }
}
