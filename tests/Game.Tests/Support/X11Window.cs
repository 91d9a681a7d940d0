/*
 * Drives another process's window through Xlib: looks it up by title, asks it to close, or sends
 * it key events. Each public call that talks to the display opens its own connection, searches the
 * window tree from the root with Find, and closes the connection in a finally block, so no state
 * is kept between calls. False covers a missing display, a missing window and an event that could
 * not be sent, which lets callers poll until the window appears. The two structs at the end mirror
 * native event layouts by byte offset, and XSendEvent reads them directly.
 */
using System.Runtime.InteropServices;

namespace Game.Tests.Support;

/// <summary>Finds a top-level X window by title and asks it to close the way a window manager's close button does, or types a key into it.</summary>
public static partial class X11Window
{
    /// <summary>
    /// Imports bind on their first call, so IsAvailable can probe for this name where the library
    /// is absent.
    /// </summary>
    private const string Library = "libX11.so.6";
    /// <summary>
    /// Event type codes of the X protocol, written to the first field of the event structs.
    /// </summary>
    private const int ClientMessage = 33;
    private const int KeyPress = 2;
    private const int KeyRelease = 3;

    /// <summary>Sends WM_DELETE_WINDOW to the first window titled <paramref name="title"/>; false when there is none yet.</summary>
    public static bool RequestClose(string title)
    {
        // A null name makes Xlib take the display from the DISPLAY environment variable.
        IntPtr display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero)
        {
            return false;
        }

        try
        {
            ulong window = Find(display, XDefaultRootWindow(display), title, depth: 0);
            if (window == 0)
            {
                return false;
            }

            // The window manager protocol puts WM_PROTOCOLS in the message type and the actual
            // request in the first data item. Format 32 marks 32-bit items, which Xlib
            // nevertheless holds in C longs, hence the long Data0.
            var message = new ClientMessageEvent
            {
                Type = ClientMessage,
                Window = window,
                MessageType = XInternAtom(display, "WM_PROTOCOLS", false),
                Format = 32,
                Data0 = (long)XInternAtom(display, "WM_DELETE_WINDOW", false),
            };
            // With an empty mask the event goes to the client that created the window. A nonzero
            // result means that the event was put in wire form, not that the game has acted on it.
            bool sent = XSendEvent(display, window, false, 0, ref message) != 0;
            // Xlib buffers requests, so the event is pushed out here.
            XFlush(display);
            return sent;
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    /// <summary>True once a window titled <paramref name="title"/> exists.</summary>
    public static bool Exists(string title)
    {
        IntPtr display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero)
        {
            return false;
        }

        try
        {
            return Find(display, XDefaultRootWindow(display), title, depth: 0) != 0;
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    /// <summary>Sends a key press (<paramref name="down"/>) or release of the key with X key symbol <paramref name="keysym"/>.</summary>
    public static bool SendKey(string title, ulong keysym, bool down)
    {
        IntPtr display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero)
        {
            return false;
        }

        try
        {
            ulong root = XDefaultRootWindow(display);
            ulong window = Find(display, root, title, depth: 0);
            if (window == 0)
            {
                return false;
            }

            // Key events carry keycodes, which depend on the server's keyboard mapping, so the key
            // symbol is translated on this same connection.
            var key = new KeyEvent
            {
                Type = down ? KeyPress : KeyRelease,
                Display = display,
                Window = window,
                Root = root,
                SameScreen = 1,
                Keycode = XKeysymToKeycode(display, keysym),
            };
            // The mask is KeyPressMask (1) or KeyReleaseMask (2), so the event reaches clients
            // that selected that kind of event. With propagation on, it can pass to an ancestor
            // window if none did on this one.
            bool sent = XSendEvent(display, window, true, down ? 1 : 2, ref key) != 0;
            XFlush(display);
            return sent;
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    /// <summary>True when the X library can be loaded here.</summary>
    public static bool IsAvailable => OperatingSystem.IsLinux() && NativeLibrary.TryLoad(Library, out _);

    /// <summary>
    /// Searches depth first and returns the first exact title match, or 0. Window managers often
    /// wrap a program's window in a frame, so looking at the root's children alone could miss it.
    /// The root is depth 0 and children are listed down to depth 3, so titles are compared as deep
    /// as 4.
    /// </summary>
    private static ulong Find(IntPtr display, ulong window, string title, int depth)
    {
        if (XFetchName(display, window, out IntPtr name) != 0 && name != IntPtr.Zero)
        {
            string? found = Marshal.PtrToStringUTF8(name);
            // Xlib allocated the name; it is freed only after being copied into a managed string.
            XFree(name);
            if (found == title)
            {
                return window;
            }
        }

        if (depth > 3 || XQueryTree(display, window, out _, out _, out IntPtr children, out uint count) == 0)
        {
            return 0;
        }

        try
        {
            for (int i = 0; i < count; i++)
            {
                // Window ids are C unsigned longs, 8 bytes each on 64-bit Linux, so child 2 is
                // read at byte 16.
                ulong child = (ulong)Marshal.ReadInt64(children, i * 8);
                ulong hit = Find(display, child, title, depth + 1);
                if (hit != 0)
                {
                    return hit;
                }
            }

            return 0;
        }
        finally
        {
            // The list is null for a window without children.
            if (children != IntPtr.Zero)
            {
                XFree(children);
            }
        }
    }

    [LibraryImport(Library)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(Library)]
    private static partial ulong XDefaultRootWindow(IntPtr display);

    [LibraryImport(Library)]
    private static partial int XQueryTree(IntPtr display, ulong window, out ulong root, out ulong parent, out IntPtr children, out uint count);

    [LibraryImport(Library)]
    private static partial int XFetchName(IntPtr display, ulong window, out IntPtr name);

    [LibraryImport(Library)]
    private static partial int XFree(IntPtr data);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong XInternAtom(IntPtr display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [LibraryImport(Library)]
    private static partial int XSendEvent(IntPtr display, ulong window, [MarshalAs(UnmanagedType.Bool)] bool propagate, long mask, ref ClientMessageEvent message);

    /// <summary>
    /// The same native function as above, declared again so that a key event can be passed without
    /// a union type.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "XSendEvent")]
    private static partial int XSendEvent(IntPtr display, ulong window, [MarshalAs(UnmanagedType.Bool)] bool propagate, long mask, ref KeyEvent key);

    [LibraryImport(Library)]
    private static partial uint XKeysymToKeycode(IntPtr display, ulong keysym);

    [LibraryImport(Library)]
    private static partial int XFlush(IntPtr display);

    /// <summary>An XKeyEvent padded to the size of the XEvent union on 64-bit systems.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct KeyEvent
    {
        [FieldOffset(0)]
        public int Type;

        [FieldOffset(24)]
        public IntPtr Display;

        [FieldOffset(32)]
        public ulong Window;

        [FieldOffset(40)]
        public ulong Root;

        /// <summary>
        /// The bytes skipped before this field hold the time, pointer position and modifier state.
        /// They stay zero, so no modifier is reported as held.
        /// </summary>
        [FieldOffset(84)]
        public uint Keycode;

        [FieldOffset(88)]
        public int SameScreen;
    }

    /// <summary>An XClientMessageEvent padded to the size of the XEvent union on 64-bit systems.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct ClientMessageEvent
    {
        [FieldOffset(0)]
        public int Type;

        [FieldOffset(32)]
        public ulong Window;

        [FieldOffset(40)]
        public ulong MessageType;

        /// <summary>
        /// Four bytes of padding follow, because the data holds longs and is aligned to 8.
        /// </summary>
        [FieldOffset(48)]
        public int Format;

        [FieldOffset(56)]
        public long Data0;
    }
}
