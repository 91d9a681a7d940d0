using Raylib_cs;
using Sinkfall.Engine.Core;
using Sinkfall.Engine.Raylib.Gpu;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace Sinkfall.Engine.Raylib.World;

/// <summary>
/// The soft blob shadows of a camera, drawn so that overlaps never darken twice: every blob goes into a layer of half
/// the view's size keeping the darkest value at each pixel, and the ground's own shader reads that layer where
/// it is drawn. It is cheap as well: the blobs are blended without multisampling, no extra pass goes over the
/// picture (a full-window blended pass costs a software rasteriser more than the whole ground), and the ground
/// reads the layer drawn the frame before, which the device has long finished, so nothing waits for it.
/// </summary>
internal sealed unsafe class BlobShadows : IDisposable
{
    private const int GlMax = 0x8008;
    private const int GlOne = 1;

    /// <summary>Blobs one draw can take: its corners are indexed in 16 bits.</summary>
    private const int MaxBlobsPerDraw = 16384;

    // Each blob is one quad; its soft disc is worked out per pixel: full in the middle, 0.85 at three fifths of
    // the radius, nothing at the rim (the profile of the blob mesh the plain path draws), in two triangles
    // instead of seventy. The quads are placed here on the processor and sent as one mesh: a software rasteriser
    // pays more for setting up each copy of an instanced draw than for the four corners themselves.
    private const string WriteVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 fragOffset;
        void main()
        {
            fragOffset = vertexTexCoord * 2.0 - 1.0;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string WriteFragment = """
        #version 330
        in vec2 fragOffset;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            float r = length(fragOffset);
            float a = r < 0.6 ? mix(1.0, 0.85, r / 0.6) : mix(0.85, 0.0, clamp((r - 0.6) / 0.4, 0.0, 1.0));
            finalColor = vec4(a * colDiffuse.a);
        }
        """;

    private readonly RenderStats m_stats;
    private readonly Shader m_write;
    private RlMaterial m_writeMaterial;
    private Raylib_cs.Mesh m_quads;
    private int m_capacity;
    // Two layers in turn: one drawn this frame, the other, from the frame before, read by the ground.
    private readonly RenderTexture2D[] m_layers = new RenderTexture2D[2];
    private readonly bool[] m_hasLayer = new bool[2];
    private int m_current;
    private object? m_lastCamera;
    private int m_lastFrame = int.MinValue;
    private bool m_previousUsable;
    private bool m_warned;

    public BlobShadows(RenderStats stats)
    {
        m_stats = stats;
        m_write = Rl.LoadShaderFromMemory(WriteVertex, WriteFragment);
        uint fallback = Rlgl.GetShaderIdDefault();
        IsValid = m_write.Id != fallback && Rl.IsShaderValid(m_write);
        if (!IsValid)
        {
            Log.Warning("the shadow shaders did not compile; overlapping shadows darken twice");
            return;
        }

        m_writeMaterial = Rl.LoadMaterialDefault();
        m_writeMaterial.Shader = m_write;
    }

    /// <summary>False when the driver refused the shaders; the caller then blends each blob over the scene.</summary>
    public bool IsValid { get; }

    /// <summary>
    /// The layer the ground reads after <see cref="Render"/>: in red, how much to darken each pixel of the view.
    /// It is the one drawn the frame before for the same camera and size, else the one just drawn.
    /// </summary>
    public Texture2D Texture => m_layers[m_previousUsable ? 1 - m_current : m_current].Texture;

    /// <summary>Pixels of the layer along a side of the view: half, as the blobs are soft enough not to show it.</summary>
    private static int LayerSize(int viewPixels) => System.Math.Max(1, (viewPixels + 1) / 2);

    /// <summary>
    /// Draws every blob into a shadow layer of half the size of <paramref name="viewport"/>, keeping the darkest value at
    /// each pixel; false when no layer can be had. Call before the camera's own drawing starts, so the window's
    /// picture is not split by a change of target.
    /// </summary>
    public bool Render(Matrix4x4* placements, int count, float strength, in CameraViewport viewport, object camera, int frame)
    {
        int width = LayerSize(viewport.Width), height = LayerSize(viewport.Height);
        int previous = m_current;
        m_current = 1 - m_current;
        if (!EnsureLayer(m_current, width, height))
        {
            m_lastCamera = null;
            return false;
        }

        // A shadow a frame late is not seen; one from another camera, another size or an older frame would be.
        m_previousUsable = m_hasLayer[previous] && frame == m_lastFrame + 1 && ReferenceEquals(camera, m_lastCamera)
            && m_layers[previous].Texture.Width == width && m_layers[previous].Texture.Height == height;
        m_lastCamera = camera;
        m_lastFrame = frame;

        Rlgl.DrawRenderBatchActive();
        Rl.BeginTextureMode(m_layers[m_current]);
        Rlgl.DisableScissorTest();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rl.ClearBackground(new RlColor((byte)0, (byte)0, (byte)0, (byte)0));
        Rlgl.SetMatrixProjection(viewport.Projection);
        Rlgl.SetMatrixModelView(viewport.View);

        // The darkest blob wins at each pixel: overlaps do not add up.
        Rlgl.SetBlendFactorsSeparate(GlOne, GlOne, GlOne, GlOne, GlMax, GlMax);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        m_writeMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = new RlColor((byte)255, (byte)255, (byte)255, (byte)System.Math.Clamp((int)MathF.Round(strength * 255f), 0, 255));
        m_writeMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = TextureCache.White;
        for (int first = 0; first < count; first += MaxBlobsPerDraw)
        {
            DrawQuads(placements + first, System.Math.Min(MaxBlobsPerDraw, count - first));
        }

        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rl.EndTextureMode();
        return true;
    }

    public void Dispose()
    {
        for (int i = 0; i < m_layers.Length; i++)
        {
            if (m_hasLayer[i])
            {
                Rl.UnloadRenderTexture(m_layers[i]);
                m_hasLayer[i] = false;
            }
        }

        if (IsValid)
        {
            Rl.MemFree(m_writeMaterial.Maps);
        }

        if (m_capacity > 0)
        {
            Rl.UnloadMesh(m_quads);
            m_capacity = 0;
        }

        uint fallback = Rlgl.GetShaderIdDefault();
        if (m_write.Id != fallback)
        {
            Rl.UnloadShader(m_write);
        }
    }

    /// <summary>
    /// One quad per placement, a unit square on the ground round the placement's origin (the blob's disc of
    /// diameter 1 fits it), placed here and drawn in one call.
    /// </summary>
    private void DrawQuads(Matrix4x4* placements, int count)
    {
        EnsureCapacity(count);
        float* corners = m_quads.Vertices;
        for (int i = 0; i < count; i++)
        {
            // Placements are in the device's convention (transposed): columns are the axes and the origin.
            ref Matrix4x4 p = ref placements[i];
            var x = new Vector3(p.M11, p.M21, p.M31) * 0.5f;
            var z = new Vector3(p.M13, p.M23, p.M33) * 0.5f;
            var origin = new Vector3(p.M14, p.M24, p.M34);
            float* at = corners + (i * 12);
            Put(at, origin - x - z);
            Put(at + 3, origin + x - z);
            Put(at + 6, origin - x + z);
            Put(at + 9, origin + x + z);
        }

        Rl.UpdateMeshBuffer(m_quads, 0, corners, count * 12 * sizeof(float), 0);
        Raylib_cs.Mesh drawn = m_quads;
        drawn.TriangleCount = count * 2;
        Rl.DrawMesh(drawn, m_writeMaterial, Matrix4x4.Identity);
        m_stats.CountDraw(count * 2L);
    }

    private static void Put(float* at, Vector3 v)
    {
        at[0] = v.X;
        at[1] = v.Y;
        at[2] = v.Z;
    }

    /// <summary>Room for <paramref name="count"/> quads, their corners' texture places and indices written once.</summary>
    private void EnsureCapacity(int count)
    {
        if (m_capacity >= count)
        {
            return;
        }

        if (m_capacity > 0)
        {
            Rl.UnloadMesh(m_quads);
        }

        int capacity = System.Math.Min(MaxBlobsPerDraw, System.Math.Max(512, (int)BitOperations.RoundUpToPowerOf2((uint)count)));
        var mesh = new Raylib_cs.Mesh(capacity * 4, capacity * 2);
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        float* uv = mesh.TexCoords;
        ushort* index = mesh.Indices;
        for (int q = 0; q < capacity; q++)
        {
            int v = q * 4;
            for (int c = 0; c < 4; c++)
            {
                uv[((v + c) * 2) + 0] = c & 1;
                uv[((v + c) * 2) + 1] = c >> 1;
            }

            ushort* tri = index + (q * 6);
            tri[0] = (ushort)v;
            tri[1] = (ushort)(v + 1);
            tri[2] = (ushort)(v + 2);
            tri[3] = (ushort)(v + 1);
            tri[4] = (ushort)(v + 3);
            tri[5] = (ushort)(v + 2);
        }

        new Span<float>(mesh.Vertices, capacity * 12).Clear();
        Rl.UploadMesh(ref mesh, true);
        m_stats.CountMeshUpload();
        m_quads = mesh;
        m_capacity = capacity;
    }

    private bool EnsureLayer(int index, int width, int height)
    {
        if (m_hasLayer[index] && m_layers[index].Texture.Width == width && m_layers[index].Texture.Height == height)
        {
            return true;
        }

        if (m_hasLayer[index])
        {
            Rl.UnloadRenderTexture(m_layers[index]);
            m_hasLayer[index] = false;
        }

        RenderTexture2D layer = Rl.LoadRenderTexture(width, height);
        if (layer.Id == 0)
        {
            if (!m_warned)
            {
                Log.Warning("no off-screen target of " + width + " x " + height + " for the shadows; overlapping shadows darken twice");
                m_warned = true;
            }

            return false;
        }

        m_layers[index] = layer;
        m_stats.CountTextureUpload();
        m_hasLayer[index] = true;
        return true;
    }
}
