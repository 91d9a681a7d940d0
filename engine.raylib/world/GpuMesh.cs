namespace Sinkfall.Engine.Raylib.World;

/// <summary>The device copy of one engine mesh and the mesh version it was made from.</summary>
internal sealed class GpuMesh
{
    public Raylib_cs.Mesh Mesh;

    /// <summary>The engine mesh version last uploaded (or found unusable).</summary>
    public int Version = int.MinValue;

    /// <summary>True when <see cref="Mesh"/> holds uploaded buffers.</summary>
    public bool Uploaded;

    /// <summary>True when the engine mesh could be drawn at <see cref="Version"/>.</summary>
    public bool Valid;

    public int LastUsedFrame;

    /// <summary>How many times it was uploaded: a mesh that changed once is uploaded as a dynamic one.</summary>
    public int Uploads;

    /// <summary>Back to the state of a new entry (its buffers already released).</summary>
    public void Reset()
    {
        Mesh = default;
        Version = int.MinValue;
        Uploaded = false;
        Valid = false;
        LastUsedFrame = 0;
        Uploads = 0;
    }
}
