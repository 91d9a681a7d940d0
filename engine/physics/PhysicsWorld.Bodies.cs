using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Sinkfall.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Library bodies whose owners left the world, parked static and without shapes. A pooled object that comes back
    /// takes one instead of a new body, which would allocate again along with every contact list it grows.
    /// </summary>
    private readonly Stack<RigidBody> m_spareBodies = new(256);

    /// <summary>
    /// A body at the given pose for <paramref name="tag"/>, a parked one when there is one, else a new one, with room
    /// for <paramref name="contacts"/> arbiters and <paramref name="shapes"/> shapes.
    /// </summary>
    internal RigidBody RentBody(object tag, Vector3 position, Quaternion rotation, MotionType motion, int contacts, int shapes = BodyRoom.DefaultShapes)
    {
        RigidBody body = m_spareBodies.Count > 0 ? m_spareBodies.Pop() : m_world.CreateRigidBody();
        BodyRoom.Ensure(body, contacts, shapes);
        body.MotionType = motion;
        if (motion != MotionType.Static)
        {
            BodyRoom.EnsureIsland(body);
        }

        body.Tag = tag;
        body.Position = JitterMath.ToJ(position);
        body.Orientation = JitterMath.ToJ(rotation);
        return body;
    }

    /// <summary>Parks a body whose shapes are all gone: static and at rest; whoever takes it sets it up as its own.</summary>
    internal void ReturnBody(RigidBody body)
    {
        if (m_disposed || !body.IsValid)
        {
            return;
        }

        body.Tag = null;

        // A static body (a collider without a rigid body) refuses velocities; it is at rest anyway.
        if (body.MotionType != MotionType.Static)
        {
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            body.MotionType = MotionType.Static;
        }

        m_spareBodies.Push(body);
    }
}
