using System.Runtime.InteropServices;

namespace Sinkfall.Engine.Raylib.Gpu;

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
    private const int Renderbuffer = 0x8D41;
    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;
    private const int ColorAttachment0 = 0x8CE0;
    private const int DepthAttachment = 0x8D00;
    private const int Rgba8 = 0x8058;
    private const int Depth24 = 0x81A6;
    private const int FramebufferComplete = 0x8CD5;
    private const int ColorBufferBit = 0x4000;
    private const int Nearest = 0x2600;
    private const int MaxSamplesName = 0x8D57;

    // Names software renderers give themselves: Mesa's rasterisers, SwiftShader, Apple's and Windows' fallbacks.
    private static readonly string[] m_softwareNames = ["llvmpipe", "softpipe", "swrast", "SwiftShader", "Software Rasterizer", "Software Renderer", "GDI Generic", "Basic Render"];

    private static readonly delegate* unmanaged<void> m_finish;
    private static readonly delegate* unmanaged<int, byte*> m_getString;
    private static readonly delegate* unmanaged<void> m_flush;
    private static readonly delegate* unmanaged<int, int, int, int*, void> m_attachmentParameter;
    private static readonly delegate* unmanaged<int, uint*, void> m_genRenderbuffers;
    private static readonly delegate* unmanaged<int, uint*, void> m_deleteRenderbuffers;
    private static readonly delegate* unmanaged<int, uint, void> m_bindRenderbuffer;
    private static readonly delegate* unmanaged<int, int, int, int, int, void> m_renderbufferStorageMultisample;
    private static readonly delegate* unmanaged<int, int, int, uint, void> m_framebufferRenderbuffer;
    private static readonly delegate* unmanaged<int, uint, void> m_bindFramebuffer;
    private static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> m_blitFramebuffer;
    private static readonly delegate* unmanaged<int, int> m_checkFramebufferStatus;
    private static readonly delegate* unmanaged<int, int*, void> m_getIntegerv;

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
        m_genRenderbuffers = (delegate* unmanaged<int, uint*, void>)Load(library, "glad_glGenRenderbuffers");
        m_deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Load(library, "glad_glDeleteRenderbuffers");
        m_bindRenderbuffer = (delegate* unmanaged<int, uint, void>)Load(library, "glad_glBindRenderbuffer");
        m_renderbufferStorageMultisample = (delegate* unmanaged<int, int, int, int, int, void>)Load(library, "glad_glRenderbufferStorageMultisample");
        m_framebufferRenderbuffer = (delegate* unmanaged<int, int, int, uint, void>)Load(library, "glad_glFramebufferRenderbuffer");
        m_bindFramebuffer = (delegate* unmanaged<int, uint, void>)Load(library, "glad_glBindFramebuffer");
        m_blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)Load(library, "glad_glBlitFramebuffer");
        m_checkFramebufferStatus = (delegate* unmanaged<int, int>)Load(library, "glad_glCheckFramebufferStatus");
        m_getIntegerv = (delegate* unmanaged<int, int*, void>)Load(library, "glad_glGetIntegerv");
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

    /// <summary>True when multisampled off-screen pictures can be made and resolved.</summary>
    public static bool CanMultisample => m_renderbufferStorageMultisample is not null && m_blitFramebuffer is not null
        && m_genRenderbuffers is not null && m_framebufferRenderbuffer is not null && m_bindFramebuffer is not null;

    /// <summary>The most samples a multisampled picture may have; 0 when unknown.</summary>
    public static int MaxSamples()
    {
        if (m_getIntegerv is null)
        {
            return 0;
        }

        int samples = 0;
        m_getIntegerv(MaxSamplesName, &samples);
        return samples;
    }

    /// <summary>
    /// Makes a framebuffer of <paramref name="samples"/> samples a pixel with a colour and a depth buffer of its own;
    /// false (and nothing left behind) when the device refuses.
    /// </summary>
    public static bool MakeMultisampled(uint framebuffer, int width, int height, int samples, out uint color, out uint depth)
    {
        color = depth = 0;
        if (!CanMultisample)
        {
            return false;
        }

        uint* ids = stackalloc uint[2];
        m_genRenderbuffers(2, ids);
        color = ids[0];
        depth = ids[1];
        m_bindRenderbuffer(Renderbuffer, color);
        m_renderbufferStorageMultisample(Renderbuffer, samples, Rgba8, width, height);
        m_bindRenderbuffer(Renderbuffer, depth);
        m_renderbufferStorageMultisample(Renderbuffer, samples, Depth24, width, height);
        m_bindRenderbuffer(Renderbuffer, 0);
        m_bindFramebuffer(Framebuffer, framebuffer);
        m_framebufferRenderbuffer(Framebuffer, ColorAttachment0, Renderbuffer, color);
        m_framebufferRenderbuffer(Framebuffer, DepthAttachment, Renderbuffer, depth);
        bool complete = m_checkFramebufferStatus(Framebuffer) == FramebufferComplete;
        m_bindFramebuffer(Framebuffer, 0);
        if (!complete)
        {
            DeleteRenderbuffers(color, depth);
            color = depth = 0;
        }

        return complete;
    }

    /// <summary>Frees renderbuffers made by <see cref="MakeMultisampled"/>.</summary>
    public static void DeleteRenderbuffers(uint color, uint depth)
    {
        if (m_deleteRenderbuffers is null)
        {
            return;
        }

        uint* ids = stackalloc uint[2];
        ids[0] = color;
        ids[1] = depth;
        m_deleteRenderbuffers(2, ids);
    }

    /// <summary>Resolves the colour of one framebuffer into another of the same size (samples averaged).</summary>
    public static void Resolve(uint from, uint to, int width, int height)
    {
        m_bindFramebuffer(ReadFramebuffer, from);
        m_bindFramebuffer(DrawFramebuffer, to);
        m_blitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit, Nearest);
        m_bindFramebuffer(Framebuffer, 0);
    }

    // The loader keeps each entry point in a variable of its own; the export is that variable's address.
    private static IntPtr Load(IntPtr library, string name) =>
        NativeLibrary.TryGetExport(library, name, out IntPtr slot) ? *(IntPtr*)slot : IntPtr.Zero;
}
