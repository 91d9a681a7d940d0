using Sinkfall.Engine.Rendering;

namespace Sinkfall.Engine.Raylib.World;

/// <summary>A see-through renderer waiting to be drawn back to front.</summary>
internal struct TransparentItem
{
    public GpuMesh Gpu;
    public Material Material;
    public Matrix4x4 DeviceTransform;
    public float Distance;
}
