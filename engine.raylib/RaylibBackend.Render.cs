using Raylib_cs;
using Sinkfall.Engine.Raylib.Gpu;
using Sinkfall.Engine.Raylib.World;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Sinkfall.Engine.Raylib;

public sealed partial class RaylibBackend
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
    private readonly List<Camera> m_cameraOrder = new();
    private readonly DrawBatches m_batches = new();
    private readonly List<DrawBatch> m_activeBatches = new(256);
    private readonly HashSet<object> m_failedPasses = new(ReferenceEqualityComparer.Instance);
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
    private int m_frame;

    /// <summary>
    /// The most pixels (about 1280 × 800) a window has that a software device draws the full way: the automatic
    /// anti-aliasing filters it, and a calm screen keeps its rate. A larger window costs such a device by the pixel.
    /// </summary>
    internal const long SmallWindowPixels = 1_100_000;

    /// <summary>
    /// An unchanged still frame is shown again at least this often (every two seconds), whatever happens: a menu
    /// full of large panels costs a software rasteriser a whole frame of play each time it is drawn.
    /// </summary>
    private const int IdleRedrawFrames = 120;

    private readonly WorldPicture m_picture;
    private readonly RenderScaleChooser m_scaler = new();
    private EngineContext? m_lastContext;
    private int m_lastUi;
    private int m_lastWorld;
    private int m_lastDrawn;
    private bool m_worldDrawn;
    private bool m_mustDraw;
    private Vector2 m_lastPointer;

    /// <summary>When set, every frame is drawn and presented, changed or not (for measuring the renderer itself).</summary>
    public bool DrawEveryFrame { get; set; }

    /// <summary>The scale the automatic render scale stands at.</summary>
    public float RenderScaleInUse => m_scaler.AutoScale;

    /// <summary>Samples a pixel of the world's picture as last drawn (1 without multisampling).</summary>
    public int PictureSamples => m_picture.Samples;

    /// <summary>Draw calls, triangles and uploads of the last frame, and its time by part when asked.</summary>
    public RenderStats Stats { get; } = new();

    /// <summary>True when timed parts include the device's drawing, not only the sending of it.</summary>
    public bool CanWaitForDevice => DeviceGl.Available;


    public void Render(EngineContext context)
    {
        m_frame++;

        // Another engine drew in this window since the last frame (a recording watched): its picture is not this one's.
        bool mustDraw = m_mustDraw || (m_lastContext is not null && !ReferenceEquals(m_lastContext, context));
        m_lastContext = context;
        Stats.BeginFrame();
        int width = context.Screen.Width;
        int height = context.Screen.Height;
        RenderLists render = context.Render;
        float scale = m_scaler.ScaleFor(render.RenderScale);
        int pictureWidth = Math.Max(1, (int)MathF.Round(width * scale));
        int pictureHeight = Math.Max(1, (int)MathF.Round(height * scale));
        int samples = SamplesFor(render.AntiAliasing);
        // The world's last picture is shown again when the game says nothing there changes, or when nothing did.
        bool kept = !mustDraw && m_picture.IsKept(pictureWidth, pictureHeight, samples);
        bool still = render.WorldStill || context.Time.Paused;
        int world = still ? 0 : WorldSignature.Of(context);
        bool keepWorld = kept && (still || world == m_lastWorld);

        // A moving world that came out as the frame drawn last is drawn into the picture, so the next can keep it.
        bool resting = !still && world == m_lastWorld;

        // Nothing in the world moves and the UI would come out as last frame's: the window keeps its picture, and
        // shows it again only now and then. Input that changes anything on screen changes the UI, so it is
        // answered in the frame it comes.
        // The note and the frame-rate display are drawn over the UI: a note coming or going is a change, and the
        // frame-rate display changes every frame.
        ScreenState window = context.Screen;
        bool note = window.Note is not null && context.Time.UnscaledTime < window.NoteUntil;
        int ui = HashCode.Combine(m_ui.Signature(context), note ? window.Note : null, context.Debug.FrameRate ? m_frame : 0);
        bool unchanged = keepWorld && ui == m_lastUi && m_frame - m_lastDrawn < IdleRedrawFrames;

        // A calm screen draws at its own rate, but what the player does shows at once.
        int calm = CalmRate(render.CalmFrameRate, width, height);
        bool early = calm > 0 && !Uncapped && m_frame - m_lastDrawn < 60 / Math.Clamp(calm, 1, 60)
            && !mustDraw && !context.Input.AnyPressThisFrame && context.Input.PointerPosition == m_lastPointer;
        m_lastPointer = context.Input.PointerPosition;
        if (!DrawEveryFrame && (unchanged || early))
        {
            PresentDrawn();
            m_worldDrawn = false;
            Stats.EndFrame();
            return;
        }

        m_lastUi = ui;
        m_lastDrawn = m_frame;
        if (!keepWorld)
        {
            m_lastWorld = still ? WorldSignature.Of(context) : world;
        }

        m_worldDrawn = !keepWorld;
        Stats.CountDrawnFrame(!keepWorld);
        if (keepWorld)
        {
            m_cameraOrder.Clear();
        }
        else
        {
            SortCameras(context.Render.Cameras);
        }

        // The first camera's meshes are gathered and its shadow layer drawn before the last picture is presented:
        // a device that draws in software is still finishing that picture, and none of this touches it.
        CameraPass first = default;
        bool firstPrepared = m_cameraOrder.Count > 0 && TryPrepare(m_cameraOrder[0], context, pictureWidth, pictureHeight, scale, out first);
        Stats.Enter(RenderPassKind.Other);
        PresentDrawn();
        Stats.ResumeAfterPresent();
        Rl.BeginDrawing();
        m_frameOpen = true;

        // A picture smaller than the window is spread over it smoothly, which softens its edges as well: the filter,
        // whose cost grows with the window's pixels, is left out then.
        bool filter = FiltersEdges(render.AntiAliasing, width, height) && m_picture.CanFilter && pictureWidth == width && pictureHeight == height;

        // A moving world that needs no pass over its picture (no filter, no other size, no samples to resolve) is
        // drawn straight into the window: copying the picture over costs a software rasteriser as much as the
        // ground. A world that comes to rest is drawn into the picture once and shown from it after.
        bool direct = !keepWorld && !still && !resting && !filter && samples <= 1 && pictureWidth == width && pictureHeight == height;
        if (!keepWorld)
        {
            DrawWorld(context, first, firstPrepared, pictureWidth, pictureHeight, scale, direct ? 0 : samples);
        }

        Rlgl.Viewport(0, 0, width, height);
        Use2D(width, height);
        if (!direct)
        {
            m_picture.Show(width, height, filter);
        }
        List<IScreenPass> screen = Passes.Screen;
        for (int i = 0; i < screen.Count; i++)
        {
            IScreenPass screenPass = screen[i];
            if (m_failedPasses.Contains(screenPass))
            {
                continue;
            }

            try
            {
                Stats.Enter(RenderPassKind.Ui);
                screenPass.Draw(context);
            }
            catch (Exception e)
            {
                ReportFailedPass(screenPass, e);
            }
        }

        Stats.EndFrame();
        Rlgl.DrawRenderBatchActive();

        // The device starts on the picture now, while the frame's end and the wait before presenting run,
        // instead of only when the picture is presented.
        DeviceGl.Flush();
        m_meshes.EvictUnused(m_frame);
        m_batches.EvictUnused(m_frame);
    }

    /// <summary>
    /// Every camera in depth order into the world's picture, which the window then shows under the UI, or, with no
    /// <paramref name="samples"/> asked (0), straight into the window.
    /// </summary>
    private void DrawWorld(EngineContext context, CameraPass first, bool firstPrepared, int pictureWidth, int pictureHeight, float scale, int samples)
    {
        bool intoPicture = samples > 0;
        if (!intoPicture)
        {
            m_picture.Invalidate();
        }
        else if (!m_picture.Begin(pictureWidth, pictureHeight, samples))
        {
            m_cameraOrder.Clear();
            return;
        }

        if (m_cameraOrder.Count == 0)
        {
            Rl.ClearBackground(RlColor.Black);
        }

        for (int i = 0; i < m_cameraOrder.Count; i++)
        {
            Camera camera = m_cameraOrder[i];
            CameraPass pass = first;
            if (i == 0 ? !firstPrepared : !TryPrepare(camera, context, pictureWidth, pictureHeight, scale, out pass))
            {
                continue;
            }

            // A shadow layer is a target of its own: drawing it ended the picture's (and went back to the window's).
            if (i > 0 && intoPicture)
            {
                m_picture.Resume();
            }

            try
            {
                DrawCamera(camera, context, pass, pictureWidth, pictureHeight);
            }
            catch (Exception e)
            {
                ReportFailedCamera(camera, e, pictureWidth, pictureHeight);
            }
        }

        m_cameraOrder.Clear();
        Rlgl.DrawRenderBatchActive();
        if (intoPicture)
        {
            m_picture.End();
        }
    }

    /// <summary>Samples a pixel of the world's picture for an anti-aliasing setting on this device.</summary>
    private int SamplesFor(AntiAliasing setting) => setting switch
    {
        AntiAliasing.Off => 1,
        AntiAliasing.On => 4,
        _ => m_drawsOnProcessor ? 1 : 4,
    };

    /// <summary>
    /// True when the world's picture goes through the edge filter: the automatic choice where the device draws on the
    /// processor, up to <see cref="SmallWindowPixels"/>. A larger window's stairs are finer, and the filter's pass,
    /// with the copy it needs, would cost a software rasteriser a third of a full-HD frame.
    /// </summary>
    private bool FiltersEdges(AntiAliasing setting, int width, int height) =>
        setting == AntiAliasing.Auto && m_drawsOnProcessor && (long)width * height <= SmallWindowPixels;

    /// <summary>
    /// The rate a calm screen draws at in this window: where the device draws on the processor, a window larger than
    /// <see cref="SmallWindowPixels"/> draws it less often in proportion, so a calm screen costs the same at any size.
    /// </summary>
    private int CalmRate(int asked, int width, int height)
    {
        long pixels = (long)width * height;
        if (asked <= 0 || !m_drawsOnProcessor || pixels <= SmallWindowPixels)
        {
            return asked;
        }

        return Math.Max(1, (int)(asked * SmallWindowPixels / pixels));
    }

    /// <summary>Cameras in increasing depth; equal depths keep the order they went live in.</summary>
    private void SortCameras(List<Camera> cameras)
    {
        m_cameraOrder.Clear();
        for (int i = 0; i < cameras.Count; i++)
        {
            Camera camera = cameras[i];
            int at = m_cameraOrder.Count;
            while (at > 0 && m_cameraOrder[at - 1].Depth > camera.Depth)
            {
                at--;
            }

            m_cameraOrder.Insert(at, camera);
        }
    }

    /// <summary>
    /// What can be done for a camera before its picture is started: its matrices, what it sees sorted into batches,
    /// and its shadow layer. False when the camera has no pixels or failed (reported once).
    /// </summary>
    private bool TryPrepare(Camera camera, EngineContext context, int screenWidth, int screenHeight, float scale, out CameraPass pass)
    {
        pass = default;
        try
        {
            // The camera's rectangle is in window pixels; the picture it draws into may be smaller.
            Rect r = camera.PixelRect;
            int x = (int)MathF.Round(r.X * scale), y = (int)MathF.Round(r.Y * scale);
            int w = (int)MathF.Round(r.Width * scale), h = (int)MathF.Round(r.Height * scale);
            int x0 = Math.Max(0, x), y0 = Math.Max(0, y);
            int x1 = Math.Min(screenWidth, x + w), y1 = Math.Min(screenHeight, y + h);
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
            Stats.Enter(RenderPassKind.Shadows);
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
    private void ReportFailedCamera(Camera camera, Exception e, int screenWidth, int screenHeight)
    {
        if (m_failedPasses.Add(camera))
        {
            Log.Exception(e, "drawing camera \"" + camera.Name + "\"");
        }

        RestoreState(screenWidth, screenHeight);
    }

    private void DrawCamera(Camera camera, EngineContext context, in CameraPass prepared, int screenWidth, int screenHeight)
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
        List<IWorldPass> world = Passes.World;
        for (int i = 0; i < world.Count; i++)
        {
            IWorldPass pass = world[i];
            if (m_failedPasses.Contains(pass))
            {
                continue;
            }

            try
            {
                Stats.Enter(pass is ParticlePass ? RenderPassKind.Particles : RenderPassKind.Other);
                pass.Draw(camera, context);
            }
            catch (Exception e)
            {
                ReportFailedPass(pass, e);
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
        Use2D(screenWidth, screenHeight);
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
        Stats.Enter(RenderPassKind.OpaqueWorld);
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
            Stats.Enter(RenderPassKind.Other);
            DrawSky(render, viewport);
        }

        // Without a shadow layer each blob is blended over the finished opaque picture instead.
        Light? light = render.MainLight;
        if (!shadowLayer && m_shadowCount > 0 && light is not null && m_meshes.Get(m_blobMesh, m_frame) is { } blob)
        {
            Stats.Enter(RenderPassKind.Shadows);
            DrawShadowsBlended(blob, new Color(0f, 0f, 0f, Mathf.Clamp01(light.ShadowStrength)));
        }

        Stats.Enter(RenderPassKind.Transparent);
        Array.Sort(m_transparent, 0, m_transparentCount, TransparentItemOrder.Instance);
        for (int i = 0; i < m_transparentCount; i++)
        {
            ref TransparentItem item = ref m_transparent[i];
            m_shaders.Plain.Apply(item.Material.EffectiveColor, m_textures.Get(item.Material.TexturePath, context.Resources), item.Material.Lit);
            Rl.DrawMesh(item.Gpu.Mesh, m_shaders.Plain.Material, item.DeviceTransform);
            Stats.CountDraw(item.Gpu.Mesh.TriangleCount);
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

            Stats.CountDraw((long)blob.Mesh.TriangleCount * m_shadowCount);
            return;
        }

        m_shaders.Plain.Apply(shade, TextureCache.White, lit: false);
        for (int i = 0; i < m_shadowCount; i++)
        {
            Rl.DrawMesh(blob.Mesh, m_shaders.Plain.Material, m_shadows[i]);
            Stats.CountDraw(blob.Mesh.TriangleCount);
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
                Stats.CountDraw(gpu.Mesh.TriangleCount);
            }

            return;
        }

        LitShaders.Variant instanced = m_shaders.For(instanced: true, textured, receives);
        instanced.Apply(material.EffectiveColor, texture, material.Lit);
        fixed (Matrix4x4* p = batch.Transforms)
        {
            Rl.DrawMeshInstanced(gpu.Mesh, instanced.Material, p, batch.Count);
        }

        Stats.CountDraw((long)gpu.Mesh.TriangleCount * batch.Count);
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
        Stats.CountDraw(2);
        Rlgl.SetMatrixProjection(viewport.Projection);
        Rlgl.SetMatrixModelView(viewport.View);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
    }

    private void ReportFailedPass(object pass, Exception e)
    {
        m_failedPasses.Add(pass);
        Log.Exception(e, "render pass " + pass.GetType().Name + " failed and is switched off");
    }

    private static void Use2D(int width, int height)
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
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
