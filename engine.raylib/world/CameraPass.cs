namespace Sinkfall.Engine.Raylib.World;

/// <summary>A camera made ready to draw: where it draws, its matrices, and whether its ground reads a shadow layer.</summary>
internal readonly record struct CameraPass(CameraViewport Viewport, Matrix4x4 ViewProjection, bool ShadowLayer);
