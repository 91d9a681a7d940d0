using Jitter2.Dynamics;
using Jitter2;
using Sinkfall.Engine.Core;

namespace Sinkfall.Engine.Physics;

/// <summary>
/// The physics of one engine context over Jitter2: live rigid bodies and colliders, with who may meet whom in
/// <see cref="CollisionLayers"/> and our own trigger overlaps in a <see cref="TriggerPass"/>. <see cref="Physics"/>
/// is its facade.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    /// <summary>Layers are 0 to 31.</summary>
    public const int LayerCount = CollisionLayers.LayerCount;

    private readonly EngineContext m_context;
    private World m_world;
    private readonly ContactFilter m_filter;
    private readonly List<Collider> m_colliders = new();
    private readonly List<Rigidbody> m_bodies = new();
    private readonly List<MeshCollider> m_meshColliders = new();
    private readonly List<Collider> m_dirty = new();
    private readonly CollisionLayers m_layers = new();
    private readonly TriggerPass m_triggers;
    private bool m_ownersDirty;
    private bool m_disposed;
    private bool m_stepFailed;
    private bool m_triggersFailed;

    internal PhysicsWorld(EngineContext context)
    {
        m_context = context;
        m_filter = new ContactFilter(this);
        m_world = MakeWorld(m_filter);
        m_triggers = new TriggerPass(m_layers);
    }

    private static World MakeWorld(ContactFilter filter)
    {
        var world = new World();
        world.AllowDeactivation = true;
        WorldRoom.Ensure(world);
        world.BroadPhaseFilter = filter;
        world.NarrowPhaseFilter = filter;
        return world;
    }

    /// <summary>Gravity in metres per second squared (9.81 down).</summary>
    public Vector3 Gravity
    {
        get => JitterMath.ToV(m_world.Gravity);
        set => m_world.Gravity = JitterMath.ToJ(value);
    }

    /// <summary>How many physics steps ran in this world.</summary>
    public int StepCount { get; private set; }

    /// <summary>Live colliders (solid and triggers), for the debug view and tests.</summary>
    public IReadOnlyList<Collider> Colliders => m_colliders;

    /// <summary>Live rigid bodies.</summary>
    public IReadOnlyList<Rigidbody> Bodies => m_bodies;

    /// <summary>How many trigger pairs overlap right now.</summary>
    public int TriggerPairCount => m_triggers.PairCount;

    internal World JitterWorld => m_world;

    /// <summary>Runs one fixed step of <paramref name="dt"/> seconds: sync, simulate, write back, triggers.</summary>
    public void Step(float dt)
    {
        if (m_disposed || dt <= 0f)
        {
            return;
        }

        // Set only on a change: the setter checks the value with Enum.IsDefined, whose cache the runtime may drop at
        // a collection, so calling it every step allocates again after each one.
        SolveMode mode = m_context.Deterministic ? SolveMode.Deterministic : SolveMode.Regular;
        if (m_world.SolveMode != mode)
        {
            m_world.SolveMode = mode;
        }

        try
        {
            SyncBeforeStep(dt);
            m_world.Step(dt, false);
            for (int i = 0; i < m_bodies.Count; i++)
            {
                m_bodies[i].PostStep();
            }
        }
        catch (Exception e)
        {
            // A broken value (a body moved to infinity, say) must not stop the game: report it and go on.
            if (!m_stepFailed)
            {
                m_stepFailed = true;
                Log.Exception(e, "physics step " + StepCount.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
        }

        for (int i = 0; i < m_colliders.Count; i++)
        {
            m_colliders[i].m_syncedVersion = m_colliders[i].Transform.Version;
        }

        StepCount++;
        try
        {
            m_triggers.Update(m_colliders);
        }
        catch (Exception e)
        {
            // The same guard as the step: a broken volume loses this step's trigger events, never the game.
            if (!m_triggersFailed)
            {
                m_triggersFailed = true;
                Log.Exception(e, "trigger pass of physics step " + StepCount.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
        }

        m_triggers.Deliver();
    }

    /// <summary>Brings shapes and bodies in line with the scene before the step.</summary>
    private void SyncBeforeStep(float dt)
    {
        if (m_ownersDirty)
        {
            m_ownersDirty = false;
            for (int i = 0; i < m_colliders.Count; i++)
            {
                Collider c = m_colliders[i];
                if (FindOwner(c) != c.m_owner)
                {
                    MarkDirty(c);
                }
            }
        }

        for (int i = 0; i < m_colliders.Count; i++)
        {
            Collider c = m_colliders[i];
            int version = c.Transform.Version;
            if (version == c.m_syncedVersion || c.m_dirty)
            {
                continue;
            }

            c.m_syncedVersion = version;
            if (c is MeshCollider)
            {
                continue;
            }

            if (FindOwner(c) != c.m_owner || (!c.IsTrigger && ShapePoseChanged(c)))
            {
                MarkDirty(c);
            }
            else if (c.m_ownsHost && c.m_host is { } host)
            {
                host.Position = JitterMath.ToJ(c.Transform.Position);
                host.Orientation = JitterMath.ToJ(c.Transform.Rotation);
            }
        }

        for (int i = 0; i < m_dirty.Count; i++)
        {
            Rebuild(m_dirty[i]);
        }

        m_dirty.Clear();

        for (int i = 0; i < m_meshColliders.Count; i++)
        {
            m_meshColliders[i].Sync(this);
        }

        for (int i = 0; i < m_bodies.Count; i++)
        {
            m_bodies[i].PreStep(dt);
        }
    }

    /// <summary>The nearest live rigid body on the collider's object or a parent.</summary>
    internal static Rigidbody? FindOwner(Collider c)
    {
        if (c is MeshCollider)
        {
            return null;
        }

        for (Transform? t = c.Transform; t is not null; t = t.Parent)
        {
            GameObject go = t.GameObject;
            for (int i = 0; i < go.ComponentCount; i++)
            {
                if (go.ComponentAt(i) is Rigidbody rb && rb.m_body is not null && !rb.IsDestroyed)
                {
                    return rb;
                }
            }
        }

        return null;
    }

    /// <summary>True when the collider's scale or its place inside its body moved since its shape was made.</summary>
    private static bool ShapePoseChanged(Collider c)
    {
        RelativePose(c, out Vector3 offset, out Quaternion rotation, out Vector3 scale);
        return PoseDiffers(c, offset, rotation, scale);
    }

    private static bool PoseDiffers(Collider c, Vector3 offset, Quaternion rotation, Vector3 scale) =>
        Vector3.DistanceSquared(scale, c.m_builtScale) > 1e-10f
        || Vector3.DistanceSquared(offset, c.m_builtOffset) > 1e-10f
        || MathF.Abs(Quaternion.Dot(rotation, c.m_builtRotation)) < 1f - 1e-7f;

    /// <summary>Where the collider's transform sits inside its host body (identity for a static collider, which is its own body).</summary>
    private static void RelativePose(Collider c, out Vector3 offset, out Quaternion rotation, out Vector3 scale)
    {
        Transform t = c.Transform;
        scale = t.LossyScale;
        Rigidbody? owner = c.m_owner;
        if (owner is null || owner.Transform == t)
        {
            offset = Vector3.Zero;
            rotation = Quaternion.Identity;
            return;
        }

        Transform bt = owner.Transform;
        Quaternion inverse = Quaternion.Inverse(bt.Rotation);
        offset = Vector3.Transform(t.Position - bt.Position, inverse);
        rotation = Quaternion.Normalize(inverse * t.Rotation);
    }

    internal void MarkDirty(Collider c)
    {
        if (!c.m_dirty && c.m_worldIndex >= 0)
        {
            c.m_dirty = true;
            m_dirty.Add(c);
        }
    }

    /// <summary>The largest size or offset a shape may have, far beyond any scene and far below what breaks the solver.</summary>
    private const float MaxShapeExtent = 1e5f;

    private static bool SaneSize(Vector3 v) =>
        float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)
        && MathF.Abs(v.X) <= MaxShapeExtent && MathF.Abs(v.Y) <= MaxShapeExtent && MathF.Abs(v.Z) <= MaxShapeExtent;

    /// <summary>Takes the collider's shapes off their body and makes them anew for its current owner.</summary>
    private void Rebuild(Collider c)
    {
        c.m_dirty = false;
        DetachShapes(c);
        if (c.m_worldIndex < 0)
        {
            return;
        }

        c.m_owner = FindOwner(c);
        c.m_owner?.m_colliders.Add(c);
        c.m_syncedVersion = c.Transform.Version;
        if (c.IsTrigger || c is MeshCollider)
        {
            if (c is MeshCollider mesh)
            {
                if (c.IsTrigger)
                {
                    mesh.ReleaseCells(this);
                }
                else
                {
                    mesh.Invalidate();
                }
            }

            return;
        }

        RelativePose(c, out Vector3 offset, out Quaternion rotation, out Vector3 scale);
        if (!SaneSize(scale) || !SaneSize(offset))
        {
            // A shape this large (or not finite) would stop the whole simulation: the collider is left out, loudly.
            Log.Error("collider on \"" + c.GameObject.Name + "\" has a scale or offset of " + scale + " / " + offset
                + ", beyond what physics can hold; it takes no part in the simulation");
            c.m_spareShape = null;
            return;
        }

        Jitter2.Collision.Shapes.RigidBodyShape? shape = c.m_spareShape;
        if (shape is null || c.m_shapeChanged || PoseDiffers(c, offset, rotation, scale))
        {
            c.m_builtOffset = offset;
            c.m_builtRotation = rotation;
            c.m_builtScale = scale;
            shape = c.CreateShape(offset, rotation, scale);
        }

        c.m_spareShape = null;
        c.m_shapeChanged = false;
        if (shape is null)
        {
            return;
        }

        RigidBody host;
        if (c.m_owner is { } owner)
        {
            host = owner.m_body!;
            owner.m_massDirty = true;
        }
        else
        {
            host = RentBody(c, c.Transform.Position, c.Transform.Rotation, MotionType.Static, BodyRoom.StaticContacts);
            c.m_ownsHost = true;
        }

        host.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.m_shapes.Add(shape);
        c.m_host = host;
        if (!host.IsActive && host.MotionType != MotionType.Static)
        {
            host.SetActivationState(true);
        }
    }

    private void DetachShapes(Collider c)
    {
        if (c.m_host is { } host)
        {
            if (host.IsValid)
            {
                for (int i = 0; i < c.m_shapes.Count; i++)
                {
                    host.RemoveShape(c.m_shapes[i], MassInertiaUpdateMode.Preserve);
                }

                c.m_spareShape = c.m_shapes.Count == 1 ? c.m_shapes[0] : null;
            }

            if (c.m_ownsHost)
            {
                ReturnBody(host);
            }
            else if (host.IsValid)
            {
                if (c.m_owner is { } previous)
                {
                    previous.m_massDirty = true;
                }

                if (!host.IsActive && host.MotionType == MotionType.Dynamic)
                {
                    host.SetActivationState(true);
                }
            }
        }

        c.m_owner?.m_colliders.Remove(c);
        c.m_shapes.Clear();
        c.m_host = null;
        c.m_ownsHost = false;
        c.m_owner = null;
    }

    internal void AddCollider(Collider c)
    {
        if (m_disposed || c.m_worldIndex >= 0)
        {
            return;
        }

        c.m_worldIndex = m_colliders.Count;
        m_colliders.Add(c);
        if (c is MeshCollider mesh)
        {
            m_meshColliders.Add(mesh);
        }

        c.m_syncedVersion = -1;
        MarkDirty(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.m_worldIndex < 0)
        {
            return;
        }

        int index = c.m_worldIndex;
        int last = m_colliders.Count - 1;
        if (index != last)
        {
            m_colliders[index] = m_colliders[last];
            m_colliders[index].m_worldIndex = index;
        }

        m_colliders.RemoveAt(last);
        c.m_worldIndex = -1;
        c.m_generation++;
        if (c.m_dirty)
        {
            c.m_dirty = false;
            m_dirty.Remove(c);
        }

        if (c is MeshCollider mesh)
        {
            m_meshColliders.Remove(mesh);
            mesh.ReleaseCells(this);
        }

        DetachShapes(c);
    }

    /// <summary>A destroyed collider also forgets the pairs it was told to ignore.</summary>
    internal void ForgetCollider(Collider c)
    {
        RemoveCollider(c);
        m_layers.Forget(c);
    }

    internal void AddBody(Rigidbody rb)
    {
        if (m_disposed || rb.m_worldIndex >= 0)
        {
            return;
        }

        GiveBody(rb);
        rb.m_worldIndex = m_bodies.Count;
        m_bodies.Add(rb);
        m_ownersDirty = true;
    }

    // A physics body where the rigidbody stands, its settings and mass to be sent again, its stored motion put on it.
    private void GiveBody(Rigidbody rb)
    {
        RigidBody body = RentBody(rb, rb.Transform.Position, rb.Transform.Rotation, MotionType.Dynamic, BodyRoom.DynamicContacts);
        rb.m_body = body;
        rb.m_settingsDirty = true;
        rb.m_massDirty = true;
        rb.m_writtenVersion = rb.Transform.Version;
        rb.ApplyStoredState(body);
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.m_worldIndex < 0)
        {
            return;
        }

        rb.StoreVelocities();
        rb.ClearPendingForces();
        for (int i = rb.m_colliders.Count - 1; i >= 0; i--)
        {
            Collider c = rb.m_colliders[i];
            DetachShapes(c);
            MarkDirty(c);
        }

        rb.m_colliders.Clear();
        int index = rb.m_worldIndex;
        int last = m_bodies.Count - 1;
        if (index != last)
        {
            m_bodies[index] = m_bodies[last];
            m_bodies[index].m_worldIndex = index;
        }

        m_bodies.RemoveAt(last);
        rb.m_worldIndex = -1;
        if (rb.m_body is { } body)
        {
            ReturnBody(body);
        }

        rb.m_body = null;
        m_ownersDirty = true;
    }

    /// <summary>
    /// Wakes the dynamic bodies whose shapes reach into a world-space box (the ground under them changed); with
    /// <paramref name="forgetContacts"/> their saved contacts go too, since they may rest on triangles that moved.
    /// </summary>
    internal void WakeBodiesIn(Vector3 min, Vector3 max, bool forgetContacts)
    {
        for (int i = 0; i < m_bodies.Count; i++)
        {
            Rigidbody rb = m_bodies[i];
            RigidBody? body = rb.m_body;
            if (body is null || rb.IsKinematic || (body.IsActive && !forgetContacts))
            {
                continue;
            }

            for (int s = 0; s < body.Shapes.Count; s++)
            {
                var box = body.Shapes[s].WorldBoundingBox;
                if (box.Min.X <= max.X && box.Max.X >= min.X && box.Min.Y <= max.Y && box.Max.Y >= min.Y && box.Min.Z <= max.Z && box.Max.Z >= min.Z)
                {
                    if (forgetContacts)
                    {
                        body.ClearContactCache();
                    }

                    if (!body.IsActive)
                    {
                        body.SetActivationState(true);
                    }

                    break;
                }
            }
        }
    }

    /// <summary>Releases the physics library's memory; the world does nothing afterwards.</summary>
    public void Dispose()
    {
        if (m_disposed)
        {
            return;
        }

        m_disposed = true;
        m_world.Dispose();
    }
}
