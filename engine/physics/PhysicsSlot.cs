using Sinkfall.Engine.Core;

namespace Sinkfall.Engine.Physics;

/// <summary>Where an engine context keeps its physics world; the host adds it in its order of systems.</summary>
public static class PhysicsSlot
{
    private static readonly ContextKey<PhysicsWorld> m_key = new();

    extension(EngineContext context)
    {
        /// <summary>The physics world of this context: bodies, colliders, layers and triggers.</summary>
        public PhysicsWorld Physics => context.Require(m_key);
    }

    internal static PhysicsWorld Add(EngineContext context)
    {
        var value = new PhysicsWorld(context);
        context.Set(m_key, value);
        return value;
    }
}
