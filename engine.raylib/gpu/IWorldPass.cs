using Sinkfall.Engine.Core;
using Sinkfall.Engine.Rendering;

namespace Sinkfall.Engine.Raylib.Gpu;

/// <summary>A drawing step inside a camera's 3D pass, after the meshes: particles, debug outlines.</summary>
/// <remarks>World coordinates are drawn as they are; the backend's projection already mirrors x.</remarks>
public interface IWorldPass
{
    void Draw(Camera camera, EngineContext context);
}
