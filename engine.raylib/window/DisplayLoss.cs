using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Sinkfall.Engine.Raylib.Window;

/// <summary>
/// When the X server goes away under a running window, the X library ends the process from inside a call; this runs
/// one last piece of work (say so, save) first. One display connection per process, so one handler.
/// </summary>
internal static unsafe partial class DisplayLoss
{
    private static Action? m_onLost;

    /// <summary>Runs <paramref name="onLost"/> once if the display is lost; nothing where there is no X library.</summary>
    public static void Watch(Action onLost)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return;
        }

        m_onLost = onLost;
        try
        {
            _ = SetIOErrorHandler(&OnLost);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            m_onLost = null;
        }
    }

    // The library exits as soon as this returns: the work is done here, and nothing may escape to native code.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnLost(IntPtr display)
    {
        Action? onLost = Interlocked.Exchange(ref m_onLost, null);
        try
        {
            onLost?.Invoke();
        }
#pragma warning disable CA1031 // the process ends next; an error in the last save must not turn into a crash report
        catch (Exception)
#pragma warning restore CA1031
        {
        }

        return 0;
    }

    [LibraryImport("libX11.so.6", EntryPoint = "XSetIOErrorHandler")]
    private static partial IntPtr SetIOErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, int> handler);
}
