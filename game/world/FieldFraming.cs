/// <summary>
/// Frames the field for the window's shape. A portrait window of 9:16 or narrower shows the whole field, as the camera
/// was set up to. A wider window is drawn closer, so that the hole and the units near it are as big beside the window's
/// shorter side as in a portrait window, and the view follows the hole along the field between the player's home and
/// the enemy castle. It moves the camera's target and sets the camera's field of view; the camera follows as ever.
/// </summary>
public class FieldFraming : Behaviour
{
    /// <summary>The vertical field of view that shows the whole field in a 9:16 window.</summary>
    public const float PortraitFieldOfView = 32f;

    /// <summary>Width over height of the window shape the field was made for.</summary>
    public const float PortraitAspect = 9f / 16f;

    /// <summary>The camera that draws the field (its follow distances give the view's tilt).</summary>
    internal MainCamera? m_camera;

    /// <summary>Where the target rests when the whole field is in view.</summary>
    internal Vector3 m_restTarget = new(0f, 0f, 0.5f);

    /// <summary>The nearest and farthest ground the view must be able to show: behind the home, beyond the enemy castle.</summary>
    internal float m_nearEdge = -13.6f;

    internal float m_farEdge = 13.5f;

    /// <summary>How far ahead of the hole, toward the enemy, the view centres.</summary>
    internal float m_lead = 2f;

    /// <summary>How quickly the view catches up with the hole (per second).</summary>
    internal float m_catchUp = 5f;

    private static readonly SceneInstance<FieldFraming> m_instance = new();

    [NonSerialized]
    private bool m_placed;

    /// <summary>The framing of the loaded main scene, or null.</summary>
    public static FieldFraming? Instance => m_instance.Get();

    /// <summary>How much closer than a portrait window's view the field is drawn (1 in a portrait window).</summary>
    public float Zoom { get; private set; } = 1f;

    /// <summary>
    /// The zoom for a window of <paramref name="width"/> × <paramref name="height"/>: 1 up to 9:16; a wider window draws
    /// the field as a 9:16 window of the same shorter side would (16/9 for every landscape window).
    /// </summary>
    public static float ZoomFor(int width, int height) =>
        height <= 0 ? 1f : MathF.Max(1f, Math.Min(width, height) / PortraitAspect / height);

    /// <summary>The vertical field of view that draws the field <paramref name="zoom"/> times closer than a portrait window.</summary>
    public static float FieldOfViewFor(float zoom) =>
        2f * MathF.Atan(MathF.Tan(PortraitFieldOfView * 0.5f * Mathf.Deg2Rad) / zoom) * Mathf.Rad2Deg;

    protected override void Awake() => m_instance.Set(this);

    protected override void LateUpdate() => Frame(Time.DeltaTime);

    /// <summary>Sets the view for the window and moves the target toward the hole by <paramref name="seconds"/> of catching up.</summary>
    internal void Frame(float seconds)
    {
        Camera? camera = m_camera?.Camera;
        if (camera is null || m_camera!.m_target is not { } target || target.IsDestroyed)
        {
            return;
        }

        ScreenState screen = EngineContext.Current.Screen;
        float zoom = ZoomFor(screen.Width, screen.Height);

        // A new window shape is framed at once; only the hole's moves are caught up with.
        m_placed &= zoom == Zoom;
        Zoom = zoom;
        float fov = FieldOfViewFor(Zoom);
        if (camera.FieldOfView != fov)
        {
            camera.FieldOfView = fov;
        }

        // The ground the view reaches in front of and behind its target, for this tilt and field of view.
        float tilt = MathF.Atan2(m_camera.m_initHeight, m_camera.m_initDist);
        float half = fov * 0.5f * Mathf.Deg2Rad;
        float behind = (m_camera.m_initHeight / MathF.Tan(tilt + half)) - m_camera.m_initDist;
        float ahead = (m_camera.m_initHeight / MathF.Tan(tilt - half)) - m_camera.m_initDist;
        float lowest = m_nearEdge - behind;
        float highest = m_farEdge - ahead;

        float wanted;
        bool known = true;
        if (lowest >= highest)
        {
            // The whole field is in view: the target rests (in a portrait window, exactly where the scene put it).
            wanted = Math.Clamp(m_restTarget.Z, highest, lowest);
        }
        else
        {
            PlayerController? player = PlayerController.Instance;
            known = player is not null;
            wanted = Math.Clamp((player?.Transform.Position.Z ?? m_restTarget.Z) + m_lead, lowest, highest);
        }

        Vector3 at = target.Position;
        float z = m_placed ? at.Z + ((wanted - at.Z) * (1f - MathF.Exp(-m_catchUp * Math.Max(0f, seconds)))) : wanted;

        // Until there is a hole to follow, the next frame frames at once again.
        m_placed = known;
        z = Math.Clamp(z, MathF.Min(lowest, highest), MathF.Max(lowest, highest));
        var next = new Vector3(m_restTarget.X, m_restTarget.Y, z);
        if (next != at)
        {
            target.Position = next;
            m_camera.Follow();
        }
    }

    /// <summary>Puts the view straight where it belongs, without catching up (a new game, a new window size).</summary>
    public void Snap()
    {
        m_placed = false;
        Frame(0f);
    }
}
