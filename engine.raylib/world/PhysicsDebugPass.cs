/*
 * Draws collider outlines over the world, and only while the physics debug switch is on. Draw
 * walks the colliders, skips layers the camera does not show, and then takes one of two paths.
 * Mesh colliders that are not triggers pass their triangles to DrawTriangle through a callback;
 * the others are drawn from their stored volume as a box, sphere or capsule, in the colour
 * ColourOf picks.
 */
using Sinkfall.Engine.Core;
using Sinkfall.Engine.Physics;
using Sinkfall.Engine.Raylib.Gpu;
using Sinkfall.Engine.Rendering;
using RayColor = Raylib_cs.Color;
using Rl = Raylib_cs.Raylib;

namespace Sinkfall.Engine.Raylib.World;

/// <summary>
/// The physics overlay (--physics-debug): every live collider's outline, coloured by what moves it, trigger volumes
/// in amber, and the triangles of mesh colliders (the ground with its hole) as a thin wire just above them.
/// </summary>
public sealed class PhysicsDebugPass : IWorldPass
{
    private const float Lift = 0.01f;
    private static readonly RayColor m_static = new(150, 150, 160, 220);
    private static readonly RayColor m_dynamic = new(60, 220, 90, 230);
    private static readonly RayColor m_sleeping = new(30, 110, 50, 230);
    private static readonly RayColor m_kinematic = new(70, 150, 255, 230);
    private static readonly RayColor m_trigger = new(255, 180, 40, 230);
    private static readonly RayColor m_mesh = new(200, 60, 200, 160);

    /// <summary>
    /// Made once and reused, because passing the method itself to ForEachShape would allocate a new
    /// delegate for each mesh collider in each frame.
    /// </summary>
    private readonly Action<Vector3, Vector3, Vector3> m_drawTriangle;

    public PhysicsDebugPass() => m_drawTriangle = DrawTriangle;

    public void Draw(Camera camera, EngineContext context)
    {
        if (!context.Debug.Physics)
        {
            return;
        }

        IReadOnlyList<Collider> colliders = context.Physics.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = colliders[i];
            // The mask holds one bit per layer: a collider on layer 3 is drawn only if the bit
            // worth 8 is set.
            if ((camera.CullingMask & (1 << c.GameObject.Layer)) == 0)
            {
                continue;
            }

            // A mesh collider that is a trigger falls through and is drawn by its volume, in the
            // trigger colour.
            if (c is MeshCollider mesh && !c.IsTrigger)
            {
                mesh.ForEachShape(m_drawTriangle);
                continue;
            }

            DrawVolume(in c.m_volume, ColourOf(c));
        }
    }

    /// <summary>
    /// The first match wins: trigger, then no body, then kinematic, then sleeping. A trigger on a
    /// moving body is therefore still amber, and a kinematic body keeps its colour even while
    /// asleep.
    /// </summary>
    private static RayColor ColourOf(Collider c)
    {
        if (c.IsTrigger)
        {
            return m_trigger;
        }

        Rigidbody? body = c.m_owner;
        if (body is null)
        {
            return m_static;
        }

        return body.IsKinematic ? m_kinematic : body.IsSleeping ? m_sleeping : m_dynamic;
    }

    private static void DrawVolume(in ColliderVolume v, RayColor colour)
    {
        switch (v.Kind)
        {
            case ColliderShapeKind.Box:
                DrawBox(v.Center, v.Rotation, v.HalfExtents, colour);
                break;
            case ColliderShapeKind.Sphere:
                Rl.DrawSphereWires(v.Center, v.Radius, 6, 10, colour);
                break;
            default:
                // Kinds other than box and sphere are drawn as a capsule along the volume's own Y
                // axis: a sphere at each end and four lines joining them. HalfLength reaches to
                // the sphere centres, not the tips, so a half length of 0.5 with radius 0.25
                // measures 1.5 from tip to tip.
                Vector3 axis = Vector3.Transform(Vector3.UnitY, v.Rotation) * v.HalfLength;
                Rl.DrawSphereWires(v.Center + axis, v.Radius, 4, 8, colour);
                Rl.DrawSphereWires(v.Center - axis, v.Radius, 4, 8, colour);
                Vector3 side = Vector3.Transform(Vector3.UnitX, v.Rotation) * v.Radius;
                Vector3 front = Vector3.Transform(Vector3.UnitZ, v.Rotation) * v.Radius;
                Rl.DrawLine3D(v.Center + axis + side, v.Center - axis + side, colour);
                Rl.DrawLine3D(v.Center + axis - side, v.Center - axis - side, colour);
                Rl.DrawLine3D(v.Center + axis + front, v.Center - axis + front, colour);
                Rl.DrawLine3D(v.Center + axis - front, v.Center - axis - front, colour);
                break;
        }
    }

    private static void DrawBox(Vector3 centre, Quaternion rotation, Vector3 half, RayColor colour)
    {
        // Rotated half edges: adding or subtracting all three from the centre gives the corners.
        Vector3 x = Vector3.Transform(Vector3.UnitX, rotation) * half.X;
        Vector3 y = Vector3.Transform(Vector3.UnitY, rotation) * half.Y;
        Vector3 z = Vector3.Transform(Vector3.UnitZ, rotation) * half.Z;
        // The signs i and j take -1 and 1, so the body runs four times with three lines each,
        // which makes the twelve edges.
        for (int i = -1; i <= 1; i += 2)
        {
            for (int j = -1; j <= 1; j += 2)
            {
                // The four edges along each axis.
                Rl.DrawLine3D(centre + (i * y) + (j * z) - x, centre + (i * y) + (j * z) + x, colour);
                Rl.DrawLine3D(centre + (i * x) + (j * z) - y, centre + (i * x) + (j * z) + y, colour);
                Rl.DrawLine3D(centre + (i * x) + (j * y) - z, centre + (i * x) + (j * y) + z, colour);
            }
        }
    }

    private void DrawTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        // The lift is along world Y whatever way the triangle faces, which keeps the wire off
        // ground-like surfaces.
        var up = new Vector3(0f, Lift, 0f);
        Rl.DrawLine3D(a + up, b + up, m_mesh);
        Rl.DrawLine3D(b + up, c + up, m_mesh);
        Rl.DrawLine3D(c + up, a + up, m_mesh);
    }
}
