using System.Globalization;
using System.Runtime.InteropServices;
using Sinkfall.Engine.Core;

namespace Sinkfall.Engine.Raylib;

/// <summary>
/// How many threads Mesa's software rasteriser (llvmpipe) draws with, asked before the window opens. It starts one
/// for every core by default, and for this game's frames most of them only wake, take a few tiles and wait again:
/// four draw a portrait window in the same time for less of the processor in all. A larger window gets six, which
/// keeps its frame in time. A count the player set (<c>LP_NUM_THREADS</c>) is left as it is.
/// </summary>
internal static partial class RasteriserThreads
{
    private const string Variable = "LP_NUM_THREADS";

    /// <summary>Threads for a window of up to about 1280 × 800 pixels.</summary>
    private const int SmallWindow = 4;

    /// <summary>Threads for a larger window, whose every frame has more pixels to share out.</summary>
    private const int LargeWindow = 6;

    /// <summary>The count for a window of <paramref name="width"/> × <paramref name="height"/> on this many cores.</summary>
    internal static int For(int width, int height, int cores) =>
        System.Math.Clamp((long)width * height <= RaylibBackend.SmallWindowPixels ? SmallWindow : LargeWindow, 1, System.Math.Max(1, cores));

    /// <summary>Sets the count for the window about to open, unless one is set already; on Linux only, where Mesa reads it.</summary>
    public static void Choose(int width, int height)
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable)))
        {
            return;
        }

        // The driver reads the process's own environment, which the runtime's copy does not reach.
        string count = For(width, height, Environment.ProcessorCount).ToString(CultureInfo.InvariantCulture);
        try
        {
            if (SetEnvironment(Variable, count, 0) != 0)
            {
                Log.Warning("the software rasteriser's thread count could not be set; it uses its own");
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning("the software rasteriser's thread count could not be set (" + e.Message + "); it uses its own");
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironment(string name, string value, int overwrite);
}
