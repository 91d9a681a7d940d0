using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Sinkfall.Engine.Core;

namespace Sinkfall.Engine.Physics;

/// <summary>
/// A rigid body over the colliders on its object and its children. A dynamic body is moved by the simulation and
/// writes its transform after each step; a kinematic body follows its transform and pushes dynamic bodies.
/// </summary>
public sealed class Rigidbody : Component
{
    private float m_mass = 1f;
    private bool m_isKinematic;
    private bool m_useGravity = true;
    private bool m_freezeRotation;
    private float m_drag;
    private float m_angularDrag = 0.05f;

    [NonSerialized]
    private Vector3 m_velocity;

    [NonSerialized]
    private Vector3 m_angularVelocity;

    [NonSerialized]
    private Vector3 m_pendingAcceleration;

    [NonSerialized]
    private Vector3 m_pendingVelocityChange;

    [NonSerialized]
    internal RigidBody? m_body;

    [NonSerialized]
    internal readonly List<Collider> m_colliders = new(2);

    [NonSerialized]
    internal int m_worldIndex = -1;

    [NonSerialized]
    internal int m_writtenVersion = -1;

    [NonSerialized]
    internal bool m_massDirty = true;

    [NonSerialized]
    internal bool m_settingsDirty = true;

    /// <summary>Mass in kilograms (at least a gram).</summary>
    public float Mass
    {
        get => m_mass;
        set
        {
            m_mass = MathF.Max(value, 1e-3f);
            m_massDirty = true;
        }
    }

    /// <summary>A kinematic body follows its transform and is not moved by forces or contacts.</summary>
    public bool IsKinematic
    {
        get => m_isKinematic;
        set
        {
            if (m_isKinematic == value)
            {
                return;
            }

            m_isKinematic = value;
            m_settingsDirty = true;
            m_massDirty = true;
            if (!value)
            {
                // From here on the simulation drives the transform; start from where the transform stands.
                m_writtenVersion = -1;
            }
        }
    }

    /// <summary>Whether gravity (9.81 m/s² down by default) pulls the body.</summary>
    public bool UseGravity
    {
        get => m_useGravity;
        set
        {
            m_useGravity = value;
            m_settingsDirty = true;
        }
    }

    /// <summary>Keeps the body upright: contacts and forces never turn it.</summary>
    public bool FreezeRotation
    {
        get => m_freezeRotation;
        set
        {
            m_freezeRotation = value;
            m_settingsDirty = true;
        }
    }

    /// <summary>Linear damping per second (0: none).</summary>
    public float Drag
    {
        get => m_drag;
        set => m_drag = MathF.Max(0f, value);
    }

    /// <summary>Angular damping per second.</summary>
    public float AngularDrag
    {
        get => m_angularDrag;
        set => m_angularDrag = MathF.Max(0f, value);
    }

    /// <summary>Linear velocity in world space, metres per second.</summary>
    public Vector3 Velocity
    {
        get => m_body is { } b ? JitterMath.ToV(b.Velocity) : m_velocity;
        set
        {
            if (!IsFinite(value, "Velocity"))
            {
                return;
            }

            m_velocity = value;
            if (m_body is { } b)
            {
                b.Velocity = JitterMath.ToJ(value);
                Wake(b);
            }
        }
    }

    /// <summary>Angular velocity in world space, radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => m_body is { } b ? JitterMath.ToV(b.AngularVelocity) : m_angularVelocity;
        set
        {
            if (!IsFinite(value, "AngularVelocity"))
            {
                return;
            }

            m_angularVelocity = value;
            if (m_body is { } b)
            {
                b.AngularVelocity = JitterMath.ToJ(value);
                Wake(b);
            }
        }
    }

    /// <summary>World position of the body (its transform's).</summary>
    public Vector3 Position => Transform.Position;

    /// <summary>World rotation of the body (its transform's).</summary>
    public Quaternion Rotation => Transform.Rotation;

    /// <summary>True while the simulation lets this body sleep because it came to rest.</summary>
    public bool IsSleeping => m_body is { } b && !b.IsActive;

    /// <summary>Pushes the body; the change of velocity lands at the next physics step (see <see cref="ForceMode"/>).</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (m_isKinematic || !IsFinite(force, "AddForce"))
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                m_pendingAcceleration += force / m_mass;
                break;
            case ForceMode.Acceleration:
                m_pendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                m_pendingVelocityChange += force / m_mass;
                break;
            case ForceMode.VelocityChange:
                m_pendingVelocityChange += force;
                break;
        }
    }

    /// <summary>Wakes the body if it sleeps.</summary>
    public void WakeUp()
    {
        if (m_body is { } b)
        {
            Wake(b);
        }
    }

    internal override void OnBecameLive() => Context.Physics.AddBody(this);

    internal override void OnBecameNotLive() => Context.Physics.RemoveBody(this);

    /// <summary>Keeps the velocities while the body is out of the world (a pooled object resets them while inactive).</summary>
    internal void StoreVelocities()
    {
        if (m_body is { } b)
        {
            m_velocity = JitterMath.ToV(b.Velocity);
            m_angularVelocity = JitterMath.ToV(b.AngularVelocity);
        }
    }

    internal void ApplyStoredState(RigidBody body)
    {
        body.Velocity = JitterMath.ToJ(m_velocity);
        body.AngularVelocity = JitterMath.ToJ(m_angularVelocity);
    }

    /// <summary>Before a step: settings, mass, teleports, kinematic following and pending forces.</summary>
    internal void PreStep(float dt)
    {
        RigidBody b = m_body!;
        if (m_settingsDirty)
        {
            m_settingsDirty = false;
            b.MotionType = m_isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            b.AffectedByGravity = m_useGravity && !m_isKinematic;
            b.AllowedMotion = m_freezeRotation ? MotionAxes.Linear : MotionAxes.All;
            Wake(b);
        }

        if (m_massDirty)
        {
            m_massDirty = false;
            if (b.Shapes.Count > 0)
            {
                b.SetMassInertia(m_mass);
            }
            else
            {
                JSymmetricMatrix inertia = JSymmetricMatrix.Identity;
                b.SetMassInertia(in inertia, m_mass, false);
            }
        }

        b.Damping = (MathF.Min(1f, m_drag * dt), MathF.Min(1f, m_angularDrag * dt));

        Transform t = Transform;
        Vector3 position = t.Position;
        if (!float.IsFinite(position.X + position.Y + position.Z))
        {
            // Not a place a body can be; keep it where the simulation had it.
            return;
        }

        if (m_isKinematic)
        {
            // Move by velocity so contacts see the motion; the pose is snapped to the transform after the step.
            if (t.Version != m_writtenVersion)
            {
                JVector target = JitterMath.ToJ(t.Position);
                b.Velocity = (target - b.Position) * (1f / dt);
                Quaternion current = JitterMath.ToQ(b.Orientation);
                Quaternion delta = Quaternion.Normalize(t.Rotation * Quaternion.Inverse(current));
                if (delta.W < 0f)
                {
                    delta = -delta;
                }

                float angle = 2f * MathF.Acos(System.Math.Clamp(delta.W, -1f, 1f));
                Vector3 axis = new(delta.X, delta.Y, delta.Z);
                float sin = axis.Length();
                b.AngularVelocity = sin > 1e-6f ? JitterMath.ToJ(axis / sin * (angle / dt)) : JVector.Zero;
                Wake(b);
            }
            else
            {
                b.Velocity = JVector.Zero;
                b.AngularVelocity = JVector.Zero;
            }

            return;
        }

        if (t.Version != m_writtenVersion)
        {
            // Moved by code (placed from a pool, reset): teleport.
            b.Position = JitterMath.ToJ(t.Position);
            b.Orientation = JitterMath.ToJ(t.Rotation);
            Wake(b);
        }

        if (m_pendingAcceleration != Vector3.Zero || m_pendingVelocityChange != Vector3.Zero)
        {
            b.Velocity += JitterMath.ToJ((m_pendingAcceleration * dt) + m_pendingVelocityChange);
            m_pendingAcceleration = Vector3.Zero;
            m_pendingVelocityChange = Vector3.Zero;
            Wake(b);
        }
    }

    /// <summary>After a step: a dynamic body writes its pose; a kinematic one lands exactly on its transform.</summary>
    internal void PostStep()
    {
        RigidBody b = m_body!;
        Transform t = Transform;
        if (m_isKinematic)
        {
            if (t.Version != m_writtenVersion)
            {
                b.Position = JitterMath.ToJ(t.Position);
                b.Orientation = JitterMath.ToJ(t.Rotation);
                m_writtenVersion = t.Version;
            }

            return;
        }

        if (b.IsActive || t.Version != m_writtenVersion)
        {
            t.Position = JitterMath.ToV(b.Position);
            t.Rotation = JitterMath.ToQ(b.Orientation);
            m_writtenVersion = t.Version;
        }
    }

    /// <summary>Leaves the body at rest with no force waiting (the world is being made anew).</summary>
    internal void ForgetMotion()
    {
        m_velocity = Vector3.Zero;
        m_angularVelocity = Vector3.Zero;
        ClearPendingForces();
    }

    internal void ClearPendingForces()
    {
        m_pendingAcceleration = Vector3.Zero;
        m_pendingVelocityChange = Vector3.Zero;
    }

    private bool IsFinite(Vector3 value, string what)
    {
        if (float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z))
        {
            return true;
        }

        Log.Error("Rigidbody." + what + " on \"" + Name + "\": " + value.ToString() + " is not a finite vector; ignored");
        return false;
    }

    private static void Wake(RigidBody b)
    {
        if (!b.IsActive)
        {
            b.SetActivationState(true);
        }
    }
}
