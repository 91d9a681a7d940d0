using Raylib_cs;
using Sinkfall.Engine.Core;
using Sinkfall.Engine.Math;
using Sinkfall.Engine.Platform;
using Sinkfall.Engine.Raylib.Window;
using Rl = Raylib_cs.Raylib;
using RlImage = Raylib_cs.Image;

namespace Sinkfall.Engine.Raylib;

/// <summary>The window on the desktop: its icon and place at opening, full screen on request, focus and position each frame.</summary>
public sealed partial class RaylibBackend
{
    private const int MaxMonitors = 16;

    private bool m_everFocused;

    /// <summary>
    /// Where Raylib's own F12 capture lands: it writes "screenshot000.png" into the working directory the window opened
    /// in, which would litter wherever the game was started from. The game saves its own numbered screenshots; Raylib's
    /// copies go to this folder and are swept away.
    /// </summary>
    private static string CaptureAside => Path.Combine(Path.GetTempPath(), "sinkfall-capture");

    /// <summary>Opens the window with the working directory set aside, so Raylib's built-in capture writes nowhere that matters.</summary>
    private static void InitWindowAside(int width, int height, string title)
    {
        string? previous = null;
        try
        {
            Directory.CreateDirectory(CaptureAside);
            previous = Environment.CurrentDirectory;
            Environment.CurrentDirectory = CaptureAside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("the capture folder \"" + CaptureAside + "\" could not be used: " + e.Message);
        }

        try
        {
            Rl.InitWindow(width, height, title);
        }
        finally
        {
            if (previous is not null)
            {
                Environment.CurrentDirectory = previous;
            }
        }
    }

    /// <summary>Removes what Raylib's built-in capture wrote for the F12 just pressed.</summary>
    private static void SweepCaptures()
    {
        try
        {
            if (!Directory.Exists(CaptureAside))
            {
                return;
            }

            foreach (string file in Directory.EnumerateFiles(CaptureAside))
            {
                if (file.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".gif", StringComparison.OrdinalIgnoreCase))
                {
                    File.Delete(file);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A copy left behind in the temporary folder does no harm.
        }
    }

    /// <summary>Sets the icon and puts the window where it was, or centred when that place lies off every screen.</summary>
    private static unsafe void PlaceWindow(WindowOptions options)
    {
        if (options.Icon is { } icon && icon.Width > 0 && icon.Height > 0 && icon.Rgba.Length >= icon.Width * icon.Height * 4)
        {
            fixed (byte* pixels = icon.Rgba)
            {
                Rl.SetWindowIcon(new RlImage
                {
                    Data = pixels,
                    Width = icon.Width,
                    Height = icon.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                });
            }
        }

        if (options.Fullscreen || options.Position is not { } place)
        {
            return;
        }

        int count = System.Math.Clamp(Rl.GetMonitorCount(), 0, MaxMonitors);
        Span<Rect> screens = stackalloc Rect[MaxMonitors];
        for (int i = 0; i < count; i++)
        {
            Vector2 at = Rl.GetMonitorPosition(i);
            screens[i] = new Rect(at.X, at.Y, Rl.GetMonitorWidth(i), Rl.GetMonitorHeight(i));
        }

        screens = screens[..count];
        int width = Rl.GetScreenWidth();
        if (WindowPlacement.IsReachable(place.X, place.Y, width, screens))
        {
            Rl.SetWindowPosition(place.X, place.Y);
        }
        else if (count > 0)
        {
            Log.Warning("the remembered window place (" + place.X.ToString(System.Globalization.CultureInfo.InvariantCulture) + ", "
                + place.Y.ToString(System.Globalization.CultureInfo.InvariantCulture) + ") lies off every screen; the window is centred");
            int monitor = System.Math.Clamp(Rl.GetCurrentMonitor(), 0, count - 1);
            (int x, int y) = WindowPlacement.Centre(width, Rl.GetScreenHeight(), screens[monitor]);
            Rl.SetWindowPosition(x, y);
        }
    }

    /// <summary>Carries out a full-screen request and reports the window's state, place and focus.</summary>
    private void PollWindow(EngineContext context)
    {
        ScreenState screen = context.Screen;
        bool fullscreen = Rl.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (screen.TakeFullscreenRequest() is bool wanted && wanted != fullscreen)
        {
            Rl.ToggleBorderlessWindowed();
            fullscreen = Rl.IsWindowState(ConfigFlags.BorderlessWindowMode);
        }

        if (Rl.IsKeyPressed(KeyboardKey.F12))
        {
            SweepCaptures();
        }

        Vector2 at = Rl.GetWindowPosition();
        screen.SetWindow(fullscreen, (int)at.X, (int)at.Y);
        if (!fullscreen && !Rl.IsWindowMinimized())
        {
            screen.SetWindowedSize(Rl.GetScreenWidth(), Rl.GetScreenHeight());
        }

        // A window that never had the focus (a virtual screen without a window manager) is not counted as having lost it.
        bool focused = Rl.IsWindowFocused();
        m_everFocused |= focused;
        screen.SetFocus(focused || !m_everFocused, Rl.IsWindowMinimized());
    }
}
