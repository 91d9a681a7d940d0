using Sinkfall.Engine.Core;

namespace Sinkfall.Engine.Navigation;

/// <summary>Where an engine context keeps its navigation system; the host adds it in its order of systems.</summary>
public static class NavigationSlot
{
    private static readonly ContextKey<NavigationSystem> m_key = new();

    extension(EngineContext context)
    {
        /// <summary>Navigation surfaces, agents and their background builds.</summary>
        public NavigationSystem Navigation => context.Require(m_key);
    }

    internal static NavigationSystem Add(EngineContext context)
    {
        var value = new NavigationSystem(context);
        context.Set(m_key, value);
        return value;
    }
}
