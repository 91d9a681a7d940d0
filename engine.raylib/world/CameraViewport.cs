namespace Sinkfall.Engine.Raylib.World;

/// <summary>Where one camera draws in the window (OpenGL pixels from the bottom-left) and its device matrices.</summary>
internal readonly record struct CameraViewport(
    int X, int Y, int Width, int Height,
    int ScissorX, int ScissorY, int ScissorWidth, int ScissorHeight,
    Matrix4x4 Projection, Matrix4x4 View);
