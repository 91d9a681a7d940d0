using Sinkfall.Engine.Geometry;
using Sinkfall.Engine.Rendering;

namespace Sinkfall.Engine.Raylib.World;

/// <summary>The placements of one mesh with one material in a camera pass, drawn together.</summary>
internal sealed class DrawBatch
{
    public Mesh? Mesh { get; private set; }

    public Material? Material { get; private set; }

    public GpuMesh? Gpu;

    /// <summary>Model matrices in the device's convention; room for a crowd from the start, so play does not grow it.</summary>
    public Matrix4x4[] Transforms = new Matrix4x4[64];

    public int Count;

    /// <summary>The frame this batch last drew something.</summary>
    public int LastUsedFrame;

    /// <summary>Makes this batch the one for <paramref name="mesh"/> with <paramref name="material"/>.</summary>
    public void Assign(Mesh? mesh, Material? material, int frame)
    {
        Mesh = mesh;
        Material = material;
        Gpu = null;
        Count = 0;
        LastUsedFrame = frame;
    }

    public void Add(in Matrix4x4 deviceTransform)
    {
        if (Count == Transforms.Length)
        {
            Array.Resize(ref Transforms, Count * 2);
        }

        Transforms[Count++] = deviceTransform;
    }
}
