namespace Sinkfall.Engine.Raylib.Gpu;

/// <summary>The extra drawing steps the backend runs each frame, in the order they were added.</summary>
public sealed class RenderPasses
{
    public List<IWorldPass> World { get; } = new();

    public List<IScreenPass> Screen { get; } = new();
}
