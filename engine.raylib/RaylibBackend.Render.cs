using Raylib_cs;
using Sinkfall.Engine.Core;
using Sinkfall.Engine.Platform;
using Sinkfall.Engine.Raylib.Gpu;
using Sinkfall.Engine.Raylib.World;
using Sinkfall.Engine.Rendering;
using Material = Sinkfall.Engine.Rendering.Material;
using Mesh = Sinkfall.Engine.Geometry.Mesh;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Sinkfall.Engine.Raylib;

public sealed partial class RaylibBackend
{
    private readonly List<Camera> m_cameraOrder = new();
    private readonly PassFailures m_failures = new();
    private readonly CameraRenderer m_cameras;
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
    private readonly LetterboxFrame m_letterbox;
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
        m_cameras.BeginFrame(m_frame);

        // Another engine drew in this window since the last frame (a recording watched): its picture is not this one's.
        bool mustDraw = m_mustDraw || (m_lastContext is not null && !ReferenceEquals(m_lastContext, context));
        m_lastContext = context;
        Stats.BeginFrame();
        int width = context.Screen.Width;
        int height = context.Screen.Height;

        // A frame of another size than the window's (a recording watched at the size it was played at) is drawn
        // whole at its own size and shown fitted; one of the window's size goes straight to it as ever.
        int windowWidth = Rl.GetScreenWidth();
        int windowHeight = Rl.GetScreenHeight();
        bool fitted = windowWidth > 0 && windowHeight > 0 && (width != windowWidth || height != windowHeight);
        if (!fitted)
        {
            m_letterbox.Release();
        }

        RenderLists render = context.Render;
        float scale = m_scaler.ScaleFor(render.RenderScale);
        int pictureWidth = System.Math.Max(1, (int)MathF.Round(width * scale));
        int pictureHeight = System.Math.Max(1, (int)MathF.Round(height * scale));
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
        bool early = calm > 0 && !Uncapped && m_frame - m_lastDrawn < 60 / System.Math.Clamp(calm, 1, 60)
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
        bool firstPrepared = m_cameraOrder.Count > 0 && m_cameras.TryPrepare(m_cameraOrder[0], context, pictureWidth, pictureHeight, scale, out first);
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
        bool direct = !fitted && !keepWorld && !still && !resting && !filter && samples <= 1 && pictureWidth == width && pictureHeight == height;
        if (!keepWorld)
        {
            DrawWorld(context, first, firstPrepared, pictureWidth, pictureHeight, scale, direct ? 0 : samples);
        }

        fitted = fitted && m_letterbox.Begin(width, height);

        Rlgl.Viewport(0, 0, width, height);
        ScreenMatrices.Use(width, height);
        if (!direct)
        {
            m_picture.Show(width, height, filter);
        }
        List<IScreenPass> screen = Passes.Screen;
        for (int i = 0; i < screen.Count; i++)
        {
            // The watching controls belong to the window, drawn at its size over the fitted frame.
            if (!fitted || !ReferenceEquals(screen[i], m_timeline))
            {
                DrawScreenPass(screen[i], context);
            }
        }

        if (fitted)
        {
            m_letterbox.Show(windowWidth, windowHeight);
            DrawScreenPass(m_timeline, context);
        }

        Stats.EndFrame();
        Rlgl.DrawRenderBatchActive();

        // The device starts on the picture now, while the frame's end and the wait before presenting run,
        // instead of only when the picture is presented.
        DeviceGl.Flush();
        m_cameras.EvictUnused();
    }

    private void DrawScreenPass(IScreenPass screenPass, EngineContext context)
    {
        if (m_failures.IsOff(screenPass))
        {
            return;
        }

        try
        {
            Stats.Enter(RenderPassKind.Ui);
            screenPass.Draw(context);
        }
        catch (Exception e)
        {
            m_failures.SwitchOff(screenPass, e);
        }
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
            if (i == 0 ? !firstPrepared : !m_cameras.TryPrepare(camera, context, pictureWidth, pictureHeight, scale, out pass))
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
                m_cameras.DrawCamera(camera, context, pass, pictureWidth, pictureHeight);
            }
            catch (Exception e)
            {
                m_cameras.ReportFailedCamera(camera, e, pictureWidth, pictureHeight);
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

        return System.Math.Max(1, (int)(asked * SmallWindowPixels / pixels));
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
}
