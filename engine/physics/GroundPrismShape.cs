using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Sinkfall.Engine.Physics;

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
    private JVector m_boundsMin;
    private JVector m_boundsMax;

    public GroundPrismShape(MeshCollider owner) => Owner = owner;

    public Collider Owner { get; }

    public Vector3 A => JitterMath.ToV(m_a);

    public Vector3 B => JitterMath.ToV(m_b);

    public Vector3 C => JitterMath.ToV(m_c);

    /// <summary>
    /// Sets the corners (body space); the face points along cross(b − a, c − a). The shape reports the bounds of its
    /// whole cell (grown to hold the prism), so rewriting a cell's triangles seldom moves anything in the broad
    /// phase; returns true when the bounds did change.
    /// </summary>
    public bool Set(Vector3 a, Vector3 b, Vector3 c, Vector3 cellMin, Vector3 cellMax)
    {
        m_a = JitterMath.ToJ(a);
        m_b = JitterMath.ToJ(b);
        m_c = JitterMath.ToJ(c);
        Vector3 normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        Vector3 back = -normal * Thickness;
        m_back = JitterMath.ToJ(back);
        Vector3 min = Vector3.Min(Vector3.Min(a, b), c), max = Vector3.Max(Vector3.Max(a, b), c);
        min = Vector3.Min(Vector3.Min(min, min + back), cellMin);
        max = Vector3.Max(Vector3.Max(max, max + back), cellMax);
        Vector3 oldMin = JitterMath.ToV(m_boundsMin), oldMax = JitterMath.ToV(m_boundsMax);
        bool inside = min.X >= oldMin.X && min.Y >= oldMin.Y && min.Z >= oldMin.Z && max.X <= oldMax.X && max.Y <= oldMax.Y && max.Z <= oldMax.Z;
        if (inside)
        {
            return false;
        }

        m_boundsMin = JitterMath.ToJ(Vector3.Min(min, oldMin == oldMax ? min : oldMin));
        m_boundsMax = JitterMath.ToJ(Vector3.Max(max, oldMin == oldMax ? max : oldMax));
        return true;
    }

    /// <summary>Forgets the bounds of the cell the shape last served (it comes from the pool for another cell).</summary>
    public void ResetBounds()
    {
        m_boundsMin = JVector.Zero;
        m_boundsMax = JVector.Zero;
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
        // The local box turned into the world: centre moved, half extents through the absolute rotation matrix.
        var m = Matrix4x4.CreateFromQuaternion(JitterMath.ToQ(orientation));
        Vector3 centre = JitterMath.ToV((m_boundsMin + m_boundsMax) * 0.5f), half = JitterMath.ToV((m_boundsMax - m_boundsMin) * 0.5f);
        Vector3 extent = new(
            (MathF.Abs(m.M11) * half.X) + (MathF.Abs(m.M21) * half.Y) + (MathF.Abs(m.M31) * half.Z),
            (MathF.Abs(m.M12) * half.X) + (MathF.Abs(m.M22) * half.Y) + (MathF.Abs(m.M32) * half.Z),
            (MathF.Abs(m.M13) * half.X) + (MathF.Abs(m.M23) * half.Y) + (MathF.Abs(m.M33) * half.Z));
        Vector3 world = Vector3.Transform(centre, m) + JitterMath.ToV(position);
        box = new JBoundingBox(JitterMath.ToJ(world - extent), JitterMath.ToJ(world + extent));
    }

    public override void CalculateMassInertia(out JSymmetricMatrix inertia, out JVector com, out float mass)
    {
        inertia = JSymmetricMatrix.Identity;
        GetCenter(out com);
        mass = 1f;
    }
}
