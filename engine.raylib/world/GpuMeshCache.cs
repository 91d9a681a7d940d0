/*
 * Keeps one device copy per engine mesh and hands it out for drawing. Get finds or creates the
 * entry, stamps it with the frame and calls Upload when the stored version differs from the
 * mesh's; Upload frees the old buffers, checks the data and fills new ones. EvictUnused compares
 * its frame with those stamps, so both must be given the same frame counter. Evicted entries are
 * reset and go back to a stack, from which Get takes its next new one.
 */
using Sinkfall.Engine.Core;
using Sinkfall.Engine.Geometry;
using Sinkfall.Engine.Math;
using Sinkfall.Engine.Raylib.Gpu;
using Rl = Raylib_cs.Raylib;

namespace Sinkfall.Engine.Raylib.World;

/// <summary>
/// Device copies of engine meshes, made on first use and made again only when the mesh's version changed.
/// Copies of meshes that have not been drawn for a while are freed, and all of them on disposal.
/// </summary>
internal sealed unsafe class GpuMeshCache(RenderStats stats) : IDisposable
{
    /// <summary>A device mesh indexes its vertices with 16-bit numbers; larger meshes are drawn unindexed.</summary>
    private const int MaxIndexedVertices = ushort.MaxValue;

    private const int EvictAfterFrames = 300;

    /// <summary>
    /// Compared by reference, so two meshes with equal content still get separate copies. The key
    /// also keeps its mesh reachable until the entry is evicted or the cache disposed.
    /// </summary>
    private readonly Dictionary<Mesh, GpuMesh> m_entries = new(256, ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> m_evict = new(256);

    /// <summary>Entries made up front: a mesh seen for the first time in play takes one instead of allocating.</summary>
    private const int SpareEntries = 64;

    // Entries of meshes gone, kept for the next new mesh.
    private readonly Stack<GpuMesh> m_free = Spares();

    public int Count => m_entries.Count;

    private static Stack<GpuMesh> Spares()
    {
        var free = new Stack<GpuMesh>(256);
        for (int i = 0; i < SpareEntries; i++)
        {
            free.Push(new GpuMesh());
        }

        return free;
    }

    /// <summary>The device mesh for <paramref name="mesh"/>, uploaded if it changed; null if it cannot be drawn.</summary>
    public GpuMesh? Get(Mesh mesh, int frame)
    {
        if (!m_entries.TryGetValue(mesh, out GpuMesh? gpu))
        {
            gpu = m_free.Count > 0 ? m_free.Pop() : new GpuMesh();
            m_entries.Add(mesh, gpu);
        }

        // Unusable meshes are stamped too: their entry stays while they are asked for, and with it
        // the version that stops them being checked again.
        gpu.LastUsedFrame = frame;
        if (gpu.Version != mesh.Version)
        {
            Upload(mesh, gpu);
        }

        return gpu.Valid ? gpu : null;
    }

    /// <summary>Frees the copies not drawn in the last few seconds; call once a frame.</summary>
    public void EvictUnused(int frame)
    {
        // The scan runs only on multiples of 60, so a copy can outlive the limit a little: last
        // used at frame 100, it is 260 frames old at 360 and stays, then 320 at 420 and goes.
        if (frame % 60 != 0)
        {
            return;
        }

        foreach (KeyValuePair<Mesh, GpuMesh> pair in m_entries)
        {
            if (frame - pair.Value.LastUsedFrame > EvictAfterFrames)
            {
                m_evict.Add(pair.Key);
            }
        }

        for (int i = 0; i < m_evict.Count; i++)
        {
            GpuMesh gpu = m_entries[m_evict[i]];
            // Release needs the handles that Reset wipes, so it comes first. Reset also zeroes the
            // upload count, so the next mesh to take this entry starts as a static one.
            Release(gpu);
            m_entries.Remove(m_evict[i]);
            gpu.Reset();
            m_free.Push(gpu);
        }

        m_evict.Clear();
    }

    public void Dispose()
    {
        foreach (KeyValuePair<Mesh, GpuMesh> pair in m_entries)
        {
            Release(pair.Value);
        }

        m_entries.Clear();
    }

    private static void Release(GpuMesh gpu)
    {
        if (gpu.Uploaded)
        {
            Rl.UnloadMesh(gpu.Mesh);
            gpu.Uploaded = false;
        }
    }

    private void Upload(Mesh mesh, GpuMesh gpu)
    {
        int version = mesh.Version;
        Release(gpu);
        // Recorded before the checks, so a mesh that fails them is not checked and logged again at
        // every Get.
        gpu.Version = version;
        gpu.Valid = false;

        Vector3[] vertices = mesh.Vertices;
        int[] triangles = mesh.Triangles;
        if (vertices.Length == 0 || triangles.Length == 0)
        {
            return;
        }

        if (!Validate(mesh, vertices.Length, triangles))
        {
            return;
        }

        Vector3[] normals = mesh.Normals;
        Vector2[] uv = mesh.Uv;
        Color[] colors = mesh.Colors;
        // An array whose length differs from the vertex count is ignored whole: normals then point
        // up, texture coordinates are zero and no colour buffer is allocated.
        bool hasNormals = normals.Length == vertices.Length;
        bool hasUv = uv.Length == vertices.Length;
        bool hasColors = colors.Length == vertices.Length;
        bool indexed = vertices.Length <= MaxIndexedVertices;
        // Unindexed meshes get one device vertex per triangle corner: 70,000 vertices with 120,000
        // indices become 120,000 device vertices in 40,000 triangles. At exactly 65,535 vertices
        // the highest index is 65,534, which still fits.
        int count = indexed ? vertices.Length : triangles.Length;

        var device = new Raylib_cs.Mesh(count, triangles.Length / 3);
        device.AllocVertices();
        device.AllocNormals();
        device.AllocTexCoords();
        if (hasColors)
        {
            device.AllocColors();
        }

        if (indexed)
        {
            device.AllocIndices();
        }

        float* pos = device.Vertices;
        float* nor = device.Normals;
        float* tex = device.TexCoords;
        byte* col = device.Colors;
        for (int i = 0; i < count; i++)
        {
            int src = indexed ? i : triangles[i];
            Vector3 p = vertices[src];
            Vector3 n = hasNormals ? normals[src] : Vector3.UnitY;
            Vector2 t = hasUv ? uv[src] : Vector2.Zero;
            pos[(i * 3) + 0] = p.X;
            pos[(i * 3) + 1] = p.Y;
            pos[(i * 3) + 2] = p.Z;
            nor[(i * 3) + 0] = n.X;
            nor[(i * 3) + 1] = n.Y;
            nor[(i * 3) + 2] = n.Z;
            tex[(i * 2) + 0] = t.X;
            tex[(i * 2) + 1] = t.Y;
            if (hasColors)
            {
                Raylib_cs.Color c = Colors.ToRaylib(colors[src]);
                col[(i * 4) + 0] = c.R;
                col[(i * 4) + 1] = c.G;
                col[(i * 4) + 2] = c.B;
                col[(i * 4) + 3] = c.A;
            }
        }

        if (indexed)
        {
            ushort* idx = device.Indices;
            for (int i = 0; i < triangles.Length; i++)
            {
                idx[i] = (ushort)triangles[i];
            }
        }

        // The call writes the buffer ids into the struct, so it is copied into the entry only
        // afterwards.
        Rl.UploadMesh(ref device, gpu.Uploads > 0);
        stats.CountMeshUpload();
        gpu.Mesh = device;
        gpu.Uploaded = true;
        gpu.Valid = true;
        gpu.Uploads++;
    }

    private static bool Validate(Mesh mesh, int vertexCount, int[] triangles)
    {
        if (triangles.Length % 3 != 0)
        {
            Log.Error("mesh \"" + mesh.Name + "\" is not drawn: its index count is not a multiple of three");
            return false;
        }

        for (int i = 0; i < triangles.Length; i++)
        {
            // The unsigned cast catches negatives in the same test: -1 becomes 4,294,967,295.
            // Upload later narrows the indices to 16 bits without looking at them again.
            if ((uint)triangles[i] >= (uint)vertexCount)
            {
                Log.Error("mesh \"" + mesh.Name + "\" is not drawn: it indexes a vertex that does not exist");
                return false;
            }
        }

        return true;
    }
}
