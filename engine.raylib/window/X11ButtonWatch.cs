using System.Runtime.InteropServices;
using Sinkfall.Engine.Core;

namespace Sinkfall.Engine.Raylib.Window;

/// <summary>
/// Counts presses of the left mouse button from the X server's own events, on a connection of its own: the window
/// library keeps only the button's state at each poll, so a click whose press and release both fall between two
/// polls would be lost. Raw events (XInput 2) come to every client that asks, whichever window holds the grab.
/// </summary>
internal sealed unsafe partial class X11ButtonWatch : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int AllMasterDevices = 1;

    private IntPtr m_display;
    private readonly int m_opcode;
    private readonly byte* m_event = (byte*)NativeMemory.AllocZeroed(192);

    private X11ButtonWatch(IntPtr display, int opcode)
    {
        m_display = display;
        m_opcode = opcode;
    }

    /// <summary>A watch on the X display, or null (with the reason in the log) where there is none or it lacks XInput 2.</summary>
    public static X11ButtonWatch? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }

        try
        {
            IntPtr display = XOpenDisplay(null);
            if (display == IntPtr.Zero)
            {
                return null;
            }

            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                Log.Info("input: the display has no XInput 2; clicks shorter than a frame may be missed");
                _ = XCloseDisplay(display);
                return null;
            }

            // Bit 15 of the mask: raw presses only (a release needs no count: the button's state tells it).
            byte* mask = stackalloc byte[4];
            mask[RawButtonPress / 8] |= (byte)(1 << (RawButtonPress % 8));
            var eventMask = new EventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = mask };
            _ = XISelectEvents(display, XDefaultRootWindow(display), &eventMask, 1);
            _ = XFlush(display);
            return new X11ButtonWatch(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Info("input: XInput 2 could not be loaded (" + e.Message + "); clicks shorter than a frame may be missed");
            return null;
        }
    }

    /// <summary>The presses of the left button since the last call.</summary>
    public int TakePresses()
    {
        int presses = 0;
        while (m_display != IntPtr.Zero && XPending(m_display) > 0)
        {
            _ = XNextEvent(m_display, m_event);
            // The generic event's cookie: type, then the extension and its event type after the display pointer.
            if (*(int*)m_event != GenericEvent || *(int*)(m_event + 32) != m_opcode || *(int*)(m_event + 36) != RawButtonPress)
            {
                continue;
            }

            if (XGetEventData(m_display, m_event) != 0)
            {
                byte* raw = *(byte**)(m_event + 48);
                if (raw is not null && *(int*)(raw + 56) == 1)
                {
                    presses++;
                }

                XFreeEventData(m_display, m_event);
            }
        }

        return presses;
    }

    public void Dispose()
    {
        if (m_display != IntPtr.Zero)
        {
            _ = XCloseDisplay(m_display);
            m_display = IntPtr.Zero;
        }

        NativeMemory.Free(m_event);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(IntPtr display, byte* e);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetEventData(IntPtr display, byte* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(IntPtr display, byte* cookie);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(IntPtr display, IntPtr window, EventMask* masks, int count);
}
