using Sinkfall.Engine.Core;

namespace Sinkfall.Engine.Tweening;

/// <summary>Where an engine context keeps its tween runner; the host adds it in its order of systems.</summary>
public static class TweeningSlot
{
    private static readonly ContextKey<TweenRunner> m_key = new();

    extension(EngineContext context)
    {
        /// <summary>The tweens of this engine, advanced once per frame.</summary>
        public TweenRunner Tweening => context.Require(m_key);
    }

    internal static TweenRunner Add(EngineContext context)
    {
        var value = new TweenRunner();
        context.Set(m_key, value);
        return value;
    }
}
