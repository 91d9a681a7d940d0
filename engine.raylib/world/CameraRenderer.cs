using Raylib_cs;
using Sinkfall.Engine.Core;
using Sinkfall.Engine.Math;
using Sinkfall.Engine.Raylib.Gpu;
using Sinkfall.Engine.Rendering;
using Color = Sinkfall.Engine.Math.Color;
using Material = Sinkfall.Engine.Rendering.Material;
using Mesh = Sinkfall.Engine.Geometry.Mesh;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Sinkfall.Engine.Raylib.World;

/// <summary>
/// Draws a camera's view: what it sees sorted into batches, transparent items and shadow blobs, its shadow layer,
/// the opaque meshes, the sky, the blended shadows and the transparent items, then the world passes. It keeps the
/// device's copies of meshes, material images and shaders.
/// </summary>
internal sealed class CameraRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    /// <summary>Below this many copies a batch is drawn one by one: an instanced draw has its own set-up cost.</summary>
    private const int MinInstanced = 3;

    private readonly LitShaders m_shaders;
    private readonly GpuMeshCache m_meshes;
    private readonly TextureCache m_textures;
    private readonly Mesh m_blobMesh;
    private readonly Material m_defaultMaterial = new(Color.White, lit: true, name: "Default");
    private readonly DrawBatches m_batches = new();
    private readonly List<DrawBatch> m_activeBatches = new(256);
    /// <summary>Shadows sit this far above their plane, so the ground under them does not fight them for depth.</summary>
    private const float ShadowLift = 0.015f;

    /// <summary>A shadow spreads to twice the footprint's size: the inner part dark, the rim fading out.</summary>
    private const float ShadowSpread = 4f;

    private readonly BlobShadows m_blobShadows;
    // Room for every caster of a crowded level (a full level passes 512), so the list does not grow in the middle of play.
    private Matrix4x4[] m_shadows = new Matrix4x4[2048];
    private int m_shadowCount;
    private TransparentItem[] m_transparent = new TransparentItem[64];
    private int m_transparentCount;

    private readonly RenderStats m_stats;
    private readonly RenderPasses m_passes;
    private readonly PassFailures m_failures;
    private int m_frame;

    internal CameraRenderer(RenderStats stats, RenderPasses passes, PassFailures failures)
    {
        m_stats = stats;
        m_passes = passes;
        m_failures = failures;
        m_meshes = new GpuMeshCache(stats);
        m_textures = new TextureCache(stats);
        m_shaders = new LitShaders();
        m_blobShadows = new BlobShadows(stats);
        m_blobMesh = CreateBlobMesh();
    }

    /// <summary>Sets the frame being drawn: the caches let go of what was not drawn for a number of frames.</summary>
    public void BeginFrame(int frame) => m_frame = frame;

    /// <summary>Lets go of the device meshes and batches no camera drew for a while.</summary>
    public void EvictUnused()
    {
        m_meshes.EvictUnused(m_frame);
        m_batches.EvictUnused(m_frame);
    }

    public void Dispose()
    {
        m_meshes.Dispose();
        m_textures.Dispose();
        m_shaders.Dispose();
        m_blobShadows.Dispose();
    }

    /// <summary>
    /// What can be done for a camera before its picture is started: its matrices, what it sees sorted into batches,
    /// and its shadow layer. False when the camera has no pixels or failed (reported once).
    /// </summary>
    public bool TryPrepare(Camera camera, EngineContext context, int screenWidth, int screenHeight, float scale, out CameraPass pass)
    {
        pass = default;
        try
        {
            // The camera's rectangle is in window pixels; the picture it draws into may be smaller.
            Rect r = camera.PixelRect;
            int x = (int)MathF.Round(r.X * scale), y = (int)MathF.Round(r.Y * scale);
            int w = (int)MathF.Round(r.Width * scale), h = (int)MathF.Round(r.Height * scale);
            int x0 = System.Math.Max(0, x), y0 = System.Math.Max(0, y);
            int x1 = System.Math.Min(screenWidth, x + w), y1 = System.Math.Min(screenHeight, y + h);
            if (w <= 0 || h <= 0 || x1 <= x0 || y1 <= y0)
            {
                return false;
            }

            Matrix4x4 projection = CameraMatrices.Projection(camera, (float)w / h);
            Matrix4x4 view = CameraMatrices.View(camera);
            Matrix4x4 viewProjection = view * projection;
            var viewport = new CameraViewport(
                x, y, w, h, x0, y0, x1 - x0, y1 - y0,
                Matrix4x4.Transpose(projection),
                Matrix4x4.Transpose(view));
            GatherMeshes(camera, context.Render, viewProjection);

            // The shadow layer first: changing target in the middle of the picture would split the device's work on it.
            m_stats.Enter(RenderPassKind.Shadows);
            bool shadowLayer = RenderShadowLayer(camera, context.Render.MainLight, viewport);
            Rlgl.DrawRenderBatchActive();
            pass = new CameraPass(viewport, viewProjection, shadowLayer);
            return true;
        }
        catch (Exception e)
        {
            ReportFailedCamera(camera, e, screenWidth, screenHeight);
            return false;
        }
    }

    /// <summary>One bad object must not take the picture down: report once, put the state back, go on.</summary>
    public void ReportFailedCamera(Camera camera, Exception e, int screenWidth, int screenHeight)
    {
        if (m_failures.FirstFailure(camera))
        {
            Log.Exception(e, "drawing camera \"" + camera.Name + "\"");
        }

        RestoreState(screenWidth, screenHeight);
    }

    public void DrawCamera(Camera camera, EngineContext context, in CameraPass prepared, int screenWidth, int screenHeight)
    {
        CameraViewport viewport = prepared.Viewport;

        // The engine's pixel rectangles start at the bottom-left, as OpenGL's viewport does.
        Rlgl.Viewport(viewport.X, viewport.Y, viewport.Width, viewport.Height);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(viewport.ScissorX, viewport.ScissorY, viewport.ScissorWidth, viewport.ScissorHeight);
        Clear(camera, context.Render);
        Rlgl.SetMatrixProjection(viewport.Projection);
        Rlgl.SetMatrixModelView(viewport.View);
        Rlgl.EnableDepthTest();
        DrawMeshes(camera, context, viewport, prepared.ViewProjection, prepared.ShadowLayer);

        // Passes draw with the device's own helpers, whose winding differs from ours: no culling for them.
        Rlgl.DisableBackfaceCulling();
        List<IWorldPass> world = m_passes.World;
        for (int i = 0; i < world.Count; i++)
        {
            IWorldPass pass = world[i];
            if (m_failures.IsOff(pass))
            {
                continue;
            }

            try
            {
                m_stats.Enter(pass is ParticlePass ? RenderPassKind.Particles : RenderPassKind.Other);
                pass.Draw(camera, context);
            }
            catch (Exception e)
            {
                m_failures.SwitchOff(pass, e);
            }
        }

        RestoreState(screenWidth, screenHeight);
    }

    /// <summary>Back to the state 2D drawing expects: whole-window viewport, back faces culled, no depth, no scissor.</summary>
    private static void RestoreState(int screenWidth, int screenHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
        ScreenMatrices.Use(screenWidth, screenHeight);
    }

    private static void Clear(Camera camera, RenderLists render)
    {
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.Skybox:
                // The gradient itself is drawn after the opaque meshes, only where they left the far plane showing.
                Rl.ClearBackground(Colors.ToRaylib(render.SkyBottomColor));
                break;
            case CameraClearFlags.SolidColor:
                Rl.ClearBackground(Colors.ToRaylib(camera.BackgroundColor));
                break;
            case CameraClearFlags.DepthOnly:
                // The colour mask also masks a clear, so this clears depth alone.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
            case CameraClearFlags.Nothing:
                break;
        }
    }

    /// <summary>Sorts what the camera sees into batches, transparent items and shadow blobs, and sets the light.</summary>
    private void GatherMeshes(Camera camera, RenderLists render, in Matrix4x4 viewProjection)
    {
        Light? light = render.MainLight;
        if (light is not null)
        {
            Color c = light.Color;
            Color a = light.AmbientColor;
            m_shaders.SetLight(
                Mathf.SafeNormalize(light.Direction),
                new Vector3(c.R, c.G, c.B) * light.Intensity,
                new Vector3(a.R, a.G, a.B));
        }
        else
        {
            m_shaders.SetLight(-Vector3.UnitY, Vector3.Zero, Vector3.One);
        }

        for (int i = 0; i < m_activeBatches.Count; i++)
        {
            m_activeBatches[i].Count = 0;
        }

        m_activeBatches.Clear();
        m_shadowCount = 0;
        m_transparentCount = 0;

        int mask = camera.CullingMask;
        Vector3 eye = camera.Transform.Position;

        // What lies wholly outside the view is not sent: a software rasteriser shades every vertex it is given.
        var frustum = new ViewFrustum(viewProjection);
        IReadOnlyList<MeshRenderer> renderers = render.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer renderer = renderers[i];
            Mesh? mesh = renderer.Mesh;
            if (mesh is null || (mask & (1 << renderer.GameObject.Layer)) == 0)
            {
                continue;
            }

            Matrix4x4 world = renderer.Transform.LocalToWorldMatrix;
            (Vector3 min, Vector3 max) = MeshRenderer.BoundsOf(mesh, world);
            if (renderer.CastShadow && light is not null)
            {
                AddShadow(mesh, world, min, max, light, frustum);
            }

            if (!frustum.Intersects(min, max))
            {
                continue;
            }

            GpuMesh? gpu = m_meshes.Get(mesh, m_frame);
            if (gpu is null)
            {
                continue;
            }

            Material material = renderer.Material ?? m_defaultMaterial;
            if (material.IsTransparent)
            {
                AddTransparent(gpu, material, world, Vector3.DistanceSquared(world.Translation, eye));
            }
            else
            {
                DrawBatch batch = GetBatch(mesh, material);
                batch.Gpu = gpu;
                batch.Add(Matrix4x4.Transpose(world));
            }
        }
    }

    /// <summary>Draws the gathered blobs into the shadow layer the ground reads; false when the ground cannot read one.</summary>
    private unsafe bool RenderShadowLayer(Camera camera, Light? light, in CameraViewport viewport)
    {
        if (m_shadowCount == 0 || light is null || !m_shaders.CanReceive || !m_blobShadows.IsValid)
        {
            return false;
        }

        bool rendered;
        fixed (Matrix4x4* p = m_shadows)
        {
            rendered = m_blobShadows.Render(p, m_shadowCount, Mathf.Clamp01(light.ShadowStrength), viewport, camera, m_frame);
        }

        if (rendered)
        {
            Texture2D layer = m_blobShadows.Texture;
            m_shaders.SetShadowLayer(layer, new Vector4(viewport.X, viewport.Y, (float)layer.Width / viewport.Width, (float)layer.Height / viewport.Height));
        }

        return rendered;
    }

    private void DrawMeshes(Camera camera, EngineContext context, in CameraViewport viewport, in Matrix4x4 viewProjection, bool shadowLayer)
    {
        RenderLists render = context.Render;

        // Our faces wind clockwise seen from the front; the z flip of the view makes them wind the other way
        // on screen, so OpenGL calls our back faces its front faces.
        m_stats.Enter(RenderPassKind.OpaqueWorld);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);

        // Opaque surfaces replace what is behind them: blending would only make the device read every sample first.
        // The ground goes last: the device draws the shadow layer it reads while the rest is sent, and the parts
        // of the ground hidden behind things are left out by the depth test.
        Rlgl.DisableColorBlend();
        for (int pass = 0; pass < 2; pass++)
        {
            bool receivers = pass == 1;
            for (int i = 0; i < m_activeBatches.Count; i++)
            {
                DrawBatch batch = m_activeBatches[i];
                if ((batch.Material?.ReceivesShadows ?? false) == receivers)
                {
                    Draw(batch, context.Resources, shadowLayer);
                }
            }
        }

        Rlgl.EnableColorBlend();

        Rlgl.DisableDepthMask();
        if (camera.ClearFlags == CameraClearFlags.Skybox && !GroundFillsView(camera, viewProjection))
        {
            m_stats.Enter(RenderPassKind.Other);
            DrawSky(render, viewport);
        }

        // Without a shadow layer each blob is blended over the finished opaque picture instead.
        Light? light = render.MainLight;
        if (!shadowLayer && m_shadowCount > 0 && light is not null && m_meshes.Get(m_blobMesh, m_frame) is { } blob)
        {
            m_stats.Enter(RenderPassKind.Shadows);
            DrawShadowsBlended(blob, new Color(0f, 0f, 0f, Mathf.Clamp01(light.ShadowStrength)));
        }

        m_stats.Enter(RenderPassKind.Transparent);
        Array.Sort(m_transparent, 0, m_transparentCount, TransparentItemOrder.Instance);
        for (int i = 0; i < m_transparentCount; i++)
        {
            ref TransparentItem item = ref m_transparent[i];
            m_shaders.Plain.Apply(item.Material.EffectiveColor, m_textures.Get(item.Material.TexturePath, context.Resources), item.Material.Lit);
            Rl.DrawMesh(item.Gpu.Mesh, m_shaders.Plain.Material, item.DeviceTransform);
            m_stats.CountDraw(item.Gpu.Mesh.TriangleCount);
            item = default;
        }

        Rlgl.EnableDepthMask();
    }

    /// <summary>Each blob blended over the scene on its own: where the shadow target cannot be had.</summary>
    private unsafe void DrawShadowsBlended(GpuMesh blob, Color shade)
    {
        if (m_shaders.IsValid)
        {
            m_shaders.Instanced.Apply(shade, TextureCache.White, lit: false);
            fixed (Matrix4x4* p = m_shadows)
            {
                Rl.DrawMeshInstanced(blob.Mesh, m_shaders.Instanced.Material, p, m_shadowCount);
            }

            m_stats.CountDraw((long)blob.Mesh.TriangleCount * m_shadowCount);
            return;
        }

        m_shaders.Plain.Apply(shade, TextureCache.White, lit: false);
        for (int i = 0; i < m_shadowCount; i++)
        {
            Rl.DrawMesh(blob.Mesh, m_shaders.Plain.Material, m_shadows[i]);
            m_stats.CountDraw(blob.Mesh.TriangleCount);
        }
    }

    private unsafe void Draw(DrawBatch batch, ResourceStore resources, bool shadowLayer)
    {
        if (batch.Gpu is not { } gpu || batch.Material is not { } material)
        {
            return;
        }

        Texture2D texture = m_textures.Get(material.TexturePath, resources);
        bool receives = shadowLayer && material.ReceivesShadows;
        bool textured = material.TexturePath is not null;
        if (batch.Count < MinInstanced || !m_shaders.IsValid)
        {
            LitShaders.Variant plain = m_shaders.For(instanced: false, textured, receives);
            plain.Apply(material.EffectiveColor, texture, material.Lit);
            for (int i = 0; i < batch.Count; i++)
            {
                Rl.DrawMesh(gpu.Mesh, plain.Material, batch.Transforms[i]);
                m_stats.CountDraw(gpu.Mesh.TriangleCount);
            }

            return;
        }

        LitShaders.Variant instanced = m_shaders.For(instanced: true, textured, receives);
        instanced.Apply(material.EffectiveColor, texture, material.Lit);
        fixed (Matrix4x4* p = batch.Transforms)
        {
            Rl.DrawMeshInstanced(gpu.Mesh, instanced.Material, p, batch.Count);
        }

        m_stats.CountDraw((long)gpu.Mesh.TriangleCount * batch.Count);
    }

    private DrawBatch GetBatch(Mesh mesh, Material material)
    {
        DrawBatch batch = m_batches.Get(mesh, material, m_frame);
        if (batch.Count == 0)
        {
            m_activeBatches.Add(batch);
        }

        return batch;
    }

    private void AddTransparent(GpuMesh gpu, Material material, in Matrix4x4 world, float distance)
    {
        if (m_transparentCount == m_transparent.Length)
        {
            Array.Resize(ref m_transparent, m_transparentCount * 2);
        }

        m_transparent[m_transparentCount++] = new TransparentItem
        {
            Gpu = gpu,
            Material = material,
            DeviceTransform = Matrix4x4.Transpose(world),
            Distance = distance,
        };
    }

    /// <summary>
    /// A soft dark patch on the shadow plane under a renderer: an ellipse round the footprint of its mesh as it
    /// stands, so a box knocked over lies along its length, smaller the higher the object floats. A caster out of
    /// sight still shades the ground in sight; a patch wholly out of sight is left out.
    /// </summary>
    private void AddShadow(Mesh mesh, in Matrix4x4 world, Vector3 min, Vector3 max, Light light, in ViewFrustum frustum)
    {
        float plane = light.ShadowPlaneHeight;
        if (max.Y < plane)
        {
            return;
        }

        float height = MathF.Max(0f, min.Y - plane);
        float spread = ShadowSpread * Mathf.Clamp(1f - (height / 6f), 0.3f, 1f);
        if (!ShadowFootprint.Ellipse(mesh.Bounds, world, out float a, out float b, out float c))
        {
            return;
        }

        var centre = new Vector2((min.X + max.X) * 0.5f, (min.Z + max.Z) * 0.5f);

        // The blob's disc has a radius of half a unit.
        var reach = new Vector2(0.5f * spread * MathF.Sqrt((a * a) + (b * b)), 0.5f * spread * MathF.Sqrt((b * b) + (c * c)));
        float y = plane + ShadowLift;
        if (!frustum.Intersects(new Vector3(centre.X - reach.X, y, centre.Y - reach.Y), new Vector3(centre.X + reach.X, y, centre.Y + reach.Y)))
        {
            return;
        }

        if (m_shadowCount == m_shadows.Length)
        {
            Array.Resize(ref m_shadows, m_shadowCount * 2);
        }

        var placement = new Matrix4x4(
            a * spread, 0f, b * spread, 0f,
            0f, 1f, 0f, 0f,
            b * spread, 0f, c * spread, 0f,
            centre.X, y, centre.Y, 1f);
        m_shadows[m_shadowCount++] = Matrix4x4.Transpose(placement);
    }

    /// <summary>True when the camera's ground hides the whole far plane, so no sky can show.</summary>
    private static bool GroundFillsView(Camera camera, in Matrix4x4 viewProjection) =>
        camera.GroundHeight is float ground && ViewFrustum.PlaneFillsView(viewProjection, ground);

    /// <summary>
    /// The sky's gradient on the far plane, top colour at the top of the viewport: with the depth test on it costs
    /// nothing where the ground already covers the view, which in this game is nearly everywhere.
    /// </summary>
    private void DrawSky(RenderLists render, in CameraViewport viewport)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        RlColor top = Colors.ToRaylib(render.SkyTopColor);
        RlColor bottom = Colors.ToRaylib(render.SkyBottomColor);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex3f(-1f, 1f, 1f);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, bottom.A);
        Rlgl.Vertex3f(-1f, -1f, 1f);
        Rlgl.Vertex3f(1f, -1f, 1f);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex3f(1f, 1f, 1f);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        m_stats.CountDraw(2);
        Rlgl.SetMatrixProjection(viewport.Projection);
        Rlgl.SetMatrixModelView(viewport.View);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
    }

    /// <summary>A disc of diameter 1 facing up, opaque in the middle and fading to nothing at the rim.</summary>
    private static Mesh CreateBlobMesh()
    {
        const int segments = 24;
        var vertices = new Vector3[1 + (2 * segments)];
        var colors = new Color[vertices.Length];
        var normals = new Vector3[vertices.Length];
        var triangles = new List<int>();
        vertices[0] = Vector3.Zero;
        colors[0] = Color.White;
        for (int s = 0; s < segments; s++)
        {
            float a = MathF.Tau * s / segments;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            vertices[1 + s] = dir * 0.3f;
            colors[1 + s] = new Color(1f, 1f, 1f, 0.85f);
            vertices[1 + segments + s] = dir * 0.5f;
            colors[1 + segments + s] = Color.Clear;
        }

        for (int s = 0; s < segments; s++)
        {
            int n = (s + 1) % segments;
            int inner = 1 + s, innerNext = 1 + n, outer = 1 + segments + s, outerNext = 1 + segments + n;

            // Clockwise seen from above.
            triangles.AddRange([0, innerNext, inner]);
            triangles.AddRange([inner, innerNext, outerNext]);
            triangles.AddRange([inner, outerNext, outer]);
        }

        Array.Fill(normals, Vector3.UnitY);
        return new Mesh("BlobShadow") { Vertices = vertices, Normals = normals, Colors = colors, Triangles = triangles.ToArray() };
    }
}
