using Sinkfall.Engine.Core;

namespace Sinkfall.Engine.Rendering;

/// <summary>Where an engine context keeps what the backend draws; the host adds it in its order of systems.</summary>
public static class RenderingSlot
{
    private static readonly ContextKey<RenderLists> m_render = new();
    private static readonly ContextKey<List<ParticleSystem>> m_particles = new();

    extension(EngineContext context)
    {
        /// <summary>What the backend draws.</summary>
        public RenderLists Render => context.Require(m_render);

        /// <summary>Particle systems active in a running scene, for the backend to draw.</summary>
        public List<ParticleSystem> ParticleSystems => context.Require(m_particles);
    }

    internal static void Add(EngineContext context)
    {
        context.Set(m_render, new RenderLists());
        context.Set(m_particles, new List<ParticleSystem>());
    }
}
