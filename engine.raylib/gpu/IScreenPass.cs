using Sinkfall.Engine.Core;

namespace Sinkfall.Engine.Raylib.Gpu;

/// <summary>A drawing step in screen space after every camera's 3D pass: the UI, the frame-rate display.</summary>
public interface IScreenPass
{
    void Draw(EngineContext context);
}
