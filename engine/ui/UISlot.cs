using Sinkfall.Engine.Core;

namespace Sinkfall.Engine.UI;

/// <summary>Where an engine context keeps its UI state; the host adds it in its order of systems.</summary>
public static class UISlot
{
    private static readonly ContextKey<UIState> m_key = new();

    extension(EngineContext context)
    {
        /// <summary>Canvases, the event system, sprite atlases and the draw list of the UI.</summary>
        public UIState UI => context.Require(m_key);
    }

    internal static UIState Add(EngineContext context)
    {
        var value = new UIState();
        context.Set(m_key, value);
        return value;
    }
}
