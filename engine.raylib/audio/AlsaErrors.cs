using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Sinkfall.Engine.Raylib.Audio;

/// <summary>
/// Keeps the Linux sound library from printing a screenful of errors while it looks for a device that is not there:
/// the game says it once in its own log instead.
/// </summary>
internal static unsafe partial class AlsaErrors
{
    /// <summary>Installs a handler that drops the library's messages; nothing where the library is absent.</summary>
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            SetHandler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA here: whatever plays the sound has its own quieter way.
        }
    }

    // The real handler is variadic; one that reads none of its arguments is safe to register in its place.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format)
    {
    }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetHandler(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> handler);
}
