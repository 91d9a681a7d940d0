/// <summary>The editor's view: the play camera's framing from above to start with, Alt and a drag to orbit, the wheel to zoom, the arrows to slide, Home to frame the field again.</summary>
public sealed class EditorCamera : Behaviour
{
    /// <summary>The play camera's framing: 50 above and 25 behind the point looked at.</summary>
    public static readonly Vector3 PlayTarget = new(0f, 0f, 0.5f);

    public static readonly float PlayPitch = MathF.Atan2(50f, 25f) * Mathf.Rad2Deg;

    public static readonly float PlayDistance = MathF.Sqrt((50f * 50f) + (25f * 25f));

    [NonSerialized]
    private Vector2 m_lastPointer;

    [NonSerialized]
    private bool m_orbiting;

    protected override void Update()
    {
        EditorSession s = EditorSession.Current;
        bool alt = Input.GetKey(Key.LeftAlt) || Input.GetKey(Key.RightAlt);
        if (Input.PointerDown)
        {
            m_orbiting = alt;
            m_lastPointer = Input.PointerPosition;
        }

        if (Input.PointerHeld && m_orbiting)
        {
            Vector2 d = Input.PointerPosition - m_lastPointer;
            m_lastPointer = Input.PointerPosition;
            s.Yaw += d.X * 0.3f;
            s.Pitch = Mathf.Clamp(s.Pitch - (d.Y * 0.2f), 15f, 89f);
        }

        if (Input.PointerUp)
        {
            m_orbiting = false;
        }

        if (Input.ScrollDelta != 0f)
        {
            s.Distance = Mathf.Clamp(s.Distance * (1f - (Input.ScrollDelta * 0.1f)), 4f, 90f);
        }

        // Arrows slide the view over the field, in the direction they point on screen.
        // With Shift the arrows nudge the selection instead.
        bool shift = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
        Vector2 pan = shift ? Vector2.Zero : new Vector2((Input.GetKey(Key.Right) ? 1f : 0f) - (Input.GetKey(Key.Left) ? 1f : 0f), (Input.GetKey(Key.Up) ? 1f : 0f) - (Input.GetKey(Key.Down) ? 1f : 0f));
        if (pan != Vector2.Zero)
        {
            float yaw = s.Yaw * Mathf.Deg2Rad;
            float speed = s.Distance * 0.5f * Time.UnscaledDeltaTime;
            var right = new Vector3(MathF.Cos(yaw), 0f, -MathF.Sin(yaw));
            var forward = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
            s.Target += ((right * pan.X) + (forward * pan.Y)) * speed;
        }

        if (Input.GetKeyDown(Key.Home))
        {
            Frame(s);
        }
    }

    protected override void LateUpdate() => Place();

    /// <summary>An obstacle pattern is a few metres across: it is framed from nearer, on the same slant.</summary>
    public const float ObstacleDistance = 12f;

    /// <summary>Puts the view back to the play camera's framing (nearer for an obstacle pattern).</summary>
    public static void Frame(EditorSession s)
    {
        s.HasView = true;
        s.Yaw = 0f;
        s.Pitch = PlayPitch;
        bool map = s.Document.IsMap;
        s.Distance = map ? PlayDistance : ObstacleDistance;
        s.Target = map ? PlayTarget : Vector3.Zero;
    }

    /// <summary>Puts the camera on its orbit and turns it to the point looked at.</summary>
    public void Place()
    {
        EditorSession s = EditorSession.Current;
        if (!s.HasView)
        {
            Frame(s);
        }

        Quaternion turn = Rotations.Euler(s.Pitch, s.Yaw, 0f);
        Transform.Position = s.Target - (Vector3.Transform(Vector3.UnitZ, turn) * s.Distance);
        Transform.LookAt(s.Target, Vector3.UnitY);
    }
}
