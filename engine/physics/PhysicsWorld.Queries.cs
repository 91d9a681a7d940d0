using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Sinkfall.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private DynamicTree.RayCastFilterPre? m_rayFilter;
    private int m_rayLayerMask;

    /// <summary>The nearest solid collider along a ray within <paramref name="maxDistance"/>, on the layers of <paramref name="layerMask"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = -1)
    {
        hit = default;
        float length = direction.Length();
        if (m_disposed || length < 1e-9f || !float.IsFinite(length))
        {
            return false;
        }

        Vector3 dir = direction / length;
        m_rayLayerMask = layerMask;
        m_rayFilter ??= AcceptRay;
        float max = float.IsFinite(maxDistance) ? maxDistance : 1e9f;
        bool found = m_world.DynamicTree.RayCast(JitterMath.ToJ(origin), JitterMath.ToJ(dir), max, m_rayFilter, null, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda);
        if (!found || proxy is not IColliderShape shape)
        {
            return false;
        }

        hit = new RaycastHit(shape.Owner, origin + (dir * lambda), JitterMath.ToV(normal), lambda);
        return true;
    }

    /// <summary>
    /// Fills <paramref name="results"/> with the solid colliders of dynamic bodies whose bounds, as of the last step,
    /// overlap the box from <paramref name="min"/> to <paramref name="max"/>.
    /// </summary>
    public void OverlapDynamicBounds(Vector3 min, Vector3 max, List<Collider> results)
    {
        results.Clear();
        for (int i = 0; i < m_colliders.Count; i++)
        {
            Collider c = m_colliders[i];
            if (c.IsTrigger || c.m_owner is not { IsKinematic: false })
            {
                continue;
            }

            ref ColliderVolume v = ref c.m_volume;
            if (v.Min.X <= max.X && v.Max.X >= min.X && v.Min.Y <= max.Y && v.Max.Y >= min.Y && v.Min.Z <= max.Z && v.Max.Z >= min.Z)
            {
                results.Add(c);
            }
        }
    }

    private bool AcceptRay(IDynamicTreeProxy proxy) =>
        proxy is IColliderShape shape && (m_rayLayerMask & (1 << shape.Owner.GameObject.Layer)) != 0;
}
