using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Sinkfall.Engine;

/// <summary>
/// One triangle of a mesh collider, extruded a little behind its face into a thin prism: a solid that boxes rest on
/// and tip over at the rim instead of slipping through. Its corners are rewritten in place when the mesh changes.
/// </summary>
internal sealed class GroundPrismShape : RigidBodyShape, IColliderShape
{
    /// <summary>How far the prism reaches behind the face, in metres.</summary>
    public const float Thickness = 0.25f;

    private JVector m_a;
    private JVector m_b;
    private JVector m_c;
    private JVector m_back;

    public GroundPrismShape(MeshCollider owner) => Owner = owner;

    public Collider Owner { get; }

    public Vector3 A => JitterMath.ToV(m_a);

    public Vector3 B => JitterMath.ToV(m_b);

    public Vector3 C => JitterMath.ToV(m_c);

    /// <summary>Sets the corners (body space); the face points along cross(b − a, c − a).</summary>
    public void Set(Vector3 a, Vector3 b, Vector3 c)
    {
        m_a = JitterMath.ToJ(a);
        m_b = JitterMath.ToJ(b);
        m_c = JitterMath.ToJ(c);
        Vector3 normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        m_back = JitterMath.ToJ(-normal * Thickness);
    }

    public override void SupportMap(in JVector direction, out JVector result)
    {
        float da = JVector.Dot(m_a, direction), db = JVector.Dot(m_b, direction), dc = JVector.Dot(m_c, direction);
        result = da >= db ? (da >= dc ? m_a : m_c) : (db >= dc ? m_b : m_c);
        if (JVector.Dot(m_back, direction) > 0f)
        {
            result += m_back;
        }
    }

    public override void GetCenter(out JVector point) => point = ((m_a + m_b + m_c) * (1f / 3f)) + (m_back * 0.5f);

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        JVector a = JVector.Transform(m_a, orientation), b = JVector.Transform(m_b, orientation), c = JVector.Transform(m_c, orientation);
        JVector back = JVector.Transform(m_back, orientation);
        JVector min = JVector.Min(JVector.Min(a, b), c), max = JVector.Max(JVector.Max(a, b), c);
        min = JVector.Min(min, min + back);
        max = JVector.Max(max, max + back);
        box = new JBoundingBox(min + position, max + position);
    }

    public override void CalculateMassInertia(out JSymmetricMatrix inertia, out JVector com, out float mass)
    {
        inertia = JSymmetricMatrix.Identity;
        GetCenter(out com);
        mass = 1f;
    }
}
