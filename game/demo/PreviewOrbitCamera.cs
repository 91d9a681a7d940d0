/// <summary>The designer preview's camera: circles the layout slowly, turns with a drag and zooms with the wheel.</summary>
internal sealed class PreviewOrbitCamera : Behaviour
{
    /// <summary>The point the camera circles and looks at.</summary>
    internal Vector3 m_target;

    /// <summary>Distance from the target.</summary>
    internal float m_distance = 24f;

    /// <summary>Turn about the vertical axis, degrees.</summary>
    internal float m_yaw;

    /// <summary>Angle above the ground, degrees.</summary>
    internal float m_pitch = 50f;

    /// <summary>Degrees per second while nobody drags.</summary>
    internal float m_idleSpin = 8f;

    private Vector2 m_lastPointer;

    protected override void Update()
    {
        if (Input.PointerDown)
        {
            m_lastPointer = Input.PointerPosition;
        }

        if (Input.PointerHeld)
        {
            Vector2 d = Input.PointerPosition - m_lastPointer;
            m_lastPointer = Input.PointerPosition;
            m_yaw += d.X * 0.3f;
            m_pitch = Mathf.Clamp(m_pitch - (d.Y * 0.2f), 10f, 85f);
        }
        else
        {
            m_yaw += m_idleSpin * Time.DeltaTime;
        }

        m_distance = Mathf.Clamp(m_distance - (Input.ScrollDelta * 1.5f), 4f, 80f);
    }

    protected override void LateUpdate() => Place();

    /// <summary>Puts the camera on its circle and turns it to the target.</summary>
    internal void Place()
    {
        Quaternion turn = Rotations.Euler(m_pitch, m_yaw, 0f);
        Transform.Position = m_target - (Vector3.Transform(Vector3.UnitZ, turn) * m_distance);
        Transform.LookAt(m_target, Vector3.UnitY);
    }
}
