using Sinkfall.Engine.Core;

namespace Sinkfall.Engine.Navigation;

/// <summary>
/// Marks an object as a navigation blocker without a collider: a box or a cylinder in the object's space. Surfaces
/// use it when its object's layer is one of their blocking layers.
/// </summary>
public sealed class NavObstacle : Behaviour
{
    private NavBlockerShape m_shape = NavBlockerShape.Polygon;
    private Vector3 m_center;
    private Vector3 m_size = Vector3.One;

    /// <summary>Box (<see cref="NavBlockerShape.Polygon"/>) or cylinder (<see cref="NavBlockerShape.Circle"/>).</summary>
    public NavBlockerShape Shape
    {
        get => m_shape;
        set => m_shape = value;
    }

    /// <summary>Centre in the object's space.</summary>
    public Vector3 Center
    {
        get => m_center;
        set => m_center = value;
    }

    /// <summary>Size in the object's space; a cylinder's diameter is the larger of x and z.</summary>
    public Vector3 Size
    {
        get => m_size;
        set => m_size = Vector3.Max(value, Vector3.Zero);
    }

    internal void AddBlocker(List<NavBlocker> into)
    {
        Matrix4x4 m = Transform.LocalToWorldMatrix;
        int layer = GameObject.Layer;
        if (m_shape == NavBlockerShape.Polygon)
        {
            into.Add(NavBlocker.Box(m, m_center, m_size, layer));
            return;
        }

        Vector3 c = Vector3.Transform(m_center, m);
        Vector3 scale = Transform.LossyScale;
        float radius = 0.5f * MathF.Max(m_size.X * MathF.Abs(scale.X), m_size.Z * MathF.Abs(scale.Z));
        float half = 0.5f * m_size.Y * MathF.Abs(scale.Y);
        into.Add(NavBlocker.Circle(new Vector2(c.X, c.Z), radius, c.Y - half, c.Y + half, layer));
    }

    internal override void OnBecameLive() => Context.Navigation.AddObstacle(this);

    internal override void OnBecameNotLive() => Context.Navigation.RemoveObstacle(this);
}
