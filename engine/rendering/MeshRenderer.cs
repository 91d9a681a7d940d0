using Sinkfall.Engine.Core;
using Sinkfall.Engine.Geometry;

namespace Sinkfall.Engine.Rendering;

/// <summary>Draws a <see cref="Engine.Mesh"/> with a <see cref="Engine.Material"/> at its object's transform.</summary>
/// <remarks>Cameras skip it when its object's layer is not in their culling mask.</remarks>
public sealed class MeshRenderer : Behaviour
{
    /// <summary>Position in <see cref="RenderLists.Renderers"/> while live, for removal without a search.</summary>
    [NonSerialized]
    internal int m_listIndex = -1;

    /// <summary>The shape drawn; nothing is drawn while it is null.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>The look; null draws plain white, lit.</summary>
    public Material? Material { get; set; }

    /// <summary>Puts a soft round shadow on the ground under the object.</summary>
    public bool CastShadow { get; set; }

    /// <summary>The world-space box around the mesh as placed by the transform (zero size without a mesh).</summary>
    public (Vector3 Min, Vector3 Max) WorldBounds => BoundsOf(Mesh, Transform.LocalToWorldMatrix);

    /// <summary>The world-space box around <paramref name="mesh"/> placed by <paramref name="world"/>.</summary>
    public static (Vector3 Min, Vector3 Max) BoundsOf(Mesh? mesh, in Matrix4x4 world)
    {
        if (mesh is null)
        {
            return (world.Translation, world.Translation);
        }

        (Vector3 min, Vector3 max) = mesh.Bounds;
        Vector3 centre = Vector3.Transform((min + max) * 0.5f, world);
        Vector3 half = (max - min) * 0.5f;

        // Extent of a transformed box: the absolute matrix applied to the half size.
        var extent = new Vector3(
            (MathF.Abs(world.M11) * half.X) + (MathF.Abs(world.M21) * half.Y) + (MathF.Abs(world.M31) * half.Z),
            (MathF.Abs(world.M12) * half.X) + (MathF.Abs(world.M22) * half.Y) + (MathF.Abs(world.M32) * half.Z),
            (MathF.Abs(world.M13) * half.X) + (MathF.Abs(world.M23) * half.Y) + (MathF.Abs(world.M33) * half.Z));
        return (centre - extent, centre + extent);
    }

    internal override void OnBecameLive() => Context.Render.AddRenderer(this);

    internal override void OnBecameNotLive() => Context.Render.RemoveRenderer(this);
}
