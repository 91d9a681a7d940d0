using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace Sinkfall.Engine.Raylib;

/// <summary>
/// The soft blob shadows of one camera, drawn so that overlaps never darken twice: every blob goes into a
/// half-size layer keeping the darkest value at each pixel, and the ground's own shader reads that layer where it
/// is drawn. It is cheap as well: the many overlapping blobs are blended at a quarter of the pixels and without
/// multisampling, and no extra pass goes over the picture (a full-window blended pass costs a software
/// rasteriser more than the whole ground).
/// </summary>
internal sealed unsafe class BlobShadows : IDisposable
{
    private const int GlMax = 0x8008;
    private const int GlOne = 1;

    // Each blob is one quad; its soft disc is worked out per pixel: full in the middle, 0.85 at three fifths of
    // the radius, nothing at the rim (the profile of the blob mesh the plain path draws), in two triangles
    // instead of seventy.
    private const string WriteVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec2 fragOffset;
        void main()
        {
            fragOffset = vertexTexCoord * 2.0 - 1.0;
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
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
    private Raylib_cs.Mesh m_quad;
    private RenderTexture2D m_target;
    private bool m_hasTarget;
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

        m_write.Locs[(int)ShaderLocationIndex.MatrixModel] = Rl.GetShaderLocationAttrib(m_write, "instanceTransform");
        m_writeMaterial = Rl.LoadMaterialDefault();
        m_writeMaterial.Shader = m_write;

        // A unit square on the ground, centred: the blob's disc of diameter 1 fits it.
        m_quad = Rl.GenMeshPlane(1f, 1f, 1, 1);
    }

    /// <summary>False when the driver refused the shaders; the caller then blends each blob over the scene.</summary>
    public bool IsValid { get; }

    /// <summary>The shadow layer of the last <see cref="Render"/>: in red, how much to darken the ground at each pixel of the view.</summary>
    public Texture2D Texture => m_target.Texture;

    /// <summary>
    /// Draws every blob into the shadow layer, half the size of <paramref name="viewport"/>, keeping the darkest
    /// value at each pixel; false when the layer cannot be had. Call before the camera's own drawing starts, so
    /// the window's picture is not split by a change of target.
    /// </summary>
    public bool Render(Matrix4x4* placements, int count, float strength, in CameraViewport viewport)
    {
        if (!EnsureTarget(Math.Max(1, viewport.Width), Math.Max(1, viewport.Height)))
        {
            return false;
        }

        Rlgl.DrawRenderBatchActive();
        Rl.BeginTextureMode(m_target);
        Rlgl.DisableScissorTest();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rl.ClearBackground(new RlColor((byte)0, (byte)0, (byte)0, (byte)0));
        Rlgl.SetMatrixProjection(viewport.Projection);
        Rlgl.SetMatrixModelView(viewport.View);

        // The darkest blob wins at each pixel: overlaps do not add up.
        Rlgl.SetBlendFactorsSeparate(GlOne, GlOne, GlOne, GlOne, GlMax, GlMax);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        m_writeMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = new RlColor((byte)255, (byte)255, (byte)255, (byte)Math.Clamp((int)MathF.Round(strength * 255f), 0, 255));
        m_writeMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = TextureCache.White;
        Rl.DrawMeshInstanced(m_quad, m_writeMaterial, placements, count);
        m_stats.CountDraw((long)m_quad.TriangleCount * count);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rl.EndTextureMode();
        return true;
    }

    public void Dispose()
    {
        if (m_hasTarget)
        {
            Rl.UnloadRenderTexture(m_target);
            m_hasTarget = false;
        }

        if (IsValid)
        {
            Rl.MemFree(m_writeMaterial.Maps);
            Rl.UnloadMesh(m_quad);
        }

        uint fallback = Rlgl.GetShaderIdDefault();
        if (m_write.Id != fallback)
        {
            Rl.UnloadShader(m_write);
        }
    }

    private bool EnsureTarget(int width, int height)
    {
        if (m_hasTarget && m_target.Texture.Width == width && m_target.Texture.Height == height)
        {
            return true;
        }

        if (m_hasTarget)
        {
            Rl.UnloadRenderTexture(m_target);
            m_hasTarget = false;
        }

        m_target = Rl.LoadRenderTexture(width, height);
        if (m_target.Id == 0)
        {
            if (!m_warned)
            {
                Log.Warning("no off-screen target of " + width + " x " + height + " for the shadows; overlapping shadows darken twice");
                m_warned = true;
            }

            return false;
        }

        Rl.SetTextureFilter(m_target.Texture, TextureFilter.Bilinear);
        m_stats.CountTextureUpload();
        m_hasTarget = true;
        return true;
    }
}
