using System.Runtime.InteropServices;

namespace Sinkfall.Engine.Raylib.Window;

/// <summary>
/// Asks the X server named by DISPLAY for a connection before the window library does: the library goes on after a
/// display it cannot reach and ends the process, where this gives a sentence and a clean exit instead.
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>How long a server may take to answer before it counts as gone.</summary>
    private static readonly TimeSpan m_patience = TimeSpan.FromSeconds(5);

    /// <summary>Null when the display answers (or is not an X display), else why it cannot be used.</summary>
    public static string? Check() => Check(out _);

    /// <summary>As <see cref="Check()"/>, with the size of the display's default screen (zero where it is not known).</summary>
    public static string? Check(out (int Width, int Height) screen)
    {
        screen = default;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(display))
        {
            return null;
        }

        (int Width, int Height) size = default;
        try
        {
            var open = Task.Run(() =>
            {
                IntPtr connection = XOpenDisplay(null);
                if (connection != IntPtr.Zero)
                {
                    int number = XDefaultScreen(connection);
                    size = (XDisplayWidth(connection, number), XDisplayHeight(connection, number));
                    _ = XCloseDisplay(connection);
                    return true;
                }

                return false;
            });
            if (!open.Wait(m_patience))
            {
                return "the display \"" + display + "\" does not answer; run with --headless or check DISPLAY";
            }

            screen = size;
            return open.Result ? null : "the display \"" + display + "\" cannot be reached; run with --headless or check DISPLAY";
        }
        catch (AggregateException e) when (e.InnerException is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the X11 client library could not be loaded (" + e.InnerException.Message + "); it is needed for the window";
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayWidth(IntPtr display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayHeight(IntPtr display, int screen);
}
