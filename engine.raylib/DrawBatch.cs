namespace Sinkfall.Engine.Raylib;

/// <summary>The placements of one mesh with one material in a camera pass, drawn together.</summary>
internal sealed class DrawBatch(Mesh mesh, Material material)
{
    public Mesh Mesh { get; } = mesh;

    public Material Material { get; } = material;

    public GpuMesh? Gpu;

    /// <summary>Model matrices in the device's convention.</summary>
    public Matrix4x4[] Transforms = new Matrix4x4[8];

    public int Count;

    public void Add(in Matrix4x4 deviceTransform)
    {
        if (Count == Transforms.Length)
        {
            Array.Resize(ref Transforms, Count * 2);
        }

        Transforms[Count++] = deviceTransform;
    }
}
