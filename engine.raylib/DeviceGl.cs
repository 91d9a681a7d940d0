using System.Runtime.InteropServices;

namespace Sinkfall.Engine.Raylib;

/// <summary>
/// The few OpenGL calls Raylib does not wrap, taken from the function pointers Raylib's own loader filled in, so
/// they reach the same context. Where the library does not export them (some platforms), <see cref="Available"/>
/// is false and callers keep to what Raylib offers.
/// </summary>
internal static unsafe class DeviceGl
{
    public const int Never = 0x0200;
    public const int Equal = 0x0202;
    public const int Always = 0x0207;
    public const int Keep = 0x1E00;
    public const int Replace = 0x1E01;
    public const int FuncAdd = 0x8006;
    public const int Min = 0x8007;
    public const int Zero = 0;
    public const int One = 1;
    public const int DstAlpha = 0x0304;

    private const int Framebuffer = 0x8D40;
    private const int BackLeft = 0x0402;
    private const int AlphaSize = 0x2215;

    private const int Renderer = 0x1F01;

    // Names software renderers give themselves: Mesa's rasterisers, SwiftShader, Apple's and Windows' fallbacks.
    private static readonly string[] m_softwareNames = ["llvmpipe", "softpipe", "swrast", "SwiftShader", "Software Rasterizer", "Software Renderer", "GDI Generic", "Basic Render"];

    private static readonly delegate* unmanaged<void> m_finish;
    private static readonly delegate* unmanaged<int, byte*> m_getString;
    private static readonly delegate* unmanaged<void> m_flush;
    private static readonly delegate* unmanaged<int, int, int, int*, void> m_attachmentParameter;

    static DeviceGl()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out IntPtr library))
        {
            return;
        }

        m_finish = (delegate* unmanaged<void>)Load(library, "glad_glFinish");
        m_flush = (delegate* unmanaged<void>)Load(library, "glad_glFlush");
        m_attachmentParameter = (delegate* unmanaged<int, int, int, int*, void>)Load(library, "glad_glGetFramebufferAttachmentParameteriv");
        m_getString = (delegate* unmanaged<int, byte*>)Load(library, "glad_glGetString");
    }

    /// <summary>True when the calls below reach the device.</summary>
    public static bool Available => m_finish is not null;

    /// <summary>Waits until the device has drawn everything sent so far (for measuring only).</summary>
    public static void Finish()
    {
        if (m_finish is not null)
        {
            m_finish();
        }
    }

    /// <summary>Hands everything sent so far to the device without waiting, so it starts drawing now.</summary>
    public static void Flush()
    {
        if (m_flush is not null)
        {
            m_flush();
        }
    }

    /// <summary>The renderer's name as the driver gives it; empty when unknown or before a window is open.</summary>
    public static string RendererName()
    {
        byte* name = m_getString is null ? null : m_getString(Renderer);
        return name is null ? "" : Marshal.PtrToStringUTF8((IntPtr)name) ?? "";
    }

    /// <summary>True when the window's renderer draws on the processor rather than on a graphics card.</summary>
    public static bool DrawsOnProcessor => IsSoftwareRenderer(RendererName());

    /// <summary>True when a renderer of this name draws on the processor.</summary>
    public static bool IsSoftwareRenderer(string name)
    {
        foreach (string software in m_softwareNames)
        {
            if (name.Contains(software, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Bits of alpha the window's back buffer keeps; 0 when unknown.</summary>
    public static int WindowAlphaBits()
    {
        if (m_attachmentParameter is null)
        {
            return 0;
        }

        int bits = 0;
        m_attachmentParameter(Framebuffer, BackLeft, AlphaSize, &bits);
        return bits;
    }

    // The loader keeps each entry point in a variable of its own; the export is that variable's address.
    private static IntPtr Load(IntPtr library, string name) =>
        NativeLibrary.TryGetExport(library, name, out IntPtr slot) ? *(IntPtr*)slot : IntPtr.Zero;
}
