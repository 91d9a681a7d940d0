/// <summary>
/// Lets one built city be played again instead of copied anew: remembers where each of its objects stood when it was
/// built and puts every one back there, swallowed ones too (the hole puts city objects away rather than destroying
/// them). A copy of the city costs about a megabyte, more than a frame may spend.
/// </summary>
public sealed class CityLayout : Behaviour
{
    [NonSerialized]
    private Transform[] m_parts = [];

    [NonSerialized]
    private Vector3[] m_positions = [];

    [NonSerialized]
    private Quaternion[] m_rotations = [];

    /// <summary>How many objects the layout puts back.</summary>
    public int PartCount => m_parts.Length;

    /// <summary>Remembers where every object of the city stands now: its state as built.</summary>
    public void Record()
    {
        Transform root = Transform;
        int count = root.ChildCount;
        m_parts = new Transform[count];
        m_positions = new Vector3[count];
        m_rotations = new Quaternion[count];
        for (int i = 0; i < count; i++)
        {
            Transform part = root.GetChild(i);
            m_parts[i] = part;
            m_positions[i] = part.LocalPosition;
            m_rotations[i] = part.LocalRotation;
        }
    }

    /// <summary>
    /// Puts every recorded object back as built, at rest and active, with the city itself put away: activating the
    /// city afterwards brings all of it into play at once.
    /// </summary>
    public void Restore()
    {
        GameObject.SetActive(false);
        for (int i = 0; i < m_parts.Length; i++)
        {
            Transform part = m_parts[i];
            if (part.IsDestroyed)
            {
                continue;
            }

            // Put away first: a falling body lets go of the ground and leaves the world before it is moved.
            part.GameObject.SetActive(false);
            if (part.Parent != Transform)
            {
                part.SetParent(Transform, false);
            }

            part.LocalPosition = m_positions[i];
            part.LocalRotation = m_rotations[i];
            if (part.GameObject.GetComponent<Rigidbody>() is { } body)
            {
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }

            part.GameObject.SetActive(true);
        }
    }
}
