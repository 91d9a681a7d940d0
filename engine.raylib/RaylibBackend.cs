using System.Diagnostics;
using Raylib_cs;
using Sinkfall.Engine.Core;
using Sinkfall.Engine.Host;
using Sinkfall.Engine.Platform;
using Sinkfall.Engine.Raylib.Gpu;
using Sinkfall.Engine.Raylib.UI;
using Sinkfall.Engine.Raylib.Window;
using Sinkfall.Engine.Raylib.World;
using Sinkfall.Engine.Rendering;
using Rl = Raylib_cs.Raylib;

namespace Sinkfall.Engine.Raylib;

/// <summary>
/// The desktop backend: one resizable window at 60 frames a second, the mouse and keyboard read into the
/// context's input, every live camera drawn in depth order, then the <see cref="Passes"/>.
/// Screen passes draw with Raylib's 2D calls in window pixels from the top-left.
/// </summary>
/// <remarks>
/// A frame is presented at the start of the next poll rather than at the end of <see cref="Render"/>, so that a
/// screenshot taken after rendering reads the picture just drawn; where the renderer draws on the processor, only
/// at the start of the next <see cref="Render"/>, after that frame's update. A frame with nothing new to show draws and
/// presents nothing (see <see cref="WorldPicture"/>). The UI, the particles and the frame-rate display
/// are registered from the start; passes that are <see cref="IDisposable"/> are disposed with the backend.
/// </remarks>
public sealed partial class RaylibBackend : IBackend
{
    private static bool m_windowOpen;

    private bool m_frameOpen;
    private bool m_closeRequested;
    private bool m_disposed;

    private readonly FramePacer m_pacer = new(60);
    private readonly UiPass m_ui;
    private readonly bool m_presentLate;
    private readonly bool m_drawsOnProcessor;
    private long m_busySince;
    private long m_lastPoll;
    private float m_frameTime = 1f / 60f;
    private readonly TimelinePass m_timeline;

    // Left-button presses counted from the X server's events, joined with the button's state at each poll.
    private readonly X11ButtonWatch? m_clicks = X11ButtonWatch.TryOpen();
    private readonly ClickReconciler m_reconciler = new();
    private readonly GamepadInput m_gamepad = new();

    private RaylibBackend(bool uncapped)
    {
        Uncapped = uncapped;
        var ui = new UiPass(Stats);
        m_ui = ui;
        Passes.Screen.Add(ui);
        Passes.Screen.Add(new FrameRatePass(ui));
        Passes.Screen.Add(new NotePass(ui));
        m_timeline = new TimelinePass(ui);
        Passes.Screen.Add(m_timeline);
        Passes.World.Add(new ParticlePass(Stats));
        Passes.World.Add(new NavDebugPass());
        Passes.World.Add(new PhysicsDebugPass());
        m_cameras = new CameraRenderer(Stats, Passes, m_failures);

        // A device that draws on the processor finishes the picture only when it is presented; presenting it
        // after the next frame's update lets the two run side by side. A graphics card draws on its own anyway,
        // and there presenting late would only show the picture later.
        m_drawsOnProcessor = DeviceGl.DrawsOnProcessor;
        m_presentLate = m_drawsOnProcessor;
        m_picture = new WorldPicture(Stats);
    }

    /// <summary>The bar drawn over everything along the window's bottom edge (a recording being watched), or null.</summary>
    public TimelineOverlay? Timeline
    {
        get => m_timeline.Overlay;
        set => m_timeline.Overlay = value;
    }

    /// <summary>True while frames are made as fast as they can be, without the 60 fps cap (for measuring).</summary>
    public bool Uncapped { get; set; }

    /// <summary>The extra drawing steps; other areas add their world and screen passes here.</summary>
    public RenderPasses Passes { get; } = new();

    public bool CloseRequested => m_closeRequested;

    public float FrameTime => m_frameTime;

    /// <summary>
    /// Opens the window, or returns null with a one-line reason when no display can be had (no DISPLAY or
    /// WAYLAND_DISPLAY, the native library missing, or the window or its OpenGL 3.3 context refused).
    /// </summary>
    public static RaylibBackend? TryOpen(WindowOptions options, out string? error)
    {
        error = null;
        if (m_windowOpen)
        {
            error = "a window is already open in this process";
            return null;
        }

        if (OperatingSystem.IsLinux()
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            error = "no display available (neither DISPLAY nor WAYLAND_DISPLAY is set); run with --headless or start a desktop session";
            return null;
        }

        if (DisplayProbe.Check(out (int Width, int Height) screen) is { } unreachable)
        {
            error = unreachable;
            return null;
        }

        // A window larger than the screen costs memory and time for pixels nobody sees.
        (int width, int height) = WindowPlacement.FitToScreen(System.Math.Max(1, options.Width), System.Math.Max(1, options.Height), screen.Width, screen.Height);
        if ((width, height) != (options.Width, options.Height) && !options.Fullscreen)
        {
            Log.Warning("a window of " + Size(options.Width, options.Height) + " does not fit the screen of " + Size(screen.Width, screen.Height)
                + "; it opens at " + Size(width, height));
        }

        try
        {
            Rl.SetTraceLogLevel(TraceLogLevel.Warning);
            // No multisampled window: the world is smoothed in its own picture (see WorldPicture), the UI needs none.
            ConfigFlags flags = ConfigFlags.ResizableWindow;
            Rl.SetConfigFlags(options.Uncapped ? flags : flags | ConfigFlags.VSyncHint);
            RasteriserThreads.Choose(width, height);
            InitWindowAside(width, height, options.Title);
            if (!Rl.IsWindowReady())
            {
                error = "the window could not be opened: no usable display or no OpenGL 3.3 driver";
                return null;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            error = "the window library could not be loaded (" + e.Message + "); it needs OpenGL and the X11 libraries";
            return null;
        }

        m_windowOpen = true;
        if (screen.Width <= 0 && !options.Fullscreen)
        {
            // Where the screen could not be asked before the window opened, the monitor it opened on is.
            int monitor = Rl.GetCurrentMonitor();
            (int fitWidth, int fitHeight) = WindowPlacement.FitToScreen(width, height, Rl.GetMonitorWidth(monitor), Rl.GetMonitorHeight(monitor));
            if ((fitWidth, fitHeight) != (width, height))
            {
                Log.Warning("a window of " + Size(width, height) + " does not fit the screen; it is made " + Size(fitWidth, fitHeight));
                Rl.SetWindowSize(fitWidth, fitHeight);
            }
        }

        Rl.SetExitKey(KeyboardKey.Null);
        Rl.SetWindowMinSize(180, 320);

        // Raylib's own cap finishes its wait in a busy loop; the pacer sleeps instead (see PollInput).
        Rl.SetTargetFPS(0);
        if (options.Fullscreen)
        {
            Rl.ToggleBorderlessWindowed();
        }

        PlaceWindow(options);
        return new RaylibBackend(options.Uncapped);
    }

    /// <summary>Runs <paramref name="onLost"/> (once) when the display goes away under the window, just before the process ends.</summary>
    public void WatchDisplay(Action onLost) => DisplayLoss.Watch(onLost);

    private static string Size(int width, int height) =>
        width.ToString(System.Globalization.CultureInfo.InvariantCulture) + "x" + height.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void PollInput(EngineContext context)
    {
        // The time a frame took to make, without the wait, tells the render scale how much room there is.
        long before = Stopwatch.GetTimestamp();
        if (m_busySince != 0 && m_worldDrawn)
        {
            m_scaler.Add(Stopwatch.GetElapsedTime(m_busySince, before).TotalMilliseconds);
        }

        // A 60 fps cap as well as vertical sync, where the display offers none. Waiting before the devices are
        // read keeps what the frame acts on fresh. A frame that kept its picture keeps to the rate too: input is
        // still read sixty times a second.
        if (!Uncapped)
        {
            m_pacer.Wait();
        }

        m_busySince = Stopwatch.GetTimestamp();

        // Read before the window's poll, so that each press counted here is in that poll too (or an earlier one).
        int presses = m_clicks?.TakePresses() ?? 0;
        if (!Rl.IsCursorOnScreen() || !Rl.IsWindowFocused())
        {
            presses = 0;
        }

        if (m_frameOpen && !m_presentLate)
        {
            Rl.EndDrawing();
            m_frameOpen = false;
        }
        else
        {
            Rl.PollInputEvents();
        }

        long now = Stopwatch.GetTimestamp();
        m_frameTime = m_lastPoll == 0 ? 1f / 60f : (float)Stopwatch.GetElapsedTime(m_lastPoll, now).TotalSeconds;
        m_lastPoll = now;

        m_closeRequested |= Rl.WindowShouldClose();
        int width = Rl.GetScreenWidth();
        int height = Rl.GetScreenHeight();
        context.Screen.SetSize(width, height);

        PollWindow(context);
        m_gamepad.Poll(context);
        InputState input = context.Input;

        // While the simulator drives the pointer the mouse is left out, or each frame would see a fresh press.
        if (!input.Simulator.IsActive)
        {
            Vector2 mouse = Rl.GetMousePosition();
            m_reconciler.Report(input, new Vector2(mouse.X, height - mouse.Y), Rl.IsMouseButtonDown(MouseButton.Left), Rl.IsMouseButtonPressed(MouseButton.Left), presses);
        }
        else
        {
            m_reconciler.Reset();
        }

        input.ScrollDelta = Rl.GetMouseWheelMove();

        // Every press from the window's queue, in order: one released again before this poll still counts, and a key
        // pressed twice counts twice (the input holds the second for the next frame).
        for (int code = Rl.GetKeyPressed(); code != 0; code = Rl.GetKeyPressed())
        {
            if (KeyMap.FromDevice(code) is var key and not Key.None)
            {
                input.ReportKeyDown(key);
            }
        }

        (Key Key, KeyboardKey Device)[] keys = KeyMap.Pairs;
        for (int i = 0; i < keys.Length; i++)
        {
            KeyboardKey device = keys[i].Device;
            if (KeyMap.Repeats(keys[i].Key) && Rl.IsKeyPressedRepeat(device))
            {
                input.ReportKeyDown(keys[i].Key);
            }

            if (Rl.IsKeyReleased(device) || (input.GetKey(keys[i].Key) && !Rl.IsKeyDown(device)))
            {
                input.ReportKeyUp(keys[i].Key);
            }
        }

        for (int c = Rl.GetCharPressed(); c != 0; c = Rl.GetCharPressed())
        {
            ReportCodepoint(input, c);
        }

        if (Rl.IsFileDropped())
        {
            ReportDroppedFiles(input);
        }
    }

    /// <summary>Hands the paths of the files dropped on the window to the input, then gives the list back.</summary>
    private static unsafe void ReportDroppedFiles(InputState input)
    {
        FilePathList dropped = Rl.LoadDroppedFiles();
        try
        {
            for (uint i = 0; i < dropped.Count; i++)
            {
                if (System.Runtime.InteropServices.Marshal.PtrToStringUTF8((IntPtr)dropped.Paths[i]) is { Length: > 0 } path)
                {
                    input.ReportDropped(path);
                }
            }
        }
        finally
        {
            Rl.UnloadDroppedFiles(dropped);
        }
    }

    public void Dispose()
    {
        if (m_disposed)
        {
            return;
        }

        m_disposed = true;
        m_clicks?.Dispose();
        PresentDrawn();
        DisposePasses(Passes.World);
        DisposePasses(Passes.Screen);
        m_cameras.Dispose();
        m_picture.Dispose();
        Rl.CloseWindow();
        m_windowOpen = false;
    }

    /// <summary>
    /// Presents the picture the last <see cref="Render"/> drew, when it is still waiting: at the start of the next
    /// drawing when presenting late, else at the next poll.
    /// </summary>
    private void PresentDrawn()
    {
        if (!m_frameOpen)
        {
            return;
        }

        if (m_presentLate)
        {
            Rlgl.DrawRenderBatchActive();
            Rl.SwapScreenBuffer();
        }
        else
        {
            Rl.EndDrawing();
        }

        m_frameOpen = false;
    }

    private static void DisposePasses<T>(List<T> passes)
    {
        for (int i = 0; i < passes.Count; i++)
        {
            if (passes[i] is IDisposable disposable)
            {
                try
                {
                    disposable.Dispose();
                }
                catch (Exception e)
                {
                    Log.Exception(e, "disposing render pass " + passes[i]!.GetType().Name);
                }
            }
        }
    }

    private static void ReportCodepoint(InputState input, int codepoint)
    {
        if (codepoint < 0x20 || codepoint > 0x10FFFF || (codepoint >= 0xD800 && codepoint <= 0xDFFF))
        {
            return;
        }

        if (codepoint < 0x10000)
        {
            input.ReportTyped((char)codepoint);
            return;
        }

        int v = codepoint - 0x10000;
        input.ReportTyped((char)(0xD800 + (v >> 10)));
        input.ReportTyped((char)(0xDC00 + (v & 0x3FF)));
    }
}
