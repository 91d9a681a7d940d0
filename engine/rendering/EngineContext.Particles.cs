using Sinkfall.Engine.Rendering;

namespace Sinkfall.Engine.Core;

public sealed partial class EngineContext
{
    /// <summary>Particle systems active in a running scene, for the backend to draw.</summary>
    public List<ParticleSystem> ParticleSystems { get; } = new();
}
