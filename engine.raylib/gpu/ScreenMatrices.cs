using Raylib_cs;

namespace Sinkfall.Engine.Raylib.Gpu;

/// <summary>The matrices 2D drawing expects: window pixels from the top-left.</summary>
internal static class ScreenMatrices
{
    public static void Use(int width, int height)
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }
}
